using Fireline.Engine.Physics;

namespace Fireline.Kit;

// The use action: aim at an ally of the player's side to give it its follow or stay order, or at a
// place to send the allies that follow there. While an ally is in reach under the crosshair the HUD
// offers the order, and after an order it says which one was given.
public sealed partial class KitPlayer
{
    public float moveOrderDistance = 30f;

    /// <summary>An ally who takes orders is under the crosshair and in reach (checked every frame).</summary>
    public bool allyInReach;
    /// <summary>That ally follows the player now (so the order on offer is to hold).</summary>
    public bool allyInReachFollows;
    /// <summary>The last order given, as the HUD shows it ("Following", "Holding here", "Moving there"), and when.</summary>
    public string lastOrder = "";
    public float lastOrderTime = -10f;

    public const string FollowingText = "Following", HoldingText = "Holding here", MovingText = "Moving there";

    /// <summary>The ally under the crosshair within use distance, or null; <paramref name="hit"/> is what the probe struck.</summary>
    private INpcBrain? AllyUnderCrosshair(out RaycastHit hit, out bool struck)
    {
        hit = default;
        struck = false;
        var aim = playerCamera?.SceneObject.Transform;
        if (aim == null) return null;
        float extra = playerCamera!.thirdPersonActive ? playerCamera.zoomDistance : 0f;
        struck = Engine.Physics().Raycast(aim.Position, aim.Forward, out hit, moveOrderDistance + extra, ShotMasks.PlayerShots);
        if (!struck) return null;
        var brain = hit.Collider.SceneObject.GetComponentInParent<INpcBrain>();
        if (brain == null) return null;
        bool usable = hit.Distance <= useDistance + extra && brain.factionNum == KitInfo.PlayerFaction && brain.followOnUse && brain.Enabled;
        return usable ? brain : null;
    }

    private void WatchForAlly()
    {
        var ally = Alive ? AllyUnderCrosshair(out _, out _) : null;
        allyInReach = ally != null;
        allyInReachFollows = ally?.followPlayer ?? false;
    }

    private void Use()
    {
        var ally = AllyUnderCrosshair(out var hit, out bool struck);
        if (!struck) return;
        if (ally != null)
        {
            ally.CommandNPC();
            Ordered(ally.followPlayer ? FollowingText : HoldingText);
            return;
        }
        if (hit.Collider.SceneObject.GetComponentInParent<INpcBrain>() != null) return;
        var registry = NpcRegistry.Find(Engine);
        if (registry == null) return;
        if (registry.MoveFollowers(hit.Point) > 0) Ordered(MovingText);
    }

    private void Ordered(string order)
    {
        lastOrder = order;
        lastOrderTime = Time.TimeSeconds;
        Log.Write("Order: " + order);
    }
}
