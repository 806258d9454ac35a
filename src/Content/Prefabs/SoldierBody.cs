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

/// <summary>
/// The joints of a built body, for the pose: the pelvis (which carries the legs and the spine), each leg's
/// hip, knee and ankle, the torso, each arm's shoulder, elbow and wrist, the head, and the weapon held in
/// both hands with its layout (null for a body built without one). <see cref="LyingHeight"/> is how high the
/// pelvis lies once the body is down, so that nothing of it (a backpack, say) goes into the ground.
/// </summary>
public sealed record SoldierJoints(
    Transform Pelvis,
    Transform LegL, Transform KneeL, Transform FootL,
    Transform LegR, Transform KneeR, Transform FootR,
    Transform Torso, Transform Head,
    Transform ArmL, Transform ElbowL, Transform HandL,
    Transform ArmR, Transform ElbowR, Transform HandR,
    Transform? Weapon, GunLayout? Gun,
    float LyingHeight);

/// <summary>
/// Builds a soldier's body from rounded primitives under a model object, jointed as a person is: a pelvis
/// carrying the thighs (knee joints, shins, ankle joints, boots) and the spine; a torso with a vest and pouches;
/// upper arms, elbows, forearms and gloved hands with thumbs; a neck and a head with eyes, brows, nose and
/// mouth; a helmet, cap, beret or balaclava; and the weapon, a real gun model that the pose puts in both
/// hands. Round joint caps at the elbows and knees close the gaps when the limbs bend. The feet are at the
/// model's origin; the sizes below are where the pose's limbs hinge.
/// </summary>
public static class SoldierBody
{
    public const float HipHeight = 0.93f, ThighLength = 0.44f, ShinLength = 0.42f, AnkleHeight = 0.07f;
    public const float UpperArmLength = 0.3f, ForearmLength = 0.28f;
    /// <summary>Torso joint above the pelvis, and the shoulders' place on the torso.</summary>
    public static readonly Vector3 SpineOffset = new(0f, 0.3f, 0f), ShoulderL = new(-0.2f, 0.22f, 0f), ShoulderR = new(0.2f, 0.22f, 0f);
    public const float HipSpread = 0.1f;

    private static readonly Material Boots = new(new Color(0.1f, 0.085f, 0.07f));
    private static readonly Material Webbing = new(new Color(0.14f, 0.13f, 0.11f));
    private static readonly Material Eye = new(new Color(0.06f, 0.05f, 0.05f));
    private static readonly Material Lens = new(new Color(0.15f, 0.35f, 0.4f));
    private static readonly Material Glove = new(new Color(0.12f, 0.11f, 0.1f));

    /// <param name="weaponSlot">The weapon table slot of the gun in his hands, or -1 for none.</param>
    public static SoldierJoints Build(SceneObject model, Color uniform, Color vest, Color helmet, SoldierLook look, int weaponSlot = 1)
    {
        var assets = model.Scene.Engine.Assets;
        var cloth = ClothMaterial(assets, uniform, look.Pattern);
        var vestM = new Material(vest);
        var pouch = new Material(new Color(vest.R * 0.82f, vest.G * 0.82f, vest.B * 0.8f));
        var helmetM = new Material(helmet);
        var skin = new Material(look.Skin);
        var brow = new Material(new Color(look.Skin.R * 0.45f, look.Skin.G * 0.4f, look.Skin.B * 0.35f));
        var accent = new Material(look.Accent ?? vest);

        var pelvis = Joint(model, "Pelvis", new Vector3(0f, HipHeight, 0f));
        Part(pelvis, "Hips", PrimitiveShape.Capsule, cloth, new Vector3(0f, 0f, 0f), new Vector3(0.24f, 0.17f, 0.24f), new Vector3(0f, 0f, 90f));
        var (legL, kneeL, footL) = Leg(pelvis, "LegL", -HipSpread, cloth, vestM);
        var (legR, kneeR, footR) = Leg(pelvis, "LegR", HipSpread, cloth, vestM);

        var torso = Joint(pelvis, "Torso", SpineOffset);
        Part(torso, "Belly", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.1f, 0f), new Vector3(0.22f, 0.16f, 0.22f), new Vector3(0f, 0f, 90f));
        Part(torso, "Chest", PrimitiveShape.Capsule, cloth, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.18f, 0.26f), new Vector3(0f, 0f, 90f));
        // The plate carrier: front and back plates, side panels and shoulder straps over the shirt.
        Part(torso, "PlateFront", PrimitiveShape.Box, vestM, new Vector3(0f, 0.03f, 0.12f), new Vector3(0.32f, 0.36f, 0.07f));
        Part(torso, "PlateBack", PrimitiveShape.Box, vestM, new Vector3(0f, 0.05f, -0.12f), new Vector3(0.32f, 0.36f, 0.07f));
        Part(torso, "SideL", PrimitiveShape.Box, vestM, new Vector3(-0.16f, -0.02f, 0f), new Vector3(0.05f, 0.24f, 0.22f));
        Part(torso, "SideR", PrimitiveShape.Box, vestM, new Vector3(0.16f, -0.02f, 0f), new Vector3(0.05f, 0.24f, 0.22f));
        Part(torso, "StrapL", PrimitiveShape.Box, vestM, new Vector3(-0.1f, 0.23f, 0f), new Vector3(0.07f, 0.03f, 0.28f));
        Part(torso, "StrapR", PrimitiveShape.Box, vestM, new Vector3(0.1f, 0.23f, 0f), new Vector3(0.07f, 0.03f, 0.28f));
        Part(torso, "Belt", PrimitiveShape.Box, Webbing, new Vector3(0f, -0.23f, 0f), new Vector3(0.38f, 0.06f, 0.26f));
        for (int i = 0; i < 3; i++)
            Part(torso, "Pouch" + (i + 1), PrimitiveShape.Box, pouch, new Vector3(-0.1f + i * 0.1f, -0.04f, 0.17f), new Vector3(0.085f, 0.11f, 0.05f));
        Part(torso, "Radio", PrimitiveShape.Box, Webbing, new Vector3(0.12f, 0.15f, 0.165f), new Vector3(0.05f, 0.08f, 0.03f));
        if (look.Backpack)
            Part(torso, "Pack", PrimitiveShape.Box, vestM, new Vector3(0f, 0.04f, -0.21f), new Vector3(0.3f, 0.36f, 0.13f));
        Part(torso, "Neck", PrimitiveShape.Cylinder, skin, new Vector3(0f, 0.3f, 0.01f), new Vector3(0.115f, 0.05f, 0.115f));
        var head = Head(torso, look, skin, brow, helmetM, accent);

        var (armL, elbowL, handL) = Arm(torso, "ArmL", ShoulderL, cloth, look.Accent != null ? accent : null);
        var (armR, elbowR, handR) = Arm(torso, "ArmR", ShoulderR, cloth, null);
        Transform? weapon = null;
        GunLayout? gun = null;
        if (weaponSlot >= 0)
        {
            gun = WeaponModels.BuildHeld(torso, weaponSlot);
            weapon = gun.Magazine.Parent!;
        }
        // Lying on his back, the pelvis must be high enough for the plates (and the pack) to rest on the ground.
        float lying = look.Backpack ? 0.29f : 0.17f;
        return new SoldierJoints(pelvis.Transform, legL, kneeL, footL, legR, kneeR, footR, torso.Transform, head,
            armL, elbowL, handL, armR, elbowR, handR, weapon, gun, lying);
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

    private static (Transform Hip, Transform Knee, Transform Ankle) Leg(SceneObject pelvis, string name, float x, Material cloth, Material pad)
    {
        var hip = Joint(pelvis, name, new Vector3(x, -0.02f, 0f));
        Part(hip, name + "Thigh", PrimitiveShape.Capsule, cloth, new Vector3(0f, -ThighLength * 0.5f, 0f), new Vector3(0.17f, ThighLength * 0.56f, 0.18f));
        var knee = Joint(hip, name + "Knee", new Vector3(0f, -ThighLength, 0f));
        Part(knee, name + "KneeCap", PrimitiveShape.Sphere, cloth, Vector3.Zero, new Vector3(0.15f, 0.15f, 0.15f));
        Part(knee, name + "KneePad", PrimitiveShape.Sphere, pad, new Vector3(0f, -0.01f, 0.065f), new Vector3(0.12f, 0.11f, 0.06f));
        Part(knee, name + "Shin", PrimitiveShape.Capsule, cloth, new Vector3(0f, -ShinLength * 0.5f, 0f), new Vector3(0.14f, ShinLength * 0.55f, 0.145f));
        var ankle = Joint(knee, name + "Foot", new Vector3(0f, -ShinLength, 0f));
        Part(ankle, name + "Boot", PrimitiveShape.Box, Boots, new Vector3(0f, -0.025f, 0.035f), new Vector3(0.125f, 0.095f, 0.25f));
        Part(ankle, name + "Toe", PrimitiveShape.Capsule, Boots, new Vector3(0f, -0.035f, 0.14f), new Vector3(0.125f, 0.06f, 0.075f), new Vector3(90f, 0f, 0f));
        return (hip.Transform, knee.Transform, ankle.Transform);
    }

    private static (Transform Shoulder, Transform Elbow, Transform Wrist) Arm(SceneObject torso, string name, Vector3 at, Material cloth, Material? band)
    {
        var shoulder = Joint(torso, name, at);
        Part(shoulder, name + "Shoulder", PrimitiveShape.Sphere, cloth, new Vector3(0f, -0.01f, 0f), new Vector3(0.135f, 0.13f, 0.14f));
        Part(shoulder, name + "Upper", PrimitiveShape.Capsule, cloth, new Vector3(0f, -UpperArmLength * 0.5f, 0f), new Vector3(0.115f, UpperArmLength * 0.55f, 0.115f));
        if (band != null) Part(shoulder, name + "Band", PrimitiveShape.Cylinder, band, new Vector3(0f, -0.1f, 0f), new Vector3(0.122f, 0.03f, 0.122f));
        var elbow = Joint(shoulder, name + "Elbow", new Vector3(0f, -UpperArmLength, 0f));
        Part(elbow, name + "ElbowCap", PrimitiveShape.Sphere, cloth, Vector3.Zero, new Vector3(0.105f, 0.105f, 0.105f));
        Part(elbow, name + "Fore", PrimitiveShape.Capsule, cloth, new Vector3(0f, -ForearmLength * 0.5f, 0f), new Vector3(0.1f, ForearmLength * 0.55f, 0.1f));
        var wrist = Joint(elbow, name + "Hand", new Vector3(0f, -ForearmLength, 0f));
        Part(wrist, name + "Glove", PrimitiveShape.Capsule, Glove, new Vector3(0f, -0.05f, 0.005f), new Vector3(0.085f, 0.055f, 0.05f));
        Part(wrist, name + "Fingers", PrimitiveShape.Capsule, Glove, new Vector3(0f, -0.095f, 0.025f), new Vector3(0.075f, 0.03f, 0.04f), new Vector3(30f, 0f, 0f));
        Part(wrist, name + "Thumb", PrimitiveShape.Capsule, Glove, new Vector3(at.X < 0 ? 0.035f : -0.035f, -0.055f, 0.03f), new Vector3(0.03f, 0.035f, 0.03f), new Vector3(35f, 0f, 0f));
        return (shoulder.Transform, elbow.Transform, wrist.Transform);
    }

    private static Transform Head(SceneObject torso, SoldierLook look, Material skin, Material brow, Material helmet, Material accent)
    {
        var head = Joint(torso, "Head", new Vector3(0f, 0.43f, 0.01f));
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
        return head.Transform;
    }

    /// <summary>An empty object under a part of the body, on the body's layer.</summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 at) => Primitives.AddJoint(parent, name, at);

    private static void Part(SceneObject parent, string name, PrimitiveShape shape, Material m, Vector3 at, Vector3 scale, Vector3 euler = default) =>
        Primitives.AddPart(parent, name, shape, m, at, scale, euler);
}
