/*
 * Steps the stored window width and height to the next listed size on each Next call, and rewrites
 * the label only when the options' version differs from the one last shown.
 */
using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>A button that steps the window size through the sizes the monitor offers.</summary>
public sealed class OptionResolution : Component
{
    public UiText? label;
    private GameOptions? _options;
    private int _shownVersion = -1;

    protected override void OnStart()
    {
        _options = Engine.Options();
        Refresh();
    }

    public void Next()
    {
        _options ??= Engine.Options();
        if (_options.Resolutions.Count == 0) return;
        var list = _options.Resolutions;
        int w = _options.GetInt(OptionKeys.ResolutionWidth), h = _options.GetInt(OptionKeys.ResolutionHeight);
        int at = -1;
        for (int i = 0; i < list.Count; i++) if (list[i].Width == w && list[i].Height == h) at = i;
        // A stored size that is not in the list leaves the index at -1, so the step lands on entry
        // 0. With three sizes, index 2 gives (2 + 1) % 3 = 0, the first again. An empty list has
        // to return earlier, since the remainder would divide by zero.
        var next = list[(at + 1) % list.Count];
        _options.Set(OptionKeys.ResolutionWidth, next.Width);
        _options.Set(OptionKeys.ResolutionHeight, next.Height);
        Refresh();
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (_options == null || label == null || _options.Version == _shownVersion) return;
        _shownVersion = _options.Version;
        int w = _options.GetInt(OptionKeys.ResolutionWidth), h = _options.GetInt(OptionKeys.ResolutionHeight);
        label.Text = w > 0 && h > 0 ? w + " x " + h : "As started";
    }
}
