/*
 * Drives the player's weapons through a simulated kit fixture and checks how they fire, reload,
 * switch, swing, kick and lose damage over distance. A typical test brings a weapon to hand,
 * presses a key or mouse button, runs frames or seconds, and reads the weapon's public state.
 * Input takes effect only as time is advanced, so each press is followed by a call that runs
 * frames. The damage and table tests read values directly and advance no time. Slots count from
 * zero, so the number key 2 picks slot 1.
 */
using System.Numerics;
using Fireline.Engine.Input;

namespace Fireline.Kit.Tests;

public class WeaponTests
{
    /// <summary>
    /// Running a second after the selection lets the switch delay pass, so a trigger press in the
    /// calling test counts at once. A test about the delay itself has to switch weapons without
    /// this helper.
    /// </summary>
    private static KitFixture WithWeapon(int slot)
    {
        var f = new KitFixture().Settled();
        f.Weapons.SelectWeapon(slot);
        f.Seconds(1f);
        return f;
    }

    [Fact]
    public void An_automatic_weapon_held_down_fires_at_its_rate()
    {
        var f = WithWeapon(1);
        var ak = f.Weapons.CurrentWeapon!;
        Assert.Equal("ak47", ak.stats.Name);
        f.Input.PressMouse(MouseButton.Left);
        f.Seconds(1f);
        f.Input.ReleaseMouse(MouseButton.Left);
        // Shots are counted as rounds missing from the magazine, which works only while the second
        // of fire is too short to empty it and start a reload. The two accepted counts leave room
        // for a shot falling on the edge of the second.
        int fired = ak.stats.Magazine - ak.ammo;
        Assert.InRange(fired, 10, 11);
    }

    [Fact]
    public void A_semi_automatic_weapon_fires_once_per_press()
    {
        var f = WithWeapon(0);
        var pistol = f.Weapons.CurrentWeapon!;
        f.Input.PressMouse(MouseButton.Left);
        f.Seconds(1f);
        // The button was held for a full second, yet only one round is gone.
        Assert.Equal(pistol.stats.Magazine - 1, pistol.ammo);
        f.Input.ReleaseMouse(MouseButton.Left);
        f.Frames(1);
        // One frame after the button goes up the timer already stands above one second, so letting
        // go does not set it back to zero.
        Assert.True(pistol.releaseTimer > 1f);
        f.Input.PressMouse(MouseButton.Left);
        f.Frames(1);
        Assert.Equal(pistol.stats.Magazine - 2, pistol.ammo);
    }

    [Fact]
    public void An_empty_magazine_reloads_by_itself_from_the_reserve()
    {
        var f = WithWeapon(2);
        var mp5 = f.Weapons.CurrentWeapon!;
        int reserve = mp5.reserveAmmo;
        f.Input.PressMouse(MouseButton.Left);
        Assert.True(f.FramesUntil(() => mp5.ammo == 0, 5f));
        // The trigger is let go before the reload ends; held on, it would fire from the fresh
        // magazine and spoil the exact counts below.
        f.Input.ReleaseMouse(MouseButton.Left);
        Assert.True(f.FramesUntil(() => mp5.reloading, 1f));
        // Halfway through, the magazine must still be empty: the rounds arrive together at the
        // end, not one by one. The extra 0.1 seconds in the second wait covers frame rounding.
        f.Seconds(mp5.stats.ReloadTime * 0.5f);
        Assert.Equal(0, mp5.ammo);
        f.Seconds(mp5.stats.ReloadTime * 0.5f + 0.1f);
        Assert.False(mp5.reloading);
        Assert.Equal(mp5.stats.Magazine, mp5.ammo);
        Assert.Equal(reserve - mp5.stats.Magazine, mp5.reserveAmmo);
    }

    [Fact]
    public void Reloading_a_part_magazine_takes_only_the_missing_rounds_and_a_full_one_does_not_reload()
    {
        var f = WithWeapon(3);
        var m4 = f.Weapons.CurrentWeapon!;
        f.Tap(Key.R);
        Assert.False(m4.reloading);
        // With 20 of 30 rounds left, the reload may take just 10 from the reserve, which the last
        // two assertions check.
        m4.ammo = 20;
        int reserve = m4.reserveAmmo;
        f.Tap(Key.R);
        Assert.True(m4.reloading);
        // Holding the trigger during the reload must not spend a round. It is released before the
        // reload finishes, so the final count of 30 is not fired down again.
        f.Input.PressMouse(MouseButton.Left);
        f.Seconds(0.5f);
        Assert.Equal(20, m4.ammo);
        f.Input.ReleaseMouse(MouseButton.Left);
        f.Seconds(m4.stats.ReloadTime);
        Assert.Equal(30, m4.ammo);
        Assert.Equal(reserve - 10, m4.reserveAmmo);
    }

    [Fact]
    public void Only_owned_weapons_can_be_selected()
    {
        var f = new KitFixture().Settled();
        var set = f.Weapons;
        set.weapons[4].owned = false;
        Assert.False(set.SelectWeapon(4));
        // Key 5 stands for slot 4, which was just made unowned, so the current weapon stays at
        // slot 0.
        f.Tap(Key.Alpha5);
        Assert.Equal(0, set.currentWeapon);
        // A slot beyond the end of the list is refused with false instead of throwing.
        Assert.False(set.SelectWeapon(99));
        f.Tap(Key.Alpha4);
        Assert.Equal(3, set.currentWeapon);
        Assert.True(set.switchTime > 1f);
    }

    [Fact]
    public void A_weapon_does_not_fire_before_its_ready_time_after_a_switch()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.Alpha2);
        var ak = f.Weapons.CurrentWeapon!;
        f.Input.PressMouse(MouseButton.Left);
        f.Seconds(ak.readyTime * 0.5f);
        Assert.Equal(ak.stats.Magazine, ak.ammo);
        // Together the waits come to one and a half times the ready time. The button is never
        // released, so a press made too early still fires once the weapon is ready.
        f.Seconds(ak.readyTime);
        Assert.True(ak.ammo < ak.stats.Magazine);
    }

    [Fact]
    public void A_melee_swing_holds_its_delay_until_it_ends_and_blocks_firing()
    {
        var f = WithWeapon(1);
        var ak = f.Weapons.CurrentWeapon!;
        f.Input.Press(Key.F);
        f.Frames(1);
        f.Input.Release(Key.F);
        Assert.True(ak.meleeSwingDelay > 0f);
        f.Input.PressMouse(MouseButton.Left);
        f.Frames(5);
        Assert.Equal(ak.stats.Magazine, ak.ammo);
        // The swing began a few frames earlier, so a whole melee time surely passes its end. The
        // comparison with zero is exact: the delay must finish at zero, not run below it.
        f.Seconds(ak.stats.MeleeTime);
        Assert.Equal(0f, ak.meleeSwingDelay);
    }

    /// <summary>
    /// Slot 1 keeps its 30 damage up to distance 30 and bottoms out at 30 * 0.55 = 16.5 from 180
    /// onwards. The last row lies halfway along the falloff of slot 4, giving 14 * 0.575 = 8.05.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 30f)]
    [InlineData(1, 30f, 30f)]
    [InlineData(1, 180f, 30f * 0.55f)]
    [InlineData(1, 500f, 30f * 0.55f)]
    [InlineData(4, 25.5f, 14f * (1f + (0.15f - 1f) * 0.5f))]
    public void Damage_falls_off_linearly_from_the_falloff_start_to_full_range(int slot, float distance, float expected)
    {
        var f = new KitFixture();
        var weapon = f.Weapons.weapons[slot];
        Assert.Equal(expected, weapon.DamageAt(distance), 3);
    }

    [Fact]
    public void The_table_holds_the_sidearm_the_five_stored_guns_in_order_and_one_silenced_sixth()
    {
        var names = WeaponTable.All.Select(w => w.Name).ToArray();
        // The order matters because other tests pick weapons by slot number. The seventh row is
        // checked only through the count and the silent flag.
        Assert.Equal(new[] { "pistol", "ak47", "mp5", "m4", "shotgun", "sniper" }, names[..6]);
        Assert.Equal(7, names.Length);
        // Comparing whole index sequences proves both that this row has the flag and that no other
        // row does.
        Assert.Equal(new[] { 6 }, Enumerable.Range(0, 7).Where(i => WeaponTable.All[i].Silent));
        Assert.Equal(new[] { 5 }, Enumerable.Range(0, 7).Where(i => WeaponTable.All[i].Scope));
    }

    [Fact]
    public void Shots_record_the_fire_start_time_that_npcs_listen_for()
    {
        var f = WithWeapon(1);
        var ak = f.Weapons.CurrentWeapon!;
        float before = f.Now;
        f.Input.PressMouse(MouseButton.Left);
        f.Frames(1);
        Assert.True(ak.fireStartTime >= before);
    }

    [Fact]
    public void A_shot_kicks_the_weapon_in_hand_back_and_up_by_its_table_row_and_it_settles()
    {
        var f = new KitFixture().Settled();
        var set = f.Weapons;
        var model = set.CurrentWeapon!.model!.Transform;
        // The resting pose is taken after the fixture has settled, so that movement from drawing
        // the weapon does not enter the comparison.
        var rest = model.LocalPosition;
        f.Input.PressMouse(MouseButton.Left);
        f.Frames(1);
        f.Input.ReleaseMouse(MouseButton.Left);
        Assert.Equal(1, f.KitPlayer.shotsFired);
        var kicked = model.LocalPosition;
        // Backwards is towards negative Z. Half the table's kick is enough to pass, since the
        // weapon may already be returning within the same frame.
        Assert.True(kicked.Z < rest.Z - set.CurrentWeapon.stats.KickBack * 0.5f, $"{kicked.Z} against {rest.Z}");
        Assert.True(set.ModelKick > 0.5f);
        f.Seconds(1f);
        Assert.True(set.ModelKick < 0.01f);
        Assert.True(Vector3.Distance(rest, model.LocalPosition) < 0.002f);
    }

    [Fact]
    public void A_reload_turns_the_weapon_over_but_keeps_it_in_view_and_brings_it_back()
    {
        var f = new KitFixture().Settled();
        var weapon = f.Weapons.CurrentWeapon!;
        var model = weapon.model!.Transform;
        var rest = model.LocalPosition;
        weapon.ammo = 1;
        f.Tap(Key.R);
        Assert.True(weapon.reloading);
        // The extremes are gathered frame by frame, because the pose at the end of the reload says
        // nothing about how far the weapon dipped or turned on the way.
        float lowest = rest.Y, mostTurned = 0f;
        while (weapon.reloading)
        {
            f.Frames(1);
            lowest = MathF.Min(lowest, model.LocalPosition.Y);
            var e = Fireline.Engine.Maths.Euler.FromQuaternion(model.LocalRotation);
            // DeltaAngle gives the shortest signed turn from zero, so a roll of 350 degrees counts
            // as 10 and not as a large turn.
            mostTurned = MathF.Max(mostTurned, MathF.Abs(Fireline.Engine.Maths.MathUtil.DeltaAngle(0f, e.Z)));
        }
        Assert.True(rest.Y - lowest < 0.05f, $"the weapon dropped {rest.Y - lowest} m");
        Assert.True(mostTurned > 20f, $"the weapon turned only {mostTurned} degrees");
        f.Frames(2);
        Assert.True(Vector3.Distance(rest, model.LocalPosition) < 0.01f);
    }
}
