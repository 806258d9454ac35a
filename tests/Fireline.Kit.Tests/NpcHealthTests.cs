/*
 * Checks how an NPC takes damage and dies, and what it reports to its brain, its weapon, its
 * navigation agent and the player's accuracy count. Most tests use a helper that places a training
 * dummy ten metres ahead of the player and attaches a FakeBrain, whose lists then show what was
 * reported and in which order. Damage is mostly applied by direct calls that take effect at once,
 * so frames are run only where time matters.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Scenes;
using Fireline.Content.Prefabs;

namespace Fireline.Kit.Tests;

public class NpcHealthTests
{
    /// <summary>
    /// The callback fills both variables while the fixture builds its scene, so they are read only
    /// after the constructor returns. The faction and any extra set-up are applied before the first
    /// frame and before the brain is registered.
    /// </summary>
    private static (KitFixture F, NpcHealth Health, FakeBrain Brain) Npc(int faction = 2, Action<FakeBrain>? setUp = null)
    {
        NpcHealth? health = null;
        FakeBrain? brain = null;
        var f = new KitFixture(s =>
        {
            health = TrainingDummyPrefab.Build(s, "Soldier", new Vector3(0f, 0f, 10f), 180f);
            brain = health.SceneObject.AddComponent<FakeBrain>();
            brain.factionNum = faction;
            setUp?.Invoke(brain);
        });
        f.Frames(2);
        f.Registry.Register(brain!);
        return (f, health!, brain!);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)] // an ally struck is no credit to the player's aim
    public void A_shot_that_strikes_an_enemy_counts_for_accuracy_and_one_that_strikes_an_ally_does_not(int faction, int hits)
    {
        var (f, health, _) = Npc(faction);
        f.Settled();
        // Six degrees down lowers the line of fire by about 1.05 metres over ten metres.
        f.Look.pitch = -6f; // the body's middle, ten metres ahead
        f.Frames(2);
        f.Input.PressMouse(Fireline.Engine.Input.MouseButton.Left);
        f.Frames(1);
        f.Input.ReleaseMouse(Fireline.Engine.Input.MouseButton.Left);
        f.Frames(2);
        // Without this check the ally case could pass on a plain miss, because its expected hit
        // count is 0 as well.
        Assert.True(health.hitPoints < health.startHitPoints, "the shot missed");
        Assert.Equal(1, f.KitPlayer.shotsFired);
        Assert.Equal(hits, f.KitPlayer.shotsHit);
    }

    [Fact]
    public void Every_hit_is_told_to_the_brain_with_its_damage_time_and_attacker()
    {
        var (f, health, brain) = Npc();
        f.Seconds(0.5f);
        health.ApplyDamage(5f, f.Player);
        var hit = Assert.Single(brain.Hits);
        Assert.Equal(5f, hit.Damage);
        Assert.Equal(f.Now, hit.Time);
        Assert.Same(f.Player, hit.Attacker);
        Assert.False(hit.BadlyHurt);

        // Neither zero nor a value that is not a number counts as a hit, so the list must still
        // hold only the first one.
        health.ApplyDamage(0f, f.Player);
        health.ApplyDamage(float.NaN, f.Player);
        Assert.Single(brain.Hits);
    }

    /// <summary>
    /// The dummy starts with 100 hit points, so 35 leaves exactly 65 and 36 leaves 64. Damage adds
    /// up: 30 and then 10 leave 60, which puts the second hit below the mark.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30f }, false)]
    [InlineData(new[] { 35f }, false)] // exactly 65 % left is not yet below the mark
    [InlineData(new[] { 36f }, true)]
    [InlineData(new[] { 30f, 10f }, true)]
    public void A_hit_that_leaves_less_than_65_percent_is_told_as_badly_hurt(float[] damages, bool badly)
    {
        var (f, health, brain) = Npc();
        foreach (float d in damages) health.ApplyDamage(d, f.Player);
        Assert.Equal(badly, brain.Hits[^1].BadlyHurt);
    }

    [Fact]
    public void Death_retags_first_then_tells_the_brain_once_and_leaves_a_body()
    {
        var (f, health, brain) = Npc(2);
        health.ApplyDamage(60f, f.Player);
        health.ApplyDamage(60f, f.Player);
        Assert.True(health.dead);
        Assert.Equal(KitInfo.DeadTag, health.SceneObject.Tag);
        // The brain stores the tag it sees at the moment it is told. Finding the dead tag in that
        // record proves that the retagging came first.
        Assert.Equal(new (SceneObject?, string)[] { (f.Player, KitInfo.DeadTag) }, brain.Deaths);
        // The killing blow is also reported as a hit, so two blows of 60 give two hits and one
        // death.
        Assert.Equal(2, brain.Hits.Count);
        Assert.Equal(Layers.Ragdoll, health.SceneObject.GetComponent<CapsuleCollider>()!.SceneObject.Layer);
        f.Seconds(1f);
        var up = health.Transform.Up;
        Assert.True(MathF.Abs(up.Y) < 0.05f, $"the body lies flat, up {up}");
        Assert.Empty(f.Engine.FindAllWithTag(KitInfo.LivingTag));

        // Damage and a second call to Die on a body must change nothing, so both lists keep their
        // length.
        health.ApplyDamage(10f, f.Player);
        health.Die();
        Assert.Single(brain.Deaths);
        Assert.Equal(2, brain.Hits.Count);
    }

    [Fact]
    public void Death_stops_the_npc_weapon_mid_burst()
    {
        var (f, health, _) = Npc(2);
        var weapon = health.SceneObject.AddComponent<NpcWeapon>();
        weapon.burstShots = 10;
        weapon.burstInterval = 0.1f;
        f.Frames(1);
        weapon.Fire();
        // A quarter of a second covers about three shots at intervals of 0.1, so the burst of ten
        // is still running when the NPC dies. The half second after that would leave time for
        // about five more.
        f.Seconds(0.25f);
        health.Die();
        int fired = weapon.shotsFired;
        f.Seconds(0.5f);
        Assert.InRange(fired, 1, 4);
        Assert.Equal(fired, weapon.shotsFired);
    }

    [Fact]
    public void Death_stops_the_navigation_agent()
    {
        var (f, health, _) = Npc(2);
        var agent = health.SceneObject.AddComponent<Fireline.Engine.Navigation.NavAgent>();
        f.Frames(1);
        health.Die();
        // The agent must be stopped, lose its path and be disabled, so that a body is not carried
        // on along its old route.
        Assert.True(agent.IsStopped);
        Assert.False(agent.HasPath);
        Assert.False(agent.Enabled);
    }

    [Fact]
    public void Dummies_without_a_brain_die_and_retag_too()
    {
        NpcHealth? dummy = null;
        // Built without the helper, so there is no brain to tell. One blow of 150 has to complete
        // the death on its own.
        var f = new KitFixture(s => dummy = TrainingDummyPrefab.Build(s, "Plain", new Vector3(3f, 0f, 5f), 0f));
        f.Frames(1);
        dummy!.ApplyDamage(150f, f.Player);
        Assert.Equal(KitInfo.DeadTag, dummy.SceneObject.Tag);
    }
}
