using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Content.Audio;

/// <summary>
/// The soldiers' sounds: footsteps made from noise thumps, and spoken lines read from the Voices folder
/// beside the game (made by Audio/Voices/make-voices.sh). A line whose file is missing becomes a short
/// radio chirp, so a build without the files still plays something.
/// </summary>
public static class SoldierClips
{
    /// <summary>Where the spoken lines sit beside the game, as in the source tree.</summary>
    public static readonly string VoicesFolder = Path.Combine("Audio", "Voices");

    public static AudioClip[] Footsteps(AssetLibrary assets) => assets.Get("clips:soldier-footsteps", () =>
    {
        var steps = new AudioClip[3];
        for (int i = 0; i < steps.Length; i++)
        {
            var buffer = Synth.Silence(0.16f);
            Synth.Noise(buffer, 0f, 0.14f, 0.7f, 38f, 101 + i * 17);
            Synth.Tone(buffer, 0f, 0.08f, 70f + i * 9f, 0.5f, 0.003f, 45f);
            steps[i] = new AudioClip("soldier-step-" + (i + 1), Synth.Normalize(buffer, 0.5f), Synth.Rate);
        }
        return steps;
    });

    public static AudioClip[] Alerts(AssetLibrary assets) => Lines(assets, "alert1", "alert2", "alert3");
    public static AudioClip[] Taunts(AssetLibrary assets) => Lines(assets, "taunt1", "taunt2", "taunt3");
    public static AudioClip Stay(AssetLibrary assets, int n) => Line(assets, "stay" + n);
    public static AudioClip Follow(AssetLibrary assets, int n) => Line(assets, "follow" + n);
    public static AudioClip MoveTo(AssetLibrary assets, int n) => Line(assets, "moveto" + n);
    public static AudioClip Joke(AssetLibrary assets, int n) => Line(assets, "joke" + n);

    private static AudioClip[] Lines(AssetLibrary assets, params string[] names)
    {
        var clips = new AudioClip[names.Length];
        for (int i = 0; i < names.Length; i++) clips[i] = Line(assets, names[i]);
        return clips;
    }

    public static AudioClip Line(AssetLibrary assets, string name) => assets.Get("clip:voice-" + name, () =>
    {
        var path = Path.Combine(AppContext.BaseDirectory, VoicesFolder, name + ".wav");
        if (!File.Exists(path)) return Chirp(name);
        try { return WavFile.Read(path, "voice-" + name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Chirp(name); // a damaged recording is replaced by the made-up line, as a missing one is
        }
    });

    private static AudioClip Chirp(string name)
    {
        var buffer = Synth.Silence(0.35f);
        int seed = 0;
        foreach (char c in name) seed = seed * 31 + c;
        float pitch = 180f + (seed & 63);
        Synth.Noise(buffer, 0f, 0.05f, 0.3f, 50f, seed);
        Synth.Tone(buffer, 0.04f, 0.12f, pitch, 0.5f, 0.01f, 8f);
        Synth.Tone(buffer, 0.17f, 0.14f, pitch * 1.25f, 0.5f, 0.01f, 8f);
        return new AudioClip("voice-" + name, Synth.Normalize(buffer, 0.6f), Synth.Rate);
    }
}
