namespace Fireline.Kit;

// The player's shots, melee and grenade; filled in once ray casts exist.
public sealed partial class KitWeaponSet
{
    private void Fire(KitWeapon weapon, float now) => weapon.SpendRound(now);
    private void Melee(KitWeapon weapon) { }
    private void ThrowGrenade() { }
}
