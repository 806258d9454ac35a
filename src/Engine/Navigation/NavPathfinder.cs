using System.Numerics;

namespace Fireline.Engine.Navigation;

/// <summary>
/// Path search over the surface's rectangles: A* from portal to portal (a rectangle is entered at
/// the point of the portal nearest to where the search came from), then the funnel pulls the string
/// tight through the portals so the path runs straight between corners. Buffers are reused.
/// </summary>
public sealed class NavPathfinder
{
    private readonly NavSurface _s;
    /// <summary>What the search knows about one rectangle; one record per rectangle keeps it in one cache line.</summary>
    private struct Visit
    {
        public int Stamp;      // search generation that reached it
        public int Closed;     // search generation that finished it
        public float G;
        public int CameFrom;
        public int ViaPortal;
        public Vector3 Entry;  // where the path enters it
    }

    private readonly Visit[] _visits;
    public static long Expanded, Visits, Queries, T1, T2, T3, Corners;
    private int _generation;
    private readonly NavOpenList _open = new();
    private readonly List<int> _chain = new();
    private readonly List<(Vector3 Left, Vector3 Right)> _portals = new();

    internal NavPathfinder(NavSurface surface)
    {
        _s = surface;
        _visits = new Visit[surface.Rects.Length];
    }

    /// <summary>Fills <paramref name="corners"/> with the straight path from start to goal (both on the surface); false when no path joins them.</summary>
    internal bool FindPath(int startNode, Vector3 start, int goalNode, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        if (startNode < 0 || goalNode < 0) return false;
        int from = _s.NodeRect[startNode], to = _s.NodeRect[goalNode];
        if (from < 0 || to < 0 || _s.Rects[from].Component != _s.Rects[to].Component) return false;
        Queries++;
        long a0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (from != to && !Search(from, start, to, goal)) return false;
        long a1 = System.Diagnostics.Stopwatch.GetTimestamp();
        _chain.Clear();
        for (int r = to; r != from; r = _visits[r].CameFrom) _chain.Add(r);
        _chain.Reverse();
        BuildPortals(from, start, goal);
        Funnel(corners);
        Corners += corners.Count;
        long a2 = System.Diagnostics.Stopwatch.GetTimestamp();
        Shortcut(corners);
        long a3 = System.Diagnostics.Stopwatch.GetTimestamp();
        T1 += a1 - a0; T2 += a2 - a1; T3 += a3 - a2;
        return true;
    }

    private bool Search(int from, Vector3 start, int to, Vector3 goal)
    {
        var visits = _visits;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(visits);
            _generation = 1;
        }
        int gen = _generation;
        _open.Reset(Distance(start, goal));
        visits[from] = new Visit { Stamp = gen, G = 0f, Entry = start, CameFrom = -1 };
        _open.Add(from, Distance(start, goal));
        var rects = _s.Rects;
        var portals = _s.Portals;
        while (!_open.IsEmpty)
        {
            int r = _open.Take();
            ref var here = ref visits[r];
            if (here.Closed == gen) continue;
            here.Closed = gen;
            Expanded++;
            if (r == to) return true;
            var pos = here.Entry;
            float gr = here.G;
            int end = rects[r].FirstPortal + rects[r].PortalCount;
            for (int p = rects[r].FirstPortal; p < end; p++)
            {
                ref var portal = ref portals[p];
                int nb = portal.Neighbour;
                ref var next = ref visits[nb];
                Visits++;
                if (next.Closed == gen) continue;
                var point = ClosestOnSegment(portal.A, portal.B, pos, goal);
                float toGoal = Distance(point, goal);
                float g = gr + Distance(pos, point);
                if (nb == to) g += toGoal;
                if (next.Stamp == gen && g >= next.G) continue;
                next.Stamp = gen;
                next.G = g;
                next.Entry = point;
                next.CameFrom = r;
                next.ViaPortal = p;
                _open.Add(nb, nb == to ? g : g + toGoal);
            }
        }
        return false;
    }

    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The point of portal a..b nearest to the line from <paramref name="from"/> to <paramref name="goal"/>, a cheap guess at where a straight path crosses it.</summary>
    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 from, Vector3 goal)
    {
        // Intersect the 2D line from->goal with the portal; fall back to the nearest end.
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var fg = new Vector2(goal.X - from.X, goal.Z - from.Z);
        float denom = ab.X * fg.Y - ab.Y * fg.X;
        float t;
        if (MathF.Abs(denom) > 1e-9f)
        {
            var af = new Vector2(from.X - a.X, from.Z - a.Z);
            t = (af.X * fg.Y - af.Y * fg.X) / denom;
        }
        else
        {
            float len2 = ab.LengthSquared();
            t = len2 > 0 ? Vector2.Dot(new Vector2(from.X - a.X, from.Z - a.Z), ab) / len2 : 0.5f;
        }
        t = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * t;
    }

    private void BuildPortals(int from, Vector3 start, Vector3 goal)
    {
        _portals.Clear();
        _portals.Add((start, start));
        int prev = from;
        foreach (int r in _chain)
        {
            ref var p = ref _s.Portals[_visits[r].ViaPortal];
            var travel = _s.Rects[r].Centre - _s.Rects[prev].Centre;
            var mid = (p.A + p.B) * 0.5f;
            // Left of the travel direction is where cross(travel, point - mid) > 0 (x right, z forward).
            bool aLeft = Cross(travel, p.A - mid) > 0f;
            _portals.Add(aLeft ? (p.A, p.B) : (p.B, p.A));
            prev = r;
        }
        _portals.Add((goal, goal));
    }

    private static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    /// <summary>The simple stupid funnel: widen while portals stay inside, emit a corner when one side crosses the other.</summary>
    private void Funnel(List<Vector3> corners)
    {
        var apex = _portals[0].Left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (int i = 1; i < _portals.Count; i++)
        {
            var (l, r) = _portals[i];
            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (Same(apex, right) || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (Same(apex, left) || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, _portals[^1].Left);
    }

    /// <summary>
    /// The funnel gives the shortest line within the rectangles the search chose; where a straight line
    /// skipping a corner also runs over walkable ground (past the chosen rectangles), take it.
    /// </summary>
    private void Shortcut(List<Vector3> corners)
    {
        float climb = _s.Settings.MaxClimb;
        const float worthSaving = 0.01f;  // metres; nearly straight corners are not worth a walk along the line
        for (int i = 0; i + 2 < corners.Count;)
        {
            var a = corners[i];
            var b = corners[i + 1];
            var c = corners[i + 2];
            float saving = Vector3.Distance(a, b) + Vector3.Distance(b, c) - Vector3.Distance(a, c);
            if (saving > worthSaving && _s.IsStraightWalkable(a, c, climb)) corners.RemoveAt(i + 1);
            else i++;
        }
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || !Same(corners[^1], p)) corners.Add(p);
    }
}
