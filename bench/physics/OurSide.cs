using System.Diagnostics;
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;

namespace Fireline.Bench.Physics;

/// <summary>The engine's own physics world and navigation on the test level.</summary>
public sealed class OurSide
{
    private readonly LevelFile _level;
    private GameEngine _engine = null!;

    public OurSide(LevelFile level) => _level = level;

    public GameEngine Engine => _engine;

    public static Vector3 V(float[] a, int i) => new(a[i], a[i + 1], a[i + 2]);

    /// <summary>Puts the boxes in a fresh engine and builds its physics hierarchy and navigation surface.</summary>
    public void Build(Figures f)
    {
        long before = ProcessBytes();
        var sw = Stopwatch.StartNew();
        _engine = new GameEngine();
        for (int i = 0; i < _level.Boxes.Count; i++)
        {
            var b = _level.Boxes[i];
            var o = _engine.CreateObject(i == 0 ? "ground" : "box");
            if (i == 0) o.Layer = Layers.Terrain;
            o.Transform.Position = V(b, 0);
            o.Transform.Rotation = new Quaternion(b[6], b[7], b[8], b[9]);
            o.AddComponent<BoxCollider>().Size = V(b, 3) * 2f;
        }
        var physics = _engine.Physics();
        physics.Raycast(Vector3.Zero, Vector3.UnitY, out _, 1f);  // builds the hierarchy
        f.PhysicsBuildMs = sw.Elapsed.TotalMilliseconds;
        f.PhysicsMemoryMB = (ProcessBytes() - before) / 1048576.0;

        var nav = _engine.Navigation();
        var n = _level.Nav;
        nav.Settings.CellSize = n.CellSize;
        nav.Settings.AgentRadius = n.AgentRadius;
        nav.Settings.AgentHeight = n.AgentHeight;
        nav.Settings.MaxClimb = n.MaxClimb;
        nav.Settings.MaxSlope = n.MaxSlope;
        before = ProcessBytes();
        sw.Restart();
        nav.Rebuild();
        f.NavBuildMs = sw.Elapsed.TotalMilliseconds;
        f.NavMemoryMB = (ProcessBytes() - before) / 1048576.0;
    }

    /// <summary>Resident memory of the process after a full collection, the measure both sides use.</summary>
    public static long ProcessBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64;
    }

    /// <summary>
    /// Runs a pass untimed and gives the JIT a moment to swap in its optimised code, so the timed passes
    /// measure the steady state (the peer's script warms up the same way).
    /// </summary>
    private static void WarmUp(Action pass)
    {
        pass();
        Thread.Sleep(300);
        pass();
        Thread.Sleep(300);
    }

    public void Queries(Figures f, int repeats)
    {
        var physics = _engine.Physics();
        var rays = _level.Rays;
        var hits = new List<RaycastHit>(64);
        long allHits = 0, nearHits = 0, sphereHits = 0;
        double nearSum = 0, sphereSum = 0;
        const int mask = ~0;
        // Warm up, then time the best of the repeats.
        WarmUp(() => { foreach (var q in rays) physics.RaycastAll(V(q, 0), V(q, 3), q[6], mask, hits); });
        WarmUp(() => { foreach (var q in rays) physics.Raycast(V(q, 0), V(q, 3), out _, q[6], mask); });
        WarmUp(() => { foreach (var q in _level.SphereCasts) physics.SphereCast(V(q, 0), q[7], V(q, 3), out _, q[6], mask); });
        double best = double.MaxValue;
        for (int r = 0; r < repeats; r++)
        {
            allHits = 0;
            var sw = Stopwatch.StartNew();
            foreach (var q in rays) allHits += physics.RaycastAll(V(q, 0), V(q, 3), q[6], mask, hits);
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        f.RaysAllPerSec = rays.Count / best;
        f.RaysAllHits = allHits;

        best = double.MaxValue;
        for (int r = 0; r < repeats; r++)
        {
            nearHits = 0;
            nearSum = 0;
            var sw = Stopwatch.StartNew();
            foreach (var q in rays)
                if (physics.Raycast(V(q, 0), V(q, 3), out var h, q[6], mask))
                {
                    nearHits++;
                    nearSum += h.Distance;
                }
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        f.RaysNearestPerSec = rays.Count / best;
        f.RaysNearestHits = nearHits;
        f.RaysNearestMeanDistance = nearHits > 0 ? nearSum / nearHits : 0;

        var casts = _level.SphereCasts;
        best = double.MaxValue;
        for (int r = 0; r < repeats; r++)
        {
            sphereHits = 0;
            sphereSum = 0;
            var sw = Stopwatch.StartNew();
            foreach (var q in casts)
                if (physics.SphereCast(V(q, 0), q[7], V(q, 3), out var h, q[6], mask))
                {
                    sphereHits++;
                    sphereSum += h.Distance;
                }
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        f.SphereCastsPerSec = casts.Count / best;
        f.SphereCastHits = sphereHits;
        f.SphereCastMeanDistance = sphereHits > 0 ? sphereSum / sphereHits : 0;
    }

    public void Paths(Figures f, int repeats)
    {
        var nav = _engine.Navigation();
        var path = new NavPath();
        WarmUp(() => { foreach (var q in _level.Paths) nav.CalculatePath(V(q, 0), V(q, 3), path); });
        double best = double.MaxValue;
        for (int r = 0; r < repeats; r++)
        {
            f.PathLengths.Clear();
            f.PathsFound = 0;
            var sw = Stopwatch.StartNew();
            foreach (var q in _level.Paths)
            {
                bool found = nav.CalculatePath(V(q, 0), V(q, 3), path);
                if (found) f.PathsFound++;
                f.PathLengths.Add(found ? path.Length : -1);
            }
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        f.PathsPerSec = _level.Paths.Count / best;
    }

    public void Agents(Figures f)
    {
        RunAgents(250, 60);  // warm-up
        Thread.Sleep(300);
        foreach (int count in _level.Agents.Counts) f.Agents.Add(RunAgents(count, _level.Agents.Frames));
    }

    /// <summary>Agents from the start points sent to their goals; the time covers the requests and every frame.</summary>
    private AgentFigures RunAgents(int count, int frames)
    {
        var a = _level.Agents;
        long before = ProcessBytes();
        var agents = new List<NavAgent>(count);
        for (int i = 0; i < count; i++)
        {
            var o = _engine.CreateObject("agent");
            o.Layer = Layers.Characters;
            o.Transform.Position = V(a.Starts[i], 0);
            var agent = o.AddComponent<NavAgent>();
            agent.Speed = a.Speed;
            agent.Acceleration = a.Acceleration;
            agent.Radius = a.Radius;
            agents.Add(agent);
        }
        _engine.Frame(1f / 60);  // puts them on the surface
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) agents[i].SetDestination(V(a.Goals[i], 0));
        for (int frame = 0; frame < frames; frame++) _engine.Frame(1f / 60);
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        long after = ProcessBytes();
        int arrived = 0;
        for (int i = 0; i < count; i++)
            if (Vector3.Distance(agents[i].Transform.Position, V(a.Goals[i], 0)) < 1f) arrived++;
        foreach (var agent in agents) _engine.Destroy(agent.SceneObject);
        _engine.Frame(1f / 60);
        return new AgentFigures { Count = count, MsPerFrame = ms, MemoryMB = (after - before) / 1048576.0, Arrived = arrived };
    }
}
