namespace Fireline.Content.Scenes.Maps;

/// <summary>
/// Placements of a map layout that mark where a part of the level goes instead of building anything.
/// The names in quotes are the prefab names the layout file uses.
/// </summary>
public static class MapMarkers
{
    /// <summary>Where the player comes in, turned to its yaw, on every level of the map (exactly one).</summary>
    public const string PlayerStart = "PlayerStart";
    /// <summary>An enemy spawn point; used in file order, as many as the most crowded level spawns.</summary>
    public const string SpawnPoint = "SpawnPoint";
    /// <summary>Where the enemy of spawn point N runs to; named "shooting_PointN".</summary>
    public const string ShootingPoint = "ShootingPoint";
    public const string PolicePost = "PolicePost";
    public const string TechnicianPost = "TechnicianPost";
    public const string BombPost = "BombPost";
    /// <summary>One of the two fires; named "fire07" (put out on level 7) or "fire08" (level 8).</summary>
    public const string FirePost = "FirePost";
    /// <summary>The police cordon of the first level.</summary>
    public const string CordonPost = "CordonPost";
    /// <summary>A turning point of the dog's victory walk; named "target1" or "target2".</summary>
    public const string DogTurn = "DogTurn";

    /// <summary>A crate of ammunition the player can refill from (any number, also none).</summary>
    public const string AmmoCrate = "AmmoCrate";

    public static readonly string[] All =
    {
        PlayerStart, SpawnPoint, ShootingPoint, PolicePost, TechnicianPost, BombPost, FirePost, CordonPost, DogTurn, AmmoCrate,
    };
}
