namespace Fireline.Engine.Physics;

/// <summary>Colliders with their world shapes in flat arrays, and the hierarchy over them.</summary>
internal sealed class ColliderSet
{
    private readonly bool _isStatic;
    public Collider[] Colliders = new Collider[64];
    public WorldShape[] Shapes = new WorldShape[64];
    private Aabb[] _bounds = new Aabb[64];
    public int Count;
    public readonly Bvh Tree = new();
    private bool _needsBuild;
    private int _refitsSinceBuild;

    /// <summary>Moving colliders drift apart from where the hierarchy grouped them; rebuild now and then.</summary>
    private const int RefitsPerRebuild = 30;

    public ColliderSet(bool isStatic) => _isStatic = isStatic;

    public bool IsStatic => _isStatic;

    /// <summary>Whether a query that starts inside <paramref name="c"/> is stopped by it: static solid geometry only (see <see cref="PhysicsWorld"/>).</summary>
    public bool StopsQueriesStartingInside(Collider c) => _isStatic && !c.IsTrigger;

    public bool Holds(Collider c) => c.inStaticSet == _isStatic && c.slot >= 0 && c.slot < Count && Colliders[c.slot] == c;

    public void Add(Collider c)
    {
        if (Count == Colliders.Length)
        {
            Array.Resize(ref Colliders, Count * 2);
            Array.Resize(ref Shapes, Count * 2);
            Array.Resize(ref _bounds, Count * 2);
        }
        Colliders[Count] = c;
        Shapes[Count] = c.ComputeShape();
        c.slot = Count;
        c.inStaticSet = _isStatic;
        Count++;
        _needsBuild = true;
    }

    public void Remove(Collider c)
    {
        int slot = c.slot;
        int last = Count - 1;
        if (slot != last)
        {
            Colliders[slot] = Colliders[last];
            Shapes[slot] = Shapes[last];
            Colliders[slot].slot = slot;
        }
        Colliders[last] = null!;
        Count--;
        c.slot = -1;
        _needsBuild = true;
    }

    public void Refresh(Collider c)
    {
        Shapes[c.slot] = c.ComputeShape();
        if (_needsBuild) return;
        if (_isStatic) _needsBuild = true;
        else Tree.Refit(c.slot, Shapes[c.slot].Bounds);
    }

    public void EnsureBuilt()
    {
        if (!_needsBuild) return;
        // Shapes are read again here, so sizes set right after a collider was added count.
        for (int i = 0; i < Count; i++)
        {
            Shapes[i] = Colliders[i].ComputeShape();
            _bounds[i] = Shapes[i].Bounds;
        }
        Tree.Build(_bounds.AsSpan(0, Count));
        _needsBuild = false;
        _refitsSinceBuild = 0;
    }

    /// <summary>Reads every transform again and refits the hierarchy.</summary>
    public void SyncAll()
    {
        if (_needsBuild || ++_refitsSinceBuild >= RefitsPerRebuild)
        {
            _needsBuild = true;
            EnsureBuilt();
            return;
        }
        for (int i = 0; i < Count; i++)
        {
            Shapes[i] = Colliders[i].ComputeShape();
            _bounds[i] = Shapes[i].Bounds;
        }
        Tree.RefitAll(_bounds.AsSpan(0, Count));
    }
}
