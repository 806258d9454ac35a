/*
 * Checks the weapon store: its prices and locks, buying and selecting a weapon, and the showcase
 * that displays the pressed one. OpenStore seeds the balance and any owned weapons, starts the
 * menu and opens the store with a click. Ownership and the weapon in hand live in the settings
 * store, while the weapon being looked at is the static WeaponIndex. Buttons count from 1 and the
 * arrays from 0, so Weapon4 stands for index 3.
 */
using Fireline.Engine.Store;
using Fireline.Game.menus;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Menus.Tests;

public class WeaponStoreTests
{
    private static (MenuFixture F, WeaponCaches1 Store) OpenStore(int balance, Action<ISettingsStore>? setup = null)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.GamePlayFirstTime, 1);
        store.SetInt(Keys.TotalCoins, balance);
        // The setup runs before the fixture is built, so the menu starts with these keys already
        // in place.
        setup?.Invoke(store);
        var f = new MenuFixture(store: store);
        f.Frames(2);
        f.Click("StoreButton");
        return (f, f.Get<WeaponCaches1>());
    }

    [Fact]
    public void The_store_sells_the_kits_seven_weapons_at_their_prices_and_locks_all_but_the_free_one()
    {
        var (_, store) = OpenStore(500);
        Assert.Equal(WeaponTable.All.Length, store.Guns.Length);
        // Prices are compared in order, so the store's arrays must follow the order of the weapon
        // table; the same index is used for both.
        Assert.Equal(WeaponTable.All.Select(w => w.Price), store.WeaponPrice);
        Assert.Equal("Free", store.WeaponText[0].Text);
        Assert.False(store.LockedWeapon[0].ActiveSelf);
        Assert.All(store.LockedWeapon.Skip(1), l => Assert.True(l.ActiveSelf));
        Assert.Equal("Select Any Weapon", store.buyAlert!.Text);
    }

    [Fact]
    public void An_owned_weapon_shows_no_lock()
    {
        var (_, store) = OpenStore(500, s => s.SetInt(Keys.WeaponPurchased(4), 1));
        Assert.False(store.LockedWeapon[4].ActiveSelf);
        Assert.True(store.LockedWeapon[3].ActiveSelf);
    }

    /// <summary>
    /// Exactly the price is enough here, unlike the squad, which needs more than its price.
    /// </summary>
    [Fact]
    public void Buying_weapon_3_with_exactly_its_price_leaves_0_and_makes_it_the_weapon_in_hand()
    {
        int price = WeaponTable.All[3].Price;
        var (f, store) = OpenStore(price);
        f.Click("Weapon4");
        Assert.Equal(3, WeaponCaches1.WeaponIndex);
        Assert.True(store.BuyBtn!.ActiveSelf);
        Assert.False(store.NextBtn!.ActiveSelf);
        Assert.Equal("", store.buyAlert!.Text);
        // Pressing a weapon that is not owned only shows it. The weapon in hand changes once the
        // purchase is confirmed.
        Assert.False(f.Store.HasKey(Keys.Gun));

        f.Click("BuyBtn");
        Assert.True(store.conformationBuy!.ActiveSelf);
        Assert.False(store.Guns_3D!.ActiveSelf);
        Assert.Contains(price.ToString(), store.ConformationText!.Text);
        f.Click("Yes");
        Assert.Equal(0, f.Coins);
        Assert.Equal(3, f.Store.GetInt(Keys.Gun));
        Assert.Equal(1, f.Store.GetInt(Keys.WeaponPurchased(3)));
        Assert.Equal("Bought and selected", store.buyAlert.Text);
        Assert.Equal("Purchased", store.WeaponText[3].Text);
        Assert.False(store.LockedWeapon[3].ActiveSelf || store.BuyBtn.ActiveSelf || store.conformationBuy.ActiveSelf);
        Assert.True(store.NextBtn.ActiveSelf && store.Guns_3D.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_opens_not_enough_hides_the_showcase_and_writes_nothing()
    {
        var (f, store) = OpenStore(WeaponTable.All[5].Price - 1);
        f.Click("Weapon6");
        f.Click("BuyBtn");
        // The balance is checked after Yes, not when Buy is pressed, so the question appears even
        // when the coins are one short.
        f.Click("Yes");
        Assert.True(store.NEC_!.ActiveSelf);
        Assert.False(store.Guns_3D!.ActiveSelf);
        Assert.Equal(WeaponTable.All[5].Price - 1, f.Coins);
        Assert.False(f.Store.HasKey(Keys.Gun) || f.Store.HasKey(Keys.WeaponPurchased(5)));
        store.ok();
        Assert.False(store.NEC_.ActiveSelf);
        Assert.True(store.Guns_3D.ActiveSelf);
    }

    /// <summary>
    /// Weapon 0 has no purchase key and still counts as owned, while weapon 2 counts through its
    /// key. The weapon in hand starts as 5, so the test can see that the press writes a new one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Pressing_an_owned_weapon_selects_it_without_charging(int weapon)
    {
        var (f, store) = OpenStore(900, s => { s.SetInt(Keys.WeaponPurchased(2), 1); s.SetInt(Keys.Gun, 5); });
        store.PurchaseWeapons(weapon);
        Assert.Equal(weapon, f.Store.GetInt(Keys.Gun));
        Assert.Equal(900, f.Coins);
        Assert.Equal("Selected", store.buyAlert!.Text);
        Assert.Equal("Purchased", store.WeaponText[weapon].Text);
        Assert.False(store.BuyBtn!.ActiveSelf);
        Assert.True(store.NextBtn!.ActiveSelf);
    }

    [Fact]
    public void The_showcase_shows_only_the_pressed_weapon_with_its_price_line_and_stat_bars()
    {
        var (f, store) = OpenStore(500);
        f.Click("Weapon6");
        f.Frames(1);
        // The loop covers the other weapons too, so a model or price line left on from an earlier
        // choice would fail. Models are switched by activity, price lines by their Enabled flag.
        for (int j = 0; j < store.Guns.Length; j++)
        {
            Assert.Equal(j == 5, store.Guns[j].ActiveSelf);
            Assert.Equal(j == 5, store.GunPriceText[j].Enabled);
        }
        Assert.Equal(store.power_f[5], store.power!.Value);
        Assert.Equal(store.range_f[5], store.range!.Value);
        Assert.Equal(store.Magzine_f[5], store.Magzine!.Value);
        Assert.Equal(store.speed_f[5], store.speed!.Value);
        // The sniper reaches furthest and hits hardest; the mp5 fires fastest.
        Assert.Equal(store.range_f.Max(), store.range_f[5]);
        Assert.Equal(store.speed_f.Max(), store.speed_f[2]);
    }

    [Fact]
    public void The_showcase_opens_on_the_weapon_last_pressed_in_this_run()
    {
        var (f, _) = OpenStore(500);
        f.Click("Weapon3");
        // Weapon 3 was pressed but not bought, so the shared store does not say which weapon to
        // show. Only the static index does, and it has to be set before the store opens.
        var again = new MenuFixture(store: f.Store);
        WeaponCaches1.WeaponIndex = 2; // the fixture starts a fresh run; this is the value carried from the first menu
        again.Frames(2);
        again.Click("StoreButton");
        var store = again.Get<WeaponCaches1>();
        again.Frames(1);
        Assert.True(store.Guns[2].ActiveSelf);
    }

    [Fact]
    public void The_showcase_turns_on_its_turntable()
    {
        var (f, _) = OpenStore(500);
        var table = f.Object("Turntable");
        var before = table.Transform.LocalRotation;
        f.Seconds(1f);
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is taken because a quaternion and its negative are the same rotation, and
        // the clamp keeps rounding from pushing the value above 1, where Acos gives NaN.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, table.Transform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 30f, 40f);
    }
}
