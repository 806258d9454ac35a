/*
 * Puts a Veteran soldier among boxes on the cover layer and checks which box it hides behind and
 * whether it goes on shooting from there. Yard builds the ally's scene and gives the first follow
 * order before the enemy appears; its tests then run until the tactic is InCover, and Fight moves
 * time on while keeping the player alive. The results are read from the soldier's own tactic,
 * coverName, coverPoint and shotsFromCover. The last test builds its own level, where a CoverSpots
 * object names one position.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Engine.Physics;
using Fireline.Game.npc;

namespace Fireline.Npc.Tests;

/// <summary>A Veteran ally that follows the player's orders fights from cover like the enemy does.</summary>
public class AllyCoverTests
{
    /// <summary>
    /// Takes the middle of the box's base and lifts the centre by half the height, so a crate 1.25
    /// m high at ground level gets its centre at y 0.625. The object's name matters, as the tests
    /// compare it with coverName.
    /// </summary>
    private static void Box(Fireline.Engine.Scenes.Scene s, string name, Vector3 feet, Vector3 size)
    {
        var o = s.CreateObject(name);
        o.Layer = Layers.Cover;
        o.Transform.Position = feet + new Vector3(0f, size.Y * 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// The ally stands beside a long low wall with the enemy off to the side: the wall's far side, a step away,
    /// hides best but the way there runs 30 m round the wall's end; a crate a few metres off is the cover to take.
    /// </summary>
    private static (NpcWorld World, AI Ally, AI Enemy) Yard()
    {
        var world = new NpcWorld(new Vector3(2.5f, 0f, 2f), 135f, s =>
        {
            // The wall runs from z -15 to 15 and its near face is at x 0.2, 1 m from the ally at x
            // 1.2. Going round either end means about 15 m out and 15 m back.
            Box(s, "Long Wall", new Vector3(0f, 0f, 0f), new Vector3(0.4f, 1.2f, 30f));
            Box(s, "Crate", new Vector3(6.5f, 0f, -5.5f), new Vector3(2.4f, 1.25f, 1.4f));
        });
        // Set before the soldiers are created, so both start at this level.
        world.Engine.Options().Set(OptionKeys.Difficulty, (int)Difficulty.Veteran);
        var ally = world.Soldier(new Vector3(1.2f, 0f, 0f), 135f, a => a.standWatch = true, SoldierTemplates.Ally, "Ally");
        // Lets the order debounce that runs from time 0 go by; an order given too early would not
        // toggle.
        world.Seconds(1.2f);
        ally.CommandNPC(); // the player's follow order
        var enemy = world.Soldier(new Vector3(13f, 0f, -12f), -45f, a =>
        {
            a.standWatch = true;
            // Keeps the enemy alive however many rounds hit it, so the fight lasts as long as the
            // test needs.
            a.SceneObject.GetComponent<Fireline.Kit.NpcHealth>()!.hitPoints = 1e6f;
        });
        return (world, ally, enemy);
    }

    /// <summary>
    /// Refills the player after each quarter second rather than once at the end, so damage cannot
    /// add up over a long fight: 12 s makes 48 refills.
    /// </summary>
    private static void Fight(NpcWorld world, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.25f)
        {
            world.Seconds(0.25f);
            world.Player.hitPoints = world.Player.maxHitPoints;
        }
    }

    [Fact]
    public void A_following_ally_takes_the_cover_at_hand_rather_than_the_far_side_of_a_long_wall_and_keeps_it()
    {
        var (world, ally, _) = Yard();
        Assert.True(ally.followPlayer);
        Assert.True(world.RunUntil(() => ally.tactic == TacticState.InCover, 10f), $"never in cover: {ally.tactic} ({ally.tacticReason})");
        Assert.Equal("Crate", ally.coverName);
        Fight(world, 12f);
        // Matches the start of the message with the bracket left open, so the entry is caught
        // whatever follows the reason.
        Assert.DoesNotContain(world.Log.Recent, l => l.StartsWith("tactic Ally: fighting in the open (held in place"));
        Assert.DoesNotContain(world.Log.Recent, l => l.StartsWith("tactic Ally: fighting in the open (could not reach cover"));
        Assert.True(ally.shotsFromCover > 0, $"never fired from cover: {ally.tactic} ({ally.tacticReason})");
    }

    [Fact]
    public void Stay_and_follow_orders_given_in_cover_are_taken_and_the_ally_stays_in_cover()
    {
        var (world, ally, _) = Yard();
        Assert.True(world.RunUntil(() => ally.tactic == TacticState.InCover && ally.coverCrouch, 10f), $"never in cover: {ally.tactic} ({ally.tacticReason})");
        // Shots fired before the orders are set aside here, so the last check counts just those
        // fired after them.
        int fired = ally.shotsFromCover;

        world.Seconds(0.6f);
        ally.CommandNPC(); // stay: its post is now where it crouches
        Assert.False(ally.followPlayer);
        Assert.True(Vector3.Distance(ally.startPosition, ally.coverPoint) < 1.5f, $"post {ally.startPosition}, cover {ally.coverPoint}");
        Fight(world, 4f);
        // More than the half-second debounce must pass since the last order, or this press would
        // not switch back to following.
        world.Seconds(0.6f);
        ally.CommandNPC(); // follow again
        Assert.True(ally.followPlayer);
        // Looks at the tactic 24 times, once each quarter second, so a short spell outside cover
        // is caught too. TakingCover passes because changing from one cover to another is allowed.
        for (float t = 0f; t < 6f; t += 0.25f)
        {
            Fight(world, 0.25f);
            Assert.True(ally.tactic is TacticState.InCover or TacticState.TakingCover, $"left cover: {ally.tactic} ({ally.tacticReason})");
        }
        Assert.True(ally.shotsFromCover > fired, "the orders stopped it firing from cover");
    }
}

/// <summary>Cover spots a level file names: a Veteran soldier takes one that hides it before cover it finds itself.</summary>
public class CoverSpotTests
{
    [Fact]
    public void A_soldier_takes_the_authored_spot_that_hides_it_rather_than_nearer_cover_it_found()
    {
        // The spot lies 0.3 m behind the Far Crate's rear face at z 10.6, with the crate between
        // it and the player at the origin. From the soldier's start it is about 5.9 m away, while
        // the Near Crate's centre is about 3.5 m away, so distance alone would favour the Near
        // Crate.
        var spot = new Vector3(-5.5f, 0f, 10.9f);
        var world = new NpcWorld(Vector3.Zero, 0f, s =>
        {
            foreach (var (name, at) in new[] { ("Near Crate", new Vector3(1.8f, 0f, 10f)), ("Far Crate", new Vector3(-5.5f, 0f, 10f)) })
            {
                var o = s.CreateObject(name);
                o.Layer = Layers.Cover;
                o.Transform.Position = at + new Vector3(0f, 0.625f, 0f);
                o.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.25f, 1.2f);
            }
            s.CreateObject(CoverSpots.ObjectName).AddComponent<CoverSpots>().spots.Add(spot);
        });
        world.Engine.Options().Set(OptionKeys.Difficulty, (int)Difficulty.Veteran);
        var ai = world.Soldier(new Vector3(0f, 0f, 13f), 180f, a => a.standWatch = true);
        Assert.True(world.RunUntil(() => ai.tactic == TacticState.InCover, 10f), $"never in cover: {ai.tactic} ({ai.tacticReason})");
        Assert.Equal("Far Crate", ai.coverName);
        // The crate's name would also fit a place the soldier found behind it by itself; being
        // within 0.6 m ties the choice to the named spot.
        Assert.True(Vector3.Distance(ai.coverPoint, spot) < 0.6f, $"cover at {ai.coverPoint}, spot {spot}");
    }
}
