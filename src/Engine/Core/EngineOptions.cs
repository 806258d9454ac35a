using Fireline.Engine.App;
using Fireline.Engine.Audio;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;

namespace Fireline.Engine.Core;

/// <summary>What an engine instance is built from. Everything has a headless default.</summary>
public sealed class EngineOptions
{
    public SceneTable Scenes { get; init; } = new();
    public ISettingsStore? Store { get; init; }
    public GameLog? Log { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IPlatformServices? Platform { get; init; }
    public int? Seed { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>The game's version as players see it (the main menu's corner); "dev" where no build gave one.</summary>
    public string Version { get; init; } = "dev";
}
