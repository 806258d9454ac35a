/*
 * Assembles a car of fixed size from primitive parts under one root. Build first settles the
 * style, since paint, glass, hubs and lights depend on it, then adds body, cabin, wheels and
 * fittings in local coordinates with the ground at y = 0. Those parts are visual; one Blocker at
 * the end supplies the collision. Many positions are worked out against neighbouring parts, so
 * moving one usually means moving the others.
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
/// A parked saloon car, nose along local +z: a painted body with a sloping bonnet, a rounded nose and tail, a
/// boot, door seams, handles and mirrors; a cabin of raked windscreen and rear window and side glass between
/// painted pillars under the roof; four wheels with hubs in dark arches; bumpers, grille, plate, head and tail
/// lights. Cover, solid as one box.
/// </summary>
public static class ParkedCarPrefab
{
    public const string Name = "ParkedCar";
    /// <summary>
    /// Order matters: Build picks a colour by index from the first six entries when no style is
    /// given, so "burnt" has to stay outside that range.
    /// </summary>
    public static readonly string[] Styles = { "red", "blue", "white", "yellow", "black", "grey", "burnt" };

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var root = Root(scene, parent, p, Name, Layers.Cover);
        // Without a style the colour comes from the position, so the same spot gives the same car
        // on each build. Abs keeps the index from going negative, and the cast applies before the
        // remainder: X = 4, Z = -10 gives |12 - 50| = 38, and 38 % 6 = 2, "white". A burnt car
        // must be asked for by name.
        var style = p.Style ?? Styles[(int)MathF.Abs(p.Position.X * 3f + p.Position.Z * 5f) % 6];
        var paint = style switch
        {
            "blue" => Plain(a, "Car Blue", new Color(0.14f, 0.26f, 0.55f)),
            "white" => Plain(a, "Car White", new Color(0.88f, 0.88f, 0.86f)),
            "yellow" => Plain(a, "Car Yellow", new Color(0.9f, 0.7f, 0.12f)),
            "black" => Plain(a, "Car Black", new Color(0.1f, 0.1f, 0.11f)),
            "grey" => Plain(a, "Car Grey", new Color(0.5f, 0.52f, 0.54f)),
            "burnt" => Plain(a, "Car Burnt", new Color(0.16f, 0.13f, 0.11f)),
            _ => Plain(a, "Car Red", new Color(0.62f, 0.1f, 0.08f)),
        };
        bool burnt = style == "burnt";
        // A burnt car gets dark rubber in place of glass; its hubs turn to dark metal and its
        // lights are left out further down.
        var glass = burnt ? Rubber(a) : Glass(a);
        var trim = DarkMetal(a);
        var rubber = Rubber(a);
        // The body: a waisted middle, a bonnet sloping to a rounded nose, a boot, and sills under the doors.
        Part(root, "Body", PrimitiveShape.Box, paint, new Vector3(0f, 0.66f, -0.1f), new Vector3(1.78f, 0.5f, 2.9f));
        Part(root, "Bonnet", PrimitiveShape.Box, paint, new Vector3(0f, 0.68f, 1.62f), new Vector3(1.74f, 0.4f, 0.9f), new Vector3(5f, 0f, 0f));
        // The 90 degree turn about z lays the capsule across the car. Its y scale, a half length,
        // then gives a width of 1.72, close to the bonnet's 1.74, and its x scale becomes the
        // vertical thickness. The tail and both bumpers use the same turn.
        Part(root, "Nose", PrimitiveShape.Capsule, paint, new Vector3(0f, 0.6f, 2.03f), new Vector3(0.36f, 0.86f, 0.3f), new Vector3(0f, 0f, 90f));
        Part(root, "Boot", PrimitiveShape.Box, paint, new Vector3(0f, 0.72f, -1.82f), new Vector3(1.74f, 0.42f, 0.62f), new Vector3(-3f, 0f, 0f));
        Part(root, "Tail", PrimitiveShape.Capsule, paint, new Vector3(0f, 0.66f, -2.1f), new Vector3(0.36f, 0.86f, 0.26f), new Vector3(0f, 0f, 90f));
        // The sign of x selects the side, and factors such as 0.98 or 1.04 shift a part inwards or
        // outwards equally on both sides.
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            string side = x < 0 ? " L" : " R";
            Part(root, "Sill" + side, PrimitiveShape.Box, trim, new Vector3(x * 0.98f, 0.42f, -0.1f), new Vector3(0.06f, 0.08f, 2.5f));
            Part(root, "Rub Strip" + side, PrimitiveShape.Box, trim, new Vector3(x, 0.68f, 0f), new Vector3(0.03f, 0.05f, 4f));
            foreach (float z in new[] { 0.55f, -0.45f })
                Part(root, "Door Seam" + side, PrimitiveShape.Box, trim, new Vector3(x, 0.7f, z), new Vector3(0.012f, 0.46f, 0.015f));
            Part(root, "Handle" + side, PrimitiveShape.Box, trim, new Vector3(x * 1.005f, 0.82f, 0.35f), new Vector3(0.02f, 0.035f, 0.14f));
            Part(root, "Mirror" + side, PrimitiveShape.Box, paint, new Vector3(x * 1.04f, 1.0f, 0.72f), new Vector3(0.14f, 0.1f, 0.06f));
        }
        // The cabin: a raked windscreen and rear window, glass down both sides between the pillars, a painted roof.
        Part(root, "Windscreen", PrimitiveShape.Box, glass, new Vector3(0f, 1.17f, 0.665f), new Vector3(1.52f, 0.04f, 0.76f), new Vector3(41f, 0f, 0f));
        Part(root, "Rear Window", PrimitiveShape.Box, glass, new Vector3(0f, 1.175f, -1.285f), new Vector3(1.5f, 0.04f, 0.72f), new Vector3(-42f, 0f, 0f));
        Part(root, "Roof", PrimitiveShape.Box, paint, new Vector3(0f, 1.42f, -0.32f), new Vector3(1.52f, 0.07f, 1.4f));
        foreach (float x in new[] { -0.77f, 0.77f })
        {
            string side = x < 0 ? " L" : " R";
            Part(root, "Side Windows" + side, PrimitiveShape.Box, glass, new Vector3(x, 1.13f, -0.3f), new Vector3(0.04f, 0.46f, 1.62f));
            // Shares the windscreen's centre and tilt but is slightly longer and thicker, so it
            // covers the glass edge. The C pillar does the same for the rear window; change each
            // pair together.
            Part(root, "A Pillar" + side, PrimitiveShape.Box, paint, new Vector3(x, 1.17f, 0.665f), new Vector3(0.07f, 0.05f, 0.78f), new Vector3(41f, 0f, 0f));
            Part(root, "B Pillar" + side, PrimitiveShape.Box, paint, new Vector3(x * 1.01f, 1.13f, -0.3f), new Vector3(0.05f, 0.5f, 0.09f));
            Part(root, "C Pillar" + side, PrimitiveShape.Box, paint, new Vector3(x, 1.175f, -1.285f), new Vector3(0.07f, 0.05f, 0.74f), new Vector3(-42f, 0f, 0f));
        }
        // Wheels: tyres in dark arches, each with a hub.
        foreach (float x in new[] { -0.8f, 0.8f })
        foreach (float z in new[] { -1.35f, 1.35f })
        {
            Part(root, "Arch", PrimitiveShape.Cylinder, rubber, new Vector3(x * 1.06f, 0.46f, z), new Vector3(0.8f, 0.06f, 0.8f), new Vector3(0f, 0f, 90f));
            // The radius equals the centre height, 0.33, so the tyre just touches the ground.
            // After the turn about z the y scale is half the tyre's width, putting its outer face
            // at 0.91; the hub reaches about 0.924 and stays visible.
            Part(root, "Wheel", PrimitiveShape.Cylinder, rubber, new Vector3(x, 0.33f, z), new Vector3(0.66f, 0.11f, 0.66f), new Vector3(0f, 0f, 90f));
            Part(root, "Hub", PrimitiveShape.Cylinder, burnt ? trim : Plain(a, "Hub", new Color(0.62f, 0.63f, 0.65f)), new Vector3(x * 1.13f, 0.33f, z), new Vector3(0.36f, 0.02f, 0.36f), new Vector3(0f, 0f, 90f));
        }
        Part(root, "Front Bumper", PrimitiveShape.Capsule, trim, new Vector3(0f, 0.44f, 2.18f), new Vector3(0.18f, 0.9f, 0.16f), new Vector3(0f, 0f, 90f));
        Part(root, "Rear Bumper", PrimitiveShape.Capsule, trim, new Vector3(0f, 0.46f, -2.22f), new Vector3(0.18f, 0.9f, 0.16f), new Vector3(0f, 0f, 90f));
        Part(root, "Grille", PrimitiveShape.Box, trim, new Vector3(0f, 0.62f, 2.17f), new Vector3(0.7f, 0.14f, 0.04f));
        Part(root, "Number Plate", PrimitiveShape.Box, Plain(a, "Plate", new Color(0.92f, 0.9f, 0.8f)), new Vector3(0f, 0.6f, -2.3f), new Vector3(0.5f, 0.11f, 0.02f));
        if (!burnt)
        {
            foreach (float x in new[] { -0.62f, 0.62f })
            {
                Part(root, "Headlight", PrimitiveShape.Box, Lamp(a), new Vector3(x, 0.68f, 2.16f), new Vector3(0.32f, 0.12f, 0.06f));
                Part(root, "Tail Light", PrimitiveShape.Box, TailLight(a), new Vector3(x, 0.72f, -2.215f), new Vector3(0.3f, 0.11f, 0.05f));
            }
        }
        // Spans 0 to 1.5 in height and 2.15 each way along z, so the bumpers, plate and mirrors
        // stick out slightly beyond the collision box.
        Blocker(root, "Body Collider", new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 1.5f, 4.3f));
        return root;
    }
}
