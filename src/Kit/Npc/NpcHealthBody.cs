using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;

namespace Fireline.Kit;

// What a death does to the NPC's body and legs.
public sealed partial class NpcHealth
{
    /// <summary>The agent stops where the NPC fell and no longer moves or turns the body.</summary>
    private void StopNavigation()
    {
        var agent = SceneObject.GetComponent<NavAgent>();
        if (agent == null) return;
        agent.IsStopped = true;
        agent.ResetPath();
        agent.Enabled = false;
    }

    /// <summary>The body no longer stops bullets or blocks sight: its colliders move to the ragdoll layer.</summary>
    private void LeaveBody()
    {
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            c.SceneObject.Layer = Layers.Ragdoll;
    }
}
