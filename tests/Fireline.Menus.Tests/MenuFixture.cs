using Fireline.Content;
using Fireline.Engine.App;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Menus.Tests;

/// <summary>
/// The game's scenes on a headless engine at a fixed 60 frames a second, with empty stand-ins for
/// the level scenes the menu loads, so a test sees where a button leads.
/// </summary>
internal sealed class MenuFixture
{
    public const float Dt = 1f / 60f;

    public MenuFixture(string firstScene = SceneNames.MainMenu, ISettingsStore? store = null, bool withLevels = true, bool withMapMenu = false)
    {
        var table = GameScenes.CreateTable();
        if (withLevels)
            foreach (var name in new[] { SceneNames.GamePlay, SceneNames.UrbanCity, SceneNames.UcpEnvironment })
                if (!table.Contains(name)) table.Add(name, _ => { });
        if (withMapMenu && !table.Contains(SceneNames.Menu)) table.Add(SceneNames.Menu, _ => { });
        Log = new GameLog();
        Store = store ?? new MemorySettingsStore();
        Engine = new GameEngine(new EngineOptions { Scenes = table, Store = Store, Log = Log, Seed = 7 });
        GameSetup.Configure(Engine);
        Engine.Start(firstScene);
    }

    public GameEngine Engine { get; }
    public GameLog Log { get; }
    public ISettingsStore Store { get; }

    public string Scene => Engine.Scenes.ActiveSceneName;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Runs frames until the scene is <paramref name="name"/>; false when it never came.</summary>
    public bool RunUntilScene(string name, float maxSeconds = 5f)
    {
        for (int i = 0; i < maxSeconds / Dt; i++)
        {
            if (Scene == name) return true;
            Engine.Frame(Dt);
        }
        return Scene == name;
    }

    public T Get<T>() where T : class => Engine.FindComponent<T>() ?? throw new InvalidOperationException($"No active {typeof(T).Name}.");

    public SceneObject Object(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\".");

    public bool IsShown(string name) => Engine.Find(name) != null;

    /// <summary>Clicks the button as the player would; fails the test when it cannot be clicked.</summary>
    public void Click(string name)
    {
        var button = Object(name).GetComponent<UiButton>() ?? throw new InvalidOperationException($"\"{name}\" is not a button.");
        Assert.True(button.Click(), $"the button \"{name}\" could not be clicked");
        Frames(1);
    }

    public void TapKey(Engine.Input.Key key)
    {
        Engine.Input.Press(key);
        Frames(1);
        Engine.Input.Release(key);
        Frames(1);
    }

    public int Coins => Store.GetInt(Game.store.Keys.TotalCoins, 0);
}
