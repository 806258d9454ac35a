namespace Fireline.Kit;

// What the player picked up last, for the HUD's short note ("+60 ROUNDS").
public sealed partial class KitPlayer
{
    public float lastPickupTime = -10f;
    /// <summary>Rounds the last pickup added, over all weapons.</summary>
    public int lastPickupRounds;

    /// <summary>An ammunition pickup added <paramref name="rounds"/> rounds.</summary>
    public void NoteAmmoPickup(int rounds, float now)
    {
        lastPickupRounds = rounds;
        lastPickupTime = now;
    }
}
