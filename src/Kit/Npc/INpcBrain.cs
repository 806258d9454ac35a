using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// What the kit's NPC weapon, NPC registry and player read of an NPC's brain, and the orders they give it.
/// The brain component implements it; the members carry the brain's own field names. Nothing in the kit
/// writes them: the brain hears of hits and death through <see cref="INotifyDamaged"/> and
/// <see cref="INotifyKilled"/>, and takes the registry's <see cref="ClosestTarget"/> itself.
/// </summary>
public interface INpcBrain
{
    // Supplied by the engine's component base.
    SceneObject SceneObject { get; }
    Transform Transform { get; }
    bool Enabled { get; }

    // Faction and orders.
    int factionNum { get; }
    bool huntPlayer { get; }
    bool followOnUse { get; }
    bool followPlayer { get; }

    // What the registry's search and the weapon read.
    bool heardPlayer { get; }
    float sneakRangeMod { get; }
    float eyeHeight { get; }
    Transform? target { get; }
    INpcBrain? TargetAIComponent { get; }
    Vector3 lastVisibleTargetPosition { get; }

    // Voice for the registry's move order.
    AudioSource? vocalFx { get; }
    AudioClip? moveToFx1 { get; }
    AudioClip? moveToFx2 { get; }

    /// <summary>The player's follow or stay order.</summary>
    void CommandNPC();

    /// <summary>An ordered move to a guard position, running when <paramref name="runToPos"/> is set.</summary>
    void GoToPosition(Vector3 position, bool runToPos);

    /// <summary>The registry's order to the allies that follow the player: run to the position and stop following.</summary>
    void MoveOnOrder(Vector3 position);
}

/// <summary>The spawner that cloned an NPC; it keeps a count of the NPCs it has alive.</summary>
public interface INpcSpawner
{
    void NpcDied(INpcBrain npc);
}
