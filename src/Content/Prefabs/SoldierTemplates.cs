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
    Color Helmet);

/// <summary>The soldier templates of the game: the enemy, the enemy hunter and the allied soldier.</summary>
public static class SoldierTemplates
{
    public static readonly SoldierTemplate Enemy = new(
        "Enemy", Faction: 2, Tag: KitInfo.LivingTag, HuntPlayer: false, FollowOnUse: false,
        HitPoints: 100f, RunSpeed: 4.5f, WalkSpeed: 1.4f, ShootRange: 15f, AttackRange: 30f, WeaponDamage: 5f,
        Uniform: new Color(0.45f, 0.4f, 0.3f), Vest: new Color(0.3f, 0.26f, 0.2f), Helmet: new Color(0.35f, 0.3f, 0.22f));

    public static readonly SoldierTemplate Hunter = Enemy with
    {
        Kind = "Hunter", HuntPlayer = true, HitPoints = 120f, RunSpeed = 5f,
        Uniform = new Color(0.22f, 0.22f, 0.24f), Vest = new Color(0.12f, 0.12f, 0.13f), Helmet = new Color(0.1f, 0.1f, 0.1f),
    };

    public static readonly SoldierTemplate Ally = new(
        "Ally", Faction: 1, Tag: SceneObject.Untagged, HuntPlayer: false, FollowOnUse: true,
        HitPoints: 150f, RunSpeed: 5f, WalkSpeed: 1.6f, ShootRange: 18f, AttackRange: 30f, WeaponDamage: 8f,
        Uniform: new Color(0.28f, 0.36f, 0.5f), Vest: new Color(0.18f, 0.24f, 0.34f), Helmet: new Color(0.22f, 0.3f, 0.42f));
}
