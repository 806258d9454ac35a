using Fireline.Content.Audio;
using Fireline.Content.Prefabs;

namespace Fireline.Content.Scenes;

// What the prefab documents of the sound manager, the pause dialog, the player rig and the soldiers
// name: the game's mixer and its groups, the clips of the music, interface, player feedback and soldier
// sounds, and the weapon in the player's hands.
public sealed partial class GameCatalogue
{
    partial void AddPrefabEntries()
    {
        AddAsset("GameMixer", e => GameMixer.Get(e.Assets));
        AddAsset("MusicGroup", e => GameMixer.Music(e.Assets));
        AddAsset("EffectsGroup", e => GameMixer.Effects(e.Assets));
        AddAsset("MenuMusic", e => GameClips.MenuMusic(e.Assets));
        AddAsset("CastleMusic", e => GameClips.GameplayMusic(e.Assets, "CastleMusic", -5));
        AddAsset("ArmyMusic", e => GameClips.GameplayMusic(e.Assets, "ArmyMusic", -2));
        AddAsset("ButtonClick", e => GameClips.ButtonClick(e.Assets));
        AddAsset("MissionComplete", e => GameClips.MissionComplete(e.Assets));
        AddAsset("MissionFailed", e => GameClips.MissionFailed(e.Assets));
        AddAsset("HitTick", e => EffectClips.HitTick(e.Assets));
        AddAsset("KillTick", e => EffectClips.KillTick(e.Assets));
        AddAsset("Heartbeat", e => EffectClips.Heartbeat(e.Assets));

        // The soldiers' shot, steps and voices.
        AddAsset("NpcShot", e => WeaponSounds.NpcShot(e.Assets));
        AddAsset("SoldierFootsteps", e => SoldierClips.Footsteps(e.Assets));
        AddAsset("SoldierAlerts", e => SoldierClips.Alerts(e.Assets));
        AddAsset("SoldierTaunts", e => SoldierClips.Taunts(e.Assets));
        foreach (var line in new[] { "stay1", "stay2", "follow1", "follow2", "moveto1", "moveto2", "joke1", "joke2" })
            AddAsset("Voice:" + line, e => SoldierClips.Line(e.Assets, line));

        // The weapon of that name in the player's hands, on the object written around it (which carries the KitWeapon).
        AddGenerator("WeaponInHands", (_, parent, args) => WeaponModels.InHands(args.Parent(parent), args.Text("weapon")));
    }
}
