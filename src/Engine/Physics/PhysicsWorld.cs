using System.Runtime.CompilerServices;
using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Engine.Physics;

/// <summary>
/// The colliders of the running game and the queries against them. Static colliders sit in a
/// hierarchy built once (again when the set changes); moving colliders sit in a second hierarchy that
/// is refitted to their transforms once per frame and per physics step, before the first query.
/// A ray that starts inside static solid geometry hits it at distance 0 (a muzzle inside cover is
/// blocked by it, an eye inside a wall sees nothing); a sphere cast that starts overlapping it hits it
/// at 0 unless it moves out of it. Triggers and moving colliders a query starts in are not reported:
/// a sight ray from inside a trigger volume is not stopped by it, and eyes, muzzles and camera pivots
/// sit inside their own character's body by design.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly ColliderSet _static = new(isStatic: true);
    private readonly ColliderSet _moving = new(isStatic: false);
    private readonly HashSet<(Collider, Collider)> _ignored = new();
    private int _syncedFrame = -1;
    private bool _movingStale = true;

    public PhysicsWorld(GameEngine engine) => _engine = engine;

    public int StaticCount => _static.Count;
    public int MovingCount => _moving.Count;

    // Membership -----------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (IsRegistered(c)) return;
        (c.ShouldBeStatic() ? _static : _moving).Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (_static.Holds(c)) _static.Remove(c);
        else if (_moving.Holds(c)) _moving.Remove(c);
    }

    private bool IsRegistered(Collider c) => _static.Holds(c) || _moving.Holds(c);

    internal void Refresh(Collider c)
    {
        if (_static.Holds(c)) _static.Refresh(c);
        else if (_moving.Holds(c)) _moving.Refresh(c);
    }

    /// <summary>Moves the static colliders on and below <paramref name="root"/> to the moving set (a walker or agent was added there).</summary>
    public void TreatAsMoving(Transform root)
    {
        foreach (var c in root.Owner.GetComponentsInChildren<Collider>(includeInactive: true))
            if (_static.Holds(c))
            {
                _static.Remove(c);
                _moving.Add(c);
            }
    }

    /// <summary>Reads the transforms of moving colliders again before the next query (after moving objects by hand).</summary>
    public void SyncTransforms() => _movingStale = true;

    void IEngineSystem.PhysicsStep(float stepSeconds) => _movingStale = true;

    void IEngineSystem.Update(float deltaSeconds) => _movingStale = true;

    void IEngineSystem.SceneLoaded(Scenes.Scene scene) => WarmUp();

    /// <summary>
    /// Builds the static hierarchy and runs each kind of query once, so that the first frames of a scene
    /// pay neither for the build nor for compiling the queries (called when a scene has loaded).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]  // so the queries below compile their own code, not copies inlined here
    public void WarmUp()
    {
        Prepare();
        WorldShape.WarmUp();
        var centre = _static.Count > 0 ? _static.Shapes[0].Bounds.Center : Vector3.Zero;
        var dir = Vector3.Normalize(new Vector3(0.3f, -0.4f, 1f));
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        Raycast(centre + Vector3.UnitY, dir, out _, 50f, ~0, QueryTriggers.Collide);
        SphereCast(centre + Vector3.UnitY, 0.3f, dir, out _, 50f, ~0);
        RaycastAll(centre + Vector3.UnitY, dir, 50f, ~0, hits);
        OverlapSphere(centre, 1f, ~0, found);
        CheckCapsule(centre, centre + Vector3.UnitY, 0.4f, ~0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Prepare()
    {
        _static.EnsureBuilt();
        // A moving collider added or removed since the last sync (an object switched off or a scene
        // unloaded within this frame) must not leave its old slot in the hierarchy.
        _moving.EnsureBuilt();
        int frame = _engine.Time.FrameCount;
        if (_movingStale || frame != _syncedFrame)
        {
            _moving.SyncAll();
            _movingStale = false;
            _syncedFrame = frame;
        }
    }

    // Ignored pairs ----------------------------------------------------------------------------------

    /// <summary>Two colliders that stop blocking each other's movement (queries still see both).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore)
        {
            _ignored.Add((a, b));
            _ignored.Add((b, a));
        }
        else
        {
            _ignored.Remove((a, b));
            _ignored.Remove((b, a));
        }
    }

    public bool IsIgnoringCollision(Collider a, Collider b) => _ignored.Count > 0 && _ignored.Contains((a, b));

    // Queries --------------------------------------------------------------------------------------

    private static bool Accepts(Collider c, int mask, QueryTriggers triggers) =>
        (mask & (1 << c.SceneObject.Layer)) != 0 && (!c.IsTrigger || triggers == QueryTriggers.Collide);

    private static bool ValidRay(ref Vector3 dir, float maxDistance)
    {
        float len = dir.Length();
        if (!(len > 1e-12f) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        dir /= len;
        return true;
    }

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastNearest(origin, direction, 0f, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider between two points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-12f)
        {
            hit = default;
            return false;
        }
        return CastNearest(start, d / len, 0f, out hit, len, layerMask, triggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.DefaultRaycastMask) => Linecast(start, end, out _, layerMask);

    /// <summary>
    /// A sphere swept along a ray: the first collider it touches. <see cref="RaycastHit.Distance"/> is how far
    /// the centre travelled; <see cref="RaycastHit.Point"/> is the contact point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere cast needs a radius of 0 or more.");
        return CastNearest(origin, direction, radius, out hit, maxDistance, layerMask, triggers);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CastNearest(Vector3 origin, Vector3 dir, float radius, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        if (!ValidRay(ref dir, maxDistance)) return false;
        Prepare();
        var v = new NearestVisitor { Origin = origin, Dir = dir, Radius = radius, Mask = mask, Triggers = triggers };
        float tMax = maxDistance;
        v.Set = _static;
        _static.Tree.Raycast(origin, dir, ref tMax, radius, ref v);
        v.Set = _moving;
        _moving.Tree.Raycast(origin, dir, ref tMax, radius, ref v);
        if (v.Best == null) return false;
        hit.Collider = v.Best;
        hit.Distance = v.BestT;
        hit.Normal = v.BestNormal;
        hit.Point = origin + dir * v.BestT - v.BestNormal * radius;
        return true;
    }

    /// <summary>
    /// Every collider a ray passes through within <paramref name="maxDistance"/>, nearest first, written to
    /// <paramref name="results"/> (cleared first). Returns the number of hits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!ValidRay(ref direction, maxDistance)) return 0;
        Prepare();
        var v = new AllVisitor { Origin = origin, Dir = direction, Mask = layerMask, Triggers = triggers, Results = results };
        float tMax = maxDistance;
        v.Set = _static;
        _static.Tree.Raycast(origin, direction, ref tMax, 0f, ref v);
        v.Set = _moving;
        _moving.Tree.Raycast(origin, direction, ref tMax, 0f, ref v);
        SortByDistance(results);
        return results.Count;
    }

    private static void SortByDistance(List<RaycastHit> hits)
    {
        // Insertion sort: hits arrive mostly in order and lists are short; List.Sort would box a comparer.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    /// <summary>Colliders touching a sphere, written to <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f)) return 0;
        Prepare();
        var v = new OverlapVisitor { Center = center, Radius = radius, Mask = layerMask, Triggers = triggers, Results = results };
        var box = Aabb.FromCenter(center, new Vector3(radius));
        v.Set = _static;
        _static.Tree.Query(box, ref v);
        v.Set = _moving;
        _moving.Tree.Query(box, ref v);
        return results.Count;
    }

    /// <summary>Whether any solid collider overlaps a capsule (segment a..b grown by the radius), apart from those below <paramref name="ignoreRoot"/>.</summary>
    public bool CheckCapsule(Vector3 a, Vector3 b, float radius, int layerMask = Layers.DefaultRaycastMask, Transform? ignoreRoot = null)
    {
        Prepare();
        var v = new CapsuleCheckVisitor { A = a, B = b, Radius = radius, Mask = layerMask, IgnoreRoot = ignoreRoot };
        var box = new Aabb(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
        v.Set = _static;
        _static.Tree.Query(box, ref v);
        if (v.Found) return true;
        v.Set = _moving;
        _moving.Tree.Query(box, ref v);
        return v.Found;
    }

    /// <summary>The solid shapes whose boxes touch <paramref name="box"/>, for the walker's contact pass.</summary>
    internal void GatherSolids(in Aabb box, int layerMask, List<(Collider Collider, WorldShape Shape)> into)
    {
        into.Clear();
        Prepare();
        var v = new GatherVisitor { Mask = layerMask, Into = into };
        v.Set = _static;
        _static.Tree.Query(box, ref v);
        v.Set = _moving;
        _moving.Tree.Query(box, ref v);
    }

    // Static geometry, for building the navigation surface ---------------------------------------------

    /// <summary>The box around all static solid colliders on the mask; false when there are none.</summary>
    internal bool StaticBounds(int layerMask, out Aabb bounds)
    {
        _static.EnsureBuilt();
        bounds = Aabb.Empty;
        bool any = false;
        for (int i = 0; i < _static.Count; i++)
            if (Accepts(_static.Colliders[i], layerMask, QueryTriggers.Ignore))
            {
                bounds = Aabb.Union(bounds, _static.Shapes[i].Bounds);
                any = true;
            }
        return any;
    }

    /// <summary>
    /// A digest of every static solid collider on the mask (kind, placement, size): two worlds with the
    /// same digest hold the same static geometry, so what is built from it alone can be shared.
    /// </summary>
    internal string StaticFingerprint(int layerMask)
    {
        _static.EnsureBuilt();
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        Span<float> f = stackalloc float[20];
        for (int i = 0; i < _static.Count; i++)
        {
            if (!Accepts(_static.Colliders[i], layerMask, QueryTriggers.Ignore)) continue;
            ref readonly var w = ref _static.Shapes[i];
            f[0] = (float)w.Kind; f[1] = w.Radius;
            f[2] = w.Center.X; f[3] = w.Center.Y; f[4] = w.Center.Z;
            f[5] = w.Half.X; f[6] = w.Half.Y; f[7] = w.Half.Z;
            f[8] = w.A.X; f[9] = w.A.Y; f[10] = w.A.Z;
            f[11] = w.B.X; f[12] = w.B.Y; f[13] = w.B.Z;
            f[14] = w.Rotation.X; f[15] = w.Rotation.Y; f[16] = w.Rotation.Z; f[17] = w.Rotation.W;
            f[18] = _static.Colliders[i].SceneObject.Layer; f[19] = i;
            hash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(f));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>Every static solid collider a ray passes through, in no particular order.</summary>
    internal void RaycastAllStatic(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        _static.EnsureBuilt();
        var v = new AllVisitor { Origin = origin, Dir = dir, Mask = layerMask, Triggers = QueryTriggers.Ignore, Results = results, Set = _static };
        float tMax = maxDistance;
        _static.Tree.Raycast(origin, dir, ref tMax, 0f, ref v);
    }

    /// <summary>Whether a static solid collider other than <paramref name="except"/> reaches into a box.</summary>
    internal bool StaticOverlapsBox(in Aabb box, int layerMask, Collider? except)
    {
        _static.EnsureBuilt();
        var v = new BoxCheckVisitor { Box = box, Mask = layerMask, Except = except, Set = _static };
        _static.Tree.Query(box, ref v);
        return v.Found;
    }

    /// <summary>Whether a static solid collider other than <paramref name="except"/> reaches into an upright cylinder.</summary>
    internal bool StaticOverlapsUprightCylinder(float x, float z, float y0, float y1, float r, int layerMask, Collider? except)
    {
        _static.EnsureBuilt();
        var v = new CylinderCheckVisitor { X = x, Z = z, Y0 = y0, Y1 = y1, R = r, Mask = layerMask, Except = except, Set = _static };
        _static.Tree.Query(new Aabb(new Vector3(x - r, y0, z - r), new Vector3(x + r, y1, z + r)), ref v);
        return v.Found;
    }

    /// <summary>Every shape, and optionally the static hierarchy's boxes, for the debug overlay.</summary>
    public void CollectDebugFigures(DebugFigures into, bool includeHierarchy = false)
    {
        Prepare();
        AddShapes(_static, into, DebugFigures.StaticColour);
        AddShapes(_moving, into, DebugFigures.MovingColour);
        if (includeHierarchy)
            _static.Tree.ForEachNode((box, leaf) => { if (!leaf) into.AddBox(box.Center, box.Size * 0.5f, Quaternion.Identity, DebugFigures.HierarchyColour); });
    }

    private static void AddShapes(ColliderSet set, DebugFigures into, Maths.Color colour)
    {
        for (int i = 0; i < set.Count; i++)
        {
            ref var s = ref set.Shapes[i];
            var c = set.Colliders[i].IsTrigger ? DebugFigures.TriggerColour : colour;
            switch (s.Kind)
            {
                case ShapeKind.Box: into.AddBox(s.Center, s.Half, s.Rotation, c); break;
                case ShapeKind.Sphere: into.AddSphere(s.Center, s.Radius, c); break;
                default: into.AddCapsule(s.A, s.B, s.Radius, c); break;
            }
        }
    }

    // Visitors (structs, so queries allocate nothing) ---------------------------------------------------

    private struct NearestVisitor : IRayVisitor
    {
        public ColliderSet Set;
        public Vector3 Origin, Dir;
        public float Radius;
        public int Mask;
        public QueryTriggers Triggers;
        public Collider? Best;
        public float BestT;
        public Vector3 BestNormal;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Visit(int prim, ref float tMax)
        {
            // The shape first: most boxes a ray reaches are missed, and the shape's data sits in one flat array.
            ref var shape = ref Set.Shapes[prim];
            bool hit = Radius > 0f
                ? shape.SphereCast(Origin, Dir, Radius, tMax, out float t, out var n, out bool inside)
                : shape.Raycast(Origin, Dir, tMax, out t, out n, out inside);
            if (!hit || (Best != null && t >= BestT)) return true;
            var c = Set.Colliders[prim];
            if (!Accepts(c, Mask, Triggers) || (inside && !Set.StopsQueriesStartingInside(c))) return true;
            Best = c;
            BestT = t;
            BestNormal = n;
            tMax = t;
            return t > 0f;  // nothing is nearer than a collider the query starts in
        }
    }

    private struct AllVisitor : IRayVisitor
    {
        public ColliderSet Set;
        public Vector3 Origin, Dir;
        public int Mask;
        public QueryTriggers Triggers;
        public List<RaycastHit> Results;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Visit(int prim, ref float tMax)
        {
            if (!Set.Shapes[prim].Raycast(Origin, Dir, tMax, out float t, out var n, out bool inside)) return true;
            var c = Set.Colliders[prim];
            if (Accepts(c, Mask, Triggers) && !(inside && !Set.StopsQueriesStartingInside(c)))
                Results.Add(new RaycastHit { Collider = c, Distance = t, Normal = n, Point = Origin + Dir * t });
            return true;
        }
    }

    private struct OverlapVisitor : IBoxVisitor
    {
        public ColliderSet Set;
        public Vector3 Center;
        public float Radius;
        public int Mask;
        public QueryTriggers Triggers;
        public List<Collider> Results;

        public void Visit(int prim)
        {
            var c = Set.Colliders[prim];
            if (Accepts(c, Mask, Triggers) && Set.Shapes[prim].OverlapsSphere(Center, Radius)) Results.Add(c);
        }
    }

    private struct CapsuleCheckVisitor : IBoxVisitor
    {
        public ColliderSet Set;
        public Vector3 A, B;
        public float Radius;
        public int Mask;
        public Transform? IgnoreRoot;
        public bool Found;

        public void Visit(int prim)
        {
            if (Found) return;
            var c = Set.Colliders[prim];
            if (!Accepts(c, Mask, QueryTriggers.Ignore)) return;
            if (IgnoreRoot != null && c.Transform.IsChildOf(IgnoreRoot)) return;
            if (Set.Shapes[prim].CapsuleSeparation(A, B, Radius, out _) < 0f) Found = true;
        }
    }

    private struct BoxCheckVisitor : IBoxVisitor
    {
        public ColliderSet Set;
        public Aabb Box;
        public int Mask;
        public Collider? Except;
        public bool Found;

        public void Visit(int prim)
        {
            if (Found) return;
            var c = Set.Colliders[prim];
            if (c != Except && Accepts(c, Mask, QueryTriggers.Ignore) && Set.Shapes[prim].OverlapsBox(Box)) Found = true;
        }
    }

    private struct CylinderCheckVisitor : IBoxVisitor
    {
        public ColliderSet Set;
        public float X, Z, Y0, Y1, R;
        public int Mask;
        public Collider? Except;
        public bool Found;

        public void Visit(int prim)
        {
            if (Found) return;
            var c = Set.Colliders[prim];
            if (c != Except && Accepts(c, Mask, QueryTriggers.Ignore) && Set.Shapes[prim].OverlapsUprightCylinder(X, Z, Y0, Y1, R)) Found = true;
        }
    }

    private struct GatherVisitor : IBoxVisitor
    {
        public ColliderSet Set;
        public int Mask;
        public List<(Collider, WorldShape)> Into;

        public void Visit(int prim)
        {
            var c = Set.Colliders[prim];
            if (Accepts(c, Mask, QueryTriggers.Ignore)) Into.Add((c, Set.Shapes[prim]));
        }
    }
}
