using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Navigation;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// A soldier's procedural animation, on its body model beside the animation controller: legs and arms
/// swing with the walking speed, the rifle is carried at the ready, comes up to the shoulder in the shooting state and kicks on
/// each "Attack", and the arms go limp once the soldier is dead (the kit's health lays the body down).
/// </summary>
public sealed class SoldierPose : Component
{
    public Transform? legL, legR, armL, armR, torso;
    public AnimationController? animator;
    public NavAgent? agent;
    public NpcHealth? health;

    /// <summary>Stride length in metres: one full leg cycle per two strides.</summary>
    public float stride = 0.75f;
    public float walkSwing = 28f, runSwing = 48f;
    public float shotKickTime = 0.25f;
    /// <summary>Arm pitch (degrees, negative raises the arm forward) carrying the rifle at the ready.</summary>
    public const float ReadyPitchLeft = -55f, ReadyPitchRight = -60f;

    private int _shownState = -1;
    private float _phase;
    private float _aimBlend;

    private static readonly string[] StateNames = { "Idle", "Walk", "Run", "Shoot" };

    protected override void OnStart()
    {
        animator ??= SceneObject.GetComponent<AnimationController>();
        agent ??= SceneObject.GetComponentInParent<NavAgent>();
        health ??= SceneObject.GetComponentInParent<NpcHealth>();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || animator == null) return;
        if (health is { dead: true })
        {
            Limp(dt);
            return;
        }

        int state = animator.GetInteger("AnimState");
        if (state != _shownState && state >= 0 && state < StateNames.Length)
        {
            _shownState = state;
            animator.Play(StateNames[state], state == 2 ? 0.5f : state == 1 ? 1f : 1.5f);
        }
        if (animator.ConsumeTrigger("Attack")) animator.Play("Shoot", shotKickTime, layer: 1);

        float speed = agent != null ? new Vector2(agent.Velocity.X, agent.Velocity.Z).Length() : 0f;
        _phase += speed * dt * MathF.PI / MathF.Max(stride, 0.1f);
        if (_phase > MathF.Tau * 1000f) _phase -= MathF.Tau * 1000f;
        float amplitude = speed < 0.05f ? 0f : state == 2 || speed > 3f ? runSwing : walkSwing;
        float swing = MathF.Sin(_phase) * amplitude;

        bool aiming = state == 3;
        _aimBlend = MathUtil.MoveTowards(_aimBlend, aiming ? 1f : 0f, dt * 6f);
        float kick = 0f;
        if (animator.CurrentState(1) == "Shoot")
        {
            float k = animator.NormalizedTime(1);
            if (k < 1f) kick = MathF.Sin(k * MathF.PI) * 10f;
        }

        SetPitch(legL, swing);
        SetPitch(legR, -swing);
        // Between bursts the rifle is carried at the ready: both hands on it, muzzle forward and down
        // about 30 degrees, swaying a little with the stride; it comes up level to shoot.
        float armSwing = -swing * 0.12f * (1f - _aimBlend);
        SetPitch(armL, MathUtil.LerpUnclamped(ReadyPitchLeft, -80f, _aimBlend) + armSwing - kick);
        SetPitch(armR, MathUtil.LerpUnclamped(ReadyPitchRight, -88f, _aimBlend) + armSwing - kick);
        if (torso != null)
        {
            float lean = state == 2 ? 8f : 0f;
            torso.LocalRotation = Euler.ToQuaternion(lean - kick * 0.3f, 0f, 0f);
        }
    }

    private void Limp(float dt)
    {
        float k = MathUtil.Clamp01(dt * 4f);
        Relax(armL, k);
        Relax(armR, k);
        Relax(legL, k);
        Relax(legR, k);
    }

    private static void Relax(Transform? limb, float k)
    {
        if (limb != null) limb.LocalRotation = Quaternion.Slerp(limb.LocalRotation, Quaternion.Identity, k);
    }

    private static void SetPitch(Transform? limb, float degrees)
    {
        if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Euler.Deg2Rad);
    }
}
