using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The four playable characters' bodies, for the character screen's display and the player's third-person
/// model. Each is told apart at a distance by its cloth, headgear and kit.
/// </summary>
public static class CharacterModels
{
    public const int Count = 4;

    private sealed record Character(string Name, Color Uniform, Color Vest, Color Headwear, SoldierLook Look);

    // One for each map of the map campaign, dressed for it.
    private static readonly Character[] All =
    {
        // City: police blue, a black vest with a gold badge, a dark cap.
        new("Officer", new Color(0.2f, 0.26f, 0.38f), new Color(0.08f, 0.09f, 0.12f), new Color(0.1f, 0.12f, 0.2f),
            new SoldierLook(new Color(0.74f, 0.56f, 0.43f), Headgear.Cap, Accent: new Color(0.9f, 0.75f, 0.2f), Backpack: false)),
        // Dust: sand camouflage under an olive vest, a cap and goggles against the dust.
        new("Scout", new Color(0.7f, 0.6f, 0.42f), new Color(0.3f, 0.34f, 0.2f), new Color(0.62f, 0.54f, 0.38f),
            new SoldierLook(new Color(0.55f, 0.4f, 0.3f), Headgear.Cap, Pattern: "DesertCamouflage", Goggles: true, Backpack: false)),
        // Nuke: a yellow hazard suit, hood and mask (balaclava and goggles), a grey vest.
        new("Technician", new Color(0.85f, 0.7f, 0.15f), new Color(0.25f, 0.26f, 0.27f), new Color(0.2f, 0.2f, 0.2f),
            new SoldierLook(new Color(0.8f, 0.64f, 0.52f), Headgear.Balaclava, Goggles: true)),
        // Aztec: jungle camouflage, an olive vest and a red beret.
        new("Ranger", new Color(0.36f, 0.42f, 0.26f), new Color(0.22f, 0.25f, 0.16f), new Color(0.55f, 0.1f, 0.08f),
            new SoldierLook(new Color(0.45f, 0.32f, 0.24f), Headgear.Beret, Pattern: "Camouflage", Accent: new Color(0.9f, 0.75f, 0.2f))),
    };

    /// <summary>The character's name, for captions.</summary>
    public static string NameOf(int index) => All[Check(index)].Name;

    /// <summary>
    /// A standing figure of character <paramref name="index"/> (0 to 3) at <paramref name="feet"/>, turned by
    /// <paramref name="yaw"/>, holding a rifle at the ready; no brain or collider. Returns the root.
    /// </summary>
    public static SceneObject Build(Scene scene, int index, Vector3 feet = default, float yaw = 180f, SceneObject? parent = null)
    {
        var c = All[Check(index)];
        var root = scene.CreateObject("Character " + (index + 1), parent);
        if (parent != null) root.Layer = parent.Layer;
        root.Transform.LocalPosition = feet;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var model = scene.CreateObject("Model", root);
        model.Layer = root.Layer;
        // At ease, breathing, the rifle at the ready in both hands.
        model.AddComponent<SoldierPose>().joints = SoldierBody.Build(model, c.Uniform, c.Vest, c.Headwear, c.Look);
        return root;
    }

    /// <summary>The body of character <paramref name="index"/> under <paramref name="model"/> (for the player's own model).</summary>
    public static SoldierJoints BuildBody(SceneObject model, int index, int weaponSlot = 1)
    {
        var c = All[Check(index)];
        return SoldierBody.Build(model, c.Uniform, c.Vest, c.Headwear, c.Look, weaponSlot);
    }

    private static int Check(int index) => index is >= 0 and < Count
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} playable characters, numbered 0 to {Count - 1}.");
}
