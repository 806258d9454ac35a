namespace Fireline.Desktop.Rendering;

/// <summary>
/// The parts of a square map that something was drawn over, as a grid of tiles: a map that holds a kept map's copy
/// plus what moved last time needs only those tiles copied again, not the whole map. Handed out as runs of tiles
/// along each row, one copy each.
/// </summary>
internal sealed class DirtyTiles
{
    public const int PerSide = 32;

    private readonly bool[] _marked = new bool[PerSide * PerSide];

    /// <summary>Tiles marked.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        Array.Clear(_marked);
        Count = 0;
    }

    /// <summary>Marks every tile the rectangle from (x0, y0) to (x1, y1) touches, in parts of the map's side (0 to 1; beyond is cut off).</summary>
    public void Mark(float x0, float y0, float x1, float y1)
    {
        if (x1 < 0f || y1 < 0f || x0 >= 1f || y0 >= 1f) return;
        int a = Math.Max(0, (int)(x0 * PerSide)), b = Math.Min(PerSide - 1, (int)(x1 * PerSide));
        int c = Math.Max(0, (int)(y0 * PerSide)), d = Math.Min(PerSide - 1, (int)(y1 * PerSide));
        for (int y = c; y <= d; y++)
            for (int x = a; x <= b; x++)
            {
                ref bool m = ref _marked[y * PerSide + x];
                if (!m) Count++;
                m = true;
            }
    }

    /// <summary>Marks every tile of <paramref name="other"/> and those next to them (across, up, down and corner to corner).</summary>
    public void MarkAround(DirtyTiles other)
    {
        for (int y = 0; y < PerSide; y++)
            for (int x = 0; x < PerSide; x++)
                if (other._marked[y * PerSide + x])
                {
                    float tile = 1f / PerSide;
                    Mark((x - 0.5f) * tile, (y - 0.5f) * tile, (x + 1.5f) * tile, (y + 1.5f) * tile);
                }
    }

    /// <summary>
    /// The next run of marked tiles along a row, searching from <paramref name="at"/> (0 to start; moved on past the run):
    /// its first tile's column and row and its length in tiles. False when there are no more.
    /// </summary>
    public bool NextRun(ref int at, out int column, out int row, out int length)
    {
        while (at < _marked.Length && !_marked[at]) at++;
        column = at % PerSide;
        row = at / PerSide;
        length = 0;
        if (at >= _marked.Length) return false;
        while (column + length < PerSide && _marked[at]) { length++; at++; }
        return true;
    }
}
