using System.Numerics;

namespace Fireline.Content.Scenes;

/// <summary>
/// The range's soldiers, as its document places them: "Guard" watching the player's start from 22 m,
/// "Patrol East" walking a route of three waypoints back and forth, "Patrol West" walking its route once
/// north and standing watch at the end, "Hunter" starting behind a wall in the north-east, and two
/// allies, "Ally 1" and "Ally 2", waiting in the south-east corner for the player's follow and stay
/// orders. The enemies hold until the player starts the live-fire drill (<see cref="RangeLiveFire"/>,
/// on "Live Fire"); the allies are awake from the start.
/// </summary>
public static class RangeNpcs
{
    public const string GuardName = "Guard";
    public const string PatrolEastName = "Patrol East";
    public const string PatrolWestName = "Patrol West";
    public const string HunterName = "Hunter";
    public const string Ally1Name = "Ally 1";
    public const string Ally2Name = "Ally 2";
    public const string LiveFireName = "Live Fire";

    /// <summary>Where "Patrol West" starts (the document's position for it).</summary>
    public static readonly Vector3 PatrolWestStart = new(-30f, 0f, 41f);
}
