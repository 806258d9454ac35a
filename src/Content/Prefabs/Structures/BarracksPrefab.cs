/*
 * Assembles a hut from boxes under one root object, which it returns for the caller to keep. Build
 * lays down walls and roof from the placement's size and style, then sets the door and windows
 * just proud of the wall faces, calling Window for each opening. Only the shell and roof stretch
 * with the size: door, lamp and windows keep fixed dimensions and heights, so a wall lower than
 * about 2.7 leaves the lamp sticking out above it.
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
/// A long single-storey barracks hut: painted walls on a concrete footing, a pitched corrugated roof
/// with eaves, a door with steps in the middle of the front (local +z) and a row of windows along both
/// long sides. Solid as one box; the size is length, wall height, depth.
/// </summary>
public static class BarracksPrefab
{
    public const string Name = "Barracks";
    public static readonly string[] Styles = { "olive", "sand", "white" };
    public static readonly Vector3 DefaultSize = new(16f, 3.2f, 7f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var size = SizeOr(p, DefaultSize);
        float w = size.X, h = size.Y, d = size.Z;
        var root = Root(scene, parent, p, Name);
        // An unset style becomes "olive", which has no arm of its own and takes the last one, as
        // does any unknown name.
        var wall = (p.Style ?? Styles[0]) switch
        {
            "sand" => Plaster(a, new Color(0.86f, 0.74f, 0.54f)),
            "white" => Plaster(a, new Color(0.9f, 0.9f, 0.86f)),
            _ => Plaster(a, new Color(0.56f, 0.6f, 0.42f)),
        };
        var roof = Metal(a, new Color(0.55f, 0.52f, 0.48f));

        Solid(root, "Walls", wall, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
        Part(root, "Footing", PrimitiveShape.Box, Concrete(a), new Vector3(0f, 0.2f, 0f), new Vector3(w + 0.3f, 0.4f, d + 0.3f));

        // Pitched roof: two slabs meeting at a ridge along the length, and the gable ends under it.
        float rise = d * 0.22f, half = d * 0.5f + 0.5f;
        // With depth 7, rise is 1.54 and half, including the 0.5 eave, is 4, giving a slope of
        // about 21 degrees and a slab about 4.29 long.
        float slope = MathF.Atan2(rise, half) * 180f / MathF.PI;
        float slab = MathF.Sqrt(rise * rise + half * half);
        // Centred midway between the ridge (h + rise at z 0) and the eave (h at z = half); the
        // back slab mirrors it with the opposite slope.
        Part(root, "Roof Front", PrimitiveShape.Box, roof, new Vector3(0f, h + rise * 0.5f, half * 0.5f), new Vector3(w + 0.8f, 0.12f, slab), new Vector3(slope, 0f, 0f));
        Part(root, "Roof Back", PrimitiveShape.Box, roof, new Vector3(0f, h + rise * 0.5f, -half * 0.5f), new Vector3(w + 0.8f, 0.12f, slab), new Vector3(-slope, 0f, 0f));
        Part(root, "Ridge", PrimitiveShape.Box, DarkMetal(a), new Vector3(0f, h + rise + 0.02f, 0f), new Vector3(w + 0.8f, 0.14f, 0.3f));
        for (int step = 0; step < 3; step++)
        {
            // Three stacked boxes stand in for the triangle, each as deep as the gable at its own
            // mid-height: 5/6, 1/2 and 1/6 of d.
            float y = h + rise * (step + 0.5f) / 3f, depth = d * (1f - (step + 0.5f) / 3f);
            Part(root, "Gable " + step, PrimitiveShape.Box, wall, new Vector3(0f, y, 0f), new Vector3(w - 0.02f, rise / 3f, depth));
        }

        float front = d * 0.5f;
        Part(root, "Door", PrimitiveShape.Box, Door(a), new Vector3(0f, 1.1f, front + 0.05f), new Vector3(1.2f, 2.2f, 0.08f));
        Part(root, "Door Frame", PrimitiveShape.Box, Frame(a), new Vector3(0f, 1.18f, front + 0.02f), new Vector3(1.45f, 2.4f, 0.06f));
        Solid(root, "Step", Concrete(a), new Vector3(0f, 0.1f, front + 0.55f), new Vector3(2f, 0.2f, 0.9f));
        Part(root, "Door Lamp", PrimitiveShape.Box, Lamp(a), new Vector3(0f, 2.6f, front + 0.12f), new Vector3(0.3f, 0.15f, 0.15f));

        int count = (int)(w / 2.8f);
        for (int i = 0; i < count; i++)
        {
            // Width 16 gives 5 windows 3.2 apart, from -6.4 to 6.4. Below 2.8 the count is 0 and
            // the loop never reaches this division.
            float x = -w * 0.5f + w / count * (i + 0.5f);
            // Half a door plus half a window is 1.2, so nearer front windows would cover the door;
            // at width 16 the middle one is dropped.
            if (MathF.Abs(x) > 1.3f) Window(root, a, new Vector3(x, 1.7f, front + 0.03f), 0f);
            Window(root, a, new Vector3(x, 1.7f, -front - 0.03f), 180f);
        }
        Window(root, a, new Vector3(w * 0.5f + 0.03f, 1.7f, 0f), 90f);
        Window(root, a, new Vector3(-w * 0.5f - 0.03f, 1.7f, 0f), -90f);
        return root;
    }

    private static void Window(SceneObject root, AssetLibrary a, Vector3 at, float yaw)
    {
        Part(root, "Window", PrimitiveShape.Box, Glass(a), at, new Vector3(1.2f, 0.9f, 0.08f), new Vector3(0f, yaw, 0f));
        // The offset is purely vertical, so it holds for any yaw.
        Part(root, "Shutter", PrimitiveShape.Box, Frame(a), at + new Vector3(0f, 0.52f, 0f), new Vector3(1.4f, 0.12f, 0.12f), new Vector3(0f, yaw, 0f));
    }
}
