using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Engine.Physics;

/// <summary>
/// A solid shape on a scene object, on the object's layer, following its transform.
///
/// Static or moving: level geometry is static (<see cref="IsStatic"/>, the default) and sits in a
/// hierarchy that is built once; its pose is read when it is enabled, so a static collider that is
/// moved needs <see cref="SyncTransform"/>. A collider is treated as moving when <see cref="IsStatic"/>
/// is cleared or when it belongs to an object that moves by itself (a <see cref="CharacterMover"/> or
/// a navigation agent on the object or an ancestor); moving colliders follow their transforms every frame.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger is skipped by queries unless asked for, and never blocks movement.</summary>
    public bool IsTrigger;

    /// <summary>Level geometry that never moves. Characters and props that move clear it.</summary>
    public bool IsStatic = true;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center;

    // Where the world keeps this collider; checked against the world's own arrays before use, since
    // cloning copies these fields too.
    internal int slot = -1;
    internal bool inStaticSet;

    public int Layer => SceneObject.Layer;

    /// <summary>The world-space box around the shape as the transform stands now.</summary>
    public Aabb Bounds => ComputeShape().Bounds;

    internal abstract WorldShape ComputeShape();

    /// <summary>
    /// A ray against this collider alone, as it stands now. Layers are not looked at; a ray that starts
    /// inside it hits it at 0 as the world's queries do, when it is static and solid.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance >= 0f)) return false;
        direction /= len;
        if (!ComputeShape().Raycast(origin, direction, maxDistance, out float t, out var n, out bool inside)) return false;
        if (inside && (IsTrigger || !(IsActiveAndEnabled && inStaticSet && slot >= 0))) return false;
        hit = new RaycastHit { Collider = this, Distance = t, Normal = n, Point = origin + direction * t };
        return true;
    }

    protected override void OnEnable() => Engine.Physics().Register(this);

    protected override void OnDisable() => Engine.Physics().Unregister(this);

    /// <summary>Reads the transform again after a static collider was moved.</summary>
    public void SyncTransform()
    {
        if (IsActiveAndEnabled) Engine.Physics().Refresh(this);
    }

    /// <summary>Whether the collider moves with something that walks; see the class notes.</summary>
    internal bool ShouldBeStatic() => IsStatic && SceneObject.GetComponentInParent<IMovingBody>() == null;

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>A component that moves its object every frame (a walker or an agent); colliders on it and below it are moving colliders.</summary>
public interface IMovingBody
{
}
