using Fireline.Content.Audio;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>Gunshot and reload sounds made from noise bursts and tones, one per weapon.</summary>
public static class WeaponSounds
{
    public static AudioClip Shot(AssetLibrary assets, WeaponStats s) => assets.Get("clip:shot-" + s.Name, () =>
    {
        var buffer = Synth.Silence(s.SoundLength);
        float loud = s.Silent ? 0.25f : 0.9f;
        Synth.Noise(buffer, 0f, s.SoundLength, loud, s.Silent ? 40f : 14f, s.Name.Length * 31 + 7);
        Synth.Tone(buffer, 0f, s.SoundLength * 0.6f, s.SoundPitch, loud * 0.6f, 0.002f, 18f);
        return new AudioClip("shot-" + s.Name, Synth.Normalize(buffer, loud), Synth.Rate);
    });

    public static AudioClip Reload(AssetLibrary assets) => assets.Get("clip:reload", () =>
    {
        var buffer = Synth.Silence(0.5f);
        Synth.Noise(buffer, 0.02f, 0.05f, 0.4f, 60f, 3);
        Synth.Tone(buffer, 0.02f, 0.06f, 900f, 0.3f, 0.001f, 60f);
        Synth.Noise(buffer, 0.35f, 0.06f, 0.5f, 50f, 5);
        Synth.Tone(buffer, 0.35f, 0.08f, 650f, 0.35f, 0.001f, 50f);
        return new AudioClip("reload", Synth.Normalize(buffer, 0.5f), Synth.Rate);
    });

    public static AudioClip NpcShot(AssetLibrary assets) => Shot(assets, WeaponTable.All[1]);
}
