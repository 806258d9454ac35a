using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The soldier that third person shows in place of the player: builds the body of the playable
/// <see cref="character"/> (the first unless the level names its own) under <see cref="body"/>, with the
/// seven guns, the one in hand shown and held. It builds when the rig is activated, so whoever makes the
/// rig picks the character first.
/// </summary>
public sealed class PlayerCharacterBody : Component, IPrefabCompletion
{
    /// <summary>Which playable character (0 to <see cref="CharacterModels.Count"/> - 1).</summary>
    public int character;
    [Required] public SceneObject? body;
    [Required] public KitWalker? walker;
    public KitWeaponSet? weaponSet;

    public void CompletePrefab()
    {
        if (body == null || walker == null) return;
        // The limbs are moved by the body's own pose, not by the kit's simple swing.
        var joints = CharacterModels.BuildBody(body, character, weaponSlot: -1);
        var pose = body.AddComponent<PlayerBodyPose>();
        pose.joints = joints;
        pose.walker = walker;
        pose.weaponSet = weaponSet;
        pose.guns = new SceneObject[WeaponTable.All.Length];
        pose.layouts = new GunLayout[WeaponTable.All.Length];
        for (int slot = 0; slot < WeaponTable.All.Length; slot++)
        {
            pose.layouts[slot] = WeaponModels.BuildHeld(joints.Torso.Owner, slot, WeaponTable.All[slot].Name);
            pose.guns[slot] = pose.layouts[slot].Magazine.Parent!.Owner;
            pose.guns[slot].SetActive(false);
        }
    }
}
