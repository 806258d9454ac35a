/*
 * Assembles a lamp of fixed measurements from cylinders and boxes under one root; the placement's
 * size and style are not read. The parts are only drawn, and one blocker round the pole does the
 * colliding.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>A street lamp: a base, a tall pole and an arm reaching over local +z to a glowing lamp head.</summary>
public static class StreetLightPrefab
{
    public const string Name = "StreetLight";
    public static readonly string[] Styles = Array.Empty<string>();

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var root = Root(scene, parent, p, Name);
        var metal = DarkMetal(a);
        Part(root, "Base", PrimitiveShape.Cylinder, metal, new Vector3(0f, 0.3f, 0f), new Vector3(0.34f, 0.3f, 0.34f));
        // A cylinder's y size is half its height: 3.2 centred at 3.2 stands from 0 to 6.4, the
        // same span as the collider.
        Part(root, "Pole", PrimitiveShape.Cylinder, metal, new Vector3(0f, 3.2f, 0f), new Vector3(0.16f, 3.2f, 0.16f));
        Part(root, "Arm", PrimitiveShape.Box, metal, new Vector3(0f, 6.3f, 0.7f), new Vector3(0.1f, 0.1f, 1.5f));
        Part(root, "Head", PrimitiveShape.Box, metal, new Vector3(0f, 6.25f, 1.45f), new Vector3(0.4f, 0.16f, 0.7f));
        // Its top, at 6.17, meets the underside of the head.
        Part(root, "Lamp", PrimitiveShape.Box, Lamp(a), new Vector3(0f, 6.15f, 1.45f), new Vector3(0.3f, 0.04f, 0.55f));
        Blocker(root, "Pole Collider", new Vector3(0f, 3.2f, 0f), new Vector3(0.3f, 6.4f, 0.3f));
        return root;
    }
}
