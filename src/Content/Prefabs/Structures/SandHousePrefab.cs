/*
 * Builds a closed house whose walls are one solid box; everything added with Part is surface
 * detail without collision. Build takes width, height and depth from the size and places details
 * relative to the wall faces, while Wall turns the style into a material. Door and window sizes
 * and heights are fixed, so a larger house gets the same openings spread further apart.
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
/// A desert town house of sand brick: thick walls under a flat roof with a low parapet, roof beams
/// sticking out, small deep windows and a wooden door on the front (local +z). Solid as one box.
/// </summary>
public static class SandHousePrefab
{
    public const string Name = "SandHouse";
    public static readonly string[] Styles = { "sand", "white", "ochre" };
    public static readonly Vector3 DefaultSize = new(8f, 4.5f, 7f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        float w = s.X, h = s.Y, d = s.Z, front = d * 0.5f;
        var root = Root(scene, parent, p, Name);
        var wall = Wall(a, p.Style ?? Styles[0]);
        var beam = Wood(a);
        var dark = Plain(a, "Deep Window", new Color(0.08f, 0.07f, 0.06f));

        Solid(root, "Walls", wall, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
        // One box over the whole roof, from h to h + 0.6, overhanging the walls by 0.05 on each
        // side.
        Part(root, "Parapet", PrimitiveShape.Box, wall, new Vector3(0f, h + 0.3f, 0f), new Vector3(w + 0.1f, 0.6f, d + 0.1f));
        // Width 8 gives five beams, at x = -3.2, -1.8, -0.4, 1.0 and 2.4. Each is turned to lie
        // along z and is 0.6 long, with 0.1 sunk in the wall and 0.5 sticking out.
        for (float x = -w * 0.5f + 0.8f; x < w * 0.5f - 0.5f; x += 1.4f)
            Part(root, "Beam", PrimitiveShape.Cylinder, beam, new Vector3(x, h - 0.4f, front + 0.2f), new Vector3(0.16f, 0.3f, 0.16f), new Vector3(90f, 0f, 0f));
        // Each fitting is offset from the wall by half its own thickness, so its back touches the
        // face. Window tops reach 2.6, so the wall must be higher than that.
        Part(root, "Door", PrimitiveShape.Box, Door(a), new Vector3(-w * 0.2f, 1.1f, front + 0.04f), new Vector3(1.1f, 2.2f, 0.08f));
        Part(root, "Lintel", PrimitiveShape.Box, beam, new Vector3(-w * 0.2f, 2.3f, front + 0.06f), new Vector3(1.5f, 0.18f, 0.12f));
        Part(root, "Window Front", PrimitiveShape.Box, dark, new Vector3(w * 0.22f, 2.2f, front + 0.03f), new Vector3(0.8f, 0.8f, 0.06f));
        Part(root, "Window Side", PrimitiveShape.Box, dark, new Vector3(w * 0.5f + 0.03f, 2.2f, 0f), new Vector3(0.06f, 0.8f, 0.8f));
        Part(root, "Window Back", PrimitiveShape.Box, dark, new Vector3(0f, 2.2f, -front - 0.03f), new Vector3(0.8f, 0.8f, 0.06f));
        return root;
    }

    /// <summary>
    /// "sand" and unknown names both fall through to sand brick.
    /// </summary>
    private static Material Wall(AssetLibrary a, string style) => style switch
    {
        "white" => Plaster(a, new Color(0.95f, 0.93f, 0.86f)),
        "ochre" => Plaster(a, new Color(0.9f, 0.7f, 0.45f)),
        _ => SandBrick(a),
    };
}
