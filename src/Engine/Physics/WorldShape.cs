using System.Runtime.CompilerServices;
using System.Numerics;

namespace Fireline.Engine.Physics;

/// <summary>A collider's shape placed in world space: what every query tests against.</summary>
internal struct WorldShape
{
    // What a ray or sweep reads comes first, so that a test touches as few cache lines as it can.
    public ShapeKind Kind;
    public float Radius;
    public Vector3 Center;
    public Vector3 Half;
    public Vector3 AxisX, AxisY, AxisZ;  // a box's own axes in world space: cheaper to apply than the rotation
    public Vector3 A, B;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    public Aabb Bounds;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, Rotation = rotation, InverseRotation = Quaternion.Conjugate(rotation),
            Half = half, Bounds = Aabb.FromCenter(center, ext),
            AxisX = new Vector3(m.M11, m.M12, m.M13), AxisY = new Vector3(m.M21, m.M22, m.M23), AxisZ = new Vector3(m.M31, m.M32, m.M33),
        };
    }

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere, Center = center, Radius = radius, Rotation = Quaternion.Identity,
        InverseRotation = Quaternion.Identity, Bounds = Aabb.FromCenter(center, new Vector3(radius)),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var bounds = new Aabb(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, A = a, B = b, Center = (a + b) * 0.5f, Radius = radius,
            Rotation = Quaternion.Identity, InverseRotation = Quaternion.Identity, Bounds = bounds,
        };
    }

    /// <summary>Runs the ray and sweep tests once down each of their branches (a face, an edge, a corner, a start close by or inside), so none is compiled during play.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoOptimization)]
    public static void WarmUp()
    {
        var shapes = new[]
        {
            Box(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), Vector3.One), Sphere(Vector3.Zero, 1f),
            Capsule(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.5f),
        };
        var starts = new[] { new Vector3(5, 0.2f, 0.1f), new Vector3(3, 3, 0.1f), new Vector3(3, 3, 3), new Vector3(1.25f, 1.25f, 0), new Vector3(0.2f, 0.1f, 0), new Vector3(1.1f, 0, 0) };
        foreach (var shape in shapes)
            foreach (var o in starts)
                foreach (var d in new[] { Vector3.Normalize(-o), Vector3.Normalize(new Vector3(1, 0.2f, 0.1f)) })
                {
                    shape.Raycast(o, d, 10f, out _, out _, out _);
                    shape.SphereCast(o, d, 0.3f, 10f, out _, out _, out _);
                }
    }

    private readonly Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - Center, InverseRotation);
    private readonly Vector3 DirToLocal(Vector3 d) => Vector3.Transform(d, InverseRotation);
    private readonly Vector3 DirToWorld(Vector3 d) => Vector3.Transform(d, Rotation);

    private readonly Vector3 PointToBox(Vector3 p)
    {
        var q = p - Center;
        return new Vector3(Vector3.Dot(q, AxisX), Vector3.Dot(q, AxisY), Vector3.Dot(q, AxisZ));
    }

    private readonly Vector3 DirToBox(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    private readonly Vector3 BoxDirToWorld(Vector3 l) => AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    /// <inheritdoc cref="Raycast(Vector3, Vector3, float, out float, out Vector3, out bool)"/>
    public readonly bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n) => Raycast(o, d, maxT, out t, out n, out _);

    /// <summary>
    /// A ray against the shape. A ray that starts inside hits at distance 0 with the normal facing back
    /// along the ray, and says so in <paramref name="startedInside"/> (queries skip triggers that way).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n, out bool startedInside)
    {
        startedInside = false;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                if ((o - Center).LengthSquared() < Radius * Radius) return Inside(d, out t, out n, out startedInside);
                return ShapeMath.RaySphere(o, d, Center, Radius, maxT, out t, out n);
            case ShapeKind.Capsule:
                if (ShapeMath.PointSegmentDistanceSquared(o, A, B, out _) < Radius * Radius) return Inside(d, out t, out n, out startedInside);
                return ShapeMath.RayCapsule(o, d, A, B, Radius, maxT, out t, out n);
            default:
                return RayBox(o, d, maxT, out t, out n, out startedInside);
        }
    }

    private static bool Inside(Vector3 d, out float t, out Vector3 n, out bool startedInside)
    {
        t = 0f;
        n = -d;
        startedInside = true;
        return true;
    }

    /// <summary>Slab test in the box's frame, all three axes at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly bool RayBox(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n, out bool startedInside)
    {
        t = 0f;
        n = default;
        startedInside = false;
        var lo = PointToBox(o);
        var ld = DirToBox(d);
        // Parallel to a slab: a ray along a face plane only touches the box; it does not hit it.
        if ((MathF.Abs(ld.X) < 1e-12f && MathF.Abs(lo.X) >= Half.X) || (MathF.Abs(ld.Y) < 1e-12f && MathF.Abs(lo.Y) >= Half.Y) ||
            (MathF.Abs(ld.Z) < 1e-12f && MathF.Abs(lo.Z) >= Half.Z)) return false;
        // Axes the ray runs along were settled above; for the others 1/0 is an infinity the slabs handle.
        var inv = Vector3.One / ld;
        var t1 = (-Half - lo) * inv;
        var t2 = (Half - lo) * inv;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        float enter = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
        float exit = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
        if (!(exit > 0f) || !(enter < exit)) return false;
        if (enter < 0f) return Inside(d, out t, out n, out startedInside);
        if (enter > maxT) return false;
        t = enter;
        var local = near.X == enter ? new Vector3(-MathF.Sign(ld.X), 0, 0)
            : near.Y == enter ? new Vector3(0, -MathF.Sign(ld.Y), 0)
            : new Vector3(0, 0, -MathF.Sign(ld.Z));
        n = BoxDirToWorld(local);
        return true;
    }

    /// <inheritdoc cref="SphereCast(Vector3, Vector3, float, float, out float, out Vector3, out bool)"/>
    public readonly bool SphereCast(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n) => SphereCast(o, d, r, maxT, out t, out n, out _);

    /// <summary>
    /// Sweeps a sphere of radius <paramref name="r"/>; <paramref name="t"/> is the distance its centre travels.
    /// A sphere that starts overlapping the shape hits it at distance 0 unless it is moving out of it
    /// (then it is free of it along the whole sweep); the normal then points from the shape to the centre.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly bool SphereCast(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n, out bool startedInside)
    {
        startedInside = false;
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                var sep = o - Center;
                float rr = Radius + r;
                if (sep.LengthSquared() < rr * rr) return Overlapping(sep, d, out t, out n, out startedInside);
                return ShapeMath.RaySphere(o, d, Center, rr, maxT, out t, out n);
            }
            case ShapeKind.Capsule:
            {
                float rr = Radius + r;
                if (ShapeMath.PointSegmentDistanceSquared(o, A, B, out var onAxis) < rr * rr) return Overlapping(o - onAxis, d, out t, out n, out startedInside);
                return ShapeMath.RayCapsule(o, d, A, B, rr, maxT, out t, out n);
            }
            default:
            {
                var lo = PointToBox(o);
                var ld = DirToBox(d);
                var sep = lo - Vector3.Clamp(lo, -Half, Half);
                Vector3 ln;
                if (sep.LengthSquared() < r * r)
                {
                    bool hit = Overlapping(sep, ld, out t, out ln, out startedInside);
                    n = BoxDirToWorld(ln);
                    return hit;
                }
                if (!ShapeMath.SweepSphereBoxLocal(lo, ld, r, Half, maxT, out t, out ln))
                {
                    n = default;
                    return false;
                }
                n = BoxDirToWorld(ln);
                return true;
            }
        }
    }

    /// <summary>A sweep that starts touching: a hit at 0 unless the centre moves away from the shape (<paramref name="sep"/> points from it to the centre).</summary>
    private static bool Overlapping(Vector3 sep, Vector3 d, out float t, out Vector3 n, out bool startedInside)
    {
        t = 0f;
        float len2 = sep.LengthSquared();
        if (len2 > 1e-12f && Vector3.Dot(sep, d) >= 0f)
        {
            n = default;
            startedInside = false;
            return false;
        }
        n = len2 > 1e-12f ? sep / MathF.Sqrt(len2) : -d;
        startedInside = true;
        return true;
    }

    public readonly bool OverlapsSphere(Vector3 c, float r)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return (c - Center).LengthSquared() <= (r + Radius) * (r + Radius);
            case ShapeKind.Capsule:
                return ShapeMath.PointSegmentDistanceSquared(c, A, B, out _) <= (r + Radius) * (r + Radius);
            default:
                var lc = ToLocal(c);
                return (lc - Vector3.Clamp(lc, -Half, Half)).LengthSquared() <= r * r;
        }
    }

    /// <summary>Whether the shape reaches into an axis-aligned box (separating-axis test for boxes).</summary>
    public readonly bool OverlapsBox(in Aabb box)
    {
        if (!Bounds.Overlaps(box)) return false;
        var c = box.Center;
        var h = box.Size * 0.5f;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return (Center - Vector3.Clamp(Center, box.Min, box.Max)).LengthSquared() <= Radius * Radius;
            case ShapeKind.Capsule:
                return ShapeMath.SegmentBoxLocal(A - c, B - c, h, out _, out _) <= Radius * Radius;
            default:
                return ShapeMath.BoxesOverlap(h, Center - c, Rotation, Half);
        }
    }

    /// <summary>
    /// Whether the shape reaches into an upright cylinder around x, z from <paramref name="y0"/> to <paramref name="y1"/>.
    /// Exact for spheres, capsules and boxes that stand upright; a tilted box is tested against the
    /// cylinder's bounding box instead (a little more than the cylinder).
    /// </summary>
    public readonly bool OverlapsUprightCylinder(float x, float z, float y0, float y1, float r)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return CylinderDistance(Center, x, z, y0, y1, r) <= Radius;
            case ShapeKind.Capsule:
            {
                // Distance to a convex body is convex along the capsule's axis.
                const float Golden = 0.618034f;
                float lo = 0f, hi = 1f;
                var d = B - A;
                float x1 = hi - Golden, x2 = Golden;
                float f1 = CylinderDistance(A + d * x1, x, z, y0, y1, r), f2 = CylinderDistance(A + d * x2, x, z, y0, y1, r);
                for (int i = 0; i < 24; i++)
                {
                    if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - Golden * (hi - lo); f1 = CylinderDistance(A + d * x1, x, z, y0, y1, r); }
                    else { lo = x1; x1 = x2; f1 = f2; x2 = lo + Golden * (hi - lo); f2 = CylinderDistance(A + d * x2, x, z, y0, y1, r); }
                }
                float best = MathF.Min(MathF.Min(f1, f2), MathF.Min(CylinderDistance(A, x, z, y0, y1, r), CylinderDistance(B, x, z, y0, y1, r)));
                return best <= Radius;
            }
            default:
            {
                var up = Vector3.Transform(Vector3.UnitY, Rotation);
                if (MathF.Abs(up.Y) < 0.9999f)
                    return OverlapsBox(new Aabb(new Vector3(x - r, y0, z - r), new Vector3(x + r, y1, z + r)));
                float halfHeight = Bounds.Max.Y - Center.Y;
                if (Center.Y + halfHeight < y0 || Center.Y - halfHeight > y1) return false;
                var local = Vector3.Transform(new Vector3(x - Center.X, 0f, z - Center.Z), InverseRotation);
                float dx = MathF.Max(0f, MathF.Abs(local.X) - Half.X), dz = MathF.Max(0f, MathF.Abs(local.Z) - Half.Z);
                return dx * dx + dz * dz <= r * r;
            }
        }
    }

    private static float CylinderDistance(Vector3 p, float x, float z, float y0, float y1, float r)
    {
        float dh = MathF.Max(0f, MathF.Sqrt((p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z)) - r);
        float dv = MathF.Max(0f, MathF.Max(y0 - p.Y, p.Y - y1));
        return MathF.Sqrt(dh * dh + dv * dv);
    }

    /// <summary>
    /// Separation between this shape and a capsule (segment p..q, radius r): negative when they overlap.
    /// <paramref name="normal"/> points from this shape towards the capsule.
    /// </summary>
    public readonly float CapsuleSeparation(Vector3 p, Vector3 q, float r, out Vector3 normal) => CapsuleSeparation(p, q, r, out normal, out _);

    /// <inheritdoc cref="CapsuleSeparation(Vector3, Vector3, float, out Vector3)"/>
    /// <param name="onSeg">The point of the capsule's axis nearest to this shape.</param>
    public readonly float CapsuleSeparation(Vector3 p, Vector3 q, float r, out Vector3 normal, out Vector3 onSeg)
    {
        Vector3 onShape;
        float shapeRadius;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                ShapeMath.PointSegmentDistanceSquared(Center, p, q, out onSeg);
                onShape = Center;
                shapeRadius = Radius;
                break;
            case ShapeKind.Capsule:
                ShapeMath.ClosestSegmentSegment(A, B, p, q, out onShape, out onSeg);
                shapeRadius = Radius;
                break;
            default:
            {
                var lp = ToLocal(p);
                var lq = ToLocal(q);
                float d2 = ShapeMath.SegmentBoxLocal(lp, lq, Half, out var ls, out var lb);
                if (d2 < 1e-10f)
                {
                    onSeg = Vector3.Transform(ls, Rotation) + Center;
                    return DeepBoxSeparation(ls, r, out normal);
                }
                onSeg = Vector3.Transform(ls, Rotation) + Center;
                onShape = Vector3.Transform(lb, Rotation) + Center;
                shapeRadius = 0f;
                break;
            }
        }
        var delta = onSeg - onShape;
        float dist = delta.Length();
        if (dist < 1e-6f)
        {
            // Axis through the middle of a shape: push sideways away from the shape's centre.
            var away = (p + q) * 0.5f - Center;
            away.Y = 0;
            normal = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitX;
            return -(r + shapeRadius);
        }
        normal = delta / dist;
        return dist - r - shapeRadius;
    }

    /// <summary>The capsule's axis is inside the box: leave through the nearest face.</summary>
    private readonly float DeepBoxSeparation(Vector3 local, float r, out Vector3 normal)
    {
        int best = 0;
        float bestDepth = float.MaxValue, bestSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float c = ShapeMath.Get(local, i), h = ShapeMath.Get(Half, i);
            float up = h - c, down = c + h;
            if (up < bestDepth) { bestDepth = up; best = i; bestSign = 1f; }
            if (down < bestDepth) { bestDepth = down; best = i; bestSign = -1f; }
        }
        normal = DirToWorld(ShapeMath.Axis(best, bestSign));
        return -(bestDepth + r);
    }
}
