using System.Numerics;
using Fireline.Content.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.menus;
using Fireline.Kit;

namespace Fireline.Content.Prefabs.Mission;

/// <summary>
/// Ammunition in the world: the can a fallen soldier leaves (<see cref="Box"/>, one use, two magazines a
/// weapon) and the crate a level places (<see cref="Crate"/>, three uses of three magazines, solid cover).
/// Both are olive with a yellow band, so a player learns the look once.
/// </summary>
public static class AmmoPickupPrefab
{
    public const string BoxName = "AmmoBox";
    public const string CrateName = "AmmoCrate";

    private static readonly Material Olive = new(new Color(0.33f, 0.37f, 0.2f));
    private static readonly Material Band = new(new Color(0.95f, 0.78f, 0.18f));
    private static readonly Material Latch = new(new Color(0.16f, 0.16f, 0.15f));

    /// <summary>The can a soldier drops, built at the origin; used as the template the drops are copied from.</summary>
    public static AmmoPickup Box(Scene scene, SceneObject? parent = null)
    {
        var root = scene.CreateObject(BoxName, parent);
        var model = scene.CreateObject("Model", root);
        Primitives.AddPart(model, "Can", PrimitiveShape.Box, Olive, new Vector3(0f, 0.11f, 0f), new Vector3(0.4f, 0.22f, 0.2f));
        Primitives.AddPart(model, "Band", PrimitiveShape.Box, Band, new Vector3(0f, 0.15f, 0f), new Vector3(0.41f, 0.04f, 0.21f));
        Primitives.AddPart(model, "Lid", PrimitiveShape.Box, Latch, new Vector3(0f, 0.235f, 0f), new Vector3(0.42f, 0.03f, 0.22f));
        Primitives.AddPart(model, "Handle", PrimitiveShape.Box, Latch, new Vector3(0f, 0.27f, 0f), new Vector3(0.14f, 0.03f, 0.03f));
        // Turning slowly, so a box among the bodies catches the eye.
        model.AddComponent<WeaponRotation>().rotationSpeed = 60;
        var pickup = root.AddComponent<AmmoPickup>();
        pickup.magazines = 2;
        pickup.uses = 1;
        pickup.pickupSound = EffectClips.AmmoPickup(scene.Engine.Assets);
        return pickup;
    }

    /// <summary>A crate of rounds a level places: solid, served three times.</summary>
    public static AmmoPickup Crate(Scene scene, string name, Vector3 at, float yaw, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        root.Layer = Layers.Cover;
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var size = new Vector3(1f, 0.55f, 0.6f);
        var body = Primitives.AddPart(root, "Body", PrimitiveShape.Box, Olive, new Vector3(0f, size.Y * 0.5f, 0f), size);
        body.SceneObject.AddComponent<BoxCollider>();
        foreach (float x in new[] { -0.3f, 0.3f })
            Primitives.AddPart(root, "Band", PrimitiveShape.Box, Band, new Vector3(x, size.Y * 0.5f, 0f), new Vector3(0.08f, size.Y + 0.01f, size.Z + 0.01f));
        Primitives.AddPart(root, "Lid", PrimitiveShape.Box, Latch, new Vector3(0f, size.Y + 0.02f, 0f), new Vector3(size.X + 0.02f, 0.04f, size.Z + 0.02f));
        foreach (float x in new[] { -0.5f, 0.5f })
            Primitives.AddPart(root, "Grip", PrimitiveShape.Box, Latch, new Vector3(x * 1.04f, size.Y * 0.6f, 0f), new Vector3(0.04f, 0.06f, 0.22f));
        var pickup = root.AddComponent<AmmoPickup>();
        pickup.magazines = 3;
        pickup.uses = 3;
        pickup.pickupRadius = 1.4f;
        pickup.pickupSound = EffectClips.AmmoPickup(scene.Engine.Assets);
        return pickup;
    }

    /// <summary>Every soldier under <paramref name="soldiers"/> leaves a copy of <paramref name="box"/> when he falls.</summary>
    public static void DropsFrom(SceneObject soldiers, SceneObject box)
    {
        foreach (var health in soldiers.GetComponentsInChildren<NpcHealth>(includeInactive: true))
            health.SceneObject.AddComponent<NpcAmmoDrop>().pickupTemplate = box;
    }
}
