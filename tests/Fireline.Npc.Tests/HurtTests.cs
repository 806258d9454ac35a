/*
 * Checks what a soldier does when its health component reports damage or death, along with the
 * order that sends followers to a point. The tests call ApplyDamage or Die directly and read the
 * soldier's fields with no frame in between, so target changes and the report to the spawner must
 * happen within the call. Share turns a fraction into hit points, and CountingSpawner keeps the
 * deaths it is told of. World time runs after a death just to show that the soldier's routines
 * have stopped.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Npc.Tests;

/// <summary>What a soldier makes of the hits and the death its health tells it of.</summary>
public class HurtTests
{
    /// <summary>
    /// Keeps the dead soldiers themselves rather than a number, so a wrong soldier or a repeated
    /// report would show.
    /// </summary>
    private sealed class CountingSpawner : INpcSpawner
    {
        public readonly List<INpcBrain> Died = new();
        public void NpcDied(INpcBrain npc) => Died.Add(npc);
    }

    /// <summary>
    /// Works from the starting hit points, so the damage in a test stays on its side of the 65 %
    /// limit whatever health the template gives.
    /// </summary>
    private static float Share(AI ai, float share) => ai.CharacterDamageComponent!.startHitPoints * share;

    /// <summary>
    /// Damage of 0.4 leaves 60 % of health, under the 65 % limit, and 0.3 leaves 70 %. The last
    /// three rows repeat the 0.4 that makes a plain soldier turn, so the setting alone accounts for
    /// the different result.
    /// </summary>
    [Theory]
    [InlineData("none", 0.4f, true)]
    [InlineData("none", 0.3f, false)] // still above 65 %
    [InlineData("hunter", 0.4f, false)]
    [InlineData("damaged", 0.4f, false)]
    [InlineData("ignoreFriendlyFire", 0.4f, false)]
    public void A_badly_hurt_soldier_turns_on_the_player_once_unless_it_hunts_is_already_damaged_or_ignores_friendly_fire(
        string setting, float share, bool turns)
    {
        var world = new NpcWorld(Vector3.Zero);
        var ai = world.Idle(new Vector3(0f, 0f, 40f), 0f, a =>
        {
            a.huntPlayer = setting == "hunter";
            a.ignoreFriendlyFire = setting == "ignoreFriendlyFire";
        });
        // Clears any target the hunter already has, so that one is not mistaken for a reaction to
        // the hit.
        if (setting == "hunter") ai.target = null;
        ai.damaged = setting == "damaged";
        ai.CharacterDamageComponent!.ApplyDamage(Share(ai, share), world.Player.SceneObject);

        // The time of the attack is stamped in every row, even when the soldier does not turn on
        // the player.
        Assert.Equal(world.Now, ai.attackedTime);
        Assert.Equal(turns, ai.target == world.Player.Transform);
        Assert.Equal(turns, ai.playerAttacked);
        if (!turns) return;
        Assert.True(ai.damaged);
        // The player has no AI component, so this stays null and the aim height comes from
        // PlayerAim instead.
        Assert.Null(ai.TargetAIComponent);
        Assert.Equal(PlayerAim.Height(world.Walker), ai.targetEyeHeight, 4);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_badly_hurt_soldier_turns_on_a_soldier_of_another_faction_and_aims_at_its_eyes(int shooterFaction, bool turns)
    {
        var world = new NpcWorld(new Vector3(40f, 0f, -40f));
        var ai = world.Idle(new Vector3(0f, 0f, 10f), name: "Hurt");
        var shooter = world.Idle(new Vector3(0f, 0f, 0f), 0f, a => a.factionNum = shooterFaction, shooterFaction == 1 ? SoldierTemplates.Ally : null, "Shooter");
        // Half the health is well past the limit in both rows, which leaves the shooter's faction
        // to decide.
        ai.CharacterDamageComponent!.ApplyDamage(Share(ai, 0.5f), shooter.SceneObject);

        Assert.Equal(turns, ai.damaged);
        Assert.Equal(turns ? shooter.Transform : null, ai.target);
        Assert.Equal(turns ? shooter : null, ai.TargetAIComponent);
        if (turns) Assert.Equal(((INpcBrain)shooter).eyeHeight, ai.targetEyeHeight);
        Assert.False(ai.playerAttacked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_killed_soldier_leaves_the_registry_stops_its_routines_and_tells_the_spawner_that_cloned_it(bool spawned)
    {
        var world = new NpcWorld(new Vector3(40f, 0f, -40f));
        var spawner = new CountingSpawner();
        var ai = world.Soldier(new Vector3(0f, 0f, 10f), 0f, a => a.standWatch = true);
        // Waits for the soldier to finish starting, so that its routines are running and there is
        // something for the death to stop.
        world.RunUntil(() => ai.spawnTime > 0f, 1f);
        ai.spawned = spawned;
        ai.NPCSpawnerComponent = spawner;
        Assert.Contains(ai, world.Registry.Npcs);

        ai.CharacterDamageComponent!.Die();
        Assert.DoesNotContain(ai, world.Registry.Npcs);
        // The spawner is set in both rows, yet it hears of the death just when spawned is true:
        // the flag decides, not the reference.
        Assert.Equal(spawned ? new INpcBrain[] { ai } : Array.Empty<INpcBrain>(), spawner.Died);
        // A running watch routine would set the range in force back at its next pass.
        ai.attackRangeAmt = 0f;
        world.Seconds(1f);
        Assert.Equal(0f, ai.attackRangeAmt);
    }

    [Fact]
    public void The_move_order_sends_a_following_ally_at_a_run_to_the_point_and_it_stops_following()
    {
        var world = new NpcWorld(Vector3.Zero);
        var ally = world.Idle(new Vector3(3f, 0f, 3f), 0f, null, SoldierTemplates.Ally, "Ally");
        ally.followPlayer = true;
        var place = new Vector3(-10f, 0f, 12f);
        // The return value is the number of followers sent. The place also becomes the ally's
        // post, as startPosition shows below.
        Assert.Equal(1, world.Registry.MoveFollowers(place));
        Assert.False(ally.followPlayer);
        Assert.True(ally.orderedMove);
        Assert.Equal(place, ally.startPosition);
    }
}
