using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>
/// The player's body as seen in third person. Registers itself with the player camera, shows its model
/// only while the camera is in third person, stands at the player's feet facing the aim, crouches or
/// lies down with the stance and swings its limbs with the walk cycle.
/// </summary>
public sealed class KitPlayerModel : Component
{
    /// <summary>The model's parts, built by the prefab; any may be missing.</summary>
    public SceneObject? model;
    public Transform? legL, legR, armL, armR, torso;
    /// <summary>Game time of the last switch back to first person.</summary>
    public float lastFpSwitchTime = -10f;

    public KitWalker? walker;
    public Transform? facing;
    private IPlayerCamera? _camera;

    protected override void OnStart()
    {
        _camera = PlayerCameraLookup.Find(Engine);
        if (_camera != null)
        {
            _camera.PlayerCharacterObj = SceneObject;
            _camera.PlayerCharacterComponent = this;
        }
        walker ??= Engine.FindComponent<KitWalker>();
        facing ??= walker?.facing;
    }

    protected override void OnLateUpdate()
    {
        bool show = _camera != null && _camera.thirdPersonActive;
        if (model != null && model.ActiveSelf != show) model.SetActive(show);
        if (walker == null) return;
        Transform.Position = walker.Transform.Position;
        float yaw = (facing ?? walker.Transform).EulerAngles.Y;
        float lie = walker.prone ? 80f : 0f;
        Transform.Rotation = Euler.ToQuaternion(lie, yaw, 0f);
        if (!show) return;
        float swing = walker.moving ? MathF.Sin(walker.stepPhase) * 35f * MathF.Min(1f, walker.SpeedFactor) : 0f;
        float bend = walker.crouched ? 50f : 0f;
        SetPitch(legL, swing - bend);
        SetPitch(legR, -swing - bend);
        SetPitch(armL, -swing * 0.6f - 70f);
        SetPitch(armR, swing * 0.2f - 80f);
        if (torso != null) torso.LocalPosition = new Vector3(0f, walker.crouched ? 0.95f : 1.25f, walker.prone ? 0.1f : 0f);
    }

    private static void SetPitch(Transform? limb, float degrees)
    {
        if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Euler.Deg2Rad);
    }
}
