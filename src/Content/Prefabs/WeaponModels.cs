using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>First-person weapon models built from boxes and cylinders, sized from the weapon table.</summary>
public static class WeaponModels
{
    private static readonly Material Metal = new(new Color(0.16f, 0.17f, 0.19f));
    private static readonly Material DarkMetal = new(new Color(0.09f, 0.09f, 0.1f));
    private static readonly Material Wood = new(new Color(0.45f, 0.27f, 0.13f));
    private static readonly Material Polymer = new(new Color(0.22f, 0.24f, 0.2f));
    private static readonly Material Tan = new(new Color(0.55f, 0.48f, 0.34f));
    private static readonly Material Glass = new(new Color(0.2f, 0.35f, 0.45f));
    private static readonly Material Flash = new(new Color(1f, 0.8f, 0.35f)) { Unlit = true };
    private static readonly Material Hand = new(new Color(0.72f, 0.55f, 0.42f));
    private static readonly Material Sleeve = new(new Color(0.3f, 0.33f, 0.24f));

    /// <summary>Builds the model under <paramref name="weapon"/>'s object and hooks up its muzzle flash.</summary>
    public static void Build(KitWeapon weapon)
    {
        var s = weapon.stats;
        var model = weapon.SceneObject.Scene.CreateObject(s.Name + " model", weapon.SceneObject);
        model.Layer = Layers.Weapon;
        var body = BodyMaterial(s.Name);
        float bodyLen = s.BodyLength, barrel = s.BarrelLength;
        float bodyH = s.Stock ? 0.075f : 0.06f;
        Primitives.AddPart(model, "Receiver", PrimitiveShape.Box, body, new Vector3(0f, 0f, 0f), new Vector3(0.05f, bodyH, bodyLen));
        Primitives.AddPart(model, "Barrel", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.012f, bodyLen * 0.5f + barrel * 0.5f),
            new Vector3(s.Silent ? 0.04f : 0.022f, barrel * 0.5f, s.Silent ? 0.04f : 0.022f), new Vector3(90f, 0f, 0f));
        Primitives.AddPart(model, "Grip", PrimitiveShape.Box, DarkMetal, new Vector3(0f, -0.07f, -bodyLen * 0.22f), new Vector3(0.04f, 0.1f, 0.05f), new Vector3(-15f, 0f, 0f));
        if (s.Magazine > 1 && s.Pellets == 1)
            Primitives.AddPart(model, "Magazine", PrimitiveShape.Box, Metal, new Vector3(0f, -0.08f, bodyLen * 0.15f), new Vector3(0.035f, 0.11f, 0.06f), new Vector3(s.Name == "ak47" ? 15f : 5f, 0f, 0f));
        if (s.Stock)
            Primitives.AddPart(model, "Stock", PrimitiveShape.Box, s.Name == "ak47" ? Wood : body, new Vector3(0f, -0.015f, -bodyLen * 0.5f - 0.09f), new Vector3(0.045f, 0.07f, 0.18f));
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
        Primitives.AddPart(model, "Hand", PrimitiveShape.Box, Hand, new Vector3(0.005f, -0.085f, -bodyLen * 0.2f), new Vector3(0.06f, 0.06f, 0.08f));
        Primitives.AddPart(model, "Cuff", PrimitiveShape.Box, Sleeve, new Vector3(0.01f, -0.13f, -bodyLen * 0.28f), new Vector3(0.07f, 0.06f, 0.07f), new Vector3(-15f, 0f, 0f));
        if (s.Stock || s.Pellets > 1)
            Primitives.AddPart(model, "SupportHand", PrimitiveShape.Box, Hand, new Vector3(-0.01f, -0.05f, bodyLen * 0.42f), new Vector3(0.06f, 0.05f, 0.08f));

        var flash = Primitives.AddPart(model, "MuzzleFlash", PrimitiveShape.Sphere, Flash, new Vector3(0f, 0.012f, bodyLen * 0.5f + barrel + 0.04f), new Vector3(0.045f, 0.045f, 0.07f));
        flash.SceneObject.SetActive(false);
        weapon.model = model;
        weapon.muzzleFlash = s.Silent ? null : flash.SceneObject;
    }

    private static Material BodyMaterial(string name) => name switch
    {
        "ak47" => Metal,
        "m4" => Tan,
        "shotgun" => DarkMetal,
        "sniper" => Polymer,
        _ => Polymer,
    };
}
