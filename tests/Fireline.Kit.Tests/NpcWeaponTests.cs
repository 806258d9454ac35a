/*
 * Checks how an NpcWeapon aims, fires bursts, reloads and spreads its shots. Shooter builds a
 * scene with an armed FakeBrain facing the player, and the cases steer the weapon through that
 * brain: its target NPC or its last visible target position sets the aim point. Fire starts a
 * burst that plays out over later frames, so results are read after the fixture has run for a
 * while.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Kit.Tests;

public class NpcWeaponTests
{
    /// <summary>
    /// The scene callback fills weapon and brain, so both are set by the time the fixture has
    /// settled. The yaw of 180 turns the shooter towards the player at the origin, and zero spread
    /// makes the shots land where they are aimed. setUp runs during the build, before any settled
    /// frame, so a changed magazine size is in place from the start.
    /// </summary>
    private static (KitFixture F, NpcWeapon Weapon, FakeBrain Brain) Shooter(Vector3 position, Action<NpcWeapon>? setUp = null)
    {
        NpcWeapon? weapon = null;
        FakeBrain? brain = null;
        var f = new KitFixture(s =>
        {
            var o = s.CreateObject("Shooter");
            o.Layer = Layers.Characters;
            o.Transform.Position = position;
            o.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            var body = o.AddComponent<CapsuleCollider>();
            body.IsStatic = false;
            body.Center = new Vector3(0f, 1f, 0f);
            brain = o.AddComponent<FakeBrain>();
            brain.factionNum = 2;
            brain.eyeHeight = 1.5f;
            weapon = o.AddComponent<NpcWeapon>();
            weapon.baseSpread = 0f;
            weapon.spreadPerUnit = 0f;
            setUp?.Invoke(weapon);
        });
        f.Settled();
        return (f, weapon!, brain!);
    }

    [Fact]
    public void A_burst_at_the_aim_point_hurts_the_player()
    {
        var (f, weapon, brain) = Shooter(new Vector3(0f, 0f, 8f));
        brain.lastVisibleTargetPosition = f.Player.Transform.Position + new Vector3(0f, 1f, 0f);
        weapon.Fire();
        f.Seconds(0.5f);
        Assert.Equal(weapon.burstShots, weapon.shotsFired);
        // The exact loss requires that every shot of the burst hits and takes its full damage.
        Assert.Equal(100f - weapon.burstShots * weapon.damage, f.KitPlayer.hitPoints, 3);
        // The shooter stands at z = 8, so the direction points from the player towards the source
        // of the hit.
        Assert.True(f.KitPlayer.lastDamageDirection.Z > 0.9f, "the hit came from ahead");
    }

    [Fact]
    public void Fire_during_a_burst_does_nothing_more()
    {
        var (f, weapon, brain) = Shooter(new Vector3(0f, 0f, 8f));
        brain.lastVisibleTargetPosition = new Vector3(0f, 1f, 0f);
        weapon.Fire();
        // The second call comes before any frame has passed, while the first burst is still
        // running, and must not add shots.
        weapon.Fire();
        f.Seconds(0.5f);
        Assert.Equal(weapon.burstShots, weapon.shotsFired);
    }

    [Fact]
    public void A_target_npc_is_aimed_at_its_eyes_and_hurt_with_the_shooter_as_attacker()
    {
        var (f, weapon, brain) = Shooter(new Vector3(10f, 0f, 10f));
        var victim = TrainingDummyPrefab.Build(f.Engine.Scenes.Active, "Victim", new Vector3(10f, 0f, 2f), 0f);
        var victimBrain = victim.SceneObject.AddComponent<FakeBrain>();
        victimBrain.eyeHeight = 1.2f;
        f.Frames(1);
        brain.TargetAIComponent = victimBrain;
        // This far-off point is a decoy: if the target NPC were ignored, the aim point would be
        // here instead of at (10, 1.2, 2), the victim's position raised by its eye height.
        brain.lastVisibleTargetPosition = new Vector3(50f, 0f, 50f);
        Assert.Equal(new Vector3(10f, 1.2f, 2f), weapon.AimPoint());
        weapon.Fire();
        f.Seconds(0.5f);
        Assert.Equal(100f - weapon.burstShots * weapon.damage, victim.hitPoints, 3);
        Assert.Same(weapon.SceneObject, victim.lastAttacker);
        Assert.All(victimBrain.Hits, h => Assert.Same(weapon.SceneObject, h.Attacker));
        Assert.Equal(weapon.burstShots, victimBrain.Hits.Count);
    }

    [Fact]
    public void An_empty_magazine_reloads_instead_of_firing()
    {
        // Two rounds run out within the first burst, so the second Fire finds ammo at 0 and
        // shotsFired stays at 2.
        var (f, weapon, brain) = Shooter(new Vector3(0f, 0f, 8f), w => w.magazine = 2);
        brain.lastVisibleTargetPosition = new Vector3(0f, 1f, 0f);
        weapon.Fire();
        f.Seconds(0.5f);
        Assert.Equal(0, weapon.ammo);
        weapon.Fire();
        f.Frames(1);
        Assert.True(weapon.reloading);
        Assert.Equal(2, weapon.shotsFired);
        f.Seconds(weapon.reloadTime + 0.1f);
        Assert.Equal(2, weapon.ammo);
    }

    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(10f, 1.8f)]
    [InlineData(200f, 8f)]
    public void Spread_grows_with_distance_up_to_its_limit(float distance, float expected)
    {
        // Uses a bare weapon because Shooter zeroes the spread fields, and the expected values
        // rest on their defaults. From 0.6 at no distance to 1.8 at 10 units is 0.12 a unit; at
        // that rate 200 units would give 24.6, so the limit of 8 applies.
        var f = new KitFixture();
        var o = f.Engine.CreateObject("Gun");
        var w = o.AddComponent<NpcWeapon>();
        Assert.Equal(expected, w.SpreadAt(distance), 3);
    }
}
