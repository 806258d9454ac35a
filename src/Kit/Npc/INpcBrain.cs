using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// What the kit's NPC health, NPC weapon, NPC registry and player need from an NPC's brain. The brain
/// component implements it; the members carry the brain's own field names.
/// </summary>
public interface INpcBrain
{
    // Supplied by the engine's component base.
    SceneObject SceneObject { get; }
    Transform Transform { get; }
    bool Enabled { get; }
    void StopAllRoutines();

    // Faction and orders.
    int factionNum { get; }
    bool huntPlayer { get; }
    bool ignoreFriendlyFire { get; }
    bool spawned { get; }
    bool followOnUse { get; }
    bool followPlayer { get; set; }
    INpcSpawner? NPCSpawnerComponent { get; }

    // Perception and attack state.
    float attackedTime { get; set; }
    bool damaged { get; set; }
    bool playerAttacked { get; set; }
    bool heardPlayer { get; }
    bool playerIsBehind { get; }
    float attackTime { get; }
    float sneakRangeMod { get; }
    float eyeHeight { get; }
    Transform? target { get; set; }
    float targetEyeHeight { get; set; }
    INpcBrain? TargetAIComponent { get; set; }
    Vector3 lastVisibleTargetPosition { get; set; }

    // Voice for the registry's move order.
    AudioSource? vocalFx { get; }
    AudioClip? moveToFx1 { get; }
    AudioClip? moveToFx2 { get; }

    /// <summary>The player's follow or stay order.</summary>
    void CommandNPC();

    /// <summary>An ordered move to a guard position, running when <paramref name="runToPos"/> is set.</summary>
    void GoToPosition(Vector3 position, bool runToPos);
}

/// <summary>The spawner that cloned an NPC; it keeps a count of the NPCs it has alive.</summary>
public interface INpcSpawner
{
    void NpcDied(INpcBrain npc);
}
