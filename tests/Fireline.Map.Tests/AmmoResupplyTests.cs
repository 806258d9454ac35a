/*
 * Plays ammunition pickups through in a whole map level, from the moment the player runs dry to
 * the moment the can or crate is used up. The tests empty the weapon set, move the player next to
 * a pickup, let a few frames run and then compare rounds, remaining uses and whether the pickup is
 * still active. Cans come from killing a living soldier, while crates are found by name in the
 * loaded level.
 */
using System.Numerics;
using Fireline.Content.Prefabs.Mission;
using Fireline.Kit;

namespace Fireline.Map.Tests;

/// <summary>Rounds in a map level: cans left by fallen soldiers and the crates the layout places.</summary>
public class AmmoResupplyTests
{
    /// <summary>
    /// Both counts go to zero, because a weapon with reserve left would reload by itself and hide
    /// where its rounds came from.
    /// </summary>
    private static void RunDry(KitWeaponSet set)
    {
        foreach (var w in set.weapons)
        {
            w.ammo = 0;
            w.reserveAmmo = 0;
        }
    }

    /// <summary>
    /// The frames after the move give the pickup time to notice the player; without them the
    /// assertions would read the state from before.
    /// </summary>
    private static void PutPlayerAt(MapFixture f, Vector3 at)
    {
        f.Player.Transform.Position = at;
        f.Frames(3);
    }

    [Fact]
    public void A_player_out_of_rounds_refills_from_a_fallen_soldier_and_fires_again()
    {
        var f = new MapFixture("Only_de_city");
        f.Frames(2);
        var set = f.Player.WeaponSet!;
        var pistol = set.CurrentWeapon!;
        RunDry(set);

        var soldier = f.Engine.FindAllWithTag(KitInfo.LivingTag).First();
        soldier.GetComponent<NpcHealth>()!.Die();
        f.Frames(2);
        var drop = soldier.GetComponent<NpcAmmoDrop>()!.drop;
        Assert.NotNull(drop);
        Assert.True(drop!.ActiveInHierarchy);
        Assert.Equal(AmmoPickupPrefab.BoxName, drop.Name);
        Assert.InRange((drop.Transform.Position - soldier.Transform.Position).Length(), 0.3f, 1.5f);

        PutPlayerAt(f, drop.Transform.Position + new Vector3(0.3f, 0f, 0.3f));
        Assert.False(drop.ActiveInHierarchy);
        // Magazine and reserve are added up because the automatic reload moves rounds from one to
        // the other without changing the sum.
        Assert.Equal(2 * pistol.stats.Magazine, pistol.ammo + pistol.reserveAmmo);
        Assert.Equal(2 * pistol.stats.Magazine, f.Player.lastPickupRounds);

        // The empty weapon loads from the new reserve by itself.
        f.Seconds(pistol.stats.ReloadTime + 0.5f);
        Assert.Equal(pistol.stats.Magazine, pistol.ammo);
        Assert.Equal(0, f.Engine.ExceptionCount);
    }

    [Fact]
    public void A_soldier_leaves_one_can_however_long_he_lies()
    {
        var f = new MapFixture("Only_de_city");
        f.Frames(2);
        var soldier = f.Engine.FindAllWithTag(KitInfo.LivingTag).First();
        soldier.GetComponent<NpcHealth>()!.Die();
        // The wait gives a body that keeps dropping cans time to leave a second one.
        f.Seconds(2f);
        Assert.Single(f.Engine.ActiveObjects(), o => o.Name == AmmoPickupPrefab.BoxName);
    }

    [Fact]
    public void A_crate_serves_three_times_and_waits_while_the_pouches_are_full()
    {
        var f = new MapFixture("Only_de_city");
        f.Frames(2);
        var crate = f.Object(AmmoPickupPrefab.CrateName + "1");
        var pickup = crate.GetComponent<AmmoPickup>()!;
        var beside = crate.Transform.Position + new Vector3(0f, 0f, 1.1f);

        PutPlayerAt(f, beside);
        // Standing beside the crate with full pouches costs it no use.
        Assert.Equal(3, pickup.uses);

        var set = f.Player.WeaponSet!;
        for (int use = 0; use < 3; use++)
        {
            // No frame runs between emptying the weapons and moving off, so the crate cannot serve
            // the player before he has left and come back.
            RunDry(set);
            PutPlayerAt(f, beside + new Vector3(0f, 0f, 8f));
            PutPlayerAt(f, beside);
        }
        Assert.Equal(0, pickup.uses);
        Assert.False(crate.ActiveInHierarchy);
    }
}
