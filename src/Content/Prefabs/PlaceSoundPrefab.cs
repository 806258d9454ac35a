using Fireline.Content.Audio;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Game.store;

namespace Fireline.Content.Prefabs;

/// <summary>The object "PlaceSound" of a level: its place's music ("music", under the music volume) and ambience ("ambience1").</summary>
public static class PlaceSoundPrefab
{
    public const string ObjectName = "PlaceSound";

    /// <summary>The place's sound, or nothing for a place without one.</summary>
    public static PlaceSound? Build(Scene scene, string place)
    {
        var set = PlaceSounds.For(place);
        if (set == null) return null;
        var assets = scene.Engine.Assets;
        var root = scene.CreateObject(ObjectName);
        var sound = root.AddComponent<PlaceSound>();
        sound.mixer = GameMixer.Get(assets);
        if (set.Music != null)
            sound.music = Loop(scene, root, "music", Clip(assets, set.MusicName!, set.Music), GameMixer.Music(assets));
        sound.ambience = new[] { Loop(scene, root, "ambience1", Clip(assets, set.AmbienceName, set.Ambience), GameMixer.Ambience(assets)) };
        return sound;
    }

    /// <summary>
    /// A looping sound of the place given off by a thing in it (a river's water): placed in the world, fading
    /// out between <paramref name="near"/> and <paramref name="far"/> metres, under the ambience level.
    /// </summary>
    public static AudioSource Emitter(SceneObject obj, string clipName, Func<float[]> make, float near, float far)
    {
        var assets = obj.Engine.Assets;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(assets, clipName, make);
        source.Output = GameMixer.Ambience(assets);
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Rolloff = RolloffMode.Logarithmic;
        source.MinDistance = near;
        source.MaxDistance = far;
        source.PlayOnAwake = true;
        return source;
    }

    private static AudioClip Clip(AssetLibrary assets, string name, Func<float[]> make) =>
        assets.Get("clip:" + name, () => new AudioClip(name, make(), Synth.Rate));

    private static AudioSource Loop(Scene scene, SceneObject parent, string name, AudioClip clip, AudioMixerGroup group)
    {
        var source = scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Output = group;
        source.Loop = true;
        source.SpatialBlend = 0f;
        return source;
    }
}
