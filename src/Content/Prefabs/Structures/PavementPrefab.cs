/*
 * Builds a pavement strip on the terrain layer, sized by the placement or the default. The slab
 * carries the collision and the two kerbs are visual trim laid over its long edges. No style is
 * read.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>A raised pavement slab with a kerb along both long sides (along local z), low enough to step onto. The size is width, height, length.</summary>
public static class PavementPrefab
{
    public const string Name = "Pavement";
    public static readonly string[] Styles = Array.Empty<string>();
    public static readonly Vector3 DefaultSize = new(3f, 0.15f, 20f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        var root = Root(scene, parent, p, Name, Layers.Terrain);
        var slab = Textured(a, "Paving", new Color(1f, 0.97f, 0.92f), Art.GameTextures.Concrete(a), 4f);
        Solid(root, "Slab", slab, new Vector3(0f, s.Y * 0.5f, 0f), s);
        var kerb = Plain(a, "Kerb", new Color(0.6f, 0.6f, 0.58f));
        // Lies inside the slab's width: at width 3 it covers x = -1.5 to -1.3. The small additions
        // raise its top 0.01 above the slab and push its ends 0.005 past it, so those faces do not
        // coincide and flicker.
        Part(root, "Kerb L", PrimitiveShape.Box, kerb, new Vector3(-s.X * 0.5f + 0.1f, s.Y * 0.5f + 0.005f, 0f), new Vector3(0.2f, s.Y + 0.01f, s.Z + 0.01f));
        Part(root, "Kerb R", PrimitiveShape.Box, kerb, new Vector3(s.X * 0.5f - 0.1f, s.Y * 0.5f + 0.005f, 0f), new Vector3(0.2f, s.Y + 0.01f, s.Z + 0.01f));
        return root;
    }
}
