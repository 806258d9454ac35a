using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Audio;
using Fireline.Content.Prefabs;
using Fireline.Content.Prefabs.Mission;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.hud;
using Fireline.Game.mission;
using Fireline.Game.store;
using Fireline.Game.npc;
using Fireline.Kit;

using Fireline.Game.menus;

namespace Fireline.Content.Scenes.Maps;

/// <summary>
/// Everything a map level holds besides its buildings: light and sky, the player with the stored weapon,
/// the enemy spawner and its spawn points, the scripted runners, the level's scripted scenery (voices,
/// censor, fires, police officer, bomb technician), the dog, the radar, the on-screen map, the mission
/// watch and the HUD with its panels.
/// </summary>
public static class MapLevelScene
{
    public const string TemplatesName = "Templates";
    public const string EnemyTemplateName = "enemyPref";
    public const string FollowPointName = "followPoint";

    public static void Build(Scene scene, MapSite site, SceneLook look)
    {
        var assets = scene.Engine.Assets;
        look.Light(scene);
        PlaceSoundPrefab.Build(scene, scene.Name);
        scene.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
        scene.CreateObject("NPC Debug Drawing").AddComponent<NpcDebugDrawing>();

        // Templates live under an inactive holder: cloned by the spawner and the radar, never in play.
        var templates = scene.CreateObject(TemplatesName);
        templates.SetActive(false);
        var enemy = SoldierPrefab.Build(scene, "Enemy", EnemyTemplateName, Vector3.Zero, 0f);
        enemy.Transform.SetParent(templates.Transform, keepWorld: true);
        // Every soldier who falls leaves a can of rounds; the level's crates stand where its file puts them.
        AmmoPickupPrefab.DropsFrom(enemy.SceneObject, AmmoPickupPrefab.Box(scene, templates).SceneObject);
        AmmoCrates(scene, site);

        // The soldier bought for this map is the body third person shows.
        int character = Math.Max(0, Array.FindIndex(MapCharacters.All, c => c.MapScene == scene.Name));
        var rig = PlayerRigPrefab.Build(scene, site.PlayerStart, site.PlayerYaw, character: character);
        rig.Camera.GetComponent<Camera>()!.CullingMask = ~MapRadarRig.HiddenFromView;
        GiveStoredWeapon(rig);
        rig.Player.AddComponent<BoughtHealth>();
        Navigator(scene, rig.Camera);

        Spawner(scene, site, enemy.SceneObject, assets);
        Extras(scene, site, assets);
        Dog(scene, site, rig.Player, rig.Camera);

        MapRadarRig.Build(scene, templates, rig.Camera);
        var game = scene.CreateObject("GameController").AddComponent<GameController>();
        game.record = Record(game.SceneObject, scene.Name);
        // The canvas and the controller its buttons call, each naming the other's objects.
        GameCatalogue.Instance.BuildPrefabs(scene, null, "MapLevelHud", "MapGuiController");
    }

    /// <summary>The level's record; a win keeps the map level's best time.</summary>
    private static LevelRecord Record(SceneObject holder, string sceneName)
    {
        var record = holder.AddComponent<LevelRecord>();
        var map = Keys.Maps.FirstOrDefault(m => sceneName.EndsWith("_" + m, StringComparison.Ordinal));
        if (map != null) record.bestTimeKey = Keys.BestTimeMap(map, holder.Scene.Engine.Store.GetInt(Keys.SelectLevel, 0) + 1);
        return record;
    }

    /// <summary>The player owns the free sidearm; <see cref="SelectGun"/> adds the weapon chosen in the store.</summary>
    private static void GiveStoredWeapon(PlayerRigPrefab.Rig rig)
    {
        var select = rig.Player.AddComponent<SelectGun>();
        var set = rig.Weapons.GetComponent<KitWeaponSet>()!;
        KitWeapon Slot(string name) => set.weapons.First(w => w.stats.Name == name);
        select.ak47behavious = Slot("ak47");
        select.mp5behavious = Slot("mp5");
        select.m4behavious = Slot("m4");
        select.shotgunbehavious = Slot("shotgun");
        select.sniperbehavious = Slot("sniper");
        select.carbinebehavious = Slot("carbine-sd");
        var inHand = rig.Player.AddComponent<StoredWeaponInHand>();
        inHand.selectGun = select;
        inHand.weaponSet = set;
    }

    private static void AmmoCrates(Scene scene, MapSite site)
    {
        var holder = scene.CreateObject("Ammo Crates");
        for (int i = 0; i < site.AmmoCrates.Count; i++)
            AmmoPickupPrefab.Crate(scene, AmmoPickupPrefab.CrateName + (i + 1), site.AmmoCrates[i].At, site.AmmoCrates[i].Yaw, holder);
    }

    private static void Navigator(Scene scene, SceneObject camera)
    {
        var assets = scene.Engine.Assets;
        var nav = camera.AddComponent<Navigation>();
        nav.Size = 200f;
        nav.Scale = 0.8f;
        nav.Distance = 100f;
        nav.PositionAlignment = Navigation.Alignment.RightTop;
        // Below the kit's kill counter in the top right corner.
        nav.PositionOffset = new Vector2(-20f, 62f);
        nav.EnemyTag = new[] { KitInfo.LivingTag, KitInfo.DeadTag };
        nav.Navtexture = new[] { HudTextures.NavEnemy(assets), HudTextures.NavDead(assets) };
        nav.NavBG = HudTextures.NavBackground(assets);
        nav.NavCompass = HudTextures.NavCompass(assets);
    }

    private static void Spawner(Scene scene, MapSite site, SceneObject template, AssetLibrary assets)
    {
        var points = scene.CreateObject("Spawn Points");
        var spawnerObj = scene.CreateObject("EnemySpawner");
        var audio = spawnerObj.AddComponent<AudioSource>();
        audio.SpatialBlend = 0f;
        var spawner = spawnerObj.AddComponent<EnemySpawner>();
        spawner.enemyPref = template;
        spawner.go_Clip = SoldierClips.Line(assets, "go1");
        // The figures the map's file gives; a level it leaves without one spawns by the spawner's rule.
        spawner.levelsEnemyCount = site.EnemyCounts.Select((count, i) => count ?? spawner.ByRule(i)).ToArray();
        spawner.enemies = new SceneObject[site.SpawnPoints.Count];
        for (int i = 0; i < site.SpawnPoints.Count; i++)
        {
            var p = scene.CreateObject("enemies" + (i + 1), points);
            p.Transform.Position = site.SpawnPoints[i];
            spawner.enemies[i] = p;
        }

        // The enemies of the first spawn points run to the shooting points.
        var shooting = scene.CreateObject("Shooting Points");
        var runners = shooting.AddComponent<ShootingPointRunners>();
        runners.spawner = spawner;
        runners.shooting_Points = new Transform[site.ShootingPoints.Count];
        for (int i = 0; i < site.ShootingPoints.Count; i++)
        {
            var point = scene.CreateObject("shooting_Point" + (i + 1), shooting);
            point.Transform.Position = site.ShootingPoints[i];
            runners.shooting_Points[i] = point.Transform;
        }
    }

    private static void Extras(Scene scene, MapSite site, AssetLibrary assets)
    {
        var voices = scene.CreateObject("MissionVoices");
        voices.AddComponent<AudioSource>().SpatialBlend = 0f;
        var mission = voices.AddComponent<MissionVoices>();
        mission.l1_Audio = SoldierClips.Line(assets, "briefing1");
        mission.censor = CensorPrefab.Build(scene, "censor", site.Censor.At, site.Censor.Yaw);
        mission.censor.SetActive(false);
        mission.fire07 = FirePrefab.Build(scene, "fire07", site.Fire07);
        mission.fire08 = FirePrefab.Build(scene, "fire08", site.Fire08);
        mission.policeLevel01 = FigurePrefab.Build(scene, "policeLevel01", site.Police.At, site.Police.Yaw, FigurePrefab.Police);

        var technician = FigurePrefab.Build(scene, "Technician", site.Technician.At, site.Technician.Yaw, FigurePrefab.Technician, paceLength: 6f);
        technician.AddComponent<AnimatorControllers>();
        BombPrefab.Build(scene, "Bomb", site.Bomb);
    }

    private static void Dog(Scene scene, MapSite site, SceneObject player, SceneObject camera)
    {
        var follow = scene.CreateObject(FollowPointName, player);
        follow.Tag = GameOverDogMovemet.FollowPointTag;
        follow.Transform.LocalPosition = new Vector3(1.5f, 0f, -2.5f);
        var turn1 = scene.CreateObject("target1");
        turn1.Transform.Position = site.DogTurn1;
        var turn2 = scene.CreateObject("target2");
        turn2.Transform.Position = site.DogTurn2;
        var dog = DogPrefab.Build(scene, "Dog", site.PlayerStart + new Vector3(1.5f, 0f, -2.5f), site.PlayerYaw, turn1.Transform, turn2.Transform);
        // The victory walk happens where the player stands at the end, not back at the start.
        var inView = dog.SceneObject.AddComponent<CompanionWalkInView>();
        inView.walk = dog;
        inView.player = player.Transform;
        inView.view = camera.Transform;
    }
}
