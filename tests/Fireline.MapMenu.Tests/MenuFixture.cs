using Fireline.Content;
using Fireline.Engine.App;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Engine.UI;
using Fireline.Game;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.MapMenu.Tests;

/// <summary>
/// The game's scene "Menu" on a headless engine with a fixed clock. The four map scenes are stood in
/// by empty scenes when the build does not have them yet, so a level button's load can be seen.
/// </summary>
internal sealed class MenuFixture
{
    public const float Dt = 1f / 60f;
    public static readonly string[] MapScenes = { SceneNames.OnlyDeCity, SceneNames.OnlyDeDust, SceneNames.OnlyDeNuke, SceneNames.OnlyDeAztec };

    public MenuFixture(Action<ISettingsStore>? stored = null, bool dogSelection = false, bool mapScenes = true, ISettingsStore? store = null)
    {
        var table = GameScenes.CreateTable();
        if (mapScenes)
            foreach (var map in MapScenes)
                if (!table.Contains(map)) table.Add(map, _ => { });
        Store = store ?? new MemorySettingsStore();
        stored?.Invoke(Store);
        Platform = new HeadlessPlatform();
        Engine = new GameEngine(new EngineOptions { Scenes = table, Store = Store, Log = Log, Seed = 7, Platform = Platform });
        // A fresh engine starts as a launched game; this one comes back from a level's soldier button when asked.
        SliderController.dogSelection = dogSelection;
        GameSetup.Configure(Engine);
        Engine.Start(SceneNames.Menu);
    }

    public GameEngine Engine { get; }
    public GameLog Log { get; } = new();
    public ISettingsStore Store { get; }
    public HeadlessPlatform Platform { get; }

    public int Coins => Store.GetInt(Keys.TotalCoins);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>An object of the scene by name, shown or not (first in hierarchy order).</summary>
    public SceneObject Object(string name) =>
        Engine.Scenes.Active.AllObjects().FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no object named \"{name}\"");

    /// <summary>The object of that name inside another, shown or not.</summary>
    public SceneObject Object(string parent, string name) =>
        Object(parent).Scene.AllObjects().FirstOrDefault(o => o.Name == name && o.Transform.IsChildOf(Object(parent).Transform))
        ?? throw new InvalidOperationException($"no object named \"{name}\" in \"{parent}\"");

    public T Component<T>(string objectName) where T : class => Object(objectName).GetComponent<T>()!;

    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    /// <summary>Clicks the first shown, usable button of that name, as the player would; fails if there is none.</summary>
    public void Click(string name)
    {
        var button = Engine.ActiveObjects().Where(o => o.Name == name).Select(o => o.GetComponent<UiButton>()).FirstOrDefault(b => b is { CanClick: true })
            ?? throw new InvalidOperationException($"no shown, usable button named \"{name}\"");
        button.Click();
    }

    public bool CanClick(string name) => Engine.ActiveObjects().Any(o => o.Name == name && o.GetComponent<UiButton>() is { CanClick: true });

    public void TapEscape()
    {
        Engine.Input.Press(Key.Escape);
        Frames(1);
        Engine.Input.Release(Key.Escape);
        Frames(1);
    }

    /// <summary>Past the fresh-entry overlay, on the main panel.</summary>
    public MenuFixture Settled()
    {
        Seconds(2.2f);
        return this;
    }

    /// <summary>From the main panel through the store to the character screen.</summary>
    public MenuFixture ToCharacters()
    {
        Click("Play");
        Seconds(2.1f);
        Click("NextBtn");
        Frames(1);
        return this;
    }

    /// <summary>Stored data of a player who has been here before (no first-run grant, no overlay).</summary>
    public static Action<ISettingsStore> Returning(int coins, Action<ISettingsStore>? more = null) => s =>
    {
        s.SetInt(Keys.FirstTimeCoins, 1);
        s.SetInt(Keys.FromLevel, 1);
        s.SetInt(Keys.TotalCoins, coins);
        more?.Invoke(s);
    };
}
