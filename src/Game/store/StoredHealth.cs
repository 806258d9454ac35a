using Fireline.Engine.Store;
using Fireline.Kit;

namespace Fireline.Game.store;

/// <summary>
/// The bonus health bought in the map campaign's store (key <see cref="Keys.Health"/>). A map level
/// calls <see cref="ApplyTo"/> once when it starts, so the packs give the player more hit points and a
/// higher maximum. The stored value is kept: every level of the campaign gets the bonus.
/// </summary>
public static class StoredHealth
{
    /// <summary>The bought bonus; 0 when nothing was bought (a negative value is treated as none).</summary>
    public static int Read(ISettingsStore store) => Math.Max(0, store.GetInt(Keys.Health));

    /// <summary>Adds the bought bonus to the player's hit points and maximum; returns the bonus added.</summary>
    public static int ApplyTo(KitPlayer player, ISettingsStore store)
    {
        int bonus = Read(store);
        if (bonus == 0) return 0;
        player.maxHitPoints += bonus;
        player.hitPoints += bonus;
        return bonus;
    }
}
