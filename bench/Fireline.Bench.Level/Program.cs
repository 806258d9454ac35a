/*
 * Measures the levels in LevelCases and prints a row of figures for each, choosing the branch by
 * the first argument. The headless branch calls GameEngine.Frame itself and times each call. The
 * windowed branch gives WindowedHost.Run a callback that counts frames and fills the times and
 * totals, which the code after the run turns into a row. Both leave out the warm-up frames, then
 * sort the times so that percentiles can be read by index. Looks and shots return their own exit
 * codes, and an unknown mode prints the usage and returns 2.
 */
using System.Diagnostics;
using Fireline.Bench.Level;
using Fireline.Content;
using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;
using Fireline.Desktop.Rendering;
using Fireline.Engine.App;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Kit;

// The cost of a level in play, for each place's hardest level (LevelCases): "headless" steps the game
// without drawing on a fixed 1/60 s clock; "windowed" plays it in a 1280x720 window (run under xvfb-run
// for software OpenGL) and times whole frames at each render quality preset (or those named after it).
// The player cannot die and the view turns slowly round.
// "shots FOLDER" (windowed too) writes screenshots of levels in play, paused, won and lost;
// "looks FOLDER" screenshots of soldiers in their states, the weapons in hand, a fire and a street with cars.
const float Dt = 1f / 60f;
const int WarmFrames = 120, HeadlessFrames = 1200;
const double WindowedSeconds = 12;
string mode = args.Length > 0 ? args[0] : "headless";

if (mode == "headless")
{
    Console.WriteLine($"level, headless: {HeadlessFrames} frames of 1/60 s after {WarmFrames} to settle");
    Console.WriteLine($"{"level",-28} {"soldiers",8} {"mean ms",8} {"median",7} {"p99",7} {"max",7} {"of 16.7 ms",10} {"alloc B/frame",14}");
    foreach (var c in LevelCases.All)
    {
        var store = new MemorySettingsStore();
        c.Keys(store);
        var engine = new GameEngine(new EngineOptions { Scenes = c.Table(), Store = store, Seed = 3 });
        GameSetup.Configure(engine);
        engine.Start(c.Scene);
        for (int i = 0; i < WarmFrames; i++) engine.Frame(Dt);
        int soldiers = engine.FindAllWithTag(KitInfo.LivingTag).Length;
        var times = new double[HeadlessFrames];
        // Garbage from loading and settling is cleared first, so that it doesn't bring on a
        // collection inside the timed frames.
        GC.Collect();
        // This counter covers the calling thread alone, so what other threads allocate is not in
        // the figure. It is read after the times array is made, which keeps that array out of it.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < HeadlessFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double alloc = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes0) / HeadlessFrames;
        double mean = times.Average();
        // Sorted upwards, the 1200 times give the median at index 600, p99 at 1188 and the maximum
        // at the end.
        Array.Sort(times);
        // The percentage is the mean's share of a 60 Hz frame: a mean of 4 ms shows as 24%.
        Console.WriteLine($"{c.Name,-28} {soldiers,8} {mean,8:0.000} {times[HeadlessFrames / 2],7:0.000} {times[(int)(HeadlessFrames * 0.99)],7:0.000} {times[^1],7:0.000} {mean / (1000.0 / 60.0),10:P1} {alloc,14:0}");
    }
    return 0;
}

if (mode == "windowed")
{
    // Render quality presets to measure (default all three): "windowed high low".
    var qualities = args.Skip(1).Select(a => Enum.Parse<RenderQuality>(a, ignoreCase: true)).DefaultIfEmpty(RenderQuality.High)
        .ToList();
    // A length of 1 means that only the mode was given, so the single High put in by
    // DefaultIfEmpty gives way to all three presets.
    if (args.Length == 1) qualities = new() { RenderQuality.High, RenderQuality.Medium, RenderQuality.Low };
    Console.WriteLine($"level, windowed 1280x720: {WindowedSeconds * 60} frames of 1/60 s (simulation, drawing, GUI) after a warm-up; goal p99 within 16.7 ms");
    Console.WriteLine($"{"level",-28} {"quality",7} {"frames",7} {"fps",6} {"median ms",10} {"p99 ms",7} {"max ms",7} {"draw calls",10} {"shapes",7} {"p99 ok",7} {"GCs",4}");
    // BENCH_LEVELS is a comma-separated list of name fragments, matched without regard to case;
    // unset or empty, it leaves every level in.
    var only = Environment.GetEnvironmentVariable("BENCH_LEVELS") is { Length: > 0 } names ? names.Split(',') : null;
    bool timePasses = Environment.GetEnvironmentVariable("BENCH_PASSES") == "1";
    foreach (var quality in qualities)
    foreach (var c in LevelCases.All)
    {
        if (only != null && !only.Any(n => c.Name.Contains(n, StringComparison.OrdinalIgnoreCase))) continue;
        var dataDir = Directory.CreateTempSubdirectory("fireline-level-bench-").FullName;
        // The store is disposed as soon as the level's keys are written, before the window runs on
        // the same data folder.
        using (var log = new GameLog())
        using (var store = new SqliteSettingsStore(Path.Combine(dataDir, SqliteSettingsStore.FileName), log))
            c.Keys(store);
        var table = c.Table(scene => RenderOptions.Of(scene.Engine).Quality = quality);
        var options = new LaunchOptions { Scene = c.Scene, DataDir = dataDir, FixedStep = true };
        var times = new List<double>(4096);
        var clock = new Stopwatch();
        long last = 0, drawCalls = 0, shapes = 0;
        int frames = 0, gcBefore = 0;
        PassClock? passes = null;
        var shot = Environment.GetEnvironmentVariable("BENCH_SCREENSHOT_DIR");
        int code = WindowedHost.Run(options, TextWriter.Null, table, frontEnd =>
        {
            frames++;
            // Frame 90 falls inside the warm-up, so the cost of the screenshot stays out of the
            // times.
            if (frames == 90 && shot is { Length: > 0 }) frontEnd.Screenshots.TakeScreenshot(Path.Combine(shot, c.Name.Replace(' ', '_') + ".png"));
            // Frame 120 only starts the clock. As last is still 0, the first time recorded, at
            // frame 121, is the span between those two callbacks.
            if (frames == WarmFrames)
            {
                clock.Start();
                gcBefore = GC.CollectionCount(0);
                passes = frontEnd.Passes;
                if (timePasses) { passes.Reset(); passes.On = true; }
                return true;
            }
            if (frames < WarmFrames) return true;
            long now = clock.ElapsedTicks;
            times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
            drawCalls += frontEnd.LastFrame.DrawCalls;
            shapes += frontEnd.LastFrame.ShapesDrawn;
            // Returning false ends the run, here once 12 * 60 = 720 times are recorded.
            return times.Count < WindowedSeconds * 60;
        });
        // Pooled connections can keep the database file open after the store is disposed, which
        // can stop the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        // A run that ends during the warm-up has no times to index, so the level is reported and
        // skipped while the rest go on.
        if (code != 0 || times.Count == 0)
        {
            Console.WriteLine($"{c.Name,-28} {quality,7} could not run (exit {code}); it needs a display (xvfb-run).");
            continue;
        }
        int n = times.Count;
        int collections = GC.CollectionCount(0) - gcBefore;
        times.Sort();
        // With 720 times the index is 712.8 cut down to 712, so seven slower frames lie above p99.
        double p99 = times[(int)(n * 0.99)];
        Console.WriteLine($"{c.Name,-28} {quality,7} {n,7} {n / clock.Elapsed.TotalSeconds,6:0.0} {times[n / 2],10:0.00} {p99,7:0.00} {times[^1],7:0.00} {drawCalls / (double)n,10:0} {shapes / (double)n,7:0} {(p99 <= 1000.0 / 60.0 ? "yes" : "no"),7} {collections,4}");
        if (timePasses && passes != null)
            Console.WriteLine("    passes ms/frame: " + string.Join("  ", PassClock.Names.Select((name, i) => $"{name} {passes.Mean(i):0.00}")));
    }
    return 0;
}

if (mode == "looks") return Looks.Run(args.Length > 1 ? args[1] : Path.Combine(Environment.CurrentDirectory, "looks"));
if (mode == "shots") return Shots.Run(args.Length > 1 ? args[1] : Path.Combine(Environment.CurrentDirectory, "level-shots"));

Console.WriteLine("usage: Fireline.Bench.Level headless|windowed|shots|looks [FOLDER]");
return 2;
