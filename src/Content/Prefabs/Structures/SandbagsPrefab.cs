/*
 * Builds a sandbag wall by fitting whole courses to the requested height and filling each with
 * bags along x. The bags are visual only; one Blocker of the full size provides the collision.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A low wall of sandbags along local x, laid in staggered courses: cover to crouch behind. Solid as one
/// box on the cover layer. The size is length, height, depth.
/// </summary>
public static class SandbagsPrefab
{
    public const string Name = "Sandbags";
    public static readonly string[] Styles = Array.Empty<string>();
    public static readonly Vector3 DefaultSize = new(4f, 1.1f, 0.8f);
    private const float BagLength = 0.8f, BagHeight = 0.28f;

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var size = SizeOr(p, DefaultSize);
        var root = Root(scene, parent, p, Name, Layers.Cover);
        var bag = Sand(a);
        // Height 1.1 gives 3.93, rounded to 4 courses of 0.275 each. The minimum of one avoids
        // dividing by zero on a very low wall.
        int courses = Math.Max(1, (int)MathF.Round(size.Y / BagHeight));
        float courseHeight = size.Y / courses;
        for (int c = 0; c < courses; c++)
        {
            float shift = c % 2 == 0 ? 0f : BagLength * 0.5f;
            // Higher courses are slightly shallower: with four courses the top one is 9% thinner
            // than the bottom.
            float depth = size.Z * (1f - 0.12f * c / courses);
            // Stopping 0.1 short of the end avoids sliver bags. At length 4 an odd course starts
            // at -1.6, and its last bag, at 1.6, is cut to 0.4.
            for (float x = -size.X * 0.5f + shift; x < size.X * 0.5f - 0.1f; x += BagLength)
            {
                float length = MathF.Min(BagLength, size.X * 0.5f - x);
                Part(root, "Bag", PrimitiveShape.Box, bag, new Vector3(x + length * 0.5f, courseHeight * (c + 0.5f), 0f), new Vector3(length - 0.04f, courseHeight * 0.95f, depth));
            }
        }
        Blocker(root, "Body", new Vector3(0f, size.Y * 0.5f, 0f), size);
        return root;
    }
}
