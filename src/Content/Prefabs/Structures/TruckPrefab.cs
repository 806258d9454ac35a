/*
 * Builds a lorry of fixed measurements; the placement sets its point, yaw and style, but its size
 * is not read. The style picks the paint first and later the kind of cargo body. The visible parts
 * have no colliders of their own, and a single blocker at the end covers the whole vehicle, so a
 * part moved outside that box would not block.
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
/// A lorry, nose along local +z: cab with windscreen and lights, chassis, six wheels and a cargo bed —
/// under a canvas tilt for the "olive" and "sand" army trucks, a closed box for the "white" van body.
/// Cover, solid as one box.
/// </summary>
public static class TruckPrefab
{
    public const string Name = "Truck";
    public static readonly string[] Styles = { "olive", "sand", "white" };

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        // The layer has to be on the root before the blocker is made, because Blocker copies it
        // from there to the collider.
        var root = Root(scene, parent, p, Name, Layers.Cover);
        var style = p.Style ?? Styles[0];
        // An unknown style is painted olive and, further down, gets the canvas tilt as well.
        var paint = style switch
        {
            "sand" => Plain(a, "Truck Sand", new Color(0.72f, 0.62f, 0.42f)),
            "white" => Plain(a, "Truck White", new Color(0.86f, 0.86f, 0.84f)),
            _ => Plain(a, "Truck Olive", new Color(0.3f, 0.34f, 0.2f)),
        };
        var canvas = style == "sand" ? Plain(a, "Canvas Sand", new Color(0.6f, 0.52f, 0.36f)) : Camouflage(a);

        Part(root, "Chassis", PrimitiveShape.Box, DarkMetal(a), new Vector3(0f, 0.75f, 0f), new Vector3(2f, 0.3f, 7f));
        Part(root, "Cab", PrimitiveShape.Box, paint, new Vector3(0f, 1.75f, 2.6f), new Vector3(2.3f, 1.7f, 1.8f));
        Part(root, "Bonnet", PrimitiveShape.Box, paint, new Vector3(0f, 1.25f, 3.65f), new Vector3(2.1f, 0.7f, 0.5f));
        // The cab ends at z 3.5, so the pane stands 0.03 proud of it; the side windows do the same
        // at x 1.15.
        Part(root, "Windscreen", PrimitiveShape.Box, Glass(a), new Vector3(0f, 2.1f, 3.51f), new Vector3(2f, 0.7f, 0.04f));
        Part(root, "Side Window L", PrimitiveShape.Box, Glass(a), new Vector3(-1.16f, 2.1f, 2.8f), new Vector3(0.04f, 0.6f, 0.9f));
        Part(root, "Side Window R", PrimitiveShape.Box, Glass(a), new Vector3(1.16f, 2.1f, 2.8f), new Vector3(0.04f, 0.6f, 0.9f));
        Part(root, "Grille", PrimitiveShape.Box, DarkMetal(a), new Vector3(0f, 1.2f, 3.92f), new Vector3(1.6f, 0.5f, 0.04f));
        Part(root, "Headlight L", PrimitiveShape.Box, Lamp(a), new Vector3(-0.85f, 1.2f, 3.92f), new Vector3(0.25f, 0.2f, 0.04f));
        Part(root, "Headlight R", PrimitiveShape.Box, Lamp(a), new Vector3(0.85f, 1.2f, 3.92f), new Vector3(0.25f, 0.2f, 0.04f));
        Part(root, "Bed", PrimitiveShape.Box, paint, new Vector3(0f, 1.05f, -1.1f), new Vector3(2.4f, 0.3f, 4.6f));
        if (style == "white")
            Part(root, "Box Body", PrimitiveShape.Box, paint, new Vector3(0f, 2.2f, -1.1f), new Vector3(2.4f, 2f, 4.6f));
        else
        {
            Part(root, "Tilt", PrimitiveShape.Box, canvas, new Vector3(0f, 2.05f, -1.1f), new Vector3(2.36f, 1.7f, 4.5f));
            // Turned 90 degrees about x, the cylinder lies along the bed: y 2.25 is half its
            // length of 4.5, and z 0.6 becomes its height. Centred on the top of the tilt at 2.9,
            // its upper half forms a crest up to 3.2.
            Part(root, "Tilt Top", PrimitiveShape.Cylinder, canvas, new Vector3(0f, 2.9f, -1.1f), new Vector3(2.36f, 2.25f, 0.6f), new Vector3(90f, 0f, 0f));
        }
        Part(root, "Tail Lights", PrimitiveShape.Box, TailLight(a), new Vector3(0f, 0.95f, -3.42f), new Vector3(2.2f, 0.1f, 0.04f));
        // Two sides by three axles. The turn about z lays each wheel's axis across the truck, and
        // a diameter of 1 centred at 0.5 puts it on the ground.
        foreach (float x in new[] { -1.05f, 1.05f })
        foreach (float z in new[] { 2.6f, -0.6f, -2.2f })
            Part(root, "Wheel", PrimitiveShape.Cylinder, Rubber(a), new Vector3(x, 0.5f, z), new Vector3(1f, 0.16f, 1f), new Vector3(0f, 0f, 90f));
        // Shifted 0.2 forward because the nose reaches further than the tail: the box runs from z
        // -3.6 to 4, round a grille at 3.94 and tail lights at -3.44.
        Blocker(root, "Body Collider", new Vector3(0f, 1.5f, 0.2f), new Vector3(2.4f, 3f, 7.6f));
        return root;
    }
}
