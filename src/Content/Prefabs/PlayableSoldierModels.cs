using System.Numerics;
using Fireline.Content.Art;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The four playable soldiers of the map campaign as standing models for the character screen, each
/// dressed for his map: city police-blue with a cap, desert tan with a boonie hat and scarf, a hazard
/// suit with a gas mask for the nuke plant, and jungle camouflage with a beret for the aztec ruins.
/// The feet are at the object's origin; the model faces +z.
/// </summary>
public static class PlayableSoldierModels
{
    private static readonly Material Skin = new(new Color(0.74f, 0.56f, 0.43f));
    private static readonly Material Boots = new(new Color(0.1f, 0.09f, 0.08f));
    private static readonly Material Gun = new(new Color(0.1f, 0.1f, 0.11f));
    private static readonly Material Glass = new(new Color(0.1f, 0.14f, 0.18f));

    public static SceneObject Build(Scene scene, int index, string name, SceneObject parent)
    {
        var model = scene.CreateObject(name, parent);
        model.Layer = parent.Layer;
        switch (index)
        {
            case 0: City(model); break;
            case 1: Dust(model); break;
            case 2: Nuke(model); break;
            default: Aztec(model, scene); break;
        }
        return model;
    }

    private static void City(SceneObject m)
    {
        var uniform = new Material(new Color(0.2f, 0.26f, 0.38f));
        var vest = new Material(new Color(0.08f, 0.09f, 0.12f));
        Body(m, uniform, vest, uniform);
        var cap = new Material(new Color(0.07f, 0.08f, 0.12f));
        Primitives.AddPart(m, "Cap", PrimitiveShape.Sphere, cap, new Vector3(0f, 1.76f, -0.01f), new Vector3(0.27f, 0.14f, 0.29f));
        Primitives.AddPart(m, "Peak", PrimitiveShape.Box, cap, new Vector3(0f, 1.73f, 0.15f), new Vector3(0.22f, 0.025f, 0.14f));
        Primitives.AddPart(m, "Glasses", PrimitiveShape.Box, Glass, new Vector3(0f, 1.67f, 0.115f), new Vector3(0.2f, 0.05f, 0.03f));
        Primitives.AddPart(m, "Badge", PrimitiveShape.Box, new Material(new Color(0.95f, 0.8f, 0.3f)), new Vector3(-0.12f, 1.38f, 0.155f), new Vector3(0.07f, 0.07f, 0.02f));
        Rifle(m, 0.55f);
    }

    private static void Dust(SceneObject m)
    {
        var uniform = new Material(new Color(0.72f, 0.62f, 0.44f));
        var vest = new Material(new Color(0.5f, 0.44f, 0.3f));
        Body(m, uniform, vest, uniform);
        var hat = new Material(new Color(0.62f, 0.55f, 0.38f));
        Primitives.AddPart(m, "HatBrim", PrimitiveShape.Cylinder, hat, new Vector3(0f, 1.76f, 0f), new Vector3(0.42f, 0.012f, 0.42f));
        Primitives.AddPart(m, "HatCrown", PrimitiveShape.Cylinder, hat, new Vector3(0f, 1.81f, 0f), new Vector3(0.25f, 0.05f, 0.25f));
        Primitives.AddPart(m, "Scarf", PrimitiveShape.Cylinder, new Material(new Color(0.85f, 0.82f, 0.74f)), new Vector3(0f, 1.52f, 0f), new Vector3(0.26f, 0.05f, 0.24f));
        Primitives.AddPart(m, "Pack", PrimitiveShape.Box, vest, new Vector3(0f, 1.3f, -0.2f), new Vector3(0.36f, 0.42f, 0.16f));
        Rifle(m, 0.8f);
    }

    private static void Nuke(SceneObject m)
    {
        var suit = new Material(new Color(0.82f, 0.72f, 0.14f));
        var vest = new Material(new Color(0.2f, 0.22f, 0.2f));
        Body(m, suit, vest, suit);
        var mask = new Material(new Color(0.12f, 0.13f, 0.12f));
        Primitives.AddPart(m, "Hood", PrimitiveShape.Sphere, suit, new Vector3(0f, 1.69f, -0.01f), new Vector3(0.3f, 0.32f, 0.31f));
        Primitives.AddPart(m, "Mask", PrimitiveShape.Sphere, mask, new Vector3(0f, 1.66f, 0.08f), new Vector3(0.22f, 0.2f, 0.16f));
        Primitives.AddPart(m, "Visor", PrimitiveShape.Box, Glass, new Vector3(0f, 1.7f, 0.15f), new Vector3(0.18f, 0.06f, 0.03f));
        Primitives.AddPart(m, "Filter", PrimitiveShape.Cylinder, mask, new Vector3(0f, 1.6f, 0.19f), new Vector3(0.09f, 0.04f, 0.09f), new Vector3(90f, 0f, 0f));
        Primitives.AddPart(m, "Tank", PrimitiveShape.Capsule, new Material(new Color(0.6f, 0.62f, 0.64f)), new Vector3(0f, 1.3f, -0.22f), new Vector3(0.2f, 0.22f, 0.2f));
        Rifle(m, 0.6f);
    }

    private static void Aztec(SceneObject m, Scene scene)
    {
        var camo = new Material(Color.White, GameTextures.Camouflage(scene.Engine.Assets));
        var vest = new Material(new Color(0.2f, 0.27f, 0.15f));
        Body(m, camo, vest, camo);
        var beret = new Material(new Color(0.6f, 0.1f, 0.1f));
        Primitives.AddPart(m, "Beret", PrimitiveShape.Sphere, beret, new Vector3(-0.03f, 1.78f, -0.01f), new Vector3(0.3f, 0.1f, 0.3f));
        Primitives.AddPart(m, "Paint", PrimitiveShape.Box, new Material(new Color(0.15f, 0.2f, 0.1f)), new Vector3(0f, 1.66f, 0.115f), new Vector3(0.2f, 0.04f, 0.02f));
        Primitives.AddPart(m, "Machete", PrimitiveShape.Box, Gun, new Vector3(0.2f, 1.0f, -0.14f), new Vector3(0.03f, 0.5f, 0.06f), new Vector3(0f, 0f, -15f));
        Rifle(m, 0.7f);
    }

    /// <summary>Legs, boots, torso with vest and belt, head and arms bent to hold a weapon across the chest.</summary>
    private static void Body(SceneObject m, Material legs, Material vest, Material sleeves)
    {
        Primitives.AddPart(m, "LegL", PrimitiveShape.Box, legs, new Vector3(-0.12f, 0.47f, 0f), new Vector3(0.17f, 0.84f, 0.19f));
        Primitives.AddPart(m, "LegR", PrimitiveShape.Box, legs, new Vector3(0.12f, 0.47f, 0f), new Vector3(0.17f, 0.84f, 0.19f));
        Primitives.AddPart(m, "BootL", PrimitiveShape.Box, Boots, new Vector3(-0.12f, 0.06f, 0.04f), new Vector3(0.19f, 0.12f, 0.28f));
        Primitives.AddPart(m, "BootR", PrimitiveShape.Box, Boots, new Vector3(0.12f, 0.06f, 0.04f), new Vector3(0.19f, 0.12f, 0.28f));
        Primitives.AddPart(m, "Torso", PrimitiveShape.Box, sleeves, new Vector3(0f, 1.22f, 0f), new Vector3(0.44f, 0.62f, 0.26f));
        Primitives.AddPart(m, "Vest", PrimitiveShape.Box, vest, new Vector3(0f, 1.25f, 0.01f), new Vector3(0.47f, 0.46f, 0.3f));
        Primitives.AddPart(m, "Belt", PrimitiveShape.Box, Boots, new Vector3(0f, 0.92f, 0f), new Vector3(0.47f, 0.07f, 0.28f));
        Primitives.AddPart(m, "Neck", PrimitiveShape.Cylinder, Skin, new Vector3(0f, 1.55f, 0f), new Vector3(0.12f, 0.05f, 0.12f));
        Primitives.AddPart(m, "Head", PrimitiveShape.Sphere, Skin, new Vector3(0f, 1.68f, 0f), new Vector3(0.23f, 0.27f, 0.24f));
        Primitives.AddPart(m, "UpperArmL", PrimitiveShape.Box, sleeves, new Vector3(-0.29f, 1.3f, 0.04f), new Vector3(0.12f, 0.34f, 0.13f), new Vector3(-20f, 0f, -8f));
        Primitives.AddPart(m, "UpperArmR", PrimitiveShape.Box, sleeves, new Vector3(0.29f, 1.3f, 0.04f), new Vector3(0.12f, 0.34f, 0.13f), new Vector3(-20f, 0f, 8f));
        Primitives.AddPart(m, "ForearmL", PrimitiveShape.Box, sleeves, new Vector3(-0.2f, 1.14f, 0.2f), new Vector3(0.11f, 0.11f, 0.32f), new Vector3(0f, 25f, 0f));
        Primitives.AddPart(m, "ForearmR", PrimitiveShape.Box, sleeves, new Vector3(0.2f, 1.14f, 0.2f), new Vector3(0.11f, 0.11f, 0.32f), new Vector3(0f, -25f, 0f));
        Primitives.AddPart(m, "HandL", PrimitiveShape.Box, Skin, new Vector3(-0.1f, 1.16f, 0.34f), new Vector3(0.09f, 0.09f, 0.09f));
        Primitives.AddPart(m, "HandR", PrimitiveShape.Box, Skin, new Vector3(0.12f, 1.12f, 0.3f), new Vector3(0.09f, 0.09f, 0.09f));
    }

    /// <summary>A weapon held across the chest, muzzle to the soldier's left front.</summary>
    private static void Rifle(SceneObject m, float length)
    {
        var rifle = Primitives.AddPart(m, "Weapon", PrimitiveShape.Box, Gun, new Vector3(0f, 1.17f, 0.36f), new Vector3(0.06f, 0.1f, length), new Vector3(-10f, -70f, 0f));
        _ = rifle;
    }
}
