using Fireline.Engine.Core;

namespace Fireline.Kit;

// Death: at 0 hit points the player stops moving, looking, firing and switching; the body drops to
// the ground (the walker goes prone and the look rolls the view over), the weapon goes away, and
// soldiers drop the player as their target (they ask Alive).
public sealed partial class KitPlayer
{
    /// <summary>Game time the hit points reached 0; only meaningful while dead.</summary>
    public float deathTime = -10f;

    public bool Dead => !Alive;

    private bool _deathHandled;

    /// <summary>Takes every hit point (scripts and tests; also what a fall or the mission may do).</summary>
    public void Kill() => ApplyDamage(Math.Max(hitPoints, 1f), Transform.Position);

    /// <summary>Hit points set to 0 from outside still end in a death, noticed on the next frame.</summary>
    private void CheckDeath()
    {
        if (!Alive && !_deathHandled) Die();
    }

    private void Die()
    {
        if (_deathHandled) return;
        _deathHandled = true;
        deathTime = Time.TimeSeconds;
        zoomed = false;
        Log.Write("Player died");
        if (input != null) input.inputEnabled = false;
        if (walker != null)
        {
            walker.prone = true;
            walker.crouched = false;
            walker.sprintActive = false;
            walker.leanAmt = 0f;
        }
        weaponObj?.SetActive(false);
    }
}
