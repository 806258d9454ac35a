using Fireline.Game.menus;

namespace Fireline.Content.Levels;

/// <summary>
/// The entries a campaign's layout files hold: what its level code reads, and nothing else. An entry the
/// campaign has no use for is refused with the reason, so a file never seems to set what the game ignores.
/// <see cref="CountOnly"/>: a level holds its number and enemy count and nothing else.
/// </summary>
public sealed record LevelFormat(
    IReadOnlyList<string> FileEntries,
    IReadOnlyList<string> LevelEntries,
    IReadOnlyDictionary<string, string> Refused,
    bool CountOnly = false,
    int? MaxLevels = null)
{
    /// <summary>The mode campaign: every level has its own start, enemy group, obstacles and clock.</summary>
    public static readonly LevelFormat Mode = new(
        new[] { "scene", "ground", "scenery", "obstacleGroups", "cover", "levels" },
        new[] { "level", "start", "yaw", "timeLimit", "enemyCount", "obstacles", "enemies" },
        new Dictionary<string, string>());

    /// <summary>
    /// The map campaign: the player comes in at the map's PlayerStart marker on every level, the enemies
    /// are spawned at its SpawnPoint markers, the clock always gives eight minutes and no level hides
    /// anything; a level only says how many soldiers it spawns.
    /// </summary>
    public static readonly LevelFormat Map = new(
        new[] { "scene", "ground", "scenery", "cover", "levels" },
        new[] { "level", "enemyCount" },
        new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["obstacleGroups"] = "a map has no obstacle groups; what stands in it is its scenery",
            ["start"] = "every level of a map starts at its PlayerStart marker in the scenery",
            ["yaw"] = "every level of a map starts at its PlayerStart marker, turned to that marker's yaw",
            ["timeLimit"] = "every level of a map gives eight minutes",
            ["obstacles"] = "a map has no obstacle groups; what stands in it is its scenery",
            ["enemies"] = "a map level's soldiers are spawned at the SpawnPoint markers; its enemyCount says how many",
        },
        CountOnly: true,
        MaxLevels: LevelSelection_Script.LevelCount);
}
