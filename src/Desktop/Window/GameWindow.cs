using Fireline.Desktop.Cli;
using Raylib_cs;

namespace Fireline.Desktop.Window;

/// <summary>The game's window: resizable, vsync, fullscreen on F11 or Alt+Enter.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Fireline";
    /// <summary>What to say without a display, suggesting the very command that was run under a virtual display.</summary>
    public static string NoDisplayMessage(IReadOnlyList<string> arguments) =>
        "No display to open the game window on (DISPLAY is not set or cannot be reached). " +
        "Run with --headless, or under a virtual display: xvfb-run -a " + CommandLineText.ThisCommand(arguments);

    private GameWindow() { }

    /// <summary>Whether a display server looks reachable, before trying to open a window.</summary>
    public static bool DisplayLikelyAvailable() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>True where the window goes through X and the X display must be asked first.</summary>
    private static bool UsesX11() =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window; null when it could not be opened.</summary>
    public static GameWindow? Open(LaunchOptions options)
    {
        if (!DisplayLikelyAvailable()) return null;
        // Raylib ends the process when X cannot be reached; ask the display first, and hold the
        // connection while the window opens.
        using var x = UsesX11() ? X11Probe.Connect() : null;
        if (UsesX11() && x == null) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(320, 200);
        WindowIcon.Set();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back, pause)
        var window = new GameWindow();
        if (options.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();

    public void HandleShortcuts()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
    }

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Captures the cursor for mouse look, or frees it.</summary>
    public void CaptureCursor(bool capture)
    {
        if (capture == Raylib.IsCursorHidden()) return;
        if (capture) Raylib.DisableCursor(); else Raylib.EnableCursor();
    }

    public void Dispose() => Raylib.CloseWindow();
}
