using Fireline.Content.Audio;

namespace Fireline.Content.Scenes;

// What the prefab documents of the sound manager, the pause dialog and the player rig name: the
// game's mixer and its groups, and the clips of the music and interface sounds.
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
    }
}
