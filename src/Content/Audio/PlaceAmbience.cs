namespace Fireline.Content.Audio;

/// <summary>
/// The places' background sound, each a loop of <see cref="Seconds"/> without a seam: city traffic with
/// cars passing, a horn and a siren far off; wind over sand; the hum and clank of a plant; a river with
/// birds and insects; a compound's wind, generator and flag line; a quiet range.
/// </summary>
public static class PlaceAmbience
{
    public const float Seconds = 24f;

    /// <summary>A city quarter: the rumble of traffic, cars passing, a horn, a siren wailing somewhere far off.</summary>
    public static float[] City() => Synth.Memo("ambience-city", () =>
    {
        var b = Synth.Silence(Seconds);
        var rng = new Random(401);
        Rumble(b, 260f, 0.5f, 0.07f, rng);
        for (float t = 0.8f; t < Seconds; t += 3.5f + (float)rng.NextDouble() * 3f) PassingCar(b, t, 0.5f + 0.5f * (float)rng.NextDouble(), rng.Next());
        // A horn from a street or two away, and a siren crossing the far side of town.
        for (int i = 0; i < 2; i++) Synth.Tone(b, 6.2f + i * 0.22f, 0.16f, 415f, 0.18f, 0.01f, 4f, wrap: true);
        Synth.Tone(b, 6.2f, 0.4f, 523f, 0.12f, 0.01f, 5f, wrap: true);
        Siren(b, 11f, 9f, 0.22f);
        Synth.Tail(b, 2.5f, 0.6f, damping: 0.6f, wrap: true);
        return Synth.Level(b, 0.065f);
    });

    /// <summary>Open desert: wind rising and falling over the sand, the grains hissing in the gusts.</summary>
    public static float[] Desert() => Synth.Memo("ambience-desert", () =>
    {
        var b = Synth.Silence(Seconds);
        Wind(b, 1f, 403, whistle: true);
        return Synth.Level(b, 0.075f);
    });

    /// <summary>A plant: the mains hum and its harmonics, air in the ducts, metal clanking, steam let off.</summary>
    public static float[] Plant() => Synth.Memo("ambience-plant", () =>
    {
        var b = Synth.Silence(Seconds);
        var rng = new Random(405);
        // 50 Hz hum from two machines a shade apart, so it beats slowly; whole cycles fit the loop.
        float[] harmonics = { 1f, 0.55f, 0.4f, 0.25f, 0.12f, 0.08f };
        for (int h = 0; h < harmonics.Length; h++)
        {
            Steady(b, 50f * (h + 1), 0.05f * harmonics[h]);
            Steady(b, 50.25f * (h + 1), 0.03f * harmonics[h]);
        }
        Rumble(b, 700f, 0.1f, 0.04f, rng);
        for (int i = 0; i < 6; i++)
        {
            float at = (float)rng.NextDouble() * Seconds;
            Synth.Struck(b, at, 260f + (float)rng.NextDouble() * 380f, 0.25f + 0.2f * (float)rng.NextDouble(), 5f,
                stackalloc[] { 1f, 2.76f, 5.4f }, stackalloc[] { 1f, 0.6f, 0.3f }, wrap: true);
        }
        Synth.Band(b, 8f, 2.5f, 0.3f, 3500f, 0.7f, 0.35f, 1.4f, 406, wrap: true);
        Synth.Band(b, 19f, 1.8f, 0.22f, 3800f, 0.7f, 0.25f, 1.8f, 407, wrap: true);
        Synth.Tail(b, 3f, 0.8f, damping: 0.5f, wrap: true);
        return Synth.Level(b, 0.075f);
    });

    /// <summary>By the river: running water with its gurgles, birds calling across it, insects in the heat.</summary>
    public static float[] River() => Synth.Memo("ambience-river", () =>
    {
        var b = Synth.Silence(Seconds);
        var rng = new Random(409);
        // The river itself is heard from where it runs (its own sound, <see cref="RiverWater"/>); this is it from afar.
        Water(b, 0.3f, rng);
        Birds(b, 14, rng);
        Insects(b, 3f, 8f, 0.05f, rng);
        Insects(b, 15f, 6f, 0.035f, rng);
        return Synth.Level(b, 0.075f);
    });

    /// <summary>Running water close by: the sound a river gives off along its length.</summary>
    public static float[] RiverWater() => Synth.Memo("river-water", () =>
    {
        var b = Synth.Silence(Seconds);
        Water(b, 1f, new Random(415));
        return Synth.Level(b, 0.09f);
    });

    /// <summary>A walled compound in the desert: a lighter wind, a generator droning, a flag line knocking its pole.</summary>
    public static float[] Compound() => Synth.Memo("ambience-compound", () =>
    {
        var b = Synth.Silence(Seconds);
        var rng = new Random(411);
        Wind(b, 0.6f, 412, whistle: false);
        // A diesel generator: a low, even putter of firing strokes.
        for (float t = 0f; t < Seconds; t += 1f / 12.5f)
            Synth.Band(b, t, 0.06f, 0.05f, 120f, 1.5f, 0.003f, 40f, rng.Next(), wrap: true);
        Steady(b, 25f, 0.03f);
        for (float t = 1f; t < Seconds; t += 2.5f + (float)rng.NextDouble() * 4f)
            Synth.Struck(b, t, 1700f + (float)rng.NextDouble() * 300f, 0.03f, 30f, stackalloc[] { 1f, 2.4f }, stackalloc[] { 1f, 0.4f }, wrap: true);
        return Synth.Level(b, 0.07f);
    });

    /// <summary>The training range: a breeze and a few birds.</summary>
    public static float[] Range() => Synth.Memo("ambience-range", () =>
    {
        var b = Synth.Silence(Seconds);
        var rng = new Random(413);
        Wind(b, 0.35f, 414, whistle: false);
        Birds(b, 6, rng);
        return Synth.Level(b, 0.05f);
    });

    // Layers -----------------------------------------------------------------------------------------

    /// <summary>Deep filtered noise that swells slowly (traffic, ventilation).</summary>
    private static void Rumble(float[] b, float cutoff, float loud, float sway, Random rng)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Synth.Rate), low1 = 0f, low2 = 0f;
        var layer = Longer(b);
        for (int i = 0; i < layer.Length; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            low1 += a * (white - low1);
            low2 += a * (low1 - low2);
            // Whole cycles of the swell fit the loop.
            float t = i / (float)Synth.Rate;
            float swell = 1f + sway * 4f * MathF.Sin(2f * MathF.PI * 2f * t / Seconds) + sway * 3f * MathF.Sin(2f * MathF.PI * 5f * t / Seconds + 1f);
            layer[i] = low2 * loud * 6f * swell;
        }
        Fold(b, layer);
    }

    /// <summary>A car going by: engine and tyre noise swelling as it nears and fading as it goes, its note falling as it passes.</summary>
    private static void PassingCar(float[] b, float at, float loud, int seed)
    {
        const float span = 4f;
        int s0 = (int)(at * Synth.Rate), n = (int)(span * Synth.Rate);
        var rng = new Random(seed);
        var tyres = new Synth.StateVariable(500f, 0.8f);
        double phase = 0;
        float engine = 70f + (float)rng.NextDouble() * 40f;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n * 2f - 1f; // -1 coming, 0 passing, 1 gone
            float near = MathF.Exp(-u * u * 9f);
            float pitch = engine * (1f - 0.08f * MathF.Tanh(u * 4f));
            tyres.Tune(350f + 500f * near);
            phase += 2 * Math.PI * pitch / Synth.Rate;
            float v = tyres.BandPass((float)(rng.NextDouble() * 2 - 1)) * 0.6f + 0.25f * (float)Math.Sin(phase) + 0.1f * (float)Math.Sin(phase * 2);
            Wrap(b, s0 + i, v * near * loud * 0.5f);
        }
    }

    /// <summary>A two-tone wail far away, rising and falling as it comes round corners.</summary>
    private static void Siren(float[] b, float at, float length, float loud)
    {
        int s0 = (int)(at * Synth.Rate), n = (int)(length * Synth.Rate);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float f = 760f + 300f * MathF.Sin(2f * MathF.PI * t / 3.2f);
            phase += 2 * Math.PI * f / Synth.Rate;
            float env = MathF.Sin(MathF.PI * i / n) * (0.7f + 0.3f * MathF.Sin(t * 1.3f));
            float v = (float)(Math.Sin(phase) + 0.3 * Math.Sin(3 * phase));
            low += 0.25f * (v - low); // far away: the edge is gone
            Wrap(b, s0 + i, low * env * loud);
        }
    }

    /// <summary>
    /// Wind: noise through a band that wanders with the gusts, louder when they blow, with the sand
    /// hissing on top; a whistle now and then over a corner.
    /// </summary>
    private static void Wind(float[] b, float loud, int seed, bool whistle)
    {
        var rng = new Random(seed);
        var body = new Synth.StateVariable(400f, 0.7f);
        var tone = new Synth.StateVariable(1300f, 14f);
        float hissLow = 0f;
        float p1 = (float)rng.NextDouble() * 6f, p2 = (float)rng.NextDouble() * 6f;
        var layer = Longer(b);
        for (int i = 0; i < layer.Length; i++)
        {
                float t = i / (float)Synth.Rate;
                // Gusts: slow waves whose whole cycles fit the loop.
                float gust = 0.55f + 0.25f * MathF.Sin(2f * MathF.PI * 3f * t / Seconds + p1) + 0.2f * MathF.Sin(2f * MathF.PI * 7f * t / Seconds + p2);
                body.Tune(260f + 520f * gust);
                float white = (float)(rng.NextDouble() * 2 - 1);
                float v = body.BandPass(white) * gust * 1.3f;
                hissLow += 0.5f * (white - hissLow);
                float hiss = (white - hissLow) * gust * gust * 0.12f;
                if (whistle)
                {
                    tone.Tune(1150f + 450f * gust);
                    v += tone.BandPass(white) * MathF.Max(0f, gust - 0.7f) * 2.4f;
                }
                layer[i] = (v + hiss) * loud;
        }
        Fold(b, layer);
    }

    /// <summary>Running water: a steady wash and a stream of little bubbles rising in pitch.</summary>
    private static void Water(float[] b, float loud, Random rng)
    {
        var wash = new Synth.StateVariable(420f, 0.8f);
        var layer = Longer(b);
        for (int i = 0; i < layer.Length; i++) layer[i] = wash.BandPass((float)(rng.NextDouble() * 2 - 1)) * loud * 0.22f;
        Fold(b, layer);
        int bubbles = (int)(Seconds * 26);
        for (int i = 0; i < bubbles; i++)
        {
            float at = (float)rng.NextDouble() * Seconds;
            float f = 350f + (float)rng.NextDouble() * 900f;
            float len = 0.008f + (float)rng.NextDouble() * 0.025f;
            Synth.Sweep(b, at, len, f, f * 1.7f, loud * 0.35f * (0.3f + (float)rng.NextDouble()), 0.001f, 60f, wrap: true);
        }
    }

    /// <summary>Birds: short whistled phrases of chirps and trills from several kinds of bird.</summary>
    private static void Birds(float[] b, int phrases, Random rng)
    {
        for (int p = 0; p < phrases; p++)
        {
            float at = (float)rng.NextDouble() * Seconds;
            int kind = rng.Next(3);
            float loud = 0.12f + 0.12f * (float)rng.NextDouble();
            if (kind == 0)
            {
                // A trill: quick falling chirps.
                int notes = 5 + rng.Next(6);
                float f = 3200f + (float)rng.NextDouble() * 1200f;
                for (int n = 0; n < notes; n++) Synth.Sweep(b, at + n * 0.07f, 0.05f, f, f * 0.75f, loud, 0.004f, 30f, wrap: true);
            }
            else if (kind == 1)
            {
                // Two rising whistles, the second higher.
                float f = 1800f + (float)rng.NextDouble() * 800f;
                Synth.Sweep(b, at, 0.18f, f, f * 1.4f, loud, 0.02f, 8f, wrap: true);
                Synth.Sweep(b, at + 0.25f, 0.2f, f * 1.2f, f * 1.7f, loud, 0.02f, 8f, wrap: true);
            }
            else
            {
                // A dove's low call across the water.
                Synth.Tone(b, at, 0.35f, 520f, loud * 0.8f, 0.06f, 5f, wrap: true);
                Synth.Tone(b, at + 0.45f, 0.5f, 470f, loud * 0.8f, 0.06f, 4f, wrap: true);
            }
        }
    }

    /// <summary>Cicadas: a high buzz pulsing fast, swelling and fading.</summary>
    private static void Insects(float[] b, float at, float length, float loud, Random rng)
    {
        int s0 = (int)(at * Synth.Rate), n = (int)(length * Synth.Rate);
        var f = new Synth.StateVariable(4300f, 10f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float pulse = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 38f * t);
            float env = MathF.Sin(MathF.PI * i / n);
            Wrap(b, s0 + i, f.BandPass((float)(rng.NextDouble() * 2 - 1)) * pulse * env * loud * 4f);
        }
    }

    /// <summary>A steady sine whose frequency is nudged so whole cycles fit the loop.</summary>
    private static void Steady(float[] b, float frequency, float loud)
    {
        float f = MathF.Round(frequency * Seconds) / Seconds;
        for (int i = 0; i < b.Length; i++) b[i] += loud * MathF.Sin(2f * MathF.PI * f * i / Synth.Rate);
    }

    private const float SeamSeconds = 0.5f;

    /// <summary>A layer as long as the loop and a little more, for <see cref="Fold"/>.</summary>
    private static float[] Longer(float[] loop) => new float[loop.Length + (int)(SeamSeconds * Synth.Rate)];

    /// <summary>
    /// Adds a layer made a little longer than the loop, its overrun cross-faded into the loop's start: the
    /// end runs on into what it would have become, so filtered noise has no step at the seam.
    /// </summary>
    private static void Fold(float[] loop, float[] layer)
    {
        int n = loop.Length, fade = layer.Length - n;
        for (int i = 0; i < n; i++)
        {
            float v = layer[i];
            if (i < fade)
            {
                float k = i / (float)fade;
                v = v * k + layer[n + i] * (1f - k);
            }
            loop[i] += v;
        }
    }

    private static void Wrap(float[] b, int i, float v) => b[((i % b.Length) + b.Length) % b.Length] += v;
}
