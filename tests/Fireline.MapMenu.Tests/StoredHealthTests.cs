/*
 * Checks that StoredHealth.ApplyTo raises hit points and maximum by the stored bonus, ignores a
 * negative bonus and leaves the stored value as it was.
 */
using Fireline.Engine.Store;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.MapMenu.Tests;

public class StoredHealthTests
{
    [Theory]
    [InlineData(0, 100f, 100f)]
    [InlineData(80, 180f, 180f)]
    [InlineData(-5, 100f, 100f)]
    public void A_map_level_adds_the_bought_bonus_to_hit_points_and_maximum(int stored, float hitPoints, float max)
    {
        var store = new MemorySettingsStore();
        // For 0 the key is left unset, which covers a player with no stored bonus.
        if (stored != 0) store.SetInt(Keys.Health, stored);
        var player = new KitPlayer { hitPoints = 100f, maxHitPoints = 100f };
        StoredHealth.ApplyTo(player, store);
        Assert.Equal(hitPoints, player.hitPoints);
        Assert.Equal(max, player.maxHitPoints);
        Assert.Equal(stored, store.GetInt(Keys.Health));
    }
}
