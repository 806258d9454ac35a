using Fireline.Engine.Audio;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// Rounds lying in the world: a box a fallen soldier dropped, or a crate the level placed. The player
/// walking over it takes <see cref="magazines"/> magazines' worth for every weapon he owns, each weapon
/// up to its full load (a full magazine and its starting reserve). A pickup is only used up when it gave
/// something, so a player with full pouches leaves it for later; a crate serves <see cref="uses"/> times.
/// </summary>
public sealed class AmmoPickup : Component
{
    /// <summary>Magazines per owned weapon that one use gives.</summary>
    public int magazines = 2;
    /// <summary>Uses left; the pickup disappears when they run out.</summary>
    public int uses = 1;
    /// <summary>How close (flat distance, metres) the player's feet must come.</summary>
    public float pickupRadius = 1.4f;
    /// <summary>How far above or below the pickup the player's feet may be.</summary>
    public float reachHeight = 1.8f;
    public AudioClip? pickupSound;
    public KitPlayer? player;

    protected override void OnStart() => player ??= Engine.FindComponent<KitPlayer>();

    protected override void OnUpdate()
    {
        if (player == null || !player.Alive || uses <= 0) return;
        var d = player.Transform.Position - Transform.Position;
        if (d.X * d.X + d.Z * d.Z > pickupRadius * pickupRadius || MathF.Abs(d.Y) > reachHeight) return;
        var set = player.WeaponSet;
        if (set == null) return;
        int rounds = Refill(set, magazines);
        if (rounds == 0) return;
        uses--;
        player.NoteAmmoPickup(rounds, Time.TimeSeconds);
        if (pickupSound != null) player.feedbackAudio?.PlayOneShot(pickupSound);
        if (uses <= 0) SceneObject.SetActive(false);
    }

    /// <summary>
    /// Adds <paramref name="magazinesEach"/> magazines of rounds to the reserve of every owned weapon,
    /// none beyond its full load; returns the rounds added in all.
    /// </summary>
    public static int Refill(KitWeaponSet set, int magazinesEach)
    {
        int total = 0;
        foreach (var w in set.weapons)
        {
            if (!w.owned) continue;
            int room = FullLoad(w.stats) - w.ammo - w.reserveAmmo;
            int give = Math.Min(Math.Max(0, magazinesEach) * w.stats.Magazine, room);
            if (give <= 0) continue;
            w.reserveAmmo += give;
            total += give;
        }
        return total;
    }

    /// <summary>The rounds a weapon carries when the level starts: a full magazine and the reserve.</summary>
    public static int FullLoad(WeaponStats stats) => stats.Magazine + stats.ReserveAmmo;
}
