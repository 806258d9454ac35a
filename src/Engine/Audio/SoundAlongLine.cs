using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Engine.Audio;

/// <summary>
/// Makes a sound source of a long thing (a river, a road, a pipe): each frame its object moves to the
/// point of the line between <see cref="from"/> and <see cref="to"/> (in the parent's space) nearest the
/// listener, so the sound comes from the nearest stretch of it.
/// </summary>
public sealed class SoundAlongLine : Component
{
    public Vector3 from, to;

    protected override void OnLateUpdate()
    {
        var parent = Transform.Parent;
        var a = parent != null ? parent.TransformPoint(from) : from;
        var b = parent != null ? parent.TransformPoint(to) : to;
        var ab = b - a;
        float length2 = ab.LengthSquared();
        float t = length2 > 1e-6f ? Math.Clamp(Vector3.Dot(Engine.Audio.ListenerPosition - a, ab) / length2, 0f, 1f) : 0f;
        Transform.Position = a + ab * t;
    }
}
