/*
 * Checks how soldiers walk routes, keep a post, follow the player and hand over to the attack.
 * Tests of quiet behaviour put the player in FarCorner, while the follow and attack tests put it
 * at the origin. Most of them run the world for a while and then read the brain's speedAmt,
 * startPosition or curWayPoint, or the agent's path. Some move the soldier with Warp or write a
 * timer field such as attackTime directly, which sets up a situation without playing the events
 * that lead to it.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Npc.Tests;

public class WatchAndPatrolTests
{
    // The player waits far off in a corner so that nobody notices it.
    private static readonly Vector3 FarCorner = new(55f, 0f, -55f);

    /// <summary>
    /// Waypoints are added in the order given, so an index in wayPoints equals the position in the
    /// argument list. The tests rely on this when they compare visited indices.
    /// </summary>
    private static WaypointGroup Route(NpcWorld world, params Vector3[] points)
    {
        var group = world.Engine.CreateObject("Route").AddComponent<WaypointGroup>();
        foreach (var p in points)
        {
            var w = world.Engine.CreateObject("Waypoint", group.SceneObject);
            w.Transform.Position = p;
            group.wayPoints.Add(w.Transform);
        }
        return group;
    }

    [Theory]
    [InlineData(2, new[] { 1, 0, 1, 0, 1 })]
    [InlineData(3, new[] { 1, 2, 1, 0, 1, 2, 1 })]
    [InlineData(4, new[] { 1, 2, 3, 2, 1, 0, 1 })]
    public void TheRouteRunsBackAndForth(int count, int[] expected)
    {
        var world = new NpcWorld(FarCorner);
        var route = Route(world, Enumerable.Range(0, count).Select(i => new Vector3(i * 3f, 0f, 20f)).ToArray());
        var ai = world.Idle(new Vector3(0f, 0f, 20f), configure: a => a.waypointGroup = route);
        // The starting direction is fixed here because the soldier keeps it between calls. The
        // index alone can't tell where to go: on three waypoints, index 1 leads to 2 on the way
        // out and to 0 on the way back.
        ai.countBackwards = false;
        int i = 0;
        var visited = new List<int>();
        foreach (var _ in expected)
        {
            // Each answer is fed back as the current index. With four waypoints that gives 1, 2,
            // 3, then the turn to 2, 1, 0, and 1 again.
            var next = ai.PickNextWaypoint(null, i);
            i = route.wayPoints.IndexOf(next);
            visited.Add(i);
        }
        Assert.Equal(expected, visited);
    }

    [Fact]
    public void ARouteOfOneWaypointEndsInAWatchOnIt()
    {
        var world = new NpcWorld(FarCorner);
        var point = new Vector3(0f, 0f, 12f);
        var route = Route(world, point);
        var ai = world.Soldier(new Vector3(0f, 0f, 2f), configure: a => a.waypointGroup = route);
        world.Seconds(12f);
        // The single waypoint has become his post. Measuring the distance now and again two
        // seconds later shows that he stays there and doesn't merely pass by.
        Assert.Equal(point, ai.startPosition);
        Assert.InRange(Vector3.Distance(ai.Transform.Position, point), 0f, ai.pickNextDestDist);
        world.Seconds(2f);
        Assert.InRange(Vector3.Distance(ai.Transform.Position, point), 0f, ai.pickNextDestDist);
    }

    [Fact]
    public void ATwoWaypointRouteAlternates()
    {
        var world = new NpcWorld(FarCorner);
        var a = new Vector3(-4f, 0f, 20f);
        var b = new Vector3(4f, 0f, 20f);
        var route = Route(world, a, b);
        var ai = world.Soldier(new Vector3(-4f, 0f, 16f), configure: s =>
        {
            s.waypointGroup = route;
            // The faster walk lets five visits, with 8 m between the waypoints, fit into the 40 s
            // limit.
            s.walkSpeed = 3f;
        });
        var visits = new List<int>();
        world.RunUntil(() =>
        {
            int i = ai.curWayPoint == null ? -1 : route.wayPoints.IndexOf(ai.curWayPoint);
            // The condition is checked over and over while he walks, so an index is noted only
            // when it differs from the last one. No current waypoint gives -1 and is skipped.
            if (i >= 0 && (visits.Count == 0 || visits[^1] != i)) visits.Add(i);
            return visits.Count >= 5;
        }, 40f);
        Assert.Equal(new[] { 0, 1, 0, 1, 0 }, visits);
    }

    [Fact]
    public void APatrolOnceWalksTheRouteAndGuardsTheLastWaypoint()
    {
        var world = new NpcWorld(FarCorner);
        var points = new[] { new Vector3(0f, 0f, 10f), new Vector3(8f, 0f, 16f), new Vector3(0f, 0f, 22f) };
        var route = Route(world, points);
        var ai = world.Soldier(new Vector3(0f, 0f, 5f), configure: s =>
        {
            s.waypointGroup = route;
            s.patrolOnce = true;
            s.walkSpeed = 3f;
        });
        float nearest1 = float.MaxValue;
        world.RunUntil(() =>
        {
            // Keeps his closest approach to the middle waypoint. The end position alone couldn't
            // show whether he went by way of it or straight to the last.
            nearest1 = MathF.Min(nearest1, Vector3.Distance(ai.Transform.Position, points[1]));
            // The post moving to the last waypoint marks the end of the patrol, so the run stops
            // there.
            return ai.startPosition == points[2];
        }, 30f);
        Assert.Equal(points[2], ai.startPosition);
        Assert.True(nearest1 < ai.pickNextDestDist, "the patrol cut the middle waypoint");
        world.Seconds(6f);
        Assert.InRange(Vector3.Distance(ai.Transform.Position, points[2]), 0f, ai.pickNextDestDist);
        Assert.Same(route.wayPoints[2], ai.curWayPoint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWatchingSoldierPushedAwayGoesBackToItsPost(bool orderedMove)
    {
        var world = new NpcWorld(FarCorner);
        var post = new Vector3(0f, 0f, 10f);
        var ai = world.Soldier(post, configure: s => s.standWatch = true);
        world.Seconds(1f);
        // Puts him 8 m to the side of his post, far enough that he is still on his way when the
        // speed is read 0.4 s later.
        ai.agent!.Warp(new Vector3(8f, 0f, 10f));
        ai.orderedMove = orderedMove;
        world.Seconds(0.4f);
        // An ordered move is made at a run, while an ordinary return to the post is made at a
        // walk.
        Assert.Equal(orderedMove ? ai.runSpeed : ai.walkSpeed, ai.speedAmt);
        // A speed of 0 means he has stopped by his own decision, so the distance is measured at
        // rest and not in passing.
        world.RunUntil(() => ai.speedAmt == 0f, 15f);
        Assert.InRange(Vector3.Distance(ai.Transform.Position, post), 0f, ai.pickNextDestDist);
    }

    [Fact]
    public void NoMovementOrderIsGivenInTheTwoSecondsAfterAShot()
    {
        var world = new NpcWorld(FarCorner);
        var post = new Vector3(0f, 0f, 10f);
        var ai = world.Soldier(post, configure: s => s.standWatch = true);
        world.Seconds(1f);
        ai.agent!.Warp(new Vector3(8f, 0f, 10f));
        // Clears any path left over, so that HasPath can only turn true through a new movement
        // order.
        ai.agent.ResetPath();
        // Sets the time 2 s ahead. At 1.8 s there must be no path although he is 8 m off his post,
        // and by 2.4 s the order must have come.
        ai.attackTime = world.Now + 2f;
        world.Seconds(1.8f);
        Assert.False(ai.agent.HasPath);
        world.Seconds(0.6f);
        Assert.True(ai.agent.HasPath);
    }

    [Fact]
    public void TravelOrdersAreIgnoredWhileAShotIsInProgress()
    {
        var world = new NpcWorld(FarCorner);
        var ai = world.Idle(new Vector3(0f, 0f, 10f));
        ai.agent!.ResetPath();
        // The same call is made twice with no frame between, and attackFinished is all that
        // changes, so it alone decides whether the order is taken.
        ai.attackFinished = false;
        // An accepted order passes speedAmt on to the agent, which the last check reads back as
        // the agent's speed.
        ai.speedAmt = ai.runSpeed;
        ai.TravelToPoint(new Vector3(10f, 0f, 10f));
        Assert.False(ai.agent.HasPath);
        ai.attackFinished = true;
        ai.TravelToPoint(new Vector3(10f, 0f, 10f));
        Assert.True(ai.agent.HasPath);
        Assert.Equal(ai.runSpeed, ai.agent.Speed);
    }

    [Fact]
    public void ASoldierHitWithinSixSecondsSearchesAtSixTimesItsRange()
    {
        var world = new NpcWorld(FarCorner);
        // An ally: with six times the range an enemy would spot the player and be off attacking.
        var ai = world.Soldier(new Vector3(0f, 0f, 10f), template: SoldierTemplates.Ally, configure: s => s.standWatch = true);
        world.Seconds(1f);
        // Marks him as hit just now. The range is read at 0.4 s, inside the six seconds, and again
        // at 6.4 s, when it must be back to normal.
        ai.attackedTime = world.Now;
        world.Seconds(0.4f);
        Assert.Equal(ai.attackRange * 6f, ai.attackRangeAmt);
        world.Seconds(6f);
        Assert.Equal(ai.attackRange, ai.attackRangeAmt);
    }

    [Fact]
    public void AFollowingAllyRunsWhenFarKeepsRunningTwoSecondsAndStandsWhenClose()
    {
        var world = new NpcWorld(Vector3.Zero);
        // Crawling speeds, so that the ally stays where the test puts it.
        var ally = world.Soldier(new Vector3(0f, 0f, 8f), template: SoldierTemplates.Ally, configure: s =>
        {
            s.standWatch = true;
            // Running and walking keep different values, so that speedAmt still tells which of the
            // two he chose.
            s.runSpeed = 0.02f;
            s.walkSpeed = 0.01f;
        });
        world.Seconds(1f);
        ally.followPlayer = true;
        world.Seconds(0.4f);
        Assert.Equal(ally.runSpeed, ally.speedAmt);
        // The two seconds of continued running count from this time, so it is kept before he is
        // moved closer.
        float ranAt = ally.lastRunTime;
        Assert.True(ranAt > 0f);

        ally.agent!.Warp(new Vector3(0f, 0f, 4f)); // between 2.5 and 5 m: walking distance
        world.Seconds(1f);
        Assert.Equal(ally.runSpeed, ally.speedAmt);
        // Waits until 2.4 s after the last run, which leaves a margin for the brain to decide
        // again after the two seconds are over.
        world.RunUntil(() => world.Now > ranAt + 2.4f, 3f);
        Assert.Equal(ally.walkSpeed, ally.speedAmt);

        ally.agent.Warp(new Vector3(0f, 0f, 2f));
        world.Seconds(0.4f);
        Assert.Equal(0f, ally.speedAmt);
    }

    [Fact]
    public void AnAllyThatStoodJustAfterRunningSetsOffRunningAgain()
    {
        var world = new NpcWorld(Vector3.Zero);
        var ally = world.Soldier(new Vector3(0f, 0f, 8f), template: SoldierTemplates.Ally, configure: s =>
        {
            s.standWatch = true;
            s.runSpeed = 0.02f;
            s.walkSpeed = 0.01f;
        });
        world.Seconds(1f);
        ally.followPlayer = true;
        world.Seconds(0.4f);
        Assert.Equal(ally.runSpeed, ally.speedAmt);
        ally.agent!.Warp(new Vector3(0f, 0f, 2f));
        world.Seconds(0.4f);
        Assert.Equal(0f, ally.speedAmt);
        // He is back at walking distance only about 0.8 s after running, still within the two
        // seconds, so he has to run and not walk.
        ally.agent.Warp(new Vector3(0f, 0f, 4f));
        world.Seconds(0.4f);
        Assert.Equal(ally.runSpeed, ally.speedAmt); // not a travel order at speed 0
    }

    [Fact]
    public void AWatchingSoldierWithATargetInViewHandsOverToTheAttack()
    {
        var world = new NpcWorld(Vector3.Zero);
        var ai = world.Soldier(new Vector3(0f, 0f, 12f), 180f, s => s.standWatch = true);
        world.Seconds(3f);
        Assert.Same(world.Player.Transform, ai.target);
        Assert.True(ai.targetVisible);
        Assert.True(ai.NPCAttackComponent!.shotsFired > 0);
    }
}
