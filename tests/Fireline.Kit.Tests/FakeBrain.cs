using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Kit.Tests;

/// <summary>A stand-in NPC brain that records what the kit does to it.</summary>
internal sealed class FakeBrain : Component, INpcBrain
{
    public int factionNum { get; set; } = 1;
    public bool huntPlayer { get; set; }
    public bool ignoreFriendlyFire { get; set; }
    public bool spawned { get; set; }
    public bool followOnUse { get; set; }
    public bool followPlayer { get; set; }
    public INpcSpawner? NPCSpawnerComponent { get; set; }
    public float attackedTime { get; set; } = -16f;
    public bool damaged { get; set; }
    public bool playerAttacked { get; set; }
    public bool heardPlayer { get; set; }
    public bool playerIsBehind { get; set; }
    public float attackTime { get; set; } = -16f;
    public float sneakRangeMod { get; set; } = 0.4f;
    public float eyeHeight { get; set; } = 0.4f;
    public Transform? target { get; set; }
    public float targetEyeHeight { get; set; }
    public INpcBrain? TargetAIComponent { get; set; }
    public Vector3 lastVisibleTargetPosition { get; set; }
    public AudioSource? vocalFx { get; set; }
    public AudioClip? moveToFx1 { get; set; }
    public AudioClip? moveToFx2 { get; set; }

    public int Commands;
    public readonly List<(Vector3 Position, bool Run)> Moves = new();
    public Fireline.Engine.Routines.Routine? IdleRoutine;

    public void CommandNPC()
    {
        Commands++;
        followPlayer = !followPlayer;
    }
    public void GoToPosition(Vector3 position, bool runToPos) => Moves.Add((position, runToPos));

    /// <summary>Starts a routine that runs until the NPC's routines are stopped.</summary>
    public void StartIdleRoutine() => IdleRoutine = StartRoutine(Idle());

    private static System.Collections.IEnumerator Idle()
    {
        while (true) yield return null;
    }
}

internal sealed class CountingSpawner : INpcSpawner
{
    public readonly List<INpcBrain> Died = new();
    public void NpcDied(INpcBrain npc) => Died.Add(npc);
}
