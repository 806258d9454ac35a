using System.Diagnostics;
using System.Globalization;
using Fireline.Bench.Render;
using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;
using Fireline.Desktop.Rendering;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

// The renderer's cost in a real 1280x720 window (run under xvfb-run for software OpenGL).
//
// No arguments, or "ratio [seconds] [view]": the level scene (see LevelBenchScene) drawn "raw" (the same
// frame's meshes with Raylib's default shader and no extra passes: the yardstick) and at each render quality
// preset, in turns of a few seconds of game time each, twice round; prints each one's frame times, its ratio to raw and
// where its time goes pass by pass. Every turn runs on a fixed step, so raw and each preset draw the very same frames
// (the same soldiers, shots and smoke at the same moments) however fast they go; the pass times come from a third
// turn of the same frames, each pass waited for, apart from the frame times.
//
// "level [raw|low|medium|high] [seconds] [view]": one of them alone, with its pass times.
//
// "primitives [primitives] [widgets] [seconds] [boxes] [cameras] [low|medium|high]": a field of primitives and a
// canvas of widgets ("boxes" makes every primitive a box, to tell triangle cost from per-shape cost;
// "cameras" adds a radar-style corner camera and a picture-in-picture camera drawing into a texture).
string command = args.Length > 0 ? args[0] : "ratio";
var rest = args.Skip(1).ToArray();

if (command == "ratio")
{
    double seconds = rest.Length > 0 ? double.Parse(rest[0], CultureInfo.InvariantCulture) : 6;
    string view = rest.Length > 1 ? rest[1] : "orbit";
    var modes = new[] { Mode.Raw, Mode.Low, Mode.Medium, Mode.High };
    var runs = modes.ToDictionary(m => m, _ => new List<Measured>());
    // Two rounds, so that a slow spell of the shared machine lands on every mode alike.
    for (int round = 0; round < 2; round++)
        foreach (var m in modes)
        {
            var r = Bench.Level(m, seconds, view, timePasses: false);
            if (r == null) return 1;
            runs[m].Add(r);
        }
    var passes = new Dictionary<Mode, double[]>();
    foreach (var m in modes)
    {
        var r = Bench.Level(m, seconds, view, timePasses: true);
        if (r == null) return 1;
        passes[m] = r.Passes;
    }
    var all = modes.ToDictionary(m => m, m => Measured.Pool(runs[m]) with { Passes = passes[m] });
    var raw = all[Mode.Raw];
    Console.WriteLine($"render: level scene ({LevelBenchScene.Soldiers} soldiers firing, view {view}) at 1280x720, {2 * seconds:0} s of game time per mode in two turns on a fixed step");
    Console.WriteLine($"{"mode",-7} {"frames",6} {"median ms",9} {"p99 ms",7} {"ratio",6} {"p99 ratio",9} {"goal",5} {"cpu ms",7} {"cpu ratio",9} {"draw calls",10} {"shapes",6} {"triangles",9}");
    foreach (var m in modes)
    {
        var r = all[m];
        double ratio = r.Median / raw.Median;
        string goal = Bench.Goal(m) is { } g ? (ratio <= g ? "met" : "over") + "" : "";
        string goalText = Bench.Goal(m) is { } gg ? $"{gg:0.0}x" : "";
        Console.WriteLine($"{Bench.Name(m),-7} {r.Frames,6} {r.Median,9:0.00} {r.P99,7:0.00} {ratio,5:0.00}x {r.P99 / raw.P99,8:0.00}x {goalText,5} {r.CpuPerFrame,7:0.00} {r.CpuPerFrame / raw.CpuPerFrame,8:0.00}x {r.DrawCalls,10:0} {r.Shapes,6:0} {r.Triangles,9:0}  {goal}");
    }
    Console.WriteLine("where the time goes (ms per frame, each pass waited for; the sum runs a little over the frame time):");
    Console.WriteLine($"{"mode",-7} " + string.Join(" ", PassClock.Names.Select(n => $"{n,10}")));
    foreach (var m in modes)
        Console.WriteLine($"{Bench.Name(m),-7} " + string.Join(" ", all[m].Passes.Select(p => $"{p,10:0.00}")));
    return 0;
}

if (command == "level")
{
    var mode = rest.Length > 0 ? Enum.Parse<Mode>(rest[0], ignoreCase: true) : Mode.High;
    double seconds = rest.Length > 1 ? double.Parse(rest[1], CultureInfo.InvariantCulture) : 8;
    string view = rest.Length > 2 ? rest[2] : "orbit";
    var r = Bench.Level(mode, seconds, view, timePasses: false);
    var p = r == null ? null : Bench.Level(mode, seconds, view, timePasses: true);
    if (r == null || p == null) return 1;
    r = r with { Passes = p.Passes };
    Console.WriteLine($"render: level scene ({LevelBenchScene.Soldiers} soldiers, effects, shadows on medium and high), {Bench.Name(mode)}, at 1280x720");
    r.Print();
    return 0;
}

if (command == "primitives")
{
    int primitives = rest.Length > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 5000;
    int widgets = rest.Length > 1 ? int.Parse(rest[1], CultureInfo.InvariantCulture) : 200;
    double seconds = rest.Length > 2 ? double.Parse(rest[2], CultureInfo.InvariantCulture) : 10;
    var words = rest.Skip(3).ToArray();
    var quality = RenderQuality.High;
    foreach (var word in words)
        if (Enum.TryParse<RenderQuality>(word, ignoreCase: true, out var q)) quality = q;
    bool boxesOnly = words.Contains("boxes"), extraCameras = words.Contains("cameras");
    var table = new SceneTable().Add(RenderBenchScene.Name, scene =>
    {
        RenderOptions.Of(scene.Engine).Quality = quality;
        RenderBenchScene.Build(scene, primitives, widgets, boxesOnly, extraCameras);
    });
    var r = Bench.Measure(table, RenderBenchScene.Name, seconds, raw: false);
    if (r == null) return 1;
    Console.WriteLine($"render: {primitives} primitives, {widgets} widgets at 1280x720, quality {quality.ToString().ToLowerInvariant()}");
    r.Print();
    return 0;
}

Console.WriteLine("usage: Fireline.Bench.Render [ratio [seconds] [view] | level [raw|low|medium|high] [seconds] [view] | primitives ...]");
return 2;

/// <summary>What a measured run draws: the yardstick or a quality preset.</summary>
internal enum Mode { Raw, Low, Medium, High }

internal static class Bench
{
    private const int WarmUpFrames = 30;

    public static string Name(Mode m) => m.ToString().ToLowerInvariant();

    /// <summary>The frame time each preset should keep within, as a multiple of raw.</summary>
    public static double? Goal(Mode m) => m switch { Mode.Low => 1.3, Mode.Medium => 2.0, Mode.High => 3.0, _ => null };

    /// <summary>
    /// The level scene on a fixed step for <paramref name="seconds"/> of game time: the same frames whatever the mode and
    /// the machine's speed. <paramref name="timePasses"/> times every frame pass by pass (each pass waited for, which
    /// slows the frame: its frame times are then not the figure to quote).
    /// </summary>
    public static Measured? Level(Mode mode, double seconds, string view, bool timePasses)
    {
        var quality = mode == Mode.Raw ? RenderQuality.Low : (RenderQuality)(mode - Mode.Low);
        var table = new SceneTable().Add(LevelBenchScene.Name, scene =>
        {
            RenderOptions.Of(scene.Engine).Quality = quality;
            LevelBenchScene.Build(scene, view);
        });
        return Measure(table, LevelBenchScene.Name, seconds, mode == Mode.Raw, new FixedRun((int)Math.Round(seconds * Fps), timePasses));
    }

    private const int Fps = 60;

    /// <summary>A run of a set number of frames on a fixed step, timed pass by pass throughout or not at all.</summary>
    public readonly record struct FixedRun(int Frames, bool TimePasses);

    /// <param name="fixedRun">Null: the game runs on real time for <paramref name="seconds"/>, its last second timed pass by pass.</param>
    public static Measured? Measure(SceneTable table, string sceneName, double seconds, bool raw, FixedRun? fixedRun = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("fireline-bench-").FullName;
        // A screenshot is taken on a fixed step, so the same frame can be compared across commits.
        string? shot = Environment.GetEnvironmentVariable("BENCH_SCREENSHOT") is { Length: > 0 } named ? named : null;
        // BENCH_SCREENSHOT_FRAME picks another frame (the run lasts until it is taken).
        int shotFrame = int.TryParse(Environment.GetEnvironmentVariable("BENCH_SCREENSHOT_FRAME"), out int f) && f > 0 ? f : WarmUpFrames - 5;
        var options = new LaunchOptions { Scene = sceneName, DataDir = dataDir, Seed = 1, FixedStep = shot != null || fixedRun != null, Fps = Fps };
        int frames = 0;
        long drawCalls = 0, shapes = 0, triangles = 0;
        var clock = new Stopwatch();
        var frameTimes = new List<double>(1 << 14);
        long last = 0, allocatedBefore = 0;
        PassClock? passes = null;
        var process = Process.GetCurrentProcess();
        TimeSpan cpuStart = default, cpuEnd = default;
        int cpuFrames = 0;
        int code = WindowedHost.Run(options, TextWriter.Null, table, frontEnd =>
        {
            frames++;
            frontEnd.RawReference = raw;
            passes = frontEnd.Passes;
            if (frames == shotFrame && shot != null)
                frontEnd.Screenshots.TakeScreenshot(shot);
            if (frames == WarmUpFrames)
            {
                clock.Start();
                last = 0;
                allocatedBefore = GC.GetTotalAllocatedBytes();
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
                if (fixedRun is { TimePasses: true })
                {
                    frontEnd.Passes.Reset();
                    frontEnd.Passes.On = true;
                }
                return true;
            }
            if (frames < WarmUpFrames) return true;
            long now = clock.ElapsedTicks;
            frameTimes.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
            var s = frontEnd.LastFrame;
            drawCalls += s.DrawCalls;
            shapes += s.ShapesDrawn;
            triangles += s.Triangles;
            bool more = (fixedRun is { } run ? frameTimes.Count < run.Frames : clock.Elapsed.TotalSeconds < seconds) || (shot != null && frames <= shotFrame);
            if (fixedRun != null)
            {
                if (!more)
                {
                    process.Refresh();
                    cpuEnd = process.TotalProcessorTime;
                    cpuFrames = frameTimes.Count;
                }
                return more;
            }
            // The last second is timed pass by pass (each pass waited for), apart from the frame times above.
            bool timing = clock.Elapsed.TotalSeconds > seconds - 1.0;
            if ((timing || !more) && !frontEnd.Passes.On)
            {
                process.Refresh();
                cpuEnd = process.TotalProcessorTime;
                cpuFrames = frameTimes.Count;
                frontEnd.Passes.Reset();
                frontEnd.Passes.On = true;
            }
            return more;
        });
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        if (code != 0 || frameTimes.Count == 0)
        {
            Console.WriteLine($"render benchmark could not run (exit {code}); it needs a display (xvfb-run).");
            return null;
        }
        // Frames timed pass by pass are left out of the frame times: waiting for each pass slows them (a fixed run
        // timed pass by pass keeps them all, and its frame times are not quoted).
        int timed = fixedRun is { TimePasses: true } ? 0 : passes?.Frames ?? 0;
        var kept = frameTimes.Take(Math.Max(1, frameTimes.Count - timed)).ToList();
        int n = kept.Count;
        return new Measured(kept, clock.Elapsed.TotalSeconds, drawCalls / (double)frameTimes.Count, shapes / (double)frameTimes.Count,
            triangles / (double)frameTimes.Count, (GC.GetTotalAllocatedBytes() - allocatedBefore) / (double)frameTimes.Count,
            (cpuEnd - cpuStart).TotalMilliseconds / Math.Max(1, cpuFrames),
            Enumerable.Range(0, PassClock.Names.Length).Select(p => passes?.Mean(p) ?? 0).ToArray());
    }
}

/// <summary>The figures of one measured run (or several pooled).</summary>
/// <param name="CpuPerFrame">Processor time of the whole process (every thread of the software renderer) per frame: the work done, which a busy machine stretches less than the frame time.</param>
internal sealed record Measured(List<double> Times, double Seconds, double DrawCalls, double Shapes, double Triangles, double AllocatedPerFrame, double CpuPerFrame, double[] Passes)
{
    private List<double> Sorted => _sorted ??= Times.OrderBy(t => t).ToList();
    private List<double>? _sorted;
    public int Frames => Times.Count;
    public double Median => Sorted[Frames / 2];
    public double P99 => Sorted[Math.Min(Frames - 1, (int)(Frames * 0.99))];

    public static Measured Pool(List<Measured> runs) => new(
        runs.SelectMany(r => r.Times).ToList(), runs.Sum(r => r.Seconds), runs.Average(r => r.DrawCalls), runs.Average(r => r.Shapes),
        runs.Average(r => r.Triangles), runs.Average(r => r.AllocatedPerFrame), runs.Average(r => r.CpuPerFrame),
        Enumerable.Range(0, PassClock.Names.Length).Select(p => runs.Average(r => r.Passes[p])).ToArray());

    public void Print()
    {
        Console.WriteLine($"frames measured   {Frames} in {Seconds:0.0} s");
        Console.WriteLine($"frames per second {1000.0 * Frames / Times.Sum():0.0}");
        Console.WriteLine($"frame ms          median {Median:0.00}  p95 {Sorted[(int)(Frames * 0.95)]:0.00}  p99 {P99:0.00}  max {Sorted[^1]:0.00}");
        Console.WriteLine($"processor ms/frame {CpuPerFrame:0.00} (all threads)");
        Console.WriteLine($"managed bytes allocated per frame {AllocatedPerFrame:0}");
        Console.WriteLine($"draw calls/frame  {DrawCalls:0}  (shapes drawn {Shapes:0}, triangles {Triangles:0})");
        Console.WriteLine("pass ms/frame     " + string.Join("  ", PassClock.Names.Select((name, i) => $"{name} {Passes[i]:0.00}")));
    }
}
