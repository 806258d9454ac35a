using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>
/// Weapon sway on the weapon object: the guns lag behind the mouse (side and raise), and take the
/// view bob's walking offsets and the landing dip. The camera control turns it off in third person.
/// </summary>
public sealed class KitSway : Component
{
    public float swayAmount = 0.0035f;
    public float maxSway = 0.05f;
    public float swaySmoothing = 7f;
    /// <summary>The weapon object's resting place under the look pivot.</summary>
    public Vector3 restPosition;

    /// <summary>Current mouse-lag offsets of the weapon (x sideways, y up).</summary>
    public float localSide, localRaise;

    public KitInput? input;
    public KitViewBob? viewBob;
    public KitPlayer? player;

    protected override void OnStart()
    {
        restPosition = Transform.LocalPosition;
        player ??= Engine.FindComponent<KitPlayer>();
        input ??= player?.SceneObject.GetComponent<KitInput>();
        viewBob ??= player?.SceneObject.GetComponent<KitViewBob>();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        input?.Refresh();
        float scale = player != null && player.zoomed ? 0.15f : 1f;
        float sideGoal = Math.Clamp(-((input?.lookX ?? 0f) + (input?.padLookX ?? 0f)) * swayAmount, -maxSway, maxSway) * scale;
        float raiseGoal = Math.Clamp(-((input?.lookY ?? 0f) + (input?.padLookY ?? 0f)) * swayAmount, -maxSway, maxSway) * scale;
        float k = MathUtil.Clamp01(dt * swaySmoothing);
        localSide = MathUtil.Lerp(localSide, sideGoal, k);
        localRaise = MathUtil.Lerp(localRaise, raiseGoal, k);
        float bobSide = viewBob?.side ?? 0f, bobRaise = viewBob?.raise ?? 0f, down = viewBob?.gunDown ?? 0f;
        Transform.LocalPosition = restPosition + new Vector3(localSide + bobSide, localRaise + bobRaise + down, 0f);
        Transform.LocalRotation = Euler.ToQuaternion(localRaise * 60f, -localSide * 60f, localSide * 80f);
    }
}
