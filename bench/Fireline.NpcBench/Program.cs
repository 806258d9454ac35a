using System.Diagnostics;
using System.Numerics;
using Fireline.Bench.Physics;
using Fireline.Content;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Engine.Options;
using Fireline.Engine.Physics;
using Fireline.Engine.Scenes;
using Fireline.Game.npc;
using Fireline.Kit;

// The soldier brain's cost per soldier per frame on the benchmark level, with 25, 250 and 1,000
// soldiers: four in five enemies and one in five allies, half of each on patrol routes and half on
// guard, all around the player in the middle. Each size runs twice, with the brains on and with them
// switched off, so that the difference is what the brains cost, including the walking and shooting
// they order. Soldiers and the player cannot die here, so the count stays as it is. Each size runs at
// Recruit, Regular (the standard brain) and Veteran (cover, searches, calls, grenades) side by side.
// "npc alloc [N]" instead lists the objects the brains allocate most, per difficulty.
const float Dt = 1f / 60f;
const int WarmFrames = 300;
var levels = new[] { Difficulty.Recruit, Difficulty.Regular, Difficulty.Veteran };
if (args.Length > 0 && args[0] == "alloc")
{
    // "npc alloc [N]": which objects the brains allocate most, by the runtime's allocation samples.
    int count = args.Length > 1 ? int.Parse(args[1]) : 250;
    using var sampler = new Fireline.NpcBench.AllocationSampler();
    foreach (var level in levels)
    {
        Run(count, 3000, brains: true, level, out _, out _, out double perFrame, sampler);
        Console.WriteLine($"{level}, {count} soldiers: {perFrame:0} B allocated per frame; most sampled:");
        foreach (var (type, share) in sampler.Top(12)) Console.WriteLine($"  {share,6:P1}  {type}");
    }
    return 0;
}
int[] sizes = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 25, 250, 1000 };

Console.WriteLine("npc: soldier brains on the benchmark level (2,000 boxes, 150 x 150 m), frames of 1/60 s");
Console.WriteLine($"{"soldiers",8} {"difficulty",10} {"frames",7} {"frame ms on",12} {"frame ms off",13} {"brain us/soldier",17} {"brains ms/frame",16} {"of 16.7 ms",10} {"alloc B/frame",14} {"fighting",9} {"in cover",9}");
foreach (int n in sizes)
{
    int frames = n >= 1000 ? 600 : 1200;
    // The machine may be shared: each configuration runs three times, interleaved, and the fastest counts.
    double off = double.MaxValue;
    var on = new double[levels.Length];
    Array.Fill(on, double.MaxValue);
    var fightingAt = new int[levels.Length];
    var coveredAt = new int[levels.Length];
    var allocAt = new double[levels.Length];
    for (int rep = 0; rep < 3; rep++)
    {
        off = Math.Min(off, Run(n, frames, brains: false, Difficulty.Regular, out _, out _, out _));
        for (int l = 0; l < levels.Length; l++)
            on[l] = Math.Min(on[l], Run(n, frames, brains: true, levels[l], out fightingAt[l], out coveredAt[l], out allocAt[l]));
    }
    for (int l = 0; l < levels.Length; l++)
    {
        var level = levels[l];
        int fighting = fightingAt[l], covered = coveredAt[l];
        double allocOn = allocAt[l];
        double brainMs = on[l] - off;
        double perSoldier = brainMs * 1000.0 / n;
        Console.WriteLine($"{n,8} {level,10} {frames,7} {on[l],12:0.000} {off,13:0.000} {perSoldier,17:0.00} {brainMs,16:0.000} {brainMs / (1000.0 / 60.0),10:P1} {allocOn,14:0} {fighting,9} {covered,9}");
    }
}
MakingSoldiers();
return 0;

// What making a level's soldiers costs: 25 (enemies, hunters and allies in turn) made in a running level,
// each set up before it comes to life; the median of 15 rounds after 3 to warm up.
static void MakingSoldiers()
{
    const int Count = 25, Rounds = 15, Warm = 3;
    var table = GameScenes.CreateTable();
    table.Add("NpcBench", BuildLevel);
    var engine = new GameEngine(new EngineOptions { Scenes = table, Seed = 3 });
    GameSetup.Configure(engine);
    engine.Start("NpcBench");
    engine.Frame(Dt);
    var scene = engine.Scenes.Active!;
    var kinds = new[] { SoldierTemplates.Enemy, SoldierTemplates.Hunter, SoldierTemplates.Ally };
    var times = new List<double>();
    for (int round = 0; round < Warm + Rounds; round++)
    {
        var made = new List<AI>(Count);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Count; i++)
            made.Add(SoldierPrefab.Build(scene, kinds[i % kinds.Length], "Soldier " + i, new Vector3(i * 2f - 25f, 0f, 20f), 180f, a => a.standWatch = true));
        sw.Stop();
        if (round >= Warm) times.Add(sw.Elapsed.TotalMilliseconds);
        foreach (var ai in made) engine.Destroy(ai.SceneObject);
        engine.Frame(Dt);
    }
    times.Sort();
    double median = times[times.Count / 2];
    Console.WriteLine($"making {Count} soldiers in a running level: {median:0.00} ms ({median * 1000.0 / Count:0} us per soldier, median of {Rounds})");
}

static double Run(int soldiers, int frames, bool brains, Difficulty level, out int fighting, out int covered, out double allocPerFrame,
    Fireline.NpcBench.AllocationSampler? sampler = null)
{
    var table = GameScenes.CreateTable();
    table.Add("NpcBench", BuildLevel);
    var engine = new GameEngine(new EngineOptions { Scenes = table, Seed = 3 });
    GameSetup.Configure(engine);
    engine.Options().Set(OptionKeys.Difficulty, (int)level);
    engine.Start("NpcBench");
    engine.Frame(Dt);
    var ais = AddSoldiers(engine, soldiers, brains);
    var player = engine.FindComponent<KitPlayer>()!;
    for (int i = 0; i < WarmFrames; i++) Step(engine, player, i);

    GC.Collect();
    sampler?.Start();
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) Step(engine, player, WarmFrames + i);
    sw.Stop();
    sampler?.Stop();
    allocPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes0) / frames;
    fighting = ais.Count(a => a.target != null);
    covered = ais.Count(a => a.tactic is TacticState.InCover or TacticState.TakingCover);
    return sw.Elapsed.TotalMilliseconds / frames;
}

static void Step(GameEngine engine, KitPlayer player, int frame)
{
    player.hitPoints = player.maxHitPoints;
    engine.Frame(Dt);
}

static void BuildLevel(Scene scene)
{
    var boxes = LevelGenerator.Boxes(7);
    for (int i = 0; i < boxes.Count; i++)
    {
        var b = boxes[i];
        var o = scene.CreateObject(i == 0 ? "Ground" : "Box");
        o.Layer = i == 0 ? Layers.Terrain : Layers.Default;
        o.Transform.Position = new Vector3(b[0], b[1], b[2]);
        o.Transform.Rotation = new Quaternion(b[6], b[7], b[8], b[9]);
        o.AddComponent<BoxCollider>().Size = new Vector3(b[3], b[4], b[5]) * 2f;
    }
    scene.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
    PlayerRigPrefab.Build(scene, Vector3.Zero, 0f);
}

static List<AI> AddSoldiers(GameEngine engine, int count, bool brains)
{
    var scene = engine.Scenes.Active!;
    var nav = engine.Navigation();
    var rng = new Random(count);
    var ais = new List<AI>(count);
    float half = LevelGenerator.Size / 2f - 6f;
    Vector3 Spot()
    {
        while (true)
        {
            var p = new Vector3((float)(rng.NextDouble() * 2 - 1) * half, 0f, (float)(rng.NextDouble() * 2 - 1) * half);
            if (nav.SamplePosition(p, 1f, out var onSurface)) return onSurface;
        }
    }
    for (int i = 0; i < count; i++)
    {
        bool ally = i % 5 == 4;
        bool patrol = i % 2 == 0;
        var at = Spot();
        WaypointGroup? route = null;
        if (patrol)
        {
            route = scene.CreateObject("Route " + i).AddComponent<WaypointGroup>();
            for (int w = 0; w < 3; w++)
            {
                var p = scene.CreateObject("Waypoint", route.SceneObject);
                p.Transform.Position = Vector3.Clamp(at + new Vector3(rng.Next(-12, 13), 0f, rng.Next(-12, 13)), new Vector3(-half), new Vector3(half));
                route.wayPoints.Add(p.Transform);
            }
        }
        var ai = SoldierPrefab.Build(scene, ally ? SoldierTemplates.Ally : SoldierTemplates.Enemy, "Soldier " + i, at, rng.Next(360), a =>
        {
            a.waypointGroup = route;
            a.standWatch = !patrol;
            a.Enabled = brains;
            a.SceneObject.GetComponent<NpcHealth>()!.hitPoints = 1e9f;
        });
        ais.Add(ai);
    }
    return ais;
}
