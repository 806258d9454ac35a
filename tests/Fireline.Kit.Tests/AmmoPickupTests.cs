/*
 * Checks how an ammo pickup shares magazines out over a weapon set. One set mixes a full, an
 * empty, an unowned and a nearly full weapon, so a single Refill call shows the cap, the ownership
 * rule and the returned total.
 */
using Fireline.Kit;

namespace Fireline.Kit.Tests;

public class AmmoPickupTests
{
    /// <summary>
    /// The counts are assigned after ApplyStats, so the test's own numbers are the ones that stand.
    /// </summary>
    private static KitWeapon Weapon(int slot, bool owned, int ammo, int reserve)
    {
        var w = new KitWeapon { owned = owned };
        w.ApplyStats(WeaponTable.All[slot]);
        w.ammo = ammo;
        w.reserveAmmo = reserve;
        return w;
    }

    [Fact]
    public void Owned_weapons_get_their_magazines_up_to_the_full_load_and_others_nothing()
    {
        var ak = WeaponTable.All[1];
        var set = new KitWeaponSet();
        set.weapons.Add(Weapon(0, owned: true, ammo: 12, reserve: 96));          // full: takes nothing
        set.weapons.Add(Weapon(1, owned: true, ammo: 0, reserve: 0));            // dry: two magazines
        set.weapons.Add(Weapon(3, owned: false, ammo: 0, reserve: 0));           // not carried
        set.weapons.Add(Weapon(2, owned: true, ammo: 30, reserve: 170));         // 10 short of full

        int given = AmmoPickup.Refill(set, 2);

        // The total counts rounds, not magazines: two full magazines for the dry weapon, and 10
        // for the one holding 30 + 170 = 200 of 210.
        Assert.Equal(2 * ak.Magazine + 10, given);
        Assert.Equal(96, set.weapons[0].reserveAmmo);
        Assert.Equal(2 * ak.Magazine, set.weapons[1].reserveAmmo);
        // Indexes here are positions in the set, not table slots: position 2 holds slot 3 and
        // position 3 holds slot 2.
        Assert.Equal(0, set.weapons[2].reserveAmmo);
        Assert.Equal(AmmoPickup.FullLoad(WeaponTable.All[2]), set.weapons[3].ammo + set.weapons[3].reserveAmmo);
        Assert.Equal(0, AmmoPickup.Refill(new KitWeaponSet(), 2));
    }
}
