using System.Numerics;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

// Where the weapon in hand sits each frame: hip or sights, coming up after a switch, the shot's kick
// (by the weapon's table row, adding up through a burst and settling), the reload (the weapon turns
// over and drops a little, but stays in view), the melee thrust and the grenade throw. It moves the
// view model's root transform only; the model's own parts are left as built.
public sealed partial class KitWeaponSet
{
    private float _aimBlend;
    /// <summary>The weapon's kick now, in shots' worth (decays at the weapon's recovery rate).</summary>
    private float _kick;
    private float _kickRoll;

    /// <summary>How much of a shot's kick is still in the weapon in hand (0 at rest).</summary>
    public float ModelKick => _kick;

    /// <summary>Most shots' worth of kick the weapon can carry at once, so a long burst does not throw it off screen.</summary>
    private const float MaxKick = 2.5f;

    private void KickModel(WeaponStats s)
    {
        _kick = MathF.Min(MaxKick, _kick + 1f);
        _kickRoll = Random.Range(-1f, 1f) * (1f + s.KickRise * 0.3f);
    }

    private void PoseModel(KitWeapon weapon, float now, float dt)
    {
        ShowModels();
        var s = weapon.stats;
        // Settles from the frame after the shot, exponentially, so a long frame does not swallow the kick.
        if (now > weapon.lastShotTime)
        {
            float settle = 1f - MathF.Exp(-dt * s.RecoilRecovery);
            _kick -= _kick * settle;
            _kickRoll -= _kickRoll * settle;
        }
        var m = weapon.model;
        if (m == null) return;
        bool aiming = player!.zoomed;
        _aimBlend = MathUtil.Lerp(_aimBlend, aiming ? 1f : 0f, MathUtil.Clamp01(dt * aimBlendSpeed));
        var pos = Vector3.Lerp(hipPosition, aimPosition, _aimBlend);
        float pitch = 0f, yaw = 0f, roll = 0f;
        float sinceSwitch = now - switchTime;
        if (sinceSwitch < weapon.readyTime)
        {
            float t = 1f - sinceSwitch / weapon.readyTime;
            pos.Y -= 0.25f * t;
            pitch += 40f * t;
        }
        if (weapon.reloading) Reload(weapon, now, ref pos, ref pitch, ref yaw, ref roll);
        if (weapon.meleeSwingDelay > 0f)
        {
            float t = 1f - weapon.meleeSwingDelay / s.MeleeTime;
            pos.Z += 0.25f * MathF.Sin(t * MathF.PI);
            pos.X -= 0.15f * MathF.Sin(t * MathF.PI);
        }
        float aimShare = aiming ? 0.45f : 1f;
        pos.Z -= s.KickBack * _kick * aimShare;
        pos.Y += s.KickBack * 0.25f * _kick * aimShare;
        pitch -= s.KickRise * _kick * aimShare;
        roll += _kickRoll * _kick * aimShare;
        if (offhandThrowActive) pos.Y -= 0.2f;
        m.Transform.LocalPosition = pos;
        m.Transform.LocalRotation = Euler.ToQuaternion(pitch, yaw, roll);
    }

    /// <summary>
    /// The reload: the weapon turns on its side towards the middle of the view and tips its muzzle up a
    /// little, jolts as the magazine comes out and again as the new one goes home, then comes back.
    /// </summary>
    private static void Reload(KitWeapon weapon, float now, ref Vector3 pos, ref float pitch, ref float yaw, ref float roll)
    {
        float t = Math.Clamp(1f - (weapon.reloadEndTime - now) / weapon.stats.ReloadTime, 0f, 1f);
        float hold = SmoothStep(0f, 0.18f, t) * (1f - SmoothStep(0.82f, 1f, t));
        pos.X -= 0.06f * hold;
        pos.Y += 0.01f * hold;
        pos.Z -= 0.05f * hold;
        roll += 32f * hold;
        yaw -= 12f * hold;
        pitch -= 8f * hold;
        float magOut = Bump(t, 0.32f, 0.1f), magIn = Bump(t, 0.62f, 0.08f);
        pos.Y -= 0.02f * magOut;
        pitch += 5f * magOut;
        pos.Y += 0.015f * magIn;
        pitch -= 6f * magIn;
    }

    private static float SmoothStep(float from, float to, float v)
    {
        float x = MathUtil.Clamp01((v - from) / (to - from));
        return x * x * (3f - 2f * x);
    }

    /// <summary>A short rise and fall centred on <paramref name="at"/>, <paramref name="width"/> wide either side.</summary>
    private static float Bump(float t, float at, float width)
    {
        float x = 1f - MathF.Abs(t - at) / width;
        return x > 0f ? x * x : 0f;
    }
}
