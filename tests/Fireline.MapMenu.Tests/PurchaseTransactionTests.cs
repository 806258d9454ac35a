/*
 * Buys a weapon, a health pack and a soldier over a store that records its commits, and compares
 * the keys of the commit that took the coins with the full set the purchase must write.
 */
using Fireline.Game.menus;
using Fireline.Game.store;
using Fireline.Tests.Shared;

namespace Fireline.MapMenu.Tests;

/// <summary>A purchase is one commit: the coins it takes and what it buys reach the disk together, or neither does.</summary>
public class PurchaseTransactionTests
{
    /// <summary>
    /// Commits made while seeding and entering the store are cleared, so what is recorded
    /// afterwards comes from the test's own clicks.
    /// </summary>
    private static (MenuFixture F, CommitRecordingStore Store) InStore(int coins)
    {
        var store = new CommitRecordingStore();
        var f = new MenuFixture(MenuFixture.Returning(coins), store: store).Settled();
        f.Click("Play");
        f.Seconds(2.1f);
        store.Commits.Clear();
        return (f, store);
    }

    [Fact]
    public void A_weapon_is_bought_in_one_commit()
    {
        var (f, store) = InStore(100000);
        f.Click("WeaponBtns5");
        // Both sides are sorted because the order of keys within a commit does not matter. Button
        // 5 is weapon index 4.
        Assert.Equal(new[] { Keys.TotalCoins, Keys.Gun, Keys.WeaponPurchased(4) }.Order(), store.CommitOfTheCoins().Order());
    }

    [Fact]
    public void A_health_pack_is_bought_in_one_commit()
    {
        var (f, store) = InStore(100000);
        f.Click("HealthPack2");
        // The second pack has index 1 and gives 30 health.
        Assert.Equal(new[] { Keys.TotalCoins, Keys.Health, Keys.HealthPurchased(1) }.Order(), store.CommitOfTheCoins().Order());
        Assert.Equal(30, store.GetInt(Keys.Health));
    }

    [Fact]
    public void A_soldier_is_bought_in_one_commit()
    {
        var (f, store) = InStore(100000);
        f.Click("NextBtn");
        f.Frames(1);
        // Moves from the free soldier to index 1, who is for sale.
        f.Click("Next");
        f.Frames(1);
        f.Click("Buy");
        f.Click("Yes");
        Assert.Equal(new[] { Keys.CharacterPurchased(1), Keys.TotalCoins }.Order(), store.CommitOfTheCoins().Order());
    }
}
