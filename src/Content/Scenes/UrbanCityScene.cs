using Fireline.Engine.Scenes;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>Environment 1 of the mode campaign: a walled city quarter of streets, shops and flats, alleys and yards.</summary>
public static class UrbanCityScene
{
    public const string Name = SceneNames.UrbanCity;
    public const string LayoutFile = "UrbanCity.json";
    public const string PlaceName = "Urban City";

    public static void Build(Scene scene) => ModeLevelScene.Build(scene, LayoutFile, PlaceName, ModeLevelScene.CityAfternoon, Name);
}
