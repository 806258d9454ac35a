using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A concrete road barrier along local x: a wide foot and a narrower top ("striped": red and white
/// bands). Waist-high cover; several in a row block a street. The size is length, height, depth.
/// </summary>
public static class BarrierPrefab
{
    public const string Name = "Barrier";
    public static readonly string[] Styles = { "concrete", "striped" };
    public static readonly Vector3 DefaultSize = new(2.4f, 1f, 0.7f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        var root = Root(scene, parent, p, Name, Layers.Cover);
        var concrete = Concrete(a);
        Solid(root, "Foot", concrete, new Vector3(0f, s.Y * 0.2f, 0f), new Vector3(s.X, s.Y * 0.4f, s.Z));
        Solid(root, "Top", concrete, new Vector3(0f, s.Y * 0.7f, 0f), new Vector3(s.X, s.Y * 0.6f, s.Z * 0.45f));
        if (p.Style == "striped")
        {
            var red = Plain(a, "Stripe Red", new Color(0.75f, 0.12f, 0.1f));
            var white = Plain(a, "Stripe White", new Color(0.92f, 0.92f, 0.9f));
            int bands = Math.Max(2, (int)(s.X / 0.6f));
            for (int i = 0; i < bands; i++)
                Part(root, "Stripe", PrimitiveShape.Box, i % 2 == 0 ? red : white,
                    new Vector3(-s.X * 0.5f + s.X * (i + 0.5f) / bands, s.Y * 0.75f, 0f), new Vector3(s.X / bands, s.Y * 0.3f, s.Z * 0.47f));
        }
        return root;
    }
}
