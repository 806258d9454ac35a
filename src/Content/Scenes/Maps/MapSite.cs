using System.Numerics;

namespace Fireline.Content.Scenes.Maps;

/// <summary>
/// Where the parts of a map level stand, as its layout file places them: the player's start, the
/// enemies' spawn points (used in order, enough for every level), the shooting points that the enemies
/// of the first spawn points run to, the posts of the level's scripted scenery, and the ammunition
/// crates; and how many soldiers each level of the file spawns (index 0: level 1; null: the spawner's
/// own rule, also for levels past the end).
/// </summary>
public sealed record MapSite(
    Vector3 PlayerStart,
    float PlayerYaw,
    IReadOnlyList<Vector3> SpawnPoints,
    IReadOnlyList<Vector3> ShootingPoints,
    Post Police,
    Post Technician,
    Vector3 Bomb,
    Vector3 Fire07,
    Vector3 Fire08,
    Post Censor,
    Vector3 DogTurn1,
    Vector3 DogTurn2,
    IReadOnlyList<Post> AmmoCrates,
    IReadOnlyList<int?> EnemyCounts);

/// <summary>A position and the way it faces (yaw in degrees).</summary>
public readonly record struct Post(Vector3 At, float Yaw);
