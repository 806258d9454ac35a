using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;

namespace Fireline.Engine.Options;

public static class OptionsEngineExtensions
{
    /// <summary>The engine's options, read from its settings store on first use.</summary>
    public static GameOptions Options(this GameEngine engine) =>
        engine.GetSystem<OptionsSystem>()?.Options ?? engine.AddSystem(new OptionsSystem(engine)).Options;
}

/// <summary>
/// Applies the options that belong to the engine itself whenever they change: the master volume, and the
/// quality preset as the renderer's <see cref="RenderOptions.Quality"/>.
/// </summary>
public sealed class OptionsSystem : IEngineSystem
{
    private readonly GameEngine _engine;
    private int _applied = -1;
    private int _appliedQuality = -1;

    public OptionsSystem(GameEngine engine)
    {
        _engine = engine;
        Options = new GameOptions(engine.Store, engine.Log);
        Apply();
    }

    public GameOptions Options { get; }

    public void Update(float deltaSeconds) => Apply();

    private void Apply()
    {
        if (Options.Version == _applied) return;
        _applied = Options.Version;
        _engine.Audio.MasterVolume = AudioMixer.LevelToGain(Options.Get(OptionKeys.MasterVolume));
        // Set only when the preset itself changes, so a quality a tool picked for one run (the render
        // bench) is not put back by a change of some other option.
        int quality = Options.GetInt(OptionKeys.Quality);
        if (quality == _appliedQuality) return;
        _appliedQuality = quality;
        RenderOptions.Of(_engine).Quality = (RenderQuality)quality;
    }
}
