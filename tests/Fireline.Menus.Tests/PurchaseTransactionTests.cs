/*
 * Checks that a purchase reaches the store as a single commit, using a store that records the keys
 * of each commit. Open clears that record once the menu is running, so the clicks that follow
 * supply the commits being checked. The last test works on the store alone and shows that a failed
 * transaction is undone.
 */
using Fireline.Engine.Store;
using Fireline.Game.menus;
using Fireline.Game.store;
using Fireline.Tests.Shared;

namespace Fireline.Menus.Tests;

/// <summary>A purchase is one commit: the coins it takes and what it buys reach the disk together, or neither does.</summary>
public class PurchaseTransactionTests
{
    private static (MenuFixture F, CommitRecordingStore Store) Open(int balance)
    {
        var store = new CommitRecordingStore();
        store.SetInt(Keys.GamePlayFirstTime, 1);
        store.SetInt(Keys.TotalCoins, balance);
        var f = new MenuFixture(store: store);
        f.Frames(2);
        // The seeding above and anything the menu writes on starting would otherwise be mixed with
        // the purchase.
        store.Commits.Clear();
        return (f, store);
    }

    [Fact]
    public void A_weapon_bought_in_the_mode_store_writes_its_coins_its_flag_and_the_weapon_in_hand_in_one_commit()
    {
        var (f, store) = Open(100000);
        f.Click("StoreButton");
        f.Click("Weapon4");
        f.Click("BuyBtn");
        f.Click("Yes");
        // Both sides are sorted, so the order of the writes inside the commit does not matter.
        // Weapon4 has index 3.
        Assert.Equal(new[] { Keys.TotalCoins, Keys.Gun, Keys.WeaponPurchased(3) }.Order(), store.CommitOfTheCoins().Order());
    }

    [Fact]
    public void The_squad_is_hired_in_one_commit()
    {
        var (f, store) = Open(6000);
        f.Click("SquadButton");
        f.Click("BuySquadBtn");
        f.Click("Yes");
        Assert.Equal(new[] { Keys.PlayerTeam, Keys.TotalCoins }, store.CommitOfTheCoins().Order());
    }

    [Fact]
    public void A_failed_transaction_keeps_nothing_it_wrote()
    {
        var store = new CommitRecordingStore();
        store.SetInt(Keys.TotalCoins, 700);
        store.Commits.Clear();
        Assert.Throws<InvalidOperationException>(() => store.InTransaction(() =>
        {
            store.SetInt(Keys.TotalCoins, 200);
            store.SetInt(Keys.PlayerTeam, 1);
            Assert.Equal(200, store.GetInt(Keys.TotalCoins)); // reads inside see the writes so far
            throw new InvalidOperationException("stopped half-way");
        }));
        // The write of 200 was visible inside the transaction but is gone after the exception, and
        // no commit was recorded, not even an empty one.
        Assert.Equal(700, store.GetInt(Keys.TotalCoins));
        Assert.False(store.HasKey(Keys.PlayerTeam));
        Assert.Empty(store.Commits);
    }
}
