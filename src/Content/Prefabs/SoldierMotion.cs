using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>What a body is doing this frame, as its driver (a soldier's brain, the player's legs) tells it.</summary>
public struct PoseInput
{
    /// <summary>Speed over the ground, metres per second; below 0 walking backwards.</summary>
    public float Speed;
    public bool Running, Crouch, Aim;
    /// <summary>-1 leans out to the left, 1 to the right.</summary>
    public float Lean;
    /// <summary>Seconds since the last round left the gun, and since the last hit taken.</summary>
    public float ShotAge, HitAge;
    /// <summary>A reload's progress from 0 to 1, or below 0 when not reloading.</summary>
    public float Reload;
    /// <summary>A grenade throw's progress from 0 to 1, or below 0 when not throwing.</summary>
    public float Throw;
    public bool Dead;

    public static PoseInput Idle => new() { ShotAge = 10f, HitAge = 10f, Reload = -1f, Throw = -1f };
}

/// <summary>
/// The motion of a jointed soldier's body, blended from its states every frame: idle breathing, walk and
/// run cycles with the feet set on the ground, crouch (and rising out of it to fire), aim with the butt in the
/// shoulder, a kick per round, a magazine change, an overarm grenade throw, a flinch when hit and a fall on death that ends lying on
/// the ground. The weapon is placed first and both hands are put on it (two-bone reach for each arm); the
/// legs reach for where the feet stand. Allocates nothing.
/// </summary>
public sealed class SoldierMotion
{
    /// <summary>The soldier's gun is drawn at this share of the player's model (soldiers' arms reach a shorter gun).</summary>
    public const float GunScale = 0.75f;
    private const float DeathTime = 1.1f;

    private static readonly Quaternion GripHand = TwoBoneIk.FromAxes(Vector3.UnitY, -Vector3.UnitZ);
    private static readonly Quaternion GuardHand = TwoBoneIk.FromAxes(Vector3.UnitX, -Vector3.UnitZ);

    private readonly SoldierJoints _j;
    private readonly float _seed, _fallTwist;
    private readonly Vector3 _magazineSeat;
    private float _phase, _move, _run, _crouch, _aim, _reload, _deathAge = -1f;
    /// <summary>How far the pelvis sinks in a full crouch: low enough that the head stays under the crouched body
    /// collider's top, so what hides the soldier's body from a bullet hides it from the eye too.</summary>
    private const float CrouchDrop = 0.55f;
    private Vector3 _deathPelvis;
    private Quaternion _deathPelvisRot = Quaternion.Identity, _deathWeaponRot = Quaternion.Identity;
    private Vector3 _deathWeaponPos;

    public SoldierMotion(SoldierJoints joints, int seed)
    {
        _j = joints;
        _seed = (seed * 0.6180339f) % 1f * MathF.Tau;
        _fallTwist = (((seed * 7919) & 0xff) / 255f - 0.5f) * 50f;
        if (joints.Weapon != null) joints.Weapon.LocalScale = new Vector3(GunScale);
        if (joints.Gun != null) _magazineSeat = joints.Gun.MagazineSeat;
        Apply(PoseInput.Idle, 0f, 0f);
    }

    /// <summary>True once the death fall has ended with the body on the ground.</summary>
    public bool Fallen => _deathAge >= DeathTime;

    public void Apply(in PoseInput input, float dt, float time)
    {
        if (input.Dead)
        {
            Die(dt);
            return;
        }
        float speed = MathF.Abs(input.Speed);
        _move = MathUtil.MoveTowards(_move, speed > 0.1f ? 1f : 0f, dt * 5f);
        _run = MathUtil.MoveTowards(_run, speed > 2.6f || (input.Running && speed > 0.1f) ? 1f : 0f, dt * 4f);
        _crouch = MathUtil.MoveTowards(_crouch, input.Crouch ? 1f : 0f, dt * 4f);
        _aim = MathUtil.MoveTowards(_aim, input.Aim ? 1f : 0f, dt * 5f);
        _reload = MathUtil.MoveTowards(_reload, input.Reload >= 0f ? 1f : 0f, dt * 5f);
        float stride = Math.Clamp(0.55f + 0.2f * speed, 0.7f, 1.6f);
        _phase += input.Speed * dt * MathF.PI / stride;
        if (MathF.Abs(_phase) > MathF.Tau * 1000f) _phase %= MathF.Tau;
        float sin = MathF.Sin(_phase), cos = MathF.Cos(_phase);

        // Crouched, he rises half way to fire over cover.
        float crouch = _crouch * (1f - 0.5f * _aim);
        float breath = MathF.Sin(time * 1.7f + _seed);
        float hit = input.HitAge is >= 0f and < 0.45f ? MathF.Sin(MathF.PI * input.HitAge / 0.45f) : 0f;
        float kick = input.ShotAge is >= 0f and < 0.12f ? 1f - input.ShotAge / 0.12f : 0f;

        // The pelvis: lowest with the feet apart, swaying over the standing foot; down and back in a crouch.
        float bob = _move * (0.02f + 0.035f * _run) * MathF.Abs(sin);
        float height = SoldierBody.HipHeight - 0.015f - bob - CrouchDrop * crouch + 0.004f * breath * (1f - _move);
        var pelvisAt = new Vector3(0.02f * _move * sin * (1f - _run * 0.5f), height, -0.08f * crouch);
        float pelvisYaw = 7f * _move * sin;
        var pelvisRot = Euler.ToQuaternion(10f * _run * _move + 12f * crouch, pelvisYaw, 0f);
        _j.Pelvis.LocalPosition = pelvisAt;
        _j.Pelvis.LocalRotation = pelvisRot;

        // The spine: shoulders turn against the hips, lean into a run, the left shoulder leads in the aim.
        float torsoPitch = 6f * _run * _move + 16f * crouch - 1.2f * breath * (1f - _move) - 12f * hit - 2.5f * kick;
        float torsoYaw = -pelvisYaw * 0.8f + 25f * _aim + 10f * hit * MathF.Sign(MathF.Sin(_seed * 3f));
        _j.Torso.LocalRotation = Euler.ToQuaternion(torsoPitch, torsoYaw, -16f * input.Lean);

        PlaceWeapon(input, kick, torsoYaw);
        float pitchUp = 12f * _run * _move + 12f * crouch + torsoPitch;
        _j.Head.LocalRotation = Euler.ToQuaternion(-0.7f * pitchUp + 6f * _aim - 14f * hit, -torsoYaw * 0.7f, 12f * input.Lean - 8f * _aim);

        // The feet: planted apart at rest, stepping in the cycle, one forward and one back in a crouch.
        float reach = stride * 0.5f * _move * (1f - 0.4f * crouch);
        float lift = _move * (0.07f + 0.1f * _run);
        var footL = new Vector3(-0.11f - 0.03f * crouch, SoldierBody.AnkleHeight + lift * MathF.Max(0f, cos), 0.02f + reach * sin + 0.3f * crouch);
        var footR = new Vector3(0.11f + 0.03f * crouch, SoldierBody.AnkleHeight + lift * MathF.Max(0f, -cos) + 0.02f * crouch, -0.02f - reach * sin - 0.28f * crouch);
        PlaceLeg(_j.LegL, _j.KneeL, _j.FootL, footL, pelvisAt, pelvisRot, 25f * _move * MathF.Max(0f, cos));
        PlaceLeg(_j.LegR, _j.KneeR, _j.FootR, footR, pelvisAt, pelvisRot, 25f * _move * MathF.Max(0f, -cos) + 30f * crouch);
    }

    /// <summary>The gun in the torso's space, then both hands on it.</summary>
    private void PlaceWeapon(in PoseInput input, float kick, float torsoYaw)
    {
        var gun = _j.Gun;
        var weapon = _j.Weapon;
        if (gun == null || weapon == null) return;
        float s = GunScale;
        // At the ready: muzzle forward and down some 30 degrees, butt by the right hip; running it is carried closer.
        var readyAt = new Vector3(0.07f, 0.02f - 0.04f * _run, 0.3f - 0.04f * _run);
        var readyRot = Euler.ToQuaternion(30f + 8f * _run, -12f - 10f * _run - torsoYaw * 0.3f, 0f);
        // Aimed: butt in the right shoulder, sights in front of the eye, level and straight ahead.
        var aimAt = new Vector3(0.07f, 0.36f, 0.12f - gun.Butt * s);
        var aimRot = Euler.ToQuaternion(-2f * kick, -torsoYaw, 0f);
        // Reloading: brought in, canted, magazine towards the left hand.
        var reloadAt = new Vector3(-0.01f, 0.14f, 0.27f);
        var reloadRot = Euler.ToQuaternion(12f, -22f - torsoYaw * 0.5f, 28f);

        var at = Vector3.Lerp(readyAt, aimAt, _aim);
        var rot = Quaternion.Slerp(readyRot, aimRot, _aim);
        at = Vector3.Lerp(at, reloadAt, _reload);
        rot = Quaternion.Slerp(rot, reloadRot, _reload);
        if (input.Throw >= 0f)
        {
            // Throwing, the gun hangs in the left hand, muzzle down and across.
            float away = MathF.Sin(MathF.PI * MathUtil.Clamp01(input.Throw * 1.1f));
            at = Vector3.Lerp(at, new Vector3(-0.06f, -0.02f, 0.24f), away);
            rot = Quaternion.Slerp(rot, Euler.ToQuaternion(50f, -45f, 0f), away);
        }
        at.Z -= 0.03f * kick;
        weapon.LocalPosition = at;
        weapon.LocalRotation = rot;

        float progress = input.Reload >= 0f ? input.Reload : 0f;
        var magOffset = ReloadMotion.MagazineOffset(ReloadMotion.MagazineOut(progress));
        gun.Magazine.LocalPosition = _magazineSeat + magOffset;

        // Reaching forward, the left shoulder comes forward and in.
        var shoulderL = SoldierBody.ShoulderL + new Vector3(0.03f, 0f, 0.07f) * _aim;
        _j.ArmL.LocalPosition = shoulderL;
        var grip = at + Vector3.Transform((gun.Grip + GripWrist) * s, rot);
        var guard = SupportReach(at, rot, gun, shoulderL);
        var onMag = at + Vector3.Transform((_magazineSeat + magOffset + new Vector3(0f, -0.06f, -0.04f)) * s, rot);
        var left = Vector3.Lerp(guard, onMag, ReloadMotion.HandOnMagazine(progress) * _reload);

        var right = grip;
        var rightHand = rot * GripHand;
        if (input.Throw >= 0f)
        {
            // The right hand leaves the grip, winds back behind the head, comes over the top and lets go in front.
            float t = input.Throw, away = MathF.Sin(MathF.PI * MathUtil.Clamp01(t * 1.1f));
            var wound = new Vector3(0.28f, 0.5f, -0.22f);
            var release = new Vector3(0.2f, 0.62f, 0.38f);
            var path = t < 0.45f ? Vector3.Lerp(grip, wound, Smooth(t / 0.45f)) : Vector3.Lerp(wound, release, Smooth((t - 0.45f) / 0.25f));
            right = Vector3.Lerp(grip, path, away);
            rightHand = Quaternion.Slerp(rightHand, Euler.ToQuaternion(t < 0.55f ? 160f : -20f, 0f, 0f), away);
        }
        PlaceArm(_j.ArmR, _j.ElbowR, _j.HandR, right, new Vector3(0.7f + 0.3f * _aim, -1f, -0.3f), rightHand);
        PlaceArm(_j.ArmL, _j.ElbowL, _j.HandL, left, new Vector3(-0.4f, -1f, -0.1f), rot * GuardHand);
    }

    /// <summary>The firing and support wrists' places relative to the points of the gun they hold.</summary>
    public static readonly Vector3 GripWrist = new(0f, 0f, -0.055f), SupportWrist = new(0f, -0.035f, -0.06f);

    /// <summary>
    /// Where the support wrist goes: under the handguard, or, on a gun longer than the arm reaches, as far along
    /// it as the arm reaches (back towards the receiver).
    /// </summary>
    private static Vector3 SupportReach(Vector3 at, Quaternion rot, GunLayout gun, Vector3 shoulder)
    {
        float s = GunScale, reach = (SoldierBody.UpperArmLength + SoldierBody.ForearmLength) * 0.985f;
        var front = at + Vector3.Transform((gun.Support + SupportWrist) * s, rot);
        if (Vector3.Distance(front, shoulder) <= reach) return front;
        var back = at + Vector3.Transform((new Vector3(gun.Support.X, gun.Support.Y, gun.Grip.Z + 0.12f) + SupportWrist) * s, rot);
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 8; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Vector3.Distance(Vector3.Lerp(back, front, mid), shoulder) <= reach) lo = mid; else hi = mid;
        }
        return Vector3.Lerp(back, front, lo);
    }

    private static void PlaceArm(Transform shoulder, Transform elbow, Transform hand, Vector3 wrist, Vector3 pole, Quaternion handInTorso)
    {
        TwoBoneIk.Solve(shoulder, elbow, SoldierBody.UpperArmLength, SoldierBody.ForearmLength, wrist, pole);
        var fore = shoulder.LocalRotation * elbow.LocalRotation;
        hand.LocalRotation = Quaternion.Inverse(fore) * handInTorso;
    }

    /// <summary>A leg reaching from its hip to an ankle at <paramref name="ankle"/> (model space), the knee forward and the sole flat but for <paramref name="toePitch"/>.</summary>
    private static void PlaceLeg(Transform hip, Transform knee, Transform foot, Vector3 ankle, Vector3 pelvisAt, Quaternion pelvisRot, float toePitch)
    {
        var toPelvis = Quaternion.Inverse(pelvisRot);
        var target = Vector3.Transform(ankle - pelvisAt, toPelvis);
        // The knees point the way the hips face (up, once lying on the back).
        TwoBoneIk.Solve(hip, knee, SoldierBody.ThighLength, SoldierBody.ShinLength, target, new Vector3(0f, 0.2f, 1f));
        var shin = pelvisRot * hip.LocalRotation * knee.LocalRotation;
        foot.LocalRotation = Quaternion.Inverse(shin) * Euler.ToQuaternion(toePitch, 0f, 0f);
    }

    /// <summary>
    /// The fall: the knees give, the body topples back and lands lying on its back, arms out and the gun
    /// beside it, the pelvis at the height that keeps plates and pack on the ground rather than in it.
    /// </summary>
    private void Die(float dt)
    {
        if (_deathAge < 0f)
        {
            _deathAge = 0f;
            _deathPelvis = _j.Pelvis.LocalPosition;
            _deathPelvisRot = _j.Pelvis.LocalRotation;
            if (_j.Weapon != null)
            {
                _deathWeaponPos = _j.Weapon.LocalPosition;
                _deathWeaponRot = _j.Weapon.LocalRotation;
            }
        }
        else if (_deathAge >= DeathTime) return;
        _deathAge = MathF.Min(DeathTime, _deathAge + dt);
        float buckle = Smooth(_deathAge / 0.35f);
        float fall = MathUtil.Clamp01((_deathAge - 0.2f) / (DeathTime - 0.2f));
        fall *= fall; // falling gathers speed until the ground stops it

        var kneel = new Vector3(_deathPelvis.X, 0.6f, _deathPelvis.Z - 0.12f);
        var lying = new Vector3(0f, _j.LyingHeight, -0.5f);
        var pelvisAt = Vector3.Lerp(Vector3.Lerp(_deathPelvis, kneel, buckle), lying, fall);
        var pelvisRot = Quaternion.Slerp(Quaternion.Slerp(_deathPelvisRot, Euler.ToQuaternion(8f, 0f, 0f), buckle), Euler.ToQuaternion(-90f, _fallTwist, 0f), fall);
        _j.Pelvis.LocalPosition = pelvisAt;
        _j.Pelvis.LocalRotation = pelvisRot;
        _j.Torso.LocalRotation = Quaternion.Slerp(_j.Torso.LocalRotation, Euler.ToQuaternion(-4f, 0f, 0f), fall);
        _j.Head.LocalRotation = Quaternion.Slerp(_j.Head.LocalRotation, Euler.ToQuaternion(-10f, _fallTwist * 0.8f, 0f), fall);

        // Arms fly out and come to rest on the ground either side.
        float drop = MathUtil.Clamp01((_j.LyingHeight - 0.04f) / 0.6f);
        float side = MathF.Sqrt(MathF.Max(0f, 1f - drop * drop - 0.09f));
        var armL = TwoBoneIk.Aim(new Vector3(-side, -0.3f, -drop), Vector3.UnitZ);
        var armR = TwoBoneIk.Aim(new Vector3(side, -0.3f, -drop), Vector3.UnitZ);
        float k = MathUtil.Clamp01(dt * 6f);
        _j.ArmL.LocalRotation = Quaternion.Slerp(_j.ArmL.LocalRotation, armL, k);
        _j.ArmR.LocalRotation = Quaternion.Slerp(_j.ArmR.LocalRotation, armR, k);
        _j.ElbowL.LocalRotation = Quaternion.Slerp(_j.ElbowL.LocalRotation, Euler.ToQuaternion(-25f, 0f, 0f), k);
        _j.ElbowR.LocalRotation = Quaternion.Slerp(_j.ElbowR.LocalRotation, Euler.ToQuaternion(-35f, 0f, 0f), k);
        _j.HandL.LocalRotation = Quaternion.Slerp(_j.HandL.LocalRotation, Quaternion.Identity, k);
        _j.HandR.LocalRotation = Quaternion.Slerp(_j.HandR.LocalRotation, Quaternion.Identity, k);

        // The gun drops from the hands and lies on its side by his right hand.
        if (_j.Weapon != null)
        {
            var lies = new Vector3(0.5f, 0.05f, 0.03f - _j.LyingHeight);
            var flat = TwoBoneIk.FromAxes(Vector3.UnitZ, Vector3.UnitX);
            _j.Weapon.LocalPosition = Vector3.Lerp(_deathWeaponPos, lies, fall);
            _j.Weapon.LocalRotation = Quaternion.Slerp(_deathWeaponRot, flat, fall);
        }

        // The feet slide out in front as he goes down, the knees a little up.
        var footL = Vector3.Lerp(new Vector3(-0.11f, SoldierBody.AnkleHeight, 0.05f), new Vector3(-0.2f, SoldierBody.AnkleHeight + 0.06f, 0.25f), fall);
        var footR = Vector3.Lerp(new Vector3(0.11f, SoldierBody.AnkleHeight, -0.02f), new Vector3(0.16f, SoldierBody.AnkleHeight + 0.06f, 0.2f), fall);
        PlaceLeg(_j.LegL, _j.KneeL, _j.FootL, footL, pelvisAt, pelvisRot, -35f * fall);
        PlaceLeg(_j.LegR, _j.KneeR, _j.FootR, footR, pelvisAt, pelvisRot, -45f * fall);
    }

    private static float Smooth(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
