using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// Keeps coordinates small on big levels: once the player strays farther than the threshold from the
/// origin, every root object of the scene moves back by the player's offset. The camera snaps through
/// the jump for a moment after each recentre.
/// </summary>
public sealed class KitWorldRecenter : Component
{
    public float threshold = 2000f;
    /// <summary>Game time of the last recentre.</summary>
    public float worldRecenterTime = -10f;

    protected override void OnLateUpdate()
    {
        var p = Transform.Position;
        var flat = new Vector3(p.X, 0f, p.Z);
        if (flat.Length() < threshold) return;
        foreach (var root in SceneObject.Scene.Roots.ToArray()) root.Transform.Position -= flat;
        worldRecenterTime = Time.TimeSeconds;
    }
}
