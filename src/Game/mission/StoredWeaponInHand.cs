using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>On the player of a map level: starts the level with the weapon chosen in the store in hand, not the sidearm.</summary>
public class StoredWeaponInHand : Component
{
    public SelectGun? selectGun;
    public KitWeaponSet? weaponSet;

    protected override void OnStart()
    {
        var weapon = selectGun?.StoredWeapon();
        if (weapon == null || weaponSet == null) return;
        weapon.owned = true;
        weaponSet.SelectWeapon(weaponSet.weapons.IndexOf(weapon));
    }
}
