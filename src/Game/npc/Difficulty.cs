using Fireline.Engine.Core;
using Fireline.Engine.Options;

namespace Fireline.Game.npc;

/// <summary>How hard the soldiers fight, as stored under "opt.game.difficulty".</summary>
public enum Difficulty { Recruit = 0, Regular = 1, Veteran = 2 }

/// <summary>
/// One row of the difficulty table.
/// <para><see cref="NoticeDelay"/>: seconds a target must stay in sight before an unalerted soldier reacts.</para>
/// <para><see cref="WindUpFactor"/>: scales the wind-up before each shot (the reaction time).</para>
/// <para><see cref="SpreadFactor"/> and <see cref="DamageFactor"/>: scale the soldier's weapon; <see cref="AddedSpread"/>:
/// degrees added to every round's cone, so that the aim is loose even close up, where a scaled cone is still narrow.</para>
/// <para><see cref="TargetSpeedSpread"/>: extra spread in degrees per m/s of the target's speed;
/// <see cref="MovingShooterSpread"/>: extra degrees while the shooter itself moves.</para>
/// <para><see cref="Tactics"/>: cover, search, calls for help and grenades.</para>
/// The factors apply to the enemy side; the tactics to every soldier, allies too.
/// </summary>
public sealed record DifficultyRow(
    Difficulty Level, float NoticeDelay, float WindUpFactor, float SpreadFactor, float AddedSpread, float DamageFactor,
    float TargetSpeedSpread, float MovingShooterSpread, bool Tactics);

/// <summary>The fight's tuning by difficulty; Regular changes nothing in how the soldiers fight.</summary>
public static class DifficultyTable
{
    public static readonly DifficultyRow[] Rows =
    {
        new(Difficulty.Recruit, NoticeDelay: 1f, WindUpFactor: 2f, SpreadFactor: 2.2f, AddedSpread: 4f, DamageFactor: 0.5f, TargetSpeedSpread: 0f, MovingShooterSpread: 0f, Tactics: false),
        new(Difficulty.Regular, NoticeDelay: 0f, WindUpFactor: 1f, SpreadFactor: 1f, AddedSpread: 0f, DamageFactor: 1f, TargetSpeedSpread: 0f, MovingShooterSpread: 0f, Tactics: false),
        new(Difficulty.Veteran, NoticeDelay: 0f, WindUpFactor: 0.6f, SpreadFactor: 0.8f, AddedSpread: 0f, DamageFactor: 1.25f, TargetSpeedSpread: 0.9f, MovingShooterSpread: 2.5f, Tactics: true),
    };

    public static DifficultyRow For(Difficulty level) => Rows[Math.Clamp((int)level, 0, Rows.Length - 1)];

    /// <summary>The difficulty the player chose, Regular until a choice is stored.</summary>
    public static Difficulty Current(GameEngine engine) => (Difficulty)engine.Options().GetInt(OptionKeys.Difficulty);

    /// <summary>Whether the player has chosen a difficulty yet (the first campaign start asks).</summary>
    public static bool Chosen(GameEngine engine) => engine.Store.HasKey(OptionKeys.Difficulty.Key);
}

/// <summary>
/// The numbers of the Veteran tactics. Distances in metres, times in seconds.
/// <para>Cover: searched within <see cref="CoverRadius"/> of the soldier, at least <see cref="CoverMinTargetDistance"/>
/// from the target; between peeks the soldier stays down <see cref="HoldMin"/> to <see cref="HoldMax"/>.</para>
/// <para>Search: after <see cref="SearchAfter"/> without sight of the target the soldier goes to where it last saw or
/// heard it and looks around for <see cref="SearchLookTime"/>.</para>
/// <para>Call for help: soldiers of the same side within <see cref="CallRadius"/> learn where the target is.</para>
/// <para>Grenade: thrown at a target hidden for <see cref="GrenadeAfter"/>, between <see cref="GrenadeMinRange"/> and
/// <see cref="GrenadeMaxRange"/> away, at most <see cref="GrenadesPerSoldier"/> per soldier and one per <see cref="GrenadeCooldown"/>.</para>
/// </summary>
public sealed record TacticsData(
    float CoverRadius, float CoverMinTargetDistance, float HoldMin, float HoldMax,
    float SearchAfter, float SearchLookTime, float CallRadius,
    float GrenadeAfter, float GrenadeMinRange, float GrenadeMaxRange, int GrenadesPerSoldier, float GrenadeCooldown)
{
    public static readonly TacticsData Veteran = new(
        CoverRadius: 14f, CoverMinTargetDistance: 5f, HoldMin: 0.7f, HoldMax: 1.6f,
        SearchAfter: 8f, SearchLookTime: 4f, CallRadius: 25f,
        GrenadeAfter: 5f, GrenadeMinRange: 6f, GrenadeMaxRange: 22f, GrenadesPerSoldier: 2, GrenadeCooldown: 12f);
}
