using System.Numerics;

namespace Fireline.Engine.Navigation;

/// <summary>
/// Groups the surface's rectangles into clusters the path search walks instead: neighbouring rectangles
/// join while the group stays within 12 m and nearly convex (its area fills three quarters of its convex
/// hull), so the thin steps a turned wall leaves in a fine grid become one node of the search, and a
/// straight line between two portals of a cluster is close to the walk through it. The rectangles stay
/// as they are for the funnel, which pulls the path tight through them. On the physics bench's level at
/// 0.2 m this settles a quarter of the nodes per long path with the same mean length.
/// </summary>
internal static class NavClusterBuilder
{
    /// <summary>A cluster's bounding box stays within this, in metres.</summary>
    public const float MaxSide = 12f;
    /// <summary>The cluster's area over its convex hull's area stays at least this.</summary>
    public const float MinFill = 0.75f;
    /// <summary>Rectangles per cluster at most.</summary>
    public const int MaxMembers = 64;

    public static void Build(NavSurface s)
    {
        int n = s.Rects.Length;
        var clusterOf = new int[n];
        Array.Fill(clusterOf, -1);
        var memberStart = new List<int>();
        var members = new List<int>(n);
        var queue = new Queue<int>();
        var points = new List<Vector2>(64);
        float cs = s.CellSize;
        for (int seed = 0; seed < n; seed++)
        {
            if (clusterOf[seed] >= 0) continue;
            int id = memberStart.Count;
            memberStart.Add(members.Count);
            var seedRect = s.Rects[seed];
            float x0 = seedRect.X0, z0 = seedRect.Z0, x1 = seedRect.X0 + seedRect.W, z1 = seedRect.Z0 + seedRect.H;
            float area = seedRect.W * seedRect.H;
            points.Clear();
            AddCorners(points, seedRect);
            clusterOf[seed] = id;
            members.Add(seed);
            int count = 1;
            queue.Clear();
            queue.Enqueue(seed);
            while (queue.Count > 0 && count < MaxMembers)
            {
                int r = queue.Dequeue();
                for (int p = s.PortalStart[r]; p < s.PortalStart[r + 1] && count < MaxMembers; p++)
                {
                    int nb = s.Portals[p].Neighbour;
                    if (clusterOf[nb] >= 0) continue;
                    var o = s.Rects[nb];
                    float nx0 = MathF.Min(x0, o.X0), nz0 = MathF.Min(z0, o.Z0), nx1 = MathF.Max(x1, o.X0 + o.W), nz1 = MathF.Max(z1, o.Z0 + o.H);
                    if ((nx1 - nx0) * cs > MaxSide || (nz1 - nz0) * cs > MaxSide) continue;
                    int before = points.Count;
                    AddCorners(points, o);
                    float newArea = area + o.W * o.H;
                    if (newArea < MinFill * HullArea(points))
                    {
                        points.RemoveRange(before, points.Count - before);
                        continue;
                    }
                    (x0, z0, x1, z1, area) = (nx0, nz0, nx1, nz1, newArea);
                    clusterOf[nb] = id;
                    members.Add(nb);
                    count++;
                    queue.Enqueue(nb);
                }
            }
        }
        int clusters = memberStart.Count;
        memberStart.Add(members.Count);

        // A cluster's way out: every portal of a member that leads into another cluster.
        var portalStart = new int[clusters + 1];
        var crossings = new List<NavSurface.Crossing>();
        var viaPortal = new List<int>();
        var owner = new List<int>();
        for (int c = 0; c < clusters; c++)
        {
            portalStart[c] = crossings.Count;
            for (int m = memberStart[c]; m < memberStart[c + 1]; m++)
            {
                int r = members[m];
                for (int p = s.PortalStart[r]; p < s.PortalStart[r + 1]; p++)
                {
                    int nb = s.Portals[p].Neighbour;
                    if (clusterOf[nb] == c) continue;
                    var crossing = s.Crossings[p];
                    int flags = crossing.Target & ((1 << NavSurface.Crossing.NeighbourShift) - 1) & ~NavSurface.Crossing.DeadEndBit;
                    crossing.Target = (clusterOf[nb] << NavSurface.Crossing.NeighbourShift) | flags;
                    crossings.Add(crossing);
                    viaPortal.Add(p);
                    owner.Add(c);
                }
            }
        }
        portalStart[clusters] = crossings.Count;
        var packed = crossings.ToArray();
        for (int p = 0; p < packed.Length; p++)
        {
            int nb = packed[p].Neighbour;
            if (portalStart[nb + 1] - portalStart[nb] == 1) packed[p].Target |= NavSurface.Crossing.DeadEndBit;
        }
        s.ClusterOf = clusterOf;
        s.ClusterMemberStart = memberStart.ToArray();
        s.ClusterMembers = members.ToArray();
        s.ClusterPortalStart = portalStart;
        s.ClusterCrossings = packed;
        s.ClusterViaPortal = viaPortal.ToArray();
        s.ClusterPortalOwner = owner.ToArray();
    }

    private static void AddCorners(List<Vector2> points, in NavSurface.Rect r)
    {
        points.Add(new Vector2(r.X0, r.Z0));
        points.Add(new Vector2(r.X0 + r.W, r.Z0));
        points.Add(new Vector2(r.X0, r.Z0 + r.H));
        points.Add(new Vector2(r.X0 + r.W, r.Z0 + r.H));
    }

    /// <summary>Area of the convex hull of the points (monotone chain), in cells.</summary>
    private static float HullArea(List<Vector2> points)
    {
        var p = points.ToArray();
        Array.Sort(p, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[p.Length * 2];
        int k = 0;
        for (int i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0) k--;
            hull[k++] = p[i];
        }
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0) k--;
            hull[k++] = p[i];
        }
        float area = 0;
        for (int i = 0; i + 1 < k; i++) area += hull[i].X * hull[i + 1].Y - hull[i + 1].X * hull[i].Y;
        return MathF.Abs(area) * 0.5f;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
