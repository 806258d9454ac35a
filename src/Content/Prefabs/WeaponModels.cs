using System.Numerics;
using Fireline.Content.Art;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The seven weapons' models, built from boxes, cylinders and capsules along +z (the muzzle forward), sized
/// from the weapon table: the pistol's slide and grip, the ak47's wooden furniture and curved magazine,
/// the mp5's short body and drum-cut handguard, the m4's tan rails and carry handle, the shotgun's long
/// tube and pump, the sniper's long barrel, bipod and scope, and the carbine's fat silencer. In hand they
/// get a hand, a cuff and a muzzle flash with its light; in the store, just the weapon.
/// </summary>
public static class WeaponModels
{
    private static readonly Material Metal = new(new Color(0.2f, 0.21f, 0.23f));
    private static readonly Material DarkMetal = new(new Color(0.08f, 0.08f, 0.09f));
    private static readonly Material Polymer = new(new Color(0.17f, 0.18f, 0.17f));
    private static readonly Material Tan = new(new Color(0.6f, 0.52f, 0.37f));
    private static readonly Material Olive = new(new Color(0.3f, 0.33f, 0.22f));
    private static readonly Material Glass = new(new Color(0.2f, 0.45f, 0.55f));
    private static readonly Material Brass = new(new Color(0.75f, 0.6f, 0.25f));
    private static readonly Material Flash = new(new Color(1f, 0.8f, 0.35f)) { Unlit = true };
    private static readonly Material Hand = new(new Color(0.72f, 0.55f, 0.42f));
    private static readonly Material Glove = new(new Color(0.12f, 0.11f, 0.1f));
    private static readonly Material Sleeve = new(new Color(0.3f, 0.33f, 0.24f));

    /// <summary>Builds the model under <paramref name="weapon"/>'s object and hooks up its muzzle flash.</summary>
    public static void Build(KitWeapon weapon)
    {
        var s = weapon.stats;
        var model = weapon.SceneObject.Scene.CreateObject(s.Name + " model", weapon.SceneObject);
        model.Layer = Layers.Weapon;
        float muzzle = BuildGun(model, s);
        float bodyLen = s.BodyLength;
        Part(model, "Hand", PrimitiveShape.Sphere, Glove, new Vector3(0.005f, -0.085f, -bodyLen * 0.2f), new Vector3(0.065f, 0.075f, 0.09f));
        Part(model, "Cuff", PrimitiveShape.Capsule, Sleeve, new Vector3(0.01f, -0.13f, -bodyLen * 0.3f), new Vector3(0.075f, 0.05f, 0.075f), new Vector3(-15f, 0f, 0f));
        Part(model, "Wrist", PrimitiveShape.Cylinder, Hand, new Vector3(0.008f, -0.11f, -bodyLen * 0.25f), new Vector3(0.055f, 0.015f, 0.055f), new Vector3(-15f, 0f, 0f));
        if (s.Stock || s.Pellets > 1)
            Part(model, "SupportHand", PrimitiveShape.Sphere, Glove, new Vector3(-0.01f, -0.05f, bodyLen * 0.42f), new Vector3(0.065f, 0.06f, 0.09f));

        // The flame itself is drawn by the shot effects with every shot; the flash object brings the light and smoke.
        var flash = BuildFlash(model, new Vector3(0f, 0.012f, muzzle + 0.04f), 1f, star: false);
        weapon.model = model;
        weapon.muzzleFlash = s.Silent ? null : flash;
    }

    /// <summary>
    /// A muzzle flash under <paramref name="parent"/>, hidden until a shot shows it: a glowing star of
    /// <paramref name="size"/> times a rifle's, a short-lived orange light, and smoke and sparks each time it shows.
    /// </summary>
    /// <param name="star">False for a flash whose glowing shape is drawn elsewhere (soldiers' shots show one from the shot-effect pool): only the light and the smoke.</param>
    public static SceneObject BuildFlash(SceneObject parent, Vector3 at, float size, bool star = true)
    {
        SceneObject flashObject;
        if (star)
        {
            var flash = Part(parent, "MuzzleFlash", PrimitiveShape.Sphere, Flash, at, new Vector3(0.05f, 0.05f, 0.09f) * size);
            Part(flash.SceneObject, "Petals", PrimitiveShape.Box, Flash, Vector3.Zero, new Vector3(2.4f, 0.35f, 0.5f), new Vector3(0f, 0f, 45f));
            Part(flash.SceneObject, "Petals2", PrimitiveShape.Box, Flash, Vector3.Zero, new Vector3(2.4f, 0.35f, 0.5f), new Vector3(0f, 0f, -45f));
            flashObject = flash.SceneObject;
        }
        else
        {
            flashObject = parent.Scene.CreateObject("MuzzleFlash", parent);
            flashObject.Layer = parent.Layer;
            flashObject.Transform.LocalPosition = at;
        }
        var light = flashObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Intensity = 1.3f;
        light.Range = 5f;
        flashObject.AddComponent<MuzzleFlashEffect>();
        flashObject.SetActive(false);
        return flashObject;
    }

    /// <summary>
    /// The weapon in slot <paramref name="slot"/> of the weapon table on its own, for a store's showcase:
    /// muzzle along +z, its middle at the object's origin, on <paramref name="parent"/>'s layer.
    /// </summary>
    public static SceneObject BuildShowcase(Scene scene, int slot, SceneObject? parent = null)
    {
        if (slot < 0 || slot >= WeaponTable.All.Length)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"Weapon slots run from 0 to {WeaponTable.All.Length - 1}.");
        var s = WeaponTable.All[slot];
        var holder = scene.CreateObject(s.Name + " showcase", parent);
        if (parent != null) holder.Layer = parent.Layer;
        var model = scene.CreateObject(s.Name + " model", holder);
        model.Layer = holder.Layer;
        float muzzle = BuildGun(model, s);
        float back = s.Stock ? s.BodyLength * 0.5f + 0.2f : s.BodyLength * 0.5f;
        model.Transform.LocalPosition = new Vector3(0f, 0f, -(muzzle - back) * 0.5f);
        return holder;
    }

    /// <summary>The gun itself; returns how far forward its muzzle is.</summary>
    private static float BuildGun(SceneObject m, WeaponStats s)
    {
        float len = s.BodyLength, barrel = s.BarrelLength;
        float front = len * 0.5f;
        switch (s.Name)
        {
            case "pistol":
                Part(m, "Slide", PrimitiveShape.Box, Metal, new Vector3(0f, 0.012f, 0f), new Vector3(0.032f, 0.034f, len));
                Part(m, "Frame", PrimitiveShape.Box, Polymer, new Vector3(0f, -0.014f, 0.005f), new Vector3(0.03f, 0.022f, len * 0.92f));
                Part(m, "Grip", PrimitiveShape.Box, Polymer, new Vector3(0f, -0.07f, -len * 0.3f), new Vector3(0.03f, 0.1f, 0.045f), new Vector3(-14f, 0f, 0f));
                Part(m, "TriggerGuard", PrimitiveShape.Box, Polymer, new Vector3(0f, -0.035f, -len * 0.02f), new Vector3(0.012f, 0.012f, 0.045f));
                Part(m, "Barrel", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.014f, front + barrel * 0.25f), new Vector3(0.016f, barrel * 0.25f, 0.016f), new Vector3(90f, 0f, 0f));
                Sights(m, 0.03f, len);
                return front + barrel * 0.5f;
            case "ak47":
            {
                var wood = new Material(new Color(0.62f, 0.4f, 0.22f), null);
                Part(m, "Receiver", PrimitiveShape.Box, Metal, Vector3.Zero, new Vector3(0.048f, 0.07f, len));
                Part(m, "DustCover", PrimitiveShape.Capsule, Metal, new Vector3(0f, 0.035f, -len * 0.05f), new Vector3(0.046f, len * 0.4f, 0.03f), new Vector3(90f, 0f, 0f));
                Part(m, "Handguard", PrimitiveShape.Capsule, wood, new Vector3(0f, -0.004f, front + barrel * 0.28f), new Vector3(0.05f, barrel * 0.28f, 0.058f), new Vector3(90f, 0f, 0f));
                Part(m, "GasTube", PrimitiveShape.Cylinder, Metal, new Vector3(0f, 0.035f, front + barrel * 0.3f), new Vector3(0.02f, barrel * 0.3f, 0.02f), new Vector3(90f, 0f, 0f));
                Part(m, "Barrel", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.012f, front + barrel * 0.5f), new Vector3(0.02f, barrel * 0.5f, 0.02f), new Vector3(90f, 0f, 0f));
                Part(m, "Brake", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.012f, front + barrel + 0.02f), new Vector3(0.028f, 0.025f, 0.028f), new Vector3(90f, 0f, 0f));
                // The curved magazine: three segments bending forward.
                for (int i = 0; i < 3; i++)
                    Part(m, "Magazine" + (i + 1), PrimitiveShape.Box, Metal, new Vector3(0f, -0.06f - i * 0.045f, len * 0.12f + i * i * 0.012f + i * 0.01f), new Vector3(0.032f, 0.05f, 0.065f), new Vector3(12f + i * 12f, 0f, 0f));
                Part(m, "Grip", PrimitiveShape.Box, wood, new Vector3(0f, -0.07f, -len * 0.22f), new Vector3(0.035f, 0.1f, 0.045f), new Vector3(-18f, 0f, 0f));
                Part(m, "Stock", PrimitiveShape.Box, wood, new Vector3(0f, -0.03f, -front - 0.11f), new Vector3(0.04f, 0.075f, 0.24f), new Vector3(-6f, 0f, 0f));
                Part(m, "FrontSight", PrimitiveShape.Box, DarkMetal, new Vector3(0f, 0.055f, front + barrel * 0.85f), new Vector3(0.01f, 0.04f, 0.012f));
                Part(m, "RearSight", PrimitiveShape.Box, DarkMetal, new Vector3(0f, 0.048f, front * 0.55f), new Vector3(0.03f, 0.02f, 0.02f));
                return front + barrel + 0.04f;
            }
            case "mp5":
                Part(m, "Receiver", PrimitiveShape.Capsule, Metal, Vector3.Zero, new Vector3(0.05f, len * 0.5f, 0.065f), new Vector3(90f, 0f, 0f));
                Part(m, "Handguard", PrimitiveShape.Capsule, Polymer, new Vector3(0f, -0.01f, front + barrel * 0.2f), new Vector3(0.058f, barrel * 0.3f, 0.06f), new Vector3(90f, 0f, 0f));
                Part(m, "Barrel", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.005f, front + barrel * 0.5f), new Vector3(0.02f, barrel * 0.5f, 0.02f), new Vector3(90f, 0f, 0f));
                Part(m, "Magazine", PrimitiveShape.Box, Metal, new Vector3(0f, -0.08f, len * 0.2f), new Vector3(0.028f, 0.13f, 0.045f), new Vector3(22f, 0f, 0f));
                Part(m, "Grip", PrimitiveShape.Box, Polymer, new Vector3(0f, -0.07f, -len * 0.22f), new Vector3(0.035f, 0.1f, 0.05f), new Vector3(-12f, 0f, 0f));
                Part(m, "Stock", PrimitiveShape.Box, DarkMetal, new Vector3(0f, -0.005f, -front - 0.08f), new Vector3(0.02f, 0.05f, 0.17f));
                Part(m, "ButtPad", PrimitiveShape.Box, Polymer, new Vector3(0f, -0.01f, -front - 0.17f), new Vector3(0.04f, 0.09f, 0.02f));
                Part(m, "Drum", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.045f, -len * 0.35f), new Vector3(0.022f, 0.01f, 0.022f), new Vector3(0f, 0f, 90f));
                Part(m, "Hood", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.05f, front + barrel * 0.1f), new Vector3(0.03f, 0.01f, 0.03f), new Vector3(90f, 0f, 0f));
                return front + barrel + 0.01f;
            case "m4":
                Part(m, "Upper", PrimitiveShape.Box, Tan, new Vector3(0f, 0.012f, 0f), new Vector3(0.05f, 0.045f, len));
                Part(m, "Lower", PrimitiveShape.Box, Tan, new Vector3(0f, -0.03f, -len * 0.05f), new Vector3(0.045f, 0.045f, len * 0.7f));
                Part(m, "Rail", PrimitiveShape.Box, DarkMetal, new Vector3(0f, 0.04f, 0.05f), new Vector3(0.024f, 0.012f, len + barrel * 0.45f));
                Part(m, "Handguard", PrimitiveShape.Box, Tan, new Vector3(0f, 0.005f, front + barrel * 0.24f), new Vector3(0.055f, 0.055f, barrel * 0.5f));
                Part(m, "Barrel", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.008f, front + barrel * 0.5f), new Vector3(0.018f, barrel * 0.5f, 0.018f), new Vector3(90f, 0f, 0f));
                Part(m, "Magazine", PrimitiveShape.Box, Metal, new Vector3(0f, -0.1f, len * 0.14f), new Vector3(0.03f, 0.13f, 0.06f), new Vector3(8f, 0f, 0f));
                Part(m, "Grip", PrimitiveShape.Box, Polymer, new Vector3(0f, -0.08f, -len * 0.24f), new Vector3(0.035f, 0.09f, 0.045f), new Vector3(-20f, 0f, 0f));
                Part(m, "Buffer", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.0f, -front - 0.06f), new Vector3(0.03f, 0.06f, 0.03f), new Vector3(90f, 0f, 0f));
                Part(m, "Stock", PrimitiveShape.Box, Tan, new Vector3(0f, -0.015f, -front - 0.14f), new Vector3(0.045f, 0.08f, 0.12f));
                Part(m, "CarryHandle", PrimitiveShape.Box, Tan, new Vector3(0f, 0.07f, -len * 0.1f), new Vector3(0.02f, 0.025f, len * 0.5f));
                Part(m, "FrontPost", PrimitiveShape.Box, DarkMetal, new Vector3(0f, 0.06f, front + barrel * 0.48f), new Vector3(0.012f, 0.05f, 0.015f));
                Part(m, "FlashHider", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.008f, front + barrel + 0.025f), new Vector3(0.026f, 0.025f, 0.026f), new Vector3(90f, 0f, 0f));
                return front + barrel + 0.05f;
            case "shotgun":
            {
                var wood = new Material(new Color(0.5f, 0.3f, 0.16f), null);
                Part(m, "Receiver", PrimitiveShape.Box, DarkMetal, Vector3.Zero, new Vector3(0.05f, 0.07f, len));
                Part(m, "Barrel", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.02f, front + barrel * 0.5f), new Vector3(0.03f, barrel * 0.5f, 0.03f), new Vector3(90f, 0f, 0f));
                Part(m, "Tube", PrimitiveShape.Cylinder, Metal, new Vector3(0f, -0.015f, front + barrel * 0.45f), new Vector3(0.026f, barrel * 0.45f, 0.026f), new Vector3(90f, 0f, 0f));
                Part(m, "Pump", PrimitiveShape.Capsule, wood, new Vector3(0f, -0.018f, front + barrel * 0.3f), new Vector3(0.055f, 0.09f, 0.055f), new Vector3(90f, 0f, 0f));
                Part(m, "Grip", PrimitiveShape.Box, wood, new Vector3(0f, -0.055f, -front - 0.02f), new Vector3(0.04f, 0.07f, 0.08f), new Vector3(-30f, 0f, 0f));
                Part(m, "Stock", PrimitiveShape.Box, wood, new Vector3(0f, -0.05f, -front - 0.15f), new Vector3(0.045f, 0.085f, 0.22f), new Vector3(-8f, 0f, 0f));
                Part(m, "Shells", PrimitiveShape.Box, Brass, new Vector3(0.028f, 0f, 0f), new Vector3(0.008f, 0.03f, len * 0.5f));
                Part(m, "Bead", PrimitiveShape.Sphere, Brass, new Vector3(0f, 0.04f, front + barrel * 0.97f), new Vector3(0.01f, 0.01f, 0.01f));
                return front + barrel;
            }
            case "sniper":
                Part(m, "Receiver", PrimitiveShape.Cylinder, Metal, Vector3.Zero, new Vector3(0.045f, len * 0.5f, 0.045f), new Vector3(90f, 0f, 0f));
                Part(m, "Chassis", PrimitiveShape.Box, Olive, new Vector3(0f, -0.03f, 0.02f), new Vector3(0.055f, 0.05f, len * 1.3f));
                Part(m, "Barrel", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.005f, front + barrel * 0.5f), new Vector3(0.022f, barrel * 0.5f, 0.022f), new Vector3(90f, 0f, 0f));
                Part(m, "Brake", PrimitiveShape.Box, DarkMetal, new Vector3(0f, 0.005f, front + barrel + 0.03f), new Vector3(0.045f, 0.035f, 0.06f));
                Part(m, "Bolt", PrimitiveShape.Sphere, DarkMetal, new Vector3(0.045f, 0.01f, -len * 0.2f), new Vector3(0.025f, 0.025f, 0.025f));
                Part(m, "Magazine", PrimitiveShape.Box, DarkMetal, new Vector3(0f, -0.07f, len * 0.05f), new Vector3(0.03f, 0.06f, 0.07f));
                Part(m, "Grip", PrimitiveShape.Box, Olive, new Vector3(0f, -0.08f, -len * 0.35f), new Vector3(0.035f, 0.09f, 0.05f), new Vector3(-20f, 0f, 0f));
                Part(m, "Stock", PrimitiveShape.Box, Olive, new Vector3(0f, -0.03f, -front - 0.14f), new Vector3(0.045f, 0.1f, 0.26f));
                Part(m, "Cheek", PrimitiveShape.Box, Polymer, new Vector3(0f, 0.03f, -front - 0.12f), new Vector3(0.04f, 0.03f, 0.12f));
                Part(m, "Scope", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.085f, -0.01f), new Vector3(0.04f, 0.15f, 0.04f), new Vector3(90f, 0f, 0f));
                Part(m, "ScopeFront", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.085f, 0.17f), new Vector3(0.055f, 0.04f, 0.055f), new Vector3(90f, 0f, 0f));
                Part(m, "ScopeBack", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.085f, -0.17f), new Vector3(0.048f, 0.025f, 0.048f), new Vector3(90f, 0f, 0f));
                Part(m, "Turret", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.115f, 0f), new Vector3(0.025f, 0.015f, 0.025f));
                Part(m, "Lens", PrimitiveShape.Cylinder, Glass, new Vector3(0f, 0.085f, 0.212f), new Vector3(0.05f, 0.003f, 0.05f), new Vector3(90f, 0f, 0f));
                Part(m, "Mount", PrimitiveShape.Box, DarkMetal, new Vector3(0f, 0.045f, 0f), new Vector3(0.02f, 0.03f, 0.2f));
                foreach (float side in new[] { -1f, 1f })
                    Part(m, side < 0 ? "BipodL" : "BipodR", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0.025f * side, -0.09f, front + 0.12f), new Vector3(0.012f, 0.07f, 0.012f), new Vector3(-20f, 0f, 18f * side));
                return front + barrel + 0.06f;
            default: // the silenced carbine
                Part(m, "Receiver", PrimitiveShape.Box, Polymer, Vector3.Zero, new Vector3(0.05f, 0.065f, len));
                Part(m, "Rail", PrimitiveShape.Box, DarkMetal, new Vector3(0f, 0.038f, 0f), new Vector3(0.024f, 0.012f, len * 0.9f));
                Part(m, "Handguard", PrimitiveShape.Box, Olive, new Vector3(0f, 0f, front + 0.06f), new Vector3(0.055f, 0.06f, 0.14f));
                Part(m, "Silencer", PrimitiveShape.Cylinder, DarkMetal, new Vector3(0f, 0.005f, front + 0.13f + barrel * 0.35f), new Vector3(0.045f, barrel * 0.35f, 0.045f), new Vector3(90f, 0f, 0f));
                Part(m, "Magazine", PrimitiveShape.Box, Metal, new Vector3(0f, -0.085f, len * 0.15f), new Vector3(0.03f, 0.11f, 0.055f), new Vector3(10f, 0f, 0f));
                Part(m, "Grip", PrimitiveShape.Box, Polymer, new Vector3(0f, -0.075f, -len * 0.25f), new Vector3(0.035f, 0.09f, 0.045f), new Vector3(-18f, 0f, 0f));
                Part(m, "Stock", PrimitiveShape.Box, Olive, new Vector3(0f, -0.01f, -front - 0.1f), new Vector3(0.04f, 0.07f, 0.2f));
                Part(m, "RedDot", PrimitiveShape.Box, DarkMetal, new Vector3(0f, 0.065f, -len * 0.05f), new Vector3(0.035f, 0.04f, 0.06f));
                return front + 0.13f + barrel * 0.7f;
        }
    }

    private static void Sights(SceneObject m, float top, float len)
    {
        Part(m, "Sight", PrimitiveShape.Box, DarkMetal, new Vector3(0f, top + 0.008f, -len * 0.42f), new Vector3(0.025f, 0.014f, 0.012f));
        Part(m, "FrontSight", PrimitiveShape.Box, DarkMetal, new Vector3(0f, top + 0.008f, len * 0.45f), new Vector3(0.008f, 0.014f, 0.01f));
    }

    private static MeshRenderer Part(SceneObject parent, string name, PrimitiveShape shape, Material m, Vector3 at, Vector3 scale, Vector3 euler = default) =>
        Primitives.AddPart(parent, name, shape, m, at, scale, euler);
}

/// <summary>On the muzzle flash: each time the flash shows, a puff of smoke and a spit of sparks leave the barrel.</summary>
public sealed class MuzzleFlashEffect : Component
{
    private bool _built;

    protected override void OnEnable()
    {
        // The first enable is the model being built, not a shot.
        if (!_built) { _built = true; return; }
        ParticleEffects.MuzzleFlash(Engine, Transform.Position, Transform.Forward);
    }
}
