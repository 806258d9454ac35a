using Fireline.Desktop.Input;
using Fireline.Desktop.Rendering;
using Fireline.Desktop.Ui;
using Fireline.Desktop.Window;
using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Engine.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Hosting;

/// <summary>
/// Everything that turns a running engine into a window on screen: input in, the 3D view, the
/// canvas, overlays and the immediate GUI out, and the debug overlay. <see cref="RunFrame"/> is one
/// whole frame of the game.
/// </summary>
public sealed class DesktopFrontEnd : IDisposable
{
    /// <summary>A stall longer than this counts as this long, so physics does not try to catch up.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly GameEngine _engine;
    private readonly GameWindow _window;
    private readonly TextureCache _textures = new();
    private readonly TextPainter _text;
    private readonly WorldRenderer _world;
    private readonly CanvasLayout _layout = new();
    private readonly CanvasRenderer _canvas;
    private readonly UiPointer _pointer = new();
    private readonly RaylibImmediateGui _gui;
    private readonly DesktopInput _input = new();
    private readonly SceneCollector _scene = new();
    private readonly DebugOverlay _debug = new();
    private readonly WindowScreenshots _screenshots;
    private readonly VideoOptionsApplier _video;
    private readonly FrameRateReadout _frameRate = new();
    /// <summary>The engine's options, looked up once rather than every frame.</summary>
    private readonly GameOptions _options;
    private bool _cursorCaptured;
    private int _lastWidth, _lastHeight;

    private DesktopFrontEnd(GameEngine engine, GameWindow window)
    {
        _engine = engine;
        _window = window;
        _text = new TextPainter(engine.Log, Path.Combine(AppContext.BaseDirectory, "Fonts"));
        _world = new WorldRenderer(_textures, _text);
        _canvas = new CanvasRenderer(_textures, _text);
        _gui = new RaylibImmediateGui(engine.Screen, _textures, _text);
        _screenshots = new WindowScreenshots(engine.Log);
        engine.Gui = _gui;
        engine.Screen.Resize(window.Width, window.Height);
        _options = engine.Options();
        _video = new VideoOptionsApplier(engine, window);
    }

    internal static DesktopFrontEnd Attach(GameEngine engine, GameWindow window) => new(engine, window);

    public Engine.Scripting.IScreenshotTaker Screenshots => _screenshots;
    public bool HasPendingScreenshots => _screenshots.HasPending;
    public FrameStats LastFrame { get; private set; }
    public bool CloseRequested => _window.CloseRequested;

    /// <summary>
    /// One frame: input (between frames, as scripts do), simulation, drawing with the GUI pass
    /// inside it, then the end of the frame.
    /// </summary>
    public void RunFrame(float frameSeconds)
    {
        float dt = Math.Clamp(frameSeconds, 0f, MaxFrameSeconds);
        _window.HandleShortcuts();
        _video.Apply();
        if (_window.Width != _lastWidth || _window.Height != _lastHeight)
        {
            _lastWidth = _window.Width;
            _lastHeight = _window.Height;
            _input.IgnoreNextMouseDelta();
        }
        _engine.Screen.Resize(_window.Width, _window.Height);

        _input.Feed(_engine.Input, _cursorCaptured, _options.Bindings);
        bool uiEnabled = !_cursorCaptured;
        _pointer.Update(_layout, Raylib.GetMousePosition(),
            _input.MousePressed(Engine.Input.MouseButton.Left),
            _input.MouseHeld(Engine.Input.MouseButton.Left),
            _input.MouseReleased(Engine.Input.MouseButton.Left), uiEnabled);

        _engine.Simulate(dt);
        if (_engine.Input.GetKeyDown(Engine.Input.Key.F3)) _debug.Toggle();

        _scene.Collect(_engine);
        UpdateListener();
        UpdateCursor();

        int w = _window.Width, h = _window.Height;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        _world.BeginFrame();
        _world.DrawCameras(_scene, w, h);
        _layout.Build(_scene.Canvases, w, h, _pointer);
        _canvas.Draw(_layout);
        _gui.BeginFrame();
        _gui.DrawOverlays(_scene.Overlays);
        _engine.RunGui();
        _frameRate.Draw(_options, _gui);
        _gui.EndFrame();
        LastFrame = new FrameStats(frameSeconds, _world.DrawCalls + _canvas.DrawCalls + _gui.DrawCalls, _world.DrawCalls,
            _world.ShapesDrawn, _scene.ObjectCount, _scene.Cameras.Count, _layout.Items.Count);
        _debug.Draw(_engine, LastFrame, _text);
        _screenshots.CaptureDrawnFrame();
        Raylib.EndDrawing();

        _engine.EndFrame();
    }

    private void UpdateListener()
    {
        Camera? main = null;
        foreach (var c in _scene.Cameras)
            if (c.SceneObject.Name == "Main Camera") { main = c; break; }
        main ??= _scene.Cameras.Count > 0 ? _scene.Cameras[0] : null;
        if (main == null) return;
        _engine.Audio.ListenerPosition = main.Transform.Position;
        _engine.Audio.ListenerRotation = main.Transform.Rotation;
    }

    private void UpdateCursor()
    {
        bool want = false;
        foreach (var c in _scene.CursorLocks)
            if (c.WantsCapture) { want = true; break; }
        want &= Raylib.IsWindowFocused();
        if (want == _cursorCaptured) return;
        _cursorCaptured = want;
        _window.CaptureCursor(want);
        _input.IgnoreNextMouseDelta();
    }

    public void Dispose()
    {
        _world.Dispose();
        _text.Dispose();
        _textures.Dispose();
        _input.Dispose();
    }
}
