using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Raylib_cs;

namespace Fireline.Desktop.Window;

/// <summary>
/// Applies the video options to the window whenever they change: fullscreen (borderless, as F11 does;
/// F11 and Alt+Enter write the option back), the window size, vertical sync and the frame-rate cap.
/// It also offers the window sizes that fit the monitor to the options screen.
/// </summary>
internal sealed class VideoOptionsApplier
{
    private static readonly (int W, int H)[] CommonSizes =
    {
        (1024, 576), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050),
        (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3840, 2160),
    };

    private readonly GameOptions _options;
    private readonly GameWindow _window;
    private int _appliedVersion = -1;
    private bool _fullscreenShown;
    /// <summary>The fullscreen option as last applied; the window follows the option only when it changes.</summary>
    private bool _fullscreenOption;
    private int _width, _height;
    private int _vsync = -1, _cap = -1;

    public VideoOptionsApplier(GameEngine engine, GameWindow window)
    {
        _options = engine.Options();
        _window = window;
        _options.Resolutions = MonitorSizes();
        // The stored choice applies at start; --fullscreen makes this one run fullscreen without storing it.
        _fullscreenOption = _options.GetBool(OptionKeys.Fullscreen);
        if (_fullscreenOption && !window.IsFullscreen) window.ToggleFullscreen();
        _fullscreenShown = window.IsFullscreen;
    }

    /// <summary>Sizes of the usual shapes that fit the monitor, and the monitor's own.</summary>
    private static IReadOnlyList<(int, int)> MonitorSizes()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var list = new List<(int, int)>();
        foreach (var (w, h) in CommonSizes)
            if (mw <= 0 || (w <= mw && h <= mh)) list.Add((w, h));
        if (mw > 0 && mh > 0 && !list.Contains((mw, mh))) list.Add((mw, mh));
        if (list.Count == 0) list.Add((1280, 720));
        return list;
    }

    /// <summary>Once a frame, after the window's shortcuts.</summary>
    public void Apply()
    {
        bool shown = _window.IsFullscreen;
        if (shown != _fullscreenShown)
        {
            // F11 or Alt+Enter: the player's choice, kept like the option's.
            _fullscreenShown = _fullscreenOption = shown;
            _options.SetBool(OptionKeys.Fullscreen, shown);
        }
        if (_options.Version == _appliedVersion) return;
        _appliedVersion = _options.Version;

        bool wantFullscreen = _options.GetBool(OptionKeys.Fullscreen);
        if (wantFullscreen != _fullscreenOption)
        {
            _fullscreenOption = wantFullscreen;
            if (wantFullscreen != _window.IsFullscreen) _window.ToggleFullscreen();
            _fullscreenShown = _window.IsFullscreen;
        }
        int w = _options.GetInt(OptionKeys.ResolutionWidth), h = _options.GetInt(OptionKeys.ResolutionHeight);
        if (w > 0 && h > 0 && (w != _width || h != _height))
        {
            _width = w;
            _height = h;
            if (!_window.IsFullscreen) Raylib.SetWindowSize(w, h);
        }
        int vsync = _options.GetBool(OptionKeys.VSync) ? 1 : 0;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        int cap = _options.GetInt(OptionKeys.FrameRateCap);
        if (cap != _cap)
        {
            _cap = cap;
            Raylib.SetTargetFPS(cap);
        }
    }
}
