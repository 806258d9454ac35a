/*
 * Intersects rays and swept spheres with primitive shapes, finds closest points and tests boxes
 * for overlap, keeping no state between calls. The sphere sweep against a box is built from the
 * ray tests: the box is grown by the radius, its rounded edges are treated as capsules, and a
 * capsule falls back on its end spheres. Where several candidates are tried, the best distance so
 * far becomes the limit for the next one, so the nearest wins. The methods ending in Local expect
 * their input already in the box's frame. Distances and normals from the ray tests are meaningful
 * only when the result is true.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Fireline.Engine.Physics;

/// <summary>
/// Ray, swept-sphere and closest-point tests on primitive shapes. Directions are unit length and
/// distances are along them. A ray that starts inside a shape does not hit it here: the world's
/// shapes (<see cref="WorldShape"/>) look for a start inside first and decide what it means.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Solves t² + 2bt + cc = 0 for the nearer root; the t² factor is 1 only because d is unit
    /// length. From (0,0,-5) along +Z at a unit sphere at the origin, cc = 24, b = -5 and disc = 1,
    /// so t = 4 and the normal is (0,0,-1).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var m = o - c;
        float cc = m.LengthSquared() - r * r;
        // A start exactly on the surface (cc = 0) passes this test and hits at 0 if the ray heads
        // inwards.
        if (cc < 0f) return false;
        float b = Vector3.Dot(m, d);
        // The start is outside, so a ray leading away from the centre cannot come back to the
        // sphere.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        // With the start outside, only rounding can make the root negative.
        if (t < 0f) t = 0f;
        if (t > maxT) return false;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the fraction to the segment. A segment
    /// of almost no length counts as the point a, which avoids dividing by zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b, out Vector3 closest)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float s = len2 < 1e-12f ? 0f : MathF.Min(MathF.Max(Vector3.Dot(p - a, ab) / len2, 0f), 1f);
        closest = a + ab * s;
        return (p - closest).LengthSquared();
    }

    /// <summary>
    /// Tries the cylindrical side first and the end spheres only if the side gives no hit. For a =
    /// (0,0,0), b = (0,2,0), r = 0.5 and a ray from (-3,1,0) along +X, qa = 4, qb = -12, qc = 35
    /// and h = 4, so tb = 2.5.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        if (PointSegmentDistanceSquared(o, a, b, out _) < r * r) return false;
        var ba = b - a;
        float baba = ba.LengthSquared();
        bool found = false;
        float best = maxT;
        if (baba > 1e-12f)
        {
            var oa = o - a;
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa);
            float oaoa = oa.LengthSquared();
            // The quadratic is scaled by baba, which spares normalising the axis. qa shrinks to 0
            // as the ray turns parallel to the axis; such a ray can enter only through an end
            // sphere, so the side is skipped.
            float qa = baba - bard * bard;
            if (qa > 1e-9f * baba)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tb = (-qb - MathF.Sqrt(h)) / qa;
                    // Position of the hit along the axis, scaled so that 0 is at a and baba at b.
                    // Outside that range the infinite cylinder was hit beyond the capsule's side,
                    // which the end spheres must settle.
                    float y = baoa + tb * bard;
                    if (tb >= 0f && tb <= best && y > 0f && y < baba)
                    {
                        best = tb;
                        found = true;
                        var axisPoint = a + ba * (y / baba);
                        n = Vector3.Normalize(o + d * tb - axisPoint);
                    }
                }
            }
        }
        // A side hit is already the entry into the whole convex capsule, so the spheres cannot be
        // nearer. A capsule of almost no length also ends up here, as a sphere.
        if (!found)
        {
            if (RaySphere(o, d, a, r, best, out var ta, out var na)) { best = ta; n = na; found = true; }
            if (RaySphere(o, d, b, r, best, out var tb2, out var nb)) { best = tb2; n = nb; found = true; }
        }
        t = best;
        return found;
    }

    /// <summary>Ray against a box centred at the origin of its own frame; gives the entry axis and its sign.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool RayBoxLocal(Vector3 o, Vector3 d, Vector3 half, float maxT, out float t, out int axis, out float sign)
    {
        // Narrows the ray to the stretch that lies within all three slabs: enter is the latest
        // entry, exit the earliest exit. With half = (1,1,1), a ray from (-3,0.5,0) along +X
        // enters the X slab at 2 and leaves at 4, giving t = 2, axis 0 and sign -1.
        t = 0; axis = -1; sign = 0;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), hi = Get(half, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                // Parallel to this slab: a ray along a face plane only touches, it does not hit.
                if (oi <= -hi || oi >= hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            // Travelling towards the negative side, the ray meets the positive face first, so the
            // distances swap and the normal's sign turns.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > enter) { enter = t1; axis = i; sign = s; }
            if (t2 < exit) exit = t2;
        }
        // In turn: no axis moved at all, the start is inside or past the box, the slabs share no
        // stretch (or only touch at an edge), or the box is out of reach.
        if (axis < 0 || enter < 0f || enter >= exit || enter > maxT) return false;
        t = enter;
        return true;
    }

    /// <summary>
    /// Any index other than 0 or 1 reads Z.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>
    /// A vector of signed length s along axis i, used both as a face normal and as an extent.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Axis(int i, float s) => i == 0 ? new Vector3(s, 0, 0) : i == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);

    /// <summary>
    /// A sphere swept along a ray against a box in its own frame: a ray against the box rounded by the
    /// sphere's radius (faces pushed out, edges turned into capsules).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool SweepSphereBoxLocal(Vector3 o, Vector3 d, float r, Vector3 half, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var clamped = Vector3.Clamp(o, -half, half);
        // The sphere already overlaps the box at the start; as in the other tests, that is no hit
        // here.
        if ((o - clamped).LengthSquared() < r * r) return false;
        var grown = half + new Vector3(r);
        // Near an edge or corner the start can be inside the grown box yet clear of the rounded
        // one. RayBoxLocal would reject it as a start inside, so every face and edge is tried
        // instead.
        if (Vector3.Abs(o) is var ao && ao.X < grown.X && ao.Y < grown.Y && ao.Z < grown.Z)
            return SweepSphereBoxExhaustive(o, d, r, half, maxT, out t, out n);
        // The grown box encloses the rounded one, so missing it settles the matter.
        if (!RayBoxLocal(o, d, grown, maxT, out t, out int axis, out float sign)) return false;
        var p = o + d * t;
        // Counts the axes on which the entry point lies beyond the original box: one means a flat
        // face, two the region of an edge, three that of a corner.
        int outside = 0, firstOut = -1, secondOut = -1;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(Get(p, i)) > Get(half, i))
            {
                outside++;
                if (firstOut < 0) firstOut = i; else secondOut = i;
            }
        if (outside <= 1)
        {
            n = Axis(axis, sign);
            return true;
        }
        // The axis indices add up to 3, so subtracting the two outside ones leaves the edge's
        // direction: with X (0) and Z (2) outside, the edge runs along Y (1).
        if (outside == 2)
            return SweepEdge(o, d, r, half, p, 3 - firstOut - secondOut, maxT, out t, out n);
        // Three edges meet at the corner; the nearest capsule hit among them counts.
        bool hit = false;
        float best = maxT;
        for (int k = 0; k < 3; k++)
            if (SweepEdge(o, d, r, half, p, k, best, out var tk, out var nk)) { best = tk; n = nk; hit = true; }
        t = best;
        return hit;
    }

    /// <summary>
    /// Picks the edge along the given axis on nearPoint's side of the box. With half = (1,2,3),
    /// along = 1 and nearPoint = (1.4,0.5,-3.3), the capsule runs from (1,-2,-3) to (1,2,-3).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SweepEdge(Vector3 o, Vector3 d, float r, Vector3 half, Vector3 nearPoint, int along, float maxT, out float t, out Vector3 n)
    {
        var corner = new Vector3(
            along == 0 ? 0 : MathF.CopySign(half.X, nearPoint.X),
            along == 1 ? 0 : MathF.CopySign(half.Y, nearPoint.Y),
            along == 2 ? 0 : MathF.CopySign(half.Z, nearPoint.Z));
        var ext = Axis(along, Get(half, along));
        return RayCapsule(o, d, corner - ext, corner + ext, r, maxT, out t, out n);
    }

    /// <summary>The general case for a sweep that starts close to the box, within its grown bounds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SweepSphereBoxExhaustive(Vector3 o, Vector3 d, float r, Vector3 half, float maxT, out float t, out Vector3 n)
    {
        bool hit = false;
        float best = maxT;
        n = default;
        // Growing the box on one axis at a time pushes out one pair of faces without filling in
        // the rounded edges.
        for (int i = 0; i < 3; i++)
            if (RayBoxLocal(o, d, half + Axis(i, r), best, out var ti, out int ax, out float s)) { best = ti; n = Axis(ax, s); hit = true; }
        for (int along = 0; along < 3; along++)
            for (int c = 0; c < 4; c++)
            {
                // The two bits of c choose the signs on the two axes across the edge, giving four
                // edges per direction and twelve in all.
                var corner = new Vector3(
                    along == 0 ? 0 : ((c & 1) == 0 ? -half.X : half.X),
                    along == 1 ? 0 : (((along == 0 ? c : c >> 1) & 1) == 0 ? -half.Y : half.Y),
                    along == 2 ? 0 : ((c >> 1 & 1) == 0 ? -half.Z : half.Z));
                var ext = Axis(along, Get(half, along));
                if (RayCapsule(o, d, corner - ext, corner + ext, r, best, out var te, out var ne)) { best = te; n = ne; hit = true; }
            }
        t = best;
        return hit;
    }

    /// <summary>Closest points of two segments (p1,q1) and (p2,q2).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Minimises over both infinite lines, then clamps to the segments. For (0,0,0)-(2,0,0) and
        // (1,1,0)-(1,3,0), s = 0.5 and t = -0.5; t is clamped to 0 and s worked out again as 0.5,
        // giving (1,0,0) and (1,1,0).
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t follows
                // from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, the old s no longer belongs to it and must be solved again
                // for that end point.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Closest point pair of a segment and a box in the box's frame. The distance to a convex box is
    /// convex along the segment, so a golden-section search finds the closest segment point.
    /// </summary>
    public static float SegmentBoxLocal(Vector3 p, Vector3 q, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        // The ratio lets one inner point be reused each round, so a round costs one new distance.
        // After 28 rounds the bracket is about 0.0000014 of the segment.
        const float Golden = 0.618034f;
        float lo = 0f, hi = 1f;
        var d = q - p;
        float x1 = hi - Golden * (hi - lo), x2 = lo + Golden * (hi - lo);
        float f1 = BoxDist2(p + d * x1, half), f2 = BoxDist2(p + d * x2, half);
        for (int i = 0; i < 28; i++)
        {
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - Golden * (hi - lo); f1 = BoxDist2(p + d * x1, half); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + Golden * (hi - lo); f2 = BoxDist2(p + d * x2, half); }
        }
        float s = (lo + hi) * 0.5f;
        // The search only closes in on the ends without reaching them, so both are compared
        // exactly. The returned distance is squared, and 0 when the segment reaches into the box.
        float fs = BoxDist2(p + d * s, half), f0 = BoxDist2(p, half), fq = BoxDist2(q, half);
        if (f0 < fs) { s = 0f; fs = f0; }
        if (fq < fs) { s = 1f; fs = fq; }
        onSegment = p + d * s;
        onBox = Vector3.Clamp(onSegment, -half, half);
        return fs;
    }

    /// <summary>
    /// Squared distance from a point to the box, 0 inside it.
    /// </summary>
    private static float BoxDist2(Vector3 x, Vector3 half) => (x - Vector3.Clamp(x, -half, half)).LengthSquared();

    /// <summary>
    /// Separating-axis test of an axis-aligned box (half extents <paramref name="a"/>, at the origin) and a
    /// turned box (half extents <paramref name="b"/>, centre <paramref name="t"/>, rotation <paramref name="rotation"/>).
    /// </summary>
    public static bool BoxesOverlap(Vector3 a, Vector3 t, Quaternion rotation, Vector3 b)
    {
        // Looks for an axis on which the projected boxes are apart: three of the fixed box, three
        // of the turned one and nine cross products of their edges. If none separates them, they
        // overlap.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // r[i, j] = component i of the turned box's axis j.
        Span<float> r = stackalloc float[9] { m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33 };
        Span<float> ar = stackalloc float[9];
        // When edges are nearly parallel their cross product is close to zero and rounding could
        // fake a separation; the small addition prevents that, leaning towards overlap.
        for (int k = 0; k < 9; k++) ar[k] = MathF.Abs(r[k]) + 1e-6f;
        float a0 = a.X, a1 = a.Y, a2 = a.Z, b0 = b.X, b1 = b.Y, b2 = b.Z, t0 = t.X, t1 = t.Y, t2 = t.Z;
        // For two boxes of half size 1 without rotation, a centre offset of 2.5 on X exceeds 1 + 1
        // and separates them, while an offset of 2 still counts as overlap.
        if (MathF.Abs(t0) > a0 + b0 * ar[0 * 3 + 0] + b1 * ar[0 * 3 + 1] + b2 * ar[0 * 3 + 2]) return false;
        if (MathF.Abs(t1) > a1 + b0 * ar[1 * 3 + 0] + b1 * ar[1 * 3 + 1] + b2 * ar[1 * 3 + 2]) return false;
        if (MathF.Abs(t2) > a2 + b0 * ar[2 * 3 + 0] + b1 * ar[2 * 3 + 1] + b2 * ar[2 * 3 + 2]) return false;
        // Projects the centre offset and the fixed box onto each axis of the turned box, where
        // that box's own reach is simply its half extent.
        for (int j = 0; j < 3; j++)
        {
            float ra = a0 * ar[0 * 3 + j] + a1 * ar[1 * 3 + j] + a2 * ar[2 * 3 + j];
            float rb = j == 0 ? b0 : j == 1 ? b1 : b2;
            if (MathF.Abs(t0 * r[0 * 3 + j] + t1 * r[1 * 3 + j] + t2 * r[2 * 3 + j]) > ra + rb) return false;
        }
        // Edge against edge: the axis is the fixed box's X crossed with the turned box's first
        // axis. The two crossed axes add nothing to the reach, so each box contributes two terms.
        if (MathF.Abs(t2 * r[1 * 3 + 0] - t1 * r[2 * 3 + 0]) > a1 * ar[2 * 3 + 0] + a2 * ar[1 * 3 + 0] + b1 * ar[0 * 3 + 2] + b2 * ar[0 * 3 + 1]) return false;
        if (MathF.Abs(t2 * r[1 * 3 + 1] - t1 * r[2 * 3 + 1]) > a1 * ar[2 * 3 + 1] + a2 * ar[1 * 3 + 1] + b0 * ar[0 * 3 + 2] + b2 * ar[0 * 3 + 0]) return false;
        if (MathF.Abs(t2 * r[1 * 3 + 2] - t1 * r[2 * 3 + 2]) > a1 * ar[2 * 3 + 2] + a2 * ar[1 * 3 + 2] + b0 * ar[0 * 3 + 1] + b1 * ar[0 * 3 + 0]) return false;
        if (MathF.Abs(t0 * r[2 * 3 + 0] - t2 * r[0 * 3 + 0]) > a0 * ar[2 * 3 + 0] + a2 * ar[0 * 3 + 0] + b1 * ar[1 * 3 + 2] + b2 * ar[1 * 3 + 1]) return false;
        if (MathF.Abs(t0 * r[2 * 3 + 1] - t2 * r[0 * 3 + 1]) > a0 * ar[2 * 3 + 1] + a2 * ar[0 * 3 + 1] + b0 * ar[1 * 3 + 2] + b2 * ar[1 * 3 + 0]) return false;
        if (MathF.Abs(t0 * r[2 * 3 + 2] - t2 * r[0 * 3 + 2]) > a0 * ar[2 * 3 + 2] + a2 * ar[0 * 3 + 2] + b0 * ar[1 * 3 + 1] + b1 * ar[1 * 3 + 0]) return false;
        if (MathF.Abs(t1 * r[0 * 3 + 0] - t0 * r[1 * 3 + 0]) > a0 * ar[1 * 3 + 0] + a1 * ar[0 * 3 + 0] + b1 * ar[2 * 3 + 2] + b2 * ar[2 * 3 + 1]) return false;
        if (MathF.Abs(t1 * r[0 * 3 + 1] - t0 * r[1 * 3 + 1]) > a0 * ar[1 * 3 + 1] + a1 * ar[0 * 3 + 1] + b0 * ar[2 * 3 + 2] + b2 * ar[2 * 3 + 0]) return false;
        if (MathF.Abs(t1 * r[0 * 3 + 2] - t0 * r[1 * 3 + 2]) > a0 * ar[1 * 3 + 2] + a1 * ar[0 * 3 + 2] + b0 * ar[2 * 3 + 1] + b1 * ar[2 * 3 + 0]) return false;
        return true;
    }
}
