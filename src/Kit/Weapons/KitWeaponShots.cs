using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Kit;

// The player's shots, melee and grenade: rays from the camera's centre into the level and characters.
public sealed partial class KitWeaponSet
{
    public float meleeRange = 1.9f;
    public float grenadeSpeed = 15f;
    /// <summary>Spread grows by this share while moving and shrinks while crouched or prone.</summary>
    public float movingSpreadFactor = 1.6f, crouchSpreadFactor = 0.7f;

    /// <summary>Where the shots start and which way they go: the main camera.</summary>
    private Transform AimTransform => playerCamera?.SceneObject.Transform ?? Transform;

    private void Fire(KitWeapon weapon, float now)
    {
        weapon.SpendRound(now);
        var aim = AimTransform;
        var origin = aim.Position;
        var forward = aim.Forward;
        var s = weapon.stats;
        float spread = player!.zoomed ? s.AimSpread : s.HipSpread;
        var walker = player.walker;
        if (walker != null)
        {
            if (walker.moving) spread *= movingSpreadFactor;
            if (walker.crouched || walker.prone) spread *= crouchSpreadFactor;
        }
        var muzzle = MuzzlePosition(weapon, origin);
        var physics = Engine.Physics();
        for (int i = 0; i < s.Pellets; i++)
        {
            var dir = Spread.Scatter(forward, spread, Random);
            if (physics.Raycast(origin, dir, out var hit, s.Range, ShotMasks.PlayerShots))
            {
                HitTarget(hit, weapon.DamageAt(hit.Distance), now);
                ShotEffects.Impact(Engine, hit.Point, hit.Normal, hit.Collider);
                ShotEffects.Tracer(Engine, muzzle, hit.Point);
            }
            else
            {
                ShotEffects.Tracer(Engine, muzzle, origin + dir * s.Range);
            }
        }
        float aimFactor = player.zoomed ? 0.6f : 1f;
        look?.AddRecoil(s.RecoilUp * aimFactor, Random.Range(-s.RecoilSide, s.RecoilSide) * aimFactor);
        cameraAnimation?.Kick(s.RecoilUp * 0.05f * aimFactor, Random.Range(-0.02f, 0.02f));
    }

    private Vector3 MuzzlePosition(KitWeapon weapon, Vector3 fallback)
    {
        if (playerCamera != null && playerCamera.thirdPersonActive && player != null)
            return player.Transform.Position + player.Transform.Up * 1.35f + player.Transform.Forward * 0.6f;
        return weapon.muzzleFlash?.Transform.Position ?? fallback;
    }

    private void HitTarget(in RaycastHit hit, float damage, float now)
    {
        var health = hit.Collider.SceneObject.GetComponentInParent<NpcHealth>();
        if (health == null || health.dead) return;
        health.ApplyDamage(damage, player!.SceneObject);
        if (health.dead) player.CountKill(now);
        else if (hit.Collider.SceneObject.Tag != KitInfo.NoHitMarkTag) player.MarkHit(now);
    }

    private void Melee(KitWeapon weapon)
    {
        var aim = AimTransform;
        float reach = meleeRange + (playerCamera != null && playerCamera.thirdPersonActive ? playerCamera.zoomDistance : 0f);
        if (Engine.Physics().Raycast(aim.Position, aim.Forward, out var hit, reach, ShotMasks.PlayerShots))
        {
            HitTarget(hit, weapon.stats.MeleeDamage, Time.TimeSeconds);
            ShotEffects.Impact(Engine, hit.Point, hit.Normal, hit.Collider);
        }
    }

    private void ThrowGrenade()
    {
        var aim = AimTransform;
        var start = aim.Position + aim.Forward * 0.6f;
        KitGrenade.Throw(Engine, start, aim.Forward * grenadeSpeed + Vector3.UnitY * 3f, player!.SceneObject);
    }
}
