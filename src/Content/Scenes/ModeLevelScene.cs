using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Content.Prefabs;
using Fireline.Content.Prefabs.Mission;
using Fireline.Content.Prefabs.Structures;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

/// <summary>
/// A mode-campaign level scene, built from its place's layout file: the place, both obstacle groups,
/// the fifteen start points ("playerPosition1" …) and enemy groups ("Level N Enemies", each marked by
/// "LevelEnemies" + N), the player with the seven kit weapons, the ally squad "PlayerTeam" (hidden until
/// bought), the level's screens and the <see cref="gameManager"/> that picks the level to play.
/// </summary>
public static class ModeLevelScene
{
    public const string ManagerName = "gameManager";
    public const string FirstObstacles = "HurdelsActiveDeActive";
    public const string SecondObstacles = "HurdelsActiveDeActive_2";
    public const string SquadName = "PlayerTeam";

    /// <summary>A city afternoon under broken cloud.</summary>
    public static readonly SceneLook CityAfternoon = new(Ambient: new Color(0.44f, 0.45f, 0.5f), SkyTop: new Color(0.32f, 0.5f, 0.78f),
        SkyHorizon: new Color(0.8f, 0.84f, 0.88f), Fog: new Color(0.74f, 0.77f, 0.8f), FogStart: 40f, FogEnd: 125f,
        SunEuler: new Vector3(48f, -40f, 0f), SunColor: new Color(1f, 0.95f, 0.86f), SunIntensity: 1.05f) { Cloudiness = 0.45f, SunDiscSize = 0.9f };

    /// <summary>A desert noon with a few high clouds.</summary>
    public static readonly SceneLook DesertNoon = new(Ambient: new Color(0.5f, 0.47f, 0.42f), SkyTop: new Color(0.36f, 0.56f, 0.82f),
        SkyHorizon: new Color(0.9f, 0.84f, 0.72f), Fog: new Color(0.86f, 0.8f, 0.68f), FogStart: 50f, FogEnd: 150f,
        SunEuler: new Vector3(62f, 25f, 0f), SunColor: new Color(1f, 0.93f, 0.8f), SunIntensity: 1.15f) { Cloudiness = 0.2f, SunDiscSize = 1.1f };

    /// <summary>
    /// The layout file's levels, read once per engine from its <see cref="LevelFiles"/> folder (a file with
    /// a mistake is read again next time, so a fix shows).
    /// </summary>
    public static LevelLayout Layout(GameEngine engine, string fileName)
    {
        var cached = engine.Assets.Find<LevelLayout>("layout:" + fileName);
        if (cached != null) return cached;
        var layout = LevelLayoutLoader.Load(LevelFiles.Of(engine).PathOf(fileName), StructureCatalogue.Instance);
        return engine.Assets.Get("layout:" + fileName, () => layout);
    }

    /// <param name="placeScene">The scene the layout file must name: the place's own scene, also when it is played as "GamePlay" (null: the scene built).</param>
    public static void Build(Scene scene, string layoutFile, string placeName, SceneLook look, string? placeScene = null)
    {
        SoundsManagerPrefab.Build(scene);
        LevelLayout layout;
        try
        {
            layout = Layout(scene.Engine, layoutFile);
            layout.CheckScene(placeScene ?? scene.Name);
        }
        catch (LevelLayoutException e)
        {
            LevelProblemScreen.Build(scene, e.Message, SceneNames.MainMenu, "Main menu");
            return;
        }
        look.Light(scene);
        PlaceSoundPrefab.Build(scene, placeName);

        // The manager comes first, so it puts the player at the level's start before the player's parts start.
        var gmObject = scene.CreateObject(ManagerName);
        var gm = gmObject.AddComponent<gameManager>();
        gmObject.AddComponent<LevelBackKey>().manager = gm;
        gm.record = gmObject.AddComponent<LevelRecord>();
        var loading = scene.CreateObject("Loading").AddComponent<SceneLoader>();
        gm.Loading = loading;

        LevelLayoutBuilder.BuildPlace(scene, layout);
        var groups = LevelLayoutBuilder.BuildObstacleGroups(scene, layout);
        gm.HurdelsActiveDeActive = groups.GetValueOrDefault(FirstObstacles);
        gm.HurdelsActiveDeActive_2 = groups.GetValueOrDefault(SecondObstacles);
        gm.ObstacleGroups = groups.Values.ToArray();

        scene.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
        scene.CreateObject("NPC Debug Drawing").AddComponent<NpcDebugDrawing>();

        int count = layout.Levels.Count;
        var starts = scene.CreateObject("playerPosition");
        gm.playerPosition = new SceneObject[count];
        gm.LevelEnemies = new SceneObject[count];
        gm.LevelsTime = new float[count];
        gm.LevelsEnemyCount = new int[count];
        gm.LevelsTimed = new bool[count];
        gm.LevelsObstacles = new LevelObstacles[count];
        gm.IfLevelConsistTime = layout.Levels.Any(l => l.TimeLimit != null);
        for (int i = 0; i < count; i++)
        {
            var level = layout.Levels[i];
            gm.playerPosition[i] = LevelLayoutBuilder.StartPoint(scene, level, "playerPosition" + (i + 1), starts);
            gm.LevelEnemies[i] = LevelLayoutBuilder.EnemyGroup(scene, level, "Level " + (i + 1) + " Enemies", "LevelEnemies" + (i + 1));
            gm.LevelsTime[i] = level.TimeLimit ?? 0f;
            gm.LevelsTimed[i] = level.TimeLimit != null;
            gm.LevelsObstacles[i] = new LevelObstacles { groups = level.Obstacles.Select(name => groups[name]).ToArray() };
            gm.LevelsEnemyCount[i] = level.EnemyCount ?? level.Enemies.Count;
        }
        DropAmmo(scene, gm.LevelEnemies);

        var first = layout.Levels[0];
        var rig = PlayerRigPrefab.Build(scene, first.Start, first.StartYaw);
        gm.Player = rig.Player;
        rig.Camera.GetComponent<Camera>()!.FarClipPlane = look.FogEnd + 5f;
        gm.PlayerGuns_Purchased = rig.Weapons.GetComponentsInChildren<KitWeapon>(includeInactive: true).OrderBy(w => w.slot).ToArray();

        gm.PlayerTeam = Squad(scene, rig.Player.Transform, first.Start);
        var ui = GameCatalogue.Instance.BuildPrefab("ModeLevelUi", scene, null)!;
        ui.GetComponentInChildren<LevelLabel>(includeInactive: true)!.place = placeName;
    }

    /// <summary>Every enemy who falls leaves a can of rounds, copied from one template under an inactive holder.</summary>
    private static void DropAmmo(Scene scene, SceneObject[] enemyMarkers)
    {
        var templates = scene.CreateObject("Templates");
        templates.SetActive(false);
        var box = AmmoPickupPrefab.Box(scene, templates).SceneObject;
        foreach (var marker in enemyMarkers)
            if (marker.Parent is { } group) AmmoPickupPrefab.DropsFrom(group, box);
    }

    /// <summary>The bought ally squad: three soldiers who wait behind the player and follow or stay on E.</summary>
    private static SceneObject Squad(Scene scene, Transform player, Vector3 start)
    {
        var squad = scene.CreateObject(SquadName);
        squad.SetActive(false);
        squad.AddComponent<SquadFormation>().player = player;
        for (int i = 0; i < 3; i++)
        {
            var ally = SoldierPrefab.Build(scene, "Ally", "Ally " + (i + 1), start + new Vector3(i * 1.5f - 1.5f, 0f, -3f), 0f, ai =>
            {
                ai.standWatch = true;
                ai.drawDebugGizmos = true;
            });
            ally.Transform.SetParent(squad.Transform);
        }
        return squad;
    }
}
