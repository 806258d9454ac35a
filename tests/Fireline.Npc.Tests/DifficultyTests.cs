/*
 * Checks that the chosen difficulty reaches the soldiers: the weapon's damage and spread, the
 * wind-up before a shot, the delay before reacting and the share of rounds that hit. The option is
 * set on the world's engine before any soldier is created, and most results are compared with the
 * DifficultyTable row rather than with fixed numbers. Some tests read fields straight after
 * creation, others run the fight and measure it. One test pins the table and its default.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Options;
using Fireline.Game.npc;

namespace Fireline.Npc.Tests;

/// <summary>The difficulty table's reaction, spread and damage, as an enemy soldier and an ally take them.</summary>
public class DifficultyTests
{
    [Theory]
    [InlineData(Difficulty.Recruit)]
    [InlineData(Difficulty.Regular)]
    [InlineData(Difficulty.Veteran)]
    public void AnEnemyWindsUpAndHitsAsItsRowSaysAndAnAllyKeepsItsAuthoredWeapon(Difficulty level)
    {
        var world = new NpcWorld(new Vector3(0f, 0f, -40f));
        world.Engine.Options().Set(OptionKeys.Difficulty, (int)level);
        var row = DifficultyTable.For(level);
        var enemy = world.Idle(new Vector3(0f, 0f, 10f), 180f);
        var ally = world.Idle(new Vector3(5f, 0f, 10f), 180f, template: SoldierTemplates.Ally, name: "Ally");

        Assert.Equal(level, enemy.difficulty);
        Assert.Equal(row.DamageFactor, enemy.NPCAttackComponent!.damageScale);
        Assert.Equal(row.SpreadFactor, enemy.NPCAttackComponent.spreadScale);
        // The ally keeps a damage scale of 1 at all three levels; what changes for it is
        // UsesTactics, which is true at Veteran alone.
        Assert.Equal(1f, ally.NPCAttackComponent!.damageScale);
        Assert.Equal(level == Difficulty.Veteran, ally.UsesTactics);

        float begin = world.Now;
        enemy.StartRoutine(enemy.Shoot());
        world.RunUntil(() => enemy.NPCAttackComponent.shotsFired > 0, 2f);
        // Takes the expected wind-up from the measured time, so the range is the error allowed: a
        // shot may come 0.02 s early or 0.04 s late.
        Assert.InRange(world.Now - begin - enemy.delayShootTime * row.WindUpFactor, -0.02f, 0.04f);
    }

    [Fact]
    public void RegularIsTheDefaultAndTheTableHasOneRowPerLevelInOrder()
    {
        var world = new NpcWorld();
        // With no level chosen, Current still answers Regular while Chosen says false, so callers
        // can tell a default from a choice.
        Assert.Equal(Difficulty.Regular, DifficultyTable.Current(world.Engine));
        Assert.False(DifficultyTable.Chosen(world.Engine));
        // A row's index must equal its level's enum number, so rows moved or inserted out of order
        // fail here.
        for (int i = 0; i < DifficultyTable.Rows.Length; i++) Assert.Equal((Difficulty)i, DifficultyTable.Rows[i].Level);
        var regular = DifficultyTable.For(Difficulty.Regular);
        Assert.Equal(new DifficultyRow(Difficulty.Regular, 0f, 1f, 1f, 0f, 1f, 0f, 0f, false), regular);
    }

    [Fact]
    public void ARecruitSoldierReactsToAPlayerInSightOnlyAfterItsNoticeDelay()
    {
        var world = new NpcWorld();
        world.Engine.Options().Set(OptionKeys.Difficulty, (int)Difficulty.Recruit);
        var ai = world.Soldier(new Vector3(0f, 0f, 10f), 180f, a => a.standWatch = true);
        Assert.True(world.RunUntil(() => ai.targetVisible, 4f));
        // targetVisible turns true before the soldier reacts, so the notice delay is measured from
        // this moment to the first shot.
        float seen = world.Now;
        Assert.True(world.RunUntil(() => ai.NPCAttackComponent!.shotsFired > 0, 6f));
        Assert.True(world.Now - seen >= DifficultyTable.For(Difficulty.Recruit).NoticeDelay, "fired before the notice delay");
    }

    /// <summary>The share of a soldier's rounds that strike a player standing still in the open at 6 m.</summary>
    private static float HitShareAtSixMetres(Difficulty level)
    {
        // A new world for each level keeps one run's rounds and hits out of the other's.
        var world = new NpcWorld();
        world.Engine.Options().Set(OptionKeys.Difficulty, (int)level);
        var ai = world.Soldier(new Vector3(0f, 0f, 6f), 180f, a => a.standWatch = true);
        var weapon = ai.NPCAttackComponent!;
        Assert.True(world.RunUntil(() =>
        {
            // The condition is checked again and again while the world runs, so refilling here
            // keeps the player alive through all 45 rounds.
            world.Player.hitPoints = world.Player.maxHitPoints;
            return weapon.shotsFired >= 45;
        }, 90f), $"only {weapon.shotsFired} rounds fired");
        // The cast makes this a fractional division: 30 hits in 45 rounds give 0.67, where whole
        // numbers would give 0.
        return (float)weapon.roundsHit / weapon.shotsFired;
    }

    [Fact]
    public void Close_up_a_recruit_soldier_misses_a_standing_player_far_more_often_than_a_regular_one()
    {
        float recruit = HitShareAtSixMetres(Difficulty.Recruit), regular = HitShareAtSixMetres(Difficulty.Regular);
        Assert.True(regular > 0.8f, $"regular hit share {regular:P0}");
        // The gap is in absolute share: if a regular soldier hits with 85 % of its rounds, a
        // recruit must stay below 55 %.
        Assert.True(recruit < regular - 0.3f, $"recruit {recruit:P0}, regular {regular:P0}");
    }
}
