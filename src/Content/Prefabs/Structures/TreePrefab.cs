/*
 * Builds a tree in which one scale multiplies the offsets and sizes alike, so the parts keep their
 * fit at any height. Trunk and leaves are drawn without colliders, and a separate box stands in
 * for the trunk.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>A tree: a trunk and a crown of three overlapping leaf clumps ("dry": sparse and olive). Only the trunk is solid.</summary>
public static class TreePrefab
{
    public const string Name = "Tree";
    public static readonly string[] Styles = { "green", "dry" };

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var root = Root(scene, parent, p, Name);
        // Only the y of the size counts: 9 gives 1.5. Without a size the division yields null and
        // the scale falls back to 1.
        float scale = p.Size?.Y / 6f ?? 1f;
        var leaves = p.Style == "dry"
            ? Plain(a, "Leaves Dry", new Color(0.42f, 0.44f, 0.22f))
            : Textured(a, "Leaves", new Color(0.75f, 0.9f, 0.7f), Art.GameTextures.Grass(a), 1f);
        // At scale 1 the trunk is 3.2 high, so its top ends inside the main clump, whose underside
        // is at 2.9.
        Part(root, "Trunk", PrimitiveShape.Cylinder, Plain(a, "Bark", new Color(0.3f, 0.22f, 0.15f)), new Vector3(0f, 1.6f * scale, 0f), new Vector3(0.3f * scale, 1.6f * scale, 0.3f * scale));
        Part(root, "Crown", PrimitiveShape.Sphere, leaves, new Vector3(0f, 4.2f * scale, 0f), new Vector3(3.2f, 2.6f, 3.2f) * scale);
        Part(root, "Crown L", PrimitiveShape.Sphere, leaves, new Vector3(-0.9f, 3.7f, 0.4f) * scale, new Vector3(2.2f, 1.9f, 2.2f) * scale);
        Part(root, "Crown R", PrimitiveShape.Sphere, leaves, new Vector3(0.8f, 3.9f, -0.5f) * scale, new Vector3(2.3f, 2f, 2.3f) * scale);
        Blocker(root, "Trunk Collider", new Vector3(0f, 1.6f * scale, 0f), new Vector3(0.35f, 3.2f, 0.35f) * scale);
        return root;
    }
}
