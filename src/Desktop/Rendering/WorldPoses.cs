using System.Numerics;
using System.Runtime.InteropServices;
using Fireline.Engine.Core;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// World poses of many transforms in one pass, each parent's worked out once: a transform's own getters walk the whole
/// chain of parents for every part asked about, and a soldier's fifty parts share a handful of parents. The memo holds
/// for one pass only (<see cref="Begin"/> forgets it), so nothing moved or destroyed since is ever read from it.
/// </summary>
internal sealed class WorldPoses
{
    private struct Pose
    {
        public Matrix4x4 World;
        public Quaternion Rotation;
        public Vector3 Scale;
    }

    private readonly Dictionary<Transform, Pose> _parents = new(ReferenceEqualityComparer.Instance);

    public void Begin() => _parents.Clear();

    /// <summary>Where <paramref name="t"/> is in the world, as its Position, Rotation and LossyScale give it.</summary>
    public void Get(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var parent = t.Parent;
        if (parent == null)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
            scale = t.LocalScale;
            return;
        }
        ref readonly var p = ref PoseOf(parent);
        position = Vector3.Transform(t.LocalPosition, p.World);
        // The same products in the same order as the transform's own getters.
        rotation = Quaternion.Normalize(p.Rotation * t.LocalRotation);
        scale = p.Scale * t.LocalScale;
    }

    private ref Pose PoseOf(Transform t)
    {
        ref var pose = ref CollectionsMarshal.GetValueRefOrAddDefault(_parents, t, out bool known);
        if (known) return ref pose;
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var parent = t.Parent;
        if (parent == null)
        {
            pose = new Pose { World = local, Rotation = t.LocalRotation, Scale = t.LocalScale };
            return ref pose;
        }
        // The parent's entry is looked up (or made) first: making it may grow the table and move this entry.
        var above = PoseOf(parent);
        ref var again = ref CollectionsMarshal.GetValueRefOrAddDefault(_parents, t, out _);
        again = new Pose
        {
            World = local * above.World,
            Rotation = Quaternion.Normalize(above.Rotation * t.LocalRotation),
            Scale = above.Scale * t.LocalScale,
        };
        return ref again;
    }
}
