using System.Numerics;
using Fireline.Content.Audio;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.camera;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The player rig: "FPS Player" (input, walker, view bob, player), the look pivot with "Main Camera"
/// (camera control, zoom, HUD) and the weapon object with all seven weapons, and the third-person model.
/// </summary>
public static class PlayerRigPrefab
{
    public sealed record Rig(SceneObject Player, SceneObject Pivot, SceneObject Camera, SceneObject Weapons, CameraControl Control);

    /// <param name="ownedSlots">Weapon slots the player owns; the free sidearm (slot 0) is always owned.</param>
    /// <param name="character">The playable character whose body third person shows.</param>
    public static Rig Build(Scene scene, Vector3 position, float yaw, IEnumerable<int>? ownedSlots = null, int character = 0)
    {
        var assets = scene.Engine.Assets;
        var player = scene.CreateObject(KitInfo.PlayerObjectName);
        player.Layer = Layers.Player;
        player.Transform.Position = position;
        player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        player.AddComponent<KitInput>();
        var walker = player.AddComponent<KitWalker>();
        player.AddComponent<KitViewBob>();
        var kitPlayer = player.AddComponent<KitPlayer>();
        var steps = player.AddComponent<KitFootsteps>();
        steps.walker = walker;
        steps.stepAudio = player.AddComponent<AudioSource>();
        steps.stepAudio.Output = GameMixer.Effects(assets);

        var pivot = scene.CreateObject("Look Pivot");
        pivot.Transform.Position = position + new Vector3(0f, 1.6f, 0f);
        pivot.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        pivot.AddComponent<KitLook>();
        pivot.AddComponent<KitCameraAnimation>();
        walker.facing = pivot.Transform;

        var cameraObj = scene.CreateObject(KitInfo.MainCameraObjectName, pivot);
        cameraObj.Tag = "MainCamera";
        var camera = cameraObj.AddComponent<Camera>();
        camera.NearClipPlane = 0.03f;
        camera.FarClipPlane = 400f;
        camera.FieldOfView = 65f;
        cameraObj.AddComponent<AnimationController>();
        var control = cameraObj.AddComponent<CameraControl>();
        control.playerObj = player;
        cameraObj.AddComponent<KitZoom>();
        cameraObj.AddComponent<KitListener>();
        cameraObj.AddComponent<KitHud>();
        var feedback = cameraObj.AddComponent<AudioSource>();
        feedback.SpatialBlend = 0f;
        feedback.Output = GameMixer.Effects(assets);
        kitPlayer.feedbackAudio = feedback;
        kitPlayer.hitSound = EffectClips.HitTick(assets);
        kitPlayer.killSound = EffectClips.KillTick(assets);
        kitPlayer.heartbeatSound = EffectClips.Heartbeat(assets);
        cameraObj.AddComponent<CursorLock>();

        var weapons = scene.CreateObject("Weapons", pivot);
        weapons.AddComponent<KitSway>();
        var set = weapons.AddComponent<KitWeaponSet>();
        var owned = new HashSet<int>(ownedSlots ?? Array.Empty<int>()) { 0 };
        for (int slot = 0; slot < WeaponTable.All.Length; slot++)
        {
            var stats = WeaponTable.All[slot];
            var obj = scene.CreateObject(stats.Name, weapons);
            var audio = obj.AddComponent<AudioSource>();
            var weapon = obj.AddComponent<KitWeapon>();
            weapon.ApplyStats(stats);
            weapon.slot = slot;
            weapon.owned = owned.Contains(slot);
            weapon.audioSource = audio;
            weapon.fireSound = WeaponSounds.Shot(assets, stats);
            weapon.reloadSound = WeaponSounds.Reload(assets, stats);
            WeaponModels.Build(weapon);
            set.weapons.Add(weapon);
        }
        kitPlayer.weaponObj = weapons;

        PlayerModelPrefab.Build(scene, walker, character);
        return new Rig(player, pivot, cameraObj, weapons, control);
    }
}
