using System.Numerics;
using System.Runtime.CompilerServices;
using Fireline.Content.Art;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Scenes;

/// <summary>
/// The range's geometry, which its document places by name: solid blocks of its few surfaces, the ramp
/// up to the platform, the target boards on their stands and the drill sign. Each scene gets its own
/// materials, so a change to one (a renderer's colour) never outlives the scene.
/// </summary>
public static class RangeYard
{
    /// <summary>The surfaces a block may be made of, by the name a document gives.</summary>
    public static readonly IReadOnlyDictionary<string, Func<AssetLibrary, Material>> Surfaces = new Dictionary<string, Func<AssetLibrary, Material>>(StringComparer.Ordinal)
    {
        ["ground"] = a => new Material(Color.White, GameTextures.Ground(a)) { Tiling = new Vector2(30, 36) },
        ["brick"] = a => new Material(new Color(0.85f, 0.75f, 0.7f), GameTextures.Brick(a)) { WorldTile = SurfaceSizes.Brick },
        ["crate"] = a => new Material(Color.White, GameTextures.Crate(a)),
        ["concrete"] = a => new Material(new Color(0.8f, 0.8f, 0.78f), GameTextures.Concrete(a)) { Tiling = new Vector2(2, 2) },
        ["lane"] = _ => new Material(new Color(0.42f, 0.44f, 0.4f)),
        ["board"] = _ => new Material(new Color(0.9f, 0.88f, 0.8f)),
        ["ring"] = _ => new Material(new Color(0.8f, 0.1f, 0.08f)),
        ["sign"] = _ => new Material(new Color(0.85f, 0.2f, 0.12f)),
        ["wall"] = _ => new Material(new Color(0.6f, 0.55f, 0.5f)),
    };

    private static readonly ConditionalWeakTable<Scene, Dictionary<string, Material>> Made = new();

    /// <summary>The scene's material of that surface; an unknown name throws <see cref="AuthoringException"/> listing the known ones.</summary>
    public static Material Surface(Scene scene, string name)
    {
        if (!Surfaces.TryGetValue(name, out var make))
            throw new AuthoringException($"there is no surface \"{name}\" (there are {string.Join(", ", Surfaces.Keys)})");
        var made = Made.GetOrCreateValue(scene);
        if (!made.TryGetValue(name, out var material)) made[name] = material = make(scene.Engine.Assets);
        return material;
    }

    /// <summary>A box (or plane) of level geometry at <paramref name="centre"/>, <paramref name="size"/> large, turned by <paramref name="yaw"/>; with a collider unless told otherwise.</summary>
    public static SceneObject Block(Scene scene, string name, string surface, Vector3 centre, Vector3 size, int layer = Layers.Default,
        float yaw = 0f, PrimitiveShape shape = PrimitiveShape.Box, bool collider = true)
    {
        var r = Primitives.Create(scene, name, shape, Surface(scene, surface), centre, size);
        r.SceneObject.Layer = layer;
        if (yaw != 0f) r.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        if (collider) r.SceneObject.AddComponent<BoxCollider>();
        return r.SceneObject;
    }

    /// <summary>
    /// A ramp <paramref name="width"/> wide climbing <paramref name="rise"/> over <paramref name="run"/> metres
    /// northwards to its top edge at (<paramref name="x"/>, <paramref name="rise"/>, <paramref name="topZ"/>), sunk a little
    /// into the ground so its foot meets it without a step.
    /// </summary>
    public static SceneObject Ramp(Scene scene, string name, string surface, float x, float topZ, float rise, float run, float width)
    {
        const float Thickness = 0.3f, Sink = 0.12f;
        float slope = MathF.Atan2(rise, run) * Euler.Rad2Deg;
        float length = MathF.Sqrt(rise * rise + run * run);
        var r = Primitives.Create(scene, name, PrimitiveShape.Box, Surface(scene, surface),
            new Vector3(x, rise * 0.5f - Sink, topZ - run * 0.5f), new Vector3(width, Thickness, length));
        r.Transform.EulerAngles = new Vector3(-slope, 0f, 0f);
        r.SceneObject.AddComponent<BoxCollider>();
        return r.SceneObject;
    }

    /// <summary>"Target Board N" (a painted board with a red ring) on "Target Stand N", standing at (x, z).</summary>
    public static void TargetBoard(Scene scene, int number, float x, float z)
    {
        var board = Block(scene, "Target Board " + number, "board", new Vector3(x, 1.3f, z), new Vector3(1.4f, 1.4f, 0.1f));
        Primitives.AddPart(board, "Ring", PrimitiveShape.Cylinder, Surface(scene, "ring"), new Vector3(0f, 0f, -0.6f), new Vector3(0.4f, 0.1f, 0.4f), new Vector3(90f, 0f, 0f));
        Block(scene, "Target Stand " + number, "concrete", new Vector3(x, 0.3f, z), new Vector3(0.15f, 0.6f, 0.15f));
    }

    /// <summary>The drill sign on its post at (x, z), its arrow pointing the way <paramref name="yaw"/> turns it.</summary>
    public static void DrillSign(Scene scene, float x, float z, float yaw)
    {
        Block(scene, "Drill Sign Post", "concrete", new Vector3(x, 0.75f, z), new Vector3(0.12f, 1.5f, 0.12f));
        var sign = Block(scene, "Drill Sign", "sign", new Vector3(x, 1.7f, z), new Vector3(1.6f, 0.7f, 0.08f), yaw: yaw);
        Primitives.AddPart(sign, "Arrow", PrimitiveShape.Box, Surface(scene, "board"), new Vector3(0.1f, 0f, -0.6f), new Vector3(0.6f, 0.12f, 0.2f));
    }
}
