/*
 * Starts a soldier's Shoot and AttackTarget routines by hand and checks their timing, range, angle
 * and the ways a chase ends. Duel places an ally at the origin and an enemy where the test wants
 * it, then fills in the ally's target; the test starts a routine, steps the world and reads the
 * ally's fields. Steps are kept short where the order of events matters, such as the alert call
 * before a taunt. The last test leaves Duel out and lets a hit from the player choose the target.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Game.npc;

namespace Fireline.Npc.Tests;

/// <summary>An ally attacking an enemy soldier whose own routines are stopped, with the player far away.</summary>
public class AttackTests
{
    /// <summary>
    /// About 78 m from the ally at the origin, so the player stays out of the duel.
    /// </summary>
    private static readonly Vector3 FarCorner = new(55f, 0f, -55f);

    private static (NpcWorld World, AI Ally, AI Enemy) Duel(Vector3 enemyAt, Action<AI>? allySetup = null, Action<Fireline.Engine.Scenes.Scene>? level = null)
    {
        var world = new NpcWorld(FarCorner, level: level);
        var ally = world.Alert(Vector3.Zero, 0f, allySetup, SoldierTemplates.Ally, "Ally");
        var enemy = world.Idle(enemyAt, 180f, name: "Enemy");
        world.Seconds(0.2f);
        // These three fields describe one target and are set together: where it is, its AI and the
        // height to aim at. They are set after the 0.2 s of settling.
        ally.target = enemy.Transform;
        ally.TargetAIComponent = enemy;
        ally.targetEyeHeight = enemy.eyeHeight;
        return (world, ally, enemy);
    }

    [Fact]
    public void OneShotStopsWindsUpFiresAndHoldsForTwoSeconds()
    {
        var (world, ally, _) = Duel(new Vector3(0f, 0f, 10f));
        float begin = world.Now;
        ally.StartRoutine(ally.Shoot());
        // No frame has passed since StartRoutine, so the routine's first part, up to the wind-up,
        // must run within that call.
        Assert.False(ally.attackFinished);
        Assert.Equal(AI.AnimShoot, ally.AnimatorComponent!.GetInteger(AI.AnimStateParameter));

        world.RunUntil(() => ally.NPCAttackComponent!.shotsFired > 0, 1f);
        float fired = world.Now;
        Assert.InRange(fired - begin, 0.34f, 0.4f);
        Assert.Equal(fired + 2f, ally.attackTime, 2);

        world.RunUntil(() => ally.attackFinished, 2f);
        // The routine ends at most 1.47 s after the start, yet attackTime lies 2 s past the shot.
        // The hold before the next shot therefore outlasts attackFinished, and the two must not be
        // taken for the same thing.
        Assert.InRange(world.Now - begin, 0.69f, 1.47f);
        Assert.Equal(AI.AnimIdle, ally.AnimatorComponent.GetInteger(AI.AnimStateParameter));
    }

    /// <summary>
    /// A target at exactly 15 m with a range of 15 m draws no fire, and one at 14.5 m does, so the
    /// comparison must be strict.
    /// </summary>
    [Theory]
    [InlineData(15f, false)]
    [InlineData(14.5f, true)]
    public void FireNeedsTheTargetStrictlyWithinShootRange(float distance, bool fires)
    {
        var (world, ally, enemy) = Duel(new Vector3(0f, 0f, distance), a => a.shootRange = 15f);
        // Checked for exact equality because a soldier placed even slightly off its mark would no
        // longer test the boundary.
        Assert.Equal(distance, Vector3.Distance(ally.Transform.Position, enemy.Transform.Position));
        ally.StartRoutine(ally.AttackTarget());
        world.Seconds(3f);
        Assert.Equal(fires, ally.NPCAttackComponent!.shotsFired > 0);
        // Holds for both rows: at 15 m the ally sees the target and stands still, yet does not
        // fire.
        Assert.True(ally.targetVisible);
        Assert.True(ally.agent!.IsStopped || ally.agent.Speed == 0f, "the ally did not stop to shoot");
    }

    [Fact]
    public void NoShotOutsideTheShootAngle()
    {
        var (world, ally, _) = Duel(new Vector3(0f, 0f, 10f));
        // Faces the ally along +X while the enemy stands along +Z, a 90 degree error. Two frames
        // are enough to see it start turning but too few to finish, so a shot by then would have
        // ignored the angle.
        ally.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        ally.StartRoutine(ally.AttackTarget());
        world.Frames(2);
        Assert.True(ally.turning);
        Assert.Equal(0, ally.NPCAttackComponent!.shotsFired);
        world.Seconds(3f);
        Assert.True(ally.NPCAttackComponent.shotsFired > 0, "the ally never turned to fire");
    }

    [Fact]
    public void ATargetBeyondTheAttackRangeEndsTheChaseAtOnceAtWalkingSpeed()
    {
        var (world, ally, enemy) = Duel(new Vector3(0f, 0f, 10f));
        var attack = ally.StartRoutine(ally.AttackTarget());
        world.Seconds(0.5f);
        enemy.agent!.Warp(new Vector3(0f, 0f, 45f));
        world.RunUntil(() => attack.IsDone, 2f); // a shot under way finishes first
        Assert.True(attack.IsDone);
        Assert.Null(ally.target);
        // A chase ended by distance leaves the walking speed, whereas one ended by the six-second
        // search leaves a speed of 0.
        Assert.Equal(ally.walkSpeed, ally.speedAmt);
    }

    [Fact]
    public void ATargetOutOfSightIsChasedForSixSecondsThenForgotten()
    {
        // The wall covers x -7 to 7 at z 10. The enemy starts in front of it at z 6, in plain
        // view, and is later moved behind it to z 16.
        var (world, ally, enemy) = Duel(new Vector3(6f, 0f, 6f),
            a => a.runSpeed = 0.05f, // it barely moves, so it cannot round the wall
            s => NpcWorld.Wall(s, new Vector3(0f, 2f, 10f), new Vector3(14f, 4f, 0.5f)));
        var attack = ally.StartRoutine(ally.AttackTarget());
        world.Seconds(1.5f);
        Assert.True(ally.targetVisible);
        Assert.True(ally.alertTaunt);

        world.RunUntil(() => ally.attackFinished, 2f);
        enemy.agent!.Warp(new Vector3(0f, 0f, 16f));
        float hidden = world.Now;
        world.Seconds(0.4f);
        // The timeout field holds the last sighting plus 6 s, so taking 6 off gives back the time
        // of that sighting.
        float lastSeen = ally.timeout - 6f;
        Assert.InRange(lastSeen, hidden - 2f, hidden); // the last sighting came before the last shot
        world.RunUntil(() => attack.IsDone, 9f);

        Assert.InRange(world.Now - lastSeen, 6f, 6.7f);
        Assert.Null(ally.target);
        Assert.False(ally.heardPlayer);
        Assert.False(ally.heardTarget);
        Assert.False(ally.alertTaunt);
        Assert.Equal(0f, ally.speedAmt);
    }

    [Fact]
    public void TheAlertCallComesFirstAndTauntsOnlyAfterIt()
    {
        var (world, ally, _) = Duel(new Vector3(0f, 0f, 25f), a =>
        {
            // A chance of 1 and no delay make a taunt due at once, so the alert call alone can
            // hold it back.
            a.tauntChance = 1f;
            a.tauntDelay = 0f;
        });
        ally.StartRoutine(ally.AttackTarget());
        world.Frames(1);
        Assert.True(ally.alertTaunt);
        // The alert call and the taunts stamp the same field, so a later value shows that a taunt
        // followed.
        float alertAt = ally.lastTauntTime;
        Assert.True(alertAt > 0f);
        world.Seconds(0.7f);
        Assert.True(ally.lastTauntTime > alertAt, "no taunt followed the alert call");
    }

    [Fact]
    public void WithoutAlertCallsTauntsMayStartAtTheFirstPass()
    {
        var (world, ally, _) = Duel(new Vector3(0f, 0f, 25f), a =>
        {
            // With no alert clips to play, alertTaunt stays false and the first frame's stamp must
            // come from a taunt.
            a.alertSnds = Array.Empty<Fireline.Engine.Audio.AudioClip>();
            a.tauntChance = 1f;
            a.tauntDelay = 0f;
        });
        ally.StartRoutine(ally.AttackTarget());
        world.Frames(1);
        Assert.False(ally.alertTaunt);
        Assert.True(ally.lastTauntTime > 0f);
    }

    [Fact]
    public void AHitSoldierTurnsOnThePlayerAndSeesItAtSixTimesItsRange()
    {
        var world = new NpcWorld(Vector3.Zero);
        // The soldier stands 50 m off with its back to the player and finds no target in 2 s, so
        // the target it has later comes from the hit.
        var ai = world.Soldier(new Vector3(0f, 0f, 50f), 0f, s => s.standWatch = true);
        world.Seconds(2f);
        Assert.Null(ai.target);
        ai.CharacterDamageComponent!.ApplyDamage(40f, world.Player.SceneObject);
        world.Seconds(1f);
        Assert.Same(world.Player.Transform, ai.target);
        Assert.True(ai.targetVisible);
    }
}
