/*
 * Plays out veteran fights between soldiers and a player in a yard whose cover is the crates a
 * test puts there. Each test builds a world, adds soldiers on stand watch, then lets RunUntil step
 * the game until the brain reaches an expected state or the time runs out. The results are read
 * from the brain's public state (tactic, tacticReason and counters such as shotsFromCover) and
 * from the log. The last test repeats the crate yard without the veteran setting, as the contrast.
 */
using System.Numerics;
using Fireline.Engine.Options;
using Fireline.Engine.Physics;
using Fireline.Engine.Core;
using Fireline.Game.npc;

namespace Fireline.Npc.Tests;

/// <summary>Veteran soldiers in a small yard: cover from the level's boxes, fire from it, search, calls, grenades.</summary>
public class TacticsTests
{
    /// <summary>
    /// Sets the difficulty once the world exists and before it is handed back, so the soldiers a
    /// test adds are created with Veteran already in force.
    /// </summary>
    private static NpcWorld Veteran(Vector3 playerAt, Action<Fireline.Engine.Scenes.Scene>? level = null)
    {
        var world = new NpcWorld(playerAt, 0f, level);
        world.Engine.Options().Set(OptionKeys.Difficulty, (int)Difficulty.Veteran);
        return world;
    }

    /// <summary>
    /// Takes the point on the ground under the crate and lifts the object by half its height, so a
    /// crate 1.25 m tall has its centre at 0.625 m. The Cover layer is also what the line-of-sight
    /// check in these tests looks for.
    /// </summary>
    private static void Crate(Fireline.Engine.Scenes.Scene s, Vector3 feet, Vector3 size)
    {
        var o = s.CreateObject("Crate");
        o.Layer = Layers.Cover;
        o.Transform.Position = feet + new Vector3(0f, size.Y * 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void ASoldierWhoSeesThePlayerTakesCoverBehindACrateAndFiresFromIt()
    {
        // The crate spans z 10.3 to 11.7, between the player at the origin and the soldier at z
        // 14. Behind it therefore means a larger z than its centre at 11.
        var world = Veteran(Vector3.Zero, s => Crate(s, new Vector3(3f, 0f, 11f), new Vector3(1.4f, 1.25f, 1.4f)));
        var ai = world.Soldier(new Vector3(2f, 0f, 14f), 180f, a => a.standWatch = true);

        Assert.True(world.RunUntil(() => ai.tactic == TacticState.InCover, 8f), $"never in cover: {ai.tactic} ({ai.tacticReason})");
        Assert.Equal("Crate", ai.coverName);
        Assert.True(ai.coverPoint.Z > 11f, "the cover point is not behind the crate");
        Assert.True(world.RunUntil(() => ai.shotsFromCover > 0, 10f), $"never fired from cover: {ai.tactic} ({ai.tacticReason})");
        Assert.Contains(world.Log.Recent, l => l.StartsWith("tactic Soldier: taking cover (cover behind Crate, fires"));
        Assert.Contains(world.Log.Recent, l => l.StartsWith("tactic Soldier: in cover (reached cover behind Crate)"));
    }

    [Fact]
    public void WhileCrouchedBehindTheCrateTheSoldierIsHiddenAndItsEyesAreLow()
    {
        var world = Veteran(Vector3.Zero, s => Crate(s, new Vector3(3f, 0f, 11f), new Vector3(1.4f, 1.25f, 1.4f)));
        var ai = world.Soldier(new Vector3(2f, 0f, 14f), 180f, a => a.standWatch = true);
        Assert.True(world.RunUntil(() => ai.tactic == TacticState.InCover && ai.coverCrouch, 8f));
        float eyeHeight = ((Fireline.Kit.INpcBrain)ai).eyeHeight;
        Assert.True(eyeHeight < 1f, $"eyes at {eyeHeight} m while crouched");
        var eye = ai.Transform.Position + Vector3.UnitY * eyeHeight;
        // The mask holds the Cover layer alone, so a hit means that a crate, and not the floor or
        // a body, cuts the line from his eyes to a point 1.35 m up the player.
        Assert.True(world.Engine.Physics().Linecast(eye, world.Player.Transform.Position + Vector3.UnitY * 1.35f, 1 << Layers.Cover));
        // The collider has to shrink with the pose, or shots and rays passing over the crate could
        // still meet a standing capsule.
        Assert.True(ai.SceneObject.GetComponent<CapsuleCollider>()!.Height < 1.1f);
    }

    [Fact]
    public void WithoutCoverTheSoldierFightsInTheOpenAndSaysWhy()
    {
        var world = Veteran(Vector3.Zero);
        var ai = world.Soldier(new Vector3(0f, 0f, 12f), 180f, a => a.standWatch = true);
        Assert.True(world.RunUntil(() => ai.shotsInOpen > 0, 8f));
        Assert.Equal(TacticState.OpenFight, ai.tactic);
        Assert.StartsWith("no cover within", ai.tacticReason);
    }

    [Fact]
    public void ASoldierThatNoticesThePlayerCallsTheOthersWithinTheRadiusOnly()
    {
        var world = Veteran(Vector3.Zero);
        // Near is about 20.6 m from the caller and Far about 51.9 m, so the call radius has to lie
        // between the two for this test to hold.
        var caller = world.Soldier(new Vector3(0f, 0f, 12f), 180f, a => a.standWatch = true, name: "Caller");
        var near = world.Soldier(new Vector3(-10f, 0f, 30f), 0f, a => a.standWatch = true, name: "Near"); // faces away
        var far = world.Soldier(new Vector3(40f, 0f, 45f), 0f, a => a.standWatch = true, name: "Far");
        Assert.True(world.RunUntil(() => caller.calls > 0, 6f));
        world.Frames(2);
        Assert.Same(world.Player.Transform, near.target);
        Assert.True(near.calledForHelp);
        Assert.Null(far.target);
        // Which answer Near picks depends on what it sees on the way, so any of these four tactics
        // counts as having reacted to the call.
        Assert.True(world.RunUntil(() => near.tactic is TacticState.Investigating or TacticState.Searching or TacticState.OpenFight or TacticState.TakingCover, 3f), near.tactic.ToString());
    }

    [Fact]
    public void ALostTargetIsSearchedForAndThenTheSoldierGoesBackToItsPost()
    {
        var world = Veteran(Vector3.Zero);
        var post = new Vector3(0f, 0f, 12f);
        var ai = world.Soldier(post, 180f, a => a.standWatch = true);
        // He must have seen the player first; without a target there would be nothing to lose and
        // no search.
        Assert.True(world.RunUntil(() => ai.target != null && ai.targetVisible, 5f));
        // The player vanishes behind a far wall.
        world.Player.Transform.Position = new Vector3(50f, 0f, -50f);
        // The wall covers z -55 to -35 at x 45. The straight line from the post to the player's
        // new place crosses x 45 near z -44, so it is blocked.
        NpcWorld.Wall(world.Engine.Scenes.Active!, new Vector3(45f, 2f, -45f), new Vector3(0.5f, 4f, 20f));
        Assert.True(world.RunUntil(() => ai.tactic == TacticState.Searching, 20f), $"{ai.tactic} ({ai.tacticReason})");
        Assert.True(ai.searches > 0);
        // The tactic returns to None when he gives up, before he has walked home, which is why the
        // distance to the post is awaited separately.
        Assert.True(world.RunUntil(() => ai.tactic == TacticState.None, 25f), $"{ai.tactic} ({ai.tacticReason})");
        Assert.Contains("back to post", ai.tacticReason);
        Assert.True(world.RunUntil(() => Vector3.Distance(ai.Transform.Position, post) < ai.pickNextDestDist + 0.5f, 30f), "never went back to its post");
    }

    [Fact]
    public void ATargetThatStaysInCoverDrawsAGrenadeWithItsWarning()
    {
        // Once the soldier is in cover, a 2.2 m wall rises in front of the player: it stays hidden.
        var world = Veteran(Vector3.Zero, s =>
        {
            Crate(s, new Vector3(3f, 0f, 11f), new Vector3(1.4f, 1.25f, 1.4f));
        });
        var ai = world.Soldier(new Vector3(2f, 0f, 14f), 180f, a => a.standWatch = true);
        Assert.True(world.RunUntil(() => ai.tactic == TacticState.InCover, 8f));
        // The wall goes up only after he has reached cover, because he needs to have seen the
        // player to take cover at all. It spans x -3 to 3, with the player 2.5 m behind it.
        NpcWorld.Wall(world.Engine.Scenes.Active!, new Vector3(0f, 1.1f, 2.5f), new Vector3(6f, 2.2f, 0.5f));
        Assert.True(world.RunUntil(() => ai.grenadesThrown > 0, 20f), $"{ai.tactic} ({ai.tacticReason})");
        Assert.True(world.RunUntil(() => world.Engine.FindComponent<Fireline.Kit.NpcGrenadeWarning>() != null, 1f), "no grenade with a warning");
        // Hit points are read once the grenade is out, so damage from earlier shots doesn't count.
        // The four seconds then have to cover the rest of its fuse.
        float hp = world.Player.hitPoints;
        world.Seconds(4f);
        Assert.Null(world.Engine.FindComponent<Fireline.Kit.NpcGrenadeWarning>()); // it went off
        Assert.True(world.Player.hitPoints < hp, "the blast at the player's feet did not hurt");
        Assert.Contains(world.Log.Recent, l => l.StartsWith("tactic Soldier: grenade (target hidden for"));
    }

    [Fact]
    public void OnRegularTheSameYardKeepsTheStandardFight()
    {
        var world = new NpcWorld(Vector3.Zero, 0f, s => Crate(s, new Vector3(3f, 0f, 11f), new Vector3(1.4f, 1.25f, 1.4f)));
        var ai = world.Soldier(new Vector3(2f, 0f, 14f), 180f, a => a.standWatch = true);
        // Waiting for a shot proves that he did fight; otherwise the zero counters below would
        // also pass for a soldier who never noticed the player.
        Assert.True(world.RunUntil(() => ai.NPCAttackComponent!.shotsFired > 0, 8f));
        Assert.Equal(TacticState.None, ai.tactic);
        Assert.False(ai.hasCover);
        Assert.Equal(0, ai.shotsFromCover + ai.shotsInOpen);
    }
}
