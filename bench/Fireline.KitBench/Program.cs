/*
 * Measures the kit in three growing scenes (floor, player, player with NPCs) and then times the
 * closest-target search by itself. Measure builds a scene, and before every frame calls a drive
 * function that feeds input or orders fire; Report prints the result next to a baseline. PlayNpcs
 * relies on NpcCast, which it fills on frame 0, so frame numbers must start there and run on
 * through the warm-up.
 */
using System.Diagnostics;
using System.Numerics;
using Fireline.Content;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Physics;
using Fireline.Engine.Scenes;
using Fireline.Kit;
using Fireline.KitBench;

// The kit's cost per frame: the player rig walking, turning and firing; and 250 NPCs with health and
// weapons under fire, firing bursts and searching for targets.
const float Dt = 1f / 60f;
const int Npcs = 250;
const int WarmFrames = 300, Frames = 3000;

Console.WriteLine($"kit: {Frames} frames of 1/60 s after {WarmFrames} warm-up frames");
var empty = Measure(_ => { }, null);
var player = Measure(s => PlayerRigPrefab.Build(s, Vector3.Zero, 0f, Enumerable.Range(0, WeaponTable.All.Length)), PlayPlayer);
var npcs = Measure(s => { PlayerRigPrefab.Build(s, Vector3.Zero, 0f); BuildNpcs(s); }, PlayNpcs);
// The floor is its own baseline, so its difference prints as +0.0.
Report("floor only (baseline)", empty, empty);
Report("player rig (walk, look, fire)", player, empty);
Report($"player + {Npcs} NPC health and weapons", npcs, player);
SearchCost();
return 0;

static (double Micro, double Bytes) Measure(Action<Scene> build, Action<GameEngine, int>? drive)
{
    var table = GameScenes.CreateTable();
    table.Add("KitBench", s =>
    {
        var floor = s.CreateObject("Floor");
        floor.Layer = Layers.Terrain;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        // NpcCast.Take looks this registry up and uses it without a null check, so it must be in
        // the scene.
        s.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
        build(s);
    });
    var engine = new GameEngine(new EngineOptions { Scenes = table, Seed = 1 });
    GameSetup.Configure(engine);
    engine.Start("KitBench");
    // The drive runs before the frame it belongs to, so that frame sees its input.
    for (int i = 0; i < WarmFrames; i++) { drive?.Invoke(engine, i); engine.Frame(Dt); }
    // Clears the garbage of loading and warming up, so that collecting it is less likely to fall
    // in the timed part.
    GC.Collect();
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    // Numbering continues at 300, so one-time work done on frame 0 is not repeated inside the
    // timing.
    for (int i = 0; i < Frames; i++) { drive?.Invoke(engine, WarmFrames + i); engine.Frame(Dt); }
    sw.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    return (sw.Elapsed.TotalMicroseconds / Frames, (double)bytes / Frames);
}

// Walks in a square, turns the view and fires the m4 in bursts (its magazine refilled so it keeps going).
static void PlayPlayer(GameEngine engine, int frame)
{
    var input = engine.Input;
    if (frame == 0) input.Press(Key.Alpha4);
    if (frame == 1) input.Release(Key.Alpha4);
    // Each side of the square lasts 120 frames, or 2 seconds; frame 300 gives 300 / 120 = 2, which
    // is S. All four keys are released first so that only the current side's key is down.
    int phase = frame / 120 % 4;
    input.Release(Key.W); input.Release(Key.D); input.Release(Key.S); input.Release(Key.A);
    input.Press(phase switch { 0 => Key.W, 1 => Key.D, 2 => Key.S, _ => Key.A });
    input.MoveMouse(new Vector2(MathF.Sin(frame * 0.05f) * 6f, MathF.Cos(frame * 0.03f) * 2f));
    // The trigger is held for frames 0 to 29 of every 90 and released for the other 60.
    if (frame % 90 == 0) input.PressMouse(MouseButton.Left);
    if (frame % 90 == 30) input.ReleaseMouse(MouseButton.Left);
    if (frame % 600 == 0)
        foreach (var w in engine.FindComponent<KitWeaponSet>()!.weapons) { w.ammo = w.stats.Magazine; w.reserveAmmo = 1000; }
}

static void BuildNpcs(Scene s)
{
    for (int i = 0; i < Npcs; i++)
    {
        // The radius runs from 8 to 57 and then repeats, but the angle keeps growing, so NPC 50
        // shares NPC 0's radius without standing on it.
        float a = i * 0.7f, r = 8f + i % 50;
        var o = s.CreateObject("NPC " + i);
        o.Tag = KitInfo.LivingTag;
        o.Layer = Layers.Characters;
        o.Transform.Position = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        var body = o.AddComponent<CapsuleCollider>();
        body.IsStatic = false;
        body.Center = new Vector3(0f, 1f, 0f);
        var brain = o.AddComponent<BenchBrain>();
        // Every third NPC is in faction 1, which makes 84 of the 250, and the rest are in faction
        // 2.
        brain.factionNum = i % 3 == 0 ? 1 : 2;
        // Far more than the 1 point hits can use up, so the number of NPCs holds for the whole
        // run.
        o.AddComponent<NpcHealth>().hitPoints = 1e9f;
        o.AddComponent<NpcWeapon>().magazine = 1_000_000;
    }
}

// Each NPC fires a burst once a second at the player or its neighbour, and takes a hit once a second.
static void PlayNpcs(GameEngine engine, int frame)
{
    PlayPlayer(engine, frame);
    if (frame == 0) NpcCast.Take(engine);
    var player = NpcCast.Player!;
    // Restored before every frame, so damage does not build up over the run.
    player.hitPoints = 100f;
    var brains = NpcCast.Brains;
    // Spreads the NPCs over 60 frames, so 4 or 5 act in each one: frame 0 takes 0, 60, 120, 180
    // and 240, while frame 10 takes 10, 70, 130 and 190.
    for (int i = frame % 60; i < brains.Count; i += 60)
    {
        // Even NPCs aim at the player and odd ones at the next NPC, with the remainder wrapping
        // 249 round to 0. The added unit raises the aim from the feet to the middle of the
        // capsule.
        brains[i].lastVisibleTargetPosition = i % 2 == 0
            ? player.Transform.Position + Vector3.UnitY
            : brains[(i + 1) % brains.Count].Transform.Position + Vector3.UnitY;
        NpcCast.Weapons[i].Fire();
        NpcCast.Healths[i].ApplyDamage(1f, player.SceneObject);
    }
}

static void SearchCost()
{
    var table = GameScenes.CreateTable();
    table.Add("Search", s =>
    {
        s.CreateObject(KitInfo.NpcManagerObjectName).AddComponent<NpcRegistry>();
        PlayerRigPrefab.Build(s, Vector3.Zero, 0f);
        BuildNpcs(s);
    });
    var engine = new GameEngine(new EngineOptions { Scenes = table, Seed = 1 });
    GameSetup.Configure(engine);
    engine.Start("Search");
    engine.Frame(Dt);
    var registry = NpcRegistry.Find(engine)!;
    // BenchBrain does not register itself, so without this loop the search would not have these
    // NPCs to go through.
    foreach (var b in engine.FindComponents<BenchBrain>()) registry.Register(b);
    var list = registry.Npcs;
    const int Searches = 200_000;
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < Searches; i++)
    {
        // Cycles through the list, so the average covers searches from many positions and both
        // factions.
        var b = list[i % list.Count];
        registry.FindClosestTarget(b.SceneObject, b, b.Transform.Position, 30f, b.factionNum);
    }
    sw.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    Console.WriteLine($"  closest-target search over {list.Count} NPCs: {sw.Elapsed.TotalMicroseconds / Searches:0.00} us each, {(double)bytes / Searches:0} B allocated each");
    // 0.3 seconds is 18 frames at 60 a second, so 250 NPCs make about 14 searches a frame.
    Console.WriteLine($"  (250 NPCs searching every 0.3 s is about {list.Count / 18.0:0} searches a frame: {sw.Elapsed.TotalMicroseconds / Searches * list.Count / 18.0:0.0} us)");
}

// Only the time is set against the baseline; the bytes are the scene's full amount.
static void Report(string name, (double Micro, double Bytes) m, (double Micro, double Bytes) baseline) =>
    Console.WriteLine($"  {name}: {m.Micro:0.0} us/frame ({m.Micro - baseline.Micro:+0.0;-0.0} over the line above), {m.Bytes:0} B allocated/frame");

/// <summary>The NPCs of the running bench, looked up once so the driving code itself allocates nothing.</summary>
static class NpcCast
{
    public static readonly List<BenchBrain> Brains = new();
    public static readonly List<NpcWeapon> Weapons = new();
    public static readonly List<NpcHealth> Healths = new();
    public static KitPlayer? Player;

    public static void Take(GameEngine engine)
    {
        Brains.Clear(); Weapons.Clear(); Healths.Clear();
        var registry = NpcRegistry.Find(engine)!;
        // The three lists are filled together, so one index means the same NPC in all of them, and
        // PlayNpcs depends on that.
        foreach (var b in engine.FindComponents<BenchBrain>())
        {
            Brains.Add(b);
            Weapons.Add(b.SceneObject.GetComponent<NpcWeapon>()!);
            Healths.Add(b.SceneObject.GetComponent<NpcHealth>()!);
            registry.Register(b);
        }
        Player = engine.FindComponent<KitPlayer>();
    }
}
