/*
 * Checks how EnemySpawner fills a level and how EnemyBehaviour takes a soldier to its shooting
 * point. WithSpawner stores the selected level and builds a yard with a template, a row of points
 * and the spawner; spawning happens once frames run, so tests advance the yard before reading
 * spawned and Living. The runner test builds its own yard with a real soldier and a player,
 * because it depends on navigation and animation.
 */
using System.Numerics;
using Fireline.Content.Audio;
using Fireline.Content.Prefabs;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Game.mission;
using Fireline.Game.npc;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Map.Tests;

public class SpawnerTests
{
    /// <summary>
    /// The level goes into the store, where the spawner looks it up. With perLevel left null the
    /// spawner keeps its own figures, and with template false it gets no enemy to clone.
    /// </summary>
    private static MapFixture WithSpawner(int selectLevel, int points, bool template = true, int[]? perLevel = null)
    {
        return Yard.Start(s =>
        {
            var holder = s.CreateObject("Templates");
            // The template has the living tag too; under an inactive holder it stays out of
            // Living, which can then be compared with the number of clones.
            holder.SetActive(false);
            var enemy = Yard.Point(s, "enemyPref", Vector3.Zero, holder, KitInfo.LivingTag);
            var o = s.CreateObject("EnemySpawner");
            o.AddComponent<AudioSource>();
            var spawner = o.AddComponent<EnemySpawner>();
            spawner.enemyPref = template ? enemy : null;
            spawner.go_Clip = SoldierClips.Line(s.Engine.Assets, "go1");
            if (perLevel != null) spawner.levelsEnemyCount = perLevel;
            spawner.enemies = Enumerable.Range(0, points).Select(i => Yard.Point(s, "enemies" + (i + 1), new Vector3(i * 3f, 0f, 20f))).ToArray();
        }, stored: st => st.SetInt(Keys.SelectLevel, selectLevel));
    }

    /// <summary>
    /// The count is the smaller of 8 + level and the number of points. Level 15 gives exactly 23;
    /// level 16 asks for 24 and is held at 23.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 10)]    // 13 wanted, 10 points
    [InlineData(0, 3, 3)]
    [InlineData(0, 23, 8)]
    [InlineData(1, 23, 9)]
    [InlineData(15, 23, 23)]
    [InlineData(16, 23, 23)]
    public void Spawns_eight_plus_the_level_up_to_the_points_there_are(int selectLevel, int points, int spawned)
    {
        var f = WithSpawner(selectLevel, points);
        f.Frames(1);
        var spawner = f.Engine.FindComponent<EnemySpawner>()!;
        Assert.Equal(spawned, spawner.spawned.Count);
        Assert.Equal(spawned, f.Living);
        // Points are used in order from the first, one clone each. Clones have no parent, so the
        // template's inactive holder does not hide them.
        for (int i = 0; i < spawned; i++)
        {
            Assert.Equal(spawner.enemies[i].Transform.Position, spawner.spawned[i].Transform.Position);
            Assert.Null(spawner.spawned[i].Parent);
            Assert.Equal(Quaternion.Identity, spawner.spawned[i].Transform.Rotation);
        }
    }

    /// <summary>
    /// The stored level indexes the figures directly: 2 picks 12 from { 7, 30, 12 }. The limit set
    /// by the points still applies to a given figure.
    /// </summary>
    [Theory]
    [InlineData(2, 23, 12)]    // the third level's own figure
    [InlineData(0, 23, 7)]
    [InlineData(3, 23, 11)]    // past the figures given: 8 + 3
    [InlineData(1, 23, 23)]    // 30 wanted, 23 points
    public void A_figure_given_for_the_level_replaces_the_rule(int selectLevel, int points, int spawned)
    {
        var f = WithSpawner(selectLevel, points, perLevel: new[] { 7, 30, 12 });
        f.Frames(1);
        Assert.Equal(spawned, f.Engine.FindComponent<EnemySpawner>()!.spawned.Count);
        Assert.Equal(spawned, f.Living);
    }

    /// <summary>
    /// The go line does not depend on spawning. It is absent at 0.9 s and present by 1.1 s.
    /// </summary>
    [Fact]
    public void With_no_points_nothing_is_cloned_and_go_still_sounds_a_second_after_the_spawner_is_enabled()
    {
        var f = WithSpawner(0, 0);
        f.Seconds(0.9f);
        Assert.Empty(f.Engine.Audio.OneShots);
        f.Seconds(0.2f);
        Assert.Equal(0, f.Living);
        Assert.Contains(f.Engine.Audio.OneShots, s => s.ClipName == "voice-go1");
    }

    [Fact]
    public void A_spawner_without_a_template_says_so_and_spawns_nothing()
    {
        // Five points are supplied, so the missing template is the only reason for spawning
        // nothing. The spawner reports it in the log.
        var f = WithSpawner(0, 5, template: false);
        f.Frames(1);
        Assert.Equal(0, f.Living);
        Assert.Contains(f.Log.Recent, l => l.Contains("has no enemy template"));
    }

    [Fact]
    public void A_runner_runs_to_its_shooting_point_in_the_running_state_and_goes_back_to_its_brain_when_disabled()
    {
        EnemyBehaviour? runner = null;
        var f = Yard.Start(s =>
        {
            var point = Yard.Point(s, "shooting_Point", new Vector3(10f, 0f, 25f));
            var ai = SoldierPrefab.Build(s, SoldierTemplates.Enemy, "Runner", new Vector3(-10f, 0f, 30f), 180f);
            runner = ai.SceneObject.AddComponent<EnemyBehaviour>();
            runner.shooting_Point = point.Transform;
            runner.anim = ai.objectWithAnims!.Owner.GetComponent<AnimationController>();
        }, withPlayer: true);
        f.Frames(2);
        var brain = runner!.ai!;
        Assert.Same(brain.SceneObject.GetComponent<NavAgent>(), runner.agent);
        Assert.Equal(6f, brain.agent!.Speed);
        Assert.Equal(2, brain.AnimatorComponent!.GetInteger("AnimState"));
        Assert.False(brain.AnimatorComponent.GetBool("Attack"));

        // The way is about 20.6 long, some 3.5 s at speed 6, so 10 s leaves room for detours.
        Assert.NotNull(f.SecondsUntil(() => Vector3.Distance(runner.Transform.Position, new Vector3(10f, 0f, 25f)) < 1f, 10f));
        f.Seconds(1f);
        // Arriving does not end the running state: a second later it is still 2, and the soldier
        // has stayed at the point.
        Assert.Equal(2, brain.AnimatorComponent.GetInteger("AnimState"));
        Assert.True(Vector3.Distance(runner.Transform.Position, new Vector3(10f, 0f, 25f)) < 1f);

        // The runner must be off before the new destination is given, so that it no longer steers
        // the agent. The soldier stood within 1 of the point, so being more than 1.5 away shows
        // that it really left.
        runner.Enabled = false;
        brain.agent.SetDestination(new Vector3(-20f, 0f, 20f));
        f.Seconds(1f);
        Assert.True(Vector3.Distance(runner.Transform.Position, new Vector3(10f, 0f, 25f)) > 1.5f);
    }
}
