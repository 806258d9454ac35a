using System.Diagnostics;
using System.Text.Json;
using Fireline.Bench.Physics;

// Physics and navigation benchmark: the engine's own queries and agents beside the peers run under
// Node on the same level. Usage: dotnet run -c Release -- [--quick] [--seed N] [--out DIR]
bool quick = args.Contains("--quick");
int seed = ArgValue("--seed", 1);
string outDir = Path.GetFullPath(args.SkipWhile(a => a != "--out").Skip(1).FirstOrDefault() ?? "out");
Directory.CreateDirectory(outDir);

int ArgValue(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
}

var level = new LevelFile
{
    Seed = seed,
    Size = LevelGenerator.Size,
    Boxes = LevelGenerator.Boxes(seed),
    Nav = new NavFile { CellSize = 0.3f, CellHeight = 0.1f, PeerCellSize = 0.1f, AgentRadius = 0.5f, AgentHeight = 1.8f, MaxClimb = 0.4f, MaxSlope = 45f },
    Agents = new AgentFile { Counts = new[] { 25, 250, 2500 }, Frames = quick ? 60 : 300, Speed = 3.5f, Acceleration = 8f, Radius = 0.5f },
};

var ours = new Figures();
var side = new OurSide(level);
side.Build(ours);
QueryGenerator.Fill(level, side.Engine, rays: quick ? 10000 : 50000, casts: quick ? 5000 : 25000, paths: quick ? 200 : 1000, agents: 2500);
var json = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
string levelPath = Path.Combine(outDir, "level.json");
File.WriteAllText(levelPath, JsonSerializer.Serialize(level, json));
Console.WriteLine($"level: {level.Boxes.Count} boxes over {level.Size} x {level.Size} m, seed {seed}; " +
                  $"{level.Rays.Count} rays, {level.SphereCasts.Count} sphere casts, {level.Paths.Count} paths ({levelPath})");

var surface = Fireline.Engine.Navigation.NavigationEngineExtensions.Navigation(side.Engine).Surface;
Console.WriteLine($"our surface: {surface.WalkableNodeCount:#,0} walkable cells of {surface.NodeCount:#,0}, {surface.RectangleCount:#,0} rectangles");
int repeats = quick ? 2 : 4;
side.Queries(ours, repeats);
side.Paths(ours, repeats);
side.Agents(ours);

string peerPath = Path.Combine(outDir, "peer.json");
var node = Process.Start(new ProcessStartInfo("node", new[] { "--expose-gc", "peer.mjs", levelPath, peerPath, repeats.ToString() })
{
    WorkingDirectory = Directory.GetCurrentDirectory(),
    RedirectStandardOutput = false,
})!;
node.WaitForExit();
if (node.ExitCode != 0)
{
    Console.Error.WriteLine($"The peer script failed (exit code {node.ExitCode}).");
    return 1;
}
var peer = JsonSerializer.Deserialize<Figures>(File.ReadAllText(peerPath), json)!;
File.WriteAllText(Path.Combine(outDir, "ours.json"), JsonSerializer.Serialize(ours, json));
return Report.Print(ours, peer, level);
