using Fireline.Content.Scenes;
using Fireline.Content.Scenes.Maps;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Game.menus;

namespace Fireline.Bench.Level;

/// <summary>
/// One level to measure: the scene's builder, the stored keys and the carried static fields that make
/// the scene play the wanted level (as its menu would leave them).
/// </summary>
public sealed record LevelCase(string Name, Action<Scene> Build, Action<ISettingsStore> Keys, Action Statics);

public static class LevelCases
{
    /// <summary>
    /// The levels measured, the hardest of each place. A new place adds a line here, for example a map
    /// scene with its level key and its carried map name.
    /// </summary>
    public static readonly LevelCase[] All =
    {
        new("Urban City level 15", UrbanCityScene.Build, s => s.SetInt("Level_Number_Mode1", 15), () => MainMenuController.Environmetnt_Index = 1),
        new("UCP Environment level 15", UcpEnvironmentScene.Build, s => s.SetInt("Level_Number_Mode2", 15), () => MainMenuController.Environmetnt_Index = 2),
        new("Only_de_city level 16", MapScenes.City.Build, s => s.SetInt("SelectLevel", 15), () => PlayerSelection_Script.loadedLevelName = MapScenes.City.Name),
        new("Only_de_dust level 16", MapScenes.Dust.Build, s => s.SetInt("SelectLevel", 15), () => PlayerSelection_Script.loadedLevelName = MapScenes.Dust.Name),
        new("Only_de_nuke level 16", MapScenes.Nuke.Build, s => s.SetInt("SelectLevel", 15), () => PlayerSelection_Script.loadedLevelName = MapScenes.Nuke.Name),
        new("Only_de_aztec level 16", MapScenes.Aztec.Build, s => s.SetInt("SelectLevel", 15), () => PlayerSelection_Script.loadedLevelName = MapScenes.Aztec.Name),
    };
}
