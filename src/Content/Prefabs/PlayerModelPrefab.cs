using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The soldier that third person shows in place of the player: a playable character's body (the first unless a
/// map names its own) with the seven guns, the one in hand shown and held.
/// </summary>
public static class PlayerModelPrefab
{
    public static KitPlayerModel Build(Scene scene, KitWalker walker, int character = 0)
    {
        var root = scene.CreateObject("Player Model");
        root.Layer = Layers.PlayerModel;
        var model = scene.CreateObject("Body", root);
        model.Layer = Layers.PlayerModel;
        var component = root.AddComponent<KitPlayerModel>();
        component.model = model;
        component.walker = walker;

        // The limbs are moved by the body's own pose, not by the kit's simple swing.
        var joints = CharacterModels.BuildBody(model, character, weaponSlot: -1);
        var pose = model.AddComponent<PlayerBodyPose>();
        pose.joints = joints;
        pose.walker = walker;
        pose.weaponSet = walker.SceneObject.Scene.Engine.FindComponent<KitWeaponSet>();
        pose.guns = new SceneObject[WeaponTable.All.Length];
        pose.layouts = new GunLayout[WeaponTable.All.Length];
        for (int slot = 0; slot < WeaponTable.All.Length; slot++)
        {
            pose.layouts[slot] = WeaponModels.BuildHeld(joints.Torso.Owner, slot, WeaponTable.All[slot].Name);
            pose.guns[slot] = pose.layouts[slot].Magazine.Parent!.Owner;
            pose.guns[slot].SetActive(false);
        }
        model.SetActive(false);
        return component;
    }
}
