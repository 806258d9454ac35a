using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>What sets one kind of soldier apart: its side, its orders, its toughness and its colours.</summary>
public sealed record SoldierTemplate(
    string Kind,
    int Faction,
    string Tag,
    bool HuntPlayer,
    bool FollowOnUse,
    float HitPoints,
    float RunSpeed,
    float WalkSpeed,
    float ShootRange,
    float AttackRange,
    float WeaponDamage,
    Color Uniform,
    Color Vest,
    Color Helmet)
{
    /// <summary>The body's look beyond its colours (headgear, cloth pattern, goggles); the default is a helmeted soldier in plain cloth.</summary>
    public SoldierLook Look { get; init; } = SoldierLook.Default;
    /// <summary>The weapon table slot of the gun he carries (the enemy's ak47 by default).</summary>
    public int WeaponSlot { get; init; } = 1;
}

/// <summary>The soldier templates of the game: the enemy, the enemy hunter and the allied soldier.</summary>
public static class SoldierTemplates
{
    public static readonly SoldierTemplate Enemy = new(
        "Enemy", Faction: 2, Tag: KitInfo.LivingTag, HuntPlayer: false, FollowOnUse: false,
        HitPoints: 100f, RunSpeed: 4.5f, WalkSpeed: 1.4f, ShootRange: 15f, AttackRange: 30f, WeaponDamage: 5f,
        Uniform: new Color(0.62f, 0.52f, 0.36f), Vest: new Color(0.36f, 0.3f, 0.2f), Helmet: new Color(0.42f, 0.36f, 0.24f))
    {
        Look = new SoldierLook(new Color(0.7f, 0.53f, 0.4f), Headgear.Helmet, Pattern: "DesertCamouflage"),
    };

    public static readonly SoldierTemplate Hunter = Enemy with
    {
        Kind = "Hunter", HuntPlayer = true, HitPoints = 120f, RunSpeed = 5f,
        Uniform = new Color(0.2f, 0.2f, 0.22f), Vest = new Color(0.1f, 0.1f, 0.11f), Helmet = new Color(0.08f, 0.08f, 0.09f),
        Look = new SoldierLook(new Color(0.6f, 0.45f, 0.35f), Headgear.Balaclava, Accent: new Color(0.7f, 0.1f, 0.08f), Goggles: true, Backpack: false),
        WeaponSlot = 6,
    };

    public static readonly SoldierTemplate Ally = new(
        "Ally", Faction: 1, Tag: SceneObject.Untagged, HuntPlayer: false, FollowOnUse: true,
        HitPoints: 150f, RunSpeed: 5f, WalkSpeed: 1.6f, ShootRange: 18f, AttackRange: 30f, WeaponDamage: 8f,
        Uniform: new Color(0.3f, 0.4f, 0.55f), Vest: new Color(0.2f, 0.27f, 0.38f), Helmet: new Color(0.16f, 0.24f, 0.5f))
    {
        Look = new SoldierLook(new Color(0.55f, 0.4f, 0.3f), Headgear.Beret, Pattern: "UrbanCamouflage", Accent: new Color(0.25f, 0.55f, 0.95f)),
        WeaponSlot = 3,
    };
}
