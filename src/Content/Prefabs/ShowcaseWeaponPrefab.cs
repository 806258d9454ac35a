using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// A weapon built for display (the store's turntable): the same shapes as the weapon in the player's
/// hands, without hands, scaled so every weapon shows at about the same length and centred on its middle.
/// </summary>
public static class ShowcaseWeaponPrefab
{
    private static readonly Material Metal = new(new Color(0.3f, 0.32f, 0.35f));
    private static readonly Material DarkMetal = new(new Color(0.14f, 0.14f, 0.16f));
    private static readonly Material Wood = new(new Color(0.55f, 0.33f, 0.16f));
    private static readonly Material Polymer = new(new Color(0.3f, 0.33f, 0.28f));
    private static readonly Material Tan = new(new Color(0.66f, 0.57f, 0.4f));
    private static readonly Material Glass = new(new Color(0.25f, 0.45f, 0.6f));

    /// <param name="displayLength">The length the weapon is scaled to, in world units.</param>
    public static SceneObject Build(Scene scene, string name, WeaponStats s, SceneObject parent, float displayLength)
    {
        var root = scene.CreateObject(name, parent);
        var model = scene.CreateObject("Model", root);
        float bodyLen = s.BodyLength, barrel = s.BarrelLength;
        float bodyH = s.Stock ? 0.075f : 0.06f;
        var body = s.Name switch { "ak47" => Metal, "m4" => Tan, "shotgun" => DarkMetal, _ => Polymer };
        Primitives.AddPart(model, "Receiver", PrimitiveShape.Box, body, Vector3.Zero, new Vector3(0.05f, bodyH, bodyLen));
        Primitives.AddPart(model, "Barrel", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.012f, bodyLen * 0.5f + barrel * 0.5f),
            new Vector3(s.Silent ? 0.04f : 0.022f, barrel * 0.5f, s.Silent ? 0.04f : 0.022f), new Vector3(90f, 0f, 0f));
        Primitives.AddPart(model, "Grip", PrimitiveShape.Box, DarkMetal, new Vector3(0f, -0.07f, -bodyLen * 0.22f), new Vector3(0.04f, 0.1f, 0.05f), new Vector3(-15f, 0f, 0f));
        if (s.Magazine > 1 && s.Pellets == 1)
            Primitives.AddPart(model, "Magazine", PrimitiveShape.Box, Metal, new Vector3(0f, -0.08f, bodyLen * 0.15f), new Vector3(0.035f, 0.11f, 0.06f), new Vector3(s.Name == "ak47" ? 15f : 5f, 0f, 0f));
        float back = -bodyLen * 0.5f;
        if (s.Stock)
        {
            Primitives.AddPart(model, "Stock", PrimitiveShape.Box, s.Name == "ak47" ? Wood : body, new Vector3(0f, -0.015f, back - 0.09f), new Vector3(0.045f, 0.07f, 0.18f));
            back -= 0.18f;
        }
        if (s.Pellets > 1)
            Primitives.AddPart(model, "Pump", PrimitiveShape.Box, Wood, new Vector3(0f, -0.03f, bodyLen * 0.5f + barrel * 0.3f), new Vector3(0.05f, 0.045f, 0.14f));
        if (s.Scope)
        {
            Primitives.AddPart(model, "Scope", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.075f, 0f), new Vector3(0.045f, 0.14f, 0.045f), new Vector3(90f, 0f, 0f));
            Primitives.AddPart(model, "Lens", PrimitiveShape.Cylinder, Glass, new Vector3(0f, 0.075f, -0.142f), new Vector3(0.04f, 0.004f, 0.04f), new Vector3(90f, 0f, 0f));
        }
        else
        {
            Primitives.AddPart(model, "Sight", PrimitiveShape.Box, DarkMetal, new Vector3(0f, bodyH * 0.5f + 0.012f, -bodyLen * 0.3f), new Vector3(0.02f, 0.025f, 0.02f));
            Primitives.AddPart(model, "FrontSight", PrimitiveShape.Box, DarkMetal, new Vector3(0f, bodyH * 0.5f + 0.012f, bodyLen * 0.45f), new Vector3(0.008f, 0.025f, 0.008f));
        }
        float front = bodyLen * 0.5f + barrel;
        float length = front - back;
        float scale = displayLength / length;
        // Shown side on: the muzzle points to the right of the turntable's front.
        model.Transform.LocalPosition = new Vector3(0f, 0f, -(front + back) * 0.5f) * scale;
        model.Transform.LocalScale = new Vector3(scale);
        root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        return root;
    }
}
