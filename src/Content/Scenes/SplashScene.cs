namespace Fireline.Content.Scenes;

/// <summary>The first scene (title art over the dusk yard, the sound manager, the timer to the main menu): the document Scenes/Documents/Splash.scene.json.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
}
