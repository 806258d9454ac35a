/*
 * Constants handed to the scene loader, such as MainMenu by Splash and GamePlay by levelManager1.
 */
namespace Fireline.Game.menus;

/// <summary>Names of the scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string Menu = "Menu";
    /// <summary>
    /// Also shown to the player, in upper case, as environment 1's heading in levelManager1.
    /// </summary>
    public const string UrbanCity = "Urban City";
    public const string UcpEnvironment = "UCP Environment";
    public const string GamePlay = "GamePlay";
    public const string OnlyDeCity = "Only_de_city";
    public const string OnlyDeDust = "Only_de_dust";
    public const string OnlyDeNuke = "Only_de_nuke";
    public const string OnlyDeAztec = "Only_de_aztec";
}
