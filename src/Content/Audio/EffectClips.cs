using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Content.Audio;

/// <summary>The combat and movement sounds, synthesized once per engine at first use.</summary>
public static class EffectClips
{
    /// <summary>A rifle shot: a sharp noise crack over a short low thump.</summary>
    public static AudioClip Gunshot(AssetLibrary assets) => assets.Get("clip:Gunshot", () =>
    {
        var b = Synth.Silence(0.45f);
        Synth.Noise(b, 0f, 0.45f, 1f, 14f, seed: 21);
        Synth.Tone(b, 0f, 0.2f, 70f, 0.8f, 0.001f, 25f);
        return new AudioClip("Gunshot", Synth.Normalize(b, 0.9f), Synth.Rate);
    });

    /// <summary>An enemy's rifle: the same crack, lower and duller, so the two sides sound apart.</summary>
    public static AudioClip EnemyGunshot(AssetLibrary assets) => assets.Get("clip:EnemyGunshot", () =>
    {
        var b = Synth.Silence(0.5f);
        Synth.Noise(b, 0f, 0.5f, 1f, 11f, seed: 22);
        Synth.Tone(b, 0f, 0.25f, 55f, 0.9f, 0.001f, 20f);
        return new AudioClip("EnemyGunshot", Synth.Normalize(b, 0.8f), Synth.Rate);
    });

    /// <summary>One footstep on hard ground.</summary>
    public static AudioClip Footstep(AssetLibrary assets) => assets.Get("clip:Footstep", () =>
    {
        var b = Synth.Silence(0.16f);
        Synth.Noise(b, 0f, 0.16f, 0.8f, 40f, seed: 31);
        Synth.Tone(b, 0f, 0.08f, 110f, 0.5f, 0.002f, 50f);
        return new AudioClip("Footstep", Synth.Normalize(b, 0.5f), Synth.Rate);
    });

    /// <summary>A magazine change: two clicks a moment apart.</summary>
    public static AudioClip Reload(AssetLibrary assets) => assets.Get("clip:Reload", () =>
    {
        var b = Synth.Silence(0.7f);
        Synth.Noise(b, 0.05f, 0.06f, 0.7f, 80f, seed: 41);
        Synth.Tone(b, 0.05f, 0.05f, 2400f, 0.3f, 0.001f, 90f);
        Synth.Noise(b, 0.5f, 0.08f, 0.9f, 70f, seed: 42);
        Synth.Tone(b, 0.5f, 0.06f, 1800f, 0.4f, 0.001f, 80f);
        return new AudioClip("Reload", Synth.Normalize(b, 0.6f), Synth.Rate);
    });

    /// <summary>A bullet striking something solid.</summary>
    public static AudioClip Impact(AssetLibrary assets) => assets.Get("clip:Impact", () =>
    {
        var b = Synth.Silence(0.2f);
        Synth.Noise(b, 0f, 0.2f, 0.7f, 35f, seed: 51);
        return new AudioClip("Impact", Synth.Normalize(b, 0.5f), Synth.Rate);
    });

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
