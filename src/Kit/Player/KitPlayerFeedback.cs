using Fireline.Engine.Audio;
using Fireline.Engine.Options;

namespace Fireline.Kit;

// What the player learns from a shot that struck: the hit marker with a short tick, a distinct marker
// and sound for a kill, and the kill count on the HUD. The hit-marker option turns marker and tick off.
// And what tells the player that health is low: a heartbeat that quickens as it falls.
public sealed partial class KitPlayer
{
    /// <summary>Soldiers (and dummies) the player has killed in this level.</summary>
    public int kills;
    public float lastKillTime = -10f;
    /// <summary>Frames of the last hit marker and kill: a marker shows for a few frames however long they take to draw.</summary>
    public int lastHitMarkFrame = int.MinValue / 2, lastKillFrame = int.MinValue / 2;
    public AudioClip? hitSound;
    public AudioClip? killSound;
    /// <summary>Plays the ticks (a 2D source on the camera).</summary>
    public AudioSource? feedbackAudio;
    public AudioClip? heartbeatSound;
    /// <summary>Share of the full hit points at or below which health is low (the heartbeat, the HUD's vignette).</summary>
    public float lowHealthShare = 0.3f;

    private float _nextBeatTime;

    /// <summary>Alive with hit points at or below the low-health share.</summary>
    public bool LowHealth => Alive && hitPoints <= maxHitPoints * lowHealthShare;

    /// <summary>How low: 0 at the threshold, 1 at no hit points left.</summary>
    public float LowHealthDepth => LowHealth ? 1f - hitPoints / (maxHitPoints * lowHealthShare) : 0f;

    /// <summary>Seconds between two heartbeats now: slower near the threshold, quicker near death.</summary>
    public float HeartbeatInterval => 1.1f - 0.5f * LowHealthDepth;

    private void Heartbeat()
    {
        float now = Time.TimeSeconds;
        if (!LowHealth) { _nextBeatTime = now; return; }
        if (now < _nextBeatTime) return;
        _nextBeatTime = now + HeartbeatInterval;
        if (heartbeatSound != null) feedbackAudio?.PlayOneShot(heartbeatSound);
    }

    /// <summary>A shot struck a living NPC without killing it.</summary>
    public void MarkHit(float now)
    {
        if (!Engine.Options().GetBool(OptionKeys.HitMarker)) return;
        lastHitMarkTime = now;
        lastHitMarkFrame = Time.FrameCount;
        if (hitSound != null) feedbackAudio?.PlayOneShot(hitSound);
    }

    /// <summary>A shot of the player's killed an NPC.</summary>
    public void CountKill(float now)
    {
        kills++;
        if (!Engine.Options().GetBool(OptionKeys.HitMarker)) return;
        lastKillTime = now;
        lastHitMarkTime = now;
        lastKillFrame = lastHitMarkFrame = Time.FrameCount;
        if (killSound != null) feedbackAudio?.PlayOneShot(killSound);
    }
}
