/*
 * Stores a scene object's pose as local position, rotation and scale, and works out the world pose
 * on each read by recursing through the parent links. Nothing is cached, so a change to a parent
 * shows in its descendants at their next read. World setters convert through the parent's inverse
 * and store only local values. Pose setters first pass the value through Finite, which hands a bad
 * one to Refuse and leaves the stored value alone. SetParent relinks both sides of the hierarchy
 * and, if asked, restores the world pose through those same setters.
 */
using System.Numerics;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Core;

/// <summary>Position, rotation and scale of a scene object relative to its parent.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    // A value that is not a finite number (NaN, infinity) is refused where it would enter, so one bad
    // calculation cannot spread through the hierarchy, the physics and the navigation; the log says so
    // once per object.
    private bool _refusalLogged;

    public Vector3 LocalPosition { get => _localPosition; set { if (Finite(value, "local position")) _localPosition = value; } }
    public Quaternion LocalRotation { get => _localRotation; set { if (Finite(value, "local rotation")) _localRotation = Quaternion.Normalize(value); } }
    public Vector3 LocalScale { get => _localScale; set { if (Finite(value, "scale")) _localScale = value; } }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set { if (Finite(value, "local angles")) _localRotation = Euler.ToQuaternion(value); }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set
        {
            if (!Finite(value, "position")) return;
            var local = _parent == null ? value : _parent.InverseTransformPoint(value);
            // Checked again because dividing by a tiny parent scale can overflow: 1e30 / 1e-10
            // exceeds the float range and gives infinity.
            if (Finite(local, "position under its parent")) _localPosition = local;
        }
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. The setter
        // undoes this by multiplying with the parent's inverse on the left.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            if (!Finite(value, "rotation")) return;
            _localRotation = _parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set { if (Finite(value, "angles")) Rotation = Euler.ToQuaternion(value); }
    }

    private bool Finite(Vector3 v, string what) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) || Refuse(what, v.ToString());

    /// <summary>
    /// A zero-length quaternion is refused too, since normalising it would divide by zero and store
    /// NaN.
    /// </summary>
    private bool Finite(Quaternion q, string what) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 0f || Refuse(what, q.ToString());

    /// <summary>
    /// Returning false lets both Finite overloads end in "|| Refuse(...)", so the check and its
    /// report form one expression.
    /// </summary>
    private bool Refuse(string what, string value)
    {
        if (!_refusalLogged)
        {
            _refusalLogged = true;
            Owner.Engine.Log.Write($"\"{Owner.Path}\": a {what} of {value} was refused (not a finite number); the object keeps its last one");
        }
        return false;
    }

    /// <summary>Product of the scales up the hierarchy (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then move; InverseTransformPoint relies on this order. With scale 2,
        // no rotation and position x = 10, local x = 1 becomes 12.
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the outermost ancestor first, the reverse of TransformPoint, then this level: x =
        // 12 less 10 is 2, divided by scale 2 gives 1.
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        // An axis scaled to zero has no inverse, so it yields 0 rather than infinity or NaN.
        return new Vector3(
            _localScale.X == 0f ? 0f : p.X / _localScale.X,
            _localScale.Y == 0f ? 0f : p.Y / _localScale.Y,
            _localScale.Z == 0f ? 0f : p.Z / _localScale.Z);
    }

    /// <summary>
    /// Only rotation is applied, so position and scale have no effect on a direction.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turn so that forward points at a world position, keeping y up.</summary>
    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        // A target within about 1e-6 units (squared, 1e-12) gives no usable direction, so the
        // rotation stays as it is.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir);
    }

    /// <summary>Rotate about the world y axis (positive turns right).</summary>
    public void RotateYaw(float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Euler.Deg2Rad) * Rotation;

    /// <summary>
    /// Sets only the upward link; the caller must add this transform to the parent's children
    /// itself.
    /// </summary>
    internal void AttachInitialParent(Transform parent) => _parent = parent;

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent thereby
        // also rejects parenting an object to itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.Owner.Name == childName) return c;
        return null;
    }

    /// <summary>Re-parent; keeps the world pose when <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own child '{parent.Owner.Name}'.");
        // The world pose and active state must be read before the links change, as they depend on
        // the old parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = Owner.ActiveInHierarchy;
        Owner.DetachFromScene();
        _parent?.children.Remove(this);
        _parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            Owner.AttachToScene(parent.Owner.Scene);
        }
        else
        {
            Owner.AttachToScene(Owner.Scene);
        }
        if (keepWorld)
        {
            // _parent is already the new one here, so these setters compute local values against
            // it.
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5; an axis the parent
            // flattens to 0 gets 0.
            _localScale = new Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        Owner.OnHierarchyActiveMaybeChanged(wasActive);
    }
}
