using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// A weapon built for display (the store's turntable): the model the player holds, without hands,
/// scaled so every weapon shows at about the same length, centred on its middle and seen side on.
/// </summary>
public static class ShowcaseWeaponPrefab
{
    /// <param name="displayLength">The length the weapon is scaled to, in world units.</param>
    public static SceneObject Build(Scene scene, string name, WeaponStats s, SceneObject parent, float displayLength)
    {
        int slot = Array.IndexOf(WeaponTable.All, s);
        if (slot < 0) throw new ArgumentException($"Weapon \"{s.Name}\" is not in the weapon table.", nameof(s));
        var root = scene.CreateObject(name, parent);
        var model = WeaponModels.BuildShowcase(scene, slot, root);
        float length = s.BodyLength + s.BarrelLength + (s.Stock ? 0.2f : 0f);
        model.Transform.LocalScale = new Vector3(displayLength / length);
        // Shown side on: the muzzle points to the right of the turntable's front.
        root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        return root;
    }
}
