/*
 * Builds a container of fixed size from one solid box and thin trim, taking the style for its
 * colour and the placement for its root. Build itself reads no size from the placement, so
 * resizing means changing L, H and W, from which most of the trim is positioned.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>A shipping container along local x: ribbed steel walls, corner posts and the door end's locking bars. Solid.</summary>
public static class ContainerPrefab
{
    public const string Name = "Container";
    public static readonly string[] Styles = { "rust", "blue", "green", "grey" };

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var root = Root(scene, parent, p, Name);
        var tint = (p.Style ?? Styles[0]) switch
        {
            "blue" => new Color(0.3f, 0.45f, 0.75f),
            "green" => new Color(0.4f, 0.62f, 0.38f),
            "grey" => new Color(0.8f, 0.8f, 0.8f),
            _ => new Color(0.85f, 0.45f, 0.28f),
        };
        const float L = 6f, H = 2.6f, W = 2.4f;
        Solid(root, "Walls", Metal(a, tint), new Vector3(0f, H * 0.5f, 0f), new Vector3(L, H, W));
        var frame = DarkMetal(a);
        // Posts are centred on the box's vertical edges, so half their thickness shows outside;
        // the extra 0.02 of height keeps their ends off the walls' top and bottom planes.
        foreach (float x in new[] { -L * 0.5f, L * 0.5f })
        foreach (float z in new[] { -W * 0.5f, W * 0.5f })
            Part(root, "Corner", PrimitiveShape.Box, frame, new Vector3(x, H * 0.5f, z), new Vector3(0.16f, H + 0.02f, 0.16f));
        Part(root, "Top Rail", PrimitiveShape.Box, frame, new Vector3(0f, H, 0f), new Vector3(L + 0.02f, 0.1f, W + 0.02f));
        // Bars stand at z -0.9, -0.3, 0.3 and 0.9, symmetric on the +x end; these offsets are not
        // derived from W.
        for (int i = 0; i < 4; i++)
            Part(root, "Lock Bar", PrimitiveShape.Box, frame, new Vector3(L * 0.5f + 0.04f, H * 0.5f, -0.9f + i * 0.6f), new Vector3(0.05f, H - 0.3f, 0.05f));
        return root;
    }
}
