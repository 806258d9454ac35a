using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A road overpass along local z: a deck on pillars at its sides, a ramp down at each end and railings
/// along both edges, so it can be walked over and driven under. The size is width, deck height, deck length;
/// the ramps add four times the height at each end.
/// </summary>
public static class OverpassPrefab
{
    public const string Name = "Overpass";
    public static readonly string[] Styles = { "concrete", "stone" };
    public static readonly Vector3 DefaultSize = new(8f, 5f, 24f);
    public const float RampRunPerRise = 4f;

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        float w = s.X, h = s.Y, l = s.Z;
        var root = Root(scene, parent, p, Name);
        var deck = p.Style == "stone" ? Stone(a) : Concrete(a);
        var rail = Plain(a, "Overpass Rail", new Color(0.55f, 0.56f, 0.55f));
        var road = Asphalt(a);

        // The deck reaches over the tops of the ramps, so their end faces leave no gap in the walk.
        Solid(root, "Deck", deck, new Vector3(0f, h - 0.3f, 0f), new Vector3(w, 0.6f, l + 0.8f));
        Part(root, "Deck Road", PrimitiveShape.Box, road, new Vector3(0f, h + 0.01f, 0f), new Vector3(w - 1f, 0.02f, l));
        for (float z = -l * 0.5f + 2f; z <= l * 0.5f - 2f + 0.01f; z += 8f)
            foreach (float side in new[] { -1f, 1f })
                Solid(root, "Pillar", deck, new Vector3(side * (w * 0.5f - 0.5f), (h - 0.6f) * 0.5f, z), new Vector3(0.9f, h - 0.6f, 0.9f));

        float run = h * RampRunPerRise;
        float slope = MathF.Atan2(h, run) * Euler.Rad2Deg;
        float rampLength = MathF.Sqrt(h * h + run * run);
        foreach (float end in new[] { -1f, 1f })
        {
            var centre = new Vector3(0f, h * 0.5f - 0.15f, end * (l * 0.5f + run * 0.5f));
            var tilt = new Vector3(end * slope, 0f, 0f);
            Solid(root, "Ramp", deck, centre, new Vector3(w, 0.3f, rampLength), tilt);
            Part(root, "Ramp Road", PrimitiveShape.Box, road, centre + new Vector3(0f, 0.16f, 0f), new Vector3(w - 1f, 0.02f, rampLength), tilt);
            foreach (float side in new[] { -1f, 1f })
                Solid(root, "Ramp Rail", rail, centre + new Vector3(side * (w * 0.5f - 0.1f), 0.6f, 0f), new Vector3(0.2f, 1f, rampLength), tilt);
        }
        foreach (float side in new[] { -1f, 1f })
            Solid(root, "Rail", rail, new Vector3(side * (w * 0.5f - 0.1f), h + 0.5f, 0f), new Vector3(0.2f, 1f, l));
        return root;
    }
}
