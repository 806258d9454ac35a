using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The player's two hands on a first-person weapon, built in the gun's own coordinates so they stay on it
/// however the view model is moved: the firing hand round the grip (palm on the right, three fingers
/// wrapped round the front, the index finger along the trigger guard, the thumb over the left side), the
/// support hand under the handguard (fingers curled up the left side, the thumb along the right) or, on the
/// pistol, cupped round the firing hand; fingerless gloves and sleeves that run back out of the view.
/// </summary>
internal static class ViewHands
{
    private static readonly Material Glove = new(new Color(0.12f, 0.11f, 0.1f));
    private static readonly Material Skin = new(new Color(0.72f, 0.55f, 0.42f));
    private static readonly Material Sleeve = new(new Color(0.3f, 0.33f, 0.24f));
    private static readonly Material Cuff = new(new Color(0.22f, 0.24f, 0.17f));

    /// <summary>Builds both hands; returns the support hand's object (the reload moves it with the magazine).</summary>
    public static Transform Build(SceneObject model, GunLayout gun, bool pistol)
    {
        FiringHand(Joint(model, "Hand", gun.Grip));
        var support = Joint(model, "SupportHand", gun.Support);
        if (pistol) CuppingHand(support);
        else SupportHand(support);
        return support.Transform;
    }

    private static void FiringHand(SceneObject h)
    {
        // The grip leans back about 15 degrees; the hand leans with it.
        h.Transform.LocalEulerAngles = new Vector3(-15f, 0f, 0f);
        Part(h, "Palm", PrimitiveShape.Capsule, Glove, new Vector3(0.024f, -0.01f, -0.004f), new Vector3(0.024f, 0.045f, 0.07f));
        Part(h, "Knuckles", PrimitiveShape.Capsule, Glove, new Vector3(0.016f, -0.012f, 0.026f), new Vector3(0.022f, 0.04f, 0.026f));
        for (int i = 0; i < 3; i++)
        {
            float y = -0.022f - i * 0.02f;
            Part(h, "Finger" + (i + 1), PrimitiveShape.Capsule, Glove, new Vector3(0.002f, y, 0.033f), new Vector3(0.019f, 0.024f, 0.019f), new Vector3(0f, 0f, 90f));
            Part(h, "Fingertip" + (i + 1), PrimitiveShape.Capsule, Skin, new Vector3(-0.022f, y, 0.02f), new Vector3(0.017f, 0.013f, 0.017f), new Vector3(90f, 0f, 0f));
        }
        Part(h, "IndexFinger", PrimitiveShape.Capsule, Glove, new Vector3(0.016f, 0.018f, 0.045f), new Vector3(0.018f, 0.024f, 0.018f), new Vector3(90f, 0f, 0f));
        Part(h, "IndexTip", PrimitiveShape.Capsule, Skin, new Vector3(0.01f, 0.009f, 0.07f), new Vector3(0.016f, 0.012f, 0.016f), new Vector3(40f, 0f, 0f));
        Part(h, "Thumb", PrimitiveShape.Capsule, Glove, new Vector3(-0.016f, 0.03f, 0.01f), new Vector3(0.02f, 0.026f, 0.02f), new Vector3(80f, -20f, 0f));
        Part(h, "ThumbTip", PrimitiveShape.Capsule, Skin, new Vector3(-0.022f, 0.033f, 0.042f), new Vector3(0.018f, 0.012f, 0.018f), new Vector3(85f, 0f, 0f));
        Forearm(h, new Vector3(0.03f, -0.03f, -0.05f), new Vector3(0.35f, -0.35f, -1f));
    }

    private static void SupportHand(SceneObject h)
    {
        Part(h, "SupportPalm", PrimitiveShape.Capsule, Glove, new Vector3(-0.01f, -0.036f, -0.005f), new Vector3(0.06f, 0.04f, 0.03f), new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float z = 0.03f - i * 0.02f;
            Part(h, "SupportFinger" + (i + 1), PrimitiveShape.Capsule, Glove, new Vector3(-0.036f, -0.018f, z), new Vector3(0.018f, 0.022f, 0.018f), new Vector3(0f, 0f, -15f));
            Part(h, "SupportFingertip" + (i + 1), PrimitiveShape.Capsule, Skin, new Vector3(-0.032f, 0.012f, z), new Vector3(0.016f, 0.012f, 0.016f), new Vector3(0f, 0f, 35f));
        }
        Part(h, "SupportThumb", PrimitiveShape.Capsule, Glove, new Vector3(0.03f, -0.012f, 0.01f), new Vector3(0.019f, 0.028f, 0.019f), new Vector3(80f, 0f, 0f));
        Part(h, "SupportThumbTip", PrimitiveShape.Capsule, Skin, new Vector3(0.03f, -0.006f, 0.045f), new Vector3(0.017f, 0.012f, 0.017f), new Vector3(80f, 0f, 0f));
        Forearm(h, new Vector3(-0.02f, -0.05f, -0.05f), new Vector3(-0.55f, -0.5f, -1f));
    }

    private static void CuppingHand(SceneObject h)
    {
        h.Transform.LocalEulerAngles = new Vector3(-15f, 0f, 0f);
        Part(h, "SupportPalm", PrimitiveShape.Capsule, Glove, new Vector3(-0.03f, -0.01f, 0f), new Vector3(0.024f, 0.045f, 0.07f));
        for (int i = 0; i < 3; i++)
            Part(h, "SupportFinger" + (i + 1), PrimitiveShape.Capsule, Glove, new Vector3(0.0f, -0.01f - i * 0.02f, 0.05f), new Vector3(0.019f, 0.028f, 0.019f), new Vector3(0f, 0f, 90f));
        Part(h, "SupportThumb", PrimitiveShape.Capsule, Glove, new Vector3(-0.026f, 0.022f, 0.03f), new Vector3(0.019f, 0.026f, 0.019f), new Vector3(75f, 0f, 0f));
        Part(h, "SupportThumbTip", PrimitiveShape.Capsule, Skin, new Vector3(-0.026f, 0.016f, 0.062f), new Vector3(0.017f, 0.012f, 0.017f), new Vector3(80f, 0f, 0f));
        Forearm(h, new Vector3(-0.035f, -0.03f, -0.05f), new Vector3(-0.5f, -0.35f, -1f));
    }

    /// <summary>A gloved wrist, a cuff and a sleeve running from <paramref name="wrist"/> along <paramref name="back"/> (towards the camera).</summary>
    private static void Forearm(SceneObject h, Vector3 wrist, Vector3 back)
    {
        var d = Vector3.Normalize(back);
        var turn = TwoBoneIk.Aim(d, Vector3.UnitX);
        Part(h, "Wrist", PrimitiveShape.Capsule, Glove, wrist + d * 0.02f, new Vector3(0.05f, 0.035f, 0.045f)).Transform.LocalRotation = turn;
        Part(h, "Cuff", PrimitiveShape.Cylinder, Cuff, wrist + d * 0.075f, new Vector3(0.07f, 0.025f, 0.066f)).Transform.LocalRotation = turn;
        Part(h, "Sleeve", PrimitiveShape.Capsule, Sleeve, wrist + d * 0.24f, new Vector3(0.082f, 0.17f, 0.078f)).Transform.LocalRotation = turn;
    }

    private static SceneObject Joint(SceneObject parent, string name, Vector3 at) => Primitives.AddJoint(parent, name, at);

    private static MeshRenderer Part(SceneObject parent, string name, PrimitiveShape shape, Material m, Vector3 at, Vector3 scale, Vector3 euler = default) =>
        Primitives.AddPart(parent, name, shape, m, at, scale, euler);
}
