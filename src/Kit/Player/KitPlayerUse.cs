using Fireline.Engine.Physics;

namespace Fireline.Kit;

// The use action: aim at an ally of the player's side to give it its follow or stay order, or at a
// place to send the allies that follow there.
public sealed partial class KitPlayer
{
    public float moveOrderDistance = 30f;

    private void Use()
    {
        var aim = playerCamera?.SceneObject.Transform;
        if (aim == null) return;
        float extra = playerCamera!.thirdPersonActive ? playerCamera.zoomDistance : 0f;
        if (!Engine.Physics().Raycast(aim.Position, aim.Forward, out var hit, moveOrderDistance + extra, ShotMasks.PlayerShots)) return;
        var brain = hit.Collider.SceneObject.GetComponentInParent<INpcBrain>();
        if (brain != null)
        {
            if (hit.Distance <= useDistance + extra && brain.factionNum == 1 && brain.followOnUse && brain.Enabled)
                brain.CommandNPC();
            return;
        }
        NpcRegistry.Find(Engine)?.MoveFollowers(hit.Point);
    }
}
