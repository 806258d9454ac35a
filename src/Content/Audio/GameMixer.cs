using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Content.Audio;

/// <summary>
/// The game's mixer: an effects group, a music group and an ambience group, each with its exposed
/// volume level ("BG_Sound", "Music", "Ambience").
/// </summary>
public static class GameMixer
{
    public const string EffectsGroup = "Effects";
    public const string MusicGroup = "Music";
    public const string AmbienceGroup = "Ambience";
    public const string AmbienceParameter = "Ambience";

    public static AudioMixer Get(AssetLibrary assets) => assets.Get("mixer:Game", () =>
    {
        var mixer = new AudioMixer("Game");
        mixer.AddGroup(EffectsGroup, "BG_Sound");
        mixer.AddGroup(MusicGroup, "Music");
        mixer.AddGroup(AmbienceGroup, AmbienceParameter);
        return mixer;
    });

    public static AudioMixerGroup Effects(AssetLibrary assets) => Get(assets).Group(EffectsGroup)!;
    public static AudioMixerGroup Music(AssetLibrary assets) => Get(assets).Group(MusicGroup)!;
    public static AudioMixerGroup Ambience(AssetLibrary assets) => Get(assets).Group(AmbienceGroup)!;
}
