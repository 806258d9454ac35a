using System.Numerics;

namespace Fireline.Engine.Physics;

/// <summary>A capsule: <see cref="Height"/> is end to end, caps included, along the local axis <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    /// <summary>Local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction = 1;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        int axis = Math.Clamp(Direction, 0, 2);
        float axisScale = ShapeMath.Get(s, axis);
        float sideScale = axis switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        return CapsuleShape(t.TransformPoint(Center), t.TransformDirection(ShapeMath.Axis(axis, 1f)), Height * axisScale, Radius * sideScale);
    }

    internal static WorldShape CapsuleShape(Vector3 center, Vector3 axis, float height, float radius)
    {
        radius = MathF.Abs(radius);
        float half = MathF.Max(0f, MathF.Abs(height) * 0.5f - radius);
        return WorldShape.Capsule(center - axis * half, center + axis * half, radius);
    }
}
