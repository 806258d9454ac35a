using Fireline.Engine.Scenes;

namespace Fireline.Content;

/// <summary>Every scene of the game by name; the first one is where the game starts.</summary>
public static class GameScenes
{
    public static SceneTable CreateTable()
    {
        var table = new SceneTable();
        // The scenes written as documents (the first scene among them), then the ones built in code.
        Scenes.SceneDocuments.AddTo(table);
        table.Add(Scenes.UrbanCityScene.Name, Scenes.UrbanCityScene.Build);
        table.Add(Scenes.UcpEnvironmentScene.Name, Scenes.UcpEnvironmentScene.Build);
        table.Add(Scenes.GamePlayScene.Name, Scenes.GamePlayScene.Build);
        // scene table entries
        table.Add(Scenes.Maps.MapScenes.City.Name, Scenes.Maps.MapScenes.City.Build);
        table.Add(Scenes.Maps.MapScenes.Dust.Name, Scenes.Maps.MapScenes.Dust.Build);
        table.Add(Scenes.Maps.MapScenes.Nuke.Name, Scenes.Maps.MapScenes.Nuke.Build);
        table.Add(Scenes.Maps.MapScenes.Aztec.Name, Scenes.Maps.MapScenes.Aztec.Build);
        return table;
    }

    public static string FirstScene => CreateTable().Names[0];
}
