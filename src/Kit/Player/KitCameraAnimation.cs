using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>
/// The camera's procedural motion on the look pivot: the walk cycle (sway sideways, dip twice a step,
/// a little pitch and roll) and the kick of each shot. The camera control scales it by the view bob's
/// amounts. Angles here are per-frame nudges that the camera's roll return turns into a steady tilt.
/// </summary>
public sealed class KitCameraAnimation : Component
{
    public float walkSideAmplitude = 0.018f;
    public float walkDipAmplitude = 0.035f;
    public float walkPitchAmplitude = 0.02f;
    public float walkYawAmplitude = 0.012f;
    public float walkRollAmplitude = 0.03f;
    public float kickRecovery = 10f;

    /// <summary>Camera position animation (x sideways, y up).</summary>
    public Vector2 CameraPosAnim;
    /// <summary>Camera angle animation (x yaw, y pitch up, z roll).</summary>
    public Vector3 CameraAngleAnim;

    public KitWalker? walker;
    private float _kickPitch, _kickYaw, _cycleWeight;

    protected override void OnStart() => walker ??= Engine.FindComponent<KitWalker>();

    /// <summary>A shot's kick: the view pitches up and twitches sideways.</summary>
    public void Kick(float pitchUp, float yaw)
    {
        _kickPitch += pitchUp;
        _kickYaw += yaw;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        bool cycling = walker != null && walker.moving && walker.grounded;
        _cycleWeight = MathUtil.Lerp(_cycleWeight, cycling ? walker!.SpeedFactor : 0f, MathUtil.Clamp01(dt * 8f));
        float phase = walker?.stepPhase ?? 0f;
        float w = _cycleWeight;
        CameraPosAnim = new Vector2(MathF.Sin(phase) * walkSideAmplitude * w, (MathF.Cos(phase * 2f) - 1f) * 0.5f * walkDipAmplitude * w);
        float recover = MathUtil.Clamp01(dt * kickRecovery);
        _kickPitch -= _kickPitch * recover;
        _kickYaw -= _kickYaw * recover;
        CameraAngleAnim = new Vector3(
            MathF.Sin(phase) * walkYawAmplitude * w + _kickYaw,
            MathF.Sin(phase * 2f) * walkPitchAmplitude * w + _kickPitch,
            MathF.Cos(phase) * walkRollAmplitude * w);
    }
}
