using System.Numerics;

namespace Fireline.Engine.Physics;

/// <summary>A collider's shape placed in world space: what every query tests against.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    public Vector3 Half;
    public Vector3 A, B;
    public float Radius;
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

    private readonly Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - Center, InverseRotation);
    private readonly Vector3 DirToLocal(Vector3 d) => Vector3.Transform(d, InverseRotation);
    private readonly Vector3 DirToWorld(Vector3 d) => Vector3.Transform(d, Rotation);

    public readonly bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return ShapeMath.RaySphere(o, d, Center, Radius, maxT, out t, out n);
            case ShapeKind.Capsule:
                return ShapeMath.RayCapsule(o, d, A, B, Radius, maxT, out t, out n);
            default:
                if (!ShapeMath.RayBoxLocal(ToLocal(o), DirToLocal(d), Half, maxT, out t, out int axis, out float sign))
                {
                    n = default;
                    return false;
                }
                n = DirToWorld(ShapeMath.Axis(axis, sign));
                return true;
        }
    }

    /// <summary>Sweeps a sphere of radius <paramref name="r"/>; <paramref name="t"/> is the distance its centre travels.</summary>
    public readonly bool SphereCast(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return ShapeMath.RaySphere(o, d, Center, Radius + r, maxT, out t, out n);
            case ShapeKind.Capsule:
                return ShapeMath.RayCapsule(o, d, A, B, Radius + r, maxT, out t, out n);
            default:
                if (!ShapeMath.SweepSphereBoxLocal(ToLocal(o), DirToLocal(d), r, Half, maxT, out t, out var ln))
                {
                    n = default;
                    return false;
                }
                n = DirToWorld(ln);
                return true;
        }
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
