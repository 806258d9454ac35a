/*
 * Builds small staged scenes, runs each in the game's real window host and saves pictures at set
 * frames. Run lists the shots; Shoot starts one host per scene and, in a callback on each frame,
 * first aims the view and 40 frames later takes the picture. The Build methods lay out the scenes
 * and leave the camera or the weapon set in static fields, where Aim finds them. Those fields
 * outlive a scene, so the scenes must run one after another.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Content.Art;
using Fireline.Content.Prefabs;
using Fireline.Content.Prefabs.Mission;
using Fireline.Content.Prefabs.Structures;
using Fireline.Content.Levels;
using Fireline.Content.Scenes;
using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Bench.Level;

/// <summary>
/// Screenshots of the game's models for looking at (run under xvfb-run): soldiers in each of their states at
/// 5 m and 30 m, each weapon in the player's hands, a fire (twice, to see it move) and a street with cars.
/// </summary>
public static class Looks
{
    /// <summary>
    /// Each name serves as the figure's name and as the pose asked of LooksPoses, and its index
    /// sets the place in the row.
    /// </summary>
    private static readonly string[] States = { "standing", "running", "aiming", "reloading", "dead", "crouched", "crouched aiming" };

    /// <summary>
    /// Returns how many of the four scenes failed, 0 when all were written; a failure does not stop
    /// the scenes after it.
    /// </summary>
    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        int failures = 0;
        failures += Shoot(folder, "soldiers", BuildSoldiers, new[]
        {
            (50, "soldiers_5m", new Vector3(0f, 1.5f, -5f), new Vector3(5f, 0f, 0f)),
            (100, "soldiers_30m", new Vector3(0f, 2f, -30f), new Vector3(2f, 0f, 0f)),
            (150, "soldiers_side_5m", new Vector3(-6f, 1.4f, 0f), new Vector3(5f, 90f, 0f)),
        });
        // One picture per weapon, 50 frames apart: slot 2 is shot at frame 160. The NaN pitch
        // tells Aim to select slot i rather than move a camera, so the eye position goes unused.
        failures += Shoot(folder, "weapons", BuildHands, Enumerable.Range(0, WeaponTable.All.Length)
            .Select(i => (60 + i * 50, "weapon_" + WeaponTable.All[i].Name, Vector3.Zero, new Vector3(float.NaN, i, 0f))).ToArray());
        // The second shot would be aimed at frame 17, while the first is still awaited, so it is
        // never aimed and keeps the first one's view. Both must therefore give the same eye and
        // angles.
        failures += Shoot(folder, "fire", BuildFire, new[]
        {
            (50, "fire_a", new Vector3(0f, 1.6f, -5f), new Vector3(8f, 0f, 0f)),
            (57, "fire_b", new Vector3(0f, 1.6f, -5f), new Vector3(8f, 0f, 0f)),
        });
        failures += Shoot(folder, "street", BuildStreet, new[]
        {
            (50, "street", new Vector3(-2f, 1.7f, -12f), new Vector3(6f, 15f, 0f)),
            (100, "car_close", new Vector3(3.5f, 1.5f, -3.5f), new Vector3(12f, -40f, 0f)),
        });
        return failures;
    }

    /// <summary>
    /// Shots must be in rising order of frame and at least one: only the next is looked at, and by
    /// an exact match, so one whose frame has passed would never be taken nor let the later ones
    /// through. To be aimed, a shot needs 41 frames or more after the one before.
    /// </summary>
    private static int Shoot(string folder, string sceneName, Action<Scene> build, (int Frame, string File, Vector3 Eye, Vector3 Euler)[] shots)
    {
        // A fresh data folder per scene keeps the player's saved settings out of the pictures and
        // unchanged by them.
        var dataDir = Directory.CreateTempSubdirectory("fireline-looks-").FullName;
        var table = GameScenes.CreateTable();
        table.Add("Looks", build);
        int frame = 0, next = 0;
        int code = WindowedHost.Run(new LaunchOptions { Scene = "Looks", DataDir = dataDir, Seed = 3 }, TextWriter.Null, table, frontEnd =>
        {
            frame++;
            // After the last shot the host runs ten frames more, then false ends it: a last shot
            // at 150 stops at 160.
            if (next >= shots.Length) return frame < shots[^1].Frame + 10;
            var s = shots[next];
            // Aiming 40 frames ahead leaves the view, or a weapon just selected, time to settle
            // before the picture.
            if (frame == s.Frame - 40) Aim(s.Eye, s.Euler);
            if (frame == s.Frame)
            {
                frontEnd.Screenshots.TakeScreenshot(Path.Combine(folder, s.File + ".png"));
                next++;
            }
            return true;
        });
        // A folder that cannot be deleted is left behind and does not turn written pictures into a
        // failure.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        Console.WriteLine($"{sceneName}: {(code == 0 ? "written" : "failed, exit " + code)}");
        return code == 0 ? 0 : 1;
    }

    /// <summary>
    /// Set while a scene is built and read by Aim on later frames.
    /// </summary>
    private static Camera? _camera;
    private static KitWeaponSet? _weapons;

    /// <summary>Puts the camera at <paramref name="eye"/> turned by <paramref name="euler"/>; a NaN pitch selects weapon slot <c>euler.Y</c> instead.</summary>
    private static void Aim(Vector3 eye, Vector3 euler)
    {
        // NaN equals nothing, itself included, so only IsNaN can recognise the marker.
        if (float.IsNaN(euler.X))
        {
            if (_weapons != null)
            {
                // Each slot is marked owned before the selection, so that no weapon is missing
                // from the pictures for want of being owned.
                foreach (var w in _weapons.weapons) w.owned = true;
                _weapons.SelectWeapon((int)euler.Y);
            }
            return;
        }
        if (_camera == null) return;
        _camera.Transform.Position = eye;
        _camera.Transform.EulerAngles = euler;
    }

    /// <summary>
    /// Lays the light and ground common to the scenes. With camera false the static field is left
    /// as it was, so such a scene can only use shots with a NaN pitch.
    /// </summary>
    private static void Stage(Scene scene, bool camera = true)
    {
        var a = scene.Engine.Assets;
        var look = new SceneLook(Ambient: new Color(0.42f, 0.43f, 0.46f), SkyTop: new Color(0.3f, 0.5f, 0.8f),
            SkyHorizon: new Color(0.78f, 0.83f, 0.88f), Fog: new Color(0.72f, 0.76f, 0.8f), FogStart: 60f, FogEnd: 300f,
            SunEuler: new Vector3(45f, -35f, 0f), SunColor: new Color(1f, 0.95f, 0.85f), SunIntensity: 1.05f);
        look.Light(scene);
        var ground = Primitives.Create(scene, "Ground", PrimitiveShape.Plane, new Material(Color.White, GameTextures.Ground(a)) { Tiling = new Vector2(20, 20) },
            new Vector3(0f, 0f, 0f), new Vector3(10f, 1f, 10f)).SceneObject;
        ground.Layer = Layers.Terrain;
        // The box is 0.2 thick and centred 0.1 below the ground, so its top lies level with the
        // plane at height 0.
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(10f, 0.2f, 10f);
        floor.Center = new Vector3(0f, -0.1f, 0f);
        if (!camera) return;
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        _camera = cam.AddComponent<Camera>();
        _camera.FieldOfView = 60f;
        _camera.FarClipPlane = 300f;
        cam.Transform.Position = new Vector3(0f, 1.6f, -5f);
    }

    private static void BuildSoldiers(Scene scene)
    {
        Stage(scene);
        var templates = new[] { SoldierTemplates.Enemy, SoldierTemplates.Ally, SoldierTemplates.Hunter };
        for (int i = 0; i < States.Length; i++)
        {
            // Index 3 stands in the middle, so seven states span -3.3 to 3.3 m; another state
            // would need a new middle. Templates repeat every three: "reloading" wears the first
            // again.
            var root = SoldierPrefab.BuildFigure(scene, templates[i % templates.Length], States[i], new Vector3((i - 3) * 1.1f, 0f, 0f), 215f);
            LooksPoses.Set(root, States[i]);
        }
    }

    private static void BuildHands(Scene scene)
    {
        Stage(scene, camera: false);
        var a = scene.Engine.Assets;
        var brick = StructureParts.Brick(a);
        Primitives.Create(scene, "Wall", PrimitiveShape.Box, brick, new Vector3(0f, 1.5f, 6f), new Vector3(12f, 3f, 0.5f));
        // The rig gets every slot of the table, in order, so that the index Run puts in a shot
        // names the same weapon here.
        var rig = PlayerRigPrefab.Build(scene, Vector3.Zero, 0f, Enumerable.Range(0, WeaponTable.All.Length));
        _weapons = rig.Weapons.GetComponent<KitWeaponSet>();
    }

    private static void BuildFire(Scene scene)
    {
        Stage(scene);
        FirePrefab.Build(scene, "fire", new Vector3(0f, 0f, 0f));
    }

    private static void BuildStreet(Scene scene)
    {
        Stage(scene);
        var a = scene.Engine.Assets;
        var road = new Material(Color.White, GameTextures.Road(a)) { Tiling = new Vector2(1, 6) };
        // Raised a centimetre, as two surfaces at the same height would flicker through each
        // other.
        Primitives.Create(scene, "Road", PrimitiveShape.Plane, road, new Vector3(0f, 0.01f, 10f), new Vector3(0.8f, 1f, 4f));
        // Cars stand 6 m apart along the road, even ones on the right and odd ones on the left,
        // turned to face the other way.
        string[] styles = { "red", "blue", "white", "burnt" };
        for (int i = 0; i < styles.Length; i++)
            ParkedCarPrefab.Build(scene, null, new PrefabPlacement(ParkedCarPrefab.Name, null, new Vector3(i % 2 == 0 ? 2.6f : -2.6f, 0f, i * 6f), i % 2 == 0 ? 0f : 180f, null, styles[i]));
        var brick = StructureParts.Brick(a);
        Primitives.Create(scene, "House", PrimitiveShape.Box, brick, new Vector3(7f, 3f, 8f), new Vector3(4f, 6f, 20f));
    }
}
