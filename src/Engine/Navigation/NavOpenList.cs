using System.Runtime.CompilerServices;

namespace Fireline.Engine.Navigation;

/// <summary>
/// The path search's open list: a ring of buckets a few centimetres wide in estimated path length.
/// Adding and taking are constant time; within a bucket the order is last in, first out, so the
/// search may settle a rectangle up to one bucket width early, which the funnel does not notice.
/// </summary>
internal sealed class NavOpenList
{
    private const float BucketWidth = 0.05f;
    private const int BucketCount = 8192;  // 400 m of estimates ahead of the cheapest one
    private readonly int[] _head = new int[BucketCount];
    private int[] _next = new int[256];
    private int[] _item = new int[256];
    private int[] _slot = new int[256];
    private int _used;
    private int _count;
    private int _cursor;      // bucket of the cheapest entries, as a running (unwrapped) index
    private float _base;

    public NavOpenList() => Array.Fill(_head, -1);

    public bool IsEmpty => _count == 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Reset(float firstEstimate)
    {
        for (int e = 0; e < _used; e++) _head[_slot[e]] = -1;
        _used = 0;
        _count = 0;
        _cursor = 0;
        _base = firstEstimate;
    }

    // Inlined into the search: a call per portal looked through was a tenth of its time.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int item, float estimate)
    {
        int bucket = (int)((estimate - _base) * (1f / BucketWidth));
        if (bucket < _cursor) bucket = _cursor;
        if (bucket > _cursor + BucketCount - 1) bucket = _cursor + BucketCount - 1;
        int slot = bucket & (BucketCount - 1);
        if (_used == _item.Length) Grow();
        _item[_used] = item;
        _slot[_used] = slot;
        _next[_used] = _head[slot];
        _head[slot] = _used;
        _used++;
        _count++;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow()
    {
        Array.Resize(ref _item, _used * 2);
        Array.Resize(ref _next, _used * 2);
        Array.Resize(ref _slot, _used * 2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Take()
    {
        int slot = _cursor & (BucketCount - 1);
        while (_head[slot] < 0)
        {
            _cursor++;
            slot = _cursor & (BucketCount - 1);
        }
        int e = _head[slot];
        _head[slot] = _next[e];
        _count--;
        return _item[e];
    }
}
