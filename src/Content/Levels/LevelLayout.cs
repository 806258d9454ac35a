using System.Numerics;

namespace Fireline.Content.Levels;

/// <summary>
/// One place and the levels played in it, as read from its layout file: the scenery that is always
/// there, the obstacle groups that levels switch on, the authored cover spots, and per level the start,
/// the enemies and the rules.
/// </summary>
public sealed record LevelLayout(
    string File,
    string Scene,
    GroundLayout Ground,
    IReadOnlyList<PrefabPlacement> Scenery,
    IReadOnlyDictionary<string, IReadOnlyList<PrefabPlacement>> ObstacleGroups,
    IReadOnlyList<Vector3> Cover,
    IReadOnlyList<LevelEntry> Levels)
{
    /// <summary>The level numbered <paramref name="number"/> (1-based), or null.</summary>
    public LevelEntry? Level(int number) => number >= 1 && number <= Levels.Count ? Levels[number - 1] : null;

    /// <summary>A file is the layout of the scene it names; built for another scene, it is a mistake of the file.</summary>
    public void CheckScene(string sceneName)
    {
        if (Scene != sceneName)
            throw new LevelLayoutException($"{File}: entry \"scene\": is \"{Scene}\", but the file is read for the scene \"{sceneName}\"");
    }
}

/// <summary>
/// The walkable ground: a rectangle centred on <see cref="Centre"/> with its surface texture. A ground
/// that the scenery covers everywhere the player can see (streets and pavements) need not be drawn.
/// </summary>
public sealed record GroundLayout(Vector3 Centre, Vector2 Size, string Surface, bool Drawn = true);

/// <summary>One prefab put in the place. <see cref="Size"/> and <see cref="Style"/> are optional; each prefab has defaults.</summary>
public sealed record PrefabPlacement(string Prefab, string? Name, Vector3 Position, float Yaw, Vector3? Size, string? Style);

/// <summary>
/// One level: where the player starts and faces, how long it may take (null: no limit), the enemy
/// figure shown in the counter, the obstacle groups that are present and the enemy group. A map
/// file's level (<see cref="LevelFormat.CountOnly"/>) holds only its number and how many soldiers it
/// spawns (null: the spawner's own rule); the rest stays empty there.
/// </summary>
public sealed record LevelEntry(
    int Number,
    Vector3 Start,
    float StartYaw,
    float? TimeLimit,
    int? EnemyCount,
    IReadOnlyList<string> Obstacles,
    IReadOnlyList<EnemyEntry> Enemies);

/// <summary>
/// A soldier of a level's enemy group. <see cref="Kind"/> is "enemy" (guards or patrols) or "hunter"
/// (seeks the player out). With a route he patrols it (once, then stands watch, when
/// <see cref="PatrolOnce"/>); without one he stands watch. <see cref="Sight"/> is how far he notices a
/// target, in metres (null: the soldier's own default).
/// </summary>
public sealed record EnemyEntry(string Kind, Vector3 Position, float Yaw, float? Sight, IReadOnlyList<Vector3> Route, bool PatrolOnce);

/// <summary>A layout file with a value that cannot be used; the message names the file, the level and the entry.</summary>
public sealed class LevelLayoutException(string message) : Exception(message);
