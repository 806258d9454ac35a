using System.Collections;
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>
/// An NPC's hit points. Every hit tells the brain when it was attacked; a badly hurt NPC turns on its
/// attacker. At 0 the NPC dies: retagged "Dead", out of the registry (and its spawner's count), its
/// navigation and routines stopped, and its body falls (or its own animation plays the fall) and stays lying on the ground.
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
        if (brain != null)
        {
            brain.attackedTime = Time.TimeSeconds;
            TurnOnAttacker(brain, attacker);
        }
        if (hitPoints <= 0f) Die();
    }

    private void TurnOnAttacker(INpcBrain me, SceneObject? attacker)
    {
        if (me.damaged || me.huntPlayer || hitPoints >= startHitPoints * TurnOnAttackerShare || attacker == null) return;
        var player = attacker.GetComponent<KitPlayer>();
        if (player != null)
        {
            if (me.ignoreFriendlyFire) return;
            me.target = player.Transform;
            me.targetEyeHeight = PlayerAim.Height(player.walker);
            me.playerAttacked = true;
            me.TargetAIComponent = null;
            me.damaged = true;
            return;
        }
        var other = attacker.GetComponent<INpcBrain>();
        if (other != null && !ReferenceEquals(other, me) && other.factionNum != me.factionNum)
        {
            me.target = other.Transform;
            me.TargetAIComponent = other;
            me.targetEyeHeight = other.eyeHeight;
            me.damaged = true;
        }
    }

    /// <summary>Ends the NPC at once, whatever its hit points.</summary>
    public void Die()
    {
        if (dead) return;
        dead = true;
        hitPoints = Math.Min(hitPoints, 0f);
        SceneObject.Tag = KitInfo.DeadTag;
        if (brain != null)
        {
            NpcRegistry.Find(Engine)?.Unregister(brain);
            if (brain.spawned) brain.NPCSpawnerComponent?.NpcDied(brain);
            brain.StopAllRoutines();
        }
        SceneObject.GetComponent<NpcWeapon>()?.StopAllRoutines();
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
