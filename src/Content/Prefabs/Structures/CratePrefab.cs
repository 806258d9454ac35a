/*
 * Builds a crate as a scene object whose local origin lies on the ground. Build resolves the size,
 * makes the root and chooses the layout, then hands each crate to One, which adds a child box
 * holding a solid body and decorative battens. A style other than "military" or "stack" gives a
 * single wooden crate.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A crate with its edge battens; the "stack" style piles three (two below, one on top, a little turned).
/// "military" crates are painted olive with a stencil band. Cover. The size is that of one crate.
/// </summary>
public static class CratePrefab
{
    public const string Name = "Crate";
    public static readonly string[] Styles = { "wood", "military", "stack" };
    public static readonly Vector3 DefaultSize = new(1.2f, 1.2f, 1.2f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        var root = Root(scene, parent, p, Name, Layers.Cover);
        bool military = p.Style == "military";
        if (p.Style == "stack")
        {
            // The 0.52 factor leaves a narrow gap between the lower pair: at width 1.2 the centres
            // sit at -0.624 and 0.624, so 0.048 remains. The top crate starts at y = s.Y, exactly
            // one crate height up.
            One(root, a, new Vector3(-s.X * 0.52f, 0f, 0f), 0f, s, false);
            One(root, a, new Vector3(s.X * 0.52f, 0f, 0.05f), 4f, s, true);
            One(root, a, new Vector3(0f, s.Y, 0f), 14f, s, false);
        }
        else One(root, a, Vector3.Zero, 0f, s, military);
        return root;
    }

    private static void One(SceneObject root, AssetLibrary a, Vector3 at, float yaw, Vector3 s, bool military)
    {
        var box = root.Scene.CreateObject("Box", root);
        box.Layer = root.Layer;
        box.Transform.LocalPosition = at;
        box.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var body = military ? Plain(a, "Crate Olive", new Color(0.34f, 0.38f, 0.22f)) : Wood(a);
        var batten = military ? DarkMetal(a) : Plain(a, "Batten", new Color(0.5f, 0.36f, 0.2f));
        Solid(box, "Body", body, new Vector3(0f, s.Y * 0.5f, 0f), s);
        // Battens are centred on the vertical corners, so half their 0.1 thickness stands out of
        // each face. The extra 0.02 of height keeps their ends from being coplanar with the body.
        foreach (float x in new[] { -s.X * 0.5f, s.X * 0.5f })
        foreach (float z in new[] { -s.Z * 0.5f, s.Z * 0.5f })
            Part(box, "Edge", PrimitiveShape.Box, batten, new Vector3(x, s.Y * 0.5f, z), new Vector3(0.1f, s.Y + 0.02f, 0.1f));
        // Sticks out 0.02 from each side face, less than the battens' 0.05, so the corners still
        // stand proud of it.
        Part(box, "Band", PrimitiveShape.Box, military ? Plain(a, "Stencil", new Color(0.85f, 0.8f, 0.55f)) : batten,
            new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X + 0.04f, 0.12f, s.Z + 0.04f));
    }
}
