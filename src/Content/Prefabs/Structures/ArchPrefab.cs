using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A gateway arch across a street: two square piers and a deep lintel with a rounded crown, open
/// between them. The size is the opening's width, the height to the top and the depth (along local z).
/// </summary>
public static class ArchPrefab
{
    public const string Name = "Arch";
    public static readonly string[] Styles = { "sand", "stone" };
    public static readonly Vector3 DefaultSize = new(5f, 6f, 1.6f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        float w = s.X, h = s.Y, d = s.Z;
        const float pier = 1.4f;
        var root = Root(scene, parent, p, Name);
        var stone = p.Style == "stone" ? Stone(a) : SandBrick(a);

        foreach (float side in new[] { -1f, 1f })
        {
            Solid(root, "Pier", stone, new Vector3(side * (w + pier) * 0.5f, h * 0.5f, 0f), new Vector3(pier, h, d));
            Part(root, "Pier Cap", PrimitiveShape.Box, stone, new Vector3(side * (w + pier) * 0.5f, h - 1.6f, 0f), new Vector3(pier + 0.2f, 0.25f, d + 0.2f));
        }
        Solid(root, "Lintel", stone, new Vector3(0f, h - 0.7f, 0f), new Vector3(w + 2f * pier, 1.4f, d));
        Part(root, "Crown", PrimitiveShape.Cylinder, stone, new Vector3(0f, h - 1.4f, 0f), new Vector3(w, d * 0.5f, 1.1f), new Vector3(90f, 0f, 0f));
        return root;
    }
}
