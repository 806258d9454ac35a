/*
 * Steps an engine by hand over a scene of trivial components and sleeping routines, so that the
 * time measured is mostly the engine's own bookkeeping. Run builds the scene, warms it up, then
 * times a fixed number of frames and prints time and allocation per frame. Spinner exercises the
 * update hook, while Waiter starts a routine that stays parked for the whole run.
 */
using System.Collections;
using System.Diagnostics;
using Fireline.Engine.Core;
using Fireline.Engine.Routines;
using Fireline.Engine.Scenes;

namespace Fireline.Bench;

/// <summary>The engine's own cost per frame: many components with frame hooks and many waiting routines.</summary>
public static class EngineBench
{
    private const int Components = 10_000;
    private const int Routines = 1_000;
    private const int Frames = 2_000;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnUpdate() => Angle += 90f * Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        protected override void OnStart() => StartRoutine(WaitLong());

        private static IEnumerator WaitLong()
        {
            // A million seconds is far beyond the 2,300 frames run here (about 38 seconds of game
            // time), so no wait ends and the routines stay live.
            var wait = new WaitSeconds(1e6f);
            while (true) yield return wait;
        }
    }

    public static int Run()
    {
        var table = new SceneTable().Add("Bench", scene =>
        {
            for (int i = 0; i < Components; i++) scene.CreateObject("Spinner" + i).AddComponent<Spinner>();
            for (int i = 0; i < Routines; i++) scene.CreateObject("Waiter" + i).AddComponent<Waiter>();
        });
        var engine = new GameEngine(new EngineOptions { Scenes = table });
        engine.Start("Bench");
        const float dt = 1f / 60f;
        for (int i = 0; i < 300; i++) engine.Frame(dt); // warm up: starts, tiering

        // Taken after the warm-up, so objects created by loading the scene and starting the
        // routines are not counted.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) engine.Frame(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double msPerFrame = sw.Elapsed.TotalMilliseconds / Frames;
        Console.WriteLine($"engine: {Components} components with frame hooks, {Routines} waiting routines, {engine.Routines.Count} routines live");
        // Milliseconds times 1e6 are nanoseconds. The whole frame is divided by the spinners
        // alone, so the waiting routines' share is included: 0.5 ms would print as 50 ns.
        Console.WriteLine($"engine: {msPerFrame:0.000} ms per frame (goal under 1 ms), {msPerFrame * 1e6 / Components:0.0} ns per component");
        Console.WriteLine($"engine: {(double)bytes / Frames:0.0} bytes allocated per frame (goal 0)");
        return 0;
    }
}
