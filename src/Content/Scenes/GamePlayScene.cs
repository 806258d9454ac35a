using Fireline.Engine.Scenes;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>
/// The level scene the level screen starts: the environment chosen on the mode screen (environment 1,
/// the city, when none was chosen in this run; 2 the compound).
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static void Build(Scene scene)
    {
        if (MainMenuController.Environmetnt_Index == 2) UcpEnvironmentScene.Build(scene);
        else UrbanCityScene.Build(scene);
    }
}
