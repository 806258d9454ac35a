using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A storage silo: a tall metal drum on a concrete ring with banding, a domed top and a ladder cage up
/// its front. The size is diameter, height, - ; it blocks as a box inside the drum.
/// </summary>
public static class SiloPrefab
{
    public const string Name = "Silo";
    public static readonly string[] Styles = { "steel", "white" };
    public static readonly Vector3 DefaultSize = new(6f, 14f, 6f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        float r = s.X * 0.5f, h = s.Y;
        var root = Root(scene, parent, p, Name);
        var shell = p.Style == "white" ? Plain(a, "Silo White", new Color(0.88f, 0.88f, 0.86f)) : Metal(a, new Color(0.7f, 0.72f, 0.74f));
        var band = DarkMetal(a);

        Part(root, "Base", PrimitiveShape.Cylinder, Concrete(a), new Vector3(0f, 0.4f, 0f), new Vector3(s.X + 0.6f, 0.4f, s.X + 0.6f));
        Part(root, "Drum", PrimitiveShape.Cylinder, shell, new Vector3(0f, h * 0.5f, 0f), new Vector3(s.X, h * 0.5f, s.X));
        for (float y = 3f; y < h - 1f; y += 3.5f)
            Part(root, "Band", PrimitiveShape.Cylinder, band, new Vector3(0f, y, 0f), new Vector3(s.X + 0.08f, 0.1f, s.X + 0.08f));
        Part(root, "Dome", PrimitiveShape.Sphere, shell, new Vector3(0f, h, 0f), new Vector3(s.X, s.X * 0.45f, s.X));
        Part(root, "Ladder", PrimitiveShape.Box, band, new Vector3(0f, h * 0.5f, r + 0.15f), new Vector3(0.5f, h, 0.06f));
        Part(root, "Ladder Cage", PrimitiveShape.Box, Plain(a, "Cage", new Color(0.35f, 0.36f, 0.37f)), new Vector3(0f, h * 0.55f + 1f, r + 0.45f), new Vector3(0.8f, h * 0.9f - 2f, 0.05f));
        // A box inscribed in the drum: shots and walkers stop at the shell, near enough.
        Blocker(root, "Drum Collider", new Vector3(0f, h * 0.5f, 0f), new Vector3(s.X * 0.86f, h, s.X * 0.86f));
        return root;
    }
}
