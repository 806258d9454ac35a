using Fireline.Content.Scenes;
using Fireline.Content.Scenes.Maps;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Game.menus;

namespace Fireline.Bench.Level;

/// <summary>
/// One level to measure: the scene (its name, which its layout file checks, and its builder), the stored keys
/// and the carried static fields that make the scene play the wanted level (as its menu would leave them).
/// </summary>
public sealed record LevelCase(string Name, string Scene, Action<Scene> Build, Action<ISettingsStore> Keys, Action Statics)
{
    /// <summary>
    /// A table of this level's scene alone, built under its own name with the bench's driver in it. The carried
    /// fields are set as the scene is built (a new run clears them when it starts).
    /// </summary>
    public SceneTable Table(Action<Scene>? before = null) => new SceneTable().Add(Scene, scene =>
    {
        before?.Invoke(scene);
        Statics();
        Build(scene);
        scene.CreateObject("Bench Driver").AddComponent<BenchDriver>();
    });
}

public static class LevelCases
{
    /// <summary>
    /// The levels measured, the hardest of each place. A new place adds a line here, for example a map
    /// scene with its level key and its carried map name.
    /// </summary>
    public static readonly LevelCase[] All =
    {
        new("Urban City level 15", UrbanCityScene.Name, UrbanCityScene.Build, s => s.SetInt("Level_Number_Mode1", 15), () => MainMenuController.Environmetnt_Index = 1),
        new("UCP Environment level 15", UcpEnvironmentScene.Name, UcpEnvironmentScene.Build, s => s.SetInt("Level_Number_Mode2", 15), () => MainMenuController.Environmetnt_Index = 2),
        new("Only_de_city level 16", MapScenes.City.Name, MapScenes.City.Build, s => s.SetInt("SelectLevel", 15), () => PlayerSelection_Script.loadedLevelName = MapScenes.City.Name),
        new("Only_de_dust level 16", MapScenes.Dust.Name, MapScenes.Dust.Build, s => s.SetInt("SelectLevel", 15), () => PlayerSelection_Script.loadedLevelName = MapScenes.Dust.Name),
        new("Only_de_nuke level 16", MapScenes.Nuke.Name, MapScenes.Nuke.Build, s => s.SetInt("SelectLevel", 15), () => PlayerSelection_Script.loadedLevelName = MapScenes.Nuke.Name),
        new("Only_de_aztec level 16", MapScenes.Aztec.Name, MapScenes.Aztec.Build, s => s.SetInt("SelectLevel", 15), () => PlayerSelection_Script.loadedLevelName = MapScenes.Aztec.Name),
    };
}
