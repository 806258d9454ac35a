using System.Numerics;
using Fireline.Engine.Rendering;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Which shadow casters stand still, for a depth map that keeps the still ones drawn (see <see cref="CachedDepthMap"/>):
/// each pass every caster is noted with where it is; one that has not moved for <see cref="StillPasses"/> passes may
/// join the kept part, and the kept part goes stale the moment one of its casters moves, changes shape or is gone.
/// No graphics here, so the rules can be tried headless.
/// </summary>
internal sealed class KeptCasters
{
    /// <summary>Passes a caster must stay put before it may be kept: long enough that a soldier pausing mid-stride is not.</summary>
    public const int StillPasses = 8;

    /// <summary>Passes after a caster is last seen before it is forgotten.</summary>
    private const int ForgetAfter = 300;

    /// <summary>One caster as last seen.</summary>
    public sealed class Caster
    {
        internal PrimitiveShape Shape;
        internal Vector3 Scale, Position;
        internal Quaternion Rotation;
        internal int Still, Seen, Generation;

        /// <summary>Whether it has stood still long enough to be kept.</summary>
        public bool Settled => Still >= StillPasses;
    }

    private readonly Dictionary<object, Caster> _casters = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _forgotten = new();
    private int _pass, _generation = 1, _keptCount, _keptSeen;
    private bool _keptMoved;

    /// <summary>Casters in the kept part as last drawn.</summary>
    public int KeptCount => _keptCount;

    /// <summary>Settled casters seen this pass, kept or not.</summary>
    public int Settled { get; private set; }

    /// <summary>Settled casters seen this pass that the kept part does not hold yet.</summary>
    public int Waiting { get; private set; }

    /// <summary>Whether the kept part no longer matches the scene: one of its casters moved, changed or was not seen this pass.</summary>
    public bool KeptStale => _keptMoved || _keptSeen != _keptCount;

    public void BeginPass()
    {
        _pass++;
        _keptSeen = 0;
        _keptMoved = false;
        Waiting = 0;
        Settled = 0;
        if (_pass % ForgetAfter == 0) Forget();
    }

    /// <summary>Notes where <paramref name="key"/> (a renderer) is this pass; returns its record.</summary>
    public Caster Observe(object key, PrimitiveShape shape, Vector3 scale, Quaternion rotation, Vector3 position)
    {
        if (!_casters.TryGetValue(key, out var c))
        {
            _casters[key] = c = new Caster { Shape = shape, Scale = scale, Rotation = rotation, Position = position, Still = 0, Generation = 0 };
        }
        else if (c.Shape == shape && c.Scale == scale && c.Rotation == rotation && c.Position == position)
        {
            if (c.Still < StillPasses) c.Still++;
        }
        else
        {
            if (c.Generation == _generation) _keptMoved = true;
            c.Shape = shape;
            c.Scale = scale;
            c.Rotation = rotation;
            c.Position = position;
            c.Still = 0;
            c.Generation = 0;
        }
        c.Seen = _pass;
        if (c.Settled) Settled++;
        if (c.Generation == _generation) _keptSeen++;
        else if (c.Settled) Waiting++;
        return c;
    }

    /// <summary>Whether the caster is drawn in the kept part as it stands.</summary>
    public bool IsKept(Caster c) => c.Generation == _generation;

    /// <summary>Starts a new kept part: none is kept until <see cref="Keep"/> is called for each caster drawn into it.</summary>
    public void BeginKept()
    {
        _generation++;
        _keptCount = 0;
        _keptSeen = 0;
        _keptMoved = false;
    }

    public void Keep(Caster c)
    {
        if (c.Generation == _generation) return;
        c.Generation = _generation;
        _keptCount++;
        _keptSeen++;
        if (c.Settled) Waiting--;
    }

    /// <summary>Drops what the kept part holds (the map it was drawn in is gone or was never drawn).</summary>
    public void DropKept()
    {
        _generation++;
        _keptCount = 0;
        _keptSeen = 0;
        _keptMoved = false;
    }

    private void Forget()
    {
        foreach (var (key, c) in _casters)
            if (_pass - c.Seen > ForgetAfter && c.Generation != _generation) _forgotten.Add(key);
        foreach (var key in _forgotten) _casters.Remove(key);
        _forgotten.Clear();
    }
}
