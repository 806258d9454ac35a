using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Options;
using Fireline.Engine.Rendering;

namespace Fireline.Kit;

/// <summary>
/// The main camera's field of view: the options' horizontal field of view turned into the camera's
/// vertical one at the screen's shape, narrower while aiming, much narrower through a scope. The draw
/// distance follows the quality option.
/// </summary>
public sealed class KitZoom : Component
{
    public float normalFov = 65f;
    public float zoomSpeed = 12f;
    public KitPlayer? player;
    private Camera? _camera;
    private IPlayerCamera? _rig;

    /// <summary>Take the field of view and draw distance from the engine's options.</summary>
    public bool followOptions = true;
    private GameOptions? _options;

    /// <summary>The vertical field of view that shows a horizontal one on a screen of this shape.</summary>
    public static float VerticalFov(float horizontalDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(horizontalDegrees * 0.5f * Euler.Deg2Rad) / MathF.Max(aspect, 0.1f)) * Euler.Rad2Deg;

    protected override void OnStart()
    {
        _options = Engine.Options();
        _camera = SceneObject.GetComponent<Camera>();
        _rig = SceneObject.GetComponent<IPlayerCamera>();
        player ??= Engine.FindComponent<KitPlayer>();
    }

    protected override void OnLateUpdate()
    {
        if (_camera == null || player == null) return;
        if (followOptions && _options != null)
        {
            normalFov = VerticalFov(_options.Get(OptionKeys.FieldOfView), Engine.Screen.Width / (float)Engine.Screen.Height);
            _camera.FarClipPlane = OptionKeys.DrawDistances[Math.Clamp(_options.GetInt(OptionKeys.Quality), 0, OptionKeys.DrawDistances.Count - 1)];
        }
        float goal = normalFov;
        var weapon = player.WeaponSet?.CurrentWeapon;
        bool firstPerson = _rig == null || !_rig.thirdPersonActive;
        if (player.zoomed && weapon != null && (firstPerson || !weapon.stats.Scope)) goal = weapon.stats.AimFov;
        float k = MathUtil.Clamp01(Time.UnscaledDeltaTime * zoomSpeed);
        _camera.FieldOfView = MathUtil.Lerp(_camera.FieldOfView, goal, k);
    }
}
