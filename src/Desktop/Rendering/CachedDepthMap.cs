namespace Fireline.Desktop.Rendering;

/// <summary>
/// A depth map whose still casters (walls, houses, crates, the ground) are drawn once into a kept map of the same size
/// and placing, a margin wider than the area asked for so that it can stay put while that area moves inside it: each
/// pass copies back from it only the tiles that the last pass drew moving casters over, a cheap copy of memory, and
/// draws only what moves (soldiers, a prop on the move) on top. The result is the same depth as drawing everything,
/// since depth keeps the nearest of all. The kept map is redrawn, and the map moved with it, when the area leaves it,
/// when one of its casters moves or is gone, and now and then to take in casters that have since come to rest.
/// </summary>
internal sealed class CachedDepthMap : IDisposable
{
    /// <summary>The maps reach past the area asked for by this part of its size on every side.</summary>
    public const int MarginPart = 8;

    private readonly DepthPass _pass;
    private readonly KeptCasters _still = new();
    private readonly KeptSchedule _schedule = new();
    private readonly bool _compare, _slopeBias, _planes;
    private readonly float _slack, _tolerance;
    private int _margin;
    private DepthMap? _map, _kept;
    private DepthView _keptView;
    // Whether the map holds the kept map's copy with what moved drawn over the marked tiles: the next pass then copies
    // only those again (the rest of the map already is what the kept map has).
    private readonly DirtyTiles _drawnOver = new();
    private bool _holdsCopy;

    /// <param name="slack">Metres the maps' depth reaches further both ways than the area asked for.</param>
    /// <param name="tolerance">Metres the area's centre may move along the line of sight before the kept map is redrawn.</param>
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

    /// <summary>The kept map and the times it has been drawn.</summary>
    public DepthMap? Kept => _kept;
    public int KeptDrawn { get; private set; }

    /// <summary>Whether the last pass was the kept map's copy with moving casters drawn over <see cref="DrawnOver"/>, or drawn whole.</summary>
    public bool CopiedFromKept { get; private set; }
    public DirtyTiles DrawnOver => _drawnOver;
    public int ShapesDrawn => _pass.ShapesDrawn;
    public int DrawCalls => _pass.DrawCalls;

    /// <summary>The maps' size for an area of <paramref name="size"/> texels.</summary>
    public static int SizeFor(int size) => size + 2 * (size / MarginPart);

    /// <summary>Whether the maps for an area of <paramref name="size"/> texels can be drawn (made now if need be).</summary>
    public bool Ready(int size)
    {
        int mapSize = SizeFor(size);
        if (_map == null || _map.Size != mapSize)
        {
            _map?.Dispose();
            _kept?.Dispose();
            _margin = size / MarginPart;
            _map = new DepthMap(mapSize, _compare);
            _kept = new DepthMap(mapSize, compare: false);
            _schedule.Drop();
            _still.DropKept();
            _holdsCopy = false;
        }
        return _map.Valid && _kept!.Valid;
    }

    /// <summary>
    /// Draws the map round <paramref name="wanted"/> (of the size given to <see cref="Ready"/>); returns the view the map
    /// was drawn through: the wider one round the kept map's centre, or round the wanted one's if there is no kept map.
    /// </summary>
    public DepthView Render(SceneCollector scene, Engine.Rendering.Camera camera, in DepthView wanted)
    {
        bool inside = _schedule.Valid && _keptView.Holds(wanted, _tolerance, out _, out _, out _);
        var box = inside ? _keptView : wanted.Widened(_margin, _slack);
        _pass.Gather(scene, camera, box, _planes, _still);
        if (_schedule.Next(inside, _still.KeptStale, _still.Settled, _still.Waiting))
        {
            _still.BeginKept();
            _pass.Draw(_kept!, box, box, _slopeBias, DepthPass.Part.Settled, _still, clear: true);
            _keptView = box;
            _holdsCopy = false;
            KeptDrawn++;
        }
        // Moving casters are gathered for the area asked for alone, as if the map were no wider.
        box.Holds(wanted, _tolerance, out var area, out _, out _);
        CopiedFromKept = _schedule.Valid;
        if (CopiedFromKept)
        {
            if (_holdsCopy && _map!.Size % DirtyTiles.PerSide == 0) CopyDrawnOver();
            else _map!.CopyFrom(_kept!);
            _holdsCopy = true;
            _drawnOver.Clear();
            _pass.MarkUnkept(box, area, _still, _drawnOver);
            _pass.Draw(_map!, box, area, _slopeBias, DepthPass.Part.Unkept, _still, clear: false);
        }
        else
        {
            _holdsCopy = false;
            _pass.Draw(_map!, box, area, _slopeBias, DepthPass.Part.All, _still, clear: true);
        }
        return box;
    }

    /// <summary>Copies back only the tiles that the last pass drew over.</summary>
    private void CopyDrawnOver()
    {
        int tile = _map!.Size / DirtyTiles.PerSide;
        int at = 0;
        while (_drawnOver.NextRun(ref at, out int column, out int row, out int length))
            _map.CopyFrom(_kept!, column * tile, row * tile, length * tile, tile);
    }

    public void Dispose()
    {
        _pass.Dispose();
        _map?.Dispose();
        _kept?.Dispose();
    }
}
