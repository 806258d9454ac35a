/*
 * Tests the weapon store of the map menu by pressing its buttons, or calling WeaponCaches
 * directly, and then comparing labels, balance and stored keys. InStore brings each test to the
 * open store with a chosen balance and optional stored purchases. Weapons and health packs are
 * counted from 0 in the keys and arrays but from 1 in the button names, so WeaponBtns2 is weapon
 * 1. A purchase touches several stored values (coins, the purchased mark, and the chosen gun or
 * the health bonus), so the tests check them together.
 */
using Fireline.Game.menus;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.MapMenu.Tests;

public class WeaponStoreTests
{
    /// <summary>
    /// Starts a returning player with the given coins, lets `more` add stored values before the
    /// menu is built, and walks to the store. The fixture is returned too, because presses, time
    /// and stored values go through it.
    /// </summary>
    private static (MenuFixture, WeaponCaches) InStore(int coins, Action<Fireline.Engine.Store.ISettingsStore>? more = null)
    {
        var f = new MenuFixture(MenuFixture.Returning(coins, more)).Settled();
        f.Click("Play");
        f.Seconds(2.1f);
        return (f, f.Component<WeaponCaches>("WeaponStore"));
    }

    /// <summary>
    /// Prices come from the weapon table, so the balances in these tests follow it when a price
    /// changes.
    /// </summary>
    private static int Price(int weapon) => WeaponTable.All[weapon].Price;

    [Fact]
    public void The_labels_show_free_prices_and_what_is_owned()
    {
        var (_, store) = InStore(0, s =>
        {
            // Weapons 3 and 4 are both owned but only 4 is the stored choice, so one card reads
            // Purchased and the other Selected. Weapon 0 reads Free because it is not the choice
            // here.
            s.SetInt(Keys.WeaponPurchased(3), 1);
            s.SetInt(Keys.WeaponPurchased(4), 1);
            s.SetInt(Keys.Gun, 4);
            s.SetInt(Keys.HealthPurchased(2), 1);
        });
        Assert.Equal("Free", store.WeaponText[0].Text);
        Assert.Equal(Price(1).ToString(), store.WeaponText[1].Text);
        Assert.Equal("Purchased", store.WeaponText[3].Text);
        Assert.Equal("Selected", store.WeaponText[4].Text);
        Assert.Equal(store.HealthPrice[0].ToString(), store.HealthText[0].Text);
        Assert.Equal("Purchased", store.HealthText[2].Text);
        Assert.Equal("Select Any Weapon", store.buyAlert!.Text);
        // The detail picture opens on weapon 0 although weapon 4 is the stored choice; it changes
        // when a card is pressed.
        Assert.Same(store.WeaponDetailSprites[0], store.WeaponDetail!.Sprite);
    }

    [Fact]
    public void A_new_player_sees_the_free_pistol_as_the_choice()
    {
        var (_, store) = InStore(0);
        Assert.Equal("Selected", store.WeaponText[0].Text);
        // With nothing bought, the remaining cards must show bare digits: a price, not a state
        // such as Purchased.
        Assert.All(store.WeaponText.Skip(1), t => Assert.Matches("^[0-9]+$", t.Text));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_weapon_the_player_can_pay_for_is_bought_on_its_button_and_becomes_the_choice(int weapon)
    {
        // The balance equals the price exactly, so this also checks that the last coin may be
        // spent and that the balance ends at 0.
        var (f, store) = InStore(Price(weapon));
        f.Click("WeaponBtns" + (weapon + 1));
        Assert.Equal(0, f.Coins);
        Assert.Equal(1, f.Store.GetInt(Keys.WeaponPurchased(weapon)));
        Assert.Equal(weapon, f.Store.GetInt(Keys.Gun));
        Assert.Equal("Selected", store.WeaponText[weapon].Text);
        Assert.Equal("Free", store.WeaponText[0].Text);
        Assert.Equal("Bought and selected", store.buyAlert!.Text);
        Assert.Same(store.WeaponDetailSprites[weapon], store.WeaponDetail!.Sprite);
        Assert.True(f.Shown("NextBtn"));

        // Pressing an owned weapon again charges nothing and keeps it the choice.
        f.Store.SetInt(Keys.TotalCoins, 99999);
        // The balance is far from 0 now, so a second charge would show in the coins.
        f.Click("WeaponBtns" + (weapon + 1));
        Assert.Equal(99999, f.Coins);
        Assert.Equal(weapon, f.Store.GetInt(Keys.Gun));
        Assert.Equal(weapon, store.WeaponIndex);
        Assert.Equal("Selected", store.buyAlert.Text);
    }

    [Fact]
    public void An_owned_weapon_pressed_becomes_the_choice_without_a_charge_and_its_card_says_so()
    {
        var (f, store) = InStore(5000, s =>
        {
            s.SetInt(Keys.WeaponPurchased(1), 1);
            s.SetInt(Keys.WeaponPurchased(2), 1);
            s.SetInt(Keys.Gun, 2);
        });
        Assert.Equal("Selected", store.WeaponText[2].Text);
        Assert.Equal("Purchased", store.WeaponText[1].Text);

        f.Click("WeaponBtns2");
        Assert.Equal(5000, f.Coins);
        Assert.Equal(1, f.Store.GetInt(Keys.Gun));
        Assert.Equal("Selected", store.buyAlert!.Text);
        Assert.Equal("Selected", store.WeaponText[1].Text);
        Assert.Equal("Purchased", store.WeaponText[2].Text);
        Assert.True(f.Shown("NextBtn"));
    }

    [Fact]
    public void A_weapon_beyond_the_balance_says_so_and_writes_nothing()
    {
        // One coin short is the nearest balance that must be refused.
        var (f, store) = InStore(Price(5) - 1);
        // The list is a snapshot taken before the press. Comparing all entries afterwards catches
        // a change to the coins, the purchased mark or the chosen gun in one check.
        var before = f.Store.Entries().ToList();
        f.Click("WeaponBtns6");
        Assert.Equal("Not Enough Cash!", store.buyAlert!.Text);
        Assert.Equal(before, f.Store.Entries().ToList());
        Assert.False(f.Shown("BuyBtn"));
    }

    [Fact]
    public void The_free_weapon_pressed_becomes_the_choice()
    {
        // Weapon 2 is the choice at the start, so the press has to replace a stored 2 with 0. With
        // no stored choice, reading 0 would prove nothing.
        var (f, store) = InStore(0, s => { s.SetInt(Keys.WeaponPurchased(2), 1); s.SetInt(Keys.Gun, 2); });
        f.Click("WeaponBtns1");
        Assert.Equal("Selected", store.buyAlert!.Text);
        Assert.Equal(0, f.Store.GetInt(Keys.Gun));
        Assert.Equal("Selected", store.WeaponText[0].Text);
        Assert.Equal("Purchased", store.WeaponText[2].Text);
        Assert.True(f.Shown("NextBtn"));
    }

    [Fact]
    public void A_weapon_number_without_a_weapon_changes_nothing()
    {
        var (f, store) = InStore(100000);
        // 42 lies past the end of the table and -1 before its start. Neither may throw, move
        // WeaponIndex or cost coins.
        store.PurchaseWeapons(42);
        store.PurchaseWeapons(-1);
        Assert.Equal(0, store.WeaponIndex);
        Assert.Equal(100000, f.Coins);
        Assert.Contains(f.Log.Recent, l => l.Contains("there is no weapon 42"));
    }

    [Fact]
    public void The_confirmation_checks_the_balance_and_never_charges_twice()
    {
        var (f, store) = InStore(Price(2) - 1);
        // Setting the index and calling buyGun opens the confirmation for weapon 2 without
        // pressing its card. The balance is one coin short, so the check has to happen when the
        // player says yes.
        store.WeaponIndex = 2;
        store.buyGun();
        Assert.True(f.Shown("conformationBuy"));
        f.Click("ConfirmYes");
        Assert.False(f.Shown("conformationBuy"));
        Assert.Equal("Not Enough Cash!", store.buyAlert!.Text);
        Assert.Equal(Price(2) - 1, f.Coins);
        Assert.Equal(0, f.Store.GetInt(Keys.WeaponPurchased(2)));

        f.Store.SetInt(Keys.TotalCoins, Price(2));
        // WeaponIndex is still 2 after the refusal, so confirming again with enough coins buys the
        // same weapon.
        store.Yes_buyGun();
        Assert.Equal(0, f.Coins);
        Assert.Equal(1, f.Store.GetInt(Keys.WeaponPurchased(2)));
        Assert.Equal(2, f.Store.GetInt(Keys.Gun));
        Assert.Equal("Bought and selected", store.buyAlert.Text);

        f.Store.SetInt(Keys.TotalCoins, 5000);
        // Weapon 2 is owned by now, so a further yes only selects it and the 5000 coins stay
        // whole.
        store.Yes_buyGun();
        Assert.Equal(5000, f.Coins);
        Assert.Equal("Selected", store.buyAlert.Text);
    }

    [Fact]
    public void Health_packs_are_bought_once_and_never_lower_the_bonus()
    {
        var (f, store) = InStore(100000);
        f.Click("HealthPack2");
        // Packs add to the bonus: the middle one gives 30 from 0, and the large one then adds 50,
        // which makes 80.
        Assert.Equal(30, f.Store.GetInt(Keys.Health));
        Assert.Equal("Bought: bonus health 30", store.buyAlert!.Text);
        // The small pack was not bought, but its 10 is already covered by the bonus of 30, so its
        // card reads Included instead of a price.
        Assert.Equal("Included", store.HealthText[0].Text);
        f.Click("HealthPack3");
        Assert.Equal(80, f.Store.GetInt(Keys.Health));
        int spent = 100000 - f.Coins;
        Assert.Equal(store.HealthPrice[1] + store.HealthPrice[2], spent);

        // The small pack would bring the bonus up to 10: it is not sold over a larger one.
        f.Click("HealthPack1");
        Assert.Equal(80, f.Store.GetInt(Keys.Health));
        Assert.Equal(spent, 100000 - f.Coins);
        // The refused pack must not be marked as purchased either, or its card would read
        // Purchased instead of Included.
        Assert.Equal(0, f.Store.GetInt(Keys.HealthPurchased(0)));
        Assert.Equal("Your bonus health is already higher", store.buyAlert.Text);

        f.Click("HealthPack2");
        Assert.Equal(spent, 100000 - f.Coins);
        Assert.Equal(80, f.Store.GetInt(Keys.Health));
        Assert.Equal("Already bought", store.buyAlert.Text);
        Assert.Equal(new[] { "Included", "Purchased", "Purchased" }, store.HealthText.Select(t => t.Text));
        // The log counts packs from 0, so HealthPack2 appears as index 1.
        Assert.Contains("Health Index:1", f.Log.Recent);
    }

    [Fact]
    public void The_small_pack_first_gives_10_and_a_larger_one_adds_to_it()
    {
        var (f, store) = InStore(100000);
        f.Click("HealthPack1");
        Assert.Equal(10, f.Store.GetInt(Keys.Health));
        // The order of buying matters: small then middle gives 10 + 30 = 40, while the middle pack
        // first leaves the small one unsold.
        f.Click("HealthPack2");
        Assert.Equal(40, f.Store.GetInt(Keys.Health));
        Assert.Equal(store.HealthPrice[0] + store.HealthPrice[1], 100000 - f.Coins);
    }

    /// <summary>
    /// Packs are numbered 0 to 2, so "3" is one past the last, "-1" is before the first and "x" is
    /// not a number at all.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("3")]
    [InlineData("-1")]
    public void A_health_pack_number_without_a_pack_changes_nothing_stored(string pack)
    {
        var (f, _) = InStore(100000);
        var before = f.Store.Entries().ToList();
        f.Component<WeaponCaches>("WeaponStore").PurchaseHealths(pack);
        Assert.Equal(before, f.Store.Entries().ToList());
    }

    [Fact]
    public void A_health_pack_beyond_the_balance_says_so()
    {
        var (f, store) = InStore(0);
        f.Click("HealthPack3");
        Assert.Equal("Not Enough Cash!", store.buyAlert!.Text);
        Assert.Equal(0, f.Store.GetInt(Keys.Health));
        Assert.Equal(0, f.Store.GetInt(Keys.HealthPurchased(2)));
    }

    [Fact]
    public void The_pressed_button_rises_to_its_limit_and_the_one_pressed_before_sinks_back()
    {
        // The balance is 0, so the buttons must move on a press whether or not the player has
        // coins.
        var (f, store) = InStore(0);
        var first = store.WeaponBtns[1];
        var second = store.WeaponBtns[2];
        // The resting height is read before any press, because the first button is later compared
        // with where it started.
        float rest = first.AnchoredPosition.Y;
        f.Click("WeaponBtns2");
        f.Seconds(2f);
        Assert.InRange(first.AnchoredPosition.Y, store.UpTrans - 1.5f, store.UpTrans + 0.5f);
        f.Click("WeaponBtns3");
        f.Seconds(3f);
        // The released button may end up to 1 under its starting value but not above it, so it has
        // to come all the way back.
        Assert.InRange(first.AnchoredPosition.Y, rest - 1f, rest + 0.001f);
        Assert.InRange(second.AnchoredPosition.Y, store.UpTrans - 1.5f, store.UpTrans + 0.5f);
    }

    [Fact]
    public void Next_leads_to_the_character_screen()
    {
        // Nothing is bought here: the free pistol is already the choice, so a player without coins
        // can go on.
        var (f, _) = InStore(0);
        f.Click("NextBtn");
        Assert.True(f.Shown("dogSelection"));
        Assert.False(f.Shown("WeaponStore"));
    }
}
