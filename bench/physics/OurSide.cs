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

    /// <summary>Puts the boxes in a fresh engine and builds its physics hierarchy.</summary>
    public void BuildPhysics(Figures f)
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
        _engine.Physics().WarmUp();  // builds the hierarchy, as the game does when a scene has loaded
        f.Builds["physicsMs"] = sw.Elapsed.TotalMilliseconds;
        f.Builds["physicsMB"] = (ProcessBytes() - before) / 1048576.0;
    }

    /// <summary>Builds the navigation surface at the pairing's cell size.</summary>
    public void BuildNav(NavConfig c, Figures f)
    {
        var nav = _engine.Navigation();
        var n = _level.Nav;
        nav.Settings.CellSize = c.CellSize;
        nav.Settings.AgentRadius = n.AgentRadius;
        nav.Settings.AgentHeight = n.AgentHeight;
        nav.Settings.MaxClimb = n.MaxClimb;
        nav.Settings.MaxSlope = n.MaxSlope;
        var sw = Stopwatch.StartNew();
        nav.Rebuild();
        f.Builds[$"nav:{c.Name}:ms"] = sw.Elapsed.TotalMilliseconds;
        // The surface's own tables, as Detour's figure is its mesh's data (the process's resident size, which a
        // collection can shrink below its earlier figure, went negative).
        f.Builds[$"nav:{c.Name}:mb"] = nav.Surface.DataBytes / 1048576.0;
        f.Builds[$"nav:{c.Name}:polygons"] = nav.Surface.RectangleCount;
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
    /// Cold: the one pass as it comes (the harness's own loop is run once on no queries first, so the
    /// figure holds the engine's first-use cost and not the bench code's). Warm: a pass untimed and a
    /// moment for the JIT to swap in its optimised code, twice (the peer's script warms up the same
    /// way), then the best of the repeats.
    /// </summary>
    private static double Seconds<T>(List<T> items, Action<List<T>> pass, bool cold, int repeats)
    {
        if (cold) pass(new List<T>());
        else
            for (int i = 0; i < 2; i++)
            {
                pass(items);
                Thread.Sleep(300);
            }
        double best = double.MaxValue;
        for (int r = 0; r < (cold ? 1 : repeats); r++)
        {
            var sw = Stopwatch.StartNew();
            pass(items);
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        return best;
    }

    public void RaysAll(Figures f, bool cold, int repeats)
    {
        var physics = _engine.Physics();
        var rays = _level.Rays;
        var hits = new List<RaycastHit>(64);
        long total = 0;
        double s = Seconds(rays, list =>
        {
            total = 0;
            foreach (var q in list) total += physics.RaycastAll(V(q, 0), V(q, 3), q[6], ~0, hits);
        }, cold, repeats);
        f.Rates["rays-all"] = rays.Count / s;
        f.Counts["rays-all"] = total;
    }

    public void RaysNearest(Figures f, bool cold, int repeats)
    {
        var physics = _engine.Physics();
        var rays = _level.Rays;
        long count = 0, atZero = 0;
        double sum = 0;
        double s = Seconds(rays, list =>
        {
            count = atZero = 0;
            sum = 0;
            foreach (var q in list)
                if (physics.Raycast(V(q, 0), V(q, 3), out var h, q[6], ~0))
                {
                    count++;
                    sum += h.Distance;
                    if (h.Distance == 0f) atZero++;
                }
        }, cold, repeats);
        f.Counts["rays-nearest-at-0"] = atZero;
        f.Rates["rays-nearest"] = rays.Count / s;
        f.Counts["rays-nearest"] = count;
        f.Means["rays-nearest"] = count > 0 ? sum / count : 0;
    }

    public void SphereCasts(Figures f, bool cold, int repeats)
    {
        var physics = _engine.Physics();
        var casts = _level.SphereCasts;
        long count = 0, atZero = 0;
        double sum = 0;
        double s = Seconds(casts, list =>
        {
            count = atZero = 0;
            sum = 0;
            foreach (var q in list)
                if (physics.SphereCast(V(q, 0), q[7], V(q, 3), out var h, q[6], ~0))
                {
                    count++;
                    sum += h.Distance;
                    if (h.Distance == 0f) atZero++;
                }
        }, cold, repeats);
        f.Counts["sphere-casts-at-0"] = atZero;
        f.Rates["sphere-casts"] = casts.Count / s;
        f.Counts["sphere-casts"] = count;
        f.Means["sphere-casts"] = count > 0 ? sum / count : 0;
    }

    /// <summary>Every random pair on the current surface (outcome and length kept), or only the pairs both sides found.</summary>
    public void Paths(NavConfig c, Figures f, bool cold, int repeats, bool bothOnly)
    {
        var pairs = bothOnly ? c.BothFound.Select(i => _level.Paths[i]).ToList() : _level.Paths;
        var results = TimePaths(pairs, f, $"{(bothOnly ? "paths-both" : "paths")}:{c.Name}", cold, repeats);
        if (!bothOnly && results != null) f.Paths[c.Name] = results;
    }

    /// <summary>The long joined pairs on the current surface (outcome and length kept), or only those both sides found.</summary>
    public void LongPaths(NavConfig c, Figures f, bool cold, int repeats, bool bothOnly = false)
    {
        var pairs = bothOnly ? c.LongBothFound.Select(i => _level.LongPaths[i]).ToList() : _level.LongPaths;
        var results = TimePaths(pairs, f, $"{(bothOnly ? "long-both" : "long-paths")}:{c.Name}", cold, repeats);
        if (!bothOnly && results != null) f.Paths[$"long:{c.Name}"] = results;
    }

    /// <summary>One query call per pair, timed as <paramref name="key"/>; null when there are no pairs.</summary>
    private PathResults? TimePaths(List<float[]> pairs, Figures f, string key, bool cold, int repeats)
    {
        if (pairs.Count == 0) return null;
        var nav = _engine.Navigation();
        var path = new NavPath();
        var results = new PathResults { Outcomes = new List<int>(pairs.Count), Lengths = new List<double>(pairs.Count) };
        double s = Seconds(pairs, list =>
        {
            results.Outcomes.Clear();
            results.Lengths.Clear();
            foreach (var q in list)
            {
                bool found = nav.CalculatePath(V(q, 0), V(q, 3), path);
                results.Outcomes.Add(found ? 2 : 0);  // our search has no partial paths: a pair is joined or not
                results.Lengths.Add(found ? path.Length : -1);
            }
        }, cold, repeats);
        f.Rates[key] = pairs.Count / s;
        return results;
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
