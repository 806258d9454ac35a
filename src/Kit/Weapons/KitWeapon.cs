using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;

namespace Fireline.Kit;

/// <summary>
/// One player weapon: its stats, its magazine and reserve, its readiness after a switch, its melee
/// swing and its first-person model. Only owned weapons can be selected. The weapon set decides when
/// it fires; the shot itself (rays, damage, effects) is here.
/// </summary>
public sealed partial class KitWeapon : Component
{
    public WeaponStats stats = WeaponTable.All[0];
    public int slot;

    /// <summary>The player has this weapon; only owned weapons can be selected.</summary>
    public bool owned;
    /// <summary>Suppressed: NPCs never hear it.</summary>
    public bool silent;
    /// <summary>Aiming looks through a scope in first person, even when the camera was in third person.</summary>
    public bool fpZoomInThirdPerson;
    /// <summary>Seconds after the switch to it before it fires or aims.</summary>
    public float readyTime;
    /// <summary>Game time of the shot that last started firing; NPCs hear it for a while after.</summary>
    public float fireStartTime = -10f;
    /// <summary>Seconds the melee swing under way still lasts; exactly 0 when no swing runs.</summary>
    public float meleeSwingDelay;
    /// <summary>Game time the trigger was last let go of or the last shot left.</summary>
    public float releaseTimer = -10f;

    public int ammo;
    public int reserveAmmo;
    public bool reloading;
    public float reloadEndTime;
    public float lastShotTime = -10f;

    /// <summary>Authored: the first-person model and its muzzle flash, and the shot sound.</summary>
    public SceneObject? model;
    public SceneObject? muzzleFlash;
    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public AudioSource? audioSource;

    private float _flashOffTime;
    private float _meleeEndTime;

    protected override void OnCreate() => ApplyStats(stats);

    /// <summary>Takes a row of the weapon table and fills the magazine.</summary>
    public void ApplyStats(WeaponStats row)
    {
        stats = row ?? throw new ArgumentNullException(nameof(row));
        silent = row.Silent;
        fpZoomInThirdPerson = row.Scope;
        readyTime = row.ReadyTime;
        ammo = row.Magazine;
        reserveAmmo = row.ReserveAmmo;
    }

    public bool HasAmmo => ammo > 0;

    /// <summary>Whether a shot may leave now: not reloading or swinging, magazine not empty, interval passed.</summary>
    public bool CanFireAt(float now) =>
        !reloading && meleeSwingDelay == 0f && ammo > 0 && now >= lastShotTime + stats.FireInterval;

    /// <summary>Starts a reload when the magazine is not full and there are rounds in reserve.</summary>
    public bool StartReload(float now)
    {
        if (reloading || ammo >= stats.Magazine || reserveAmmo <= 0 || meleeSwingDelay != 0f) return false;
        reloading = true;
        reloadEndTime = now + stats.ReloadTime;
        if (reloadSound != null) audioSource?.PlayOneShot(reloadSound);
        return true;
    }

    /// <summary>Leaves the reload unfinished (the weapon was put away).</summary>
    public void CancelReload() => reloading = false;

    /// <summary>Starts a melee swing; it blocks firing and aiming until it ends.</summary>
    public bool StartMelee(float now)
    {
        if (meleeSwingDelay != 0f || reloading) return false;
        _meleeEndTime = now + stats.MeleeTime;
        meleeSwingDelay = stats.MeleeTime;
        return true;
    }

    /// <summary>Advances the reload, the swing and the flash; called every frame by the weapon set.</summary>
    public void Tick(float now)
    {
        if (reloading && now >= reloadEndTime)
        {
            int take = Math.Min(stats.Magazine - ammo, reserveAmmo);
            ammo += take;
            reserveAmmo -= take;
            reloading = false;
        }
        if (meleeSwingDelay != 0f)
        {
            meleeSwingDelay = Math.Max(0f, _meleeEndTime - now);
        }
        // The flash is drawn in at least the frame after the shot, however long frames take.
        if (muzzleFlash != null && muzzleFlash.ActiveSelf && now >= _flashOffTime && Time.FrameCount > _flashFrame + 1) muzzleFlash.SetActive(false);
    }

    /// <summary>Uses one round and marks the shot's time; the caller casts the rays.</summary>
    public void SpendRound(float now)
    {
        ammo--;
        lastShotTime = now;
        fireStartTime = now;
        releaseTimer = now;
        if (fireSound != null) audioSource?.PlayOneShot(fireSound);
        if (muzzleFlash != null) ShowFlash(now);
    }

    private Vector3 _flashScale;
    private Quaternion _flashRotation;
    private float _flashIntensity;
    private Light? _flashLight;
    private int _flashFrame;

    /// <summary>Each shot's flash differs a little (turned, sized and lit afresh), so a burst flickers as fire does.</summary>
    private void ShowFlash(float now)
    {
        var t = muzzleFlash!.Transform;
        if (_flashScale == Vector3.Zero)
        {
            _flashScale = t.LocalScale;
            _flashRotation = t.LocalRotation;
            _flashLight = muzzleFlash.GetComponent<Light>();
            _flashIntensity = _flashLight?.Intensity ?? 0f;
        }
        float size = Random.Range(0.8f, 1.3f);
        t.LocalScale = new Vector3(_flashScale.X * size, _flashScale.Y * size, _flashScale.Z * Random.Range(0.8f, 1.5f));
        t.LocalRotation = _flashRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0f, MathF.PI));
        if (_flashLight != null) _flashLight.Intensity = _flashIntensity * Random.Range(0.85f, 1.3f);
        muzzleFlash.SetActive(true);
        _flashOffTime = now + ShotEffects.FlashLife;
        _flashFrame = Time.FrameCount;
    }

    /// <summary>Damage at a distance: full up to the falloff start, then falling linearly to the floor at full range.</summary>
    public float DamageAt(float distance)
    {
        var s = stats;
        if (distance <= s.FalloffStart || s.Range <= s.FalloffStart) return s.Damage;
        float t = Math.Clamp((distance - s.FalloffStart) / (s.Range - s.FalloffStart), 0f, 1f);
        return s.Damage * (1f + (s.MinDamageFraction - 1f) * t);
    }
}
