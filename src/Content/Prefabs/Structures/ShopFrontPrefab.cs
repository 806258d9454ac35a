/*
 * Builds a shop from boxes measured from the ground at y 0 and from the front face at z = depth /
 * 2. Build makes the root and the materials first, then hangs the pieces under the root. Only the
 * walls go through Solid and get a collider; trim, glass and door are just drawn, so nothing can
 * walk in through the door.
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
/// A downtown shop: a plastered block with a wide shop window, a glass door and a lit sign board on the
/// front (local +z), a striped awning, and windows above. Solid as one box; size is width, height, depth.
/// The style is the colour of the sign and awning.
/// </summary>
public static class ShopFrontPrefab
{
    public const string Name = "ShopFront";
    public static readonly string[] Styles = { "red", "green", "blue", "yellow" };
    public static readonly Vector3 DefaultSize = new(10f, 7f, 8f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        float w = s.X, h = s.Y, d = s.Z, front = d * 0.5f;
        var root = Root(scene, parent, p, Name);
        var style = p.Style ?? Styles[0];
        var colour = style switch
        {
            "green" => new Color(0.14f, 0.45f, 0.25f),
            "blue" => new Color(0.15f, 0.28f, 0.6f),
            "yellow" => new Color(0.85f, 0.68f, 0.12f),
            _ => new Color(0.65f, 0.14f, 0.1f),
        };
        var wall = Plaster(a, new Color(0.86f, 0.82f, 0.76f));
        // The style is part of the material name because StructureParts keeps one material per
        // name; two colours under one name would share a material.
        var accent = Plain(a, "Shop " + style, colour);
        var sign = Glowing(a, "Shop Sign " + style, Color.Lerp(colour, Color.White, 0.35f));

        Solid(root, "Walls", wall, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
        Part(root, "Parapet", PrimitiveShape.Box, Concrete(a), new Vector3(0f, h + 0.25f, 0f), new Vector3(w + 0.3f, 0.5f, d + 0.3f));
        Part(root, "Shop Frame", PrimitiveShape.Box, accent, new Vector3(0f, 1.5f, front + 0.04f), new Vector3(w - 0.8f, 3f, 0.08f));
        // Centred 0.09 out and 0.05 thick, the glass ends 0.035 in front of the frame, so their
        // faces do not coincide.
        Part(root, "Shop Window", PrimitiveShape.Box, LitGlass(a), new Vector3(-w * 0.12f, 1.45f, front + 0.09f), new Vector3(w * 0.6f, 2.2f, 0.05f));
        Part(root, "Shop Door", PrimitiveShape.Box, Glass(a), new Vector3(w * 0.33f, 1.2f, front + 0.09f), new Vector3(1.3f, 2.4f, 0.05f));
        Part(root, "Sign", PrimitiveShape.Box, sign, new Vector3(0f, 3.45f, front + 0.12f), new Vector3(w * 0.7f, 0.7f, 0.1f));
        Part(root, "Awning", PrimitiveShape.Box, accent, new Vector3(0f, 3.0f, front + 0.75f), new Vector3(w - 0.6f, 0.08f, 1.5f), new Vector3(-14f, 0f, 0f));
        // A width of 10 gives (int)(9 / 2.6) = 3 windows a row, centred at -3.33, 0 and 3.33; a
        // narrow shop still gets one.
        int windows = Math.Max(1, (int)((w - 1f) / 2.6f));
        // Rows start above the sign and stop 0.8 below the top: height 7 gives one row, height 5.5
        // none.
        for (float y = 5f; y < h - 0.8f; y += 3.2f)
            for (int i = 0; i < windows; i++)
            {
                float x = -w * 0.5f + w / windows * (i + 0.5f);
                Part(root, "Window", PrimitiveShape.Box, Glass(a), new Vector3(x, y, front + 0.03f), new Vector3(1.1f, 1.4f, 0.06f));
            }
        return root;
    }
}
