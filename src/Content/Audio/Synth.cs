using System.Collections.Concurrent;

namespace Fireline.Content.Audio;

/// <summary>
/// Small sound synthesis: tones, noise, sweeps, resonances, filters and a room tail, written into
/// sample buffers. Buffers marked as loops wrap what runs past their end round to the start, so a
/// loop has no seam.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;

    // Long generated sounds (music, ambience) are the same on every run and never changed once made, so
    // one copy serves every engine in the process instead of each engine spending time making its own.
    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Made = new(StringComparer.Ordinal);

    /// <summary>The samples made under this name, made once per process.</summary>
    public static float[] Memo(string name, Func<float[]> make) =>
        Made.GetOrAdd(name, _ => new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    private static int At(float seconds) => (int)(seconds * Rate);

    /// <summary>Adds a sample at an index; past the end it is dropped, or wrapped round when the buffer is a loop.</summary>
    private static void Put(float[] buffer, int i, float v, bool wrap)
    {
        if ((uint)i < (uint)buffer.Length) buffer[i] += v;
        else if (wrap && buffer.Length > 0) buffer[((i % buffer.Length) + buffer.Length) % buffer.Length] += v;
    }

    /// <summary>Adds a sine tone with a linear attack and exponential decay.</summary>
    public static void Tone(float[] buffer, float start, float duration, float frequency, float amplitude, float attack = 0.01f, float decay = 4f, bool wrap = false)
    {
        int s0 = At(start), n = At(duration);
        for (int i = 0; i < n; i++)
        {
            if (!wrap && s0 + i >= buffer.Length) break;
            float t = i / (float)Rate;
            float env = (t < attack ? t / attack : 1f) * MathF.Exp(-decay * t);
            Put(buffer, s0 + i, amplitude * env * MathF.Sin(2f * MathF.PI * frequency * t), wrap);
        }
    }

    /// <summary>Adds white noise with an exponential decay (gunshots, footsteps).</summary>
    public static void Noise(float[] buffer, float start, float duration, float amplitude, float decay, int seed)
    {
        var rng = new Random(seed);
        int s0 = At(start), n = At(duration);
        float low = 0f;
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * 0.35f; // a touch of low-pass so it thumps rather than hisses
            buffer[s0 + i] += amplitude * MathF.Exp(-decay * t) * low;
        }
    }

    /// <summary>
    /// Adds a burst of noise through a band-pass (centre and width in hertz): a sharp attack, then an
    /// exponential decay. Wide bands hiss, narrow ones sing.
    /// </summary>
    public static void Band(float[] buffer, float start, float duration, float amplitude, float centre, float q, float attack, float decay, int seed, bool wrap = false)
    {
        var rng = new Random(seed);
        int s0 = At(start), n = At(duration);
        var f = new StateVariable(centre, q);
        for (int i = 0; i < n; i++)
        {
            if (!wrap && s0 + i >= buffer.Length) break;
            float t = i / (float)Rate;
            float env = (t < attack ? t / attack : 1f) * MathF.Exp(-decay * t);
            Put(buffer, s0 + i, amplitude * env * f.BandPass((float)(rng.NextDouble() * 2 - 1)), wrap);
        }
    }

    /// <summary>Adds a tone whose pitch glides exponentially from <paramref name="from"/> to <paramref name="to"/> hertz.</summary>
    public static void Sweep(float[] buffer, float start, float duration, float from, float to, float amplitude, float attack, float decay, bool wrap = false)
    {
        int s0 = At(start), n = At(duration);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            if (!wrap && s0 + i >= buffer.Length) break;
            float t = i / (float)Rate;
            float k = n > 1 ? i / (float)(n - 1) : 0f;
            float freq = from * MathF.Pow(to / from, k);
            phase += 2 * Math.PI * freq / Rate;
            float env = (t < attack ? t / attack : 1f) * MathF.Exp(-decay * t);
            Put(buffer, s0 + i, amplitude * env * (float)Math.Sin(phase), wrap);
        }
    }

    /// <summary>
    /// Adds struck resonances: partials at <paramref name="ratios"/> times the base frequency, each with its
    /// own loudness, the higher ones dying faster (metal rings, wood knocks, bells).
    /// </summary>
    public static void Struck(float[] buffer, float start, float frequency, float amplitude, float decay, ReadOnlySpan<float> ratios, ReadOnlySpan<float> levels, bool wrap = false)
    {
        int s0 = At(start);
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = frequency * ratios[p];
            if (f >= Rate * 0.45f) continue;
            float d = decay * (1f + 0.6f * p);
            int n = Math.Min(At(6f / d), Rate * 4);
            for (int i = 0; i < n; i++)
            {
                if (!wrap && s0 + i >= buffer.Length) break;
                float t = i / (float)Rate;
                float env = MathF.Min(1f, t * 4000f) * MathF.Exp(-d * t);
                Put(buffer, s0 + i, amplitude * levels[p] * env * MathF.Sin(2f * MathF.PI * f * t), wrap);
            }
        }
    }

    /// <summary>One-pole low-pass over the whole buffer (in place).</summary>
    public static float[] LowPass(float[] buffer, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), y = 0f;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = y += a * (buffer[i] - y);
        return buffer;
    }

    /// <summary>One-pole high-pass over the whole buffer (in place).</summary>
    public static float[] HighPass(float[] buffer, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
        return buffer;
    }

    /// <summary>
    /// Adds a room or street tail to the buffer (in place): the dry sound stays, a diffuse echo of it
    /// follows, <paramref name="seconds"/> long to die away by 60 dB, darker with <paramref name="damping"/> (0..1).
    /// A loop's tail runs round into its start.
    /// </summary>
    public static float[] Tail(float[] buffer, float seconds, float wet, float damping = 0.4f, bool wrap = false)
    {
        // Four damped combs in parallel, then two all-passes to blur them (after Schroeder). A loop is run
        // through twice and heard the second time, so the tail of its end is already sounding at its start.
        int[] combs = { 1116, 1188, 1277, 1356 };
        int[] passes = { 225, 341 };
        var dry = (float[])buffer.Clone();
        var sum = new float[buffer.Length];
        int rounds = wrap ? 2 : 1;
        foreach (int length in combs)
        {
            int delay = length * Rate / 44100;
            float feedback = MathF.Pow(10f, -3f * delay / (seconds * Rate));
            var line = new float[delay];
            int pos = 0;
            float low = 0f;
            for (int r = 0; r < rounds; r++)
                for (int i = 0; i < dry.Length; i++)
                {
                    float o = line[pos];
                    low = o * (1f - damping) + low * damping;
                    line[pos] = dry[i] + low * feedback;
                    if (r == rounds - 1) sum[i] += o;
                    if (++pos == delay) pos = 0;
                }
        }
        foreach (int length in passes)
        {
            int delay = length * Rate / 44100;
            var line = new float[delay];
            int pos = 0;
            for (int i = 0; i < sum.Length; i++)
            {
                float b = line[pos], x = sum[i];
                line[pos] = x + b * 0.5f;
                sum[i] = b - x * 0.5f;
                if (++pos == delay) pos = 0;
            }
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = dry[i] + wet * 0.25f * sum[i];
        return buffer;
    }

    /// <summary>Fades the first and last moments in and out, so a one-shot starts and ends without a click.</summary>
    public static float[] Edges(float[] buffer, float fadeIn = 0.0005f, float fadeOut = 0.02f)
    {
        int a = Math.Min(buffer.Length, At(fadeIn)), b = Math.Min(buffer.Length, At(fadeOut));
        for (int i = 0; i < a; i++) buffer[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buffer[buffer.Length - 1 - i] *= i / (float)b;
        return buffer;
    }

    public static float[] Normalize(float[] buffer, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return buffer;
    }

    /// <summary>Scales the buffer so its loudness (root mean square) is <paramref name="rms"/>, peaks held under 0.98.</summary>
    public static float[] Level(float[] buffer, float rms)
    {
        double sum = 0;
        float max = 0f;
        foreach (var v in buffer) { sum += v * v; max = MathF.Max(max, MathF.Abs(v)); }
        if (sum <= 0) return buffer;
        float g = rms / (float)Math.Sqrt(sum / buffer.Length);
        if (max * g > 0.98f) g = 0.98f / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
        return buffer;
    }

    public static float NoteFrequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// A state-variable filter (the trapezoidal, "zero-delay" form: stable up to the top of the band).
    /// Its band-pass is scaled so white noise through it is about as loud whatever the width.
    /// </summary>
    public struct StateVariable
    {
        private float _k, _a1, _a2, _a3, _scale, _ic1, _ic2;

        public StateVariable(float centre, float q)
        {
            _k = 1f / Math.Max(0.3f, q);
            _scale = 1f / MathF.Sqrt(Math.Max(0.3f, q));
            _a1 = _a2 = _a3 = _ic1 = _ic2 = 0f;
            Tune(centre);
        }

        public void Tune(float centre)
        {
            float g = MathF.Tan(MathF.PI * Math.Clamp(centre, 10f, Rate * 0.45f) / Rate);
            _a1 = 1f / (1f + g * (g + _k));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }

        private float Step(float x, out float low)
        {
            float v3 = x - _ic2;
            float v1 = _a1 * _ic1 + _a2 * v3;
            float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
            _ic1 = 2f * v1 - _ic1;
            _ic2 = 2f * v2 - _ic2;
            low = v2;
            return v1;
        }

        public float BandPass(float x) => Step(x, out _) * _scale;

        public float LowPass(float x)
        {
            Step(x, out float low);
            return low;
        }
    }
}
