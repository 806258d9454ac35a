using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>
/// How strongly the view bobs and rolls for the player's current stance and speed, and the weapon's
/// sideways and vertical offsets while moving. The camera control multiplies the camera animation by
/// these amounts and takes its roll factors from here.
/// </summary>
public sealed class KitViewBob : Component
{
    // Bob amounts by state: multipliers of the camera animation's walk cycle.
    public float idleBob = 0.6f, walkBob = 1f, sprintBob = 1.7f, crouchBob = 0.7f, proneBob = 0.5f, aimBob = 0.25f;
    public float bobSmoothing = 6f;

    /// <summary>Camera position bob amounts (x sideways, y up) and angle bob amounts (x yaw, y pitch, z roll).</summary>
    public float CameraPositionBobAmtX = 1f, CameraPositionBobAmtY = 1f;
    public float CameraAngleBobAmtX = 1f, CameraAngleBobAmtY = 1f, CameraAngleBobAmtZ = 1f;

    // Roll factors the camera control reads.
    public float sprintStrafeRoll = 2.2f;
    public float walkStrafeRoll = 1.2f;
    public float lookRoll = 0.08f;
    public float bulletTimeLookRoll = 0.004f;
    public float swimLookRoll = 0.05f;
    public float rollReturnSpeed = 4f;
    public float swimRollReturnSpeed = 2f;

    /// <summary>The weapon's offsets from strafing and turning (side) and from the walk cycle (raise).</summary>
    public float side, raise;
    /// <summary>The landing dip passed on by the camera control.</summary>
    public float gunDown;

    public KitWalker? walker;
    public KitPlayer? player;
    public KitInput? input;

    protected override void OnStart()
    {
        walker ??= SceneObject.GetComponent<KitWalker>();
        player ??= SceneObject.GetComponent<KitPlayer>();
        input ??= SceneObject.GetComponent<KitInput>();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || walker == null) return;
        float goal = BobGoal();
        float k = MathUtil.Clamp01(dt * bobSmoothing);
        CameraPositionBobAmtX = MathUtil.Lerp(CameraPositionBobAmtX, goal, k);
        CameraPositionBobAmtY = MathUtil.Lerp(CameraPositionBobAmtY, goal, k);
        CameraAngleBobAmtX = MathUtil.Lerp(CameraAngleBobAmtX, goal, k);
        CameraAngleBobAmtY = MathUtil.Lerp(CameraAngleBobAmtY, goal, k);
        CameraAngleBobAmtZ = MathUtil.Lerp(CameraAngleBobAmtZ, goal, k);

        input?.Refresh();
        float look = (input?.lookX ?? 0f) + (input?.padLookX ?? 0f);
        float aimScale = player != null && player.zoomed ? 0.2f : 1f;
        float sideGoal = Math.Clamp(-walker.inputX * 0.025f - look * 0.004f, -0.06f, 0.06f) * aimScale;
        side = MathUtil.Lerp(side, sideGoal, MathUtil.Clamp01(dt * 8f));
        float raiseGoal = walker.moving && walker.grounded ? MathF.Sin(walker.stepPhase * 2f) * 0.012f * goal * aimScale : 0f;
        raise = MathUtil.Lerp(raise, raiseGoal, MathUtil.Clamp01(dt * 12f));
    }

    private float BobGoal()
    {
        if (player != null && player.zoomed) return aimBob;
        if (!walker!.moving) return idleBob;
        if (walker.prone) return proneBob;
        if (walker.crouched) return crouchBob;
        return walker.sprintActive ? sprintBob : walkBob;
    }
}
