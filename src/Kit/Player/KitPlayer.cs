using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// The player character: hit points, damage from NPC weapons (a red flash and the direction it came
/// from), the weapon object, the aiming flag, and the use action that gives an ally its follow or stay
/// order; at 0 hit points the player dies (see KitPlayerDeath). It never ends the level; the mission
/// rules read its hit points.
/// </summary>
public sealed partial class KitPlayer : Component
{
    public float hitPoints = 100f;
    public float maxHitPoints = 100f;
    /// <summary>The object that carries the weapon set and the sway.</summary>
    public SceneObject? weaponObj;
    /// <summary>Aiming down the sights (set by the weapon set while the aim button is held and the weapon is ready).</summary>
    public bool zoomed;
    /// <summary>The player object stands on its own at the root of the scene (it has no rig parent).</summary>
    public bool removePrefabRoot = true;
    /// <summary>The kit's "Game Type" setting read when the player spawns: 1 lets hit points recover on their own.</summary>
    public int gameType;
    public float regenerationPerSecond = 4f;
    public float useDistance = 3f;

    // HUD feedback.
    public float lastDamageTime = -10f;
    /// <summary>World direction from the player towards the last attacker (flat).</summary>
    public Vector3 lastDamageDirection;
    public float lastHitMarkTime = -10f;

    public KitWalker? walker;
    public KitInput? input;
    public IPlayerCamera? playerCamera;

    public bool Alive => hitPoints > 0f;

    public KitWeaponSet? WeaponSet => weaponObj?.GetComponentInChildren<KitWeaponSet>(includeInactive: true);

    public bool CurrentWeaponHasScope => WeaponSet?.CurrentWeapon?.stats.Scope ?? false;

    protected override void OnStart()
    {
        gameType = Store.GetInt(KitInfo.GameTypeKey, 0);
        walker ??= SceneObject.GetComponent<KitWalker>();
        input ??= SceneObject.GetComponent<KitInput>();
        playerCamera ??= PlayerCameraLookup.Find(Engine);
    }

    /// <summary>Damage from an NPC weapon or anything else; hit points stop at 0.</summary>
    public void ApplyDamage(float damage, Vector3 fromPosition)
    {
        if (!(damage > 0f) || !Alive) return;
        float lost = Math.Min(hitPoints, damage);
        hitPoints = Math.Max(0f, hitPoints - damage);
        lastDamageTime = Time.TimeSeconds;
        RecordHit(lost, fromPosition);
        var d = fromPosition - Transform.Position;
        d.Y = 0f;
        lastDamageDirection = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.Zero;
        if (!Alive) Die();
    }

    /// <summary>Adds hit points up to the maximum; the dead stay dead.</summary>
    public void Heal(float amount)
    {
        if (!(amount > 0f) || !Alive) return;
        hitPoints = Math.Min(maxHitPoints, hitPoints + amount);
    }

    protected override void OnUpdate()
    {
        CheckDeath();
        if (Time.DeltaTime <= 0f) return;
        Heartbeat();
        if (gameType == 1 && Alive && Time.TimeSeconds > lastDamageTime + 4f)
            hitPoints = Math.Min(maxHitPoints, hitPoints + regenerationPerSecond * Time.DeltaTime);
        input?.Refresh();
        WatchForAlly();
        if (input != null && input.usePress && Alive) Use();
    }
}
