using System.Collections;
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>
/// An NPC's hit points. Every hit is told to the components of the object that implement
/// <see cref="INotifyDamaged"/> (the brain learns when and by whom it was hurt, and whether badly); at 0
/// the NPC dies: retagged "Dead", the <see cref="INotifyKilled"/> components told (the brain leaves the
/// registry and stops), its navigation stopped, and its body falls (or its own animation plays the fall)
/// and stays lying on the ground.
/// </summary>
public sealed partial class NpcHealth : Component
{
    public float hitPoints = 100f;
    /// <summary>Below this share of the starting hit points the NPC turns on whoever hurt it.</summary>
    public const float TurnOnAttackerShare = 0.65f;
    /// <summary>Half the body's thickness: how high its middle lies above the ground once fallen.</summary>
    public float bodyRadius = 0.3f;
    public float fallTime = 0.5f;
    /// <summary>Whether a death lays the whole object down; off for a body whose own animation plays the fall.</summary>
    public bool layBodyDown = true;

    public float startHitPoints;
    public bool dead;
    public SceneObject? lastAttacker;
    public float lastHitTime = -10f;

    /// <summary>The brain on this object, if it has one (training dummies have none).</summary>
    public INpcBrain? brain;

    private readonly List<INotifyDamaged> _damagedListeners = new();
    private readonly List<INotifyKilled> _killedListeners = new();

    protected override void OnCreate()
    {
        startHitPoints = hitPoints;
        brain ??= SceneObject.GetComponent<INpcBrain>();
    }

    /// <summary>A hit for <paramref name="damage"/> by the player or an NPC (null: the world).</summary>
    public void ApplyDamage(float damage, SceneObject? attacker)
    {
        if (dead || !(damage > 0f)) return;
        brain ??= SceneObject.GetComponent<INpcBrain>();
        hitPoints -= damage;
        lastAttacker = attacker;
        lastHitTime = Time.TimeSeconds;
        var hit = new NpcHit(damage, attacker, lastHitTime, hitPoints < startHitPoints * TurnOnAttackerShare);
        SceneObject.GetComponents(_damagedListeners);
        foreach (var listener in _damagedListeners) listener.Damaged(this, hit);
        _damagedListeners.Clear();
        if (hitPoints <= 0f) Die();
    }

    /// <summary>Ends the NPC at once, whatever its hit points.</summary>
    public void Die()
    {
        if (dead) return;
        dead = true;
        hitPoints = Math.Min(hitPoints, 0f);
        SceneObject.Tag = KitInfo.DeadTag;
        // The brain leaves the registry and its spawner's count and stops; the weapon stops its burst.
        SceneObject.GetComponents(_killedListeners);
        foreach (var listener in _killedListeners) listener.Killed(this, lastAttacker);
        _killedListeners.Clear();
        StopNavigation();
        LeaveBody();
        if (layBodyDown) StartRoutine(FallDown());
    }

    private IEnumerator FallDown()
    {
        var t = Transform;
        var startRot = t.Rotation;
        float yaw = t.EulerAngles.Y;
        var endRot = Euler.ToQuaternion(-90f, yaw, 0f);
        var startPos = t.Position;
        var endPos = startPos + new Vector3(0f, bodyRadius, 0f);
        float begin = Time.TimeSeconds;
        while (true)
        {
            float k = fallTime > 0f ? MathUtil.Clamp01((Time.TimeSeconds - begin) / fallTime) : 1f;
            float eased = k * k;
            t.Rotation = Quaternion.Slerp(startRot, endRot, eased);
            t.Position = Vector3.Lerp(startPos, endPos, eased);
            if (k >= 1f) yield break;
            yield return null;
        }
    }
}
