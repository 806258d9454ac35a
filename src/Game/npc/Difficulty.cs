using Fireline.Engine.Core;
using Fireline.Engine.Options;

namespace Fireline.Game.npc;

/// <summary>How hard the soldiers fight, as stored under "opt.game.difficulty".</summary>
public enum Difficulty { Recruit = 0, Regular = 1, Veteran = 2 }

/// <summary>
/// One row of the difficulty table.
/// <para><see cref="NoticeDelay"/>: seconds a target must stay in sight before an unalerted soldier reacts.</para>
/// <para><see cref="WindUpFactor"/>: scales the wind-up before each shot (the reaction time).</para>
/// <para><see cref="SpreadFactor"/> and <see cref="DamageFactor"/>: scale the soldier's weapon.</para>
/// <para><see cref="TargetSpeedSpread"/>: extra spread in degrees per m/s of the target's speed;
/// <see cref="MovingShooterSpread"/>: extra degrees while the shooter itself moves.</para>
/// <para><see cref="Tactics"/>: cover, search, calls for help and grenades.</para>
/// The factors apply to the enemy side; the tactics to every soldier, allies too.
/// </summary>
public sealed record DifficultyRow(
    Difficulty Level, float NoticeDelay, float WindUpFactor, float SpreadFactor, float DamageFactor,
    float TargetSpeedSpread, float MovingShooterSpread, bool Tactics);

/// <summary>The fight's tuning by difficulty; Regular changes nothing in how the soldiers fight.</summary>
public static class DifficultyTable
{
    public static readonly DifficultyRow[] Rows =
    {
        new(Difficulty.Recruit, NoticeDelay: 0.8f, WindUpFactor: 1.8f, SpreadFactor: 1.7f, DamageFactor: 0.6f, TargetSpeedSpread: 0f, MovingShooterSpread: 0f, Tactics: false),
        new(Difficulty.Regular, NoticeDelay: 0f, WindUpFactor: 1f, SpreadFactor: 1f, DamageFactor: 1f, TargetSpeedSpread: 0f, MovingShooterSpread: 0f, Tactics: false),
        new(Difficulty.Veteran, NoticeDelay: 0f, WindUpFactor: 0.6f, SpreadFactor: 0.8f, DamageFactor: 1.25f, TargetSpeedSpread: 0.9f, MovingShooterSpread: 2.5f, Tactics: true),
    };

    public static DifficultyRow For(Difficulty level) => Rows[Math.Clamp((int)level, 0, Rows.Length - 1)];

    /// <summary>The difficulty the player chose, Regular until a choice is stored.</summary>
    public static Difficulty Current(GameEngine engine) => (Difficulty)engine.Options().GetInt(OptionKeys.Difficulty);

    /// <summary>Whether the player has chosen a difficulty yet (the first campaign start asks).</summary>
    public static bool Chosen(GameEngine engine) => engine.Store.HasKey(OptionKeys.Difficulty.Key);
}
