using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>
/// Mouse look on the camera's look pivot. Keeps the view's yaw and pitch (pitch positive looks up), adds
/// weapon recoil that recovers over time, and in first person turns the pivot. In third person the
/// camera control turns the pivot itself and this only keeps the angles.
/// Sensitivity and invert-Y are kept under the kit's own settings keys.
/// </summary>
public sealed class KitLook : Component
{
    public float sensitivity = 4f;
    public bool invertY;
    public float minPitch = -85f;
    public float maxPitch = 85f;
    /// <summary>Share of the sensitivity while aiming down the sights (and much less through a scope).</summary>
    public float aimSensitivityFactor = 0.6f;
    public float scopeSensitivityFactor = 0.25f;
    /// <summary>How fast recoil returns to zero, per second.</summary>
    public float recoilRecoverySpeed = 6f;

    public float yaw;
    public float pitch;
    /// <summary>Recoil on top of the aim: sideways (degrees right) and upwards.</summary>
    public float recoilX, recoilY;
    /// <summary>The yaw change of this frame, for weapon sway and look roll.</summary>
    public float horizontalDelta;
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion yawRotation = Quaternion.Identity;
    public Quaternion pitchRotation = Quaternion.Identity;
    /// <summary>Game time the player was last moved or the view mode changed; mouse motion is ignored briefly after it.</summary>
    public float playerMovedTime = -10f;
    public float steadyTime = 0.1f;
    public bool thirdPerson;
    /// <summary>Set by the camera while the third-person view orbits on its own; it only means something in
    /// third person, and the camera leaves it set when it returns to first person.</summary>
    public bool idleOrbit;

    /// <summary>The input to read; found on the player at start when not set.</summary>
    public KitInput? input;
    public KitPlayer? player;

    protected override void OnStart()
    {
        sensitivity = Store.GetFloat(KitInfo.MouseSensitivityKey, 0f) is > 0f and var s ? s : sensitivity;
        invertY = Store.GetInt(KitInfo.InvertMouseKey, 0) == 1;
        player ??= Engine.FindComponent<KitPlayer>();
        input ??= player?.SceneObject.GetComponent<KitInput>();
        var e = Transform.EulerAngles;
        yaw = e.Y;
        pitch = -MathUtil.DeltaAngle(0f, e.X);
    }

    /// <summary>Stores the sensitivity and invert-Y choices and applies them.</summary>
    public void SaveOptions(float newSensitivity, bool newInvertY)
    {
        if (!(newSensitivity > 0f)) throw new ArgumentOutOfRangeException(nameof(newSensitivity), newSensitivity, "Mouse sensitivity must be above 0.");
        sensitivity = newSensitivity;
        invertY = newInvertY;
        Store.SetFloat(KitInfo.MouseSensitivityKey, newSensitivity);
        Store.SetInt(KitInfo.InvertMouseKey, newInvertY ? 1 : 0);
    }

    /// <summary>A weapon's kick: the view climbs and wanders sideways, then settles back.</summary>
    public void AddRecoil(float up, float side)
    {
        recoilY += up;
        recoilX += side;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        input?.Refresh();
        float factor = sensitivity;
        if (player != null && player.zoomed)
            factor *= player.CurrentWeaponHasScope ? scopeSensitivityFactor : aimSensitivityFactor;
        bool steadying = Time.TimeSeconds < playerMovedTime + steadyTime;
        float dx = steadying ? 0f : (input?.lookX ?? 0f) * factor;
        float dy = steadying ? 0f : (input?.lookY ?? 0f) * factor * (invertY ? -1f : 1f);
        horizontalDelta = dx;
        yaw = MathUtil.DeltaAngle(0f, yaw + dx);
        pitch = Math.Clamp(pitch + dy, minPitch, maxPitch);

        float recover = MathUtil.Clamp01(recoilRecoverySpeed * dt);
        recoilX -= recoilX * recover;
        recoilY -= recoilY * recover;

        yawRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw + recoilX) * Euler.Deg2Rad);
        float shownPitch = Math.Clamp(pitch + recoilY, minPitch, maxPitch);
        pitchRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -shownPitch * Euler.Deg2Rad);
        if (!thirdPerson)
            Transform.Rotation = originalRotation * yawRotation * pitchRotation;
    }
}
