using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

/// <summary>
/// The range's soldiers: "Guard" watching the player's start from 22 m, "Patrol East" walking a route of
/// three waypoints back and forth, "Patrol West" walking its route once north and standing watch at the
/// end, "Hunter" starting behind a wall in the north-east, and two allies, "Ally 1" and "Ally 2", waiting
/// in the south-east corner for the player's follow and stay orders. The enemies hold until the player
/// starts the live-fire drill (<see cref="RangeLiveFire"/>); the allies are awake from the start.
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

    /// <summary>The live-fire lane's floor, behind the firing counter.</summary>
    public static readonly Vector3 LaneMin = new(16.8f, 0f, 8.3f), LaneMax = new(27.2f, 0f, 72f);

    public static readonly Vector3 GuardPost = new(-3f, 0f, 22f);
    public static readonly Vector3 PatrolWestStart = new(-30f, 0f, 41f);
    public static readonly Vector3[] PatrolWestRoute = { new(-30f, 0f, 45f), new(-30f, 0f, 57f), new(-30f, 0f, 68f) };
    public static readonly Vector3 PatrolEastStart = new(10f, 0f, 42f);
    public static readonly Vector3[] PatrolEastRoute = { new(10f, 0f, 46f), new(10f, 0f, 62f), new(0f, 0f, 66f) };
    public static readonly Vector3 HunterStart = new(31.5f, 0f, 70f);
    public static readonly Vector3 Ally1Post = new(20f, 0f, -9f);
    public static readonly Vector3 Ally2Post = new(23f, 0f, -9f);

    private static readonly Material WallMaterial = new(new Color(0.6f, 0.55f, 0.5f));

    /// <param name="playerStart">Where the player starts; the guard faces it.</param>
    /// <param name="drawDebugGizmos">Every soldier draws its debug figures in the F3 overlay.</param>
    public static void Populate(Scene scene, Vector3 playerStart, bool drawDebugGizmos = true)
    {
        scene.CreateObject("NPC Debug Drawing").AddComponent<NpcDebugDrawing>();
        var drill = scene.CreateObject(LiveFireName).AddComponent<RangeLiveFire>();
        drill.laneMin = LaneMin;
        drill.laneMax = LaneMax;

        var hunterWall = Primitives.Create(scene, "Hunter Wall", PrimitiveShape.Box, WallMaterial, new Vector3(31.5f, 1.5f, 66f), new Vector3(8f, 3f, 0.6f));
        hunterWall.SceneObject.AddComponent<BoxCollider>();

        var toPlayer = playerStart - GuardPost;
        float guardYaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * Euler.Rad2Deg;
        SoldierPrefab.Build(scene, "Enemy", GuardName, GuardPost, guardYaw, ai =>
        {
            ai.standWatch = true;
            ai.drawDebugGizmos = drawDebugGizmos;
            drill.Hold(ai);
        });

        var east = Route(scene, "Route East", PatrolEastRoute);
        SoldierPrefab.Build(scene, "Enemy", PatrolEastName, PatrolEastStart, 0f, ai =>
        {
            ai.waypointGroup = east;
            ai.drawDebugGizmos = drawDebugGizmos;
            drill.Hold(ai);
        });

        var west = Route(scene, "Route West", PatrolWestRoute);
        SoldierPrefab.Build(scene, "Enemy", PatrolWestName, PatrolWestStart, 0f, ai =>
        {
            ai.waypointGroup = west;
            ai.patrolOnce = true;
            ai.drawDebugGizmos = drawDebugGizmos;
            drill.Hold(ai);
        });

        SoldierPrefab.Build(scene, "Hunter", HunterName, HunterStart, 180f, ai =>
        {
            ai.drawDebugGizmos = drawDebugGizmos;
            drill.Hold(ai);
        });

        SoldierPrefab.Build(scene, "Ally", Ally1Name, Ally1Post, 0f, ai =>
        {
            ai.standWatch = true;
            ai.drawDebugGizmos = drawDebugGizmos;
        });
        SoldierPrefab.Build(scene, "Ally", Ally2Name, Ally2Post, 0f, ai =>
        {
            ai.standWatch = true;
            ai.drawDebugGizmos = drawDebugGizmos;
        });
    }

    private static WaypointGroup Route(Scene scene, string name, Vector3[] points)
    {
        var group = scene.CreateObject(name);
        var route = group.AddComponent<WaypointGroup>();
        for (int i = 0; i < points.Length; i++)
        {
            var p = scene.CreateObject("Waypoint " + (i + 1), group);
            p.Transform.Position = points[i];
            route.wayPoints.Add(p.Transform);
        }
        return route;
    }
}
