/*
 * Builds a target figure in a scene and hands back its health component. Build first makes the
 * root object at the feet position and gives it the tag, layer, capsule collider and NpcHealth,
 * then hangs coloured primitives under that root. Part positions are measured from the feet, with
 * y up and the painted target on the +z side, so the root's yaw turns the whole figure. The post
 * disc is made in the scene instead of under the root, so it does not move with the figure.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>A standing target soldier for the range: tagged "Flesh", with NPC health and a body collider; it falls when killed.</summary>
public static class TrainingDummyPrefab
{
    /// <summary>
    /// These materials are created once for the class and handed to the parts of every dummy, so a
    /// change of colour here shows on all of them.
    /// </summary>
    private static readonly Material Canvas = new(new Color(0.62f, 0.52f, 0.36f));
    private static readonly Material Straw = new(new Color(0.78f, 0.68f, 0.38f));
    private static readonly Material Target = new(new Color(0.75f, 0.12f, 0.1f));
    private static readonly Material Post = new(new Color(0.3f, 0.22f, 0.14f));
    private static readonly Material Rope = new(new Color(0.5f, 0.42f, 0.28f));
    private static readonly Material Paint = new(new Color(0.92f, 0.9f, 0.84f));

    public static NpcHealth Build(Scene scene, string name, Vector3 feet, float yaw, float hitPoints = 100f)
    {
        var dummy = scene.CreateObject(name);
        dummy.Tag = KitInfo.LivingTag;
        dummy.Layer = Layers.Characters;
        dummy.Transform.Position = feet;
        dummy.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var body = dummy.AddComponent<CapsuleCollider>();
        body.IsStatic = false;
        body.Radius = 0.32f;
        body.Height = 1.8f;
        // The centre is half the height, which puts the capsule's lower end at the feet instead of
        // its middle.
        body.Center = new Vector3(0f, 0.9f, 0f);
        var health = dummy.AddComponent<NpcHealth>();
        health.hitPoints = hitPoints;

        // A stuffed canvas figure: rounded legs and arms, a sack of a body strapped with rope, a painted target and a straw head.
        foreach (float side in new[] { -1f, 1f })
        {
            // Negative x is the left side. Multiplying x and the arm's tilt by side mirrors one
            // set of numbers: the arms stand at -0.32 and 0.32, tilted -8 and 8 degrees.
            string n = side < 0 ? "L" : "R";
            Primitives.AddPart(dummy, "Leg" + n, PrimitiveShape.Capsule, Canvas, new Vector3(0.1f * side, 0.45f, 0f), new Vector3(0.16f, 0.45f, 0.17f));
            Primitives.AddPart(dummy, "Arm" + n, PrimitiveShape.Capsule, Canvas, new Vector3(0.32f * side, 1.15f, 0f), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0f, 0f, 8f * side));
            Primitives.AddPart(dummy, "Tie" + n, PrimitiveShape.Cylinder, Rope, new Vector3(0.1f * side, 0.62f, 0f), new Vector3(0.175f, 0.02f, 0.185f));
        }
        Primitives.AddPart(dummy, "Torso", PrimitiveShape.Capsule, Canvas, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.32f, 0.28f));
        Primitives.AddPart(dummy, "Rope", PrimitiveShape.Cylinder, Rope, new Vector3(0f, 0.98f, 0f), new Vector3(0.47f, 0.02f, 0.27f));
        // The three target discs are turned 90 degrees about x to face +z. Their centres step
        // forward by 7 mm (0.130, 0.137, 0.144) as they shrink, so the smaller discs show in front
        // of the larger ones instead of sharing a face.
        Primitives.AddPart(dummy, "Bullseye", PrimitiveShape.Cylinder, Target, new Vector3(0f, 1.25f, 0.13f), new Vector3(0.26f, 0.01f, 0.26f), new Vector3(90f, 0f, 0f));
        Primitives.AddPart(dummy, "Ring", PrimitiveShape.Cylinder, Paint, new Vector3(0f, 1.25f, 0.137f), new Vector3(0.17f, 0.01f, 0.17f), new Vector3(90f, 0f, 0f));
        Primitives.AddPart(dummy, "Centre", PrimitiveShape.Cylinder, Target, new Vector3(0f, 1.25f, 0.144f), new Vector3(0.08f, 0.01f, 0.08f), new Vector3(90f, 0f, 0f));
        Primitives.AddPart(dummy, "Neck", PrimitiveShape.Cylinder, Rope, new Vector3(0f, 1.5f, 0f), new Vector3(0.1f, 0.04f, 0.1f));
        Primitives.AddPart(dummy, "Head", PrimitiveShape.Sphere, Straw, new Vector3(0f, 1.66f, 0f), new Vector3(0.26f, 0.3f, 0.26f));
        Primitives.AddPart(dummy, "Tuft", PrimitiveShape.Capsule, Straw, new Vector3(0f, 1.82f, -0.02f), new Vector3(0.08f, 0.04f, 0.08f));
        var post = Primitives.Create(scene, name + " Post", PrimitiveShape.Cylinder, Post, feet + new Vector3(0f, 0.05f, -0.3f), new Vector3(0.3f, 0.05f, 0.3f));
        post.SceneObject.Layer = Layers.Default;
        return health;
    }
}
