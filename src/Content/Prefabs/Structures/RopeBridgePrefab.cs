using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A rope bridge along local z: a plank deck between rope rails slung from posts at both ends, with a
/// ramp of planks up from the bank at each end. The size is width, deck height, span; the ramps add
/// three times the height at each end. Rails are solid, so no one steps off into the river.
/// </summary>
public static class RopeBridgePrefab
{
    public const string Name = "RopeBridge";
    public static readonly string[] Styles = { "rope" };
    public static readonly Vector3 DefaultSize = new(2.6f, 2.4f, 12f);
    public const float RampRunPerRise = 3f;

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        float w = s.X, h = s.Y, l = s.Z;
        var root = Root(scene, parent, p, Name);
        var plank = Wood(a);
        var rope = Plain(a, "Rope", new Color(0.62f, 0.52f, 0.34f));

        // The deck reaches over the tops of the ramps, so their end faces leave no gap in the walk.
        Solid(root, "Deck", plank, new Vector3(0f, h - 0.1f, 0f), new Vector3(w, 0.2f, l + 0.8f));
        for (float z = -l * 0.5f + 0.2f; z < l * 0.5f; z += 0.55f)
            Part(root, "Plank", PrimitiveShape.Box, plank, new Vector3(0f, h + 0.02f, z), new Vector3(w + 0.2f, 0.05f, 0.4f), new Vector3(0f, (z * 37f) % 5f - 2.5f, 0f));

        float run = h * RampRunPerRise;
        float slope = MathF.Atan2(h, run) * Euler.Rad2Deg;
        float length = MathF.Sqrt(h * h + run * run);
        foreach (float end in new[] { -1f, 1f })
        {
            var centre = new Vector3(0f, h * 0.5f - 0.12f, end * (l * 0.5f + run * 0.5f));
            var tilt = new Vector3(end * slope, 0f, 0f);
            Solid(root, "Ramp", plank, centre, new Vector3(w, 0.25f, length), tilt);
            foreach (float side in new[] { -1f, 1f })
            {
                Part(root, "Post", PrimitiveShape.Cylinder, plank, new Vector3(side * (w * 0.5f + 0.1f), h + 0.2f, end * l * 0.5f), new Vector3(0.22f, 1.2f, 0.22f));
                Solid(root, "Ramp Rail", rope, centre + new Vector3(side * (w * 0.5f + 0.05f), 0.6f, 0f), new Vector3(0.06f, 1f, length), tilt);
            }
        }
        foreach (float side in new[] { -1f, 1f })
        {
            // The rope sags a little in the middle of the span.
            Part(root, "Hand Rope", PrimitiveShape.Box, rope, new Vector3(side * (w * 0.5f + 0.05f), h + 0.95f, 0f), new Vector3(0.06f, 0.06f, l));
            Part(root, "Foot Rope", PrimitiveShape.Box, rope, new Vector3(side * (w * 0.5f + 0.05f), h + 0.1f, 0f), new Vector3(0.05f, 0.05f, l));
            for (float z = -l * 0.5f + 1f; z < l * 0.5f; z += 1.5f)
                Part(root, "Hanger", PrimitiveShape.Box, rope, new Vector3(side * (w * 0.5f + 0.05f), h + 0.5f, z), new Vector3(0.03f, 0.85f, 0.03f));
            Blocker(root, "Rail Collider", new Vector3(side * (w * 0.5f + 0.05f), h + 0.55f, 0f), new Vector3(0.1f, 1.1f, l));
        }
        return root;
    }
}
