/*
 * Builds a market stall with fixed dimensions, where the style changes only the cloth colour. The
 * counter is added with Solid, while poles, canopy and goods use Part, so they are visual only.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>A market stall: a counter piled with goods under a cloth canopy on four poles. Only the counter is solid (waist-high cover).</summary>
public static class MarketStallPrefab
{
    public const string Name = "MarketStall";
    public static readonly string[] Styles = { "red", "blue", "green", "striped" };

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var root = Root(scene, parent, p, Name, Layers.Cover);
        var cloth = (p.Style ?? Styles[0]) switch
        {
            "blue" => Plain(a, "Cloth Blue", new Color(0.2f, 0.3f, 0.6f)),
            "green" => Plain(a, "Cloth Green", new Color(0.2f, 0.45f, 0.25f)),
            "striped" => Plain(a, "Cloth Cream", new Color(0.88f, 0.82f, 0.66f)),
            _ => Plain(a, "Cloth Red", new Color(0.68f, 0.18f, 0.12f)),
        };
        Solid(root, "Counter", Wood(a), new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 1.2f));
        // Poles stand outside the counter's 0.6 half depth. Their y scale is a half height, so
        // they run from the ground to 2.6, just through the middle height of the canopy.
        foreach (var (x, z) in new[] { (-1.5f, -0.8f), (1.5f, -0.8f), (-1.5f, 0.8f), (1.5f, 0.8f) })
            Part(root, "Pole", PrimitiveShape.Cylinder, Wood(a), new Vector3(x, 1.3f, z), new Vector3(0.08f, 1.3f, 0.08f));
        Part(root, "Canopy", PrimitiveShape.Box, cloth, new Vector3(0f, 2.55f, 0f), new Vector3(3.4f, 0.06f, 2f), new Vector3(-8f, 0f, 0f));
        var goods = new[] { Plain(a, "Fruit Orange", new Color(0.9f, 0.5f, 0.1f)), Plain(a, "Fruit Green", new Color(0.4f, 0.65f, 0.2f)), Plain(a, "Pottery", new Color(0.7f, 0.4f, 0.25f)) };
        // Shape repeats every two items and colour every three, so the six items show each shape
        // in each colour once: item 0 is an orange sphere, item 3 an orange cylinder. They run
        // from x = -1.15 to 1.15 in two rows, at z = -0.15 and 0.15.
        for (int i = 0; i < 6; i++)
            Part(root, "Goods", i % 2 == 0 ? PrimitiveShape.Sphere : PrimitiveShape.Cylinder, goods[i % 3],
                new Vector3(-1.15f + i * 0.46f, 1.15f, (i % 2) * 0.3f - 0.15f), new Vector3(0.32f, 0.3f, 0.32f));
        return root;
    }
}
