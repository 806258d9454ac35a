/*
 * Drives the map menu scene through MenuFixture, which advances it by frames or seconds, and
 * checks which panels show, what the coin label reads and when an alert goes away. Each test
 * builds its own fixture. The tests about the opening screen look at it as it comes up; the others
 * settle the menu first.
 */
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.MapMenu.Tests;

public class SliderControllerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scene_opens_on_the_character_screen_after_a_levels_soldier_button(bool dogSelection)
    {
        var f = new MenuFixture(MenuFixture.Returning(10), dogSelection: dogSelection);
        f.Frames(2);
        Assert.Equal(dogSelection, f.Shown("dogSelection"));
        Assert.Equal(!dogSelection, f.Shown("menuObj"));
    }

    [Fact]
    public void A_fresh_start_on_the_character_screen_does_not_leave_the_loading_overlay_up()
    {
        var f = new MenuFixture(dogSelection: true);
        // The overlay is judged 3 s in, so it may show while the scene starts and fails the test
        // only if it stays.
        f.Seconds(3f);
        Assert.True(f.Shown("dogSelection"));
        Assert.False(f.Shown("levelloading"));
    }

    [Fact]
    public void The_coin_text_follows_the_balance_without_a_call_from_the_store()
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        var text = f.Component<UiText>("TotalCoins");
        Assert.Equal("10", text.Text);
        // The balance is written straight to the store, so one frame later the label can match
        // only if the menu reads the store itself. A negative balance is shown as it is, not
        // raised to 0.
        f.Store.SetInt(Keys.TotalCoins, -25);
        f.Frames(1);
        Assert.Equal("-25", text.Text);
    }

    [Fact]
    public void CloseDialogue_hides_the_offer_the_congratulation_and_the_failed_purchase()
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        var slider = f.Component<SliderController>("SliderController");
        slider.VideoDialogue();
        slider.Congratulaion();
        slider.gos_buyFailPanel!.SetActive(true);
        slider.CloseDialogue();
        Assert.False(f.Object("gos_watchVideo").ActiveSelf);
        Assert.False(f.Object("gos_Cong").ActiveSelf);
        Assert.False(f.Object("buyPopUpFailed").ActiveSelf);
    }

    [Fact]
    public void An_alert_hides_4_s_after_it_is_shown_stays_while_time_stands_still_and_counts_again_when_shown_again()
    {
        var f = new MenuFixture(MenuFixture.Returning(10)).Settled();
        var alert = f.Object("gos_Cong");
        alert.SetActive(true);
        f.Seconds(3.9f);
        Assert.True(alert.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(alert.ActiveSelf);

        alert.SetActive(true);
        f.Seconds(3f);
        // Hidden and shown again with no frame between, so the new 4 s count must start from the
        // activation itself.
        alert.SetActive(false);
        alert.SetActive(true);
        f.Seconds(2f); // 5 s after the first showing, 2 s after the second
        Assert.True(alert.ActiveSelf);
        f.Seconds(2.1f);
        Assert.False(alert.ActiveSelf);

        // The main panel sets the time scale to 1 every frame; with it hidden, time can stand still.
        f.Object("menuObj").SetActive(false);
        alert.SetActive(true);
        f.Engine.Time.TimeScale = 0f;
        // 6 s is well past the 4 s limit, so the alert must count scaled time, which does not move
        // at scale 0.
        f.Seconds(6f);
        Assert.True(alert.ActiveSelf);
    }
}
