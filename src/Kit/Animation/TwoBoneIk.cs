using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// Places a two-bone limb (upper bone, lower bone, end) so that its end reaches a point: an arm whose hand
/// grips a weapon, a leg whose foot stands on the ground. Bones hang along their joint's -y axis; the
/// middle joint (elbow, knee) bends in the plane given by a pole direction and turns about the joint's own
/// x axis, so the two bones never twist apart. Works in the upper joint's parent space; allocates nothing.
/// </summary>
public static class TwoBoneIk
{
    /// <summary>
    /// Sets <paramref name="upper"/>'s and <paramref name="lower"/>'s local rotations so the end, <paramref name="lowerLength"/>
    /// below the lower joint, lands on <paramref name="target"/> (a point in <paramref name="upper"/>'s parent space),
    /// or as near as the limb reaches. <paramref name="pole"/> is where the middle joint points (in the same space).
    /// The lower joint must sit <paramref name="upperLength"/> below the upper one.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, float upperLength, float lowerLength, Vector3 target, Vector3 pole)
    {
        var root = upper.LocalPosition;
        var toTarget = target - root;
        float d = toTarget.Length();
        var n = d > 1e-5f ? toTarget / d : -Vector3.UnitY;
        float reach = upperLength + lowerLength;
        d = Math.Clamp(d, MathF.Abs(upperLength - lowerLength) + 1e-3f, reach - 1e-4f);

        // The pole, made square to the limb's line.
        var p = pole - n * Vector3.Dot(pole, n);
        if (p.LengthSquared() < 1e-8f) p = MathF.Abs(n.Z) < 0.9f ? Vector3.UnitZ - n * n.Z : Vector3.UnitX - n * n.X;
        p = Vector3.Normalize(p);

        float cosA = Math.Clamp((upperLength * upperLength + d * d - lowerLength * lowerLength) / (2f * upperLength * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var upperDir = n * cosA + p * sinA;
        var middle = root + upperDir * upperLength;
        var lowerDir = Vector3.Normalize(root + n * d - middle);
        // The hinge: square to the plane of the bend, shared by both bones.
        var hinge = Vector3.Normalize(Vector3.Cross(p, n));

        var upperRot = FromAxes(hinge, -upperDir);
        var lowerRot = FromAxes(hinge, -lowerDir);
        upper.LocalRotation = upperRot;
        lower.LocalRotation = Quaternion.Inverse(upperRot) * lowerRot;
    }

    /// <summary>The rotation whose x axis is <paramref name="x"/> and y axis <paramref name="y"/> (both unit, square to each other).</summary>
    public static Quaternion FromAxes(Vector3 x, Vector3 y)
    {
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation that turns a bone hanging along -y to point along <paramref name="direction"/>, its x axis kept near <paramref name="xHint"/>.</summary>
    public static Quaternion Aim(Vector3 direction, Vector3 xHint)
    {
        var y = -Vector3.Normalize(direction);
        var x = xHint - y * Vector3.Dot(xHint, y);
        if (x.LengthSquared() < 1e-8f) x = MathF.Abs(y.Z) < 0.9f ? Vector3.Cross(y, Vector3.UnitZ) : Vector3.Cross(y, Vector3.UnitX);
        return FromAxes(Vector3.Normalize(x), y);
    }
}
