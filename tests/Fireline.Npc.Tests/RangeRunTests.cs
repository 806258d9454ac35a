/*
 * Runs the whole training range with every soldier's own routines working, and judges the outcome
 * by the player's hit points and the soldiers' flags. RangeRunTests starts with the drill live and
 * looks at the guard and one patrol. RangeDrillTests starts with it held and checks the two ways
 * it can begin, a key press or entering the lane. The player moves only when a test sets its
 * position.
 */
using System.Numerics;
using Fireline.Content.Scenes;

namespace Fireline.Npc.Tests;

/// <summary>Scripted headless runs of the range with the player standing still.</summary>
public class RangeRunTests
{
    [Fact]
    public void GuardShootsAPlayerStandingInTheOpenInFrontOfIt()
    {
        var range = new RangeFixture();
        var player = range.Player;
        float start = player.hitPoints;

        range.Seconds(10f);

        Assert.True(player.hitPoints < start, "the guard never hurt the player");
        var guard = range.Soldier(RangeNpcs.GuardName);
        Assert.Same(player.Transform, guard.target);
        Assert.True(guard.NPCAttackComponent!.shotsFired > 0);
    }

    [Fact]
    public void APlayerBehindAnUnalertedPatrolsBackIsNotNoticed()
    {
        var range = new RangeFixture();
        // The hunter goes for the player from anywhere in the level; it is no part of this run.
        range.Engine.Destroy(range.Engine.Find(RangeNpcs.HunterName));
        var player = range.Player;
        var patrol = range.Soldier(RangeNpcs.PatrolWestName);
        // Four metres behind the patrol, which walks its route north, away from the player.
        player.Transform.Position = RangeNpcs.PatrolWestStart - new Vector3(0f, 0f, 4f);
        float start = player.hitPoints;

        bool wasBehind = false;
        // 600 frames are 10 s. The flag is sampled after each one because it may hold for only
        // part of the walk.
        for (int i = 0; i < 600; i++)
        {
            range.Frames(1);
            wasBehind |= patrol.playerIsBehind;
        }

        Assert.Equal(start, player.hitPoints);
        Assert.True(wasBehind, "the patrol never had the player in its blind angle");
        // The patrol does have the player as its target. Being unnoticed means the target is
        // neither visible nor heard, not that there is none.
        Assert.Same(player.Transform, patrol.target);
        Assert.False(patrol.heardPlayer);
        Assert.False(patrol.targetVisible);
        Assert.True(patrol.Transform.Position.Z > RangeNpcs.PatrolWestStart.Z + 3f, "the patrol did not walk on");
    }

    [Fact]
    public void ThePatrolHearsAShotBehindItsBackAndComesForThePlayer()
    {
        var range = new RangeFixture();
        range.Engine.Destroy(range.Engine.Find(RangeNpcs.HunterName));
        var player = range.Player;
        var patrol = range.Soldier(RangeNpcs.PatrolWestName);
        player.Transform.Position = RangeNpcs.PatrolWestStart - new Vector3(0f, 0f, 4f);
        // Three quiet seconds first, to show that the patrol has not noticed the player before the
        // shot.
        range.Seconds(3f);
        Assert.False(patrol.heardPlayer);

        var input = range.Engine.Input;
        // Held for a single frame, then half a second passes for the patrol's own routine to pick
        // up the sound.
        input.PressMouse(Fireline.Engine.Input.MouseButton.Left);
        range.Frames(1);
        input.ReleaseMouse(Fireline.Engine.Input.MouseButton.Left);
        range.Seconds(0.5f);
        Assert.True(patrol.heardPlayer);

        // Read only now, so the damage has to come after the patrol has heard the shot.
        float start = player.hitPoints;
        range.Seconds(8f);
        Assert.True(player.hitPoints < start, "the patrol heard the shot but never fired back");
    }
}

/// <summary>The range's soldiers hold their fire until the player starts the live-fire drill.</summary>
public class RangeDrillTests
{
    [Fact]
    public void ANewcomerStandingAtTheStartIsNotShotUntilTheDrillStarts()
    {
        var range = new RangeFixture(liveFire: false);
        var player = range.Player;
        float start = player.hitPoints;

        // Longer than the 10 s within which the guard hurts the player once the drill is live, so
        // unchanged hit points mean that it is held.
        range.Seconds(15f);
        Assert.Equal(start, player.hitPoints);
        Assert.False(range.Soldier(RangeNpcs.GuardName).Enabled);

        range.Engine.Input.Press(Fireline.Engine.Input.Key.L);
        range.Frames(1);
        range.Engine.Input.Release(Fireline.Engine.Input.Key.L);
        Assert.True(range.Drill.live);
        range.Seconds(10f);
        Assert.True(player.hitPoints < start, "the guard never fired once the drill had started");
        Assert.Contains(range.Log.Recent, l => l.Contains("Live-fire drill started: key L"));
    }

    [Fact]
    public void WalkingIntoTheFiringLaneStartsTheDrillAndTheAlliesAreAwakeBefore()
    {
        var range = new RangeFixture(liveFire: false);
        range.Seconds(1f);
        Assert.True(range.Soldier(RangeNpcs.Ally1Name).Enabled);
        Assert.False(range.Drill.live);

        // Puts the player inside the lane with no key press, so its position alone has to start
        // the drill within two frames and enable the hunter.
        range.Player.Transform.Position = new Vector3(22f, 0f, 12f);
        range.Frames(2);
        Assert.True(range.Drill.live);
        Assert.True(range.Soldier(RangeNpcs.HunterName).Enabled);
    }
}
