using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Kit;

// What a death does to the NPC's body and legs.
public sealed partial class NpcHealth
{
    private void StopNavigation() { }

    /// <summary>The body no longer stops bullets or blocks sight: its colliders move to the ragdoll layer.</summary>
    private void LeaveBody()
    {
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            c.SceneObject.Layer = Layers.Ragdoll;
    }
}
