/*
 * Checks what a soldier's brain holds when it is created, what enabling adds, and how its first
 * seconds of spawning go. Two tests use a bare AI with no engine behind it. The others build an
 * NpcWorld and step it by hand in frames of 1/60 s, so nothing happens between two asserts unless
 * the test runs frames. A spawn time of 0 is read throughout as "has not spawned yet".
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Game.npc;

namespace Fireline.Npc.Tests;

public class LifecycleTests
{
    [Fact]
    public void ANewBrainHasTheAuthoredDefaults()
    {
        var ai = new AI();
        Assert.Equal(1, ai.factionNum);
        Assert.Equal(6f, ai.runSpeed);
        Assert.Equal(1f, ai.walkSpeed);
        Assert.Equal(30f, ai.attackRange);
        Assert.Equal(30f, ai.listenRange);
        Assert.Equal(30f, ai.attackRangeAmt);
        Assert.Equal(15f, ai.shootRange);
        Assert.Equal(3f, ai.shootAngle);
        Assert.Equal(0.4f, ai.eyeHeight);
        Assert.Equal(2.5f, ai.pickNextDestDist);
        Assert.Equal(0.35f, ai.delayShootTime);
        Assert.Equal(1f, ai.randomSpawnChance);
        Assert.Equal(1, ai.firstWaypoint);
        Assert.True(ai.walkOnPatrol);
        Assert.True(ai.attackFinished);
        // A time before the clock's zero, so a new brain does not count as having just fired.
        // Other tests fake a recent shot by setting this field to now plus 2 s.
        Assert.Equal(-16f, ai.attackTime);
        Assert.Equal(33, ai.jokeActivate);
        Assert.Equal(0.4f, ai.sneakRangeMod);
    }

    /// <summary>
    /// No frame runs between building the soldier and the asserts, so all that is checked here must
    /// be in place by the time the soldier has been built.
    /// </summary>
    [Fact]
    public void EnablingSetsUpTheSightMaskVoicesAndGuardPosition()
    {
        var world = new NpcWorld();
        var at = new Vector3(3f, 0f, 4f);
        var ai = world.Soldier(at, template: SoldierTemplates.Ally);
        Assert.Equal(1059841, ai.searchMask);
        Assert.Equal(at, ai.startPosition);
        Assert.Equal(-16f, ai.attackedTime);
        Assert.NotNull(ai.footstepsFx);
        Assert.NotNull(ai.vocalFx);
        Assert.NotSame(ai.footstepsFx, ai.vocalFx);
        Assert.Equal(1f, ai.vocalFx!.SpatialBlend);
        Assert.Equal(10f, ai.vocalFx.MaxDistance);
        // The start value depends on the clip: a 3 s joke would give -6.
        Assert.Equal(-2f * ai.jokeFx!.Length, ai.jokePlaying);
        Assert.Same(world.Player.SceneObject, ai.playerObj);
        Assert.NotNull(ai.PlayerWeaponsComponent);
    }

    /// <summary>
    /// Switching the object off and on enables the brain a second time. The count would grow if
    /// enabling added its audio sources without looking for the ones already there.
    /// </summary>
    [Fact]
    public void EnablingAgainKeepsTheVoiceSourcesItHas()
    {
        var world = new NpcWorld();
        var ai = world.Soldier(new Vector3(3f, 0f, 4f));
        int sources = ai.SceneObject.GetComponents<Fireline.Engine.Audio.AudioSource>().Count;
        ai.SceneObject.SetActive(false);
        ai.SceneObject.SetActive(true);
        Assert.Equal(sources, ai.SceneObject.GetComponents<Fireline.Engine.Audio.AudioSource>().Count);
    }

    [Fact]
    public void ASpawnedSoldierWaitsForItsSpawnerToStartTheSpawnRoutine()
    {
        var world = new NpcWorld();
        // With this flag set the brain does not spawn by itself: a full second passes with the
        // spawn time still 0, and only the routine started by hand below moves it.
        var ai = world.Soldier(new Vector3(0f, 0f, 20f), configure: a => a.spawned = true);
        world.Seconds(1f);
        Assert.Equal(0f, ai.spawnTime);

        ai.StartRoutine(ai.SpawnNPC());
        world.Seconds(0.3f);
        Assert.True(ai.spawnTime > 0f);
    }

    [Fact]
    public void AnAuthoredHunterBecomesAnEnemyWithTheWholeLevelAsRange()
    {
        var world = new NpcWorld();
        // The authored side 1 and range 10 are there to be overwritten with 2 and 2048. The player
        // is 40 m away, outside the authored range, so taking it as target needs the new one.
        var ai = world.Soldier(new Vector3(0f, 0f, 40f), configure: a =>
        {
            a.huntPlayer = true;
            a.factionNum = 1;
            a.attackRange = 10f;
        }, template: SoldierTemplates.Ally);
        world.Seconds(0.5f);
        Assert.Equal(2, ai.factionNum);
        Assert.Equal(2048f, ai.attackRange);
        Assert.Same(world.Player.Transform, ai.target);
        world.Seconds(3f);
        Assert.True(ai.Transform.Position.Z < 36f, "the hunter did not run for the player");
    }

    /// <summary>
    /// The two extremes leave nothing to the random roll, so the outcome does not hang on the
    /// engine's seed. A soldier that goes must also be out of the registry within two frames.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void TheSpawnChanceDecidesWhetherTheSoldierStays(float chance, bool stays)
    {
        var world = new NpcWorld();
        var ai = world.Soldier(new Vector3(0f, 0f, 20f), configure: a => a.randomSpawnChance = chance);
        world.Frames(2);
        Assert.Equal(stays, !ai.IsDestroyed);
        Assert.Equal(stays, world.Registry.Npcs.Contains(ai));
    }

    [Fact]
    public void ASoldierOffTheNavigationSurfaceLogsOnceAndNeverMoves()
    {
        var world = new NpcWorld();
        // The floor reaches 60 m from the centre, so this point is both far outside it and 30 m
        // up. Over 180 frames the message must still appear just once.
        var at = new Vector3(0f, 30f, 200f);
        var ai = world.Soldier(at);
        world.Seconds(3f);
        Assert.Equal(1, world.Log.Recent.Count(l => l == AI.NoNavmeshMessage));
        Assert.Equal("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.", AI.NoNavmeshMessage);
        Assert.Equal(at, ai.Transform.Position);
        Assert.Equal(0f, ai.spawnTime);
    }

    [Fact]
    public void WithoutABodyModelTheAnimatorIsTheSoldiersOwnAndNoBodyYawRuns()
    {
        var world = new NpcWorld();
        var obj = world.Engine.CreateObject("Bare");
        // The object stays inactive until its components and yaw settings are in place, so the
        // brain is enabled with everything it has to find.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(5f, 0f, 5f);
        obj.AddComponent<Fireline.Engine.Navigation.NavAgent>();
        var animator = obj.AddComponent<Fireline.Kit.AnimationController>();
        var ai = obj.AddComponent<AI>();
        ai.idleYaw = 40f;
        ai.standWatch = true;
        obj.SetActive(true);
        world.Seconds(1f);
        Assert.Same(ai.Transform, ai.objectWithAnims);
        Assert.Same(animator, ai.AnimatorComponent);
        // The animated object is the soldier's own transform here, so a running body yaw would
        // turn the whole soldier towards the 40° set above.
        Assert.Equal(0f, ai.yawAmt);
        Assert.Equal(0f, ai.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// The flag is a pulse that lasts from the first call to the second, while animInitialized
    /// stays set and keeps later calls from raising it again.
    /// </summary>
    [Fact]
    public void InitializeAnimSetsTheFlagOnlyOnTheFirstCall()
    {
        var ai = new AI();
        ai.InitializeAnim();
        Assert.True(ai.animInit);
        ai.InitializeAnim();
        Assert.False(ai.animInit);
        ai.InitializeAnim();
        Assert.False(ai.animInit);
        Assert.True(ai.animInitialized);
    }
}
