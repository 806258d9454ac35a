using Fireline.Content;
using Fireline.Content.Levels;
using Fireline.Engine.App;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Game.mission;
using Fireline.Kit;

namespace Fireline.Map.Tests;

/// <summary>
/// A headless engine on a fixed frame time with the game's scenes (and a test's own), started in the
/// given scene with the stored values a test puts in first (and, if given, the level files of another folder).
/// </summary>
internal sealed class MapFixture
{
    public const float Dt = 1f / 60f;

    public MapFixture(string scene, Action<ISettingsStore>? stored = null, Action<SceneTable>? extraScenes = null, string? levelFolder = null)
    {
        var table = GameScenes.CreateTable();
        extraScenes?.Invoke(table);
        Store = new MemorySettingsStore();
        stored?.Invoke(Store);
        Log = new GameLog();
        Engine = new GameEngine(new EngineOptions { Scenes = table, Store = Store, Log = Log, Seed = 11 });
        GameSetup.Configure(Engine);
        if (levelFolder != null) LevelFiles.Of(Engine).Folder = levelFolder;
        Engine.Start(scene);
    }

    public GameEngine Engine { get; }
    public ISettingsStore Store { get; }
    public GameLog Log { get; }
    public float Now => Engine.Time.TimeSeconds;

    public KitPlayer Player => Engine.FindComponent<KitPlayer>()!;
    public GuiController Gui => Engine.FindComponent<GuiController>()!;
    public int Living => EnemyCount.Living(Engine);

    public SceneObject Object(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\".");

    public bool Shown(string name) => Engine.Find(name) != null;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Runs frames until the condition holds; the game time it took, or null if it never did.</summary>
    public float? SecondsUntil(Func<bool> condition, float maxSeconds)
    {
        float start = Now;
        int limit = (int)(maxSeconds / Dt);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return Now - start;
            Engine.Frame(Dt);
        }
        return condition() ? Now - start : null;
    }

    /// <summary>Every living enemy dies at once, as the kit's health does it.</summary>
    public void KillAll()
    {
        foreach (var e in Engine.FindAllWithTag(KitInfo.LivingTag)) e.GetComponent<NpcHealth>()!.Die();
    }
}
