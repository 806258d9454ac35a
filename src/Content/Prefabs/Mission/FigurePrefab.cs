/*
 * Assembles a person from jointed primitive parts and wires the joints into a FigurePose, which
 * moves them from then on. Build makes the root with its controller and pose, then legs on the
 * root and arms on the torso, using Limb for all four. The Look passed in decides the colours and
 * whether a carbine is added.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs.Mission;

/// <summary>
/// A scripted person of a map level (the police officer, the bomb technician): a body of primitive
/// parts with an animation controller and a <see cref="FigurePose"/> that acts out its clip or its
/// state parameters. It has no brain and no collider; it is scenery that moves.
/// </summary>
public static class FigurePrefab
{
    public sealed record Look(Color Uniform, Color Vest, Color Cap, bool Carbine);

    public static readonly Look Police = new(new Color(0.12f, 0.16f, 0.32f), new Color(0.05f, 0.06f, 0.08f), new Color(0.08f, 0.1f, 0.22f), Carbine: true);
    public static readonly Look Technician = new(new Color(0.75f, 0.5f, 0.12f), new Color(0.2f, 0.22f, 0.2f), new Color(0.9f, 0.8f, 0.15f), Carbine: false);

    private static readonly Material Skin = new(new Color(0.72f, 0.55f, 0.42f));
    private static readonly Material Boots = new(new Color(0.1f, 0.08f, 0.07f));
    private static readonly Material Gun = new(new Color(0.1f, 0.1f, 0.11f));

    public static SceneObject Build(Scene scene, string name, Vector3 feet, float yaw, Look look, float paceLength = 8f)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = feet;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // FigurePose fetches the controller from its own object at start, so both belong on the
        // root.
        root.AddComponent<AnimationController>();
        var pose = root.AddComponent<FigurePose>();
        pose.paceLength = paceLength;

        var uniform = new Material(look.Uniform);
        var vest = new Material(look.Vest);
        pose.legL = Limb(root, "LegL", new Vector3(-0.12f, 0.9f, 0f), uniform, 0.88f, 0.17f, Boots);
        pose.legR = Limb(root, "LegR", new Vector3(0.12f, 0.9f, 0f), uniform, 0.88f, 0.17f, Boots);
        var torso = scene.CreateObject("Torso", root);
        // FigurePose writes this same height, and the 0.9 of the hips, on every standing frame;
        // change them in both places or the body will jump once it updates.
        torso.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        pose.torso = torso.Transform;
        Primitives.AddPart(torso, "Chest", PrimitiveShape.Box, vest, Vector3.Zero, new Vector3(0.46f, 0.62f, 0.28f));
        Primitives.AddPart(torso, "Head", PrimitiveShape.Sphere, Skin, new Vector3(0f, 0.46f, 0f), new Vector3(0.24f, 0.27f, 0.25f));
        Primitives.AddPart(torso, "Cap", PrimitiveShape.Cylinder, new Material(look.Cap), new Vector3(0f, 0.58f, 0f), new Vector3(0.27f, 0.05f, 0.27f));
        // Arms hang from the torso, unlike the legs, so they follow when it drops and leans for
        // kneeling.
        pose.armL = Limb(torso, "ArmL", new Vector3(-0.28f, 0.26f, 0f), uniform, 0.62f, 0.12f, Skin);
        pose.armR = Limb(torso, "ArmR", new Vector3(0.28f, 0.26f, 0f), uniform, 0.62f, 0.12f, Skin);
        // Parented to the right arm's joint, so the weapon rises with that arm in the aimed walk;
        // armR must therefore be set first.
        if (look.Carbine)
            Primitives.AddPart(pose.armR.Owner, "Carbine", PrimitiveShape.Box, Gun, new Vector3(-0.12f, -0.6f, 0.08f), new Vector3(0.06f, 0.7f, 0.1f));
        return root;
    }

    /// <summary>
    /// Returns the joint, which is the pivot at the top of the limb. Cloth covers the upper 90
    /// percent and the end piece overlaps it slightly, leaving no gap: for a leg of 0.88 the cloth
    /// reaches 0.792 down and the boot spans about 0.783 to 0.889, just clear of the ground below a
    /// hip at 0.9.
    /// </summary>
    private static Transform Limb(SceneObject parent, string name, Vector3 joint, Material cloth, float length, float width, Material end)
    {
        var j = parent.Scene.CreateObject(name, parent);
        j.Transform.LocalPosition = joint;
        Primitives.AddPart(j, name + "Part", PrimitiveShape.Box, cloth, new Vector3(0f, -length * 0.45f, 0f), new Vector3(width, length * 0.9f, width));
        Primitives.AddPart(j, name + "End", PrimitiveShape.Box, end, new Vector3(0f, -length * 0.95f, 0.03f), new Vector3(width * 1.05f, length * 0.12f, width * 1.4f));
        return j.Transform;
    }
}
