/*
 * Tests the mixer with sine tones instead of game sounds, so the expected samples can be worked
 * out. World starts a small scene with one looping source and a tap that collects the output; each
 * test advances the engine by hand and inspects what the tap received. The last test needs no
 * engine and writes a WAV file directly.
 */
using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Audio.Tests;

/// <summary>The mixer's own rules, on made-up clips.</summary>
public class MixerTests
{
    /// <summary>
    /// A sine of peak 0.5 at 22050 samples a second; 2 s gives 44100 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, float frequency = 440f)
    {
        var s = new float[(int)(seconds * 22050)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * frequency * i / 22050f);
        return new AudioClip(name, s, 22050);
    }

    private static (GameEngine Engine, CaptureTap Tap, AudioSource Loop) World()
    {
        var tap = new CaptureTap();
        // The scene's build callback fills this in, so it is set once the engine has started the
        // scene.
        AudioSource? loop = null;
        var table = new SceneTable().Add("Mix", scene =>
        {
            loop = scene.CreateObject("Loop").AddComponent<AudioSource>();
            loop.Clip = Tone("loop", 2f, 220f);
            loop.Loop = true;
            loop.PlayOnAwake = true;
        });
        var engine = new GameEngine(new EngineOptions { Scenes = table, Audio = new SoftwareMixer { Tap = tap } });
        engine.Start("Mix");
        return (engine, tap, loop!);
    }

    [Fact]
    public void A_frame_renders_its_own_share_of_samples()
    {
        var (engine, tap, _) = World();
        // Sixty frames make one second, and stereo holds two floats per sample, so rounding in
        // single frames must not add up.
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        Assert.Equal(2 * SoftwareMixer.OutputRate, tap.Samples.Count);
    }

    [Fact]
    public void Music_keeps_its_voice_when_shots_take_every_other()
    {
        var (engine, tap, loop) = World();
        // The shots last 3 s, far longer than the 0.2 s rendered here, so none ends and frees its
        // voice. Their 3000 Hz lies well away from the loop's 220 Hz.
        var shot = Tone("shot", 3f, 3000f);
        for (int i = 0; i < SoftwareMixer.MaxVoices * 2; i++) engine.Audio.PlayAt(shot, new Vector3(i, 0f, 3f));
        engine.Frame(0.1f);
        Assert.True(loop.IsPlaying);
        // With every voice taken, the loop's low tone is still in the mix.
        tap.Samples.Clear();
        loop.Volume = 1f;
        engine.Frame(0.1f);
        var heard = Stereo.Of(tap.Samples).Mono();
        double low = Measure.Energy(heard) - Measure.EnergyAbove(heard, 1500f);
        Assert.True(low > 0.05 * Measure.Energy(heard), "the loop's 220 Hz is heard under the shots");
    }

    [Fact]
    public void A_source_that_ends_stops_sounding()
    {
        var (engine, tap, loop) = World();
        // The loop would otherwise keep sounding and hide whether the other source had gone quiet.
        loop.Stop();
        var once = engine.CreateObject("Once").AddComponent<AudioSource>();
        once.Clip = Tone("once", 0.2f);
        once.Play();
        // Half a second of frames takes the 0.2 s clip well past its end before the tap is
        // emptied.
        for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
        Assert.False(once.IsPlaying);
        tap.Samples.Clear();
        engine.Frame(0.1f);
        Assert.All(tap.Samples, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_mixdown_cut_short_still_plays_what_it_holds()
    {
        var path = Path.Combine(Path.GetTempPath(), "fireline-cut-" + Guid.NewGuid().ToString("N") + ".wav");
        var file = new WavMixdown(path);
        try
        {
            // One second of stereo at a constant level, so any sample read back should be 0.25.
            var second = new float[SoftwareMixer.OutputRate * 2];
            Array.Fill(second, 0.25f);
            file.Write(second);
            file.Write(second.AsSpan(0, 1000));
            // Not closed: the run was killed. The header already covers the first second.
            var (sound, rate) = WavReader.Read(path);
            Assert.Equal(SoftwareMixer.OutputRate, rate);
            Assert.True(sound.Left.Length >= rate);
            Assert.Equal(0.25f, sound.Left[100], 3);
        }
        finally
        {
            // The file is closed before it is deleted, because Windows refuses to delete a file
            // that is held open.
            file.Dispose();
            File.Delete(path);
        }
    }
}
