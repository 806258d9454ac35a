using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;

namespace Fireline.Kit;

/// <summary>The main camera's field of view: narrower while aiming, much narrower through a scope.</summary>
public sealed class KitZoom : Component
{
    public float normalFov = 65f;
    public float zoomSpeed = 12f;
    public KitPlayer? player;
    private Camera? _camera;
    private IPlayerCamera? _rig;

    protected override void OnStart()
    {
        _camera = SceneObject.GetComponent<Camera>();
        _rig = SceneObject.GetComponent<IPlayerCamera>();
        player ??= Engine.FindComponent<KitPlayer>();
    }

    protected override void OnLateUpdate()
    {
        if (_camera == null || player == null) return;
        float goal = normalFov;
        var weapon = player.WeaponSet?.CurrentWeapon;
        bool firstPerson = _rig == null || !_rig.thirdPersonActive;
        if (player.zoomed && weapon != null && (firstPerson || !weapon.stats.Scope)) goal = weapon.stats.AimFov;
        float k = MathUtil.Clamp01(Time.UnscaledDeltaTime * zoomSpeed);
        _camera.FieldOfView = MathUtil.Lerp(_camera.FieldOfView, goal, k);
    }
}
