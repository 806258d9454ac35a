using Fireline.Engine.Scenes;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>Environment 2 of the mode campaign: a walled military compound of barracks, towers, stores and a motor pool.</summary>
public static class UcpEnvironmentScene
{
    public const string Name = SceneNames.UcpEnvironment;
    public const string LayoutFile = "UcpEnvironment.json";
    public const string PlaceName = "UCP Environment";

    public static void Build(Scene scene) => ModeLevelScene.Build(scene, LayoutFile, PlaceName, ModeLevelScene.DesertNoon, Name);
}
