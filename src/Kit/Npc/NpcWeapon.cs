using System.Collections;
using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Routines;

namespace Fireline.Kit;

/// <summary>
/// An NPC's gun. The brain calls <see cref="Fire"/> once per shot cycle; the weapon fires a short burst
/// at the brain's aim point (or at a target NPC's eyes), with a spread that grows with distance, and
/// hurts the player or an NPC it hits. It reloads by itself when the magazine runs dry.
/// </summary>
public sealed partial class NpcWeapon : Component, INotifyKilled
{
    public float damage = 6f;
    public int burstShots = 3;
    /// <summary>Seconds between the rounds of a burst.</summary>
    public float burstInterval = 0.11f;
    /// <summary>Cone half-angle in degrees at the muzzle, and the extra degrees per world unit of distance.</summary>
    public float baseSpread = 0.6f;
    public float spreadPerUnit = 0.12f;
    public float maxSpread = 8f;
    public float range = 80f;
    public int magazine = 30;
    public float reloadTime = 2.5f;
    /// <summary>Layers the bullets hit: level, characters, the player, cover and terrain.</summary>
    public int hitMask = 1059841;

    /// <summary>The difficulty's scaling of spread and damage, the degrees it adds to every round's cone, and the
    /// extra spread in degrees per m/s of the target's speed and while the shooter itself moves; set through <see cref="Tune"/>.</summary>
    public float spreadScale = 1f, addedSpread, damageScale = 1f, targetSpeedSpread, movingShooterSpread;

    public int ammo;
    public bool reloading;
    public float lastFireTime = -10f;
    public int shotsFired;
    /// <summary>Rounds that struck the player or an NPC.</summary>
    public int roundsHit;

    /// <summary>Authored: where the rounds leave, the flash and the sound.</summary>
    public Transform? muzzle;
    public SceneObject? muzzleFlash;
    public AudioClip? fireSound;
    public AudioSource? audioSource;

    public INpcBrain? brain;
    private Routine? _burst;
    private Fireline.Engine.Navigation.NavAgent? _agent;
    private WaitSeconds? _burstWait, _reloadWait, _flashWait;

    protected override void OnCreate()
    {
        ammo = magazine;
        brain ??= SceneObject.GetComponent<INpcBrain>();
    }

    /// <summary>A dead NPC fires no more: the burst, the reload and the flash stop where they are.</summary>
    public void Killed(NpcHealth health, SceneObject? attacker) => StopAllRoutines();

    /// <summary>Fires one burst at the brain's aim point; does nothing while a burst or reload runs.</summary>
    public void Fire()
    {
        if (reloading || (_burst != null && !_burst.IsDone)) return;
        brain ??= SceneObject.GetComponent<INpcBrain>();
        _burst = StartRoutine(Burst());
    }

    /// <summary>Where the rounds go: a target NPC's eyes, otherwise the brain's last seen aim point.</summary>
    public Vector3 AimPoint()
    {
        var b = brain;
        if (b == null) return Transform.Position + Transform.Forward * range;
        var npcTarget = b.TargetAIComponent;
        if (npcTarget != null && npcTarget.Enabled && !npcTarget.SceneObject.IsDestroyed)
            return npcTarget.Transform.Position + npcTarget.Transform.Up * npcTarget.eyeHeight;
        return b.lastVisibleTargetPosition;
    }

    public Vector3 MuzzlePosition() =>
        muzzle?.Position ?? Transform.Position + Transform.Up * (brain?.eyeHeight ?? 1.4f) + Transform.Forward * 0.4f;

    /// <summary>Spread half-angle in degrees for a target at this distance.</summary>
    public float SpreadAt(float distance) => Math.Min(maxSpread, baseSpread + spreadPerUnit * distance) * spreadScale + addedSpread;

    /// <summary>The difficulty's say in the weapon: scale of spread and degrees added to it, scale of damage, and movement spread.</summary>
    public void Tune(float spread, float added, float damageFactor, float perTargetSpeed, float whileMoving)
    {
        spreadScale = spread;
        addedSpread = added;
        damageScale = damageFactor;
        targetSpeedSpread = perTargetSpeed;
        movingShooterSpread = whileMoving;
    }

    /// <summary>Extra degrees of spread for a moving target and a moving shooter (0 unless tuned).</summary>
    private float MovementSpread()
    {
        if (targetSpeedSpread <= 0f && movingShooterSpread <= 0f) return 0f;
        float extra = 0f;
        var own = _agent ??= SceneObject.GetComponent<Fireline.Engine.Navigation.NavAgent>();
        if (own != null && new Vector2(own.Velocity.X, own.Velocity.Z).Length() > 0.3f) extra += movingShooterSpread;
        extra += targetSpeedSpread * TargetSpeed();
        return extra;
    }

    private float TargetSpeed()
    {
        var t = brain?.target;
        if (t == null) return 0f;
        if (_player == null || _player.IsDestroyed) _player = Engine.FindComponent<KitPlayer>();
        if (_player?.walker != null && (t.Owner == _player.SceneObject || t.Owner == _player.walker.leanObj))
        {
            var v = _player.walker.velocity;
            return new Vector2(v.X, v.Z).Length();
        }
        var agent = t.Owner.GetComponent<Fireline.Engine.Navigation.NavAgent>();
        return agent == null ? 0f : new Vector2(agent.Velocity.X, agent.Velocity.Z).Length();
    }

    private IEnumerator Burst()
    {
        for (int i = 0; i < burstShots; i++)
        {
            if (ammo <= 0)
            {
                reloading = true;
                yield return Wait(ref _reloadWait, reloadTime);
                ammo = magazine;
                reloading = false;
                yield break;
            }
            ShootOnce();
            if (i < burstShots - 1) yield return Wait(ref _burstWait, burstInterval);
        }
    }

    private void ShootOnce()
    {
        ammo--;
        shotsFired++;
        lastFireTime = Time.TimeSeconds;
        if (fireSound != null) audioSource?.PlayOneShot(fireSound);
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            StartRoutine(FlashOff());
        }
        var from = MuzzlePosition();
        var to = AimPoint();
        var dir = to - from;
        float distance = dir.Length();
        if (distance < 1e-4f) return;
        float spread = SpreadAt(distance);
        if (targetSpeedSpread > 0f || movingShooterSpread > 0f) spread = Math.Min(maxSpread * 1.5f, spread + MovementSpread());
        dir = Spread.Scatter(dir / distance, spread, Random);
        var end = CastRound(from, dir);
        // Seen as the player's shots are: a flash at the muzzle and a tracer to where the round went.
        ShotEffects.MuzzleFlash(Engine, from, dir);
        ShotEffects.Tracer(Engine, from, end);
    }

    /// <summary>One wait object per length, made again only when the length was changed.</summary>
    private static WaitSeconds Wait(ref WaitSeconds? cached, float seconds)
    {
        if (cached == null || cached.Seconds != seconds) cached = new WaitSeconds(seconds);
        return cached;
    }

    private IEnumerator FlashOff()
    {
        yield return Wait(ref _flashWait, 0.05f);
        muzzleFlash?.SetActive(false);
    }
}
