using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Content.Audio;

/// <summary>The game's mixer: an effects group and a music group, each with its exposed volume level.</summary>
public static class GameMixer
{
    public const string EffectsGroup = "Effects";
    public const string MusicGroup = "Music";

    public static AudioMixer Get(AssetLibrary assets) => assets.Get("mixer:Game", () =>
    {
        var mixer = new AudioMixer("Game");
        mixer.AddGroup(EffectsGroup, "BG_Sound");
        mixer.AddGroup(MusicGroup, "Music");
        return mixer;
    });

    public static AudioMixerGroup Effects(AssetLibrary assets) => Get(assets).Group(EffectsGroup)!;
    public static AudioMixerGroup Music(AssetLibrary assets) => Get(assets).Group(MusicGroup)!;
}
