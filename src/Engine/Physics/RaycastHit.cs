using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject SceneObject => Collider.SceneObject;

    /// <summary>True when the hit collider sits on <paramref name="t"/> itself or on one of its descendants.</summary>
    public readonly bool BelongsTo(Transform? t) => t != null && Collider != null && Collider.Transform.IsChildOf(t);

    public override readonly string ToString() => $"{Collider} at {Point} ({Distance:0.###} m)";
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
