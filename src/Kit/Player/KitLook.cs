using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Options;

namespace Fireline.Kit;

/// <summary>
/// Mouse look on the camera's look pivot. Keeps the view's yaw and pitch (pitch positive looks up), adds
/// weapon recoil that recovers over time, and in first person turns the pivot. In third person the
/// camera control turns the pivot itself and this only keeps the angles.
/// Sensitivity and invert-Y of the mouse and of a gamepad's look stick follow the engine's options.
/// </summary>
public sealed class KitLook : Component
{
    /// <summary>Degrees per "Mouse X" unit (0.1 per pixel): 0.8 turns 0.08 degrees per pixel.</summary>
    public float sensitivity = 0.8f;
    public bool invertY;
    /// <summary>Degrees per second per unit of a gamepad's look axis, and its own invert-Y.</summary>
    public float padSensitivity = 100f;
    public bool padInvertY;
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
    /// <summary>Roll of the view after the player died, growing to <see cref="DeathRollDegrees"/>.</summary>
    public float deathRoll;
    public const float DeathRollDegrees = 75f;
    /// <summary>Set by the camera while the third-person view orbits on its own; it only means something in
    /// third person, and the camera leaves it set when it returns to first person.</summary>
    public bool idleOrbit;

    /// <summary>The input to read; found on the player at start when not set.</summary>
    public KitInput? input;
    public KitPlayer? player;

    private GameOptions? _options;
    private int _optionsVersion = -1;

    protected override void OnStart()
    {
        _options = Engine.Options();
        ApplyOptions();
        player ??= Engine.FindComponent<KitPlayer>();
        input ??= player?.SceneObject.GetComponent<KitInput>();
        var e = Transform.EulerAngles;
        yaw = e.Y;
        pitch = -MathUtil.DeltaAngle(0f, e.X);
    }

    /// <summary>Mouse degrees per axis unit at option sensitivity 1.</summary>
    public const float BaseSensitivity = OptionKeys.BaseDegreesPerPixel * 10f;
    public const float BasePadSensitivity = 100f;

    /// <summary>Takes the options' sensitivities and invert flags when they changed.</summary>
    private void ApplyOptions()
    {
        if (_options == null || _options.Version == _optionsVersion) return;
        _optionsVersion = _options.Version;
        sensitivity = _options.Get(OptionKeys.MouseSensitivity) * BaseSensitivity;
        invertY = _options.GetBool(OptionKeys.MouseInvertY);
        padSensitivity = _options.Get(OptionKeys.PadSensitivity) * BasePadSensitivity;
        padInvertY = _options.GetBool(OptionKeys.PadInvertY);
    }

    /// <summary>Stores the sensitivity (degrees per axis unit) and invert-Y choices and applies them.</summary>
    public void SaveOptions(float newSensitivity, bool newInvertY)
    {
        if (!(newSensitivity > 0f)) throw new ArgumentOutOfRangeException(nameof(newSensitivity), newSensitivity, "Mouse sensitivity must be above 0.");
        var options = _options ??= Engine.Options();
        options.Set(OptionKeys.MouseSensitivity, newSensitivity / BaseSensitivity);
        options.SetBool(OptionKeys.MouseInvertY, newInvertY);
        Store.SetFloat(KitInfo.MouseSensitivityKey, newSensitivity);
        Store.SetInt(KitInfo.InvertMouseKey, newInvertY ? 1 : 0);
        _optionsVersion = -1;
        ApplyOptions();
        sensitivity = newSensitivity;
    }

    /// <summary>A weapon's kick: the view climbs and wanders sideways, then settles back.</summary>
    public void AddRecoil(float up, float side)
    {
        recoilY += up;
        recoilX += side;
    }

    /// <summary>A kick that settles at the weapon's own rate (per second).</summary>
    public void AddRecoil(float up, float side, float recovery)
    {
        AddRecoil(up, side);
        if (recovery > 0f) recoilRecoverySpeed = recovery;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        input?.Refresh();
        ApplyOptions();
        float share = 1f;
        if (player != null && player.zoomed)
            share = player.CurrentWeaponHasScope ? scopeSensitivityFactor : aimSensitivityFactor;
        bool steadying = Time.TimeSeconds < playerMovedTime + steadyTime || (player != null && !player.Alive);
        float dx = 0f, dy = 0f;
        if (!steadying && input != null)
        {
            float pad = padSensitivity * Time.UnscaledDeltaTime * share;
            dx = input.lookX * sensitivity * share + input.padLookX * pad;
            dy = input.lookY * sensitivity * share * (invertY ? -1f : 1f) + input.padLookY * pad * (padInvertY ? -1f : 1f);
        }
        horizontalDelta = dx;
        yaw = MathUtil.DeltaAngle(0f, yaw + dx);
        pitch = Math.Clamp(pitch + dy, minPitch, maxPitch);

        // Exponential, so a long frame does not swallow a kick whole.
        float recover = 1f - MathF.Exp(-recoilRecoverySpeed * dt);
        recoilX -= recoilX * recover;
        recoilY -= recoilY * recover;

        yawRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw + recoilX) * Euler.Deg2Rad);
        float shownPitch = Math.Clamp(pitch + recoilY, minPitch, maxPitch);
        pitchRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -shownPitch * Euler.Deg2Rad);
        if (player != null && !player.Alive)
        {
            // The body falls: the view rolls over onto its side and levels out.
            deathRoll = MathUtil.MoveTowards(deathRoll, DeathRollDegrees, 140f * dt);
            pitch = MathUtil.MoveTowards(pitch, 0f, 60f * dt);
            pitchRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * Euler.Deg2Rad)
                            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deathRoll * Euler.Deg2Rad);
        }
        if (!thirdPerson)
            Transform.Rotation = originalRotation * yawRotation * pitchRotation;
    }
}
