/*
 * Plays the soldier screen on a headless engine: a test seeds coins and ownership, walks from the
 * main panel through the store, clicks buttons and compares shown objects, texts and stored keys.
 * A purchase takes two steps, Buy to open a dialog and Yes to pay, and the balance is judged at
 * both. The chosen soldier and his map live in static fields of PlayerSelection_Script, which the
 * level screen reads afterwards, so the order of clicks decides what later checks see.
 */
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.MapMenu.Tests;

public class CharacterScreenTests
{
    /// <summary>
    /// The extra settings run after the coins are stored, so they can add ownership keys or
    /// overwrite the balance before the engine starts.
    /// </summary>
    private static MenuFixture OnScreen(int coins, Action<Fireline.Engine.Store.ISettingsStore>? more = null) =>
        new MenuFixture(MenuFixture.Returning(coins, more)).Settled().ToCharacters();

    /// <summary>
    /// Moves on by that many soldiers from the one shown, so it reaches the given index only when
    /// called on a newly opened screen.
    /// </summary>
    private static void ShowCharacter(MenuFixture f, int index)
    {
        for (int i = 0; i < index; i++) f.Click("Next");
        f.Frames(1);
    }

    [Fact]
    public void The_screen_opens_on_the_free_city_soldier_with_Play()
    {
        var f = OnScreen(0);
        Assert.Equal(0, PlayerSelection_Script.BIKEIndex);
        Assert.Equal(SceneNames.OnlyDeCity, PlayerSelection_Script.loadedLevelName);
        Assert.Equal(" City ", f.Component<UiText>("headingText").Text);
        Assert.True(f.CanClick("Play"));
        Assert.False(f.Shown("Buy"));
        // The log joins the index straight onto the scene name, hence the 0 at the end for soldier
        // 0.
        Assert.Contains("PlayerSelection_Script.loadedLevelName :Only_de_city0", f.Log.Recent);
    }

    [Fact]
    public void Previous_on_the_first_soldier_shows_the_last_and_only_one_model_is_shown()
    {
        var f = OnScreen(0);
        f.Click("Previous");
        f.Frames(1);
        Assert.Equal(3, PlayerSelection_Script.BIKEIndex);
        Assert.Equal(SceneNames.OnlyDeAztec, PlayerSelection_Script.loadedLevelName);
        // Model names count from 1, so index 3 shows BIKEMeshObjs4, the last of the four flags.
        Assert.Equal(new[] { false, false, false, true }, Enumerable.Range(1, 4).Select(i => f.Object("BIKEMeshObjs" + i).ActiveSelf));
        f.Click("Next");
        Assert.Equal(0, PlayerSelection_Script.BIKEIndex);
    }

    [Theory]
    [InlineData(1, "De_Dust", "3000")]
    [InlineData(2, "De_Nuke", "5000")]
    [InlineData(3, "De_Aztec", "10000")]
    public void A_soldier_not_owned_shows_his_map_and_price_and_must_be_bought_to_play(int index, string heading, string price)
    {
        var f = OnScreen(0);
        ShowCharacter(f, index);
        Assert.Equal(heading, f.Component<UiText>("headingText").Text);
        Assert.Equal(price, f.Component<UiText>("BIKEPriceDisplayText").Text);
        Assert.True(f.CanClick("Buy"));
        Assert.False(f.Shown("Play"));
    }

    [Fact]
    public void With_exactly_3000_coins_the_dust_soldier_is_bought_and_can_be_played()
    {
        // The price equals the balance, which proves that the comparison accepts equality: 3000 -
        // 3000 leaves 0.
        var f = OnScreen(3000);
        ShowCharacter(f, 1);
        f.Click("Buy");
        Assert.True(f.Shown("buyPopUpSuccess"));
        Assert.Equal(3000, buyPopUP.BIKECost);
        f.Click("Yes");
        Assert.Equal(0, f.Coins);
        Assert.Equal(1, f.Store.GetInt("isBIKE1Purchased"));
        Assert.Contains("Yes :1", f.Log.Recent);
        Assert.False(f.Shown("buyPopUpSuccess"));
        Assert.True(f.CanClick("Play"));
        Assert.False(f.Shown("Buy"));
        Assert.Equal("", f.Component<UiText>("BIKEPriceDisplayText").Text);
        // The price label catches up on the next frame, while the buttons checked above change
        // within the click.
        f.Frames(1);
        Assert.Equal("OWNED", f.Component<UiText>("PriceLabel").Text);
    }

    [Fact]
    public void With_4999_coins_the_nuke_soldier_opens_the_failed_dialog_and_nothing_is_written()
    {
        var f = OnScreen(4999);
        ShowCharacter(f, 2);
        // Copied into a list before the click, so a later write to the store cannot alter what is
        // compared.
        var before = f.Store.Entries().ToList();
        f.Click("Buy");
        Assert.True(f.Shown("buyPopUpFailed"));
        Assert.False(f.Shown("buyPopUpSuccess"));
        Assert.Equal(before, f.Store.Entries().ToList());
        f.Click("buyBack");
        Assert.False(f.Shown("buyPopUpFailed"));
    }

    [Fact]
    public void Yes_checks_the_balance_again_and_a_second_purchase_costs_nothing()
    {
        var f = OnScreen(5000);
        ShowCharacter(f, 2);
        f.Click("Buy");
        f.Store.SetInt(Keys.TotalCoins, 4000); // spent elsewhere while the dialog was open
        f.Click("Yes");
        Assert.Equal(4000, f.Coins);
        Assert.Equal(0, f.Store.GetInt(Keys.CharacterPurchased(2)));
        Assert.True(f.Shown("buyPopUpFailed"));

        f.Click("buyBack");
        // Enough for the price of 5000, so the sale goes through this time and leaves 20000 - 5000
        // = 15000.
        f.Store.SetInt(Keys.TotalCoins, 20000);
        f.Click("Buy");
        f.Click("Yes");
        Assert.Equal(15000, f.Coins);
        var popUp = f.Component<buyPopUP>("buyPopUpSuccess");
        // The dialog is shown again by hand and its handler called directly, to send a second Yes
        // for a soldier who is already owned.
        popUp.SceneObject.SetActive(true);
        popUp.BtnController("Yes");
        Assert.Equal(15000, f.Coins);
    }

    [Fact]
    public void Buy_on_the_free_soldier_only_logs()
    {
        var f = OnScreen(100000);
        // The free soldier shows no Buy button and Click would throw, so the handler is called
        // directly.
        f.Component<PlayerSelection_Script>("dogSelection").BtnController("Buy");
        Assert.Contains("purchaseDog Index:0", f.Log.Recent);
        Assert.False(f.Shown("buyPopUpSuccess"));
        Assert.False(f.Shown("buyPopUpFailed"));
        Assert.Equal(100000, f.Coins);
    }

    [Fact]
    public void Play_on_an_owned_nuke_soldier_leads_1_s_later_to_the_nuke_levels()
    {
        var f = OnScreen(0, s => s.SetInt(Keys.CharacterPurchased(2), 1));
        ShowCharacter(f, 2);
        f.Click("Play");
        // Brackets the 1 s wait: at 0.9 s the overlay still stands, and 0.15 s more makes 1.05 s,
        // just past the swap.
        f.Seconds(0.9f);
        Assert.True(f.Shown("levelloading"));
        Assert.False(f.Shown("levelSelection"));
        f.Seconds(0.15f);
        Assert.False(f.Shown("levelloading"));
        Assert.False(f.Shown("dogSelection"));
        Assert.True(f.Shown("levelSelection"));
        // The map panel is chosen by the level screen's own update, so it gets one frame after the
        // screen appears.
        f.Frames(1);
        Assert.True(f.Shown("de_nuke"));
        Assert.False(f.Shown("de_city"));
    }

    [Fact]
    public void The_back_key_closes_an_open_dialog_first_then_returns_to_the_main_panel()
    {
        var f = OnScreen(0);
        ShowCharacter(f, 1);
        // With no coins Buy opens the failed dialog, which gives the first Escape something to
        // close.
        f.Click("Buy");
        Assert.True(f.Shown("buyPopUpFailed"));
        f.TapEscape();
        Assert.False(f.Shown("buyPopUpFailed"));
        Assert.True(f.Shown("dogSelection"));
        f.TapEscape();
        Assert.False(f.Shown("dogSelection"));
        Assert.True(f.Shown("menuObj"));
        Assert.False(f.Shown("ExitPanel"));
    }

    [Fact]
    public void Back_returns_to_the_main_panel_without_the_overlay()
    {
        var f = OnScreen(0);
        f.Click("Back");
        f.Frames(1);
        Assert.True(f.Shown("menuObj"));
        Assert.False(f.Shown("levelloading"));
        Assert.Equal(1, f.Store.GetInt(Keys.FromLevel));
    }
}
