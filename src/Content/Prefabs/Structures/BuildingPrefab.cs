using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A town building of one or more floors: walls of the style's surface on a plinth, a ledge between
/// floors, windows (with sills on the front), a framed door on the front (local +z) with an awning, and
/// a flat roof behind a parapet with a water tank; the sides' windows stand further apart. Solid as
/// one box; the size is width, height, depth.
/// </summary>
public static class BuildingPrefab
{
    public const string Name = "Building";
    public static readonly string[] Styles = { "plaster", "ochre", "brick", "concrete", "stone" };
    public static readonly Vector3 DefaultSize = new(10f, 7f, 8f);
    private const float FloorHeight = 3.2f;

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var size = SizeOr(p, DefaultSize);
        float w = size.X, h = size.Y, d = size.Z;
        var root = Root(scene, parent, p, Name);
        var wall = Wall(a, p.Style ?? Styles[0]);
        var trim = p.Style is "brick" or "stone" ? Concrete(a) : Plain(a, "Trim", new Color(0.72f, 0.7f, 0.66f));

        Solid(root, "Walls", wall, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
        Part(root, "Plinth", PrimitiveShape.Box, Stone(a), new Vector3(0f, 0.3f, 0f), new Vector3(w + 0.12f, 0.6f, d + 0.12f));
        int floors = Math.Max(1, (int)MathF.Round(h / FloorHeight));
        // The sides have windows too, but further apart than the front's: a town holds thousands of
        // windows, and every part is drawn every frame.
        for (int f = 1; f < floors; f++)
            Part(root, "Ledge " + f, PrimitiveShape.Box, trim, new Vector3(0f, f * h / floors, 0f), new Vector3(w + 0.2f, 0.16f, d + 0.2f));
        Part(root, "Parapet", PrimitiveShape.Box, trim, new Vector3(0f, h + 0.25f, 0f), new Vector3(w + 0.3f, 0.5f, d + 0.3f));
        Part(root, "Roof", PrimitiveShape.Box, Roofing(a), new Vector3(0f, h + 0.42f, 0f), new Vector3(w - 0.3f, 0.2f, d - 0.3f));
        if (w >= 6f && d >= 5f)
        {
            Part(root, "Water Tank", PrimitiveShape.Cylinder, DarkMetal(a), new Vector3(w * 0.25f, h + 1.2f, -d * 0.2f), new Vector3(1.4f, 0.7f, 1.4f));
            Part(root, "Roof Hut", PrimitiveShape.Box, wall, new Vector3(-w * 0.25f, h + 1.3f, -d * 0.15f), new Vector3(2f, 2.2f, 2f));
        }

        // The door, on the ground floor of the front.
        float doorX = w >= 7f ? -w * 0.22f : 0f;
        float front = d * 0.5f;
        Part(root, "Door Frame", PrimitiveShape.Box, trim, new Vector3(doorX, 1.25f, front + 0.03f), new Vector3(1.6f, 2.5f, 0.1f));
        Part(root, "Door", PrimitiveShape.Box, Door(a), new Vector3(doorX, 1.15f, front + 0.07f), new Vector3(1.2f, 2.2f, 0.08f));
        Part(root, "Door Handle", PrimitiveShape.Box, DarkMetal(a), new Vector3(doorX + 0.42f, 1.1f, front + 0.13f), new Vector3(0.08f, 0.08f, 0.06f));
        Part(root, "Awning", PrimitiveShape.Box, Awning(a, p), new Vector3(doorX, 2.75f, front + 0.55f), new Vector3(2.2f, 0.08f, 1.1f), new Vector3(-12f, 0f, 0f));

        for (int f = 0; f < floors; f++)
        {
            float y = f * h / floors + h / floors * 0.55f;
            Windows(root, a, trim, w, y, front, 0f, f == 0 ? doorX : float.NaN, sills: true);
            Windows(root, a, trim, w, y, -front, 180f, float.NaN, sills: false);
            Windows(root, a, trim, d, y, w * 0.5f, 90f, float.NaN, sills: false, spacing: 4.6f);
            Windows(root, a, trim, d, y, -w * 0.5f, -90f, float.NaN, sills: false, spacing: 4.6f);
        }
        return root;
    }

    /// <summary>
    /// A row of windows along one face: <paramref name="face"/> is how far the face lies from the centre,
    /// <paramref name="yaw"/> which way it looks. Only the front's windows have sills: every part is drawn
    /// every frame, and a town holds thousands of windows.
    /// </summary>
    private static void Windows(SceneObject root, AssetLibrary a, Material trim, float faceWidth, float y, float face, float yaw, float skipX, bool sills, float spacing = 3.2f)
    {
        int count = (int)((faceWidth - 1f) / spacing);
        if (count < 1) return;
        float step = faceWidth / count;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        for (int i = 0; i < count; i++)
        {
            float x = -faceWidth * 0.5f + step * (i + 0.5f);
            if (!float.IsNaN(skipX) && MathF.Abs(x - skipX) < 1.4f) continue;
            var glass = Vector3.Transform(new Vector3(x, y, MathF.Abs(face) + 0.03f), q);
            var sill = Vector3.Transform(new Vector3(x, y - 0.78f, MathF.Abs(face) + 0.1f), q);
            Part(root, "Window", PrimitiveShape.Box, Glass(a), glass, new Vector3(1.2f, 1.5f, 0.08f), new Vector3(0f, yaw, 0f));
            if (sills) Part(root, "Sill", PrimitiveShape.Box, trim, sill, new Vector3(1.4f, 0.12f, 0.22f), new Vector3(0f, yaw, 0f));
        }
    }

    private static Material Wall(AssetLibrary a, string style) => style switch
    {
        "ochre" => Plaster(a, new Color(0.95f, 0.78f, 0.52f)),
        "brick" => Brick(a),
        "concrete" => Concrete(a),
        "stone" => Stone(a),
        _ => Plaster(a, new Color(0.96f, 0.94f, 0.9f)),
    };

    private static Material Awning(AssetLibrary a, PrefabPlacement p)
    {
        // The awning's colour varies from building to building, chosen by where it stands.
        int pick = (int)MathF.Abs(p.Position.X * 7f + p.Position.Z * 13f) % 4;
        return pick switch
        {
            0 => Plain(a, "Awning Red", new Color(0.62f, 0.16f, 0.12f)),
            1 => Plain(a, "Awning Green", new Color(0.16f, 0.4f, 0.24f)),
            2 => Plain(a, "Awning Blue", new Color(0.16f, 0.26f, 0.5f)),
            _ => Plain(a, "Awning Tan", new Color(0.66f, 0.55f, 0.36f)),
        };
    }
}
