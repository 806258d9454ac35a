using Fireline.Content.Audio;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The weapons' sounds, one set per weapon and made from its stats: the shot (the muzzle's crack, the
/// blast and its low boom, the action's click, then the tail of the shot rolling off the walls round
/// about) and the reload (the magazine's catch, out, in, and the bolt or slide sent home).
/// </summary>
public static class WeaponSounds
{
    public static AudioClip Shot(AssetLibrary assets, WeaponStats s) => assets.Get("clip:shot-" + s.Name, () =>
        new AudioClip("shot-" + s.Name, Synth.Memo("shot-" + s.Name, () => s.Silent ? SilencedShot(s) : LoudShot(s)), Synth.Rate));

    private static float[] LoudShot(WeaponStats s)
    {
        int seed = Seed(s.Name);
        float body = s.SoundLength, tail = 0.55f + body * 2.2f;
        var b = Synth.Silence(body + tail + 0.1f);
        float p = s.SoundPitch;
        // The crack: a few milliseconds of bright noise, the part that carries.
        Synth.Band(b, 0f, 0.02f, 1.1f, 5200f, 0.8f, 0.0002f, 380f, seed);
        Synth.Band(b, 0f, 0.03f, 0.7f, 2600f, 0.7f, 0.0002f, 220f, seed + 1);
        // The blast: broad noise that dies over the weapon's own sound length.
        Synth.Band(b, 0.001f, body * 1.4f, 0.9f, 500f + p * 4f, 0.6f, 0.0008f, 5.5f / body, seed + 2);
        // The boom: a low thump whose pitch drops, heavier for the big-bore weapons.
        Synth.Sweep(b, 0f, body * 1.6f, p * 2.4f, p * 0.6f, 1.0f, 0.0006f, 3.2f / body);
        if (s.Pellets > 1) Synth.Band(b, 0.004f, body, 0.5f, 260f, 0.7f, 0.001f, 6f / body, seed + 3);
        // The action cycling: a small metallic click just after the blast.
        Synth.Struck(b, 0.028f + body * 0.05f, 2100f + (seed & 511), 0.07f, 70f, stackalloc[] { 1f, 1.73f, 2.91f }, stackalloc[] { 1f, 0.5f, 0.3f });
        // A slap back from a building front, darker and later.
        var slap = Synth.LowPass((float[])b.Clone(), 1400f);
        Add(b, slap, 0.085f + (seed % 40) / 1000f, 0.22f);
        Synth.Tail(b, tail, 0.9f, damping: 0.55f);
        return Synth.Edges(Synth.Normalize(b, 0.95f));
    }

    private static float[] SilencedShot(WeaponStats s)
    {
        int seed = Seed(s.Name);
        var b = Synth.Silence(s.SoundLength + 0.4f);
        // The gas caught in the can: a dull "thup", and a little hiss where it leaks.
        Synth.Band(b, 0f, 0.09f, 0.8f, 650f, 0.9f, 0.0008f, 55f, seed);
        Synth.Sweep(b, 0f, 0.08f, 260f, 110f, 0.6f, 0.0008f, 45f);
        Synth.Band(b, 0f, 0.04f, 0.25f, 3600f, 1.2f, 0.0005f, 110f, seed + 1);
        // With the blast muffled, the action is loud in comparison.
        Synth.Struck(b, 0.018f, 2300f, 0.35f, 80f, stackalloc[] { 1f, 1.62f, 2.77f }, stackalloc[] { 1f, 0.6f, 0.35f });
        Synth.Band(b, 0.018f, 0.02f, 0.3f, 5000f, 1f, 0.0002f, 300f, seed + 2);
        Synth.Tail(b, 0.35f, 0.35f, damping: 0.6f);
        return Synth.Edges(Synth.Normalize(b, 0.45f));
    }

    /// <summary>The weapon's reload, as long as its reload takes.</summary>
    public static AudioClip Reload(AssetLibrary assets, WeaponStats s) => assets.Get("clip:reload-" + s.Name, () =>
        new AudioClip("reload-" + s.Name, Synth.Memo("reload-" + s.Name, () => ReloadSamples(s)), Synth.Rate));

    /// <summary>A rifle's reload, for callers without a weapon of their own.</summary>
    public static AudioClip Reload(AssetLibrary assets) => Reload(assets, WeaponTable.All[1]);

    private static float[] ReloadSamples(WeaponStats s)
    {
        int seed = Seed(s.Name) + 17;
        float t = s.ReloadTime;
        var b = Synth.Silence(t + 0.3f);
        if (s.Pellets > 1)
        {
            // A pump gun: shells pushed in one by one, then the pump racked back and forth.
            for (int i = 0; i < 4; i++) Click(b, 0.25f + i * (t * 0.55f / 4f), 1500f + i * 40f, 0.6f, seed + i);
            Click(b, t * 0.8f, 900f, 0.9f, seed + 10);
            Synth.Band(b, t * 0.8f, 0.1f, 0.3f, 1800f, 2f, 0.01f, 25f, seed + 11);
            Click(b, t * 0.8f + 0.14f, 1200f, 1f, seed + 12);
        }
        else
        {
            Click(b, t * 0.1f, 3000f, 0.45f, seed);                                 // the catch
            Synth.Band(b, t * 0.15f, 0.14f, 0.25f, 1900f, 2.5f, 0.02f, 18f, seed + 1); // magazine sliding out
            Click(b, t * 0.55f, 1350f, 1f, seed + 2);                              // magazine home
            Synth.Tone(b, t * 0.55f, 0.06f, 170f, 0.35f, 0.001f, 60f);
            Click(b, t * 0.78f, 2100f, 0.7f, seed + 3);                            // bolt or slide back
            Click(b, t * 0.78f + 0.09f, 1700f, 0.95f, seed + 4);                   // … and forward
        }
        return Synth.Edges(Synth.Normalize(b, 0.6f));
    }

    /// <summary>A mechanical click: a tick of bright noise over a short metallic ring.</summary>
    private static void Click(float[] b, float at, float ring, float loud, int seed)
    {
        Synth.Band(b, at, 0.03f, loud * 0.8f, 4200f, 1.2f, 0.0002f, 180f, seed);
        Synth.Struck(b, at, ring, loud * 0.45f, 55f, stackalloc[] { 1f, 2.32f, 3.89f }, stackalloc[] { 1f, 0.55f, 0.3f });
    }

    public static AudioClip NpcShot(AssetLibrary assets) => Shot(assets, WeaponTable.All[1]);

    private static void Add(float[] into, float[] from, float delay, float gain)
    {
        int d = (int)(delay * Synth.Rate);
        for (int i = 0; i + d < into.Length && i < from.Length; i++) into[i + d] += from[i] * gain;
    }

    private static int Seed(string name)
    {
        int h = 17;
        foreach (char c in name) h = h * 31 + c;
        return h & 0x7FFFFF;
    }
}
