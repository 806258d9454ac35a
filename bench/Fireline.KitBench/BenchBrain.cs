using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.KitBench;

/// <summary>The least brain the kit's NPC side needs: fields only, no behaviour.</summary>
internal sealed class BenchBrain : Component, INpcBrain
{
    public int factionNum { get; set; } = 2;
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
    public float eyeHeight { get; set; } = 1.5f;
    public Transform? target { get; set; }
    public float targetEyeHeight { get; set; }
    public INpcBrain? TargetAIComponent { get; set; }
    public Vector3 lastVisibleTargetPosition { get; set; }
    public AudioSource? vocalFx => null;
    public AudioClip? moveToFx1 => null;
    public AudioClip? moveToFx2 => null;
    public void CommandNPC() { }
    public void GoToPosition(Vector3 position, bool runToPos) { }
}
