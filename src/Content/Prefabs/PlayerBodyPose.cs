using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The player's body as third person shows it, moved as the soldiers' are (<see cref="SoldierMotion"/>) from
/// what the player does: walking (backwards too), running, crouching or lying prone, aiming, each shot, the
/// reload, a hit; it holds whichever weapon is in the player's hands. Runs only while the body is shown.
/// </summary>
public sealed class PlayerBodyPose : Component
{
    public SoldierJoints? joints;
    public KitWalker? walker;
    public KitPlayer? player;
    public KitWeaponSet? weaponSet;
    /// <summary>The seven guns on the body, one per weapon slot; only the one in hand is shown.</summary>
    public SceneObject[] guns = Array.Empty<SceneObject>();
    public GunLayout[] layouts = Array.Empty<GunLayout>();

    private SoldierMotion? _motion;
    private int _shownSlot = -2;
    private float _lastHealth = float.NaN, _hitTime = -10f;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || joints == null || walker == null) return;
        float now = Time.TimeSeconds;
        player ??= walker.player;
        var weapon = weaponSet?.CurrentWeapon;
        int slot = weapon?.slot ?? -1;
        if (slot != _shownSlot || _motion == null) Hold(slot);

        var input = PoseInput.Idle;
        var forward = walker.facing?.Forward ?? walker.Transform.Forward;
        float along = walker.velocity.X * forward.X + walker.velocity.Z * forward.Z;
        float speed = new Vector2(walker.velocity.X, walker.velocity.Z).Length();
        input.Speed = along < -0.2f ? -speed : speed;
        input.Running = walker.sprintActive;
        input.Crouch = walker.crouched || walker.prone;
        input.Aim = player is { zoomed: true };
        if (weapon != null)
        {
            input.ShotAge = now - weapon.lastShotTime;
            if (weapon.reloading && weapon.stats.ReloadTime > 0f)
                input.Reload = Math.Clamp(1f - (weapon.reloadEndTime - now) / weapon.stats.ReloadTime, 0f, 0.999f);
        }
        if (player != null)
        {
            if (player.hitPoints < _lastHealth) _hitTime = now;
            _lastHealth = player.hitPoints;
            input.Dead = player.hitPoints <= 0f;
        }
        input.HitAge = now - _hitTime;
        _motion!.Apply(input, dt, now);
    }

    /// <summary>Shows the gun of <paramref name="slot"/> (none for -1) and puts the hands on it.</summary>
    private void Hold(int slot)
    {
        _shownSlot = slot;
        for (int i = 0; i < guns.Length; i++)
            if (guns[i].ActiveSelf != (i == slot)) guns[i].SetActive(i == slot);
        bool has = slot >= 0 && slot < guns.Length;
        var held = joints! with { Weapon = has ? guns[slot].Transform : null, Gun = has ? layouts[slot] : null };
        _motion = new SoldierMotion(held, (int)(SceneObject.Id & 0x7fffffff));
    }
}
