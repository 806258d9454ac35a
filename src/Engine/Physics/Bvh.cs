/*
 * Builds a binary tree over the caller's boxes, keeps it fitted as they move, and answers box
 * queries through a visitor. Primitives are known by their index in the span given to Build, which
 * must run before any refit because it fills the leaf and parent tables that refits follow. Nodes
 * own ranges of the shared _order array, which splitting rearranges in place. Build and both
 * refits also mark the wide copy stale, so the next ray collapses it again from the current boxes.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Fireline.Engine.Physics;

/// <summary>Called for each primitive whose box a ray reaches; may shrink <c>tMax</c> (nearest-hit search) or return false to stop.</summary>
internal interface IRayVisitor
{
    bool Visit(int prim, ref float tMax);
}

/// <summary>
/// Gets each primitive whose own box overlaps the queried one. Passing it by reference lets a
/// struct keep results in its fields.
/// </summary>
internal interface IBoxVisitor
{
    void Visit(int prim);
}

/// <summary>
/// A bounding-volume hierarchy over primitive boxes, built with the binned surface-area heuristic.
/// Nodes sit depth first in one array (left child next to its parent). Moving primitives are
/// handled by refitting boxes from a leaf up to the root, without a rebuild.
/// </summary>
internal sealed partial class Bvh
{
    private struct Node
    {
        public Aabb Box;
        public int Start;  // leaf: first entry in _order; inner: index of the right child
        public int Count;  // leaf: number of primitives; inner: 0
    }

    private const int Bins = 12;
    private const int MaxLeafSize = 2;

    private Node[] _nodes = new Node[8];
    private int _nodeCount;
    /// <summary>
    /// A permutation of the primitive indexes; each leaf covers one contiguous run of it.
    /// </summary>
    private int[] _order = Array.Empty<int>();
    private int[] _leafOf = Array.Empty<int>();
    private int[] _parent = new int[8];
    private Aabb[] _bounds = Array.Empty<Aabb>();
    private Vector3[] _centroid = Array.Empty<Vector3>();
    /// <summary>
    /// Arrays only grow, so loops must stop at this count and not at an array's length.
    /// </summary>
    private int _primCount;
    /// <summary>
    /// Scratch for TrySplit, which finishes with it before BuildNode recurses, so one set serves
    /// the whole tree.
    /// </summary>
    private readonly Aabb[] _binBox = new Aabb[Bins];
    private readonly int[] _binCount = new int[Bins];
    private readonly float[] _rightCost = new float[Bins];

    public int PrimCount => _primCount;
    public int NodeCount => _nodeCount;

    public void Build(ReadOnlySpan<Aabb> bounds)
    {
        _primCount = bounds.Length;
        EnsureCapacity(ref _order, _primCount);
        EnsureCapacity(ref _leafOf, _primCount);
        EnsureCapacity(ref _bounds, _primCount);
        EnsureCapacity(ref _centroid, _primCount);
        for (int i = 0; i < _primCount; i++)
        {
            _order[i] = i;
            _bounds[i] = bounds[i];
            _centroid[i] = bounds[i].Center;
        }
        // With n primitives there are at most n leaves and n - 1 inner nodes, so 2n is enough.
        int maxNodes = Math.Max(1, 2 * _primCount);
        EnsureCapacity(ref _nodes, maxNodes);
        EnsureCapacity(ref _parent, maxNodes);
        _nodeCount = 0;
        MarkWideStale();
        if (_primCount == 0) return;
        BuildNode(0, _primCount, -1);
    }

    /// <summary>
    /// Growing discards the old contents, so callers must refill the array.
    /// </summary>
    private static void EnsureCapacity<T>(ref T[] array, int n)
    {
        if (array.Length < n) array = new T[Math.Max(n, array.Length * 2)];
    }

    /// <summary>
    /// Takes its index before recursing, which puts the left child at index + 1 and gives children
    /// higher indexes than their parent. Three primitives split one and two give root 0, leaves 1
    /// and 2, and a root Start of 2.
    /// </summary>
    private int BuildNode(int start, int count, int parent)
    {
        int index = _nodeCount++;
        _parent[index] = parent;
        var box = Aabb.Empty;
        var cbox = Aabb.Empty;
        for (int i = start; i < start + count; i++)
        {
            int p = _order[i];
            box = Aabb.Union(box, _bounds[p]);
            cbox.Encapsulate(_centroid[p]);
        }
        _nodes[index].Box = box;
        if (count <= MaxLeafSize || !TrySplit(start, count, cbox, box, out int mid))
        {
            MakeLeaf(index, start, count);
            return index;
        }
        BuildNode(start, mid - start, index);
        int right = BuildNode(mid, start + count - mid, index);
        _nodes[index].Start = right;
        _nodes[index].Count = 0;
        return index;
    }

    private void MakeLeaf(int index, int start, int count)
    {
        _nodes[index].Start = start;
        _nodes[index].Count = count;
        for (int i = start; i < start + count; i++) _leafOf[_order[i]] = index;
    }

    /// <summary>
    /// Bins centroids along their longest axis, then takes the boundary with the least sum of half
    /// area times count. False means the range should stay a leaf.
    /// </summary>
    private bool TrySplit(int start, int count, in Aabb centroidBox, in Aabb box, out int mid)
    {
        mid = 0;
        var extent = centroidBox.Size;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float lo = ShapeMath.Get(centroidBox.Min, axis);
        float span = ShapeMath.Get(extent, axis);
        // Nearly coincident centroids cannot be binned, and dividing by their span would blow up
        // the scale.
        if (span < 1e-6f) return MedianSplit(start, count, out mid);
        float scale = Bins / span;
        for (int b = 0; b < Bins; b++) { _binBox[b] = Aabb.Empty; _binCount[b] = 0; }
        for (int i = start; i < start + count; i++)
        {
            int p = _order[i];
            // The farthest centroid would land one past the end: with lo 0 and span 6 the scale is
            // 2, so 3 goes to bin 6 and 6 goes to 12, clamped to 11.
            int b = Math.Min(Bins - 1, (int)((ShapeMath.Get(_centroid[p], axis) - lo) * scale));
            _binCount[b]++;
            _binBox[b] = Aabb.Union(_binBox[b], _bounds[p]);
        }
        var acc = Aabb.Empty;
        int accCount = 0;
        // Sweeping from the right leaves in _rightCost[b] the cost of bins b to 11, ready for the
        // left sweep to add.
        for (int b = Bins - 1; b > 0; b--)
        {
            acc = Aabb.Union(acc, _binBox[b]);
            accCount += _binCount[b];
            _rightCost[b] = accCount == 0 ? 0 : acc.HalfArea * accCount;
        }
        acc = Aabb.Empty;
        accCount = 0;
        float bestCost = float.MaxValue;
        int bestBin = -1;
        for (int b = 0; b < Bins - 1; b++)
        {
            acc = Aabb.Union(acc, _binBox[b]);
            accCount += _binCount[b];
            if (accCount == 0 || accCount == count) continue;
            float cost = acc.HalfArea * accCount + _rightCost[b + 1];
            if (cost < bestCost) { bestCost = cost; bestBin = b; }
        }
        if (bestBin < 0) return MedianSplit(start, count, out mid);
        float leafCost = box.HalfArea * count;
        // Larger ranges are split even when that costs more. This cap must stay below 16, since
        // the wide links pack a leaf's count into four bits.
        if (bestCost >= leafCost && count <= 8) return false;
        int i0 = start, i1 = start + count - 1;
        // Uses the same bin formula as the count above, so both sides get the sizes that were
        // costed. After a swap i0 stays put, because the entry brought in is still unchecked.
        while (i0 <= i1)
        {
            int p = _order[i0];
            int b = Math.Min(Bins - 1, (int)((ShapeMath.Get(_centroid[p], axis) - lo) * scale));
            if (b <= bestBin) i0++;
            else { (_order[i0], _order[i1]) = (_order[i1], _order[i0]); i1--; }
        }
        mid = i0;
        return mid > start && mid < start + count;
    }

    private bool MedianSplit(int start, int count, out int mid)
    {
        // Halves by position in _order, not by space; three entries become one and two.
        mid = start + count / 2;
        return true;
    }

    /// <summary>Updates one primitive's box and the boxes of the nodes above it.</summary>
    public void Refit(int prim, in Aabb bounds)
    {
        MarkWideStale();
        _bounds[prim] = bounds;
        int node = _leafOf[prim];
        while (node >= 0)
        {
            ref var n = ref _nodes[node];
            if (n.Count > 0)
            {
                var box = Aabb.Empty;
                // Unions the whole leaf again, so its box can shrink as well as grow.
                for (int i = n.Start; i < n.Start + n.Count; i++) box = Aabb.Union(box, _bounds[_order[i]]);
                n.Box = box;
            }
            else
            {
                n.Box = Aabb.Union(_nodes[node + 1].Box, _nodes[n.Start].Box);
            }
            node = _parent[node];
        }
    }

    /// <summary>Updates every primitive's box, then all node boxes bottom up (children follow their parents).</summary>
    public void RefitAll(ReadOnlySpan<Aabb> bounds)
    {
        MarkWideStale();
        for (int i = 0; i < _primCount; i++) _bounds[i] = bounds[i];
        // Going backwards reaches both children before their parent.
        for (int node = _nodeCount - 1; node >= 0; node--)
        {
            ref var n = ref _nodes[node];
            if (n.Count > 0)
            {
                var box = Aabb.Empty;
                for (int i = n.Start; i < n.Start + n.Count; i++) box = Aabb.Union(box, _bounds[_order[i]]);
                n.Box = box;
            }
            else
            {
                n.Box = Aabb.Union(_nodes[node + 1].Box, _nodes[n.Start].Box);
            }
        }
    }

    /// <summary>
    /// Grows the node's box on every side before the ray test; the ray walk takes positive infinity
    /// as a miss.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Entry(int node, Vector3 origin, Vector3 inv, float tMax, Vector3 grow)
    {
        ref var b = ref _nodes[node].Box;
        return new Aabb(b.Min - grow, b.Max + grow).RayEntry(origin, inv, tMax);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Query<T>(in Aabb box, ref T visitor) where T : struct, IBoxVisitor
    {
        if (_nodeCount == 0) return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int node = stack[--sp];
            ref var n = ref _nodes[node];
            if (!n.Box.Overlaps(box)) continue;
            if (n.Count > 0)
            {
                // A leaf's box may overlap where a member's does not, so each member is tested
                // too.
                for (int i = n.Start; i < n.Start + n.Count; i++)
                    if (_bounds[_order[i]].Overlaps(box)) visitor.Visit(_order[i]);
                continue;
            }
            // The left child is pushed last and so visited first. Each inner node adds one entry
            // net, so the limit below trips at 63, before the 64 slots run out.
            stack[sp++] = n.Start;
            stack[sp++] = node + 1;
            if (sp > 62) throw new InvalidOperationException("Bounding hierarchy is too deep.");
        }
    }

    /// <summary>Each node's box and depth, for the debug overlay.</summary>
    public void ForEachNode(Action<Aabb, bool> visit)
    {
        // The flag is true for a leaf.
        for (int i = 0; i < _nodeCount; i++) visit(_nodes[i].Box, _nodes[i].Count > 0);
    }
}
