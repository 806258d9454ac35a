using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Engine.Options;

public static class OptionsEngineExtensions
{
    /// <summary>The engine's options, read from its settings store on first use.</summary>
    public static GameOptions Options(this GameEngine engine) =>
        engine.GetSystem<OptionsSystem>()?.Options ?? engine.AddSystem(new OptionsSystem(engine)).Options;
}

/// <summary>Applies the options that belong to the engine itself (the master volume) whenever they change.</summary>
public sealed class OptionsSystem : IEngineSystem
{
    private readonly GameEngine _engine;
    private int _applied = -1;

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
    }
}
