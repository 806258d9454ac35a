using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>
/// The player's weapons on the weapon object: which one is in hand, switching by number key (only to
/// owned weapons), firing, aiming, reloading, the melee swing and the off-hand grenade throw, and the
/// first-person model's pose.
/// </summary>
public sealed partial class KitWeaponSet : Component
{
    public List<KitWeapon> weapons = new();
    /// <summary>Slot of the weapon in hand.</summary>
    public int currentWeapon;
    /// <summary>Game time of the last switch; the new weapon is ready its ready time after it.</summary>
    public float switchTime = -10f;
    /// <summary>An off-hand grenade throw is under way.</summary>
    public bool offhandThrowActive;
    public float grenadeThrowTime = 0.8f;
    public int grenades = 3;

    /// <summary>Where first-person models sit from the hip and while aiming, relative to the weapon object.</summary>
    public Vector3 hipPosition = new(0.15f, -0.15f, 0.46f);
    public Vector3 aimPosition = new(0f, -0.082f, 0.36f);
    public float aimBlendSpeed = 12f;

    public KitPlayer? player;
    public KitInput? input;
    public KitLook? look;
    public KitCameraAnimation? cameraAnimation;
    public IPlayerCamera? playerCamera;

    private float _throwEndTime;
    private bool _grenadeReleased;

    public KitWeapon? CurrentWeapon => currentWeapon >= 0 && currentWeapon < weapons.Count ? weapons[currentWeapon] : null;

    /// <summary>True once the weapon in hand has finished coming up after the last switch.</summary>
    public bool Ready(float now) => CurrentWeapon is { } w && now > switchTime + w.readyTime;

    protected override void OnStart()
    {
        if (weapons.Count == 0) weapons.AddRange(SceneObject.GetComponentsInChildren<KitWeapon>(includeInactive: true));
        player ??= Engine.FindComponent<KitPlayer>();
        input ??= player?.SceneObject.GetComponent<KitInput>();
        playerCamera ??= PlayerCameraLookup.Find(Engine);
        look ??= SceneObject.GetComponentInParent<KitLook>() ?? playerCamera?.MouseLookComponent;
        cameraAnimation ??= SceneObject.GetComponentInParent<KitCameraAnimation>();
        if (CurrentWeapon is not { owned: true }) currentWeapon = FirstOwned();
        switchTime = Time.TimeSeconds;
        ShowModels();
    }

    /// <summary>Takes the weapon of a slot in hand; false (and nothing changes) for a missing or unowned one.</summary>
    public bool SelectWeapon(int slot)
    {
        if (slot < 0 || slot >= weapons.Count || !weapons[slot].owned || slot == currentWeapon) return false;
        CurrentWeapon?.CancelReload();
        currentWeapon = slot;
        switchTime = Time.TimeSeconds;
        _aimBlend = 0f;
        ShowModels();
        return true;
    }

    private int FirstOwned()
    {
        for (int i = 0; i < weapons.Count; i++) if (weapons[i].owned) return i;
        return 0;
    }

    protected override void OnUpdate()
    {
        float now = Time.TimeSeconds;
        float dt = Time.DeltaTime;
        foreach (var w in weapons) w.Tick(now);
        if (dt <= 0f) return;
        input?.Refresh();
        var weapon = CurrentWeapon;
        if (input == null || weapon == null || player == null) return;
        if (!player.Alive) { player.zoomed = false; return; }

        if (input.selectWeapon >= 0) SelectWeapon(input.selectWeapon);
        weapon = CurrentWeapon!;
        bool ready = Ready(now);
        bool sprinting = player.walker?.sprintActive ?? false;

        player.zoomed = input.zoomHold && ready && !weapon.reloading && weapon.meleeSwingDelay == 0f && !sprinting && !offhandThrowActive;

        if (input.reloadPress) weapon.StartReload(now);
        if (input.meleePress && ready && !offhandThrowActive && weapon.StartMelee(now)) Melee(weapon);
        if (input.grenadePress && grenades > 0 && !offhandThrowActive && !weapon.reloading) StartThrow(now);
        UpdateThrow(now);

        bool trigger = weapon.stats.Automatic ? input.fireHold : input.firePress;
        if (input.fireRelease) weapon.releaseTimer = now;
        if (trigger && ready && !sprinting && !offhandThrowActive)
        {
            if (weapon.CanFireAt(now)) Fire(weapon, now);
            else if (!weapon.HasAmmo && input.firePress) weapon.StartReload(now);
        }
        else if (!weapon.HasAmmo && !weapon.reloading && weapon.reserveAmmo > 0 && now > weapon.lastShotTime + 0.3f)
        {
            weapon.StartReload(now);
        }

        PoseModel(weapon, now, dt);
    }

    private void StartThrow(float now)
    {
        offhandThrowActive = true;
        _throwEndTime = now + grenadeThrowTime;
        _grenadeReleased = false;
    }

    private void UpdateThrow(float now)
    {
        if (!offhandThrowActive) return;
        if (!_grenadeReleased && now >= _throwEndTime - grenadeThrowTime * 0.5f)
        {
            _grenadeReleased = true;
            grenades--;
            ThrowGrenade();
        }
        if (now >= _throwEndTime) offhandThrowActive = false;
    }

    private void ShowModels()
    {
        bool third = playerCamera?.thirdPersonActive ?? false;
        for (int i = 0; i < weapons.Count; i++)
        {
            var m = weapons[i].model;
            if (m == null) continue;
            bool scoped = weapons[i].stats.Scope && player is { zoomed: true };
            bool show = i == currentWeapon && !third && !scoped;
            if (m.ActiveSelf != show) m.SetActive(show);
        }
    }
}
