/*
 * Holds the fixed figures for the player's weapons as one static array of WeaponStats records,
 * filled once when the class is first used. The position in the array is the slot, so code that
 * has a slot number indexes the array directly, and the order of the rows is part of the data. A
 * property a row leaves out keeps the default declared in WeaponStats, so changing a default there
 * also changes the weapons here that rely on it. The records are shared by whoever reads them and
 * their properties can be set at creation alone, so ammunition left or other running state has to
 * be kept elsewhere.
 */
namespace Fireline.Kit;

/// <summary>
/// The player's seven weapons by slot. Slot 0 is the free sidearm; slots 1 to 5 are the ak47, mp5, m4,
/// shotgun and sniper in the order the stored selected weapon numbers them; slot 6 is the silenced
/// carbine that the older store sells as its sixth weapon.
/// </summary>
public static class WeaponTable
{
    /// <summary>
    /// Inserting or reordering rows would make stored slot numbers point at other weapons. Omitted
    /// settings matter: a row without Automatic fires while held, one without Pellets fires a
    /// single pellet, and melee figures come from the defaults throughout. Damage counts per
    /// pellet, so the shotgun's 9 pellets at 14 make 126 if all land within 6 m, while at 45 m each
    /// is worth 14 * 0.15 = 2.1. By the linear falloff, the ak47 deals 30 up to 30 m, 23.25 at 105
    /// m and 16.5 at 180 m.
    /// </summary>
    public static readonly WeaponStats[] All =
    {
        new() { Name = "pistol", DisplayName = "Pistol", FireInterval = 0.18f, Automatic = false, Damage = 22f, FalloffStart = 15f, MinDamageFraction = 0.4f, Range = 80f,
                HipSpread = 1.6f, AimSpread = 0.35f, Magazine = 12, ReserveAmmo = 96, ReloadTime = 1.4f, ReadyTime = 0.35f,
                RecoilUp = 1.6f, RecoilSide = 0.4f, KickBack = 0.035f, KickRise = 5f, RecoilRecovery = 10f, AimFov = 52f, Price = 0, SoundPitch = 180f, SoundLength = 0.18f,
                BarrelLength = 0.12f, BodyLength = 0.16f, Stock = false },
        new() { Name = "ak47", DisplayName = "AK-47", FireInterval = 0.1f, Damage = 30f, FalloffStart = 30f, MinDamageFraction = 0.55f, Range = 180f,
                HipSpread = 2.6f, AimSpread = 0.55f, Magazine = 30, ReserveAmmo = 150, ReloadTime = 2.4f, ReadyTime = 0.6f,
                RecoilUp = 1.3f, RecoilSide = 0.5f, KickBack = 0.03f, KickRise = 3.2f, RecoilRecovery = 8f, AimFov = 48f, Price = 1500, SoundPitch = 95f, SoundLength = 0.3f,
                BarrelLength = 0.32f, BodyLength = 0.38f },
        new() { Name = "mp5", DisplayName = "MP5", FireInterval = 0.075f, Damage = 18f, FalloffStart = 18f, MinDamageFraction = 0.4f, Range = 110f,
                HipSpread = 2.0f, AimSpread = 0.6f, Magazine = 30, ReserveAmmo = 180, ReloadTime = 2.0f, ReadyTime = 0.45f,
                RecoilUp = 0.6f, RecoilSide = 0.35f, KickBack = 0.018f, KickRise = 1.8f, RecoilRecovery = 11f, AimFov = 52f, Price = 1000, SoundPitch = 150f, SoundLength = 0.2f,
                BarrelLength = 0.18f, BodyLength = 0.3f },
        new() { Name = "m4", DisplayName = "M4", FireInterval = 0.085f, Damage = 25f, FalloffStart = 35f, MinDamageFraction = 0.6f, Range = 200f,
                HipSpread = 2.2f, AimSpread = 0.35f, Magazine = 30, ReserveAmmo = 150, ReloadTime = 2.2f, ReadyTime = 0.55f,
                RecoilUp = 0.9f, RecoilSide = 0.3f, KickBack = 0.024f, KickRise = 2.4f, RecoilRecovery = 10f, AimFov = 45f, Price = 2000, SoundPitch = 110f, SoundLength = 0.26f,
                BarrelLength = 0.34f, BodyLength = 0.36f },
        new() { Name = "shotgun", DisplayName = "Shotgun", FireInterval = 0.85f, Automatic = false, Damage = 14f, FalloffStart = 6f, MinDamageFraction = 0.15f, Range = 45f,
                Pellets = 9, HipSpread = 5.5f, AimSpread = 4f, Magazine = 8, ReserveAmmo = 40, ReloadTime = 3f, ReadyTime = 0.6f,
                RecoilUp = 4.5f, RecoilSide = 1.2f, KickBack = 0.07f, KickRise = 10f, RecoilRecovery = 5f, AimFov = 55f, Price = 2500, SoundPitch = 70f, SoundLength = 0.45f,
                BarrelLength = 0.4f, BodyLength = 0.34f },
        new() { Name = "sniper", DisplayName = "Sniper rifle", FireInterval = 1.3f, Automatic = false, Damage = 120f, FalloffStart = 150f, MinDamageFraction = 0.8f, Range = 400f,
                HipSpread = 6f, AimSpread = 0.02f, Magazine = 5, ReserveAmmo = 30, ReloadTime = 3.2f, ReadyTime = 0.8f,
                RecoilUp = 5f, RecoilSide = 0.8f, KickBack = 0.08f, KickRise = 9f, RecoilRecovery = 4f, AimFov = 15f, Scope = true, Price = 4000, SoundPitch = 60f, SoundLength = 0.6f,
                BarrelLength = 0.6f, BodyLength = 0.42f },
        new() { Name = "carbine-sd", DisplayName = "Carbine SD", FireInterval = 0.09f, Damage = 22f, FalloffStart = 25f, MinDamageFraction = 0.5f, Range = 150f,
                HipSpread = 2.0f, AimSpread = 0.4f, Magazine = 25, ReserveAmmo = 125, ReloadTime = 2.1f, ReadyTime = 0.5f,
                RecoilUp = 0.7f, RecoilSide = 0.25f, KickBack = 0.02f, KickRise = 2f, RecoilRecovery = 10f, AimFov = 48f, Silent = true, Price = 3000, SoundPitch = 260f, SoundLength = 0.12f,
                BarrelLength = 0.45f, BodyLength = 0.32f },
    };
}
