using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Content.Prefabs.Structures;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Content.Levels;

/// <summary>
/// Builds what a level layout describes into a scene: the ground and scenery, the obstacle groups (one
/// object each, named after the group), and per level a start point and the enemy group (inactive until
/// the level switches it on). Scenes put these together with their own level rules.
/// </summary>
public static class LevelLayoutBuilder
{
    public const string SceneryName = "Scenery";
    public const string GroundName = "Ground";

    /// <summary>The ground (walkable, on the terrain layer), every scenery placement under "Scenery", and the file's cover spots.</summary>
    public static SceneObject BuildPlace(Scene scene, LevelLayout layout, StructureCatalogue? catalogue = null)
    {
        catalogue ??= StructureCatalogue.Instance;
        var g = layout.Ground;
        var (texture, tiling, tint) = catalogue.Surface(scene.Engine.Assets, g.Surface);
        var material = new Material(tint, texture) { Tiling = new Vector2(g.Size.X / 10f * tiling, g.Size.Y / 10f * tiling) };
        var ground = Primitives.Create(scene, GroundName, PrimitiveShape.Plane, material, g.Centre, new Vector3(g.Size.X / 10f, 1f, g.Size.Y / 10f));
        ground.SceneObject.Layer = Layers.Terrain;
        // Hidden under streets and pavements, it would only be painted over every frame.
        ground.Enabled = g.Drawn;
        var collider = ground.SceneObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(10f, 0.2f, 10f);
        collider.Center = new Vector3(0f, -0.1f, 0f);

        var root = scene.CreateObject(SceneryName);
        foreach (var p in layout.Scenery) catalogue.Build(scene, root, p);
        if (layout.Cover.Count > 0) scene.CreateObject(CoverSpots.ObjectName).AddComponent<CoverSpots>().spots.AddRange(layout.Cover);
        return root;
    }

    /// <summary>Each obstacle group under an object of its own name, all shown; levels hide the ones they do without.</summary>
    public static IReadOnlyDictionary<string, SceneObject> BuildObstacleGroups(Scene scene, LevelLayout layout, StructureCatalogue? catalogue = null)
    {
        catalogue ??= StructureCatalogue.Instance;
        var groups = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var (name, placements) in layout.ObstacleGroups)
        {
            var group = scene.CreateObject(name);
            foreach (var p in placements) catalogue.Build(scene, group, p);
            groups[name] = group;
        }
        return groups;
    }

    /// <summary>An empty object at the level's start, turned to its yaw.</summary>
    public static SceneObject StartPoint(Scene scene, LevelEntry level, string name, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = level.Start;
        o.Transform.EulerAngles = new Vector3(0f, level.StartYaw, 0f);
        return o;
    }

    /// <summary>
    /// The level's enemy group: an inactive object holding the soldiers, their patrol routes and, first,
    /// an empty marker named <paramref name="markerName"/> (what a level manager holds to find the group).
    /// </summary>
    /// <returns>The marker; its parent is the group.</returns>
    public static SceneObject EnemyGroup(Scene scene, LevelEntry level, string groupName, string markerName, bool drawDebugGizmos = true)
    {
        var group = scene.CreateObject(groupName);
        group.SetActive(false);
        var marker = scene.CreateObject(markerName, group);
        marker.Transform.Position = level.Start;
        int enemies = 0, hunters = 0;
        foreach (var e in level.Enemies)
        {
            bool hunter = e.Kind == LevelLayoutLoader.HunterKind;
            var name = hunter ? "Hunter " + ++hunters : "Enemy " + ++enemies;
            WaypointGroup? route = e.Route.Count > 0 ? Route(scene, group, name + " Route", e.Route) : null;
            var ai = SoldierPrefab.Build(scene, hunter ? "Hunter" : "Enemy", name, e.Position, e.Yaw, a =>
            {
                a.drawDebugGizmos = drawDebugGizmos;
                if (e.Sight is { } sight) a.attackRange = sight;
                if (route != null)
                {
                    a.waypointGroup = route;
                    a.patrolOnce = e.PatrolOnce;
                }
                else if (!hunter) a.standWatch = true;
            });
            ai.Transform.SetParent(group.Transform);
        }
        return marker;
    }

    private static WaypointGroup Route(Scene scene, SceneObject parent, string name, IReadOnlyList<Vector3> points)
    {
        var o = scene.CreateObject(name, parent);
        var route = o.AddComponent<WaypointGroup>();
        for (int i = 0; i < points.Count; i++)
        {
            var p = scene.CreateObject("Waypoint " + (i + 1), o);
            p.Transform.Position = points[i];
            route.wayPoints.Add(p.Transform);
        }
        return route;
    }
}
