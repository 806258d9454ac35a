using System.Diagnostics;
using System.Globalization;
using Fireline.Bench.Render;
using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

// Renders a scene of many primitives and a canvas of widgets in a real window and reports
// frames per second and draw calls. Usage: [primitives] [widgets] [seconds] [boxes] [cameras]
// ("boxes" makes every primitive a box, to tell triangle cost from per-shape cost; "cameras" adds
// a radar-style corner camera and a picture-in-picture camera drawing into a texture; "low", "medium" or
// "high" picks the render quality preset).
// "level [low|medium|high] [seconds] [view]" draws the level scene instead (see LevelBenchScene).
bool level = args.Length > 0 && args[0] == "level";
var quality = level && args.Length > 1 ? Enum.Parse<RenderQuality>(args[1], ignoreCase: true) : RenderQuality.High;
string view = level && args.Length > 3 ? args[3] : "orbit";
if (level) args = new[] { "0", "0", args.Length > 2 ? args[2] : "8" };
int primitives = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
int widgets = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
double seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10;
bool boxesOnly = args.Skip(3).Contains("boxes");
bool extraCameras = args.Skip(3).Contains("cameras");
// A quality preset among the words ("low", "medium", "high"; high when none is given).
foreach (var word in args.Skip(3))
    if (Enum.TryParse<RenderQuality>(word, ignoreCase: true, out var q)) quality = q;
const int WarmUpFrames = 30;

var table = new SceneTable()
    .Add(RenderBenchScene.Name, scene =>
    {
        RenderOptions.Of(scene.Engine).Quality = quality;
        RenderBenchScene.Build(scene, primitives, widgets, boxesOnly, extraCameras);
    })
    .Add(LevelBenchScene.Name, scene =>
    {
        RenderOptions.Of(scene.Engine).Quality = quality;
        LevelBenchScene.Build(scene, view);
    });
var dataDir = Directory.CreateTempSubdirectory("fireline-bench-").FullName;
var options = new LaunchOptions { Scene = level ? LevelBenchScene.Name : RenderBenchScene.Name, DataDir = dataDir };

int frames = 0;
long drawCalls = 0, batches = 0, shapes = 0, widgetCount = 0;
var clock = new Stopwatch();
var frameTimes = new List<double>(1 << 16);
long last = 0, allocatedBefore = 0;
int code = WindowedHost.Run(options, TextWriter.Null, table, frontEnd =>
{
    frames++;
    if (frames == WarmUpFrames - 5 && Environment.GetEnvironmentVariable("BENCH_SCREENSHOT") is { Length: > 0 } shot)
        frontEnd.Screenshots.TakeScreenshot(shot);
    if (frames == WarmUpFrames) { clock.Start(); last = 0; allocatedBefore = GC.GetTotalAllocatedBytes(); return true; }
    if (frames < WarmUpFrames) return true;
    long now = clock.ElapsedTicks;
    frameTimes.Add((now - last) * 1000.0 / Stopwatch.Frequency);
    last = now;
    var s = frontEnd.LastFrame;
    drawCalls += s.DrawCalls;
    batches += s.ShapeBatches;
    shapes += s.ShapesDrawn;
    widgetCount += s.Widgets;
    return clock.Elapsed.TotalSeconds < seconds;
});
try { Directory.Delete(dataDir, true); } catch (IOException) { }
if (code != 0 || frameTimes.Count == 0)
{
    Console.WriteLine($"render benchmark could not run (exit {code}); it needs a display (xvfb-run).");
    return 1;
}
long allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
int n = frameTimes.Count;
frameTimes.Sort();
double fps = n / clock.Elapsed.TotalSeconds;
Console.WriteLine(level
    ? $"render: level scene ({LevelBenchScene.Soldiers} soldiers, effects, shadows on medium and high), quality {quality.ToString().ToLowerInvariant()}, at 1280x720"
    : $"render: {primitives} primitives, {widgets} widgets at 1280x720");
Console.WriteLine($"frames measured   {n} in {clock.Elapsed.TotalSeconds:0.0} s");
Console.WriteLine($"frames per second {fps:0.0}");
Console.WriteLine($"frame ms          median {frameTimes[n / 2]:0.00}  p95 {frameTimes[(int)(n * 0.95)]:0.00}  p99 {frameTimes[Math.Min(n - 1, (int)(n * 0.99))]:0.00}  max {frameTimes[^1]:0.00}");
Console.WriteLine($"managed bytes allocated per frame {allocated / (double)n:0}");
Console.WriteLine($"draw calls/frame  {drawCalls / (double)n:0}  (shape batches {batches / (double)n:0}, shapes drawn {shapes / (double)n:0}, widgets {widgetCount / (double)n:0})");
return 0;
