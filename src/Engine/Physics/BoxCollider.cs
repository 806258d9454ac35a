/*
 * Gives the box's world shape, taking absolute size and scale so that negative values still yield
 * positive half extents.
 */
using System.Numerics;

namespace Fireline.Engine.Physics;

/// <summary>A box turned with its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, Vector3.Abs(Size) * scale * 0.5f);
    }
}
