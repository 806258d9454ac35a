/*
 * Runs the training range headless to check walking, shooting, grenades, the scene's contents and
 * its ramp. RangeRunTests plays lists of script commands through Play, while RangeLayoutTests
 * moves the player and presses keys directly. Both then read the state of the scene after enough
 * time has passed.
 */
using Fireline.Content.Scenes;
using Fireline.Engine.Scripting;

namespace Fireline.Kit.Tests;

/// <summary>Scripted headless runs of the training range, driven the way a player would play it.</summary>
public class RangeRunTests
{
    /// <summary>
    /// BeforeFrame feeds the script's input ahead of each frame and returns false once the script
    /// is done. The guard stops the loop after 3600 frames, so a script that does not end cannot
    /// hang the run.
    /// </summary>
    private static KitFixture Play(params string[] script)
    {
        var f = new KitFixture(scene: RangeScene.Name);
        var runner = new ScriptRunner(f.Engine, script);
        int guard = 0;
        while (runner.BeforeFrame() && guard++ < 60 * 60) f.Engine.Frame(KitFixture.Dt);
        return f;
    }

    [Fact]
    public void Holding_W_for_a_second_walks_the_player_forward()
    {
        var f = Play("wait 0.5", "key down W", "wait 1", "key up W");
        var p = f.Player.Transform.Position;
        Assert.True(p.Z > 3f, $"player at {p}");
        Assert.InRange(p.X, -0.1f, 0.1f);
    }

    [Fact]
    public void Firing_at_the_dummy_until_it_falls_leaves_it_dead()
    {
        var f = Play("key tap 2", "mouse move 0 5", "wait 1", "mouse down right", "wait 0.8", "mouse down left", "wait 3", "mouse up left", "mouse up right", "wait 1");
        var dummy = f.Engine.Find(RangeScene.DummyName)!;
        Assert.Equal("Dead", dummy.Tag);
        // The trigger is first pulled about 1.8 seconds into the script, so a time above 1 shows
        // that the hit mark comes from this firing.
        Assert.True(f.KitPlayer.lastHitMarkTime > 1f);
    }

    [Fact]
    public void The_range_has_the_rig_the_manager_and_living_dummies_with_every_weapon_owned()
    {
        var f = new KitFixture(scene: RangeScene.Name);
        f.Frames(1);
        Assert.NotNull(f.Engine.Find("NPC Manager")!.GetComponent<NpcRegistry>());
        Assert.NotNull(f.Engine.Find("Main Camera"));
        // A dummy that dies has its tag changed to Dead, so counting Flesh counts living ones.
        Assert.True(f.Engine.FindAllWithTag("Flesh").Length >= 3);
        Assert.All(f.Weapons.weapons, w => Assert.True(w.owned));
        Assert.Equal(7, f.Weapons.weapons.Count);
    }
}

public class RangeLayoutTests
{
    [Fact]
    public void The_ramp_carries_the_player_up_onto_the_platform()
    {
        var f = new KitFixture(scene: RangeScene.Name);
        f.Frames(2);
        // Puts the player at the foot of the ramp, then waits half a second to settle. Four
        // seconds of walking must raise it by about 2 units and carry it past z = 28.
        f.Player.Transform.Position = new System.Numerics.Vector3(-18f, 0f, 14f);
        f.Seconds(0.5f);
        f.Input.Press(Fireline.Engine.Input.Key.W);
        f.Seconds(4f);
        var p = f.Player.Transform.Position;
        Assert.True(p.Y > 1.9f && p.Z > 28f, $"player at {p}");
    }

    [Fact]
    public void A_grenade_thrown_at_a_dummy_hurts_it()
    {
        var f = new KitFixture(scene: RangeScene.Name);
        f.Seconds(1f);
        var dummy = f.Engine.Find(RangeScene.DummyName)!.GetComponent<NpcHealth>()!;
        f.Look.pitch = 12f;
        f.Input.Press(Fireline.Engine.Input.Key.G);
        // One frame with the key down is enough to start the throw, and the four seconds below
        // leave time for the flight and the blast.
        f.Frames(1);
        f.Input.Release(Fireline.Engine.Input.Key.G);
        Assert.True(f.Weapons.offhandThrowActive);
        f.Seconds(4f);
        Assert.True(dummy.hitPoints < 100f, $"dummy at {dummy.hitPoints}");
        Assert.Equal(2, f.Weapons.grenades);
    }
}
