using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// A soldier's animation, on its body model beside the animation controller, read from what the brain and
/// the kit already set: "AnimState" (0 idle, 1 walk, 2 run, 3 shoot: the rifle comes up to the shoulder),
/// the trigger "Attack", the bool "Crouch" (down behind cover; aiming from a crouch rises to fire over it),
/// the bool "Aim" (shoulder the rifle without the shooting state), the float "Lean" (-1 left, 1 right, leaning
/// out of cover), the trigger "Reload" (a magazine change) and the trigger "Throw" (an overarm grenade throw); the walking speed from the agent; each round
/// from the weapon (a kick) and its own reloads; a flinch on every hit and the fall from the kit's health.
/// With no controller (a figure on display) the soldier stands at ease, breathing. See <see cref="SoldierMotion"/>.
/// </summary>
public sealed class SoldierPose : Component
{
    public const string CrouchParameter = "Crouch", AimParameter = "Aim", LeanParameter = "Lean", ReloadTrigger = "Reload", ThrowTrigger = "Throw";
    public const float ReloadSeconds = 2.4f, ThrowSeconds = 1f;

    public SoldierJoints? joints;
    public AnimationController? animator;
    public NavAgent? agent;
    public NpcHealth? health;
    public NpcWeapon? weapon;

    private static readonly string[] StateNames = { "Idle", "Walk", "Run", "Shoot" };
    private SoldierMotion? _motion;
    private int _shownState = -1;
    private float _reloadStart = -100f, _reloadLength = ReloadSeconds, _throwStart = -100f;
    private bool _weaponWasReloading;

    /// <summary>The motion being played (made on the first frame).</summary>
    public SoldierMotion? Motion => _motion;

    protected override void OnStart()
    {
        animator ??= SceneObject.GetComponent<AnimationController>();
        agent ??= SceneObject.GetComponentInParent<NavAgent>();
        health ??= SceneObject.GetComponentInParent<NpcHealth>();
        weapon ??= SceneObject.GetComponentInParent<NpcWeapon>();
        if (joints != null) _motion = new SoldierMotion(joints, (int)(SceneObject.Id & 0x7fffffff));
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _motion == null) return;
        float now = Time.TimeSeconds;
        var input = PoseInput.Idle;
        if (health is { dead: true })
        {
            input.Dead = true;
            _motion.Apply(input, dt, now);
            return;
        }
        if (animator != null)
        {
            int state = animator.GetInteger("AnimState");
            if (state != _shownState && state >= 0 && state < StateNames.Length)
            {
                _shownState = state;
                animator.Play(StateNames[state], state == 2 ? 0.5f : state == 1 ? 1f : 1.5f);
            }
            if (animator.ConsumeTrigger("Attack")) animator.Play("Shoot", 0.25f, layer: 1);
            if (animator.ConsumeTrigger(ReloadTrigger)) StartReload(now, ReloadSeconds);
            if (animator.ConsumeTrigger(ThrowTrigger)) _throwStart = now;
            input.Running = state == 2;
            input.Aim = state == 3 || animator.GetBool(AimParameter);
            input.Crouch = animator.GetBool(CrouchParameter);
            input.Lean = Math.Clamp(animator.GetFloat(LeanParameter), -1f, 1f);
        }
        if (agent != null) input.Speed = new Vector2(agent.Velocity.X, agent.Velocity.Z).Length();
        if (weapon != null)
        {
            input.ShotAge = now - weapon.lastFireTime;
            if (weapon.reloading && !_weaponWasReloading) StartReload(now, weapon.reloadTime);
            _weaponWasReloading = weapon.reloading;
        }
        if (health != null) input.HitAge = now - health.lastHitTime;
        float reload = (now - _reloadStart) / _reloadLength;
        if (reload is >= 0f and < 1f) input.Reload = reload;
        float thrown = (now - _throwStart) / ThrowSeconds;
        if (thrown is >= 0f and < 1f) input.Throw = thrown;
        _motion.Apply(input, dt, now);
    }

    private void StartReload(float now, float seconds)
    {
        _reloadStart = now;
        _reloadLength = MathF.Max(0.5f, seconds);
    }
}
