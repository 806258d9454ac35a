using System.Numerics;
using Fireline.Engine.Physics;

namespace Fireline.Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavSurface"/> from the static colliders: floors are found by rays down the
/// middle of every grid column and kept where the agent height fits above them; they are linked to
/// neighbours within the climb height. A floor is walkable where an upright cylinder of the agent's
/// radius and height meets no obstacle and no ledge is nearer than the radius; rectangles cover the rest.
/// </summary>
internal static class NavSurfaceBuilder
{
    private const int MaxFloorsPerColumn = 4;
    private const int MaxGridSide = 8192;

    public static NavSurface Build(PhysicsWorld world, NavigationSettings s)
    {
        s.Validate();
        var surface = new NavSurface { Settings = s, CellSize = s.CellSize };
        if (!world.StaticBounds(s.GeometryMask, out var bounds)) return surface;
        float cs = s.CellSize;
        surface.MinX = bounds.Min.X;
        surface.MinZ = bounds.Min.Z;
        surface.Nx = Math.Max(1, (int)MathF.Ceiling((bounds.Max.X - bounds.Min.X) / cs));
        surface.Nz = Math.Max(1, (int)MathF.Ceiling((bounds.Max.Z - bounds.Min.Z) / cs));
        if (surface.Nx > MaxGridSide || surface.Nz > MaxGridSide)
            throw new InvalidOperationException($"The level is {surface.Nx} x {surface.Nz} cells; raise the cell size to stay within {MaxGridSide} a side.");
        var floors = FindFloors(world, s, bounds, surface);
        LinkNeighbours(surface, s.MaxClimb);
        KeepClearOfWallsAndLedges(surface, s, floors);
        CoverWithRectangles(surface, s.MaxRectangleCells);
        ConnectRectangles(surface);
        NavClusterBuilder.Build(surface);
        return surface;
    }

    /// <summary>What the floor search learnt beside the floors themselves.</summary>
    private sealed class FloorFacts
    {
        public bool[] Clear = Array.Empty<bool>();              // per node: no obstacle within the radius
        public int[] CoveredStart = Array.Empty<int>();         // per column, into CoveredHeights
        public float[] CoveredHeights = Array.Empty<float>();   // floors with something standing on them
    }

    private static FloorFacts FindFloors(PhysicsWorld world, NavigationSettings s, Aabb bounds, NavSurface surface)
    {
        float cs = s.CellSize;
        float cosSlope = MathF.Cos(Math.Clamp(s.MaxSlope, 0f, 89.9f) * MathF.PI / 180f);
        int columns = surface.Nx * surface.Nz;
        var start = new int[columns + 1];
        var coveredStart = new int[columns + 1];
        var heights = new List<float>(columns);
        var clear = new List<bool>(columns);
        var covered = new List<float>();
        var hits = new List<RaycastHit>();
        var floors = new List<float>(MaxFloorsPerColumn);
        float top = bounds.Max.Y + 1f, depth = bounds.Max.Y - bounds.Min.Y + 2f;
        const float line = 0.01f;
        for (int cz = 0; cz < surface.Nz; cz++)
            for (int cx = 0; cx < surface.Nx; cx++)
            {
                int col = cz * surface.Nx + cx;
                start[col] = heights.Count;
                coveredStart[col] = covered.Count;
                float x = surface.MinX + (cx + 0.5f) * cs, z = surface.MinZ + (cz + 0.5f) * cs;
                world.RaycastAllStatic(new Vector3(x, top, z), -Vector3.UnitY, depth, s.GeometryMask, hits);
                hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
                floors.Clear();
                foreach (var hit in hits)
                {
                    if (hit.Normal.Y < cosSlope) continue;
                    float h = hit.Point.Y;
                    if (floors.Count > 0 && floors[^1] - h < s.MaxClimb) continue;  // the floor above stands for this one
                    float y0 = h + s.MaxClimb, y1 = h + s.AgentHeight;
                    var headroom = new Aabb(new Vector3(x - line, y0, z - line), new Vector3(x + line, y1, z + line));
                    if (world.StaticOverlapsBox(headroom, s.GeometryMask, hit.Collider))
                    {
                        covered.Add(h);
                        continue;
                    }
                    floors.Add(h);
                    clear.Add(!world.StaticOverlapsUprightCylinder(x, z, y0, y1, s.AgentRadius, s.GeometryMask, hit.Collider));
                    if (floors.Count == MaxFloorsPerColumn) break;
                }
                heights.AddRange(floors);
            }
        start[columns] = heights.Count;
        coveredStart[columns] = covered.Count;
        surface.ColumnStart = start;
        surface.NodeHeight = heights.ToArray();
        surface.NodeColumn = new int[heights.Count];
        for (int col = 0; col < columns; col++)
            for (int n = start[col]; n < start[col + 1]; n++) surface.NodeColumn[n] = col;
        return new FloorFacts { Clear = clear.ToArray(), CoveredStart = coveredStart, CoveredHeights = covered.ToArray() };
    }

    /// <summary>Links each floor to the nearest floor in height of each neighbouring column, both ways or not at all.</summary>
    private static void LinkNeighbours(NavSurface s, float maxClimb)
    {
        int count = s.NodeCount;
        var links = new int[count * 4];
        for (int n = 0; n < count; n++)
            for (int d = 0; d < 4; d++) links[n * 4 + d] = Closest(s, n, d, maxClimb);
        for (int n = 0; n < count; n++)
            for (int d = 0; d < 4; d++)
            {
                int m = links[n * 4 + d];
                if (m >= 0 && Closest(s, m, (d + 2) % 4, maxClimb) != n) links[n * 4 + d] = -1;
            }
        s.Links = links;
    }

    private static int Closest(NavSurface s, int node, int dir, float maxClimb)
    {
        int col = s.NodeColumn[node];
        int cx = col % s.Nx + NavSurface.Dx(dir), cz = col / s.Nx + NavSurface.Dz(dir);
        if (cx < 0 || cz < 0 || cx >= s.Nx || cz >= s.Nz) return -1;
        int ncol = cz * s.Nx + cx;
        int best = -1;
        float bestDiff = maxClimb;
        for (int m = s.ColumnStart[ncol]; m < s.ColumnStart[ncol + 1]; m++)
        {
            float diff = MathF.Abs(s.NodeHeight[m] - s.NodeHeight[node]);
            if (diff <= bestDiff) { bestDiff = diff; best = m; }
        }
        return best;
    }

    /// <summary>
    /// Obstacles were measured exactly by the floor search. Ledges (a cell side whose neighbour floor
    /// is out of climbing reach, not merely covered by an obstacle) are measured here: the distance from
    /// each floor cell to the nearest ledge spreads outwards from the ledges carrying the nearest one
    /// along. A cell is walkable when it is clear and no ledge is nearer than the radius.
    /// </summary>
    private static void KeepClearOfWallsAndLedges(NavSurface s, NavigationSettings settings, FloorFacts facts)
    {
        float radius = settings.AgentRadius;
        int count = s.NodeCount;
        var dist = new float[count];
        var nearestEdge = new int[count];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(nearestEdge, -1);
        var queue = new PriorityQueue<int, float>();
        for (int n = 0; n < count; n++)
            for (int d = 0; d < 4; d++)
                if (s.Links[n * 4 + d] < 0 && IsLedge(s, n, d, settings.MaxClimb, facts))
                {
                    float e = EdgeDistance(s, n, n * 4 + d);
                    if (e < dist[n]) { dist[n] = e; nearestEdge[n] = n * 4 + d; }
                }
        for (int n = 0; n < count; n++)
            if (nearestEdge[n] >= 0) queue.Enqueue(n, dist[n]);
        while (queue.TryDequeue(out int n, out float dn))
        {
            if (dn > dist[n]) continue;
            if (dn > radius + s.CellSize * 2f) continue;  // far enough: nothing beyond needs an exact figure
            int edge = nearestEdge[n];
            for (int d = 0; d < 4; d++)
            {
                int m = s.Links[n * 4 + d];
                if (m < 0) continue;
                Relax(s, m, edge, dist, nearestEdge, queue);
                int diag = s.Links[m * 4 + (d + 1) % 4];
                if (diag >= 0) Relax(s, diag, edge, dist, nearestEdge, queue);
            }
        }
        s.NodeRect = new int[count];
        int walkable = 0;
        for (int n = 0; n < count; n++)
        {
            bool keep = facts.Clear[n] && dist[n] >= radius;
            s.NodeRect[n] = keep ? 0 : -1;
            if (keep) walkable++;
        }
        s.WalkableNodeCount = walkable;
    }

    /// <summary>A missing link is a ledge unless the neighbouring column has a floor within reach that something stands on.</summary>
    private static bool IsLedge(NavSurface s, int n, int dir, float maxClimb, FloorFacts facts)
    {
        int col = s.NodeColumn[n];
        int cx = col % s.Nx + NavSurface.Dx(dir), cz = col / s.Nx + NavSurface.Dz(dir);
        if (cx < 0 || cz < 0 || cx >= s.Nx || cz >= s.Nz) return true;
        int ncol = cz * s.Nx + cx;
        float h = s.NodeHeight[n];
        for (int i = facts.CoveredStart[ncol]; i < facts.CoveredStart[ncol + 1]; i++)
            if (MathF.Abs(facts.CoveredHeights[i] - h) <= maxClimb) return false;
        return true;
    }

    private static void Relax(NavSurface s, int m, int edge, float[] dist, int[] nearestEdge, PriorityQueue<int, float> queue)
    {
        float e = EdgeDistance(s, m, edge);
        if (e < dist[m])
        {
            dist[m] = e;
            nearestEdge[m] = edge;
            queue.Enqueue(m, e);
        }
    }

    /// <summary>Sideways distance from a node's cell centre to the side <paramref name="edge"/> (node * 4 + direction) of another cell.</summary>
    private static float EdgeDistance(NavSurface s, int node, int edge)
    {
        var c = s.NodeCentre(node);
        int owner = edge / 4, dir = edge % 4;
        var o = s.NodeCentre(owner);
        float half = s.CellSize * 0.5f;
        Vector2 a, b;
        switch (dir)
        {
            case NavSurface.PlusX: a = new(o.X + half, o.Z - half); b = new(o.X + half, o.Z + half); break;
            case NavSurface.MinusX: a = new(o.X - half, o.Z - half); b = new(o.X - half, o.Z + half); break;
            case NavSurface.PlusZ: a = new(o.X - half, o.Z + half); b = new(o.X + half, o.Z + half); break;
            default: a = new(o.X - half, o.Z - half); b = new(o.X + half, o.Z - half); break;
        }
        var p = new Vector2(c.X, c.Z);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static int WalkLink(NavSurface s, int n, int dir)
    {
        int m = s.Links[n * 4 + dir];
        return m >= 0 && s.NodeRect[m] >= 0 ? m : -1;
    }

    /// <summary>
    /// Greedy cover: from each free cell (in grid order) grow a run along x then rows along z, and a run
    /// along z then columns along x; keep the larger of the two rectangles.
    /// </summary>
    private static void CoverWithRectangles(NavSurface s, int maxSide)
    {
        int count = s.NodeCount;
        var rectOf = new int[count];
        for (int n = 0; n < count; n++) rectOf[n] = s.NodeRect[n] >= 0 ? -1 : -2;  // -1 free, -2 not walkable
        var rects = new List<NavSurface.Rect>();
        var rectNodes = new List<int>(s.WalkableNodeCount);
        for (int col = 0; col < s.Nx * s.Nz; col++)
            for (int n = s.ColumnStart[col]; n < s.ColumnStart[col + 1]; n++)
            {
                if (rectOf[n] != -1) continue;
                var (xRun, zRows) = Grow(s, n, NavSurface.PlusX, NavSurface.PlusZ, maxSide, rectOf);
                var (zRun, xRows) = Grow(s, n, NavSurface.PlusZ, NavSurface.PlusX, maxSide, rectOf);
                int w, h;
                if (xRun * zRows >= zRun * xRows) { w = xRun; h = zRows; }
                else { w = xRows; h = zRun; }
                int id = rects.Count;
                int first = rectNodes.Count;
                // Row by row: walk +z from the run's first cell, then +x along each row.
                int rowStart = n;
                for (int j = 0; j < h; j++)
                {
                    int m = rowStart;
                    for (int i = 0; i < w; i++)
                    {
                        rectNodes.Add(m);
                        rectOf[m] = id;
                        if (i + 1 < w) m = WalkLink(s, m, NavSurface.PlusX);
                    }
                    if (j + 1 < h) rowStart = WalkLink(s, rowStart, NavSurface.PlusZ);
                }
                int c0 = s.NodeColumn[n];
                var lo = s.NodeCentre(n);
                var hi = s.NodeCentre(rectNodes[^1]);
                rects.Add(new NavSurface.Rect { X0 = c0 % s.Nx, Z0 = c0 / s.Nx, W = w, H = h, FirstNode = first, Centre = (lo + hi) * 0.5f });
            }
        for (int n = 0; n < count; n++) s.NodeRect[n] = rectOf[n] >= 0 ? rectOf[n] : -1;
        s.Rects = rects.ToArray();
        s.RectNodes = rectNodes.ToArray();
    }

    /// <summary>
    /// The largest rectangle grown from <paramref name="seed"/>: free cells along <paramref name="run"/>, then
    /// rows along <paramref name="across"/>, each row keeping the leading cells that are free and linked to
    /// their neighbours and to the row before; a narrower rectangle wins when its extra rows make up for it.
    /// </summary>
    private static (int Run, int Rows) Grow(NavSurface s, int seed, int run, int across, int maxSide, int[] rectOf)
    {
        Span<int> row = stackalloc int[maxSide];
        Span<int> next = stackalloc int[maxSide];
        int width = 1;
        row[0] = seed;
        for (int cur = seed; width < maxSide; width++)
        {
            int m = WalkLink(s, cur, run);
            if (m < 0 || rectOf[m] != -1) break;
            row[width] = m;
            cur = m;
        }
        int bestWidth = width, bestRows = 1, rows = 1;
        while (rows < maxSide)
        {
            int fit = 0;
            for (int i = 0; i < width; i++)
            {
                int m = WalkLink(s, row[i], across);
                if (m < 0 || rectOf[m] != -1 || (i > 0 && WalkLink(s, next[i - 1], run) != m)) break;
                next[i] = m;
                fit++;
            }
            if (fit == 0) break;
            width = fit;
            next[..width].CopyTo(row);
            rows++;
            if (width * rows > bestWidth * bestRows)
            {
                bestWidth = width;
                bestRows = rows;
            }
        }
        return (bestWidth, bestRows);
    }

    /// <summary>Portals along the +x and +z sides of every rectangle, stored for both rectangles, and connected pieces.</summary>
    private static void ConnectRectangles(NavSurface s)
    {
        var pairs = new List<(int From, NavSurface.Portal P, bool AlongZ, bool Forward)>();
        float cs = s.CellSize;
        for (int r = 0; r < s.Rects.Length; r++)
        {
            var rect = s.Rects[r];
            AddSide(s, r, rect, NavSurface.PlusX, pairs, cs);
            AddSide(s, r, rect, NavSurface.PlusZ, pairs, cs);
        }
        pairs.Sort(static (a, b) => a.From.CompareTo(b.From));
        s.Portals = new NavSurface.Portal[pairs.Count];
        s.Crossings = new NavSurface.Crossing[pairs.Count];
        s.PortalOwner = new int[pairs.Count];
        s.PortalStart = new int[s.Rects.Length + 1];
        var parent = new int[s.Rects.Length];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        int k = 0;
        for (int r = 0; r < s.Rects.Length; r++)
        {
            s.Rects[r].FirstPortal = s.PortalStart[r] = k;
            while (k < pairs.Count && pairs[k].From == r)
            {
                s.Portals[k] = pairs[k].P;
                s.Crossings[k] = CrossingOf(pairs[k].P, pairs[k].AlongZ, pairs[k].Forward);
                s.PortalOwner[k] = r;
                Union(parent, r, pairs[k].P.Neighbour);
                k++;
            }
            s.Rects[r].PortalCount = k - s.Rects[r].FirstPortal;
        }
        s.PortalStart[s.Rects.Length] = k;
        // The search skips dead ends other than the goal's rectangle; marking them here saves it a look elsewhere in memory.
        for (int p = 0; p < k; p++)
        {
            int nb = s.Crossings[p].Neighbour;
            if (s.PortalStart[nb + 1] - s.PortalStart[nb] == 1) s.Crossings[p].Target |= NavSurface.Crossing.DeadEndBit;
        }
        for (int r = 0; r < s.Rects.Length; r++) s.Rects[r].Component = Find(parent, r);
    }

    /// <summary>
    /// The portal packed for the search; <paramref name="alongZ"/> comes from its side, as a portal one cell
    /// wide is a point; <paramref name="forward"/> when it leads towards +x or +z.
    /// </summary>
    private static NavSurface.Crossing CrossingOf(in NavSurface.Portal p, bool alongZ, bool forward)
    {
        int target = (p.Neighbour << NavSurface.Crossing.NeighbourShift) | (forward ? NavSurface.Crossing.ForwardBit : 0);
        return alongZ
            ? new NavSurface.Crossing { Target = target | NavSurface.Crossing.AlongZBit, Line = p.A.X, Lo = MathF.Min(p.A.Z, p.B.Z), Hi = MathF.Max(p.A.Z, p.B.Z) }
            : new NavSurface.Crossing { Target = target, Line = p.A.Z, Lo = MathF.Min(p.A.X, p.B.X), Hi = MathF.Max(p.A.X, p.B.X) };
    }

    private static void AddSide(NavSurface s, int r, in NavSurface.Rect rect, int dir, List<(int, NavSurface.Portal, bool, bool)> pairs, float cs)
    {
        bool alongX = dir == NavSurface.PlusX;
        int length = alongX ? rect.H : rect.W;
        int runStart = 0, runRect = -1;
        float hStart = 0, hLast = 0;
        for (int k = 0; k <= length; k++)
        {
            int other = -1;
            float h = 0;
            if (k < length)
            {
                int n = alongX ? s.RectNode(rect, rect.W - 1, k) : s.RectNode(rect, k, rect.H - 1);
                int m = WalkLink(s, n, dir);
                if (m >= 0)
                {
                    other = s.NodeRect[m];
                    h = (s.NodeHeight[n] + s.NodeHeight[m]) * 0.5f;
                }
            }
            if (other != runRect || k == length)
            {
                if (runRect >= 0)
                {
                    Vector3 a, b;
                    if (alongX)
                    {
                        float x = s.MinX + (rect.X0 + rect.W) * cs;
                        a = new Vector3(x, hStart, s.MinZ + (rect.Z0 + runStart) * cs);
                        b = new Vector3(x, hLast, s.MinZ + (rect.Z0 + k) * cs);
                    }
                    else
                    {
                        float z = s.MinZ + (rect.Z0 + rect.H) * cs;
                        a = new Vector3(s.MinX + (rect.X0 + runStart) * cs, hStart, z);
                        b = new Vector3(s.MinX + (rect.X0 + k) * cs, hLast, z);
                    }
                    // Portal ends sit on the middle line of the end cells: a cell is known to be clear at its
                    // middle, so corners of a path there keep the full radius from walls.
                    var along = b - a;
                    float len = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
                    var inset = len > cs ? along * (cs * 0.5f / len) : along * 0.5f;
                    a += inset;
                    b -= inset;
                    pairs.Add((r, new NavSurface.Portal { Neighbour = runRect, A = a, B = b }, alongX, true));
                    pairs.Add((runRect, new NavSurface.Portal { Neighbour = r, A = a, B = b }, alongX, false));
                }
                runRect = other;
                runStart = k;
                hStart = h;
            }
            hLast = h;
        }
    }

    private static int Find(int[] parent, int x)
    {
        while (parent[x] != x) x = parent[x] = parent[parent[x]];
        return x;
    }

    private static void Union(int[] parent, int a, int b) => parent[Find(parent, a)] = Find(parent, b);
}
