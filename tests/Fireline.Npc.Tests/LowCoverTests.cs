/*
 * Checks that the height a soldier aims at follows the player's stance, both for sight over a low
 * wall and for hits in the open. The first and last tests let the soldier's own routines find and
 * shoot the player. The middle one stops them and makes a single sight check by hand. Stance keys
 * are held for one frame, then a second passes for the body to settle.
 */
using System.Numerics;
using Fireline.Engine.Input;
using Fireline.Kit;

namespace Fireline.Npc.Tests;

/// <summary>
/// A player 1 m behind a waist-high wall, a soldier 12 m away facing it: standing, the chest and head
/// show above the wall and the soldier sees and shoots; crouched or prone, the wall hides the player.
/// </summary>
public class LowCoverTests
{
    /// <summary>
    /// The wall is 1 m high and centred at 0.5 m, so its top is at 1 m. A standing player's aim
    /// point at 1.35 m clears it, while a low one must come out under 1 m.
    /// </summary>
    private static NpcWorld BehindLowWall() =>
        new(Vector3.Zero, 0f, s => NpcWorld.Wall(s, new Vector3(0f, 0.5f, 1f), new Vector3(4f, 1f, 0.4f)));

    [Fact]
    public void AStandingPlayerBehindLowCoverIsSeenAndShotAt()
    {
        var world = BehindLowWall();
        float start = world.Player.hitPoints;
        var ai = world.Soldier(new Vector3(0f, 0f, 12f), 180f, a => a.standWatch = true);

        bool seen = world.RunUntil(() => ai.targetVisible, 5f);
        Assert.True(seen, "the soldier never saw the standing player over the wall");
        Assert.Equal(1.35f, ai.targetPos.Y, 2);
        Assert.True(world.RunUntil(() => world.Player.hitPoints < start, 8f), "the soldier never hurt the player");
    }

    [Theory]
    [InlineData(Key.C)] // crouch
    [InlineData(Key.Z)] // prone
    public void ALowStanceBehindTheSameWallIsHidden(Key stance)
    {
        var world = BehindLowWall();
        world.Engine.Input.Press(stance);
        world.Frames(1);
        world.Engine.Input.Release(stance);
        world.Seconds(1f);
        // Read before the soldier exists, so the last assert also covers the time its own routines
        // run while it spawns.
        float start = world.Player.hitPoints;
        var ai = world.Alert(new Vector3(0f, 0f, 12f), 180f);
        ai.target = world.Player.Transform;
        // Set by hand because the soldier's routines are stopped and the sight check works from
        // this height.
        ai.targetEyeHeight = PlayerAim.Height(world.Walker);

        ai.CanSeeTarget();

        Assert.True(ai.targetPos.Y < 1f, $"aim point {ai.targetPos.Y} m is not lowered by the stance");
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
        Assert.Equal(start, world.Player.hitPoints);
    }

    [Theory]
    [InlineData(Key.C)] // crouch
    [InlineData(Key.Z)] // prone
    public void A_player_who_drops_low_after_being_targeted_is_aimed_at_lower_and_hit_point_blank(Key stance)
    {
        var world = new NpcWorld(Vector3.Zero);
        var ai = world.Soldier(new Vector3(0f, 0f, 3f), 180f, a => a.standWatch = true);
        // The player must be taken while standing: the test is about an aim height already stored
        // for a target being brought up to date.
        Assert.True(world.RunUntil(() => ai.target == world.Player.Transform && ai.targetVisible, 5f), "the soldier never took the player");
        float standing = ai.targetEyeHeight;

        world.Engine.Input.Press(stance);
        world.Frames(1);
        world.Engine.Input.Release(stance);
        world.Seconds(1f);
        Assert.True(ai.targetEyeHeight < standing - 0.2f, $"aim height {ai.targetEyeHeight} after dropping, {standing} standing");
        Assert.True(MathF.Abs(PlayerAim.Height(world.Walker) - ai.targetEyeHeight) < 0.15f, $"aim height {ai.targetEyeHeight}, the low stance's {PlayerAim.Height(world.Walker)}");

        // Both counters are running totals, so the values after the drop are the baseline for the
        // hit share.
        int fired = ai.NPCAttackComponent!.shotsFired, hit = ai.NPCAttackComponent.roundsHit;
        Assert.True(world.RunUntil(() => ai.NPCAttackComponent.shotsFired >= fired + 6, 8f), "the soldier stopped firing");
        Assert.True(ai.NPCAttackComponent.roundsHit - hit >= 4, $"{ai.NPCAttackComponent.roundsHit - hit} of {ai.NPCAttackComponent.shotsFired - fired} rounds hit the low player at 3 m");
    }
}
