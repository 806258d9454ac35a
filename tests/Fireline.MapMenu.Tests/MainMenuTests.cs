/*
 * Covers the main panel of the menu: the first-run coin grant, the overlay on entry, the panel
 * swaps, the Escape key and the bonus offer. Tests seed a store, start MenuFixture and step its
 * fixed clock by frames or seconds, then read objects, texts, the log and the store. Most begin
 * with Returning and Settled, which skip the grant and wait until the main panel is ready for
 * clicks. Button handlers are called directly where a click could not reach them.
 */
using Fireline.Engine.Input;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.MapMenu.Tests;

public class MainMenuTests
{
    /// <summary>
    /// The grant raises the balance to at least 100 and is not added on top: 99 becomes 100, not
    /// 199, a debt of 40 also ends at 100, and 500 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(-40, 100)]
    [InlineData(99, 100)]
    [InlineData(500, 500)]
    [InlineData(2750, 2750)]
    public void A_first_run_grants_100_coins_but_never_takes_coins_away(int before, int after)
    {
        // For 0 the key is not written at all, so that case starts like a new player's store.
        var f = new MenuFixture(s => { if (before != 0) s.SetInt(Keys.TotalCoins, before); });
        f.Frames(1);
        Assert.Equal(after, f.Coins);
        Assert.Equal(1, f.Store.GetInt(Keys.FirstTimeCoins));
        Assert.Equal(after.ToString(), f.Component<Fireline.Engine.UI.UiText>("TotalCoins").Text);
    }

    [Fact]
    public void A_first_run_grants_100_coins_and_shows_the_overlay_for_2_s()
    {
        var f = new MenuFixture();
        f.Frames(1);
        Assert.Equal(100, f.Coins);
        Assert.Equal(1, f.Store.GetInt(Keys.FirstTimeCoins));
        Assert.Equal(1, f.Store.GetInt(Keys.FromLevel));
        Assert.Equal("100", f.Component<Fireline.Engine.UI.UiText>("TotalCoins").Text);
        Assert.True(f.Shown("levelloading"));
        // The overlay lasts 2 s: it must still show after 1.9 s and be gone after another 0.2 s.
        f.Seconds(1.9f);
        Assert.True(f.Shown("levelloading"));
        f.Seconds(0.2f);
        Assert.False(f.Shown("levelloading"));
        Assert.True(f.Shown("menuObj"));
    }

    [Fact]
    public void A_returning_player_keeps_the_balance_and_sees_no_overlay()
    {
        var f = new MenuFixture(MenuFixture.Returning(4321));
        // Much shorter than the overlay's 2 s, so an overlay started on entry would still be
        // visible to the check below.
        f.Frames(2);
        Assert.Equal(4321, f.Coins);
        Assert.False(f.Shown("levelloading"));
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_once_and_again_after_it_was_closed()
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        f.TapEscape();
        Assert.True(f.Shown("ExitPanel"));
        // Returning stored 1, so the 0 comes from opening the dialog.
        Assert.Equal(0, f.Store.GetInt(Keys.FromLevel));
        // The log gets one "Exit" line per opening, which lets the test count openings; a dialog
        // that is already open must not add another.
        Assert.Single(f.Log.Recent, l => l == "Exit");

        f.TapEscape();
        Assert.True(f.Shown("ExitPanel"));
        Assert.Single(f.Log.Recent, l => l == "Exit");

        f.Click("ExitNo");
        Assert.False(f.Shown("ExitPanel"));
        f.TapEscape();
        Assert.True(f.Shown("ExitPanel"));
        Assert.Equal(2, f.Log.Recent.Count(l => l == "Exit"));

        f.Click("ExitYes");
        // The headless platform records the request to quit, so the test can go on and read it.
        Assert.True(f.Platform.QuitRequested);
    }

    [Fact]
    public void Escape_with_the_options_open_closes_only_the_options_and_the_next_one_asks_to_leave()
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        f.Click("Options");
        f.Frames(1);
        Assert.True(f.Shown("OptionsPanel"));

        // Held over a few frames: the exit dialog, which opens on the release, must not see it either.
        f.Engine.Input.Press(Key.Escape);
        f.Frames(4);
        f.Engine.Input.Release(Key.Escape);
        f.Frames(2);
        Assert.False(f.Shown("OptionsPanel"));
        Assert.False(f.Shown("ExitPanel"));
        Assert.True(f.Shown("menuObj"));

        f.TapEscape();
        Assert.True(f.Shown("ExitPanel"));
    }

    [Fact]
    public void The_exit_button_acts_even_while_the_dialog_is_open()
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        f.Click("Exit");
        // Goes to the handler directly because the open dialog may keep a click from the button.
        // The button has no check for an open dialog, unlike the Escape key, so a second line is
        // logged.
        f.Component<MainMenu_Script>("menuObj").BtnController("Exit");
        Assert.Equal(2, f.Log.Recent.Count(l => l == "Exit"));
        Assert.True(f.Component<MainMenu_Script>("menuObj").IsShow);
    }

    [Theory]
    [InlineData("Play", "WeaponStore", 2.0f)]
    [InlineData("Attachments", "AttachmentSystem", 2.5f)]
    public void Play_and_Attachments_swap_the_panel_after_the_overlay(string button, string panel, float seconds)
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        f.Click(button);
        // Stops 0.1 s before the swap; the 0.15 s below ends 0.05 s after it, for Play at 1.9 s
        // and then 2.05 s.
        f.Seconds(seconds - 0.1f);
        Assert.True(f.Shown("levelloading"));
        Assert.False(f.Shown(panel));
        f.Seconds(0.15f);
        Assert.False(f.Shown("levelloading"));
        Assert.True(f.Shown(panel));
        Assert.False(f.Shown("menuObj"));
    }

    [Theory]
    [InlineData("WeaponStore")]
    [InlineData("AttachmentSystem")]
    public void The_back_key_on_another_panel_returns_to_the_main_panel_without_opening_the_exit_dialog(string panel)
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        f.Click(panel == "WeaponStore" ? "Play" : "Attachments");
        // Long enough for both ways in, as Play needs 2 s and Attachments 2.5 s.
        f.Seconds(2.6f);
        f.TapEscape();
        Assert.True(f.Shown("menuObj"));
        Assert.False(f.Shown(panel));
        Assert.False(f.Shown("ExitPanel"));
        Assert.False(f.Shown("levelloading"));
    }

    [Theory]
    [InlineData("Rate", "https://fireline.example/store")]
    [InlineData("More", "https://fireline.example/games")]
    [InlineData("Privacy", "https://fireline.example/privacy")]
    public void The_web_buttons_open_the_configured_pages(string button, string address)
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        f.Click(button);
        // LastOpened is read with a null check, so a button that opens nothing fails the
        // comparison instead of throwing.
        Assert.Equal(address, f.Platform.LastOpened?.AbsoluteUri);
    }

    [Fact]
    public void Names_that_are_not_buttons_of_the_panel_do_nothing()
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        var menu = f.Component<MainMenu_Script>("menuObj");
        // Names are compared exactly: neither lower case nor a trailing space may start Play. The
        // wait below outlasts Play's 2 s, so a late swap would be noticed.
        menu.BtnController("play");
        menu.BtnController("Play ");
        f.Seconds(2.5f);
        Assert.True(f.Shown("menuObj"));
        Assert.False(f.Shown("levelloading"));
    }

    [Fact]
    public void The_mode_campaign_button_leads_to_the_mode_campaign_menu()
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        f.Click("ModeCampaign");
        f.Frames(1);
        // SceneNames.MainMenu is a different scene from SceneNames.Menu, in which the fixture
        // starts.
        Assert.Equal(SceneNames.MainMenu, f.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("50", 50)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    public void Watching_a_video_records_the_bonus_and_grants_nothing(string bonus, int recorded)
    {
        var f = new MenuFixture(MenuFixture.Returning(700)).Settled();
        // Two components take the same text and each keeps its own cashAdded. Text that is no
        // number, such as "abc", is recorded as 0, and the balance stays at 700 in every case.
        f.Component<MainMenu_Script>("menuObj").WatchVideo(bonus);
        f.Component<SliderController>("SliderController").WatchVideo(bonus);
        Assert.Equal(recorded, f.Component<MainMenu_Script>("menuObj").cashAdded);
        Assert.Equal(recorded, f.Component<SliderController>("SliderController").cashAdded);
        Assert.Equal(700, f.Coins);
    }

    [Fact]
    public void The_bonus_offer_ends_on_the_no_video_dialog_which_closes_itself()
    {
        var f = new MenuFixture(MenuFixture.Returning(700)).Settled();
        f.Click("BonusCoins");
        Assert.True(f.Shown("gos_watchVideo"));
        f.Click("WatchVideo");
        Assert.False(f.Shown("gos_watchVideo"));
        Assert.True(f.Shown("gos_VideoNotAvaiable"));
        Assert.Equal(700, f.Coins);
        // The dialog needs no click; it has closed by the time 4.1 s have passed.
        f.Seconds(4.1f);
        Assert.False(f.Shown("gos_VideoNotAvaiable"));
    }
}
