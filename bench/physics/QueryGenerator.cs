using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;

namespace Fireline.Bench.Physics;

/// <summary>
/// Ray, sphere-cast and path queries from a seed. Ray and cast origins lie outside every box (both
/// sides then agree on what a hit is); path and agent end points lie in open ground, at least 1.5 m
/// from any obstacle and joined by a path, so both surfaces contain them.
/// </summary>
public static class QueryGenerator
{
    private const int ObstacleMask = ~(1 << Layers.Terrain);

    public static void Fill(LevelFile level, GameEngine engine, int rays, int casts, int paths, int agents)
    {
        var rng = new Random(level.Seed * 7919 + 1);
        var physics = engine.Physics();
        var nav = engine.Navigation();
        var found = new List<Collider>();
        float half = level.Size / 2 - 2;
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Vector3 Direction()
        {
            float yaw = Range(0, MathF.Tau), pitch = Range(-0.25f, 0.08f);
            return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        }

        while (level.Rays.Count < rays)
        {
            var o = new Vector3(Range(-half, half), Range(0.3f, 3f), Range(-half, half));
            if (physics.OverlapSphere(o, 0.05f, ~0, found) > 0) continue;
            var d = Direction();
            level.Rays.Add(new[] { o.X, o.Y, o.Z, d.X, d.Y, d.Z, 80f });
        }
        while (level.SphereCasts.Count < casts)
        {
            const float r = 0.3f;
            var o = new Vector3(Range(-half, half), Range(0.5f, 3f), Range(-half, half));
            if (physics.OverlapSphere(o, r + 0.05f, ~0, found) > 0) continue;
            var d = Direction();
            level.SphereCasts.Add(new[] { o.X, o.Y, o.Z, d.X, d.Y, d.Z, 80f, r });
        }

        Vector3 OpenPoint()
        {
            while (true)
            {
                var p = new Vector3(Range(-half, half), 0f, Range(-half, half));
                if (physics.OverlapSphere(p + new Vector3(0, 1f, 0), 1.5f, ObstacleMask, found) > 0) continue;
                if (!nav.SamplePosition(p, 0.1f, out var on) || MathF.Abs(on.Y) > 0.05f) continue;
                return on;
            }
        }
        var anchor = OpenPoint();
        Vector3 Reachable()
        {
            while (true)
            {
                var p = OpenPoint();
                if (nav.PathExists(anchor, p)) return p;
            }
        }
        while (level.Paths.Count < paths)
        {
            var a = Reachable();
            var b = Reachable();
            level.Paths.Add(new[] { a.X, a.Y, a.Z, b.X, b.Y, b.Z });
        }
        while (level.Agents.Starts.Count < agents)
        {
            var a = Reachable();
            var b = Reachable();
            level.Agents.Starts.Add(new[] { a.X, a.Y, a.Z });
            level.Agents.Goals.Add(new[] { b.X, b.Y, b.Z });
        }
    }
}
