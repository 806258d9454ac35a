using Fireline.Desktop.Rendering;
using Fireline.Engine.App;
using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;

namespace Fireline.Desktop.Hosting;

/// <summary>Times the work of one frame (not the wait for the screen's refresh).</summary>
public interface IFrameTimer
{
    /// <summary>Runs <paramref name="frame"/>, drawn at <paramref name="quality"/>, and returns how long its work took in milliseconds.</summary>
    double Time(RenderQuality quality, Action frame);
}

/// <summary>
/// Chooses the quality preset for this machine: plays the renderer's standard scene in an engine of its own
/// (the game's state is left alone) one frame at a time, at the preset a <see cref="QualityMeasurement"/> asks for,
/// timing each frame, and when the measurement is done stores its choice as the automatic one and logs the figures.
/// The same probe serves again for a later request (its scene's textures are made once).
/// </summary>
public sealed class QualityProbe
{
    public const float Step = 1f / 60f;

    private readonly GameEngine _scene;
    private QualityMeasurement _measurement = new();
    private GameOptions? _target;
    private GameLog? _log;

    public QualityProbe(int screenWidth, int screenHeight)
    {
        var table = new SceneTable().Add(StandardScene.Name, scene => StandardScene.Build(scene));
        _scene = new GameEngine(new EngineOptions { Scenes = table, Store = new MemorySettingsStore(), Seed = 1, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        _scene.Start(StandardScene.Name);
    }

    /// <summary>The engine playing the standard scene, which the window draws during a measurement.</summary>
    public GameEngine Scene => _scene;

    public bool Running => _target != null;

    /// <summary>The preset being measured.</summary>
    public RenderQuality Current => _measurement.Current;

    /// <summary>Starts a measurement whose choice goes to <paramref name="options"/>.</summary>
    public void Begin(GameOptions options, GameLog log)
    {
        _measurement = new QualityMeasurement();
        _target = options;
        _log = log;
    }

    /// <summary>One frame of the measurement: steps the scene, draws it (<paramref name="draw"/>) and times both.</summary>
    public void Frame(IFrameTimer timer, Action<GameEngine>? draw)
    {
        if (_target == null) return;
        var quality = _measurement.Current;
        RenderOptions.Of(_scene).Quality = quality;
        double ms = timer.Time(quality, () =>
        {
            _scene.Frame(Step);
            draw?.Invoke(_scene);
        });
        _measurement.Record(ms);
        if (!_measurement.Done) return;
        _target.SetMeasuredQuality(_measurement.Chosen);
        _log?.Write($"Quality measured: {_measurement.Chosen} ({_measurement.Describe()}; 99th percentile within {QualityMeasurement.BudgetMs:0.0} ms)");
        _target = null;
    }
}
