using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Prefabs;

/// <summary>
/// A soldier for display only (the squad store): the body of a soldier in its template's colours,
/// standing at ease with the rifle held across the chest. No brain, no collider, no weapon.
/// The root's position is at the feet.
/// </summary>
public static class ShowcaseSoldierPrefab
{
    private static readonly Material Skin = new(new Color(0.72f, 0.55f, 0.42f));
    private static readonly Material Boots = new(new Color(0.12f, 0.1f, 0.08f));
    private static readonly Material Gun = new(new Color(0.12f, 0.12f, 0.13f));

    public static SceneObject Build(Scene scene, SoldierTemplate template, string name, SceneObject? parent, Vector3 feet, float yaw)
    {
        var uniform = new Material(template.Uniform);
        var vest = new Material(template.Vest);
        var helmet = new Material(template.Helmet);
        var root = scene.CreateObject(name, parent);
        root.Transform.LocalPosition = feet;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        Limb(root, "LegL", new Vector3(-0.12f, 0.9f, 0f), uniform, 0.88f, 0.17f, Boots, Vector3.Zero);
        Limb(root, "LegR", new Vector3(0.12f, 0.9f, 0f), uniform, 0.88f, 0.17f, Boots, new Vector3(0f, 0f, 3f));
        var torso = scene.CreateObject("Torso", root);
        torso.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        Primitives.AddPart(torso, "Chest", PrimitiveShape.Box, vest, Vector3.Zero, new Vector3(0.46f, 0.62f, 0.28f));
        Primitives.AddPart(torso, "Pouches", PrimitiveShape.Box, uniform, new Vector3(0f, -0.12f, 0.15f), new Vector3(0.36f, 0.14f, 0.06f));
        Primitives.AddPart(torso, "Belt", PrimitiveShape.Box, Boots, new Vector3(0f, -0.3f, 0f), new Vector3(0.48f, 0.07f, 0.3f));
        Primitives.AddPart(torso, "Head", PrimitiveShape.Sphere, Skin, new Vector3(0f, 0.46f, 0f), new Vector3(0.24f, 0.27f, 0.25f));
        Primitives.AddPart(torso, "Helmet", PrimitiveShape.Sphere, helmet, new Vector3(0f, 0.53f, -0.01f), new Vector3(0.29f, 0.2f, 0.31f));
        // Arms bent forward to hold the rifle diagonally across the chest.
        Limb(torso, "ArmL", new Vector3(-0.28f, 0.26f, 0f), uniform, 0.62f, 0.12f, Skin, new Vector3(-55f, 0f, 28f));
        Limb(torso, "ArmR", new Vector3(0.28f, 0.26f, 0f), uniform, 0.62f, 0.12f, Skin, new Vector3(-50f, 0f, -30f));
        Primitives.AddPart(torso, "Rifle", PrimitiveShape.Box, Gun, new Vector3(0f, -0.02f, 0.3f), new Vector3(0.85f, 0.09f, 0.07f), new Vector3(0f, 0f, 28f));
        Primitives.AddPart(torso, "RifleMagazine", PrimitiveShape.Box, Gun, new Vector3(0.04f, -0.1f, 0.3f), new Vector3(0.06f, 0.16f, 0.05f), new Vector3(0f, 0f, 28f));
        return root;
    }

    private static void Limb(SceneObject parent, string name, Vector3 joint, Material cloth, float length, float width, Material end, Vector3 euler)
    {
        var j = parent.Scene.CreateObject(name, parent);
        j.Transform.LocalPosition = joint;
        j.Transform.LocalEulerAngles = euler;
        Primitives.AddPart(j, name + "Part", PrimitiveShape.Box, cloth, new Vector3(0f, -length * 0.45f, 0f), new Vector3(width, length * 0.9f, width));
        Primitives.AddPart(j, name + "End", PrimitiveShape.Box, end, new Vector3(0f, -length * 0.95f, 0.03f), new Vector3(width * 1.05f, length * 0.12f, width * 1.4f));
    }
}
