namespace Fireline.Kit;

// What a death does to the NPC's body and legs; filled in once colliders and navigation agents exist.
public sealed partial class NpcHealth
{
    private void StopNavigation() { }

    private void LeaveBody() { }
}
