namespace Fireline.Content.Audio;

/// <summary>
/// The game's music: eight bars that loop without a seam. The city's is a tense minor groove
/// (drums, a driving bass, a pad and a filtered arpeggio); the compound's is martial (low drums, a
/// string ostinato and brass stabs); the menu's is slow and brooding (a pad, a plucked arpeggio, a
/// soft pulse in its second half).
/// </summary>
public static class MusicTracks
{
    /// <summary>Urban City: A minor at 100 beats a minute.</summary>
    public static float[] City() => Synth.Memo("music-city", () =>
    {
        const float bpm = 100f;
        float beat = 60f / bpm;
        var b = Synth.Silence(32 * beat);
        // Am F C G | Am F G E, as semitones from A4 of each chord's root, third and fifth.
        int[][] chords =
        {
            new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -21, -17, -14 }, new[] { -14, -10, -7 },
            new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 }, new[] { -17, -13, -10 },
        };
        var pad = Synth.Silence(32 * beat);
        var arp = Synth.Silence(32 * beat);
        for (int bar = 0; bar < 8; bar++)
        {
            float t0 = bar * 4 * beat;
            var c = chords[bar];
            foreach (int n in c) Instruments.Saw(pad, t0, 4 * beat, Synth.NoteFrequency(n), 0.09f, 0.4f, 0.8f, detune: 0.004f);
            for (int step = 0; step < 16; step++)
            {
                float t = t0 + step * beat / 4f;
                if (step % 4 == 0 || step == 6 || step == 11) Instruments.Kick(b, t, step % 8 == 0 ? 1f : 0.7f);
                if (step == 4 || step == 12) Instruments.Snare(b, t, 0.55f, 300 + bar * 16 + step);
                Instruments.Hat(b, t, step % 2 == 0 ? 0.13f : 0.07f, 900 + bar * 16 + step);
                // The bass: roots in eighths, the octave on the off-beat of every second beat.
                if (step % 2 == 0)
                {
                    int root = c[0] - 24 + (step % 8 == 6 ? 12 : 0);
                    Instruments.Pluck(b, t, beat / 2f * 0.9f, Synth.NoteFrequency(root), 0.32f, 9f);
                }
                int tone = c[(step * 2 + bar) % 3] + 12 * (step % 8 >= 4 ? 1 : 0);
                Instruments.Pluck(arp, t, beat / 4f, Synth.NoteFrequency(tone), 0.12f, 14f);
            }
        }
        Mix(b, Synth.LowPass(pad, 1400f), 1f);
        Mix(b, Synth.LowPass(arp, 2600f), 1f);
        Synth.Tail(b, 1.4f, 0.55f, damping: 0.5f, wrap: true);
        return Synth.Level(b, 0.1f);
    });

    /// <summary>UCP Environment: D minor at 88 beats a minute.</summary>
    public static float[] Compound() => Synth.Memo("music-compound", () =>
    {
        const float bpm = 88f;
        float beat = 60f / bpm;
        var b = Synth.Silence(32 * beat);
        // Dm Dm Bb C | Dm Gm A A
        int[][] chords =
        {
            new[] { -19, -16, -12 }, new[] { -19, -16, -12 }, new[] { -23, -19, -16 }, new[] { -21, -17, -14 },
            new[] { -19, -16, -12 }, new[] { -14, -11, -7 }, new[] { -12, -8, -5 }, new[] { -12, -8, -5 },
        };
        var strings = Synth.Silence(32 * beat);
        var brass = Synth.Silence(32 * beat);
        for (int bar = 0; bar < 8; bar++)
        {
            float t0 = bar * 4 * beat;
            var c = chords[bar];
            // Low strings: the root in driving eighths, a fifth above on the last two.
            for (int e = 0; e < 8; e++)
            {
                int n = c[0] - 12 + (e >= 6 ? 7 : 0);
                Instruments.Saw(strings, t0 + e * beat / 2f, beat / 2f * 0.95f, Synth.NoteFrequency(n), 0.16f, 0.01f, 0.06f, detune: 0.003f);
            }
            // Brass on the bar and the third beat.
            foreach (float on in new[] { 0f, 2.5f })
                foreach (int n in c) Instruments.Saw(brass, t0 + on * beat, beat * 0.7f, Synth.NoteFrequency(n), 0.07f, 0.03f, 0.15f, detune: 0.005f);
            // Drums: big low hits on one and the and-of-two, a rim on four, a roll into the loop's start.
            Instruments.Tom(b, t0, 95f, 1f);
            Instruments.Tom(b, t0 + 1.5f * beat, 95f, 0.6f);
            Instruments.Tom(b, t0 + 2f * beat, 120f, 0.7f);
            Instruments.Snare(b, t0 + 3f * beat, 0.4f, 500 + bar);
            if (bar == 7)
                for (int r = 0; r < 8; r++) Instruments.Snare(b, t0 + 2f * beat + r * beat / 4f, 0.15f + r * 0.04f, 600 + r);
            for (int q = 0; q < 8; q++) Instruments.Hat(b, t0 + q * beat / 2f, 0.05f, 700 + bar * 8 + q);
        }
        Mix(b, Synth.LowPass(strings, 900f), 1f);
        Mix(b, Synth.LowPass(brass, 1800f), 1f);
        Synth.Tail(b, 2.2f, 0.7f, damping: 0.45f, wrap: true);
        return Synth.Level(b, 0.1f);
    });

    /// <summary>The menus: A minor at 76 beats a minute.</summary>
    public static float[] Menu() => Synth.Memo("music-menu", () =>
    {
        const float bpm = 76f;
        float beat = 60f / bpm;
        var b = Synth.Silence(32 * beat);
        // Am F Dm E | Am F C E
        int[][] chords =
        {
            new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -19, -16, -12 }, new[] { -17, -13, -10 },
            new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -21, -17, -14 }, new[] { -17, -13, -10 },
        };
        var pad = Synth.Silence(32 * beat);
        var arp = Synth.Silence(32 * beat);
        for (int bar = 0; bar < 8; bar++)
        {
            float t0 = bar * 4 * beat;
            var c = chords[bar];
            foreach (int n in c) Instruments.Saw(pad, t0, 4 * beat, Synth.NoteFrequency(n - 12), 0.08f, 1.2f, 1.5f, detune: 0.005f);
            Instruments.Pluck(b, t0, 4 * beat, Synth.NoteFrequency(c[0] - 24), 0.25f, 1.2f);
            for (int e = 0; e < 8; e++)
            {
                int tone = c[(e * 2) % 3] + (e >= 4 ? 12 : 0);
                Instruments.Pluck(arp, t0 + e * beat / 2f, beat * 0.9f, Synth.NoteFrequency(tone), 0.11f, 5f);
            }
            if (bar >= 4)
            {
                Instruments.Kick(b, t0, 0.45f);
                Instruments.Kick(b, t0 + 2 * beat, 0.35f);
                for (int q = 0; q < 4; q++) Instruments.Hat(b, t0 + (q + 0.5f) * beat, 0.04f, 800 + bar * 4 + q);
            }
        }
        Mix(b, Synth.LowPass(pad, 1100f), 1f);
        Mix(b, Synth.LowPass(arp, 2200f), 1f);
        Synth.Tail(b, 2.6f, 0.8f, damping: 0.5f, wrap: true);
        return Synth.Level(b, 0.1f);
    });

    private static void Mix(float[] into, float[] from, float gain)
    {
        for (int i = 0; i < into.Length && i < from.Length; i++) into[i] += from[i] * gain;
    }
}

/// <summary>The music's instruments, all wrapping round the end of a loop.</summary>
internal static class Instruments
{
    public static void Kick(float[] b, float at, float loud)
    {
        Synth.Sweep(b, at, 0.35f, 130f, 42f, 0.9f * loud, 0.0008f, 9f, wrap: true);
        Synth.Band(b, at, 0.01f, 0.25f * loud, 3000f, 1f, 0.0002f, 400f, 11, wrap: true);
    }

    public static void Snare(float[] b, float at, float loud, int seed)
    {
        Synth.Band(b, at, 0.25f, loud, 2000f, 0.5f, 0.0005f, 20f, seed, wrap: true);
        Synth.Tone(b, at, 0.1f, 190f, loud * 0.6f, 0.0005f, 35f, wrap: true);
    }

    public static void Hat(float[] b, float at, float loud, int seed) =>
        Synth.Band(b, at, 0.05f, loud, 4300f, 1.4f, 0.0002f, 90f, seed, wrap: true);

    public static void Tom(float[] b, float at, float pitch, float loud)
    {
        Synth.Sweep(b, at, 0.9f, pitch * 1.5f, pitch * 0.8f, loud, 0.001f, 4.5f, wrap: true);
        Synth.Band(b, at, 0.12f, 0.35f * loud, 600f, 0.7f, 0.0005f, 30f, (int)pitch, wrap: true);
    }

    /// <summary>A plucked note: a bright sawtooth that darkens and dies quickly.</summary>
    public static void Pluck(float[] b, float at, float length, float frequency, float loud, float decay)
    {
        int s0 = (int)(at * Synth.Rate), n = (int)(length * Synth.Rate);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t * 400f) * MathF.Exp(-decay * t) * MathF.Min(1f, (n - i) / 200f);
            float saw = Saw(ref phase, frequency);
            float a = 0.05f + 0.5f * MathF.Exp(-decay * 1.5f * t);
            low += a * (saw - low);
            Put(b, s0 + i, low * env * loud);
        }
    }

    /// <summary>A sustained sawtooth pair, slightly out of tune with each other, with attack and release in seconds.</summary>
    public static void Saw(float[] b, float at, float length, float frequency, float loud, float attack, float release, float detune)
    {
        int s0 = (int)(at * Synth.Rate), n = (int)((length + release) * Synth.Rate), hold = (int)(length * Synth.Rate);
        double p1 = 0, p2 = 0.37;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t / Math.Max(1e-3f, attack));
            if (i > hold) env *= MathF.Max(0f, 1f - (i - hold) / (release * Synth.Rate));
            float v = Saw(ref p1, frequency * (1f + detune)) + Saw(ref p2, frequency * (1f - detune));
            Put(b, s0 + i, v * 0.5f * env * loud);
        }
    }

    /// <summary>A sawtooth step with the corner rounded off (polyBLEP), so high notes do not alias harshly.</summary>
    private static float Saw(ref double phase, float frequency)
    {
        double dt = frequency / Synth.Rate;
        phase += dt;
        if (phase >= 1) phase -= 1;
        double v = 2 * phase - 1;
        if (phase < dt) { double x = phase / dt; v -= x + x - x * x - 1; }
        else if (phase > 1 - dt) { double x = (phase - 1) / dt; v -= x * x + x + x + 1; }
        return (float)v;
    }

    private static void Put(float[] b, int i, float v) => b[((i % b.Length) + b.Length) % b.Length] += v;
}
