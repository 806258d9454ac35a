using System.Numerics;
using Fireline.Engine.Navigation;

namespace Fireline.Physics.Tests;

/// <summary>
/// Agent clearance: a wall across the level with one gap in it is the only way from one side to the
/// other. A gap 5 cm narrower than the agent is wide never lets a path through, whatever the cell
/// size, the wall's thickness, its turn or where the gap falls on the grid; a gap 5 cm wider does
/// where the grid has cells in it.
/// </summary>
public class NarrowGapTests
{
    private const float Radius = 0.5f;
    private const float Diameter = 2 * Radius;

    /// <summary>A 30 m floor split by a wall along x (turned by <paramref name="yaw"/>) with a gap of <paramref name="gap"/> centred at <paramref name="gapCentre"/> along it.</summary>
    private static TestLevel SplitLevel(float gap, float gapCentre, float thickness, float yaw, float cellSize)
    {
        var level = new TestLevel();
        level.Floor(30);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // Each half runs from the gap out past the floor's edge to x = -20 or 20, so nothing goes round
        // the ends, and the grid starts at x = -20: cell centres lie at -20 + (i + 0.5) x cell size.
        const float end = 20f;
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = gapCentre + side * gap / 2, outer = side * end;
            level.Box(Vector3.Transform(new Vector3((inner + outer) / 2, 1.5f, 0), turn), new Vector3(MathF.Abs(outer - inner), 3, thickness),
                rotation: turn, name: "wall");
        }
        var nav = level.Engine.Navigation();
        nav.Settings.CellSize = cellSize;
        nav.Settings.AgentRadius = Radius;
        nav.Rebuild();
        return level;
    }

    private static (Vector3 From, Vector3 To) Ends(float yaw)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return (Vector3.Transform(new Vector3(0, 0, -6), turn), Vector3.Transform(new Vector3(0, 0, 6), turn));
    }

    public static TheoryData<float, float, float, float> NarrowCases()
    {
        var data = new TheoryData<float, float, float, float>();
        foreach (float cell in new[] { 0.3f, 0.2f, 0.1f })
            foreach (float thickness in new[] { 0.05f, 0.3f })
                foreach (float yaw in new[] { 0f, 0.45f })
                    foreach (float centre in new[] { 0f, 0.07f, 0.15f, 0.23f })
                        data.Add(cell, thickness, yaw, centre);
        return data;
    }

    [Theory]
    [MemberData(nameof(NarrowCases))]
    public void GapNarrowerThanTheAgentLetsNoPathThrough(float cellSize, float thickness, float yaw, float gapCentre)
    {
        var level = SplitLevel(Diameter - 0.05f, gapCentre, thickness, yaw, cellSize);
        var (from, to) = Ends(yaw);
        var nav = level.Engine.Navigation();
        var path = new NavPath();

        Assert.True(nav.SamplePosition(from, 0.1f, out _) && nav.SamplePosition(to, 0.1f, out _), "both ends stand on the surface");
        Assert.False(nav.PathExists(from, to));
        Assert.False(nav.CalculatePath(from, to, path));
    }

    /// <summary>
    /// 5 cm wider than the agent leaves 2.5 cm either side of the gap's middle: the path goes through
    /// where a row of cell centres runs through that strip (any gap for cells under 5 cm; for coarser
    /// cells, where the gap's middle lies on a cell centre's line).
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.3f, 0.013f)]
    [InlineData(0.05f, 0.05f, -0.03f)]
    [InlineData(0.1f, 0.3f, 0.05f)]
    [InlineData(0.2f, 0.05f, 0.1f)]
    [InlineData(0.3f, 0.3f, 0.25f)]
    public void GapWiderThanTheAgentLetsThePathThrough(float cellSize, float thickness, float gapCentre)
    {
        var level = SplitLevel(Diameter + 0.05f, gapCentre, thickness, 0f, cellSize);
        var (from, to) = Ends(0f);
        var path = new NavPath();

        Assert.True(level.Engine.Navigation().CalculatePath(from, to, path));

        // Through the gap and nowhere else: about the straight 12 m.
        Assert.InRange(path.Length, 12f, 12.5f);
    }
}

/// <summary>
/// On a cluttered level of turned walls and crates, every path between random points keeps the
/// agent's radius from every obstacle, less at most half a cell (cells are known clear at their
/// middles, and a path may run along the edge of its walkable cells), all the way between its ends
/// (the ends are where the caller put them: anywhere in a walkable cell).
/// </summary>
public class PathClearanceTests
{
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.2f)]
    [InlineData(3, 0.3f)]
    [InlineData(4, 0.1f)]
    public void PathsKeepTheAgentRadiusFromObstacles(int seed, float cellSize)
    {
        const float radius = 0.5f;
        float slack = cellSize / 2 + 0.01f;
        var level = new TestLevel();
        level.Floor(40);
        var rng = new Random(seed);
        float R(float a, float b) => a + rng.NextSingle() * (b - a);
        for (int i = 0; i < 60; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0, MathF.PI));
            var size = i % 2 == 0 ? new Vector3(R(1.5f, 6f), 2.5f, R(0.1f, 0.4f)) : new Vector3(R(0.5f, 1.5f), 1.2f, R(0.5f, 1.5f));
            level.Box(new Vector3(R(-17, 17), size.Y / 2, R(-17, 17)), size, rotation: turn, name: "obstacle");
        }
        var nav = level.Engine.Navigation();
        nav.Settings.CellSize = cellSize;
        nav.Settings.AgentRadius = radius;
        nav.Rebuild();
        var path = new NavPath();
        int found = 0;
        for (int k = 0; k < 60; k++)
        {
            var a = new Vector3(R(-18, 18), 0, R(-18, 18));
            var b = new Vector3(R(-18, 18), 0, R(-18, 18));
            if (!nav.CalculatePath(a, b, path)) continue;
            found++;
            var corners = path.Corners;
            for (int i = 1; i < corners.Count; i++)
            {
                float length = Vector3.Distance(corners[i - 1], corners[i]);
                int steps = Math.Max(1, (int)(length / 0.05f));
                for (int s = 0; s <= steps; s++)
                {
                    var p = Vector3.Lerp(corners[i - 1], corners[i], s / (float)steps);
                    float endZone = cellSize * 1.5f;
                    if (Vector3.Distance(p, corners[0]) < endZone || Vector3.Distance(p, corners[^1]) < endZone) continue;
                    // An upright capsule a little thinner than the agent, from above the floor to head height.
                    var low = p + new Vector3(0, 0.5f + radius, 0);
                    var high = p + new Vector3(0, 1.7f, 0);
                    Assert.False(level.Physics.CheckCapsule(low, high, radius - slack, ~(1 << Fireline.Engine.Core.Layers.Terrain)),
                        $"path {k} from {a} to {b} passes closer than {radius - slack} m to an obstacle at {p}");
                }
            }
        }
        Assert.True(found > 10, $"only {found} paths found");
    }
}
