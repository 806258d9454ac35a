using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A raised steel catwalk along local z: a grated deck on posts with railings on both sides and a
/// stair ramp down from its -z end. The size is width, deck height, deck length; the stair adds
/// 2.2 times the height in front of the -z end.
/// </summary>
public static class CatwalkPrefab
{
    public const string Name = "Catwalk";
    public static readonly string[] Styles = { "steel", "yellow" };
    public static readonly Vector3 DefaultSize = new(2.4f, 3.5f, 16f);
    public const float StairRunPerRise = 2.2f;

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        float w = s.X, h = s.Y, l = s.Z;
        var root = Root(scene, parent, p, Name);
        var grate = Metal(a, new Color(0.5f, 0.52f, 0.54f));
        var rail = p.Style == "yellow" ? Plain(a, "Hazard Yellow", new Color(0.9f, 0.72f, 0.1f)) : DarkMetal(a);

        // The deck reaches back over the top of the stair, so the stair's end face leaves no gap in the walk.
        Solid(root, "Deck", grate, new Vector3(0f, h - 0.1f, -0.2f), new Vector3(w, 0.2f, l + 0.4f));
        for (float z = -l * 0.5f + 0.5f; z <= l * 0.5f - 0.5f + 0.01f; z += 5f)
            foreach (float side in new[] { -1f, 1f })
                Solid(root, "Post", rail, new Vector3(side * (w * 0.5f - 0.1f), (h - 0.2f) * 0.5f, z), new Vector3(0.14f, h - 0.2f, 0.14f));
        foreach (float side in new[] { -1f, 1f })
        {
            Solid(root, "Rail", rail, new Vector3(side * (w * 0.5f - 0.05f), h + 0.55f, 0f), new Vector3(0.08f, 1.1f, l));
        }
        Solid(root, "End Rail", rail, new Vector3(0f, h + 0.55f, l * 0.5f - 0.05f), new Vector3(w, 1.1f, 0.08f));

        float run = h * StairRunPerRise;
        float slope = MathF.Atan2(h, run) * Euler.Rad2Deg;
        float length = MathF.Sqrt(h * h + run * run);
        var centre = new Vector3(0f, h * 0.5f - 0.12f, -l * 0.5f - run * 0.5f);
        var tilt = new Vector3(-slope, 0f, 0f);
        Solid(root, "Stair", grate, centre, new Vector3(w, 0.25f, length), tilt);
        for (int i = 1; i < (int)(h / 0.3f); i++)
        {
            float k = i / (h / 0.3f);
            Part(root, "Tread", PrimitiveShape.Box, rail, new Vector3(0f, h * k + 0.02f, -l * 0.5f - run + run * k), new Vector3(w - 0.1f, 0.04f, 0.06f));
        }
        foreach (float side in new[] { -1f, 1f })
            Solid(root, "Stair Rail", rail, centre + new Vector3(side * (w * 0.5f - 0.05f), 0.6f, 0f), new Vector3(0.08f, 1f, length), tilt);
        return root;
    }
}
