using System.Numerics;
using System.Runtime.CompilerServices;

namespace Fireline.Engine.Navigation;

/// <summary>
/// The walkable surface of a level: a grid of columns, each holding up to a few floor heights
/// (nodes; raised floors above ground give more than one), shrunk by the agent radius, and
/// covered by rectangles of connected nodes that the path search walks between through portals.
/// </summary>
public sealed class NavSurface
{
    internal const int PlusX = 0, PlusZ = 1, MinusX = 2, MinusZ = 3;

    internal struct Rect
    {
        public int X0, Z0, W, H;
        public int FirstNode;      // into RectNodes, row by row
        public int FirstPortal, PortalCount;
        public int Component;
        public Vector3 Centre;
    }

    internal struct Portal
    {
        public int Neighbour;
        public Vector3 A, B;
    }

    /// <summary>
    /// A portal as the path search reads it, packed small so the search's data stays in the cache: on the
    /// ground plan it is the stretch Lo..Hi of one grid line, x = Line when it runs along z, else z = Line.
    /// </summary>
    internal struct Crossing
    {
        public int Target;  // neighbour * 8, plus 1 when the portal runs along z, 2 when the neighbour is a dead end, 4 when it leads towards +x or +z
        public float Line, Lo, Hi;

        public const int AlongZBit = 1, DeadEndBit = 2, ForwardBit = 4, NeighbourShift = 3;

        public readonly int Neighbour => Target >> NeighbourShift;
        public readonly bool AlongZ => (Target & AlongZBit) != 0;

        /// <summary>The neighbour has no other portal: no way through it.</summary>
        public readonly bool IntoDeadEnd => (Target & DeadEndBit) != 0;
    }

    internal NavigationSettings Settings = null!;
    internal float CellSize;
    internal float MinX, MinZ;
    internal int Nx, Nz;
    internal int[] ColumnStart = { 0 };
    internal float[] NodeHeight = Array.Empty<float>();
    internal int[] NodeColumn = Array.Empty<int>();
    internal int[] Links = Array.Empty<int>();      // node * 4 + direction, -1 when there is no walkable neighbour
    internal int[] NodeRect = Array.Empty<int>();   // -1 for cells shrunk away near walls
    internal Rect[] Rects = Array.Empty<Rect>();
    internal int[] RectNodes = Array.Empty<int>();
    internal Portal[] Portals = Array.Empty<Portal>();
    internal Crossing[] Crossings = Array.Empty<Crossing>();  // one per portal, same order
    internal int[] PortalStart = { 0 };                       // per rectangle, its first portal; one more at the end
    internal int[] PortalOwner = Array.Empty<int>();          // per portal, the rectangle it leads out of

    // The path search's nodes: clusters of neighbouring rectangles (see NavClusterBuilder).
    internal int[] ClusterOf = Array.Empty<int>();                   // per rectangle
    internal int[] ClusterMemberStart = { 0 };                       // per cluster, into ClusterMembers; one more at the end
    internal int[] ClusterMembers = Array.Empty<int>();
    internal int[] ClusterPortalStart = { 0 };                       // per cluster, into ClusterCrossings; one more at the end
    internal Crossing[] ClusterCrossings = Array.Empty<Crossing>();  // a member's portal into another cluster, Target naming that cluster
    internal int[] ClusterViaPortal = Array.Empty<int>();            // per cluster portal, the rectangles' portal it is
    internal int[] ClusterPortalOwner = Array.Empty<int>();          // per cluster portal, the cluster it leads out of

    public int ClusterCount => ClusterMemberStart.Length - 1;

    /// <summary>Bytes the surface's own tables take (what a build leaves in memory).</summary>
    public long DataBytes =>
        (long)(ColumnStart.Length + NodeColumn.Length + Links.Length + NodeRect.Length + RectNodes.Length + PortalStart.Length + PortalOwner.Length
               + ClusterOf.Length + ClusterMemberStart.Length + ClusterMembers.Length + ClusterPortalStart.Length + ClusterViaPortal.Length + ClusterPortalOwner.Length) * sizeof(int)
        + (long)NodeHeight.Length * sizeof(float)
        + (long)Rects.Length * Unsafe.SizeOf<Rect>() + (long)Portals.Length * Unsafe.SizeOf<Portal>()
        + (long)(Crossings.Length + ClusterCrossings.Length) * Unsafe.SizeOf<Crossing>();

    public int NodeCount => NodeHeight.Length;
    public int RectangleCount => Rects.Length;
    public int WalkableNodeCount { get; internal set; }
    public bool IsEmpty => Rects.Length == 0;

    internal static int Dx(int dir) => dir == PlusX ? 1 : dir == MinusX ? -1 : 0;
    internal static int Dz(int dir) => dir == PlusZ ? 1 : dir == MinusZ ? -1 : 0;

    internal int ColumnOf(float x, float z)
    {
        int cx = (int)MathF.Floor((x - MinX) / CellSize);
        int cz = (int)MathF.Floor((z - MinZ) / CellSize);
        return cx < 0 || cz < 0 || cx >= Nx || cz >= Nz ? -1 : cz * Nx + cx;
    }

    internal Vector3 NodeCentre(int node)
    {
        int col = NodeColumn[node];
        return new Vector3(MinX + (col % Nx + 0.5f) * CellSize, NodeHeight[node], MinZ + (col / Nx + 0.5f) * CellSize);
    }

    internal bool IsWalkable(int node) => node >= 0 && NodeRect[node] >= 0;

    /// <summary>The walkable node of the point's column whose floor lies within <paramref name="up"/> above or <paramref name="down"/> below it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int FindNode(Vector3 p, float up, float down)
    {
        int col = ColumnOf(p.X, p.Z);
        if (col < 0) return -1;
        int best = -1;
        float bestDiff = float.MaxValue;
        for (int n = ColumnStart[col]; n < ColumnStart[col + 1]; n++)
        {
            if (NodeRect[n] < 0) continue;
            float dh = NodeHeight[n] - p.Y;
            if (dh > up || -dh > down) continue;
            float diff = MathF.Abs(dh);
            if (diff < bestDiff) { bestDiff = diff; best = n; }
        }
        return best;
    }

    /// <summary>The nearest walkable surface point within the given sideways and vertical reach.</summary>
    public bool FindNearest(Vector3 p, float horizontal, float vertical, out Vector3 point)
    {
        int node = FindNearestNode(p, horizontal, vertical, out point);
        return node >= 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int FindNearestNode(Vector3 p, float horizontal, float vertical, out Vector3 point)
    {
        point = p;
        if (IsEmpty) return -1;
        int own = FindNode(p, vertical, vertical);
        if (own >= 0)
        {
            point = new Vector3(p.X, HeightAt(own, p.X, p.Z), p.Z);
            return own;
        }
        int cx = (int)MathF.Floor((p.X - MinX) / CellSize);
        int cz = (int)MathF.Floor((p.Z - MinZ) / CellSize);
        int rings = (int)MathF.Ceiling(horizontal / CellSize);
        int best = -1;
        float bestD2 = horizontal * horizontal;
        for (int ring = 1; ring <= rings; ring++)
        {
            float ringNear = (ring - 1) * CellSize;
            if (ringNear * ringNear > bestD2) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= Nz) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (x < 0 || x >= Nx) continue;
                    int col = z * Nx + x;
                    for (int n = ColumnStart[col]; n < ColumnStart[col + 1]; n++)
                    {
                        if (NodeRect[n] < 0 || MathF.Abs(NodeHeight[n] - p.Y) > vertical) continue;
                        var q = ClosestInCell(col, p);
                        float d2 = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
                        if (d2 <= bestD2) { bestD2 = d2; best = n; point = q; }
                    }
                }
            }
        }
        if (best >= 0) point.Y = HeightAt(best, point.X, point.Z);
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 ClosestInCell(int col, Vector3 p)
    {
        float x0 = MinX + (col % Nx) * CellSize, z0 = MinZ + (col / Nx) * CellSize;
        const float inset = 1e-3f;
        return new Vector3(Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset), p.Y, Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset));
    }

    /// <summary>Floor height at (x, z) inside the node's cell, following the slope of its neighbours (ramps stay smooth).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal float HeightAt(int node, float x, float z)
    {
        var c = NodeCentre(node);
        float h = c.Y;
        float gx = Slope(node, PlusX, MinusX), gz = Slope(node, PlusZ, MinusZ);
        return h + gx * (x - c.X) + gz * (z - c.Z);
    }

    private float Slope(int node, int plus, int minus)
    {
        int a = Links[node * 4 + plus], b = Links[node * 4 + minus];
        float h = NodeHeight[node];
        if (a >= 0 && b >= 0) return (NodeHeight[a] - NodeHeight[b]) / (2f * CellSize);
        if (a >= 0) return (NodeHeight[a] - h) / CellSize;
        if (b >= 0) return (h - NodeHeight[b]) / CellSize;
        return 0f;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> towards <paramref name="to"/> over walkable cells only, sliding along
    /// the edge of the surface where the way is shut; returns where it ended, at floor height.
    /// </summary>
    internal Vector3 MoveAlong(int node, Vector3 from, Vector3 to, out int endNode)
    {
        endNode = node;
        var pos = from;
        var target = to;
        for (int crossing = 0; crossing < 64; crossing++)
        {
            int col = NodeColumn[endNode];
            float x0 = MinX + (col % Nx) * CellSize, z0 = MinZ + (col / Nx) * CellSize;
            float x1 = x0 + CellSize, z1 = z0 + CellSize;
            float dx = target.X - pos.X, dz = target.Z - pos.Z;
            float tx = dx > 0 ? (x1 - pos.X) / dx : dx < 0 ? (x0 - pos.X) / dx : float.PositiveInfinity;
            float tz = dz > 0 ? (z1 - pos.Z) / dz : dz < 0 ? (z0 - pos.Z) / dz : float.PositiveInfinity;
            if (tx >= 1f && tz >= 1f)
            {
                pos = target;
                break;
            }
            bool alongX = tx <= tz;
            float t = MathF.Max(0f, alongX ? tx : tz);
            int dir = alongX ? (dx > 0 ? PlusX : MinusX) : (dz > 0 ? PlusZ : MinusZ);
            int next = Links[endNode * 4 + dir];
            if (next >= 0 && NodeRect[next] >= 0)
            {
                pos = new Vector3(pos.X + dx * t, pos.Y, pos.Z + dz * t);
                endNode = next;
                // Step just over the boundary so the next pass starts inside the new cell.
                if (alongX) pos.X += dx > 0 ? 1e-4f : -1e-4f;
                else pos.Z += dz > 0 ? 1e-4f : -1e-4f;
                continue;
            }
            // Blocked across this side: keep the motion along it, stop just inside the edge.
            const float inset = 1e-3f;
            if (alongX) target.X = dx > 0 ? x1 - inset : x0 + inset;
            else target.Z = dz > 0 ? z1 - inset : z0 + inset;
            pos = new Vector3(pos.X + dx * t, pos.Y, pos.Z + dz * t);
            pos.X = Math.Clamp(pos.X, x0 + inset, x1 - inset);
            pos.Z = Math.Clamp(pos.Z, z0 + inset, z1 - inset);
        }
        pos.Y = HeightAt(endNode, pos.X, pos.Z);
        return pos;
    }

    /// <summary>
    /// Whether the straight line from <paramref name="from"/> to <paramref name="to"/> runs over walkable
    /// cells only (the same answer as <see cref="IsStraightWalkableByCells"/>), walking rectangle to
    /// rectangle through their portals: a rectangle's cells are all walkable and linked, so only the
    /// crossings between rectangles need a look, a few dozen steps where the cells would need hundreds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool IsStraightWalkable(Vector3 from, Vector3 to, float climb)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        if (len < 1e-5f) return true;
        const float nudgeLength = 1e-3f;
        var nudge = new Vector3(dx / len, 0f, dz / len) * nudgeLength;
        int startNode = FindNode(from + nudge, climb, climb);
        int goalNode = FindNode(to - nudge, climb, climb);
        if (startNode < 0 || goalNode < 0) return false;
        int r = NodeRect[startNode], goal = NodeRect[goalNode];
        float cs = CellSize;
        // The line is from + t (dx, dz); the end's own point (nudged back) lies at tEnd.
        float tEnd = 1f - nudgeLength / len;
        float invDx = dx != 0f ? 1f / dx : 0f, invDz = dz != 0f ? 1f / dz : 0f;
        var rects = Rects;
        var crossings = Crossings;
        for (int steps = 0; r != goal; steps++)
        {
            if (steps > rects.Length) return IsStraightWalkableByCells(from, to, climb);
            ref var rect = ref rects[r];
            // Bounds worked out as the builder did, so they equal the portals' lines exactly.
            float sideX = dx > 0f ? MinX + (rect.X0 + rect.W) * cs : MinX + rect.X0 * cs;
            float sideZ = dz > 0f ? MinZ + (rect.Z0 + rect.H) * cs : MinZ + rect.Z0 * cs;
            float tx = dx != 0f ? (sideX - from.X) * invDx : float.PositiveInfinity;
            float tz = dz != 0f ? (sideZ - from.Z) * invDz : float.PositiveInfinity;
            if (tx >= tEnd && tz >= tEnd) return false;  // the end's column, on another floor
            bool acrossX = tx < tz;
            float t = acrossX ? tx : tz;
            float along = acrossX ? from.Z + t * dz : from.X + t * dx;
            // Through a grid corner (or nearly): the cell walk's own rule for corners decides.
            float onGrid = (along - (acrossX ? MinZ : MinX)) / cs;
            if (MathF.Abs(tx - tz) * len < 1e-4f || MathF.Abs(onGrid - MathF.Round(onGrid)) < 1e-3f)
                return IsStraightWalkableByCells(from, to, climb);
            float line = acrossX ? sideX : sideZ;
            int next = -1;
            int end = PortalStart[r + 1];
            for (int p = PortalStart[r]; p < end; p++)
            {
                ref var c = ref crossings[p];
                if (((c.Target & Crossing.AlongZBit) != 0) != acrossX || c.Line != line) continue;
                // Portal ends sit on the middle of their end cells: the shared side reaches half a cell further.
                if (along < c.Lo - cs * 0.5f || along > c.Hi + cs * 0.5f) continue;
                next = c.Target >> Crossing.NeighbourShift;
                break;
            }
            if (next < 0) return false;
            r = next;
        }
        return true;
    }

    /// <summary>
    /// Whether the straight line from <paramref name="from"/> to <paramref name="to"/> runs over walkable
    /// cells only, stepping from cell to linked cell (so it keeps to one floor and within climbing reach).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool IsStraightWalkableByCells(Vector3 from, Vector3 to, float climb)
    {
        // Start a hair along the line so a point on a cell border picks the cell the line enters.
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        if (len < 1e-5f) return true;
        var nudge = new Vector3(dx / len, 0f, dz / len) * 1e-3f;
        int node = FindNode(from + nudge, climb, climb);
        int goal = FindNode(to - nudge, climb, climb);
        if (node < 0 || goal < 0) return false;
        // Cell-by-cell walk along the line (a digital differential analyser): tMax is where the line
        // leaves the current cell across x or z, tDelta how far it runs to cross one whole cell.
        var p = from + nudge;
        int col = NodeColumn[node];
        int cx = col % Nx, cz = col / Nx;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = MinX + (cx + (dx > 0 ? 1 : 0)) * CellSize, nextZ = MinZ + (cz + (dz > 0 ? 1 : 0)) * CellSize;
        float tMaxX = dx != 0 ? (nextX - p.X) / dx : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? (nextZ - p.Z) / dz : float.PositiveInfinity;
        int dirX = dx > 0 ? PlusX : MinusX, dirZ = dz > 0 ? PlusZ : MinusZ;
        while (node != goal)
        {
            if (tMaxX >= 1f && tMaxZ >= 1f) return false;  // reached the end's column on another floor
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a cell corner exactly: both neighbours on the way must be walkable.
                int viaX = Links[node * 4 + dirX], viaZ = Links[node * 4 + dirZ];
                if (viaX < 0 || NodeRect[viaX] < 0 || viaZ < 0 || NodeRect[viaZ] < 0) return false;
                next = Links[viaX * 4 + dirZ];
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                next = Links[node * 4 + dirX];
                tMaxX += tDeltaX;
            }
            else
            {
                next = Links[node * 4 + dirZ];
                tMaxZ += tDeltaZ;
            }
            if (next < 0 || NodeRect[next] < 0) return false;
            node = next;
        }
        return true;
    }

    internal int RectNode(in Rect r, int i, int j) => RectNodes[r.FirstNode + j * r.W + i];

    /// <summary>Whether two surface points lie in one connected piece of the surface.</summary>
    internal bool SameComponent(int nodeA, int nodeB) => Rects[NodeRect[nodeA]].Component == Rects[NodeRect[nodeB]].Component;
}
