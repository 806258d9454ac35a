namespace Fireline.Content.Scenes;

/// <summary>An in-between scene that shows a loading card, then moves on to the main menu: the document Scenes/Documents/Loading.scene.json.</summary>
public static class LoadingScreenScene
{
    public const string Name = "Loading";
}
