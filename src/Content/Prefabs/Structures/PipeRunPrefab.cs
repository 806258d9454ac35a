using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A run of plant pipes along local z: two or three pipes side by side on H-frame supports every six
/// metres. Low runs (centre under 1.5 m) are solid cover to crouch behind; high runs pass overhead and
/// only their supports stand in the way. The size is width, height of the pipes, length.
/// </summary>
public static class PipeRunPrefab
{
    public const string Name = "PipeRun";
    public static readonly string[] Styles = { "grey", "yellow", "green" };
    public static readonly Vector3 DefaultSize = new(2f, 1f, 20f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        float w = s.X, y = s.Y, l = s.Z;
        bool low = y < 1.5f;
        var root = Root(scene, parent, p, Name, low ? Layers.Cover : Layers.Default);
        var pipe = (p.Style ?? Styles[0]) switch
        {
            "yellow" => Plain(a, "Pipe Yellow", new Color(0.85f, 0.7f, 0.15f)),
            "green" => Plain(a, "Pipe Green", new Color(0.3f, 0.5f, 0.35f)),
            _ => Plain(a, "Pipe Grey", new Color(0.62f, 0.63f, 0.62f)),
        };
        int count = w >= 1.8f ? 3 : 2;
        float gap = w / count, diameter = Math.Min(0.7f, gap * 0.8f);
        for (int i = 0; i < count; i++)
            Part(root, "Pipe", PrimitiveShape.Cylinder, pipe, new Vector3(-w * 0.5f + gap * (i + 0.5f), y, 0f), new Vector3(diameter, l * 0.5f, diameter), new Vector3(90f, 0f, 0f));
        var steel = DarkMetal(a);
        for (float z = -l * 0.5f + 1f; z <= l * 0.5f - 1f + 0.01f; z += 6f)
        {
            foreach (float side in new[] { -1f, 1f })
                Solid(root, "Support Leg", steel, new Vector3(side * (w * 0.5f + 0.1f), (y - diameter * 0.5f) * 0.5f, z), new Vector3(0.16f, y - diameter * 0.5f, 0.16f));
            Part(root, "Support Beam", PrimitiveShape.Box, steel, new Vector3(0f, y - diameter * 0.5f - 0.06f, z), new Vector3(w + 0.4f, 0.12f, 0.16f));
        }
        if (low) Blocker(root, "Pipe Cover", new Vector3(0f, y * 0.5f + diameter * 0.25f, 0f), new Vector3(w, y + diameter * 0.5f, l));
        return root;
    }
}
