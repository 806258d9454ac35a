using System.Numerics;
using System.Runtime.CompilerServices;

namespace Fireline.Engine.Navigation;

/// <summary>
/// Path search over clusters of the surface's rectangles: A* from portal to portal (a cluster is entered
/// at the point of the portal nearest to where the search came from), then the route through each
/// cluster's rectangles, then the funnel pulls the string tight through the rectangles' portals so the
/// path runs straight between corners. Buffers are reused.
/// </summary>
public sealed class NavPathfinder
{
    private readonly NavSurface _s;
    /// <summary>What the search knows about one rectangle, kept small: the search touches one per portal it looks through.</summary>
    private struct Visit
    {
        public int Mark;       // Open or Closed of the search that reached it
        public float G;
        public int ViaPortal;  // the portal it was entered through (-1 for the start)
        public float X, Z;     // where the path enters it
    }

    private readonly Visit[] _visits;
    private int _generation;
    private readonly NavOpenList _open = new();
    private readonly List<int> _chain = new();         // the rectangles after the start's, in order
    private readonly List<int> _chainPortals = new();  // the portal each of them is entered through
    private readonly List<int> _clusterPortals = new();
    // The route inside one cluster: a breadth-first walk over its rectangles, marked by generation.
    private readonly int[] _innerMark, _innerVia;
    private readonly int[] _innerQueue;
    private int _innerGeneration;
    // The funnel's portals, left and right ends as seen walking the chain; a plain array the funnel indexes without copies.
    private Vector3[] _left = new Vector3[64], _right = new Vector3[64];
    private int _portalCount;

    /// <summary>Clusters the search has settled, and portals it has looked through, since the surface was built: the work paths cost.</summary>
    public long ClustersSettled { get; private set; }
    public long PortalsLooked { get; private set; }

    internal NavPathfinder(NavSurface surface)
    {
        _s = surface;
        _visits = new Visit[surface.Rects.Length];
        _innerMark = new int[surface.Rects.Length];
        _innerVia = new int[surface.Rects.Length];
        _innerQueue = new int[Math.Max(1, NavClusterBuilder.MaxMembers * 2)];
    }

    /// <summary>Fills <paramref name="corners"/> with the straight path from start to goal (both on the surface); false when no path joins them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool FindPath(int startNode, Vector3 start, int goalNode, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        if (startNode < 0 || goalNode < 0) return false;
        int from = _s.NodeRect[startNode], to = _s.NodeRect[goalNode];
        if (from < 0 || to < 0 || _s.Rects[from].Component != _s.Rects[to].Component) return false;
        int fromCluster = _s.ClusterOf[from], toCluster = _s.ClusterOf[to];
        if (fromCluster != toCluster && !Search(fromCluster, start, toCluster, goal)) return false;
        _clusterPortals.Clear();
        for (int c = toCluster; c != fromCluster; c = _s.ClusterPortalOwner[_visits[c].ViaPortal]) _clusterPortals.Add(_visits[c].ViaPortal);
        _clusterPortals.Reverse();
        _chain.Clear();
        _chainPortals.Clear();
        int here = from;
        foreach (int cp in _clusterPortals)
        {
            int portal = _s.ClusterViaPortal[cp];
            RouteInside(here, _s.PortalOwner[portal]);
            here = _s.Portals[portal].Neighbour;
            _chain.Add(here);
            _chainPortals.Add(portal);
        }
        RouteInside(here, to);
        BuildPortals(start, goal);
        Funnel(corners);
        Shortcut(corners);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Search(int from, Vector3 start, int to, Vector3 goal)
    {
        var visits = _visits;
        if (++_generation >= int.MaxValue / 2)
        {
            Array.Clear(visits);
            _generation = 1;
        }
        int open = _generation * 2, closed = open + 1;
        // The search measures along the ground plan (x, z): the rectangle chain it picks is then pulled tight in 3D.
        float gx = goal.X, gz = goal.Z;
        float firstEstimate = Length(start.X - gx, start.Z - gz);
        _open.Reset(firstEstimate);
        visits[from] = new Visit { Mark = open, G = 0f, X = start.X, Z = start.Z, ViaPortal = -1 };
        _open.Add(from, firstEstimate);
        var portalStart = _s.ClusterPortalStart;
        var crossings = _s.ClusterCrossings;
        long settled = 0, looked = 0;
        while (!_open.IsEmpty)
        {
            int r = _open.Take();
            ref var here = ref visits[r];
            if (here.Mark == closed) continue;
            here.Mark = closed;
            settled++;
            if (r == to) { ClustersSettled += settled; PortalsLooked += looked; return true; }
            float px = here.X, pz = here.Z, gr = here.G;
            // The line from here to the goal, as z per x and x per z (flat when it runs almost across).
            float dx = gx - px, dz = gz - pz;
            float zPerX = MathF.Abs(dx) > 1e-6f ? dz / dx : 0f;
            float xPerZ = MathF.Abs(dz) > 1e-6f ? dx / dz : 0f;
            int end = portalStart[r + 1];
            looked += end - portalStart[r];
            for (int p = portalStart[r]; p < end; p++)
            {
                ref var c = ref crossings[p];
                int nb = c.Target >> NavSurface.Crossing.NeighbourShift;
                // A dead end is no way through: only the goal's own rectangle is worth entering.
                if ((c.Target & NavSurface.Crossing.DeadEndBit) != 0 && nb != to) continue;
                ref var next = ref visits[nb];
                if (next.Mark == closed) continue;
                // Where that line crosses the portal's line, kept within the portal.
                float ex, ez;
                if ((c.Target & NavSurface.Crossing.AlongZBit) != 0)
                {
                    ex = c.Line;
                    ez = MathF.Min(MathF.Max(pz + (ex - px) * zPerX, c.Lo), c.Hi);  // Lo <= Hi always: no need of Clamp's check
                }
                else
                {
                    ez = c.Line;
                    ex = MathF.Min(MathF.Max(px + (ez - pz) * xPerZ, c.Lo), c.Hi);
                }
                float toGoal = Length(gx - ex, gz - ez);
                float g = gr + Length(ex - px, ez - pz);
                if (nb == to) g += toGoal;
                if (next.Mark == open && g >= next.G) continue;
                next.Mark = open;
                next.G = g;
                next.X = ex;
                next.Z = ez;
                next.ViaPortal = p;
                _open.Add(nb, nb == to ? g : g + toGoal);
            }
        }
        ClustersSettled += settled;
        PortalsLooked += looked;
        return false;
    }

    private static float Length(float x, float z) => MathF.Sqrt(x * x + z * z);

    /// <summary>Adds to the chain the rectangles from <paramref name="from"/> to <paramref name="to"/> inside their cluster (fewest first).</summary>
    private void RouteInside(int from, int to)
    {
        if (from == to) return;
        if (++_innerGeneration == int.MaxValue)
        {
            Array.Clear(_innerMark);
            _innerGeneration = 1;
        }
        int mark = _innerGeneration, cluster = _s.ClusterOf[from];
        int head = 0, tail = 0;
        _innerQueue[tail++] = from;
        _innerMark[from] = mark;
        while (head < tail)
        {
            int r = _innerQueue[head++];
            if (r == to) break;
            for (int p = _s.PortalStart[r]; p < _s.PortalStart[r + 1]; p++)
            {
                int nb = _s.Portals[p].Neighbour;
                if (_innerMark[nb] == mark || _s.ClusterOf[nb] != cluster) continue;
                _innerMark[nb] = mark;
                _innerVia[nb] = p;
                if (tail < _innerQueue.Length) _innerQueue[tail++] = nb;
            }
        }
        int start = _chain.Count;
        for (int r = to; r != from; r = _s.PortalOwner[_innerVia[r]])
        {
            _chain.Add(r);
            _chainPortals.Add(_innerVia[r]);
        }
        _chain.Reverse(start, _chain.Count - start);
        _chainPortals.Reverse(start, _chainPortals.Count - start);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildPortals(Vector3 start, Vector3 goal)
    {
        int needed = _chain.Count + 2;
        if (_left.Length < needed)
        {
            _left = new Vector3[needed * 2];
            _right = new Vector3[needed * 2];
        }
        _left[0] = _right[0] = start;
        int k = 1;
        // Left and right ends from the way each portal is crossed (x right, z forward: going +x, left is +z).
        var portals = _s.Portals;
        var crossings = _s.Crossings;
        for (int i = 0; i < _chain.Count; i++)
        {
            int via = _chainPortals[i];
            ref var p = ref portals[via];
            ref var c = ref crossings[via];
            bool forward = (c.Target & NavSurface.Crossing.ForwardBit) != 0;
            bool aLeft = (c.Target & NavSurface.Crossing.AlongZBit) != 0 ? forward == (p.A.Z > p.B.Z) : forward == (p.A.X < p.B.X);
            _left[k] = aLeft ? p.A : p.B;
            _right[k] = aLeft ? p.B : p.A;
            k++;
        }
        _left[k] = _right[k] = goal;
        _portalCount = k + 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    /// <summary>The simple stupid funnel: widen while portals stay inside, emit a corner when one side crosses the other.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Funnel(List<Vector3> corners)
    {
        var lefts = _left;
        var rights = _right;
        var apex = lefts[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (int i = 1; i < _portalCount; i++)
        {
            var l = lefts[i];
            var r = rights[i];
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
        AddCorner(corners, lefts[_portalCount - 1]);
    }

    /// <summary>
    /// The funnel gives the shortest line within the rectangles the search chose; where a straight line
    /// skipping a corner also runs over walkable ground (past the chosen rectangles), take it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || !Same(corners[^1], p)) corners.Add(p);
    }
}
