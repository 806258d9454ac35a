/*
 * Builds, configures and starts a game engine for a test, which then advances it by frames or
 * rounded seconds and inspects the engine, log or store.
 */
using Fireline.Content;
using Fireline.Engine.App;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;

namespace Fireline.Game.Tests;

/// <summary>A headless engine with the game's scenes (or a test's own), on a fixed frame time.</summary>
internal sealed class GameFixture
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Passing the same store to a second fixture carries saved progress over, as a restart would.
    /// </summary>
    public GameFixture(string firstScene, Action<SceneTable>? extraScenes = null, ISettingsStore? store = null, bool gameScenes = true,
        Action<GameEngine>? setup = null)
    {
        var table = gameScenes ? GameScenes.CreateTable() : new SceneTable();
        extraScenes?.Invoke(table);
        Log = new GameLog();
        Store = store ?? new MemorySettingsStore();
        Engine = new GameEngine(new EngineOptions { Scenes = table, Store = Store, Log = Log, Seed = 7 });
        GameSetup.Configure(Engine);
        // Runs after the game's own configuration, so a test can override it, and before the first
        // scene starts.
        setup?.Invoke(Engine);
        Engine.Start(firstScene);
    }

    public GameEngine Engine { get; }
    public GameLog Log { get; }
    public ISettingsStore Store { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));
}
