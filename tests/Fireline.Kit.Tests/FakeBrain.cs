/*
 * Lets tests see which orders and notifications reach an NPC without running real behaviour. The
 * interface properties are plain storage that a test can set, and the methods add to a counter or
 * to lists that the test reads afterwards. Nothing here moves the object.
 */
using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Kit.Tests;

/// <summary>A stand-in NPC brain that records what the kit tells it and orders it to do.</summary>
internal sealed class FakeBrain : Component, INpcBrain, INotifyDamaged, INotifyKilled
{
    public int factionNum { get; set; } = 1;
    public bool huntPlayer { get; set; }
    public bool followOnUse { get; set; }
    public bool followPlayer { get; set; }
    public bool heardPlayer { get; set; }
    public float sneakRangeMod { get; set; } = 0.4f;
    public float eyeHeight { get; set; } = 0.4f;
    public Transform? target { get; set; }
    public INpcBrain? TargetAIComponent { get; set; }
    public Vector3 lastVisibleTargetPosition { get; set; }
    public AudioSource? vocalFx { get; set; }
    public AudioClip? moveToFx1 { get; set; }
    public AudioClip? moveToFx2 { get; set; }

    public int Commands;
    /// <summary>
    /// Kept in call order, so a test can check the sequence as well as the number of orders.
    /// </summary>
    public readonly List<(Vector3 Position, bool Run)> Moves = new();
    public readonly List<NpcHit> Hits = new();
    /// <summary>Each death told: the attacker named, and the object's tag at that moment.</summary>
    public readonly List<(SceneObject? Attacker, string Tag)> Deaths = new();

    /// <summary>
    /// Each command flips the follow state, so a second one cancels the first.
    /// </summary>
    public void CommandNPC()
    {
        Commands++;
        followPlayer = !followPlayer;
    }
    public void GoToPosition(Vector3 position, bool runToPos) => Moves.Add((position, runToPos));
    /// <summary>
    /// An ordered move goes through GoToPosition, so it is logged in Moves as a run, and it also
    /// ends any following.
    /// </summary>
    public void MoveOnOrder(Vector3 position)
    {
        GoToPosition(position, true);
        followPlayer = false;
    }

    public void Damaged(NpcHealth health, in NpcHit hit) => Hits.Add(hit);
    public void Killed(NpcHealth health, SceneObject? attacker) => Deaths.Add((attacker, SceneObject.Tag));
}
