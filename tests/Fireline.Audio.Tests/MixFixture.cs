using System.Numerics;
using Fireline.Content;
using Fireline.Content.Art;
using Fireline.Content.Prefabs;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Kit;

namespace Fireline.Audio.Tests;

/// <summary>What the mixer rendered, one array per ear, at <see cref="SoftwareMixer.OutputRate"/>.</summary>
internal sealed record Stereo(float[] Left, float[] Right)
{
    public static Stereo Of(IReadOnlyList<float> interleaved)
    {
        int n = interleaved.Count / 2;
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++) { l[i] = interleaved[2 * i]; r[i] = interleaved[2 * i + 1]; }
        return new Stereo(l, r);
    }

    public float[] Mono()
    {
        var m = new float[Left.Length];
        for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (Left[i] + Right[i]);
        return m;
    }
}

/// <summary>Keeps everything the mixer renders.</summary>
internal sealed class CaptureTap : IMixTap
{
    public readonly List<float> Samples = new();
    public void Write(ReadOnlySpan<float> stereo)
    {
        foreach (var v in stereo) Samples.Add(v);
    }
}

/// <summary>
/// A headless engine whose sound goes through the game's mixer into memory: a flat yard of one
/// ground texture with the player rig at the origin, facing north (+z) unless turned, so -x is the player's left.
/// </summary>
internal sealed class MixFixture
{
    public const float Dt = 1f / 60f;
    public const string Yard = "Yard";

    public MixFixture(Func<AssetLibrary, Texture>? ground = null, Action<Scene>? extra = null, float yaw = 0f)
    {
        var table = GameScenes.CreateTable();
        table.Add(Yard, s =>
        {
            var texture = (ground ?? GameTextures.Concrete)(s.Engine.Assets);
            var floor = Primitives.Create(s, "Ground", PrimitiveShape.Plane, new Material(Color.White, texture), Vector3.Zero, new Vector3(20f, 1f, 20f));
            floor.SceneObject.Layer = Layers.Terrain;
            var collider = floor.SceneObject.AddComponent<BoxCollider>();
            collider.Size = new Vector3(10f, 0.2f, 10f);
            collider.Center = new Vector3(0f, -0.1f, 0f);
            s.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
            PlayerRigPrefab.Build(s, Vector3.Zero, yaw);
            extra?.Invoke(s);
        });
        Mixer = new SoftwareMixer { Tap = Tap };
        Engine = new GameEngine(new EngineOptions { Scenes = table, Audio = Mixer, Seed = 5 });
        GameSetup.Configure(Engine);
        Engine.Start(Yard);
        Frames(5);
    }

    public GameEngine Engine { get; }
    public SoftwareMixer Mixer { get; }
    public CaptureTap Tap { get; } = new();
    public AssetLibrary Assets => Engine.Assets;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    /// <summary>What is heard over the next <paramref name="seconds"/>.</summary>
    public Stereo Record(float seconds)
    {
        Tap.Samples.Clear();
        Frames((int)MathF.Round(seconds / Dt));
        return Stereo.Of(Tap.Samples);
    }

    /// <summary>A soldier's rifle at a point: its shot as the player hears it over the next second and a half.</summary>
    public Stereo ShotFrom(Vector3 muzzle)
    {
        var gun = Engine.CreateObject("Muzzle");
        gun.Transform.Position = muzzle;
        var audio = SoldierPrefab.GunAudio(gun);
        Frames(1);
        audio.PlayOneShot(WeaponSounds.NpcShot(Assets));
        var heard = Record(1.5f);
        Engine.Destroy(gun);
        Frames(1);
        return heard;
    }
}

/// <summary>Loudness figures of rendered sound.</summary>
internal static class Measure
{
    public static double Rms(float[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    /// <summary>Energy above <paramref name="cutoff"/> hertz: the signal through a steep (8th-order) high-pass.</summary>
    public static double EnergyAbove(float[] x, float cutoff)
    {
        var y = (float[])x.Clone();
        for (int stage = 0; stage < 4; stage++) HighPass(y, cutoff);
        double sum = 0;
        foreach (var v in y) sum += v * v;
        return sum;
    }

    public static double Energy(float[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return sum;
    }

    /// <summary>The share of the energy above a frequency.</summary>
    public static double ShareAbove(float[] x, float cutoff) => EnergyAbove(x, cutoff) / Math.Max(1e-12, Energy(x));

    /// <summary>A second-order Butterworth high-pass (the audio cookbook's biquad), in place.</summary>
    private static void HighPass(float[] x, float cutoff)
    {
        double w = 2 * Math.PI * cutoff / SoftwareMixer.OutputRate, cos = Math.Cos(w), alpha = Math.Sin(w) / Math.Sqrt(2);
        double a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            x[i] = (float)y;
        }
    }
}
