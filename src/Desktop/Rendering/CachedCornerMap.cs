using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The corner map (see <see cref="CornerMap"/>) read ahead from a height map that keeps its still casters (see
/// <see cref="CachedDepthMap"/>): the kept height map is read ahead once into a kept corner map, and each time the corner
/// map is due it takes back that copy where it last read round what moved and reads again only round what moves now, the tiles the height map drew over and
/// their neighbours (a point's corners lie well within a tile of it). A full read of the map costs several milliseconds
/// on software OpenGL; most of it never changes.
/// </summary>
internal sealed class CachedCornerMap : IDisposable
{
    private CornerMap? _map, _kept;
    // Which drawing of the kept height map the kept corners were read from.
    private int _keptFrom = -1;
    // Whether the map holds the kept corners' copy, and the tiles it last read from the height map itself.
    private readonly DirtyTiles _read = new();
    private bool _holdsCopy;

    public CornerMap? Map => _map;

    /// <summary>Whether the maps for a height map of <paramref name="size"/> texels can be drawn (made now if need be).</summary>
    public bool Ready(int size)
    {
        if (_map?.Size != size)
        {
            _map?.Dispose();
            _kept?.Dispose();
            _map = new CornerMap(size);
            _kept = new CornerMap(size);
            _keptFrom = -1;
            _holdsCopy = false;
        }
        return _map.Valid && _kept.Valid;
    }

    /// <summary>
    /// Reads <paramref name="heights"/>' map ahead (after its latest pass). <paramref name="texels"/>: its texels per metre of x (xy)
    /// and of z (zw); <paramref name="top"/> and <paramref name="depth"/>: the heights its depths 0 and 1 stand for.
    /// </summary>
    public void Draw(CachedDepthMap heights, Vector4 texels, float top, float depth)
    {
        uint height = heights.Map!.TextureId;
        if (!heights.CopiedFromKept || heights.Map.Size % DirtyTiles.PerSide != 0)
        {
            _map!.Draw(height, texels, top, depth);
            _holdsCopy = false;
            return;
        }
        if (_keptFrom != heights.KeptDrawn)
        {
            _kept!.Draw(heights.Kept!.TextureId, texels, top, depth);
            _keptFrom = heights.KeptDrawn;
            _holdsCopy = false;
        }
        // Put back what was read round the moving casters last time, or the whole copy after the kept corners were read.
        _map!.CopyFrom(_kept!, _holdsCopy ? _read : null);
        _holdsCopy = true;
        _read.Clear();
        _read.MarkAround(heights.DrawnOver);
        if (_read.Count > 0) _map.Draw(height, texels, top, depth, _read);
    }

    public void Dispose()
    {
        _map?.Dispose();
        _kept?.Dispose();
    }
}
