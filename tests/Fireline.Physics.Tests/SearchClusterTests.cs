using System.Numerics;
using Fireline.Engine.Navigation;

namespace Fireline.Physics.Tests;

/// <summary>
/// The path search walks clusters of rectangles. On a fine grid with turned walls (the thin steps that
/// make many rectangles) the clusters must still cover every rectangle once, hang together, and lead
/// only to paths whose every straight piece runs over walkable ground.
/// </summary>
public class SearchClusterTests
{
    private static TestLevel TurnedWalls(float cellSize)
    {
        var level = new TestLevel();
        level.Floor(40);
        var rng = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector3((float)(rng.NextDouble() * 30 - 15), 1.2f, (float)(rng.NextDouble() * 30 - 15));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(rng.NextDouble() * MathF.PI));
            level.Box(at, new Vector3(6f, 2.4f, 0.3f), rotation: turn, name: "wall");
        }
        level.Engine.Navigation().Settings.CellSize = cellSize;
        level.Engine.Navigation().Rebuild();
        return level;
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    public void Clusters_cover_every_rectangle_once_and_hang_together_within_their_size(float cellSize)
    {
        var s = TurnedWalls(cellSize).Engine.Navigation().Surface;
        Assert.True(s.ClusterCount * 2 < s.RectangleCount, $"{s.ClusterCount} clusters for {s.RectangleCount} rectangles");
        var seen = new bool[s.RectangleCount];
        for (int c = 0; c < s.ClusterCount; c++)
        {
            var members = s.ClusterMembers[s.ClusterMemberStart[c]..s.ClusterMemberStart[c + 1]];
            int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
            foreach (int r in members)
            {
                Assert.False(seen[r], $"rectangle {r} is in two clusters");
                seen[r] = true;
                Assert.Equal(c, s.ClusterOf[r]);
                var rect = s.Rects[r];
                (x0, z0, x1, z1) = (Math.Min(x0, rect.X0), Math.Min(z0, rect.Z0), Math.Max(x1, rect.X0 + rect.W), Math.Max(z1, rect.Z0 + rect.H));
            }
            // Within the cluster's size, unless it is one rectangle larger than that.
            float limit = members.Length == 1 ? float.MaxValue : NavClusterBuilder.MaxSide + 1e-3f;
            Assert.True((x1 - x0) * cellSize <= limit && (z1 - z0) * cellSize <= limit, $"cluster {c} spans {(x1 - x0) * cellSize} x {(z1 - z0) * cellSize} m");
            // Joined inside the cluster: a walk over the members' own portals reaches all of them.
            var reached = new HashSet<int> { members[0] };
            var queue = new Queue<int>(reached);
            while (queue.Count > 0)
            {
                int r = queue.Dequeue();
                for (int p = s.PortalStart[r]; p < s.PortalStart[r + 1]; p++)
                {
                    int nb = s.Portals[p].Neighbour;
                    if (s.ClusterOf[nb] == c && reached.Add(nb)) queue.Enqueue(nb);
                }
            }
            Assert.Equal(members.Length, reached.Count);
        }
        Assert.All(seen, Assert.True);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    public void Paths_found_through_clusters_run_over_walkable_ground_only(float cellSize)
    {
        var level = TurnedWalls(cellSize);
        var nav = level.Engine.Navigation();
        var s = nav.Surface;
        var rng = new Random(3);
        var path = new NavPath();
        int found = 0;
        for (int i = 0; i < 60; i++)
        {
            var a = new Vector3((float)(rng.NextDouble() * 36 - 18), 0, (float)(rng.NextDouble() * 36 - 18));
            var b = new Vector3((float)(rng.NextDouble() * 36 - 18), 0, (float)(rng.NextDouble() * 36 - 18));
            if (!nav.CalculatePath(a, b, path)) continue;
            found++;
            // Every 5 cm along the path lies within half a cell of a walkable cell (corners sit on cell edges).
            var corners = path.Corners;
            for (int k = 0; k + 1 < corners.Count; k++)
            {
                float length = Vector3.Distance(corners[k], corners[k + 1]);
                for (float t = 0; t <= length; t += 0.05f)
                {
                    var p = Vector3.Lerp(corners[k], corners[k + 1], length > 0 ? t / length : 0);
                    Assert.True(s.FindNearest(p, cellSize * 0.5f + 0.01f, 0.5f, out _),
                        $"pair {i}: {p}, on the piece {corners[k]} to {corners[k + 1]}, is off the walkable ground");
                }
            }
        }
        Assert.True(found > 30, $"only {found} of 60 pairs were joined");
    }
}
