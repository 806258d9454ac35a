using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Scenes;
using Fireline.Content.Prefabs;

namespace Fireline.Kit.Tests;

public class NpcHealthTests
{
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

    private static SceneObject OtherNpc(KitFixture f, int faction, float eye = 0.55f)
    {
        var o = f.Engine.CreateObject("Other");
        var b = o.AddComponent<FakeBrain>();
        b.factionNum = faction;
        b.eyeHeight = eye;
        return o;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)] // an ally struck is no credit to the player's aim
    public void A_shot_that_strikes_an_enemy_counts_for_accuracy_and_one_that_strikes_an_ally_does_not(int faction, int hits)
    {
        var (f, health, _) = Npc(faction);
        f.Settled();
        f.Look.pitch = -6f; // the body's middle, ten metres ahead
        f.Frames(2);
        f.Input.PressMouse(Fireline.Engine.Input.MouseButton.Left);
        f.Frames(1);
        f.Input.ReleaseMouse(Fireline.Engine.Input.MouseButton.Left);
        f.Frames(2);
        Assert.True(health.hitPoints < health.startHitPoints, "the shot missed");
        Assert.Equal(1, f.KitPlayer.shotsFired);
        Assert.Equal(hits, f.KitPlayer.shotsHit);
    }

    [Fact]
    public void Every_hit_writes_the_time_of_the_attack()
    {
        var (f, health, brain) = Npc();
        f.Seconds(0.5f);
        health.ApplyDamage(5f, f.Player);
        Assert.Equal(f.Now, brain.attackedTime);
        Assert.False(brain.damaged);
    }

    [Fact]
    public void Below_65_percent_the_npc_turns_on_the_player_once()
    {
        var (f, health, brain) = Npc();
        health.ApplyDamage(30f, f.Player);
        Assert.False(brain.damaged);
        health.ApplyDamage(10f, f.Player);
        Assert.True(brain.damaged);
        Assert.True(brain.playerAttacked);
        Assert.Same(f.Player.Transform, brain.target);
        Assert.Null(brain.TargetAIComponent);
        Assert.Equal(Fireline.Kit.PlayerAim.ShareOfCapsule * f.Walker.capsuleHeight, brain.targetEyeHeight, 4);
    }

    [Fact]
    public void Exactly_65_percent_is_not_yet_below_the_line()
    {
        var (f, health, brain) = Npc();
        health.ApplyDamage(35f, f.Player);
        Assert.False(brain.damaged);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Hunters_the_already_damaged_and_friendly_fire_ignorers_do_not_turn_on_the_player(bool hunter, bool damaged, bool ignoreFriendlyFire)
    {
        var (f, health, brain) = Npc(1, b =>
        {
            b.huntPlayer = hunter;
            b.damaged = damaged;
            b.ignoreFriendlyFire = ignoreFriendlyFire;
        });
        health.ApplyDamage(50f, f.Player);
        Assert.Null(brain.target);
        Assert.False(brain.playerAttacked);
        Assert.Equal(f.Now, brain.attackedTime);
    }

    [Fact]
    public void An_npc_of_another_faction_becomes_the_target_with_its_eye_height()
    {
        var (f, health, brain) = Npc(2);
        var enemy = OtherNpc(f, 1, 0.55f);
        f.Frames(1);
        health.ApplyDamage(50f, enemy);
        Assert.True(brain.damaged);
        Assert.Same(enemy.Transform, brain.target);
        Assert.Same(enemy.GetComponent<FakeBrain>(), brain.TargetAIComponent);
        Assert.Equal(0.55f, brain.targetEyeHeight);
        Assert.False(brain.playerAttacked);
    }

    [Fact]
    public void An_npc_of_the_same_faction_is_not_turned_on()
    {
        var (f, health, brain) = Npc(2);
        var friend = OtherNpc(f, 2);
        f.Frames(1);
        health.ApplyDamage(50f, friend);
        Assert.False(brain.damaged);
        Assert.Null(brain.target);
    }

    [Fact]
    public void Death_retags_unregisters_stops_routines_tells_the_spawner_and_leaves_a_body()
    {
        var spawner = new CountingSpawner();
        var (f, health, brain) = Npc(2, b =>
        {
            b.spawned = true;
            b.NPCSpawnerComponent = spawner;
        });
        brain.StartIdleRoutine();
        health.ApplyDamage(60f, f.Player);
        health.ApplyDamage(60f, f.Player);
        Assert.True(health.dead);
        Assert.Equal(KitInfo.DeadTag, health.SceneObject.Tag);
        Assert.DoesNotContain(brain, f.Registry.Npcs);
        Assert.Equal(new INpcBrain[] { brain }, spawner.Died);
        Assert.True(brain.IdleRoutine!.IsDone);
        Assert.Equal(Layers.Ragdoll, health.SceneObject.GetComponent<CapsuleCollider>()!.SceneObject.Layer);
        f.Seconds(1f);
        var up = health.Transform.Up;
        Assert.True(MathF.Abs(up.Y) < 0.05f, $"the body lies flat, up {up}");
        Assert.Empty(f.Engine.FindAllWithTag(KitInfo.LivingTag));

        health.ApplyDamage(10f, f.Player);
        Assert.Single(spawner.Died);
    }

    [Fact]
    public void Death_stops_the_navigation_agent()
    {
        var (f, health, _) = Npc(2);
        var agent = health.SceneObject.AddComponent<Fireline.Engine.Navigation.NavAgent>();
        f.Frames(1);
        health.Die();
        Assert.True(agent.IsStopped);
        Assert.False(agent.HasPath);
        Assert.False(agent.Enabled);
    }

    [Fact]
    public void A_spawner_is_not_told_about_an_npc_it_did_not_spawn()
    {
        var spawner = new CountingSpawner();
        var (f, health, _) = Npc(2, b => b.NPCSpawnerComponent = spawner);
        health.ApplyDamage(200f, f.Player);
        Assert.Empty(spawner.Died);
    }

    [Fact]
    public void Dummies_without_a_brain_die_and_retag_too()
    {
        NpcHealth? dummy = null;
        var f = new KitFixture(s => dummy = TrainingDummyPrefab.Build(s, "Plain", new Vector3(3f, 0f, 5f), 0f));
        f.Frames(1);
        dummy!.ApplyDamage(150f, f.Player);
        Assert.Equal(KitInfo.DeadTag, dummy.SceneObject.Tag);
    }
}
