using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A stretch of road along local z, painted on the ground: asphalt with a dashed centre line and edge
/// lines ("plain": no markings, "dirt": a sandy track). Nothing to collide with. The size is width, -, length.
/// </summary>
public static class RoadPrefab
{
    public const string Name = "Road";
    public static readonly string[] Styles = { "marked", "plain", "dirt" };
    public static readonly Vector3 DefaultSize = new(8f, 1f, 40f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        var root = Root(scene, parent, p, Name, Layers.IgnoreRaycast);
        var style = p.Style ?? Styles[0];
        var surface = style == "dirt"
            ? Textured(a, "Dirt Track", new Color(0.62f, 0.55f, 0.45f), Art.GameTextures.Sand(a), 4f)
            : Asphalt(a);
        Part(root, "Surface", PrimitiveShape.Box, surface, new Vector3(0f, 0.01f, 0f), new Vector3(s.X, 0.02f, s.Z));
        if (style != "marked") return root;
        var paint = Plain(a, "Road Paint", new Color(0.92f, 0.9f, 0.82f));
        for (float z = -s.Z * 0.5f + 2f; z < s.Z * 0.5f - 4f; z += 9f)
            Part(root, "Dash", PrimitiveShape.Box, paint, new Vector3(0f, 0.025f, z + 2f), new Vector3(0.18f, 0.01f, 4f));
        Part(root, "Edge L", PrimitiveShape.Box, paint, new Vector3(-s.X * 0.5f + 0.3f, 0.025f, 0f), new Vector3(0.14f, 0.01f, s.Z));
        Part(root, "Edge R", PrimitiveShape.Box, paint, new Vector3(s.X * 0.5f - 0.3f, 0.025f, 0f), new Vector3(0.14f, 0.01f, s.Z));
        return root;
    }
}
