namespace Fireline.Desktop.Rendering;

/// <summary>
/// A depth map whose still casters (walls, houses, crates, the ground) are drawn once into a larger kept map, a margin
/// wider than the view: each pass copies the view's square out of it, a cheap copy of memory, and draws only what moves
/// (soldiers, a prop on the move) on top. The result is the same depth as drawing everything, since depth keeps the
/// nearest of all. The kept map is redrawn when the view leaves it, when one of its casters moves or is gone, and now
/// and then to take in casters that have since come to rest.
/// </summary>
internal sealed class CachedDepthMap : IDisposable
{
    /// <summary>The kept map reaches past the view by this part of its size on every side.</summary>
    public const int MarginPart = 8;

    private readonly DepthPass _pass;
    private readonly KeptCasters _still = new();
    private readonly bool _compare, _slopeBias, _planes;
    private int _margin;
    private readonly float _slack, _tolerance;
    private DepthMap? _map, _kept;
    private readonly KeptSchedule _schedule = new();
    private DepthView _keptView;

    /// <param name="slack">Metres the kept map's depth reaches further both ways than the view's.</param>
    /// <param name="tolerance">Metres the view's centre may move along the line of sight before the kept map is redrawn.</param>
    public CachedDepthMap(PrimitiveMeshes meshes, bool compare, bool slopeBias, bool planes, float slack, float tolerance)
    {
        _pass = new DepthPass(meshes);
        _compare = compare;
        _slopeBias = slopeBias;
        _planes = planes;
        _slack = slack;
        _tolerance = tolerance;
    }

    public DepthMap? Map => _map;
    public int ShapesDrawn => _pass.ShapesDrawn;
    public int DrawCalls => _pass.DrawCalls;

    /// <summary>Whether the maps of <paramref name="size"/> texels can be drawn (made now if need be).</summary>
    public bool Ready(int size)
    {
        if (_map == null || _map.Size != size)
        {
            _map?.Dispose();
            _kept?.Dispose();
            // An eighth of the view further each way: a walking player's maps are cut from it for a few seconds.
            _margin = size / MarginPart;
            _map = new DepthMap(size, _compare);
            _kept = new DepthMap(size + 2 * _margin, compare: false);
            _schedule.Drop();
            _still.DropKept();
        }
        return _map.Valid && _kept!.Valid;
    }

    /// <summary>
    /// Draws the map for <paramref name="wanted"/> (its <see cref="DepthView.Size"/> that given to <see cref="Ready"/>);
    /// returns the view it was drawn through: <paramref name="wanted"/> with its depths counted as the kept map's are.
    /// </summary>
    public DepthView Render(SceneCollector scene, Engine.Rendering.Camera camera, in DepthView wanted)
    {
        bool inside = _schedule.Valid && _keptView.Holds(wanted, _tolerance, out _, out _, out _);
        var box = inside ? _keptView : wanted.Widened(_margin, _slack);
        _pass.Gather(scene, camera, box, _planes, _still);
        if (_schedule.Next(inside, _still.KeptStale, _still.Settled, _still.Waiting))
        {
            _still.BeginKept();
            _pass.Draw(_kept!, box, _slopeBias, DepthPass.Part.Settled, _still, clear: true);
            _keptView = box;
        }
        box.Holds(wanted, _tolerance, out var view, out int x, out int y);
        if (_schedule.Valid)
        {
            _map!.CopyFrom(_kept!, x, y);
            _pass.Draw(_map, view, _slopeBias, DepthPass.Part.Unkept, _still, clear: false);
        }
        else _pass.Draw(_map!, view, _slopeBias, DepthPass.Part.All, _still, clear: true);
        return view;
    }

    public void Dispose()
    {
        _pass.Dispose();
        _map?.Dispose();
        _kept?.Dispose();
    }
}
