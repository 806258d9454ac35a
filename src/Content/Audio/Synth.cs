namespace Fireline.Content.Audio;

/// <summary>Small sound synthesis: tones, noise and envelopes, written into sample buffers.</summary>
public static class Synth
{
    public const int Rate = 22050;

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds a sine tone with a linear attack and exponential decay.</summary>
    public static void Tone(float[] buffer, float start, float duration, float frequency, float amplitude, float attack = 0.01f, float decay = 4f)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float env = (t < attack ? t / attack : 1f) * MathF.Exp(-decay * t);
            buffer[s0 + i] += amplitude * env * MathF.Sin(2f * MathF.PI * frequency * t);
        }
    }

    /// <summary>Adds white noise with an exponential decay (gunshots, footsteps).</summary>
    public static void Noise(float[] buffer, float start, float duration, float amplitude, float decay, int seed)
    {
        var rng = new Random(seed);
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        float low = 0f;
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * 0.35f; // a touch of low-pass so it thumps rather than hisses
            buffer[s0 + i] += amplitude * MathF.Exp(-decay * t) * low;
        }
    }

    public static float[] Normalize(float[] buffer, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return buffer;
    }

    public static float NoteFrequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
