/*
 * Draws one seeded random sequence and turns it into a flat list of boxes, each ten floats:
 * centre, half extents, rotation quaternion. The fixed ground and outer walls come first, then
 * each loop appends its own kind, and crates fill the list to 2,000. The order of draws is part of
 * the result, so adding or moving one changes every later box for the same seed. Overlaps are not
 * checked.
 */
using System.Numerics;

namespace Fireline.Bench.Physics;

/// <summary>
/// A map-sized level made from a seed: ground, outer walls, buildings, free-standing walls, crates
/// (some stacked) and raised platforms with ramps, about 2,000 boxes over 150 x 150 m.
/// </summary>
public static class LevelGenerator
{
    public const float Size = 150f;

    public static List<float[]> Boxes(int seed)
    {
        var rng = new Random(seed);
        var boxes = new List<float[]>();
        float half = Size / 2;
        void Add(Vector3 c, Vector3 h, Quaternion q) => boxes.Add(new[] { c.X, c.Y, c.Z, h.X, h.Y, h.Z, q.X, q.Y, q.Z, q.W });
        Quaternion Yaw(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
        // Keeps centres within 70 m of the middle, 5 m in from the edge.
        float Pos() => (float)(rng.NextDouble() * (Size - 10) - (half - 5));
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        // Must stay first: OurSide puts box 0 on the terrain layer, which the open-ground test for
        // agents leaves out.
        Add(new Vector3(0, -0.5f, 0), new Vector3(half, 0.5f, half), Quaternion.Identity);
        Add(new Vector3(0, 2, half), new Vector3(half, 2, 0.5f), Quaternion.Identity);
        Add(new Vector3(0, 2, -half), new Vector3(half, 2, 0.5f), Quaternion.Identity);
        Add(new Vector3(half, 2, 0), new Vector3(0.5f, 2, half), Quaternion.Identity);
        Add(new Vector3(-half, 2, 0), new Vector3(0.5f, 2, half), Quaternion.Identity);

        for (int i = 0; i < 60; i++)
        {
            var h = new Vector3(Range(3, 8), Range(2, 6), Range(3, 8));
            float yaw = rng.Next(4) == 0 ? Range(0, MathF.PI) : 0f;
            Add(new Vector3(Pos(), h.Y, Pos()), h, Yaw(yaw));
        }
        for (int i = 0; i < 8; i++)
        {
            // A raised floor with a ramp up to one side.
            float top = Range(1.5f, 3f);
            var c = new Vector3(Pos(), top / 2, Pos());
            var h = new Vector3(4, top / 2, 4);
            Add(c, h, Quaternion.Identity);
            float slope = Range(15f, 25f) * MathF.PI / 180f;
            float len = top / MathF.Sin(slope) + 0.6f;
            const float thick = 0.4f;
            float cos = MathF.Cos(slope), sin = MathF.Sin(slope);
            // Places the ramp so its upper face crosses the platform's edge exactly at top; the
            // extra 0.6 m of length sinks the foot below ground (about 0.1 m at 20 degrees),
            // leaving no step at either end.
            var centre = new Vector3(c.X - 4 - cos * len / 2 + sin * thick / 2 + 0.3f, top + 0.3f * MathF.Tan(slope) - sin * len / 2 - cos * thick / 2, c.Z);
            Add(centre, new Vector3(len / 2, thick / 2, 1.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope));
        }
        for (int i = 0; i < 520; i++)
        {
            var h = new Vector3(Range(1.5f, 6f), Range(1f, 1.6f), 0.15f);
            Add(new Vector3(Pos(), h.Y, Pos()), h, Yaw(Range(0, MathF.PI)));
        }
        while (boxes.Count < 2000)
        {
            float s = Range(0.3f, 0.8f);
            var c = new Vector3(Pos(), s, Pos());
            var q = Yaw(Range(0, MathF.PI));
            Add(c, new Vector3(s), q);
            // With s = 0.5 the lower crate ends at 1.0 and the upper, half extent 0.3, is centred
            // at 1.3, so they touch.
            if (rng.Next(5) == 0 && boxes.Count < 2000) Add(c + new Vector3(0, 1.6f * s, 0), new Vector3(s * 0.6f), Yaw(Range(0, MathF.PI)));
        }
        return boxes;
    }
}
