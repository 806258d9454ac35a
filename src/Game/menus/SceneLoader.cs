using Fireline.Engine.Core;

namespace Fireline.Game.menus;

/// <summary>
/// Loads a scene by name behind the loading screen. Menus and levels hold one in a field and ask it
/// for the next scene.
/// </summary>
public class SceneLoader : Component
{
    /// <summary>Shows the loading screen and loads <paramref name="sceneName"/> behind it.</summary>
    public void LoadScene(string sceneName) => Engine.Scenes.LoadWithLoadingScreen(sceneName);
}
