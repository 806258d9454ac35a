namespace Fireline.Kit;

/// <summary>How one player weapon behaves; the values live in <see cref="WeaponTable"/>.</summary>
public sealed record WeaponStats
{
    /// <summary>The weapon's id: its objects and lookups use it.</summary>
    public required string Name { get; init; }
    /// <summary>What the player reads, in the stores and on the HUD alike.</summary>
    public required string DisplayName { get; init; }
    /// <summary>Seconds between two shots.</summary>
    public float FireInterval { get; init; } = 0.1f;
    /// <summary>Keeps firing while the button is held; otherwise one shot per press.</summary>
    public bool Automatic { get; init; } = true;
    public float Damage { get; init; } = 20f;
    /// <summary>Damage is full up to this distance and falls linearly to <see cref="MinDamageFraction"/> at <see cref="Range"/>.</summary>
    public float FalloffStart { get; init; } = 20f;
    public float MinDamageFraction { get; init; } = 0.5f;
    public float Range { get; init; } = 150f;
    /// <summary>Pellets per shot (the shotgun fires many).</summary>
    public int Pellets { get; init; } = 1;
    /// <summary>Cone half-angle in degrees from the hip and while aiming.</summary>
    public float HipSpread { get; init; } = 2f;
    public float AimSpread { get; init; } = 0.4f;
    public int Magazine { get; init; } = 30;
    public int ReserveAmmo { get; init; } = 120;
    public float ReloadTime { get; init; } = 2f;
    /// <summary>Seconds after switching to the weapon before it fires or aims.</summary>
    public float ReadyTime { get; init; } = 0.5f;
    /// <summary>Degrees the view kicks up per shot, and the largest sideways kick either way.</summary>
    public float RecoilUp { get; init; } = 1f;
    public float RecoilSide { get; init; } = 0.3f;
    /// <summary>The weapon in hand per shot: metres it jumps back and degrees its muzzle climbs; kicks add up in a burst.</summary>
    public float KickBack { get; init; } = 0.03f;
    public float KickRise { get; init; } = 3f;
    /// <summary>How fast the view and the weapon settle after a kick, per second.</summary>
    public float RecoilRecovery { get; init; } = 9f;
    /// <summary>Camera field of view while aiming (the default view is 65).</summary>
    public float AimFov { get; init; } = 50f;
    /// <summary>Aims through a scope: the view zooms in first person, and third person gives way to it.</summary>
    public bool Scope { get; init; }
    /// <summary>Suppressed: NPCs do not hear it.</summary>
    public bool Silent { get; init; }
    public float MeleeDamage { get; init; } = 35f;
    public float MeleeTime { get; init; } = 0.5f;
    public int Price { get; init; }
    /// <summary>Sound of one shot: base pitch in hertz and length in seconds.</summary>
    public float SoundPitch { get; init; } = 120f;
    public float SoundLength { get; init; } = 0.25f;
    /// <summary>Size of the first-person model: barrel length, body length, and whether it carries a stock.</summary>
    public float BarrelLength { get; init; } = 0.3f;
    public float BodyLength { get; init; } = 0.35f;
    public bool Stock { get; init; } = true;
}
