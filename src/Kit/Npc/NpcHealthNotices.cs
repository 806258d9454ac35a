using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// One hit, as the NPC health tells it. <see cref="BadlyHurt"/>: the hit points are now below
/// <see cref="NpcHealth.TurnOnAttackerShare"/> of the starting ones, the mark at which an NPC turns on whoever hurt it.
/// </summary>
public readonly record struct NpcHit(float Damage, SceneObject? Attacker, float Time, bool BadlyHurt);

/// <summary>A component told of every hit on the NPC health of its own object.</summary>
public interface INotifyDamaged
{
    void Damaged(NpcHealth health, in NpcHit hit);
}

/// <summary>A component told when the NPC health of its own object reaches 0 (after the retag to "Dead").</summary>
public interface INotifyKilled
{
    void Killed(NpcHealth health, SceneObject? attacker);
}
