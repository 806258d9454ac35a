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
        if (weapon.muzzleFlash != null) ShotEffects.MuzzleFlash(Engine, muzzle, forward, !FirstPersonView ? 1f : player.zoomed ? SightsFlashSize : FirstPersonFlashSize);
        var physics = Engine.Physics();
        bool struck = false;
        for (int i = 0; i < s.Pellets; i++)
        {
            var dir = Spread.Scatter(forward, spread, Random);
            if (physics.Raycast(origin, dir, out var hit, s.Range, ShotMasks.PlayerShots))
            {
                struck |= HitTarget(hit, weapon.DamageAt(hit.Distance), now);
                ShotEffects.Impact(Engine, hit.Point, hit.Normal, hit.Collider);
                ShotEffects.Tracer(Engine, muzzle, hit.Point);
            }
            else
            {
                ShotEffects.Tracer(Engine, muzzle, origin + dir * s.Range);
            }
        }
        player.CountShot(struck);
        float aimFactor = player.zoomed ? 0.6f : 1f;
        look?.AddRecoil(s.RecoilUp * aimFactor, Random.Range(-s.RecoilSide, s.RecoilSide) * aimFactor, s.RecoilRecovery * 0.7f);
        cameraAnimation?.Kick(s.RecoilUp * 0.05f * aimFactor, Random.Range(-0.02f, 0.02f));
        KickModel(s);
    }

    /// <summary>The flash of the weapon in hand, a hand's breadth from the eye, against a soldier's rifle.</summary>
    private const float FirstPersonFlashSize = 0.55f;
    /// <summary>Down the sights the muzzle is in the middle of the view: a smaller flash, so the target stays in sight.</summary>
    private const float SightsFlashSize = 0.22f;

    private bool FirstPersonView => playerCamera == null || !playerCamera.thirdPersonActive;

    private Vector3 MuzzlePosition(KitWeapon weapon, Vector3 fallback)
    {
        if (playerCamera != null && playerCamera.thirdPersonActive && player != null)
            return player.Transform.Position + player.Transform.Up * 1.35f + player.Transform.Forward * 0.6f;
        return weapon.muzzleFlash?.Transform.Position ?? fallback;
    }

    /// <returns>Whether the round struck a living NPC that is not on the player's side (what accuracy counts).</returns>
    private bool HitTarget(in RaycastHit hit, float damage, float now)
    {
        var health = hit.Collider.SceneObject.GetComponentInParent<NpcHealth>();
        if (health == null || health.dead) return false;
        health.ApplyDamage(damage, player!.SceneObject);
        if (health.dead) player.CountKill(now);
        else if (hit.Collider.SceneObject.Tag != KitInfo.NoHitMarkTag) player.MarkHit(now);
        return health.brain is not { factionNum: KitInfo.PlayerFaction };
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
