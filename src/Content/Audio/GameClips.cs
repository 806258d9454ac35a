/*
 * Clips are requested through the asset library by key, and the builder passed along does the
 * synthesis. A typical builder starts from a silent buffer, adds layers at offsets in seconds,
 * then normalizes the finished mix, since overlapping layers add up. The button and mission sounds
 * also route their sample building through Synth.Memo under a second key, so a new sound needs its
 * own name in both places.
 */
using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Content.Audio;

/// <summary>The game's sounds, synthesized once per engine at first use.</summary>
public static class GameClips
{
    public static AudioClip MenuMusic(AssetLibrary assets) => assets.Get("clip:MenuMusic", () =>
        new AudioClip("MenuMusic", MusicTracks.Menu(), Synth.Rate));

    /// <summary>
    /// The key holds the name but not root, so each name must stay paired with one root: a second
    /// root under a known name would get the first clip.
    /// </summary>
    public static AudioClip GameplayMusic(AssetLibrary assets, string name, int root) => assets.Get("clip:" + name, () =>
    {
        var b = Synth.Silence(8f);
        // Sixteen beats of half a second fill the 8 seconds exactly; the last tone ends at 7.95.
        for (int beat = 0; beat < 16; beat++)
        {
            Synth.Noise(b, beat * 0.5f, 0.12f, beat % 2 == 0 ? 0.9f : 0.4f, 30f, 100 + beat);
            // Every fourth beat rises by 3: with root 0, beats 0 to 2 play note -24 and beat 3
            // plays -21.
            Synth.Tone(b, beat * 0.5f, 0.45f, Synth.NoteFrequency(root + (beat % 4 == 3 ? 3 : 0) - 24), 0.6f, 0.01f, 5f);
        }
        return new AudioClip(name, Synth.Normalize(b, 0.6f), Synth.Rate);
    });

    /// <summary>A button: a crisp tick over a short, soft knock.</summary>
    public static AudioClip ButtonClick(AssetLibrary assets) => assets.Get("clip:ButtonClick", () =>
        new AudioClip("ButtonClick", Synth.Memo("button-click", () =>
        {
            var b = Synth.Silence(0.1f);
            Synth.Band(b, 0f, 0.012f, 0.7f, 3600f, 1.2f, 0.0002f, 400f, seed: 71);
            Synth.Tone(b, 0f, 0.06f, 820f, 0.35f, 0.001f, 70f);
            // Twice 820, so this quieter layer sits an octave above the knock.
            Synth.Tone(b, 0f, 0.05f, 1640f, 0.12f, 0.001f, 90f);
            return Synth.Edges(Synth.Normalize(b, 0.7f));
        }), Synth.Rate));

    /// <summary>Mission complete: a rising major arpeggio, plucked, over a warm chord that rings out.</summary>
    public static AudioClip MissionComplete(AssetLibrary assets) => assets.Get("clip:MissionComplete", () =>
        new AudioClip("MissionComplete", Synth.Memo("mission-complete", () =>
        {
            var b = Synth.Silence(2.6f);
            int[] up = { -9, -5, -2, 3, 7 };
            for (int i = 0; i < up.Length; i++) Instruments.Pluck(b, i * 0.13f, 0.9f, Synth.NoteFrequency(up[i]), 0.35f, 3.5f);
            // A separate buffer lets the low-pass soften the chord without dulling the plucks. It
            // must be as long as b, because the mixing loop indexes both.
            var chord = Synth.Silence(2.6f);
            // These are the first four plucked notes lowered by 12, an octave. They enter at 0.52,
            // together with the fifth pluck (4 * 0.13) and the kick.
            foreach (int n in new[] { -21, -17, -14, -9 }) Instruments.Saw(chord, 0.52f, 1.1f, Synth.NoteFrequency(n), 0.12f, 0.05f, 0.8f, detune: 0.004f);
            Synth.LowPass(chord, 1600f);
            for (int i = 0; i < b.Length; i++) b[i] += chord[i];
            Instruments.Kick(b, 0.52f, 0.5f);
            Synth.Tail(b, 1.8f, 0.7f, damping: 0.5f);
            return Synth.Edges(Synth.Normalize(b, 0.8f));
        }), Synth.Rate));

    /// <summary>Mission failed: a falling minor line over a low drone that sinks away.</summary>
    public static AudioClip MissionFailed(AssetLibrary assets) => assets.Get("clip:MissionFailed", () =>
        new AudioClip("MissionFailed", Synth.Memo("mission-failed", () =>
        {
            var b = Synth.Silence(3f);
            int[] down = { -5, -9, -12, -16 };
            for (int i = 0; i < down.Length; i++) Instruments.Pluck(b, i * 0.32f, 1.2f, Synth.NoteFrequency(down[i]), 0.35f, 2.5f);
            // Filtered apart from the plucked line, as only the drone should lose its highs, then
            // added sample by sample at equal length.
            var drone = Synth.Silence(3f);
            Instruments.Saw(drone, 0f, 1.8f, Synth.NoteFrequency(-36), 0.3f, 0.2f, 1f, detune: 0.006f);
            // Seven notes above the first drone voice, a fifth, at half its level.
            Instruments.Saw(drone, 0f, 1.8f, Synth.NoteFrequency(-29), 0.15f, 0.3f, 1f, detune: 0.006f);
            Synth.LowPass(drone, 500f);
            for (int i = 0; i < b.Length; i++) b[i] += drone[i];
            Instruments.Tom(b, 0f, 70f, 0.6f);
            Synth.Tail(b, 2f, 0.7f, damping: 0.55f);
            return Synth.Edges(Synth.Normalize(b, 0.8f));
        }), Synth.Rate));
}
