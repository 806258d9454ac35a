using System.Numerics;
using Fireline.Content.Art;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Content.Prefabs;

/// <summary>What a soldier's body looks like: its cloth, kit and headgear.</summary>
public enum Headgear { Helmet, Cap, Beret, Balaclava }

/// <summary>
/// The look of a soldier's body beyond its three colours: skin, cloth pattern, headgear, an accent colour
/// (armband or beret badge) and whether it wears goggles and a backpack.
/// </summary>
public sealed record SoldierLook(
    Color Skin,
    Headgear Headgear = Headgear.Helmet,
    string? Pattern = null,
    Color? Accent = null,
    bool Goggles = false,
    bool Backpack = true)
{
    public static readonly SoldierLook Default = new(new Color(0.72f, 0.55f, 0.42f));
}

/// <summary>The joints of a built body, for the pose components.</summary>
public readonly record struct SoldierJoints(Transform LegL, Transform LegR, Transform ArmL, Transform ArmR, Transform Torso);

/// <summary>
/// Builds a soldier's body from rounded primitives under a model object: thighs, shins and boots on the
/// legs; a torso with a vest and pouches; upper arms, forearms and gloves; a neck and a head with eyes,
/// brows, nose and mouth; and a helmet, cap, beret or balaclava. The feet are at the model's origin and
/// the joints sit where the soldier's pose turns them (hips 0.9 m, torso 1.25 m, shoulders 0.26 m above it).
/// </summary>
public static class SoldierBody
{
    private static readonly Material Boots = new(new Color(0.1f, 0.085f, 0.07f));
    private static readonly Material Webbing = new(new Color(0.14f, 0.13f, 0.11f));
    private static readonly Material Eye = new(new Color(0.06f, 0.05f, 0.05f));
    private static readonly Material Lens = new(new Color(0.15f, 0.35f, 0.4f));
    private static readonly Material GunMetal = new(new Color(0.1f, 0.1f, 0.11f));
    private static readonly Material GunPolymer = new(new Color(0.2f, 0.2f, 0.19f));

    public static SoldierJoints Build(SceneObject model, Color uniform, Color vest, Color helmet, SoldierLook look, bool rifle = true)
    {
        var assets = model.Scene.Engine.Assets;
        var cloth = ClothMaterial(assets, uniform, look.Pattern);
        var vestM = new Material(vest);
        var pouch = new Material(new Color(vest.R * 0.82f, vest.G * 0.82f, vest.B * 0.8f));
        var helmetM = new Material(helmet);
        var skin = new Material(look.Skin);
        var brow = new Material(new Color(look.Skin.R * 0.45f, look.Skin.G * 0.4f, look.Skin.B * 0.35f));
        var accent = new Material(look.Accent ?? vest);

        // Legs: thigh, knee, shin and boot hanging from the hip.
        var legL = Leg(model, "LegL", -0.11f, cloth, vestM);
        var legR = Leg(model, "LegR", 0.11f, cloth, vestM);

        var torso = Joint(model, "Torso");
        torso.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        Part(torso, "Hips", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.3f, 0f), new Vector3(0.24f, 0.19f, 0.24f), new Vector3(0f, 0f, 90f));
        Part(torso, "Belly", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.1f, 0f), new Vector3(0.22f, 0.17f, 0.22f), new Vector3(0f, 0f, 90f));
        Part(torso, "Chest", PrimitiveShape.Capsule, cloth, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 0.26f), new Vector3(0f, 0f, 90f));
        // The plate carrier: front and back plates, side panels and shoulder straps over the shirt.
        Part(torso, "PlateFront", PrimitiveShape.Box, vestM, new Vector3(0f, 0.03f, 0.12f), new Vector3(0.34f, 0.38f, 0.07f));
        Part(torso, "PlateBack", PrimitiveShape.Box, vestM, new Vector3(0f, 0.05f, -0.12f), new Vector3(0.34f, 0.38f, 0.07f));
        Part(torso, "SideL", PrimitiveShape.Box, vestM, new Vector3(-0.17f, -0.02f, 0f), new Vector3(0.05f, 0.24f, 0.22f));
        Part(torso, "SideR", PrimitiveShape.Box, vestM, new Vector3(0.17f, -0.02f, 0f), new Vector3(0.05f, 0.24f, 0.22f));
        Part(torso, "StrapL", PrimitiveShape.Box, vestM, new Vector3(-0.11f, 0.24f, 0f), new Vector3(0.07f, 0.03f, 0.28f));
        Part(torso, "StrapR", PrimitiveShape.Box, vestM, new Vector3(0.11f, 0.24f, 0f), new Vector3(0.07f, 0.03f, 0.28f));
        Part(torso, "Belt", PrimitiveShape.Box, Webbing, new Vector3(0f, -0.23f, 0f), new Vector3(0.4f, 0.06f, 0.26f));
        for (int i = 0; i < 3; i++)
            Part(torso, "Pouch" + (i + 1), PrimitiveShape.Box, pouch, new Vector3(-0.1f + i * 0.1f, -0.04f, 0.17f), new Vector3(0.085f, 0.11f, 0.05f));
        Part(torso, "Radio", PrimitiveShape.Box, Webbing, new Vector3(0.12f, 0.15f, 0.165f), new Vector3(0.05f, 0.08f, 0.03f));
        if (look.Backpack)
            Part(torso, "Pack", PrimitiveShape.Box, vestM, new Vector3(0f, 0.04f, -0.21f), new Vector3(0.3f, 0.36f, 0.13f));
        Part(torso, "Neck", PrimitiveShape.Cylinder, skin, new Vector3(0f, 0.3f, 0.01f), new Vector3(0.125f, 0.04f, 0.125f));
        Head(torso, look, skin, brow, helmetM, accent);

        // Arms: shoulder, upper arm, elbow, forearm and glove hanging from the shoulder.
        var armL = Arm(torso, "ArmL", -0.27f, cloth, vestM, look.Accent != null ? accent : null);
        var armR = Arm(torso, "ArmR", 0.27f, cloth, vestM, null);
        if (rifle) Rifle(armR.Owner);
        return new SoldierJoints(legL, legR, armL, armR, torso.Transform);
    }

    private static Material ClothMaterial(AssetLibrary assets, Color uniform, string? pattern)
    {
        Texture? texture = pattern switch
        {
            "Camouflage" => GameTextures.Camouflage(assets),
            "DesertCamouflage" => GameTextures.DesertCamouflage(assets),
            "UrbanCamouflage" => GameTextures.UrbanCamouflage(assets),
            _ => null,
        };
        // A patterned cloth keeps some of the uniform's colour so the sides stay apart at a distance.
        return texture == null ? new Material(uniform) : new Material(Color.Lerp(Color.White, uniform, 0.35f), texture) { Tiling = new Vector2(1.5f, 1.5f) };
    }

    private static Transform Leg(SceneObject model, string name, float x, Material cloth, Material pad)
    {
        var j = Joint(model, name);
        j.Transform.LocalPosition = new Vector3(x, 0.9f, 0f);
        Part(j, name + "Thigh", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.22f, 0f), new Vector3(0.18f, 0.24f, 0.19f));
        Part(j, name + "Knee", PrimitiveShape.Sphere, pad, new Vector3(0f, -0.44f, 0.07f), new Vector3(0.12f, 0.1f, 0.06f));
        Part(j, name + "Shin", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.64f, 0f), new Vector3(0.15f, 0.2f, 0.15f));
        Part(j, name + "Boot", PrimitiveShape.Box, Boots, new Vector3(0f, -0.85f, 0.04f), new Vector3(0.14f, 0.11f, 0.27f));
        Part(j, name + "Toe", PrimitiveShape.Capsule, Boots, new Vector3(0f, -0.86f, 0.15f), new Vector3(0.14f, 0.06f, 0.1f), new Vector3(90f, 0f, 0f));
        return j.Transform;
    }

    private static Transform Arm(SceneObject torso, string name, float x, Material cloth, Material pad, Material? band)
    {
        var j = Joint(torso, name);
        j.Transform.LocalPosition = new Vector3(x, 0.26f, 0f);
        Part(j, name + "Shoulder", PrimitiveShape.Sphere, cloth, new Vector3(0f, -0.02f, 0f), new Vector3(0.14f, 0.13f, 0.15f));
        Part(j, name + "Upper", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.16f, 0.12f));
        if (band != null) Part(j, name + "Band", PrimitiveShape.Cylinder, band, new Vector3(0f, -0.12f, 0f), new Vector3(0.125f, 0.03f, 0.125f));
        Part(j, name + "Fore", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.42f, 0.01f), new Vector3(0.105f, 0.15f, 0.105f));
        Part(j, name + "Glove", PrimitiveShape.Sphere, Boots, new Vector3(0f, -0.6f, 0.02f), new Vector3(0.09f, 0.11f, 0.09f));
        return j.Transform;
    }

    private static void Head(SceneObject torso, SoldierLook look, Material skin, Material brow, Material helmet, Material accent)
    {
        var head = Joint(torso, "Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.43f, 0.01f);
        var face = look.Headgear == Headgear.Balaclava ? helmet : skin;
        Part(head, "Skull", PrimitiveShape.Sphere, face, Vector3.Zero, new Vector3(0.21f, 0.25f, 0.23f));
        Part(head, "Jaw", PrimitiveShape.Sphere, face, new Vector3(0f, -0.07f, 0.025f), new Vector3(0.17f, 0.13f, 0.18f));
        if (look.Headgear == Headgear.Balaclava)
            Part(head, "EyeSlit", PrimitiveShape.Box, skin, new Vector3(0f, 0.02f, 0.1f), new Vector3(0.15f, 0.05f, 0.04f));
        foreach (float side in new[] { -1f, 1f })
        {
            Part(head, side < 0 ? "EyeL" : "EyeR", PrimitiveShape.Sphere, Eye, new Vector3(0.045f * side, 0.02f, 0.108f), new Vector3(0.028f, 0.022f, 0.012f));
            if (look.Headgear != Headgear.Balaclava)
            {
                Part(head, side < 0 ? "BrowL" : "BrowR", PrimitiveShape.Box, brow, new Vector3(0.045f * side, 0.048f, 0.106f), new Vector3(0.045f, 0.012f, 0.012f), new Vector3(0f, 0f, 8f * side));
                Part(head, side < 0 ? "EarL" : "EarR", PrimitiveShape.Sphere, skin, new Vector3(0.105f * side, 0f, 0f), new Vector3(0.03f, 0.06f, 0.045f));
            }
        }
        Part(head, "Nose", PrimitiveShape.Box, face, new Vector3(0f, -0.01f, 0.118f), new Vector3(0.028f, 0.05f, 0.03f), new Vector3(-12f, 0f, 0f));
        if (look.Headgear != Headgear.Balaclava)
            Part(head, "Mouth", PrimitiveShape.Box, brow, new Vector3(0f, -0.07f, 0.108f), new Vector3(0.055f, 0.01f, 0.01f));

        switch (look.Headgear)
        {
            case Headgear.Helmet:
            case Headgear.Balaclava when look.Goggles:
                Part(head, "Helmet", PrimitiveShape.Sphere, helmet, new Vector3(0f, 0.06f, -0.01f), new Vector3(0.27f, 0.21f, 0.29f));
                Part(head, "Rim", PrimitiveShape.Cylinder, helmet, new Vector3(0f, 0.03f, -0.01f), new Vector3(0.28f, 0.012f, 0.3f));
                Part(head, "ChinStrap", PrimitiveShape.Box, Webbing, new Vector3(0f, -0.06f, 0.02f), new Vector3(0.22f, 0.015f, 0.02f), new Vector3(0f, 0f, 0f));
                break;
            case Headgear.Cap:
                Part(head, "Cap", PrimitiveShape.Sphere, helmet, new Vector3(0f, 0.07f, 0f), new Vector3(0.23f, 0.15f, 0.245f));
                Part(head, "Peak", PrimitiveShape.Box, helmet, new Vector3(0f, 0.06f, 0.14f), new Vector3(0.16f, 0.012f, 0.09f), new Vector3(-8f, 0f, 0f));
                break;
            case Headgear.Beret:
                Part(head, "Beret", PrimitiveShape.Sphere, helmet, new Vector3(0.02f, 0.1f, -0.01f), new Vector3(0.25f, 0.09f, 0.26f), new Vector3(0f, 0f, -10f));
                Part(head, "Badge", PrimitiveShape.Sphere, accent, new Vector3(-0.06f, 0.1f, 0.115f), new Vector3(0.03f, 0.035f, 0.012f));
                break;
        }
        if (look.Goggles)
        {
            Part(head, "Goggles", PrimitiveShape.Box, Webbing, new Vector3(0f, 0.025f, 0.1f), new Vector3(0.2f, 0.05f, 0.04f));
            foreach (float side in new[] { -1f, 1f })
                Part(head, side < 0 ? "LensL" : "LensR", PrimitiveShape.Cylinder, Lens, new Vector3(0.045f * side, 0.025f, 0.122f), new Vector3(0.045f, 0.006f, 0.04f), new Vector3(90f, 0f, 0f));
        }
    }

    /// <summary>A rifle along the right forearm's length (its y axis), so it comes up with the aim pose.</summary>
    private static void Rifle(SceneObject arm)
    {
        var gun = Joint(arm, "Rifle");
        gun.Transform.LocalPosition = new Vector3(-0.11f, -0.58f, 0.08f);
        Part(gun, "Receiver", PrimitiveShape.Box, GunMetal, new Vector3(0f, 0f, 0f), new Vector3(0.05f, 0.36f, 0.09f));
        Part(gun, "Barrel", PrimitiveShape.Cylinder, GunMetal, new Vector3(0f, 0.33f, 0.015f), new Vector3(0.025f, 0.15f, 0.025f));
        Part(gun, "Handguard", PrimitiveShape.Box, GunPolymer, new Vector3(0f, 0.22f, 0.01f), new Vector3(0.055f, 0.16f, 0.07f));
        Part(gun, "Stock", PrimitiveShape.Box, GunPolymer, new Vector3(0f, -0.26f, -0.01f), new Vector3(0.045f, 0.2f, 0.08f));
        Part(gun, "Magazine", PrimitiveShape.Box, GunMetal, new Vector3(0f, 0.06f, -0.08f), new Vector3(0.035f, 0.06f, 0.12f), new Vector3(-15f, 0f, 0f));
        Part(gun, "Sight", PrimitiveShape.Box, GunMetal, new Vector3(0f, 0.02f, 0.065f), new Vector3(0.03f, 0.08f, 0.03f));
    }

    /// <summary>An empty object under a part of the body, on the body's layer.</summary>
    private static SceneObject Joint(SceneObject parent, string name)
    {
        var j = parent.Scene.CreateObject(name, parent);
        j.Layer = parent.Layer;
        return j;
    }

    private static void Part(SceneObject parent, string name, PrimitiveShape shape, Material m, Vector3 at, Vector3 scale, Vector3 euler = default) =>
        Primitives.AddPart(parent, name, shape, m, at, scale, euler);
}
