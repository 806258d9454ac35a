using System.Numerics;

namespace Fireline.Bench.Physics;

/// <summary>
/// Queries from a seed, drawn at random over the whole level without looking at it: ray and cast
/// origins anywhere in the level's volume (inside boxes too), directions uniform over the sphere;
/// path ends anywhere on the level's ground plan, reachable or not. Neither side's surface or
/// colliders are asked which queries to keep.
/// </summary>
public static class QueryGenerator
{
    public const float MaxDistance = 80f;
    public const float CastRadius = 0.3f;
    public const float MaxOriginHeight = 6f;

    public static void Fill(LevelFile level, int rays, int casts, int paths)
    {
        var rng = new Random(level.Seed * 7919 + 1);
        float half = level.Size / 2;
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Vector3 Anywhere() => new(Range(-half, half), Range(0f, MaxOriginHeight), Range(-half, half));
        Vector3 Direction()
        {
            // Uniform over the sphere: height uniform in [-1, 1], angle uniform around.
            float y = Range(-1f, 1f), a = Range(0f, MathF.Tau), s = MathF.Sqrt(1f - y * y);
            return new Vector3(s * MathF.Cos(a), y, s * MathF.Sin(a));
        }

        for (int i = 0; i < rays; i++)
        {
            var o = Anywhere();
            var d = Direction();
            level.Rays.Add(new[] { o.X, o.Y, o.Z, d.X, d.Y, d.Z, MaxDistance });
        }
        for (int i = 0; i < casts; i++)
        {
            var o = Anywhere();
            var d = Direction();
            level.SphereCasts.Add(new[] { o.X, o.Y, o.Z, d.X, d.Y, d.Z, MaxDistance, CastRadius });
        }
        // Path ends at a random height up to 2 m: both sides look for a floor within their reach of it
        // (ground, platforms and ramps), with the same reach.
        for (int i = 0; i < paths; i++)
        {
            var a = new Vector3(Range(-half, half), Range(0f, 2f), Range(-half, half));
            var b = new Vector3(Range(-half, half), Range(0f, 2f), Range(-half, half));
            level.Paths.Add(new[] { a.X, a.Y, a.Z, b.X, b.Y, b.Z });
        }
    }

    /// <summary>Shortest straight distance between the ends of a long pair, in metres (the level is 150 m across).</summary>
    public const float LongPairDistance = 80f;

    /// <summary>
    /// Long path pairs, as the game asks them of its soldiers: both ends on ground that a walker can stand
    /// on, at least <see cref="LongPairDistance"/> apart in a straight line, and joined by some path (so
    /// the figure is the cost of real searches, not of quick refusals). Each side snaps the ends to its own
    /// surface within the same reach.
    /// </summary>
    public static void FillLongPaths(LevelFile level, Func<Vector3, bool> standable, Func<Vector3, Vector3, bool> joined, int count)
    {
        var rng = new Random(level.Seed * 15485863 + 3);
        float half = level.Size / 2 - 1;
        while (level.LongPaths.Count < count)
        {
            var a = GroundPoint(rng, half, standable);
            var b = GroundPoint(rng, half, standable);
            if (Vector3.Distance(a, b) < LongPairDistance || !joined(a, b)) continue;
            level.LongPaths.Add(new[] { a.X, a.Y, a.Z, b.X, b.Y, b.Z });
        }
    }

    /// <summary>
    /// Agent start and goal points: the crowd figures compare how fast agents move, so these are kept
    /// to open ground that both surfaces hold (1.5 m from any box) and joined on our surface.
    /// </summary>
    public static void FillAgents(LevelFile level, Func<Vector3, bool> open, Func<Vector3, Vector3, bool> joined, int agents)
    {
        var rng = new Random(level.Seed * 104729 + 7);
        float half = level.Size / 2 - 2;
        var anchor = GroundPoint(rng, half, open);
        Vector3 Reachable()
        {
            while (true)
            {
                var p = GroundPoint(rng, half, open);
                if (joined(anchor, p)) return p;
            }
        }
        while (level.Agents.Starts.Count < agents)
        {
            var a = Reachable();
            var b = Reachable();
            level.Agents.Starts.Add(new[] { a.X, a.Y, a.Z });
            level.Agents.Goals.Add(new[] { b.X, b.Y, b.Z });
        }
    }

    /// <summary>A point on the ground plan within <paramref name="half"/> of the middle, drawn until <paramref name="accept"/> takes it.</summary>
    private static Vector3 GroundPoint(Random rng, float half, Func<Vector3, bool> accept)
    {
        while (true)
        {
            float x = -half + (float)rng.NextDouble() * (2 * half);
            float z = -half + (float)rng.NextDouble() * (2 * half);
            var p = new Vector3(x, 0f, z);
            if (accept(p)) return p;
        }
    }
}
