using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Game.npc;

// What the soldier makes of a hit and of its death, as its NPC health tells them, and of the registry's
// answer to its search for a target: it sets its own fields from each.
public sealed partial class AI
{
    /// <summary>
    /// Every hit marks the time of the attack. A badly hurt soldier that is not a hunter turns on whoever
    /// hurt it, once: the player (unless friendly fire is ignored) or a soldier of another faction.
    /// </summary>
    public void Damaged(NpcHealth health, in NpcHit hit)
    {
        attackedTime = hit.Time;
        if (damaged || huntPlayer || !hit.BadlyHurt || hit.Attacker == null) return;
        var player = hit.Attacker.GetComponent<KitPlayer>();
        if (player != null)
        {
            if (ignoreFriendlyFire) return;
            target = player.Transform;
            targetEyeHeight = PlayerAim.Height(player.walker);
            playerAttacked = true;
            TargetAIComponent = null;
            damaged = true;
            return;
        }
        if (hit.Attacker.GetComponent<INpcBrain>() is { } other && !ReferenceEquals(other, this) && other.factionNum != factionNum)
        {
            target = other.Transform;
            TargetAIComponent = other as AI;
            targetEyeHeight = other.eyeHeight;
            damaged = true;
        }
    }

    /// <summary>Dead: out of the registry and its spawner's count, and every routine of the brain stops.</summary>
    public void Killed(NpcHealth health, SceneObject? attacker)
    {
        NpcRegistry.Find(Engine)?.Unregister(this);
        if (spawned) NPCSpawnerComponent?.NpcDied(this);
        StopAllRoutines();
    }

    /// <summary>Takes the registry's answer: the player's body, or a hostile soldier and where to aim on it.</summary>
    private void TakeTarget(in ClosestTarget found)
    {
        if (!found.Found) return;
        if (found.IsPlayer)
        {
            target = found.Target;
            targetEyeHeight = found.EyeHeight;
            TargetAIComponent = null;
            return;
        }
        TargetAIComponent = found.Npc as AI;
        targetEyeHeight = found.EyeHeight;
        target = found.Target;
        lastVisibleTargetPosition = found.Target.Position + found.Target.Up * found.EyeHeight;
    }

    /// <summary>The registry's order to the followers: an ordered move at a run, and the following ends.</summary>
    public void MoveOnOrder(System.Numerics.Vector3 position)
    {
        GoToPosition(position, true);
        followPlayer = false;
    }
}
