using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A stepped temple of the jungle ruins: stone tiers 1.4 m high, each smaller than the one below, a
/// broad stair up the front (local +z) to a platform with a small shrine. The size is the base width,
/// the height and the base depth.
/// </summary>
public static class TempleStepsPrefab
{
    public const string Name = "TempleSteps";
    public static readonly string[] Styles = { "grey", "mossy" };
    public static readonly Vector3 DefaultSize = new(18f, 5.6f, 18f);
    public const float TierHeight = 1.4f;
    public const float TierInset = 2f;

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        int tiers = Math.Max(1, (int)MathF.Round(s.Y / TierHeight));
        float h = tiers * TierHeight;
        var root = Root(scene, parent, p, Name);
        var stone = p.Style == "mossy"
            ? Textured(a, "Mossy Stone", new Color(0.75f, 0.85f, 0.7f), Art.GameTextures.Stone(a), 3f)
            : Stone(a);
        var moss = Plain(a, "Moss", new Color(0.25f, 0.38f, 0.16f));

        for (int t = 0; t < tiers; t++)
        {
            float inset = t * TierInset * 2f;
            var size = new Vector3(s.X - inset, TierHeight, s.Z - inset);
            Solid(root, "Tier " + (t + 1), stone, new Vector3(0f, TierHeight * (t + 0.5f), 0f), size);
            Part(root, "Tier Edge " + (t + 1), PrimitiveShape.Box, moss, new Vector3(0f, TierHeight * (t + 1) + 0.02f, size.Z * 0.5f - 0.3f), new Vector3(size.X, 0.05f, 0.6f));
        }

        // The stair runs from the front of the base to the front of the top platform.
        float run = tiers * TierInset;
        float slope = MathF.Atan2(h, run) * Euler.Rad2Deg;
        float length = MathF.Sqrt(h * h + run * run);
        float baseFront = s.Z * 0.5f;
        float stairWidth = Math.Min(5f, s.X * 0.3f);
        var centre = new Vector3(0f, h * 0.5f - 0.1f, baseFront - run * 0.5f + 0.35f);
        Solid(root, "Stair", stone, centre, new Vector3(stairWidth, 0.5f, length + 0.7f), new Vector3(slope, 0f, 0f));
        int steps = (int)(h / 0.35f);
        for (int i = 1; i < steps; i++)
        {
            float k = i / (float)steps;
            Part(root, "Step", PrimitiveShape.Box, stone, new Vector3(0f, h * k + 0.12f, baseFront - run * k + 0.1f), new Vector3(stairWidth + 0.4f, 0.08f, 0.25f));
        }
        foreach (float side in new[] { -1f, 1f })
            Part(root, "Balustrade", PrimitiveShape.Box, stone, centre + new Vector3(side * (stairWidth * 0.5f + 0.3f), 0.35f, 0f), new Vector3(0.6f, 0.7f, length), new Vector3(slope, 0f, 0f));

        var top = new Vector3(0f, h, 0f);
        float shrine = Math.Max(2.5f, Math.Min(s.X, s.Z) - tiers * TierInset * 2f - 3f);
        Solid(root, "Shrine", stone, top + new Vector3(0f, 1.3f, -shrine * 0.25f), new Vector3(shrine * 0.7f, 2.6f, shrine * 0.4f));
        Part(root, "Shrine Roof", PrimitiveShape.Box, stone, top + new Vector3(0f, 2.75f, -shrine * 0.25f), new Vector3(shrine * 0.8f, 0.3f, shrine * 0.5f));
        return root;
    }
}
