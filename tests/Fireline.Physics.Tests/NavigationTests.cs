/*
 * Checks path finding over the navigation surface and the agents that walk it. Each test lays out
 * its own TestLevel, floor and obstacles first, and only then adds an agent or asks for a path,
 * since nothing here calls for a rebuild afterwards. Path tests read corners from a NavPath or
 * from the agent and compare their length with a hand-worked shortest way. Walking tests set a
 * destination and then step level.Frame(), a sixtieth of a second each, because an agent moves
 * only as frames run. The obstacles rest on a floor whose top is at y = 0.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;

namespace Fireline.Physics.Tests;

public class NavigationTests
{
    /// <summary>
    /// The position is set before the component is added, because the agent is put on the surface
    /// from where its object stands at that moment. Its radius of 0.4 m is the agent's own; paths
    /// keep the surface's clearance, 0.5 m by default.
    /// </summary>
    private static NavAgent Agent(TestLevel level, Vector3 at, float speed = 4f)
    {
        var o = level.Engine.CreateObject("npc");
        o.Layer = Layers.Characters;
        o.Transform.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Speed = speed;
        a.Acceleration = 20f;
        a.Radius = 0.4f;
        return a;
    }

    /// <summary>Runs frames until the agent stands at its destination or the time runs out.</summary>
    private static void RunUntilArrived(TestLevel level, NavAgent a, float seconds = 20f)
    {
        // 20 s make 1200 frames. Being near is not enough: the speed must have dropped too, or an
        // agent still braking would count as arrived. Running out of time raises no failure, so
        // callers check the final position themselves.
        for (int i = 0; i < seconds * 60; i++)
        {
            level.Frame();
            if (a.HasPath && a.RemainingDistance <= a.StoppingDistance + 0.05f && a.Velocity.Length() < 0.05f) return;
        }
    }

    private static TestLevel WallLevel()
    {
        var level = new TestLevel();
        level.Floor(30);
        level.Box(new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.5f), name: "wall");  // x -5..5 across z = 0
        return level;
    }

    [Fact]
    public void PathGoesAroundAWallAndStaysClearOfIt()
    {
        var level = WallLevel();
        var a = Agent(level, new Vector3(0, 0, -5));

        Assert.True(a.SetDestination(new Vector3(0, 0, 5)));

        var corners = a.PathCorners;
        // Start, at least one turn at a wall end, and goal: two corners would mean a straight line
        // through the wall.
        Assert.True(corners.Count >= 3);
        // Around an end of the wall, kept the agent radius (0.5 by default) off it: about 2 x sqrt(5.5^2 + 5^2).
        float optimum = 2 * MathF.Sqrt(5.5f * 5.5f + 5f * 5f);
        float length = 0;
        for (int i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
            // Corners lie at floor height, so the line is raised half a metre to run through the
            // wall's body instead of along the floor. Mask 1 tests layer 0 alone.
            var lift = new Vector3(0, 0.5f, 0);
            Assert.False(level.Physics.Linecast(corners[i - 1] + lift, corners[i] + lift, 1), $"segment {i} cuts through the wall");
        }
        // The optimum is about 14.87 m, so 14.77 to 15.31 m passes. The small allowance below
        // covers rounding and cell size; the 3 % above leaves room for corners a little off the
        // ideal point.
        Assert.InRange(length, optimum - 0.1f, optimum * 1.03f);

        RunUntilArrived(level, a);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), a.Transform.Position) < 0.1f, $"ended at {a.Transform.Position}");
    }

    /// <summary>
    /// Sums the straight pieces between neighbouring corners; a list with fewer than two corners
    /// gives 0.
    /// </summary>
    private static float PathLength(IReadOnlyList<Vector3> corners)
    {
        float length = 0;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }

    /// <summary>
    /// A wall set off to one side, across x or across z: the search must go round its nearer end, whichever
    /// way its portals run, and come out about as short as the way round that end.
    /// </summary>
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(false, -3f)]
    [InlineData(true, 3f)]
    [InlineData(true, -3f)]
    public void PathGoesRoundTheNearerEndOfAnOffsetWall(bool wallAlongZ, float offset)
    {
        var level = new TestLevel();
        level.Floor(40);
        // 12 m long, 0.5 m thick, its middle shifted by offset along its length: ends at offset - 6 and offset + 6.
        var size = wallAlongZ ? new Vector3(0.5f, 3, 12) : new Vector3(12, 3, 0.5f);
        var centre = wallAlongZ ? new Vector3(0, 1.5f, offset) : new Vector3(offset, 1.5f, 0);
        level.Box(centre, size, name: "wall");
        var from = wallAlongZ ? new Vector3(-6, 0, 0) : new Vector3(0, 0, -6);
        var to = wallAlongZ ? new Vector3(6, 0, 0) : new Vector3(0, 0, 6);

        var path = new NavPath();
        Assert.True(level.Engine.Navigation().CalculatePath(from, to, path));

        // The near end lies 3 m from the line between the points; the agent keeps 0.5 m off it.
        float nearEnd = 6f - MathF.Abs(offset) + 0.5f;
        // With an offset of 3 the near end is 3.5 m off the line, margin included: 2 x sqrt(3.5^2
        // + 6^2) = 13.89 m. The far end would cost 2 x sqrt(9.5^2 + 6^2) = 22.47 m, well past the
        // upper limit of 14.31 m.
        float optimum = 2 * MathF.Sqrt(nearEnd * nearEnd + 6f * 6f);
        Assert.InRange(PathLength(path.Corners), optimum - 0.1f, optimum * 1.03f);
        foreach (var c in path.Corners)
        {
            float side = wallAlongZ ? c.Z : c.X;
            // The wall reaches further on the side it is shifted to, so corners must lie on the
            // other side. With offset 3 it runs from -3 to 9, and a turn near -3.5 passes while
            // one near 9.5 fails. The start and goal lie at 0 and pass as well; the 0.01 absorbs
            // rounding.
            Assert.True(MathF.Sign(side) != MathF.Sign(offset) || MathF.Abs(side) < 0.01f, $"corner {c} goes round the far end");
        }
    }

    /// <summary>A bay in a wall, open on one side only: ends of a path inside it are still reached.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndInsideABayIsReached(bool goalInside)
    {
        var level = new TestLevel();
        level.Floor(30);
        // A bay 2.2 m wide and 3 m deep around x = 0, z = 2..5, open towards -z.
        level.Box(new Vector3(-1.35f, 1, 3.5f), new Vector3(0.5f, 2, 3.5f));
        level.Box(new Vector3(1.35f, 1, 3.5f), new Vector3(0.5f, 2, 3.5f));
        level.Box(new Vector3(0, 1, 5.5f), new Vector3(3.2f, 2, 0.5f));
        // 0.95 m in front of the back wall, whose inner face is at z = 5.25. The outside point
        // lies beyond that wall, so the straight line is blocked and the path has to use the
        // mouth, heading away from the other point at first.
        var inside = new Vector3(0, 0, 4.3f);
        var outside = new Vector3(6, 0, 8);
        // Swapping the ends makes the search both begin and finish in the dead end.
        var (from, to) = goalInside ? (outside, inside) : (inside, outside);

        var path = new NavPath();
        Assert.True(level.Engine.Navigation().CalculatePath(from, to, path));

        // The path must begin and end at the points asked for, not at the middle of a nearby cell,
        // hence the tight 5 cm.
        Assert.True(Vector3.Distance(path.Corners[0], from) < 0.05f, $"starts at {path.Corners[0]}");
        Assert.True(Vector3.Distance(path.Corners[^1], to) < 0.05f, $"ends at {path.Corners[^1]}");
        var lift = new Vector3(0, 0.5f, 0);
        for (int i = 1; i < path.Corners.Count; i++)
            Assert.False(level.Physics.Linecast(path.Corners[i - 1] + lift, path.Corners[i] + lift, 1), $"segment {i} cuts through a wall");
    }

    /// <summary>
    /// The line runs diagonally across the grid, 15 m in x and 15 m in z. Two corners, start and
    /// goal, show that no cell or rectangle border on the way leaves a needless turn in the path.
    /// </summary>
    [Fact]
    public void OpenGroundGivesAStraightPath()
    {
        var level = new TestLevel();
        level.Floor(30);
        var a = Agent(level, new Vector3(-8, 0, -6));

        Assert.True(a.SetDestination(new Vector3(7, 0, 9)));

        Assert.Equal(2, a.PathCorners.Count);
    }

    [Fact]
    public void WalkingAgentNeverEntersTheWallsShrunkMargin()
    {
        var level = WallLevel();
        // Start and goal lie on opposite sides of the wall's middle, and the higher speed makes
        // cutting the corner at the wall's end more likely. The way round is about 12.7 m, some 2
        // s at 6 m/s, so 400 frames are ample.
        var a = Agent(level, new Vector3(-2, 0, -3), speed: 6f);
        a.SetDestination(new Vector3(2, 0, 3));
        float closest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            level.Frame();
            var p = a.Transform.Position;
            // Distance in plan from the agent's centre to the wall's rectangle, 5 m by 0.25 m from
            // its middle; a side the agent is level with adds 0. At (5.3, 0.65) it is sqrt(0.3^2 +
            // 0.4^2) = 0.5 m.
            float dx = MathF.Max(0, MathF.Abs(p.X) - 5f), dz = MathF.Max(0, MathF.Abs(p.Z) - 0.25f);
            closest = MathF.Min(closest, MathF.Sqrt(dx * dx + dz * dz));
        }
        // Path corners keep the full radius; steering rounds corners off by a few centimetres.
        Assert.True(closest > 0.42f, $"came within {closest} m of the wall");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(2, 0, 3)) < 0.1f);
    }

    [Fact]
    public void EnclosedDestinationHasNoPath()
    {
        var level = new TestLevel();
        level.Floor(30);
        // A closed pen around (8, 8).
        level.Box(new Vector3(8, 1, 6), new Vector3(4.5f, 2, 0.5f));
        level.Box(new Vector3(8, 1, 10), new Vector3(4.5f, 2, 0.5f));
        level.Box(new Vector3(6, 1, 8), new Vector3(0.5f, 2, 4.5f));
        level.Box(new Vector3(10, 1, 8), new Vector3(0.5f, 2, 4.5f));
        var a = Agent(level, new Vector3(-5, 0, -5));
        // The walls overlap at the corners and leave 3.5 m of clear floor between them, wide
        // enough for an agent to stand here. What is missing is a way in, not ground at the goal.
        var inside = new Vector3(8, 0, 8);

        Assert.False(a.PathExists(inside));
        Assert.False(a.SetDestination(inside));
        Assert.False(a.HasPath);
        var path = new NavPath();
        Assert.False(level.Engine.Navigation().CalculatePath(a.Transform.Position, inside, path));
        Assert.Empty(path.Corners);
        // The same agent reaches a point outside the pen, so the refusals above come from the pen
        // and not from the agent's own place.
        Assert.True(a.PathExists(new Vector3(0, 0, 0)));
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]     // high above the floor
    [InlineData(0f, 0f, 60f)]     // beyond the level
    [InlineData(0f, -0.2f, 0.1f)] // inside a crate: its ground is covered
    public void AgentOffTheSurfaceReportsItAndStays(float x, float y, float z)
    {
        var level = new TestLevel();
        level.Floor(30);
        // Covers x and z from -2 to 2 and reaches 0.1 m below the floor's top. With the clearance
        // added, the nearest walkable ground is about 2.5 m from the middle, too far for the agent
        // to be moved onto it.
        level.Box(new Vector3(0, 1.4f, 0), new Vector3(4, 3f, 4), name: "crate");
        var at = new Vector3(x, y, z);
        var a = Agent(level, at);
        level.Frame();

        Assert.False(a.IsOnNavSurface);
        Assert.False(a.SetDestination(new Vector3(8, 0, 8)));
        for (int i = 0; i < 30; i++) level.Frame();
        // Compared exactly: neither the refused destination nor the frames may shift an agent that
        // is off the surface, not even in height.
        Assert.Equal(at, a.Transform.Position);
    }

    /// <summary>
    /// No frame is run before the checks, so the agent has to be lowered as it is set up. 0.3 m is
    /// near enough to be put on the floor, while the 10 m of the test above is not.
    /// </summary>
    [Fact]
    public void AgentPlacedSlightlyAboveTheFloorIsPutOnIt()
    {
        var level = new TestLevel();
        level.Floor(30);
        var a = Agent(level, new Vector3(1, 0.3f, 1));

        Assert.True(a.IsOnNavSurface);
        Assert.Equal(0f, a.Transform.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void ArrivesWithinStoppingDistanceAndStands(float stopping)
    {
        var level = new TestLevel();
        level.Floor(30);
        var a = Agent(level, new Vector3(-8, 0, 0));
        a.StoppingDistance = stopping;
        var target = new Vector3(8, 0, 0);

        a.SetDestination(target);
        RunUntilArrived(level, a);

        float d = Vector3.Distance(a.Transform.Position, target);
        // The agent may halt up to 0.3 m too near or 0.1 m too far: for a stopping distance of 4
        // that is 3.7 to 4.1 m from the target.
        Assert.InRange(d, stopping - 0.3f, stopping + 0.1f);
        Assert.True(a.Velocity.Length() < 0.05f);
        // RemainingDistance runs to the target itself, not to the point where the agent halts. On
        // open ground the path is straight, so it matches the direct distance.
        Assert.Equal(d, a.RemainingDistance, 0.05f);
    }

    [Fact]
    public void StopAndResume()
    {
        var level = new TestLevel();
        level.Floor(30);
        var a = Agent(level, new Vector3(-8, 0, 0));
        a.SetDestination(new Vector3(8, 0, 0));
        for (int i = 0; i < 30; i++) level.Frame();

        // The first half second after stopping is left for braking. The position is taken only
        // then and must stay exactly the same for another half second.
        a.IsStopped = true;
        for (int i = 0; i < 30; i++) level.Frame();
        var held = a.Transform.Position;
        for (int i = 0; i < 30; i++) level.Frame();

        Assert.Equal(held, a.Transform.Position);
        // Stopping keeps the path, which is why the walk below goes on without a new
        // SetDestination.
        Assert.True(a.HasPath);
        a.IsStopped = false;
        RunUntilArrived(level, a);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(8, 0, 0)) < 0.1f);
    }

    [Fact]
    public void SpeedAndAccelerationLimitTheWalk()
    {
        var level = new TestLevel();
        level.Floor(40);
        var a = Agent(level, new Vector3(-15, 0, 0), speed: 2f);
        a.Acceleration = 4f;
        a.SetDestination(new Vector3(15, 0, 0));

        level.Frame();
        // One frame at 4 m/s^2 adds at most 4 / 60 = 0.067 m/s. The lower limit shows that the
        // agent has started at all.
        Assert.InRange(a.Velocity.Length(), 0.01f, 4f / 60 + 1e-3f);
        // 121 frames with the one above. Full speed is reached after 30 of them, so the agent
        // should stand near x = -15 + 0.5 + 3.03 = -11.47.
        for (int i = 0; i < 120; i++) level.Frame();

        Assert.Equal(2f, a.Velocity.Length(), 0.01f);
        // 0.5 s speeding up (0.5 m), then 2 m/s for the rest of the 121 frames
        Assert.Equal(-15f + 0.5f + 2f * (121f / 60 - 0.5f), a.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void SameDestinationEveryFrameKeepsThePathAndAMovedOneReplans()
    {
        var level = WallLevel();
        var a = Agent(level, new Vector3(0, 0, -5));
        var target = new Vector3(0, 0, 5);
        a.SetDestination(target);
        var firstCorner = a.PathCorners[0];

        for (int i = 0; i < 30; i++)
        {
            Assert.True(a.SetDestination(target));
            level.Frame();
        }
        // The first corner is where the agent stood when the path was planned. It has walked on
        // for half a second, so a new plan would begin somewhere else and change this corner.
        Assert.Equal(firstCorner, a.PathCorners[0]);

        // A goal 1 m away from the old one counts as new, so the path is planned again from where
        // the agent is now.
        a.SetDestination(target + new Vector3(1, 0, 0));
        Assert.NotEqual(firstCorner, a.PathCorners[0]);
    }

    [Fact]
    public void SwitchingTheAgentOffAndOnPutsItBackOnTheSurface()
    {
        var level = new TestLevel();
        level.Floor(30);
        var a = Agent(level, new Vector3(0, 0, 0));
        a.SetDestination(new Vector3(5, 0, 0));

        // Switching off drops both the path and the hold on the surface, so the object can be
        // moved freely. The move has to come before switching on again, when the agent looks for
        // ground at its new place; the old path does not return.
        a.Enabled = false;
        Assert.False(a.HasPath);
        Assert.False(a.IsOnNavSurface);
        a.Transform.Position = new Vector3(-3, 0.5f, -3);
        a.Enabled = true;

        Assert.True(a.IsOnNavSurface);
        Assert.True(a.SetDestination(new Vector3(5, 0, 0)));
        RunUntilArrived(level, a);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(5, 0, 0)) < 0.1f);
    }

    [Fact]
    public void RampLeadsUpToARaisedFloorAndTheAgentKeepsToItsHeight()
    {
        var level = new TestLevel();
        level.Floor(40);
        level.Box(new Vector3(10, 1, 0), new Vector3(8, 2, 8), name: "platform");  // top at 2, x 6..14
        // A 20 degree ramp rising towards +x, its top edge meeting the platform at x = 6.
        float a = 20f * MathF.PI / 180f, len = 2f / MathF.Sin(a) + 0.5f;
        // Places the ramp by its upper end: the top edge lies at x = 6, y = 2.17, slightly above
        // the platform. The extra 0.5 m of length is worth 0.5 x sin 20 = 0.17 m of rise, which
        // brings the lower edge back to floor level near x = 0. Changing one of the two numbers
        // alone leaves a step at the bottom.
        var centre = new Vector3(6 - MathF.Cos(a) * len / 2 + MathF.Sin(a) * 0.25f, 2 - MathF.Sin(a) * len / 2 - MathF.Cos(a) * 0.25f + 0.17f, 0);
        level.Box(centre, new Vector3(len, 0.5f, 3), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), name: "ramp");
        var agent = Agent(level, new Vector3(-4, 0, 0));
        var top = new Vector3(10, 2, 2);

        Assert.True(agent.SetDestination(top));
        float highest = 0;
        for (int i = 0; i < 900 && Vector3.Distance(agent.Transform.Position, top) > 0.1f; i++)
        {
            level.Frame();
            var p = agent.Transform.Position;
            // Fails only when both rays miss. The second starts 0.3 m above the feet and ends 0.3
            // m below them, so ground within that reach counts as support.
            Assert.False(level.Physics.Raycast(p + new Vector3(0, 0.05f, 0), -Vector3.UnitY, out var below, 0.05f) == false
                && !level.Physics.Raycast(p + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out below, 0.6f), $"floating at {p}");
            highest = MathF.Max(highest, p.Y);
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, top) < 0.1f, $"ended at {agent.Transform.Position}");
        Assert.Equal(2f, agent.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void RaisedFloorWithoutAWayUpIsUnreachable()
    {
        var level = new TestLevel();
        level.Floor(40);
        level.Box(new Vector3(10, 1, 0), new Vector3(8, 2, 8), name: "platform");
        var agent = Agent(level, new Vector3(-4, 0, 0));

        // Ground level lies straight below this point, but it must not be taken in place of the
        // platform's top. The second call shows that the spot beside the platform can be reached,
        // so height is what rules out the first.
        Assert.False(agent.SetDestination(new Vector3(10, 2, 0)));
        Assert.True(agent.SetDestination(new Vector3(10, 0, 8)));  // beside it, on the ground
    }

    [Fact]
    public void AgentsHeadingForOnePointKeepApart()
    {
        var level = new TestLevel();
        level.Floor(30);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 6; i++)
        {
            // Starts 2 m apart in a row, from z = -5 to 5, so the agents close in on each other as
            // they near the shared goal.
            var a = Agent(level, new Vector3(-8, 0, -5 + 2 * i));
            a.SetDestination(new Vector3(6, 0, 0));
            agents.Add(a);
        }
        for (int f = 0; f < 600; f++) level.Frame();

        // Checks each pair once after 10 s, long enough for the walk of about 15 m and the
        // jostling at the end. The limit of 0.5 m is below two radii, 0.8 m, so agents may press
        // together but not stand in one another.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) > 0.5f,
                    $"{i} at {agents[i].Transform.Position}, {j} at {agents[j].Transform.Position}");
    }
}
