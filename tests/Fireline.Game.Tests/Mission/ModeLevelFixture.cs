using Fireline.Content.Levels;
using Fireline.Content.Scenes;
using Fireline.Engine.Core;
using Fireline.Engine.Store;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Game.Tests.Mission;

/// <summary>
/// A mode-campaign level scene on the headless engine: environment <c>environment</c> chosen, level
/// <c>level</c> stored as the menu would store it, and any other keys a test needs.
/// </summary>
internal sealed class ModeLevelFixture
{
    public ModeLevelFixture(int environment, int level, string? scene = null, Action<ISettingsStore>? keys = null,
        string? levelFolder = null)
    {
        var store = new MemorySettingsStore();
        if (environment is 1 or 2) store.SetInt(Keys.LevelNumberMode(environment), level);
        keys?.Invoke(store);
        Game = new GameFixture(scene ?? (environment == 2 ? UcpEnvironmentScene.Name : UrbanCityScene.Name), store: store,
            setup: e =>
            {
                MainMenuController.Environmetnt_Index = environment;
                if (levelFolder != null) LevelFiles.Of(e).Folder = levelFolder;
            });
        Game.Frames(1);
    }

    public GameFixture Game { get; }
    public GameEngine Engine => Game.Engine;
    public ISettingsStore Store => Game.Store;
    public gameManager Manager => Engine.FindComponent<gameManager>()!;
    public KitPlayer Player => Engine.Find(KitInfo.PlayerObjectName)!.GetComponent<KitPlayer>()!;

    public void Frames(int n) => Game.Frames(n);

    /// <summary>Runs frames until the loading screen has handed over to the scene it loads (at most 10 s).</summary>
    public void PastLoadingScreen()
    {
        Frames(1);
        for (int i = 0; i < 600 && Engine.Scenes.ActiveSceneName == Fireline.Engine.Scenes.SceneManager.LoadingScreenSceneName; i++) Frames(1);
        Frames(2);
    }
    public void Seconds(float s) => Game.Seconds(s);

    /// <summary>Every living enemy of the level killed, as the kit's NPC health would.</summary>
    public void KillAll()
    {
        foreach (var o in Engine.FindAllWithTag(KitInfo.LivingTag)) o.GetComponent<NpcHealth>()!.Die();
    }

    public bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
}
