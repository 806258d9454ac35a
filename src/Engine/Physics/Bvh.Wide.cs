using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Fireline.Engine.Physics;

/// <summary>
/// The ray walk's own copy of the hierarchy: four children to a node, their boxes side by side so one
/// set of vector operations tests all four. It is collapsed from the binary tree (each node takes the
/// grandchildren of its largest inner children until it has four) after every build or refit, at the
/// next ray, so the binary tree stays the one that is built, refitted and used for box queries.
/// </summary>
internal sealed partial class Bvh
{
    private struct WideNode
    {
        public Vector128<float> MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        public int C0, C1, C2, C3;  // a wide node's index, or a leaf: -1 - (first entry in _order * 16 + count)
        public int Valid;           // bit i set when child i is in use
    }

    private const int LeafCountBits = 4;

    private WideNode[] _wide = new WideNode[4];
    private int _wideCount;
    private bool _wideStale = true;
    private readonly int[] _gather = new int[4];

    private void MarkWideStale() => _wideStale = true;

    private void EnsureWide()
    {
        if (!_wideStale) return;
        _wideStale = false;
        _wideCount = 0;
        if (_nodeCount == 0) return;
        EnsureCapacity(ref _wide, Math.Max(1, _nodeCount));
        if (_nodes[0].Count > 0)
        {
            // A lone leaf: a wide root with one child.
            ref var root = ref _wide[_wideCount++];
            root = default;
            SetChild(ref root, 0, 0);
            root.Valid = 1;
            return;
        }
        Collapse(0);
    }

    /// <summary>Makes the wide node for binary inner node <paramref name="node"/> and, depth first, those below it.</summary>
    private int Collapse(int node)
    {
        int index = _wideCount++;
        var kids = _gather;
        int count = 2;
        kids[0] = node + 1;
        kids[1] = _nodes[node].Start;
        while (count < 4)
        {
            int pick = -1;
            float best = -1f;
            for (int i = 0; i < count; i++)
            {
                ref var k = ref _nodes[kids[i]];
                if (k.Count > 0) continue;
                float area = k.Box.HalfArea;
                if (area > best) { best = area; pick = i; }
            }
            if (pick < 0) break;
            int split = kids[pick];
            kids[pick] = split + 1;
            kids[count++] = _nodes[split].Start;
        }
        Span<int> local = stackalloc int[4];
        for (int i = 0; i < count; i++) local[i] = kids[i];
        var w = default(WideNode);
        for (int i = 0; i < count; i++) SetChild(ref w, i, local[i]);
        w.Valid = (1 << count) - 1;
        for (int i = 0; i < count; i++)
        {
            ref var k = ref _nodes[local[i]];
            if (k.Count == 0) SetLink(ref w, i, Collapse(local[i]));
        }
        _wide[index] = w;
        return index;
    }

    private void SetChild(ref WideNode w, int slot, int binaryNode)
    {
        ref var n = ref _nodes[binaryNode];
        var b = n.Box;
        w.MinX = w.MinX.WithElement(slot, b.Min.X);
        w.MinY = w.MinY.WithElement(slot, b.Min.Y);
        w.MinZ = w.MinZ.WithElement(slot, b.Min.Z);
        w.MaxX = w.MaxX.WithElement(slot, b.Max.X);
        w.MaxY = w.MaxY.WithElement(slot, b.Max.Y);
        w.MaxZ = w.MaxZ.WithElement(slot, b.Max.Z);
        if (n.Count > 0) SetLink(ref w, slot, -1 - ((n.Start << LeafCountBits) | n.Count));
    }

    private static void SetLink(ref WideNode w, int slot, int link)
    {
        switch (slot)
        {
            case 0: w.C0 = link; break;
            case 1: w.C1 = link; break;
            case 2: w.C2 = link; break;
            default: w.C3 = link; break;
        }
    }

    private static int Link(in WideNode w, int slot) => slot switch { 0 => w.C0, 1 => w.C1, 2 => w.C2, _ => w.C3 };

    /// <summary>Walks the nodes that a ray reaches within tMax, nearer children first; boxes grow by <paramref name="inflate"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Raycast<T>(Vector3 origin, Vector3 dir, ref float tMax, float inflate, ref T visitor) where T : struct, IRayVisitor
    {
        if (_nodeCount == 0) return;
        EnsureWide();
        var inv = Aabb.SafeInverse(dir);
        var grow = new Vector3(inflate);
        if (Entry(0, origin, inv, tMax, grow) == float.PositiveInfinity) return;
        var ox = Vector128.Create(origin.X);
        var oy = Vector128.Create(origin.Y);
        var oz = Vector128.Create(origin.Z);
        var ix = Vector128.Create(inv.X);
        var iy = Vector128.Create(inv.Y);
        var iz = Vector128.Create(inv.Z);
        var g = Vector128.Create(inflate);
        // Each waiting entry keeps the distance at which the ray enters it: a nearest-hit search that has
        // found something closer meanwhile drops it without looking again.
        Span<int> stack = stackalloc int[128];
        Span<float> entry = stackalloc float[128];
        Span<float> t = stackalloc float[4];
        stack[0] = 0;
        entry[0] = 0f;
        int sp = 1;
        var wide = _wide;
        while (sp > 0)
        {
            sp--;
            if (entry[sp] > tMax) continue;
            int link = stack[sp];
            if (link < 0)
            {
                int code = -1 - link;
                int start = code >> LeafCountBits, count = code & ((1 << LeafCountBits) - 1);
                for (int i = start; i < start + count; i++)
                {
                    int prim = _order[i];
                    // The primitive's own box first when the leaf holds several.
                    if (count > 1)
                    {
                        ref var b = ref _bounds[prim];
                        if (new Aabb(b.Min - grow, b.Max + grow).RayEntry(origin, inv, tMax) == float.PositiveInfinity) continue;
                    }
                    if (!visitor.Visit(prim, ref tMax)) return;
                }
                continue;
            }
            ref var w = ref wide[link];
            var x1 = (w.MinX - g - ox) * ix;
            var x2 = (w.MaxX + g - ox) * ix;
            var y1 = (w.MinY - g - oy) * iy;
            var y2 = (w.MaxY + g - oy) * iy;
            var z1 = (w.MinZ - g - oz) * iz;
            var z2 = (w.MaxZ + g - oz) * iz;
            var enter = Vector128.Max(Vector128.Max(Vector128.Min(x1, x2), Vector128.Min(y1, y2)), Vector128.Max(Vector128.Min(z1, z2), Vector128<float>.Zero));
            var exit = Vector128.Min(Vector128.Min(Vector128.Max(x1, x2), Vector128.Max(y1, y2)), Vector128.Min(Vector128.Max(z1, z2), Vector128.Create(tMax)));
            int hits = (int)Vector128.ExtractMostSignificantBits(Vector128.LessThanOrEqual(enter, exit)) & w.Valid;
            if (hits == 0) continue;
            enter.CopyTo(t);
            // Push the children hit, farthest first, so the nearest is taken next.
            int first = sp;
            while (hits != 0)
            {
                int i = BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                float ti = t[i];
                int j = sp++;
                while (j > first && entry[j - 1] < ti)
                {
                    stack[j] = stack[j - 1];
                    entry[j] = entry[j - 1];
                    j--;
                }
                stack[j] = Link(w, i);
                entry[j] = ti;
            }
            if (sp > 124) throw new InvalidOperationException("Bounding hierarchy is too deep.");
        }
    }
}
