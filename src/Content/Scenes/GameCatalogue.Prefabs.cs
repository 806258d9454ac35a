using Fireline.Content.Audio;
using Fireline.Content.Prefabs;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

// What the prefab documents of the sound manager, the pause dialog and the player rig name: the
// game's mixer and its groups, the clips of the music, interface and player feedback sounds, the
// weapon table and the weapon in the player's hands.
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

        // One row per weapon of the table, in slot order: "name".
        AddTable("Weapons", WeaponTable.All.Select(w => (IReadOnlyDictionary<string, string>)new Dictionary<string, string> { ["name"] = w.Name }).ToList());
        // The weapon of that name in the player's hands, on the object written around it (which carries the KitWeapon).
        AddGenerator("WeaponInHands", (_, parent, args) => WeaponModels.InHands(args.Parent(parent), args.Text("weapon")));
    }
}
