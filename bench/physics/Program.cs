using System.Diagnostics;
using System.Text.Json;
using Fireline.Bench.Physics;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;

// Physics and navigation benchmark: the engine's own queries and agents beside the peers run under
// Node on the same level and the same random queries, each figure timed cold (a fresh process, one
// pass, no warm-up) and warm. Usage: dotnet run -c Release -- [--quick] [--seed N] [--out DIR]
// (internally: --cold KIND --level FILE --result FILE times one figure cold).
var json = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
if (args.Contains("--cold")) return ColdChild();

bool quick = args.Contains("--quick");
int seed = ArgValue("--seed", 1);
string outDir = Path.GetFullPath(ArgText("--out") ?? "out");
Directory.CreateDirectory(outDir);
if (args.Contains("--ours-only")) return OursOnly();
var defaults = new NavigationSettings();

var level = new LevelFile
{
    Seed = seed,
    Size = LevelGenerator.Size,
    Boxes = LevelGenerator.Boxes(seed),
    Nav = new NavFile
    {
        // The agent's radius a whole number of voxels at both cell sizes (0.6 m = 2 x 0.3 = 3 x 0.2): Recast rounds
        // its erosion up to whole voxels, so at the engine's 0.5 m it would keep 0.6 m from walls and shut gaps
        // between 1.0 and 1.2 m wide that our surface, exact to the radius, leaves open.
        PeerCellHeight = 0.2f, AgentRadius = 0.6f, AgentHeight = defaults.AgentHeight, MaxClimb = defaults.MaxClimb, MaxSlope = defaults.MaxSlope,
        PlacementHorizontal = defaults.PlacementHorizontal, PlacementVertical = defaults.PlacementVertical,
        DestinationHorizontal = defaults.DestinationHorizontal, DestinationVertical = defaults.DestinationVertical,
        Configs =
        {
            new NavConfig { Name = "0.3", Note = "our default cell", CellSize = defaults.CellSize, PeerCellSize = defaults.CellSize, Agents = true },
            new NavConfig { Name = "0.2", Note = "Recast's default cell", CellSize = 0.2f, PeerCellSize = 0.2f },
        },
    },
    Agents = new AgentFile { Counts = new[] { 25, 250, 2500 }, Frames = quick ? 60 : 300, Speed = 3.5f, Acceleration = 8f, Radius = 0.5f },
};
QueryGenerator.Fill(level, rays: quick ? 10000 : 50000, casts: quick ? 5000 : 25000, paths: quick ? 1000 : 5000);

var ours = new Figures();
var side = new OurSide(level);
side.BuildPhysics(ours);
var agentConfig = level.Nav.Configs.First(c => c.Agents);
side.BuildNav(agentConfig, new Figures());
var found = new List<Collider>();
var physics = side.Engine.Physics();
var nav = side.Engine.Navigation();
QueryGenerator.FillAgents(level,
    p => physics.OverlapSphere(p + new System.Numerics.Vector3(0, 1f, 0), 1.5f, ~(1 << Fireline.Engine.Core.Layers.Terrain), found) == 0
         && nav.SamplePosition(p, 0.1f, out var on) && MathF.Abs(on.Y) < 0.05f,
    (a, b) => nav.PathExists(a, b), agents: 2500);
// Long pairs joined on the finest surface (the one the goals are about).
side.BuildNav(level.Nav.Configs[^1], new Figures());
QueryGenerator.FillLongPaths(level, p => nav.SamplePosition(p, 0.1f, out var on) && MathF.Abs(on.Y) < 0.05f,
    (a, b) => nav.PathExists(a, b), count: quick ? 3000 : 10000);
string levelPath = Path.Combine(outDir, "level.json");
File.WriteAllText(levelPath, JsonSerializer.Serialize(level, json));
Console.WriteLine($"level: {level.Boxes.Count} boxes over {level.Size} x {level.Size} m, seed {seed}; {level.Rays.Count} rays, " +
                  $"{level.SphereCasts.Count} sphere casts (r {QueryGenerator.CastRadius} m), {level.Paths.Count} path pairs, drawn at random, " +
                  $"and {level.LongPaths.Count} long joined pairs on open ground ({levelPath})");

// Warm figures: ours in this process, the peer's in one Node process.
int repeats = quick ? 2 : 4;
side.RaysAll(ours, false, repeats);
side.RaysNearest(ours, false, repeats);
side.SphereCasts(ours, false, repeats);
foreach (var c in level.Nav.Configs)
{
    side.BuildNav(c, ours);
    side.Paths(c, ours, false, repeats, bothOnly: false);
    side.LongPaths(c, ours, false, repeats);
    if (c.Agents) side.Agents(ours);
}
var mainKinds = new List<string> { "rays-all", "rays-nearest", "sphere-casts", "agents" };
mainKinds.AddRange(level.Nav.Configs.Select(c => $"paths:{c.Name}"));
mainKinds.AddRange(level.Nav.Configs.SelectMany(c => new[] { $"long-paths:{c.Name}", $"long-paths-raised:{c.Name}" }));
var peer = Peer("warm", repeats.ToString(), string.Join(",", mainKinds), "peer-warm.json");
if (peer == null) return 1;

// The pairs both sides found, timed again on their own: a pass of a millisecond or two, so many repeats on
// both sides (the best one counts). Fewer do not warm the peer fully: its WebAssembly keeps getting faster
// well past 20 such passes (at 100 it runs about twice as fast), and a moment of load decides less.
int bothRepeats = repeats * 25;
foreach (var c in level.Nav.Configs)
{
    var o = ours.Paths[c.Name].Outcomes;
    var p = peer.Paths[c.Name].Outcomes;
    c.BothFound = Enumerable.Range(0, level.Paths.Count).Where(i => o[i] == 2 && p[i] == 2).ToList();
    var lo = ours.Paths[$"long:{c.Name}"].Outcomes;
    var lp = peer.Paths[$"long-raised:{c.Name}"].Outcomes;
    c.LongBothFound = Enumerable.Range(0, level.LongPaths.Count).Where(i => lo[i] == 2 && lp[i] == 2).ToList();
    side.BuildNav(c, new Figures());
    side.Paths(c, ours, false, bothRepeats, bothOnly: true);
    side.LongPaths(c, ours, false, repeats, bothOnly: true);
}
File.WriteAllText(levelPath, JsonSerializer.Serialize(level, json));
var peerBoth = Peer("warm", bothRepeats.ToString(), string.Join(",", level.Nav.Configs.Select(c => $"paths-both:{c.Name}")), "peer-warm-both.json");
if (peerBoth == null) return 1;
foreach (var (k, v) in peerBoth.Rates) peer.Rates[k] = v;
var peerLongBoth = Peer("warm", repeats.ToString(), string.Join(",", level.Nav.Configs.SelectMany(c => new[] { $"long-both:{c.Name}", $"long-both-raised:{c.Name}" })), "peer-warm-long-both.json");
if (peerLongBoth == null) return 1;
foreach (var (k, v) in peerLongBoth.Rates) peer.Rates[k] = v;

// Cold figures: every one from a fresh process on each side, the best of three such processes (one
// pass each) so that a moment of load on the machine does not decide a figure.
const int coldRuns = 3;
var oursCold = new Figures();
var peerCold = new Figures();
var coldKinds = new List<string> { "rays-all", "rays-nearest", "sphere-casts" };
foreach (var c in level.Nav.Configs)
    coldKinds.AddRange(new[] { $"paths:{c.Name}", $"paths-both:{c.Name}", $"long-paths:{c.Name}", $"long-paths-raised:{c.Name}", $"long-both:{c.Name}", $"long-both-raised:{c.Name}" });
foreach (var kind in coldKinds)
    for (int run = 0; run < coldRuns; run++)
    {
        // Detour's raised search has no counterpart of ours: our figure for it is the plain long-paths one.
        var o = kind.Contains("-raised") ? new Figures() : Ours(kind);
        var p = Peer("cold", kind, kind, "peer-cold.json");
        if (o == null || p == null) return 1;
        foreach (var (k, v) in o.Rates) oursCold.Rates[k] = Math.Max(v, oursCold.Rates.GetValueOrDefault(k));
        foreach (var (k, v) in p.Rates) peerCold.Rates[k] = Math.Max(v, peerCold.Rates.GetValueOrDefault(k));
    }
File.WriteAllText(Path.Combine(outDir, "ours.json"), JsonSerializer.Serialize(ours, json));
return Report.Print(ours, peer, oursCold, peerCold, level);

Figures? Peer(string mode, string arg, string kinds, string file)
{
    string result = Path.Combine(outDir, file);
    var node = Process.Start(new ProcessStartInfo("node", new[] { "--expose-gc", "peer.mjs", levelPath, result, mode, arg, kinds })
    {
        WorkingDirectory = Directory.GetCurrentDirectory(),
    })!;
    node.WaitForExit();
    if (node.ExitCode != 0)
    {
        Console.Error.WriteLine($"The peer script failed ({mode} {kinds}, exit code {node.ExitCode}).");
        return null;
    }
    return JsonSerializer.Deserialize<Figures>(File.ReadAllText(result), json);
}

Figures? Ours(string kind)
{
    string result = Path.Combine(outDir, "ours-cold.json");
    var child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, new[] { "--cold", kind, "--level", levelPath, "--result", result }))!;
    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        Console.Error.WriteLine($"The cold run of {kind} failed (exit code {child.ExitCode}).");
        return null;
    }
    return JsonSerializer.Deserialize<Figures>(File.ReadAllText(result), json);
}

// One figure in a fresh process: the level built as a scene load would, then one pass.
int ColdChild()
{
    string kind = ArgText("--cold")!;
    var lvl = JsonSerializer.Deserialize<LevelFile>(File.ReadAllText(ArgText("--level")!), json)!;
    var f = new Figures();
    var s = new OurSide(lvl);
    s.BuildPhysics(f);
    switch (kind)
    {
        case "rays-all": s.RaysAll(f, true, 1); break;
        case "rays-nearest": s.RaysNearest(f, true, 1); break;
        case "sphere-casts": s.SphereCasts(f, true, 1); break;
        default:
            var c = lvl.Nav.Configs.First(x => x.Name == kind.Split(':')[1]);
            s.BuildNav(c, f);
            if (kind.StartsWith("long-")) s.LongPaths(c, f, true, 1, bothOnly: kind.StartsWith("long-both"));
            else s.Paths(c, f, true, 1, bothOnly: kind.StartsWith("paths-both"));
            break;
    }
    File.WriteAllText(ArgText("--result")!, JsonSerializer.Serialize(f, json));
    return 0;
}

// Our long-path figures alone, on the level a full run wrote (quick work on the search between full runs).
int OursOnly()
{
    var lvl = JsonSerializer.Deserialize<LevelFile>(File.ReadAllText(Path.Combine(outDir, "level.json")), json)!;
    var s = new OurSide(lvl);
    s.BuildPhysics(new Figures());
    foreach (var c in lvl.Nav.Configs)
    {
        var f = new Figures();
        s.BuildNav(c, f);
        var before = s.Engine.Navigation().SearchWork;
        s.LongPaths(c, f, false, 3);
        var work = s.Engine.Navigation().SearchWork;
        Console.WriteLine($"  search per long pair: {(work.ClustersSettled - before.ClustersSettled) / (6.0 * lvl.LongPaths.Count):0} clusters settled");
        s.LongPaths(c, f, false, 9, bothOnly: true);
        var after = s.Engine.Navigation().SearchWork;
        // Each pass over the pairs is the same work: the best-of passes ran 9 times, after 2 untimed ones.
        double passes = 11.0 * c.LongBothFound.Count;
        Console.WriteLine($"  search per long pair both found: {(after.ClustersSettled - work.ClustersSettled) / passes:0} clusters settled, " +
                          $"{(after.PortalsLooked - work.PortalsLooked) / passes:0} portals looked through");
        Breakdown(s, lvl, c);
        var r = f.Paths[$"long:{c.Name}"];
        var both = c.LongBothFound.Select(i => r.Lengths[i]).Where(l => l >= 0).ToList();
        Console.WriteLine($"\"{c.Name}\": {f.Builds[$"nav:{c.Name}:polygons"]} rectangles, built in {f.Builds[$"nav:{c.Name}:ms"]:0} ms; " +
                          $"long paths {f.Rates[$"long-paths:{c.Name}"]:#,0}/s ({r.Outcomes.Count(o => o == 2)} of {r.Outcomes.Count} found); " +
                          $"the {c.LongBothFound.Count} both found {f.Rates[$"long-both:{c.Name}"]:#,0}/s, mean length {(both.Count > 0 ? both.Average() : 0):0.00} m");
    }
    return 0;
}

// Where a long path's time goes: placing both ends on the surface, then the whole query, in turns.
static void Breakdown(OurSide s, LevelFile lvl, NavConfig c)
{
    var nav = s.Engine.Navigation();
    var surface = nav.Surface;
    var settings = nav.Settings;
    var pairs = c.LongBothFound.Select(i => lvl.LongPaths[i]).ToList();
    var path = new NavPath();
    double snap = double.MaxValue, full = double.MaxValue;
    for (int round = 0; round < 8; round++)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        foreach (var q in pairs)
        {
            surface.FindNearestNode(OurSide.V(q, 0), settings.PlacementHorizontal, settings.PlacementVertical, out _);
            surface.FindNearestNode(OurSide.V(q, 3), settings.DestinationHorizontal, settings.DestinationVertical, out _);
        }
        snap = Math.Min(snap, sw.Elapsed.TotalMilliseconds * 1000 / pairs.Count);
        sw.Restart();
        foreach (var q in pairs) nav.CalculatePath(OurSide.V(q, 0), OurSide.V(q, 3), path);
        full = Math.Min(full, sw.Elapsed.TotalMilliseconds * 1000 / pairs.Count);
    }
    Console.WriteLine($"  per pair: placing the ends {snap:0.00} us, the whole query {full:0.00} us");
}

int ArgValue(string name, int fallback) => int.TryParse(ArgText(name), out int v) ? v : fallback;

string? ArgText(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
