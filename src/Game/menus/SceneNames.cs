namespace Fireline.Game.menus;

/// <summary>Names of the scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string Menu = "Menu";
}
