namespace Fireline.Desktop.Rendering;

/// <summary>
/// When a kept depth map (see <see cref="CachedDepthMap"/>) is good and when it is redrawn: it goes bad the moment the
/// view leaves it or its casters change; it is redrawn at once if anything there stands still, and then every
/// <see cref="SettleEvery"/> passes while casters that have come to rest are waiting to join it. One that goes bad
/// within a few passes of being drawn (a turning sun, a view that keeps jumping) is left for a while: the map is then
/// drawn whole, as it would be without a kept part.
/// </summary>
internal sealed class KeptSchedule
{
    /// <summary>Passes between redraws only to take in newly settled casters, and the wait after a kept map that did not last.</summary>
    public const int SettleEvery = 30;

    /// <summary>A kept map that lasts fewer passes than this did not pay for itself.</summary>
    public const int ShortLife = 4;

    private int _since = int.MaxValue / 2, _lastLife = int.MaxValue / 2;

    /// <summary>Whether the kept map matches the scene and the view lies inside it.</summary>
    public bool Valid { get; private set; }

    /// <summary>
    /// One pass: whether the view lies inside the kept map, whether its casters changed, how many still casters the pass
    /// found and how many of them the kept map lacks. Returns whether the kept map is to be redrawn now (it is valid after).
    /// </summary>
    public bool Next(bool inside, bool stale, int settled, int waiting)
    {
        _since++;
        if (Valid && (!inside || stale))
        {
            Valid = false;
            _lastLife = _since;
        }
        bool redraw = Valid
            ? waiting > 0 && _since >= SettleEvery
            : settled > 0 && _since >= (_lastLife < ShortLife ? SettleEvery : 2);
        if (redraw)
        {
            Valid = true;
            _since = 0;
        }
        return redraw;
    }

    /// <summary>The kept map is gone (remade at another size).</summary>
    public void Drop() => Valid = false;
}
