/*
 * Builds the player rig in a small scene of its own, without KitFixture, and checks its placement,
 * weapons and third-person body. Start registers a scene whose builder calls
 * PlayerRigPrefab.Build, configures the game, starts the engine and returns the engine with the
 * rig the builder captured.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;

namespace Fireline.Kit.Tests;

/// <summary>The player rig as its callers make it: placed, owning the weapons asked for, showing the chosen character in third person with the gun in hand.</summary>
public class PlayerRigTests
{
    /// <summary>
    /// Configure comes before engine.Start, and the scene builder assigns rig during the start,
    /// which is why it can be returned as non-null. The memory store keeps saved settings out of
    /// the run and the fixed seed makes it repeatable.
    /// </summary>
    private static (GameEngine Engine, PlayerRigPrefab.Rig Rig) Start(Vector3 at, float yaw, int[] owned, int character)
    {
        PlayerRigPrefab.Rig? rig = null;
        var table = new SceneTable().Add("RigYard", s => rig = PlayerRigPrefab.Build(s, at, yaw, owned, character));
        var engine = new GameEngine(new EngineOptions { Scenes = table, Store = new MemorySettingsStore(), Seed = 3 });
        GameSetup.Configure(engine);
        engine.Start("RigYard");
        return (engine, rig!);
    }

    [Fact]
    public void The_rig_stands_where_it_is_put_owning_the_sidearm_and_the_weapons_asked_for()
    {
        var (_, rig) = Start(new Vector3(4f, 0f, -2f), 90f, new[] { 3, 5 }, character: 0);
        Assert.Equal(new Vector3(4f, 0f, -2f), rig.Player.Transform.Position);
        // The pivot sits 1.6 above the feet and carries the yaw.
        Assert.Equal(new Vector3(4f, 1.6f, -2f), rig.Pivot.Transform.Position);
        Assert.Equal(90f, rig.Pivot.Transform.EulerAngles.Y, 3);
        var weapons = rig.Weapons.GetComponent<KitWeaponSet>()!.weapons;
        // Every weapon of the table gets an object, in table order with matching slot numbers,
        // whether it is owned or not.
        Assert.Equal(WeaponTable.All.Select(w => w.Name), weapons.Select(w => w.SceneObject.Name));
        Assert.Equal(Enumerable.Range(0, WeaponTable.All.Length), weapons.Select(w => w.slot));
        // Slot 0 was not asked for: the sidearm is added to the 3 and 5 passed in.
        Assert.Equal(new[] { 0, 3, 5 }, weapons.Where(w => w.owned).Select(w => w.slot));
        Assert.All(weapons, w => Assert.Same(w.SceneObject.GetComponent<Engine.Audio.AudioSource>(), w.audioSource));
    }

    [Fact]
    public void Third_person_shows_the_chosen_character_holding_the_weapon_in_hand()
    {
        var (engine, rig) = Start(Vector3.Zero, 0f, Array.Empty<int>(), character: 2);
        var body = engine.Find("Player Model")!.Transform.Find("Body")!.Owner;
        var pose = body.GetComponent<PlayerBodyPose>()!;
        Assert.Same(rig.Weapons.GetComponent<KitWeaponSet>(), pose.weaponSet);
        // The body carries one gun model per table entry, so the index into guns is the weapon
        // slot.
        Assert.Equal(WeaponTable.All.Length, pose.guns.Length);

        rig.Control.thirdPersonActive = true;
        for (int i = 0; i < 10; i++) engine.Frame(KitFixture.Dt);
        Assert.True(body.ActiveInHierarchy);
        // No extra weapons were asked for, so the sidearm in slot 0 is in hand and its model is
        // the active one of the two checked.
        Assert.Equal(new[] { true, false }, new[] { pose.guns[0].ActiveSelf, pose.guns[1].ActiveSelf });
    }
}
