using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// What the structure prefabs share: the root object of a placement, shape parts with or without a
/// collider, and the surfaces (one material per look, made once per engine so shapes of one look are
/// drawn together).
/// </summary>
public static class StructureParts
{
    /// <summary>The root of a placed prefab: at the placement's point, turned by its yaw.</summary>
    public static SceneObject Root(Scene scene, SceneObject? parent, PrefabPlacement p, string defaultName, int layer = Layers.Default)
    {
        var root = scene.CreateObject(p.Name ?? defaultName, parent);
        root.Layer = layer;
        root.Transform.LocalPosition = p.Position;
        root.Transform.LocalEulerAngles = new Vector3(0f, p.Yaw, 0f);
        return root;
    }

    /// <summary>A visible shape with no collider (trim, glass, lamps, wheels).</summary>
    public static MeshRenderer Part(SceneObject model, string name, PrimitiveShape shape, Material material, Vector3 centre, Vector3 size, Vector3 euler = default) =>
        Primitives.AddPart(model, name, shape, material, centre, size, euler);

    /// <summary>A box that is drawn and collided with.</summary>
    public static MeshRenderer Solid(SceneObject model, string name, Material material, Vector3 centre, Vector3 size, Vector3 euler = default)
    {
        var r = Primitives.AddPart(model, name, PrimitiveShape.Box, material, centre, size, euler);
        r.SceneObject.AddComponent<BoxCollider>();
        return r;
    }

    /// <summary>An invisible box collider under the model (one box for a shape made of many parts).</summary>
    public static BoxCollider Blocker(SceneObject model, string name, Vector3 centre, Vector3 size)
    {
        var o = model.Scene.CreateObject(name, model);
        o.Layer = model.Layer;
        o.Transform.LocalPosition = centre;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    // Surfaces ---------------------------------------------------------------------------------

    public static Material Plain(AssetLibrary assets, string name, Color color) =>
        assets.Get("material:" + name, () => new Material(color));

    public static Material Textured(AssetLibrary assets, string name, Color color, Texture texture, float tiling) =>
        assets.Get("material:" + name, () => new Material(color, texture) { Tiling = new Vector2(tiling, tiling) });

    public static Material Glowing(AssetLibrary assets, string name, Color color) =>
        assets.Get("material:" + name, () => new Material(color) { Unlit = true });

    public static Material Plaster(AssetLibrary a, Color tint) => Textured(a, "Plaster " + tint, tint, GameTextures.Plaster(a), 3f);
    public static Material Concrete(AssetLibrary a) => Textured(a, "Concrete", Color.White, GameTextures.Concrete(a), 3f);
    public static Material Brick(AssetLibrary a) =>
        a.Get("material:Brick", () => new Material(Color.White, GameTextures.Brick(a)) { WorldTile = SurfaceSizes.Brick });
    public static Material Stone(AssetLibrary a) => Textured(a, "Stone", Color.White, GameTextures.Stone(a), 3f);
    public static Material Wood(AssetLibrary a) => Textured(a, "Wood", Color.White, GameTextures.Wood(a), 1f);
    public static Material Metal(AssetLibrary a, Color tint) => Textured(a, "Metal " + tint, tint, GameTextures.CorrugatedMetal(a), 2f);
    public static Material Camouflage(AssetLibrary a) => Textured(a, "Camouflage", Color.White, GameTextures.Camouflage(a), 2f);
    public static Material Sand(AssetLibrary a) => Textured(a, "Sandbag", new Color(0.85f, 0.8f, 0.68f), GameTextures.Sand(a), 1f);
    public static Material SandBrick(AssetLibrary a) => Textured(a, "Sand Brick", new Color(0.95f, 0.85f, 0.66f), GameTextures.Stone(a), 2.5f);
    public static Material Asphalt(AssetLibrary a) => Textured(a, "Road", Color.White, GameTextures.Asphalt(a), 6f);

    public static Material Glass(AssetLibrary a) => Plain(a, "Glass", new Color(0.16f, 0.22f, 0.28f));
    public static Material LitGlass(AssetLibrary a) => Glowing(a, "Lit Glass", new Color(0.95f, 0.82f, 0.5f));
    public static Material Frame(AssetLibrary a) => Plain(a, "Frame", new Color(0.86f, 0.85f, 0.8f));
    public static Material Door(AssetLibrary a) => Plain(a, "Door", new Color(0.36f, 0.22f, 0.13f));
    public static Material DarkMetal(AssetLibrary a) => Plain(a, "Dark Metal", new Color(0.2f, 0.21f, 0.22f));
    public static Material Rubber(AssetLibrary a) => Plain(a, "Rubber", new Color(0.07f, 0.07f, 0.08f));
    public static Material Roofing(AssetLibrary a) => Plain(a, "Roofing", new Color(0.3f, 0.28f, 0.27f));
    public static Material Lamp(AssetLibrary a) => Glowing(a, "Lamp", new Color(1f, 0.93f, 0.7f));
    public static Material TailLight(AssetLibrary a) => Glowing(a, "Tail Light", new Color(0.85f, 0.1f, 0.08f));

    /// <summary>The size a placement asks for, or the prefab's own.</summary>
    public static Vector3 SizeOr(PrefabPlacement p, Vector3 fallback) => p.Size ?? fallback;
}
