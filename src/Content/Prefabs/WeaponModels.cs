using System.Numerics;
using Fireline.Content.Art;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The seven weapons' models (shaped in <see cref="WeaponShapes"/>), muzzle along +z and sized from the weapon
/// table. In the player's hands they get two gloved hands with fingers (<see cref="ViewHands"/>), a magazine the
/// reload takes out, and a muzzle flash with its light; in a soldier's hands, the gun and where his hands go;
/// in the store, the gun as it is held, without hands.
/// </summary>
public static class WeaponModels
{
    private static readonly Material Flash = new(new Color(1f, 0.8f, 0.35f)) { Unlit = true };

    /// <summary>
    /// The weapon of the table named <paramref name="name"/> in the player's hands, on <paramref name="holder"/>
    /// (which carries its <see cref="KitWeapon"/>): its stats and slot, its shot and reload sounds, its model; it
    /// joins the weapon set of the object it stands in. The free sidearm of slot 0 is owned from the start.
    /// </summary>
    public static KitWeapon InHands(SceneObject holder, string name)
    {
        int slot = Array.FindIndex(WeaponTable.All, w => w.Name == name);
        if (slot < 0) throw new Engine.Authoring.AuthoringException($"there is no weapon \"{name}\" in the weapon table");
        var weapon = holder.GetComponent<KitWeapon>()
            ?? throw new Engine.Authoring.AuthoringException("must be written inside the object that carries the KitWeapon");
        var stats = WeaponTable.All[slot];
        var assets = holder.Scene.Engine.Assets;
        weapon.ApplyStats(stats);
        weapon.slot = slot;
        weapon.owned = slot == 0;
        weapon.fireSound = WeaponSounds.Shot(assets, stats);
        weapon.reloadSound = WeaponSounds.Reload(assets, stats);
        Build(weapon);
        holder.Parent?.GetComponent<KitWeaponSet>()?.weapons.Add(weapon);
        return weapon;
    }

    /// <summary>Builds the model under <paramref name="weapon"/>'s object and hooks up its muzzle flash and magazine.</summary>
    public static void Build(KitWeapon weapon)
    {
        var s = weapon.stats;
        var model = weapon.SceneObject.Scene.CreateObject(s.Name + " model", weapon.SceneObject);
        model.Layer = Layers.Weapon;
        var gun = WeaponShapes.Build(model, s);
        var support = ViewHands.Build(model, gun, pistol: !s.Stock && s.Pellets <= 1);
        var reload = model.AddComponent<MagazineReload>();
        reload.weapon = weapon;
        reload.magazine = gun.Magazine;
        reload.supportHand = support;

        // The flame itself is drawn by the shot effects with every shot; the flash object brings the light and smoke.
        var flash = BuildFlash(model, new Vector3(0f, 0.012f, gun.Muzzle + 0.04f), 1f, star: false);
        weapon.model = model;
        weapon.muzzleFlash = s.Silent ? null : flash;
    }

    /// <summary>
    /// The gun of slot <paramref name="slot"/> under <paramref name="parent"/> (a soldier's weapon, seen from a few metres
    /// at least, so without its smallest details), its origin the receiver's middle; returns its layout.
    /// </summary>
    public static GunLayout BuildHeld(SceneObject parent, int slot, string name = "Weapon")
    {
        var s = Slot(slot);
        var model = parent.Scene.CreateObject(name, parent);
        model.Layer = parent.Layer;
        return WeaponShapes.Build(model, s, fine: false);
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
        var s = Slot(slot);
        var holder = scene.CreateObject(s.Name + " showcase", parent);
        if (parent != null) holder.Layer = parent.Layer;
        var model = scene.CreateObject(s.Name + " model", holder);
        model.Layer = holder.Layer;
        var gun = WeaponShapes.Build(model, s);
        model.Transform.LocalPosition = new Vector3(0f, 0f, -(gun.Muzzle + gun.Butt) * 0.5f);
        return holder;
    }

    private static WeaponStats Slot(int slot) => slot >= 0 && slot < WeaponTable.All.Length
        ? WeaponTable.All[slot]
        : throw new ArgumentOutOfRangeException(nameof(slot), slot, $"Weapon slots run from 0 to {WeaponTable.All.Length - 1}.");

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
