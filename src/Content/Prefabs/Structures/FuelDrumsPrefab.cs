/*
 * Builds a fuel drum cluster with fixed dimensions; only the style is read here, to choose the
 * paint. The visible pieces are added with Part, and a single Blocker then gives the whole group
 * its collision.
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
/// A cluster of fuel drums on a pallet: three standing, one lying in front, each with its rims. Low cover.
/// </summary>
public static class FuelDrumsPrefab
{
    public const string Name = "FuelDrums";
    public static readonly string[] Styles = { "red", "blue", "olive", "rust" };

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var root = Root(scene, parent, p, Name, Layers.Cover);
        var style = p.Style ?? Styles[0];
        // A null style has already become "red"; an unknown one also ends up red through the
        // default arm.
        var paint = style switch
        {
            "blue" => Plain(a, "Drum Blue", new Color(0.14f, 0.3f, 0.6f)),
            "olive" => Plain(a, "Drum Olive", new Color(0.32f, 0.36f, 0.2f)),
            "rust" => Metal(a, new Color(0.62f, 0.34f, 0.18f)),
            _ => Plain(a, "Drum Red", new Color(0.66f, 0.14f, 0.1f)),
        };
        var rim = DarkMetal(a);
        Part(root, "Pallet", PrimitiveShape.Box, Wood(a), new Vector3(0f, 0.06f, 0f), new Vector3(1.5f, 0.12f, 1.2f));
        foreach (var (x, z) in new[] { (-0.36f, -0.26f), (0.36f, -0.26f), (0f, 0.3f) })
        {
            // A cylinder's y scale is half its height, so 0.45 makes a drum 0.9 tall. Centred at
            // 0.57 it spans 0.12 to 1.02: it stands on the pallet's top, and the rim is centred on
            // its upper end.
            Part(root, "Drum", PrimitiveShape.Cylinder, paint, new Vector3(x, 0.57f, z), new Vector3(0.6f, 0.45f, 0.6f));
            Part(root, "Rim", PrimitiveShape.Cylinder, rim, new Vector3(x, 1.02f, z), new Vector3(0.62f, 0.02f, 0.62f));
        }
        // Turned 90 degrees about z to lie along x; with a radius of 0.3 and its centre at 0.3 it
        // rests on the ground, not on the pallet.
        Part(root, "Lying Drum", PrimitiveShape.Cylinder, paint, new Vector3(0.2f, 0.3f, 1.05f), new Vector3(0.6f, 0.45f, 0.6f), new Vector3(0f, 0f, 90f));
        Blocker(root, "Body", new Vector3(0f, 0.55f, 0.25f), new Vector3(1.5f, 1.1f, 1.9f));
        return root;
    }
}
