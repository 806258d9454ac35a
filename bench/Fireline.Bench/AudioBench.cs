/*
 * Compares the time and allocation of a frame with a busy sound scene against a frame of an empty
 * one. Run makes the noise clips and the scene, and Measure steps an engine by hand through a
 * warm-up and then a timed stretch, first with the mixer and then with an empty scene. During
 * those frames Turner and Shooter supply the changing part of the load from their frame hooks. The
 * mixer is created in Run, not in the engine, so its voice count can still be read after
 * measuring.
 */
using System.Diagnostics;
using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Scenes;

namespace Fireline.Bench;

/// <summary>
/// The game's mixer in a firefight: two flat loops (music, ambience), 20 looping sources placed round a
/// turning listener with a wall among them, and a shot every 0.1 s from a random point (so voices are
/// taken from the quietest when all 64 sound). Cost per frame at 60 frames a second, and bytes allocated.
/// </summary>
public static class AudioBench
{
    private const int Placed = 20;
    private const int Frames = 3_000;

    private sealed class Turner : Component
    {
        /// <summary>
        /// Only the rotation changes: at 0.7 radians a second a full turn takes about 9 seconds, so
        /// the placed sources keep changing direction relative to the listener.
        /// </summary>
        protected override void OnLateUpdate()
        {
            Engine.Audio.ListenerPosition = new Vector3(0f, 1.6f, 0f);
            Engine.Audio.ListenerRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.TimeSeconds * 0.7f);
        }
    }

    private sealed class Shooter : Component
    {
        public AudioClip? shot;
        private float _next;
        /// <summary>
        /// The fixed seed gives the same series of shot positions on every run, so results can be
        /// compared.
        /// </summary>
        private readonly Random _random = new(1);

        protected override void OnUpdate()
        {
            if (Time.TimeSeconds < _next) return;
            // The next shot is timed from now, not from when this one was due, so a long frame
            // fires one shot and never a burst to catch up.
            _next = Time.TimeSeconds + 0.1f;
            // x and z each fall from -40 up to 40, at a fixed height of 1.5.
            var at = new Vector3(_random.NextSingle() * 80f - 40f, 1.5f, _random.NextSingle() * 80f - 40f);
            Engine.Audio.PlayAt(shot, at, 1f, 4f, 160f);
        }
    }

    private static AudioClip Noise(string name, float seconds, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * 22050)];
        // The noise fades as it goes: the factor starts at 1 and ends near exp(-3), about 0.05 of
        // full strength.
        for (int i = 0; i < samples.Length; i++) samples[i] = (random.NextSingle() * 2f - 1f) * MathF.Exp(-3f * i / samples.Length);
        return new AudioClip(name, samples, 22050);
    }

    private static (double Ms, double Bytes) Measure(GameEngine engine)
    {
        engine.Start("Bench");
        const float dt = 1f / 60f;
        for (int i = 0; i < 600; i++) engine.Frame(dt); // warm up: every voice taken, tiering
        // This counter covers the calling thread alone, so anything allocated on another thread is
        // not in the result.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) engine.Frame(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (sw.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames);
    }

    public static int Run()
    {
        var loop = Noise("loop", 8f, 1);
        var shot = Noise("shot", 1.5f, 2);
        var mixer = new SoftwareMixer();
        var table = new SceneTable().Add("Bench", scene =>
        {
            scene.CreateObject("Listener").AddComponent<Turner>();
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(6f, 2f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 4f, 12f);
            for (int i = 0; i < 2; i++)
            {
                var flat = scene.CreateObject("Flat" + i).AddComponent<AudioSource>();
                flat.Clip = loop;
                flat.Loop = true;
                flat.PlayOnAwake = true;
            }
            for (int i = 0; i < Placed; i++)
            {
                var o = scene.CreateObject("Placed" + i);
                // Steps of 18 degrees with the radius growing from 5 to 24 make a spiral, so
                // distances differ as well as directions. For example, i = 5 gives 90 degrees and
                // radius 10, which is (0, 1, 10).
                float a = i * MathF.Tau / Placed;
                o.Transform.Position = new Vector3(MathF.Cos(a) * (5f + i), 1f, MathF.Sin(a) * (5f + i));
                var s = o.AddComponent<AudioSource>();
                s.Clip = loop;
                s.Loop = true;
                s.SpatialBlend = 1f;
                s.Rolloff = RolloffMode.Logarithmic;
                s.MinDistance = 3f;
                s.MaxDistance = 80f;
                s.PlayOnAwake = true;
            }
            scene.CreateObject("Shooter").AddComponent<Shooter>().shot = shot;
        });
        var (msPerFrame, bytesPerFrame) = Measure(new GameEngine(new EngineOptions { Scenes = table, Audio = mixer }));
        // The same engine with nothing in its scene: what a frame costs without any sound.
        var (emptyMs, emptyBytes) = Measure(new GameEngine(new EngineOptions { Scenes = new SceneTable().Add("Bench", _ => { }) }));

        // Read after both runs; the second engine is not given this mixer, so the count is the one
        // the first run left.
        Console.WriteLine($"audio: {mixer.ActiveVoices} of {SoftwareMixer.MaxVoices} voices sounding");
        Console.WriteLine($"audio: {msPerFrame:0.000} ms per 60 fps frame with the mix (an empty frame {emptyMs:0.000} ms; goal well under 1 ms more)");
        Console.WriteLine($"audio: {bytesPerFrame:0.0} bytes allocated per frame with the mix, {emptyBytes:0.0} in an empty frame (goal: no more)");
        return 0;
    }
}
