using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Content.Audio;

/// <summary>The game's sounds, synthesized once per engine at first use.</summary>
public static class GameClips
{
    public static AudioClip MenuMusic(AssetLibrary assets) => assets.Get("clip:MenuMusic", () =>
    {
        // A slow minor arpeggio over a low drone, four bars that loop.
        var b = Synth.Silence(8f);
        int[] notes = { -12, -9, -5, -9, -14, -10, -7, -10, -16, -12, -9, -12, -17, -14, -10, -14 };
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.5f, 0.5f, Synth.NoteFrequency(notes[i]), 0.5f, 0.02f, 3f);
        for (int bar = 0; bar < 4; bar++)
            Synth.Tone(b, bar * 2f, 2f, Synth.NoteFrequency(notes[bar * 4] - 12), 0.35f, 0.2f, 0.6f);
        return new AudioClip("MenuMusic", Synth.Normalize(b, 0.6f), Synth.Rate);
    });

    public static AudioClip GameplayMusic(AssetLibrary assets, string name, int root) => assets.Get("clip:" + name, () =>
    {
        var b = Synth.Silence(8f);
        for (int beat = 0; beat < 16; beat++)
        {
            Synth.Noise(b, beat * 0.5f, 0.12f, beat % 2 == 0 ? 0.9f : 0.4f, 30f, 100 + beat);
            Synth.Tone(b, beat * 0.5f, 0.45f, Synth.NoteFrequency(root + (beat % 4 == 3 ? 3 : 0) - 24), 0.6f, 0.01f, 5f);
        }
        return new AudioClip(name, Synth.Normalize(b, 0.6f), Synth.Rate);
    });

    public static AudioClip ButtonClick(AssetLibrary assets) => assets.Get("clip:ButtonClick", () =>
    {
        var b = Synth.Silence(0.08f);
        Synth.Tone(b, 0f, 0.08f, 1200f, 0.6f, 0.002f, 60f);
        return new AudioClip("ButtonClick", Synth.Normalize(b), Synth.Rate);
    });

    public static AudioClip MissionComplete(AssetLibrary assets) => assets.Get("clip:MissionComplete", () =>
    {
        var b = Synth.Silence(1.6f);
        int[] up = { 3, 7, 10, 15 };
        for (int i = 0; i < up.Length; i++) Synth.Tone(b, i * 0.18f, 1.2f, Synth.NoteFrequency(up[i]), 0.5f, 0.01f, 2.5f);
        return new AudioClip("MissionComplete", Synth.Normalize(b), Synth.Rate);
    });

    public static AudioClip MissionFailed(AssetLibrary assets) => assets.Get("clip:MissionFailed", () =>
    {
        var b = Synth.Silence(1.8f);
        int[] down = { 0, -4, -7, -13 };
        for (int i = 0; i < down.Length; i++) Synth.Tone(b, i * 0.3f, 1.2f, Synth.NoteFrequency(down[i]), 0.5f, 0.02f, 2f);
        return new AudioClip("MissionFailed", Synth.Normalize(b), Synth.Rate);
    });
}
