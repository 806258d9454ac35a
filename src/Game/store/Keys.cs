namespace Fireline.Game.store;

/// <summary>
/// Every key the game keeps in the settings store. All are integers reading 0 when absent, except the
/// two volumes, which are floats. Families of keys are built by the functions below, numbers in
/// decimal without separators.
/// </summary>
public static class Keys
{
    /// <summary>The coin balance of both campaigns; may go below 0.</summary>
    public const string TotalCoins = "TotalCoins";

    /// <summary>1 once the map-campaign menu granted the 100 starting coins.</summary>
    public const string FirstTimeCoins = "FirstTimeCoins";

    /// <summary>1 once the mode-campaign menu granted the 500 starting coins.</summary>
    public const string GamePlayFirstTime = "GamePlayFirstTime";

    /// <summary>1 while the map-campaign menu is re-entered from inside the game.</summary>
    public const string FromLevel = "FromLevel";

    /// <summary>Map campaign: 0-based index of the chosen level of the current map (16 after the last win).</summary>
    public const string SelectLevel = "SelectLevel";

    /// <summary>Mode campaign: 1-based number of the chosen level of environment 1, 2, 3 or 4.</summary>
    public static string LevelNumberMode(int environment) => "Level_Number_Mode" + environment;

    public const string LevelNumberMode1 = "Level_Number_Mode1";
    public const string LevelNumberMode2 = "Level_Number_Mode2";
    public const string LevelNumberMode3 = "Level_Number_Mode3";
    public const string LevelNumberMode4 = "Level_Number_Mode4";

    /// <summary>Mode campaign unlocks: 1 makes level button <paramref name="buttonIndex"/> (0-based) of an environment usable.</summary>
    public static string LevelCompletedMode(int environment, int buttonIndex) => "Level_Completed_Mode" + environment + "_" + buttonIndex;

    /// <summary>Read only for debug lines; nothing writes them.</summary>
    public const string LevelCompletedMode1 = "Level_Completed_Mode1";
    public const string LevelCompletedMode2 = "Level_Completed_Mode2";

    /// <summary>The four maps of the map campaign, as used in their unlock keys.</summary>
    public static readonly IReadOnlyList<string> Maps = new[] { "aztec", "city", "dust", "nuke" };

    /// <summary>Map campaign unlocks: 1 opens level <paramref name="level"/> (1-based) of a map; level 1 is open at 0 too.</summary>
    public static string MapLevel(string map, int level)
    {
        if (!Maps.Contains(map)) throw new ArgumentException($"Unknown map '{map}'; the maps are {string.Join(", ", Maps)}.", nameof(map));
        return map + "_Level" + level;
    }

    /// <summary>The fastest win of mode level <paramref name="level"/> (1-based) of an environment, in seconds (float); absent until won.</summary>
    public static string BestTimeMode(int environment, int level) => "Best_Time_Mode" + environment + "_" + level;

    /// <summary>The fastest win of level <paramref name="level"/> (1-based) of a map, in seconds (float); absent until won.</summary>
    public static string BestTimeMap(string map, int level)
    {
        if (!Maps.Contains(map)) throw new ArgumentException($"Unknown map '{map}'; the maps are {string.Join(", ", Maps)}.", nameof(map));
        return map + "_Best_Time" + level;
    }

    /// <summary>The selected weapon index (0 is the free sidearm).</summary>
    public const string Gun = "Gun";

    /// <summary>1 once weapon <paramref name="weapon"/> (1 or more) is owned.</summary>
    public static string WeaponPurchased(int weapon) => "isWeapon" + weapon + "Purchased";

    /// <summary>1 once health pack <paramref name="pack"/> (0..2) was bought.</summary>
    public static string HealthPurchased(int pack) => "isHealth" + pack + "Purchased";

    /// <summary>Extra health bought in the store.</summary>
    public const string Health = "Health";

    /// <summary>1 once playable character <paramref name="character"/> (1..3) is owned.</summary>
    public static string CharacterPurchased(int character) => "isBIKE" + character + "Purchased";

    /// <summary>1 once the ally squad was bought.</summary>
    public const string PlayerTeam = "PlayerTeam";

    /// <summary>1 once the sound manager wrote the first-run volumes.</summary>
    public const string First = "First";

    /// <summary>Effects volume (float), in the mixer's level units.</summary>
    public const string G_Sound = "G_Sound";

    /// <summary>Music volume (float), in the mixer's level units.</summary>
    public const string G_Music = "G_Music";

    /// <summary>Written 0 when a map-campaign level starts.</summary>
    public const string MissionComplete = "missionComplete";

    /// <summary>Written 1 by the map level screen's authored unlock-all event.</summary>
    public static string Level(int n) => "Level" + n;

    /// <summary>The shooter kit's own key, read when the player spawns. The game never writes it.</summary>
    public const string KitGameType = "Game Type";
}
