using Fireline.Engine.Maths;

namespace Fireline.Content.Prefabs;

/// <summary>
/// How one kind of soldier looks: his colours, headgear and gun. His side, orders and toughness are the
/// prefab document of his kind ("Enemy", "Hunter", "Ally").
/// </summary>
public sealed record SoldierTemplate(string Kind, Color Uniform, Color Vest, Color Helmet)
{
    /// <summary>The body's look beyond its colours (headgear, cloth pattern, goggles); the default is a helmeted soldier in plain cloth.</summary>
    public SoldierLook Look { get; init; } = SoldierLook.Default;
    /// <summary>The weapon table slot of the gun he carries (the enemy's ak47 by default).</summary>
    public int WeaponSlot { get; init; } = 1;
}

/// <summary>The looks of the game's soldiers: the enemy, the enemy hunter and the allied soldier.</summary>
public static class SoldierTemplates
{
    public static readonly SoldierTemplate Enemy = new(
        "Enemy", Uniform: new Color(0.62f, 0.52f, 0.36f), Vest: new Color(0.36f, 0.3f, 0.2f), Helmet: new Color(0.42f, 0.36f, 0.24f))
    {
        Look = new SoldierLook(new Color(0.7f, 0.53f, 0.4f), Headgear.Helmet, Pattern: "DesertCamouflage"),
    };

    public static readonly SoldierTemplate Hunter = Enemy with
    {
        Kind = "Hunter",
        Uniform = new Color(0.2f, 0.2f, 0.22f), Vest = new Color(0.1f, 0.1f, 0.11f), Helmet = new Color(0.08f, 0.08f, 0.09f),
        Look = new SoldierLook(new Color(0.6f, 0.45f, 0.35f), Headgear.Balaclava, Accent: new Color(0.7f, 0.1f, 0.08f), Goggles: true, Backpack: false),
        WeaponSlot = 6,
    };

    public static readonly SoldierTemplate Ally = new(
        "Ally", Uniform: new Color(0.3f, 0.4f, 0.55f), Vest: new Color(0.2f, 0.27f, 0.38f), Helmet: new Color(0.16f, 0.24f, 0.5f))
    {
        Look = new SoldierLook(new Color(0.55f, 0.4f, 0.3f), Headgear.Beret, Pattern: "UrbanCamouflage", Accent: new Color(0.25f, 0.55f, 0.95f)),
        WeaponSlot = 3,
    };

    public static readonly IReadOnlyList<SoldierTemplate> All = new[] { Enemy, Hunter, Ally };

    /// <summary>The template of that kind, or null.</summary>
    public static SoldierTemplate? ByKind(string kind) => All.FirstOrDefault(t => t.Kind == kind);
}
