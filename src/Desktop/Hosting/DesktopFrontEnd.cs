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
    private readonly WorkTimer _workTimer = new();
    private QualityProbe? _probe;
    private bool _cursorCaptured;
    private int _lastWidth, _lastHeight;

    private DesktopFrontEnd(GameEngine engine, GameWindow window)
    {
        _engine = engine;
        _window = window;
        _text = new TextPainter(engine.Log, Path.Combine(AppContext.BaseDirectory, "Fonts"));
        _world = new WorldRenderer(_textures, _text, Passes);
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

    /// <summary>Time per pass of the frames drawn while <see cref="PassClock.On"/> (the render benchmark turns it on).</summary>
    public PassClock Passes { get; } = new();

    /// <summary>Draws the world as the renderer's yardstick (Raylib's default shader, no extra passes) instead of as the game does.</summary>
    public bool RawReference
    {
        get => _world.Raw;
        set => _world.Raw = value;
    }
    public bool CloseRequested => _window.CloseRequested;

    /// <summary>Whether the window is measuring this machine for the quality preset (the game waits meanwhile).</summary>
    public bool MeasuringQuality => _probe is { Running: true };

    /// <summary>Starts measuring this machine for the quality preset; <see cref="RunQualityFrame"/> then draws its frames.</summary>
    public void StartQualityMeasure()
    {
        _probe ??= new QualityProbe(_window.Width, _window.Height);
        _probe.Begin(_options, _engine.Log);
        _engine.Log.Write("Measuring this machine to choose the quality preset");
    }

    /// <summary>
    /// One frame of the quality measurement in place of a game frame: the standard scene at the preset being
    /// tried, timed up to the end of its drawing, with a line saying what is going on.
    /// </summary>
    public void RunQualityFrame()
    {
        if (_probe == null) return;
        _window.HandleShortcuts();
        int w = _window.Width, h = _window.Height;
        Raylib.BeginDrawing();
        var trying = _probe.Current;
        _probe.Frame(_workTimer, scene =>
        {
            _scene.Collect(scene);
            if (!WorldRenderer.CoversScreen(_scene, w, h)) Raylib.ClearBackground(Color.Black);
            _world.BeginFrame();
            _world.DrawCameras(_scene, w, h);
        });
        string line = $"Choosing the graphics quality for this machine: trying {OptionKeys.QualityNames[(int)trying]}";
        var size = _text.Measure(line, 22);
        Raylib.DrawRectangle(0, h - (int)size.Y - 28, w, (int)size.Y + 28, new Color(0, 0, 0, 170));
        _text.Draw(line, new Fireline.Engine.Maths.Rect(0, h - size.Y - 14, w, size.Y), 22, Fireline.Engine.UI.TextAlignment.UpperCenter, new Color(235, 235, 225, 255));
        Raylib.EndDrawing();
    }

    /// <summary>
    /// One frame: input (between frames, as scripts do), simulation, drawing with the GUI pass
    /// inside it, then the end of the frame.
    /// </summary>
    /// <param name="exact">The frame's time is a fixed step to be taken as it is (else a real one, of which a stall counts as <see cref="MaxFrameSeconds"/>).</param>
    public void RunFrame(float frameSeconds, bool exact = false)
    {
        float dt = exact ? frameSeconds : Math.Clamp(frameSeconds, 0f, MaxFrameSeconds);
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

        Passes.Start();
        _engine.Simulate(dt);
        if (_engine.Input.GetKeyDown(Engine.Input.Key.F3)) _debug.Toggle();
        if (_options.TakeQualityMeasureRequest()) StartQualityMeasure();

        _scene.Collect(_engine);
        UpdateListener();
        UpdateCursor();
        Passes.Mark(PassClock.Simulation);

        int w = _window.Width, h = _window.Height;
        Raylib.BeginDrawing();
        // A camera that fills the window clears it itself: clearing it first as well would cost a screenful of pixels.
        if (!WorldRenderer.CoversScreen(_scene, w, h)) Raylib.ClearBackground(Color.Black);
        Passes.Mark(PassClock.Clear);
        _world.BeginFrame();
        _world.DrawCameras(_scene, w, h);
        Passes.Mark(PassClock.Sprites);
        _layout.Build(_scene.Canvases, w, h, _pointer);
        _canvas.Draw(_layout);
        _gui.BeginFrame();
        _gui.DrawOverlays(_scene.Overlays);
        _engine.RunGui();
        _frameRate.Draw(_options, _gui);
        _gui.EndFrame();
        LastFrame = new FrameStats(frameSeconds, _world.DrawCalls + _canvas.DrawCalls + _gui.DrawCalls, _world.DrawCalls,
            _world.ShapesDrawn, _scene.ObjectCount, _scene.Cameras.Count, _layout.Items.Count, _world.TrianglesDrawn);
        _debug.Draw(_engine, LastFrame, _text);
        Passes.Mark(PassClock.Interface);
        _screenshots.CaptureDrawnFrame();
        Raylib.EndDrawing();
        Passes.Mark(PassClock.Present);
        Passes.EndFrame();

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
