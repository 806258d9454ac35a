/*
 * Covers the player's health, orders to allies, stance and movement in PlayerTests, and mouse look
 * and recoil in LookTests. Cases start from a KitFixture, mostly settled so that the player stands
 * on the ground, then feed keys, mouse motion or damage and let frames pass before reading the
 * components. AllyAhead sets up the order cases by placing a FakeBrain in front of the player.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Physics;
using Fireline.Engine.Store;

namespace Fireline.Kit.Tests;

public class PlayerTests
{
    [Fact]
    public void Hit_points_start_at_100_and_never_go_below_zero()
    {
        var f = new KitFixture().Settled();
        Assert.Equal(100f, f.KitPlayer.hitPoints);
        // The two hits add up to 140 against 100 points, so the second must stop at zero. The
        // source lies at negative X, and the stored direction points towards it with length 1.
        f.KitPlayer.ApplyDamage(70f, new Vector3(-5f, 0f, 0f));
        f.KitPlayer.ApplyDamage(70f, new Vector3(-5f, 0f, 0f));
        Assert.Equal(0f, f.KitPlayer.hitPoints);
        Assert.Equal(-1f, f.KitPlayer.lastDamageDirection.X, 3);
        Assert.Equal(f.Now, f.KitPlayer.lastDamageTime);
    }

    [Fact]
    public void The_game_type_setting_is_read_when_the_player_spawns()
    {
        var store = new MemorySettingsStore();
        // The value goes into the store before the fixture is made, because the player reads it on
        // spawning.
        store.SetInt(KitInfo.GameTypeKey, 1);
        var f = new KitFixture(store: store);
        f.Frames(1);
        Assert.Equal(1, f.KitPlayer.gameType);
    }

    /// <summary>
    /// The ally stands straight ahead on the Characters layer with a body collider, so the player's
    /// use key can find it. The default of 2 units is within reach, and the cases that pass 6 are
    /// out of it.
    /// </summary>
    private static (KitFixture F, FakeBrain Brain) AllyAhead(int faction, bool followOnUse, float distance = 2f)
    {
        FakeBrain? brain = null;
        var f = new KitFixture(s =>
        {
            var o = s.CreateObject("Ally");
            o.Layer = Layers.Characters;
            o.Transform.Position = new Vector3(0f, 0f, distance);
            var body = o.AddComponent<CapsuleCollider>();
            body.IsStatic = false;
            body.Center = new Vector3(0f, 1f, 0f);
            brain = o.AddComponent<FakeBrain>();
            brain.factionNum = faction;
            brain.followOnUse = followOnUse;
        });
        f.Settled();
        return (f, brain!);
    }

    [Fact]
    public void Using_an_ally_that_follows_on_use_gives_it_the_order()
    {
        var (f, brain) = AllyAhead(1, true);
        f.Tap(Key.E);
        Assert.Equal(1, brain.Commands);
    }

    [Fact]
    public void An_ally_in_reach_is_offered_the_order_and_each_order_given_is_confirmed()
    {
        var (f, _) = AllyAhead(1, true);
        Assert.True(f.KitPlayer.allyInReach);
        Assert.False(f.KitPlayer.allyInReachFollows);
        f.Tap(Key.E);
        Assert.Equal(KitPlayer.FollowingText, f.KitPlayer.lastOrder);
        Assert.InRange(f.Now - f.KitPlayer.lastOrderTime, 0f, 0.05f);
        // The order is recorded at once, but allyInReachFollows is checked a frame later, when the
        // player has looked at the ally again.
        f.Frames(1);
        Assert.True(f.KitPlayer.allyInReachFollows);
        f.Frames(30);
        // The same key toggles: an ally that already follows is told to hold.
        f.Tap(Key.E);
        Assert.Equal(KitPlayer.HoldingText, f.KitPlayer.lastOrder);
    }

    [Fact]
    public void An_ally_out_of_reach_is_offered_nothing()
    {
        var (f, _) = AllyAhead(1, true, 6f);
        Assert.False(f.KitPlayer.allyInReach);
        f.Tap(Key.E);
        Assert.Equal("", f.KitPlayer.lastOrder);
    }

    [Fact]
    public void Hits_taken_are_kept_with_their_damage_and_where_they_came_from_and_add_up_to_the_damage_taken()
    {
        var f = new KitFixture().Settled();
        var from = new Vector3(-8f, 1.6f, 2f);
        // Damage and source differ for each hit, so a mix-up of entries would show. The damages 1
        // to 6 sum to 21.
        for (int i = 1; i <= 6; i++) f.KitPlayer.ApplyDamage(i, from + Vector3.UnitZ * i);
        Assert.Equal(21f, f.KitPlayer.damageTaken);
        Assert.True(f.KitPlayer.RecentHit(0, out var newest));
        Assert.Equal(6f, newest.Damage);
        Assert.Equal(from + Vector3.UnitZ * 6, newest.From);
        // Index 0 is the newest hit and the last index the oldest one kept. With a count of 4, for
        // example, hits 6, 5, 4 and 3 remain and the oldest has damage 7 - 4 = 3, so the check
        // holds for any number kept up to six.
        Assert.True(f.KitPlayer.RecentHit(f.KitPlayer.RecentHitCount - 1, out var oldest));
        Assert.Equal(7f - f.KitPlayer.RecentHitCount, oldest.Damage);
        Assert.False(f.KitPlayer.RecentHit(f.KitPlayer.RecentHitCount, out _));
        f.KitPlayer.ApplyDamage(500f, from);
        // 79 points were left after the first 21, so a hit of 500 adds 79 and the total ends at
        // 100.
        Assert.Equal(100f, f.KitPlayer.damageTaken); // what was lost, not what was dealt
    }

    [Fact]
    public void Low_health_beats_a_heartbeat_that_quickens_as_health_falls_and_stops_when_it_recovers()
    {
        var f = new KitFixture().Settled();
        // The count goes from 1 back to 0 further down, so this list is not a running total:
        // sounds leave it after a while.
        int Beats() => f.Engine.Audio.OneShots.Count(s => s.ClipName == "Heartbeat");
        f.Seconds(1.5f);
        Assert.Equal(0, Beats());
        f.KitPlayer.hitPoints = 25f;
        float slow = f.KitPlayer.HeartbeatInterval;
        f.Frames(2);
        Assert.Equal(1, Beats());
        f.KitPlayer.hitPoints = 5f;
        // The interval is worked out from the current hit points, so it changes with no frame in
        // between.
        Assert.True(f.KitPlayer.HeartbeatInterval < slow);
        f.KitPlayer.hitPoints = 80f;
        f.Seconds(1.5f);
        Assert.Equal(0, Beats());
    }

    /// <summary>
    /// The limit itself counts as low, but with depth 0. Below it the depth is the missing share of
    /// the 30 points: at 15 it is (30 - 15) / 30 = 0.5. Above the limit it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(35f, false, 0f)]
    [InlineData(30f, true, 0f)]
    [InlineData(15f, true, 0.5f)]
    public void Low_health_starts_at_30_percent_and_deepens_towards_none(float hp, bool low, float depth)
    {
        var f = new KitFixture().Settled();
        f.KitPlayer.hitPoints = hp;
        Assert.Equal(low, f.KitPlayer.LowHealth);
        Assert.Equal(depth, f.KitPlayer.LowHealthDepth, 3);
    }

    /// <summary>
    /// Each row breaks one condition of an order and keeps the other two: a hostile faction, no
    /// followOnUse, and a distance out of reach.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2f)]
    [InlineData(1, false, 2f)]
    [InlineData(1, true, 6f)]
    public void Enemies_allies_without_the_option_and_npcs_out_of_reach_are_not_ordered(int faction, bool followOnUse, float distance)
    {
        var (f, brain) = AllyAhead(faction, followOnUse, distance);
        f.Tap(Key.E);
        Assert.Equal(0, brain.Commands);
    }

    [Fact]
    public void A_disabled_brain_is_not_ordered()
    {
        var (f, brain) = AllyAhead(1, true);
        brain.Enabled = false;
        f.Tap(Key.E);
        Assert.Equal(0, brain.Commands);
    }

    [Fact]
    public void Crouch_and_prone_shrink_the_body_capsule_and_standing_back_up_restores_it()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.C);
        f.Seconds(1f);
        Assert.True(f.Walker.crouched);
        Assert.Equal(f.Walker.crouchHeight, f.Walker.bodyCapsule!.Height, 2);
        // Going prone from a crouch clears the crouch flag, so the next Z leads to standing and
        // not back to crouching. The second after each key gives the height time to reach its new
        // value.
        f.Tap(Key.Z);
        f.Seconds(1f);
        Assert.True(f.Walker.prone);
        Assert.False(f.Walker.crouched);
        Assert.Equal(f.Walker.proneHeight, f.Walker.capsuleHeight, 2);
        f.Tap(Key.Z);
        f.Seconds(1f);
        Assert.Equal(f.Walker.standHeight, f.Walker.capsuleHeight, 2);
    }

    [Fact]
    public void Leaning_moves_the_lean_object_sideways_and_the_camera_follows()
    {
        var f = new KitFixture().Settled();
        f.Input.Press(Key.Q);
        f.Seconds(0.6f);
        Assert.Equal(-1f, f.Walker.leanAmt);
        Assert.Equal(-f.Walker.leanDistance, f.Walker.leanObj!.Transform.LocalPosition.X, 3);
        Assert.True(f.Camera.Transform.Position.X < -0.3f);
        f.Input.Release(Key.Q);
        f.Input.Press(Key.X);
        // This wait is longer than the first because the lean has to travel from -1 through 0 to
        // 1, twice the way.
        f.Seconds(0.8f);
        Assert.Equal(1f, f.Walker.leanAmt);
    }

    [Fact]
    public void Jumping_leaves_the_ground_and_lands_again()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.Space);
        Assert.True(f.Walker.jumping);
        Assert.True(f.Player.Transform.Position.Y > 0.05f);
        // Landing is awaited with a limit of two seconds, so the case does not depend on the exact
        // length of the jump.
        Assert.True(f.FramesUntil(() => f.Walker.grounded && !f.Walker.jumping, 2f));
        Assert.Equal(-10f, f.Walker.dropTime);
    }

    [Fact]
    public void Sprinting_is_faster_than_running_and_aiming_slower()
    {
        // Each measurement uses a fresh fixture and holds the extra input before W, so the whole
        // second is covered in that mode. The Z position serves as the distance because the player
        // starts near the origin. Comparing ratios lets the speeds be tuned without breaking the
        // test.
        float Distance(Action<KitFixture> hold)
        {
            var f = new KitFixture().Settled();
            hold(f);
            f.Input.Press(Key.W);
            f.Seconds(1f);
            return f.Player.Transform.Position.Z;
        }
        float run = Distance(_ => { });
        float sprint = Distance(f => f.Input.Press(Key.LeftShift));
        float aim = Distance(f => f.Input.PressMouse(MouseButton.Right));
        Assert.True(sprint > run * 1.4f, $"sprint {sprint} run {run}");
        Assert.True(aim < run * 0.6f, $"aim {aim} run {run}");
    }
}

public class LookTests
{
    [Fact]
    public void Mouse_motion_turns_the_view_within_the_pitch_limits_and_the_options_are_stored()
    {
        var f = new KitFixture().Settled();
        var look = f.Look;
        f.Input.MoveMouse(new System.Numerics.Vector2(10f, 0f));
        f.Frames(1);
        Assert.Equal(10f * 0.1f * look.sensitivity, look.yaw, 3);
        // Twenty moves of 100 would turn the view far past the limit, so the pitch must end
        // exactly on maxPitch.
        for (int i = 0; i < 20; i++) { f.Input.MoveMouse(new System.Numerics.Vector2(0f, -100f)); f.Frames(1); }
        Assert.Equal(look.maxPitch, look.pitch);

        look.SaveOptions(2.5f, true);
        Assert.Equal(2.5f, f.Store.GetFloat(KitInfo.MouseSensitivityKey));
        Assert.Equal(1, f.Store.GetInt(KitInfo.InvertMouseKey));
        // A sensitivity of zero is rejected before anything changes, so the earlier 2.5 still
        // stands.
        Assert.Throws<ArgumentOutOfRangeException>(() => look.SaveOptions(0f, false));
        Assert.Equal(2.5f, look.sensitivity);
    }

    [Fact]
    public void Recoil_kicks_the_view_up_and_settles_back()
    {
        var f = new KitFixture().Settled();
        f.Look.AddRecoil(3f, 0.5f);
        f.Frames(1);
        // Most of the kick of 3 arrives in the first frame, and after another 1.5 seconds it has
        // all but gone.
        Assert.True(f.Look.recoilY > 2f);
        f.Seconds(1.5f);
        Assert.True(f.Look.recoilY < 0.01f);
    }
}
