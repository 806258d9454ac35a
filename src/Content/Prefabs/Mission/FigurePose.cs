/*
 * Poses a person's joints each frame from the clip and flags of the animation controller on the
 * same object. OnStart records the starting position and facing, and OnUpdate picks one action:
 * the aimed walk wins over fixing, fixing over running, and running over plain walking. Fixing
 * goes to Kneel and returns early; the rest go through Pace, which moves the body and advances the
 * stride that the limb swing is read from.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Kit;

namespace Fireline.Content.Prefabs.Mission;

/// <summary>
/// Acts out what a scripted person's animation controller says: the clip "Walk with carbine aimed"
/// (walking with the weapon up), or the parameters "BombFixing" (kneeling, hands at work), "IDleRun"
/// (running) and "IDleWalk" (walking); otherwise standing. Walking and running pace back and forth
/// along the person's facing over <see cref="paceLength"/> metres.
/// </summary>
public sealed class FigurePose : Component
{
    public const string AimedWalkClip = "Walk with carbine aimed";

    /// <summary>
    /// Joints left null are skipped, so a partial body still works.
    /// </summary>
    public Transform? legL, legR, armL, armR, torso;
    public float paceLength = 8f;
    public float walkSpeed = 1.3f, runSpeed = 3.6f;

    private AnimationController? _anim;
    private Vector3 _start;
    /// <summary>
    /// Distance covered from the start, kept within 0 and paceLength, then the stride phase in
    /// radians and the sense of travel, 1 for out and -1 for back.
    /// </summary>
    private float _along, _phase, _direction = 1f;
    private Quaternion _facing;

    protected override void OnStart()
    {
        _anim = SceneObject.GetComponent<AnimationController>();
        _start = Transform.Position;
        _facing = Transform.Rotation;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _anim == null) return;
        bool aimedWalk = _anim.CurrentState() == AimedWalkClip;
        bool fixing = _anim.GetBool("BombFixing");
        bool running = !aimedWalk && _anim.GetBool("IDleRun");
        bool walking = aimedWalk || _anim.GetBool("IDleWalk");

        if (fixing && !aimedWalk)
        {
            Kneel(Time.TimeSeconds);
            // Leaving before Pace keeps the distance and phase, so pacing later resumes from the
            // same spot.
            return;
        }
        float speed = running ? runSpeed : walking ? walkSpeed : 0f;
        Pace(speed, dt);
        float swing = speed > 0f ? MathF.Sin(_phase) * (running ? 45f : 25f) : 0f;
        SetPitch(legL, swing);
        SetPitch(legR, -swing);
        if (aimedWalk)
        {
            SetPitch(armL, -75f);
            SetPitch(armR, -85f);
        }
        else
        {
            SetPitch(armL, -swing * 0.6f);
            SetPitch(armR, swing * 0.6f);
        }
        // Hips and torso are written back every frame because Kneel lowers them by 0.4; without
        // this a person would stay sunk after getting up.
        SetHip(legL, 0.9f);
        SetHip(legR, 0.9f);
        if (torso != null)
        {
            torso.LocalPosition = new Vector3(0f, 1.25f, 0f);
            torso.LocalRotation = Quaternion.Identity;
        }
    }

    private static void SetHip(Transform? leg, float height)
    {
        if (leg != null) leg.LocalPosition = new Vector3(leg.LocalPosition.X, height, leg.LocalPosition.Z);
    }

    private void Pace(float speed, float dt)
    {
        if (speed <= 0f) return;
        // Tying the phase to distance gives half a cycle per 0.75 metres, so faster movement also
        // steps faster: at 1.3 metres a second a full cycle takes about 1.15 seconds.
        _phase += speed * dt * MathF.PI / 0.75f;
        _along += _direction * speed * dt;
        if (_along > paceLength) { _along = paceLength; _direction = -1f; }
        if (_along < 0f) { _along = 0f; _direction = 1f; }
        // Uses the facing saved at start, not the current rotation, so the path stays straight
        // while the body is still turning round.
        var forward = Vector3.Transform(Vector3.UnitZ, _facing);
        Transform.Position = _start + forward * _along;
        var turn = _direction > 0f ? _facing : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * _facing;
        // Closes a share of the remaining turn each frame, about a tenth at 60 frames a second;
        // the clamp stops a long frame from overshooting.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, turn, MathUtil.Clamp01(dt * 6f));
    }

    /// <summary>Down on one knee, leaning in, both hands working at something on the ground.</summary>
    private void Kneel(float time)
    {
        SetHip(legL, 0.5f);
        SetHip(legR, 0.5f);
        SetPitch(legL, -80f);
        SetPitch(legR, 70f);
        float work = MathF.Sin(time * 5f) * 12f;
        SetPitch(armL, -50f + work);
        SetPitch(armR, -55f - work);
        if (torso != null)
        {
            torso.LocalPosition = new Vector3(0f, 0.85f, 0.05f);
            torso.LocalRotation = Euler.ToQuaternion(25f, 0f, 0f);
        }
    }

    private static void SetPitch(Transform? limb, float degrees)
    {
        if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Euler.Deg2Rad);
    }
}
