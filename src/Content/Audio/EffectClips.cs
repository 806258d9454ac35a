using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Content.Audio;

/// <summary>The player's hit and kill ticks and the grenade's blast, synthesized once per engine at first use.</summary>
public static class EffectClips
{
    /// <summary>A grenade going off: the crack of the charge, a deep boom rolling away, grit raining down.</summary>
    public static AudioClip Explosion(AssetLibrary assets) => assets.Get("clip:Explosion", () =>
        new AudioClip("Explosion", Synth.Memo("explosion", () =>
        {
            var b = Synth.Silence(3.2f);
            Synth.Band(b, 0f, 0.03f, 1f, 3500f, 0.6f, 0.0002f, 120f, seed: 61);
            Synth.Band(b, 0f, 1.2f, 1f, 700f, 0.5f, 0.001f, 4.5f, seed: 62);
            Synth.Sweep(b, 0f, 1.4f, 110f, 28f, 1.2f, 0.002f, 2.6f);
            Synth.Band(b, 0.02f, 0.6f, 0.5f, 180f, 0.8f, 0.002f, 5f, seed: 63);
            var rng = new Random(64);
            for (int i = 0; i < 40; i++)
            {
                float u = (float)rng.NextDouble();
                Synth.Band(b, 0.25f + u * u * 1.6f, 0.01f, 0.12f * (1f - 0.6f * u), 2500f + (float)rng.NextDouble() * 2000f, 1.5f, 0.0003f, 500f, seed: 65 + i);
            }
            Synth.Tail(b, 2.4f, 1f, damping: 0.6f);
            return Synth.Edges(Synth.Normalize(b, 0.98f));
        }), Synth.Rate));

    /// <summary>The hit marker's tick: a short, high click.</summary>
    public static AudioClip HitTick(AssetLibrary assets) => assets.Get("clip:HitTick", () =>
    {
        var b = Synth.Silence(0.06f);
        Synth.Tone(b, 0f, 0.06f, 2600f, 0.5f, 0.001f, 90f);
        return new AudioClip("HitTick", Synth.Normalize(b, 0.45f), Synth.Rate);
    });

    /// <summary>A kill: two quick rising ticks, lower and fuller than a hit.</summary>
    public static AudioClip KillTick(AssetLibrary assets) => assets.Get("clip:KillTick", () =>
    {
        var b = Synth.Silence(0.16f);
        Synth.Tone(b, 0f, 0.07f, 1500f, 0.6f, 0.001f, 60f);
        Synth.Tone(b, 0.07f, 0.09f, 2100f, 0.6f, 0.001f, 45f);
        return new AudioClip("KillTick", Synth.Normalize(b, 0.55f), Synth.Rate);
    });

    /// <summary>A heartbeat at low health: a low double thud, the second softer.</summary>
    public static AudioClip Heartbeat(AssetLibrary assets) => assets.Get("clip:Heartbeat", () =>
    {
        var b = Synth.Silence(0.42f);
        Synth.Tone(b, 0f, 0.14f, 52f, 1f, 0.004f, 22f);
        Synth.Tone(b, 0.2f, 0.16f, 46f, 0.7f, 0.004f, 20f);
        return new AudioClip("Heartbeat", Synth.Normalize(b, 0.7f), Synth.Rate);
    });

    /// <summary>Rounds picked up: a metal rattle and a latch.</summary>
    public static AudioClip AmmoPickup(AssetLibrary assets) => assets.Get("clip:AmmoPickup", () =>
    {
        var b = Synth.Silence(0.35f);
        Synth.Noise(b, 0f, 0.12f, 0.6f, 60f, seed: 61);
        Synth.Tone(b, 0.02f, 0.05f, 1900f, 0.35f, 0.001f, 80f);
        Synth.Tone(b, 0.16f, 0.08f, 1300f, 0.45f, 0.001f, 60f);
        return new AudioClip("AmmoPickup", Synth.Normalize(b, 0.55f), Synth.Rate);
    });
}
