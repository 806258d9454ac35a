using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

/// <summary>
/// The training range: a walled yard with crates, a ramp up to a raised platform, a shooting lane with
/// target boards, and standing dummies to shoot. The player starts at the south end facing north with
/// every weapon; "Dummy" stands straight ahead.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";
    public const string DummyName = "Dummy";
    public static readonly Vector3 PlayerStart = Vector3.Zero;
    public static readonly Vector3 DummyPosition = new(0f, 0f, 15f);

    /// <summary>A clear day with a few clouds.</summary>
    private static readonly SceneLook Look = new(Ambient: new Color(0.42f, 0.43f, 0.46f), SkyTop: new Color(0.3f, 0.5f, 0.8f),
        SkyHorizon: new Color(0.78f, 0.83f, 0.88f), Fog: new Color(0.72f, 0.76f, 0.8f), FogStart: 40f, FogEnd: 220f,
        SunEuler: new Vector3(50f, -35f, 0f), SunColor: new Color(1f, 0.95f, 0.85f), SunIntensity: 1.05f);

    public static void Build(Scene scene)
    {
        var assets = scene.Engine.Assets;
        Look.Light(scene);
        PlaceSoundPrefab.Build(scene, Name);

        var ground = new Material(Color.White, GameTextures.Ground(assets)) { Tiling = new Vector2(30, 36) };
        var brick = new Material(new Color(0.85f, 0.75f, 0.7f), GameTextures.Brick(assets)) { WorldTile = SurfaceSizes.Brick };
        var crate = new Material(Color.White, GameTextures.Crate(assets));
        var concrete = new Material(new Color(0.8f, 0.8f, 0.78f), GameTextures.Concrete(assets)) { Tiling = new Vector2(2, 2) };
        var lane = new Material(new Color(0.42f, 0.44f, 0.4f));
        var board = new Material(new Color(0.9f, 0.88f, 0.8f));
        var ring = new Material(new Color(0.8f, 0.1f, 0.08f));

        var floor = Primitives.Create(scene, "Ground", PrimitiveShape.Plane, ground, new Vector3(0f, 0f, 30f), new Vector3(7.2f, 1f, 9f));
        floor.SceneObject.Layer = Layers.Terrain;
        var floorCollider = floor.SceneObject.AddComponent<BoxCollider>();
        floorCollider.Size = new Vector3(10f, 0.2f, 10f);
        floorCollider.Center = new Vector3(0f, -0.1f, 0f);

        Block(scene, "Wall North", brick, new Vector3(0f, 2f, 75f), new Vector3(72f, 4f, 1f));
        Block(scene, "Wall South", brick, new Vector3(0f, 2f, -15f), new Vector3(72f, 4f, 1f));
        Block(scene, "Wall West", brick, new Vector3(-36f, 2f, 30f), new Vector3(1f, 4f, 90f));
        Block(scene, "Wall East", brick, new Vector3(36f, 2f, 30f), new Vector3(1f, 4f, 90f));

        Block(scene, "Crate 1", crate, new Vector3(-4f, 0.6f, 6f), new Vector3(1.2f, 1.2f, 1.2f), Layers.Cover);
        Block(scene, "Crate 2", crate, new Vector3(-4.2f, 1.8f, 6.1f), new Vector3(1.2f, 1.2f, 1.2f), Layers.Cover, new Vector3(0f, 15f, 0f));
        Block(scene, "Crate 3", crate, new Vector3(4.5f, 0.75f, 9f), new Vector3(1.5f, 1.5f, 1.5f), Layers.Cover, new Vector3(0f, -10f, 0f));
        Block(scene, "Crate 4", crate, new Vector3(-8f, 0.6f, 18f), new Vector3(1.2f, 1.2f, 1.2f), Layers.Cover);
        Block(scene, "Crate 5", crate, new Vector3(9f, 0.6f, 30f), new Vector3(1.2f, 1.2f, 2.4f), Layers.Cover);
        Block(scene, "Barrier", concrete, new Vector3(2f, 0.5f, 36f), new Vector3(6f, 1f, 0.5f), Layers.Cover);

        // The raised platform in the west, reached by a ramp from the south.
        Block(scene, "Platform", concrete, new Vector3(-18f, 1f, 32f), new Vector3(10f, 2f, 10f));
        float rise = 2f, run = 10f;
        float slope = MathF.Atan2(rise, run) * Euler.Rad2Deg;
        float rampLength = MathF.Sqrt(rise * rise + run * run);
        Block(scene, "Ramp", concrete, new Vector3(-18f, rise * 0.5f - 0.12f, 27f - run * 0.5f), new Vector3(4f, 0.3f, rampLength), Layers.Default, new Vector3(-slope, 0f, 0f));
        Block(scene, "Platform Rail", concrete, new Vector3(-18f, 2.5f, 36.8f), new Vector3(10f, 1f, 0.3f));

        // The shooting lane in the east: a firing counter, low side walls and target boards.
        Block(scene, "Lane Counter", concrete, new Vector3(22f, 0.5f, 8f), new Vector3(10f, 1f, 0.6f), Layers.Cover);
        Block(scene, "Lane Wall West", concrete, new Vector3(16.8f, 0.6f, 40f), new Vector3(0.4f, 1.2f, 64f));
        Block(scene, "Lane Wall East", concrete, new Vector3(27.2f, 0.6f, 40f), new Vector3(0.4f, 1.2f, 64f));
        var laneFloor = Primitives.Create(scene, "Lane Floor", PrimitiveShape.Box, lane, new Vector3(22f, 0.01f, 40f), new Vector3(10f, 0.02f, 64f));
        laneFloor.SceneObject.Layer = Layers.IgnoreRaycast;
        for (int i = 0; i < 3; i++)
        {
            float z = 25f + i * 15f;
            var b = Block(scene, "Target Board " + (i + 1), board, new Vector3(19.5f + i * 1.5f, 1.3f, z), new Vector3(1.4f, 1.4f, 0.1f));
            Primitives.AddPart(b, "Ring", PrimitiveShape.Cylinder, ring, new Vector3(0f, 0f, -0.6f), new Vector3(0.4f, 0.1f, 0.4f), new Vector3(90f, 0f, 0f));
            Block(scene, "Target Stand " + (i + 1), concrete, new Vector3(19.5f + i * 1.5f, 0.3f, z), new Vector3(0.15f, 0.6f, 0.15f));
        }

        // The drill sign beside the start, pointing to the firing lane in the east.
        var sign = new Material(new Color(0.85f, 0.2f, 0.12f));
        Block(scene, "Drill Sign Post", concrete, new Vector3(4f, 0.75f, 4f), new Vector3(0.12f, 1.5f, 0.12f));
        var signBoard = Block(scene, "Drill Sign", sign, new Vector3(4f, 1.7f, 4f), new Vector3(1.6f, 0.7f, 0.08f), Layers.Default, new Vector3(0f, 200f, 0f));
        Primitives.AddPart(signBoard, "Arrow", PrimitiveShape.Box, board, new Vector3(0.1f, 0f, -0.6f), new Vector3(0.6f, 0.12f, 0.2f));

        scene.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
        TrainingDummyPrefab.Build(scene, DummyName, DummyPosition, 180f);
        TrainingDummyPrefab.Build(scene, "Dummy 2", new Vector3(7f, 0f, 22f), 200f);
        TrainingDummyPrefab.Build(scene, "Dummy 3", new Vector3(-9f, 0f, 26f), 160f);
        TrainingDummyPrefab.Build(scene, "Lane Dummy", new Vector3(24f, 0f, 55f), 180f);
        TrainingDummyPrefab.Build(scene, "Platform Dummy", new Vector3(-18f, 2f, 34f), 180f);

        var all = Enumerable.Range(0, WeaponTable.All.Length);
        PlayerRigPrefab.Build(scene, PlayerStart, 0f, all);
        RangeNpcs.Populate(scene, PlayerStart);
        GameCatalogue.Instance.BuildPrefab("PauseDialog", scene, null);
    }

    /// <summary>A solid box of level geometry: drawn and collided with.</summary>
    private static SceneObject Block(Scene scene, string name, Material material, Vector3 centre, Vector3 size, int layer = Layers.Default, Vector3 euler = default)
    {
        var r = Primitives.Create(scene, name, PrimitiveShape.Box, material, centre, size);
        r.SceneObject.Layer = layer;
        if (euler != default) r.Transform.EulerAngles = euler;
        r.SceneObject.AddComponent<BoxCollider>();
        return r.SceneObject;
    }
}
