using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A straight run of wall along local x: the wall itself, pillars every six metres or so and a coping along
/// the top; the "compound" style adds coils of wire on top. The size is length, height, thickness.
/// </summary>
public static class WallRunPrefab
{
    public const string Name = "WallRun";
    public static readonly string[] Styles = { "concrete", "brick", "stone", "compound" };
    public static readonly Vector3 DefaultSize = new(12f, 3f, 0.5f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var size = SizeOr(p, DefaultSize);
        float len = size.X, h = size.Y, t = size.Z;
        var style = p.Style ?? Styles[0];
        var root = Root(scene, parent, p, Name);
        var wall = style switch { "brick" => Brick(a), "stone" => Stone(a), _ => Concrete(a) };
        var pillar = style == "brick" ? Concrete(a) : Plain(a, "Pillar", new Color(0.62f, 0.61f, 0.58f));

        Solid(root, "Wall", wall, new Vector3(0f, h * 0.5f, 0f), new Vector3(len, h, t));
        Part(root, "Coping", PrimitiveShape.Box, pillar, new Vector3(0f, h + 0.06f, 0f), new Vector3(len + 0.1f, 0.12f, t + 0.12f));
        int bays = Math.Max(1, (int)MathF.Round(len / 6f));
        for (int i = 0; i <= bays; i++)
        {
            float x = -len * 0.5f + len * i / bays;
            Part(root, "Pillar", PrimitiveShape.Box, pillar, new Vector3(x, h * 0.5f + 0.1f, 0f), new Vector3(0.45f, h + 0.2f, t + 0.2f));
        }
        if (style == "compound")
        {
            // One coil along the whole run: a wall of a compound is long, and every part is drawn.
            var wire = Plain(a, "Wire", new Color(0.45f, 0.45f, 0.47f));
            Part(root, "Wire Coil", PrimitiveShape.Cylinder, wire, new Vector3(0f, h + 0.35f, 0f), new Vector3(0.5f, len * 0.5f, 0.5f), new Vector3(0f, 0f, 90f));
        }
        return root;
    }
}
