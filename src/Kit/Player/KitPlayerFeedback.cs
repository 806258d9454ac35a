using Fireline.Engine.Audio;
using Fireline.Engine.Options;

namespace Fireline.Kit;

// What the player learns from a shot that struck: the hit marker with a short tick, a distinct marker
// and sound for a kill, and the kill count on the HUD. The hit-marker option turns marker and tick off.
public sealed partial class KitPlayer
{
    /// <summary>Soldiers (and dummies) the player has killed in this level.</summary>
    public int kills;
    public float lastKillTime = -10f;
    public AudioClip? hitSound;
    public AudioClip? killSound;
    /// <summary>Plays the ticks (a 2D source on the camera).</summary>
    public AudioSource? feedbackAudio;

    /// <summary>A shot struck a living NPC without killing it.</summary>
    public void MarkHit(float now)
    {
        if (!Engine.Options().GetBool(OptionKeys.HitMarker)) return;
        lastHitMarkTime = now;
        if (hitSound != null) feedbackAudio?.PlayOneShot(hitSound);
    }

    /// <summary>A shot of the player's killed an NPC.</summary>
    public void CountKill(float now)
    {
        kills++;
        if (!Engine.Options().GetBool(OptionKeys.HitMarker)) return;
        lastKillTime = now;
        lastHitMarkTime = now;
        if (killSound != null) feedbackAudio?.PlayOneShot(killSound);
    }
}
