using System.Numerics;
using Fireline.Content.Scenes;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Game.camera;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The player rig, written as the prefab document "PlayerRig": "FPS Player" (input, walker, view bob,
/// player), the look pivot with "Main Camera" (camera control, zoom, HUD) and the weapon object with all
/// seven weapons, and the third-person model.
/// </summary>
public static class PlayerRigPrefab
{
    public const string Name = "PlayerRig";

    public sealed record Rig(SceneObject Player, SceneObject Pivot, SceneObject Camera, SceneObject Weapons, CameraControl Control);

    /// <param name="ownedSlots">Weapon slots the player owns besides the free sidearm (slot 0), which is always owned.</param>
    /// <param name="character">The playable character whose body third person shows.</param>
    public static Rig Build(Scene scene, Vector3 position, float yaw, IEnumerable<int>? ownedSlots = null, int character = 0)
    {
        var made = GameCatalogue.Instance.MakePrefab(Name, scene, null)!;
        made.Place(position, yaw);
        var rig = Of(made);
        var weapons = rig.Weapons.GetComponent<KitWeaponSet>()!.weapons;
        foreach (int slot in ownedSlots ?? Array.Empty<int>()) weapons[slot].owned = true;
        made.Find("../Player Model")!.GetComponent<PlayerCharacterBody>()!.character = character;
        made.Activate();
        return rig;
    }

    /// <summary>The rig's parts the levels set up further.</summary>
    public static Rig Of(PrefabInstance made)
    {
        var camera = made.Find("../Look Pivot/" + KitInfo.MainCameraObjectName)!;
        return new Rig(made.Root, made.Find("../Look Pivot")!, camera, made.Find("../Look Pivot/Weapons")!, camera.GetComponent<CameraControl>()!);
    }
}
