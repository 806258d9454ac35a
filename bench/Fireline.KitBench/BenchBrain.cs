/*
 * Stands in as the INpcBrain on the benchmark's NPCs, so their health and weapons can be measured
 * without the cost of a thinking brain. Since it does nothing by itself, the driving code
 * registers it, sets its faction and writes its target position before firing.
 */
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
    public bool followOnUse { get; set; }
    public bool followPlayer { get; set; }
    public bool heardPlayer { get; set; }
    public float sneakRangeMod { get; set; } = 0.4f;
    public float eyeHeight { get; set; } = 1.5f;
    public Transform? target { get; set; }
    public INpcBrain? TargetAIComponent { get; set; }
    public Vector3 lastVisibleTargetPosition { get; set; }
    public AudioSource? vocalFx => null;
    public AudioClip? moveToFx1 => null;
    public AudioClip? moveToFx2 => null;
    /// <summary>
    /// Orders are accepted and ignored, so the NPCs stay where they were placed.
    /// </summary>
    public void CommandNPC() { }
    public void GoToPosition(Vector3 position, bool runToPos) { }
    public void MoveOnOrder(Vector3 position) { }
}
