using Fireline.Engine.Scenes;

namespace Fireline.Content;

/// <summary>Every scene of the game by name; the first one is where the game starts.</summary>
public static class GameScenes
{
    public static SceneTable CreateTable()
    {
        var table = new SceneTable();
        table.Add(Scenes.SplashScene.Name, Scenes.SplashScene.Build);
        table.Add(Scenes.LoadingScreenScene.Name, Scenes.LoadingScreenScene.Build);
        table.Add(Scenes.MainMenuScene.Name, Scenes.MainMenuScene.Build);
        table.Add(Scenes.SoundCheckScene.Name, Scenes.SoundCheckScene.Build);
        table.Add(SceneManager.LoadingScreenSceneName, Scenes.LevelLoadingScreenScene.Build);
        table.Add(Scenes.RangeScene.Name, Scenes.RangeScene.Build);
        table.Add(Scenes.MapMenuScene.Name, Scenes.MapMenuScene.Build);
        // scene table entries
        return table;
    }

    public static string FirstScene => CreateTable().Names[0];
}
