using System.Numerics;
using Fireline.Kit;

namespace Fireline.Npc.Tests;

/// <summary>A soldier shooting at the player, seen as the player sees it, and what it does once the player is dead.</summary>
public class DeadPlayerTests
{
    [Fact]
    public void A_soldiers_shots_leave_a_flash_and_a_tracer_and_stop_once_the_player_is_dead()
    {
        var world = new NpcWorld(Vector3.Zero, 0f);
        var enemy = world.Soldier(new Vector3(0f, 0f, 12f), 180f);
        var weapon = enemy.NPCAttackComponent!;
        var pool = ShotEffectPool.Of(world.Engine);
        int most = 0;
        Assert.True(world.RunUntil(() => { most = Math.Max(most, pool.ShownCount); return weapon.shotsFired > 0; }, 20f), "the soldier never fired");
        world.Frames(1);
        // One flash and one tracer per round, from the pool the player's shots use.
        Assert.True(pool.ShownCount >= 2, $"{pool.ShownCount} effects shown");
        var flash = pool.SceneObject.Transform.Children.FirstOrDefault(c => c.Owner.Name == "Flash");
        Assert.NotNull(flash);
        Assert.True(Vector3.Distance(flash!.Position, weapon.MuzzlePosition()) < 0.5f);
        // The shot is heard from the muzzle's own 3D source.
        Assert.Contains(world.Engine.Audio.OneShots, s => s.ObjectName == "Muzzle" && s.ClipName == weapon.fireSound!.Name);
        Assert.Equal(1f, weapon.audioSource!.SpatialBlend);

        world.Player.Kill();
        Assert.False(world.Player.Alive);
        world.Seconds(1.5f);
        int shots = weapon.shotsFired;
        world.Seconds(5f);
        Assert.Equal(shots, weapon.shotsFired);
        Assert.Null(enemy.target);
        Assert.False(enemy.targetVisible);
    }

    [Fact]
    public void The_registry_offers_no_dead_player_even_to_a_hunter()
    {
        var world = new NpcWorld(Vector3.Zero, 0f);
        var enemy = world.Idle(new Vector3(0f, 0f, 5f), 180f);
        enemy.huntPlayer = true;
        enemy.target = null;
        world.Player.Kill();
        world.Registry.FindClosestTarget(enemy.SceneObject, enemy, enemy.Transform.Position, 100f, enemy.factionNum);
        Assert.Null(enemy.target);
    }
}

public class SoldierPoseTests
{
    /// <summary>Degrees the rifle points below level, from its long axis in the world.</summary>
    private static float RifleDip(Fireline.Engine.Core.SceneObject soldier)
    {
        var rifle = soldier.GetComponentInChildren<Fireline.Content.Prefabs.SoldierPose>()!.joints!.Weapon!;
        var axis = rifle.Forward; // the muzzle's way
        return MathF.Asin(-axis.Y) * 180f / MathF.PI;
    }

    [Fact]
    public void Between_bursts_the_rifle_is_carried_at_the_ready_not_hanging_down()
    {
        var world = new NpcWorld(new Vector3(50f, 0f, 50f));
        var ally = world.Soldier(new Vector3(0f, 0f, 0f), 0f, template: Fireline.Content.Prefabs.SoldierTemplates.Ally, name: "Ally");
        world.Seconds(2f);
        float dip = RifleDip(ally.SceneObject);
        Assert.InRange(dip, 15f, 45f);
    }
}
