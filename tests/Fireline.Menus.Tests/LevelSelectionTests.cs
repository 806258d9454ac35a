/*
 * Checks which buttons of the level panel can be pressed, what a pick stores, and how the next
 * button leads on to the game scene. Except for the case with no mode chosen, the tests start from
 * ShowLevels, which takes the menu controller from the mode choice to the level panel and returns
 * the fixture with the panel's component. Locks come from one store key per environment and level,
 * so a test seeds or changes the store and then looks at the buttons. The panel reads those keys
 * when it is shown, so a change made while it is visible takes effect only after going back and
 * opening it again.
 */
using Fireline.Engine.Scenes;
using Fireline.Engine.Store;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Menus.Tests;

public class LevelSelectionTests
{
    /// <summary>
    /// The mode has to be selected before the panel is opened, because the panel takes its
    /// environment from that choice. A store passed in must already hold its keys, as the panel
    /// reads them on opening.
    /// </summary>
    private static (MenuFixture F, levelManager1 Levels) ShowLevels(int environment, ISettingsStore? store = null)
    {
        var f = new MenuFixture(store: store);
        f.Frames(2);
        var menu = f.Get<MainMenuController>();
        menu.ModeSelect(environment);
        menu.ModeToLevelsNext();
        f.Frames(1);
        return (f, f.Get<levelManager1>());
    }

    private static bool[] Usable(levelManager1 levels) => levels.levelButton.Select(b => b.Interactable).ToArray();

    [Fact]
    public void On_an_empty_store_only_the_first_level_opens_and_the_others_are_locked_and_marked()
    {
        var (f, levels) = ShowLevels(1);
        Assert.Equal(15, levels.levelButton.Length);
        // Opening the panel wrote this key itself: the store began empty, and index 0 is the level
        // that is open from the start.
        Assert.Equal(1, f.Store.GetInt(Keys.LevelCompletedMode(1, 0)));
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 14)), Usable(levels));
        Assert.False(levels.LockMarks[0].ActiveSelf);
        Assert.All(levels.LockMarks.Skip(1), m => Assert.True(m.ActiveSelf));
        Assert.False(levels.NextBtn!.Interactable);
        Assert.False(levels.playBtn!.ActiveSelf);
        Assert.Equal("URBAN CITY", levels.EnvironmentText!.Text);
    }

    [Fact]
    public void A_button_opens_by_its_own_key_only_so_a_won_level_3_opens_button_3_and_not_1_or_2()
    {
        var store = new MemorySettingsStore();
        // Keys and buttons count from 0 while levels count from 1, so winning level 3 sets key 3,
        // which opens the fourth button. Button 0 is open in any case, which gives 0 and 3 below.
        store.SetInt(Keys.LevelCompletedMode(2, 3), 1);
        store.SetInt(Keys.LevelCompletedMode(1, 5), 1); // the other environment's keys do not count
        var (_, levels) = ShowLevels(2, store);
        var usable = Usable(levels);
        Assert.Equal(new[] { 0, 3 }, Enumerable.Range(0, 15).Where(n => usable[n]));
        // Level 3 (button 2) is the one that was won.
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 15).Where(n => levels.WonMarks[n].ActiveSelf));
    }

    [Fact]
    public void A_level_won_while_the_panel_is_hidden_shows_open_the_next_time_it_is_shown()
    {
        var (f, levels) = ShowLevels(1);
        f.Store.SetInt(Keys.LevelCompletedMode(1, 1), 1);
        // The write alone changes no button; the three clicks below hide the panel and show it
        // again, and that reads the key.
        Assert.False(levels.levelButton[1].Interactable);
        f.Click("LevelsBackBtn");
        f.Click("Mode1");
        f.Click("ModeNextBtn");
        Assert.True(levels.levelButton[1].Interactable);
        Assert.False(levels.LockMarks[1].ActiveSelf);
    }

    [Fact]
    public void Picking_level_5_of_environment_2_stores_it_for_that_environment_only_and_the_next_button_flashes()
    {
        var store = new MemorySettingsStore();
        // Key 4 opens the button of level 5. Without it the click below would fail the test, since
        // the fixture asserts that a button can be clicked.
        store.SetInt(Keys.LevelCompletedMode(2, 4), 1);
        store.SetInt(Keys.LevelNumberMode1, 7);
        var (f, levels) = ShowLevels(2, store);
        f.Click("Level5");
        Assert.Equal(5, store.GetInt(Keys.LevelNumberMode2));
        Assert.Equal(7, store.GetInt(Keys.LevelNumberMode1));
        Assert.True(levels.NextBtn!.Interactable && levels.IsLevelSelected);
        Assert.True(levels.NextBtn.SceneObject.GetComponent<flasher>()!.Enabled);
        Assert.True(levels.playBtn!.ActiveSelf);
        Assert.Contains("level selection_______________________0", f.Log.Recent);
    }

    [Fact]
    public void A_locked_level_cannot_be_picked()
    {
        var (f, levels) = ShowLevels(1);
        // The button is clicked directly because the fixture's Click would fail the test on a
        // locked one. HasKey then shows that no number was written at all, not even 0.
        Assert.False(levels.levelButton[4].Click());
        Assert.False(f.Store.HasKey(Keys.LevelNumberMode1));
        Assert.False(levels.NextBtn!.Click());
    }

    [Fact]
    public void Next_starts_GamePlay_behind_the_loading_screen_which_names_the_level()
    {
        var (f, _) = ShowLevels(1);
        // Key 2 opens level 3, but the panel is already on show, so the test leaves it and comes
        // back before picking.
        f.Store.SetInt(Keys.LevelCompletedMode(1, 2), 1);
        f.Click("LevelsBackBtn");
        f.Click("Mode1");
        f.Click("ModeNextBtn");
        f.Click("Level3");
        f.Click("NextBtn");
        Assert.Equal(SceneManager.LoadingScreenSceneName, f.Scene);
        f.Frames(1);
        Assert.Equal("Urban City - Level 3", f.Object("LevelName").GetComponent<UiText>()!.Text);
        Assert.True(f.RunUntilScene(SceneNames.GamePlay));
    }

    [Fact]
    public void With_no_mode_chosen_the_panel_opens_environment_0_and_a_pick_writes_no_level_number()
    {
        // ShowLevels is not used here because it selects a mode, and this case needs the index
        // left at 0.
        var f = new MenuFixture();
        f.Frames(2);
        f.Get<MainMenuController>().ModeToLevelsNext();
        f.Frames(1);
        var levels = f.Get<levelManager1>();
        Assert.Equal(1, f.Store.GetInt(Keys.LevelCompletedMode(0, 0)));
        levels.levelSetting(1);
        foreach (var e in new[] { 1, 2, 3, 4 }) Assert.False(f.Store.HasKey(Keys.LevelNumberMode(e)));
        Assert.True(levels.NextBtn!.Interactable);
    }

    [Fact]
    public void Showing_the_panel_again_disables_next_and_stops_its_flashing_until_a_new_pick()
    {
        var (f, levels) = ShowLevels(1);
        f.Click("Level1");
        f.Click("LevelsBackBtn");
        f.Click("Mode1");
        f.Click("ModeNextBtn");
        Assert.False(levels.NextBtn!.Interactable);
        Assert.False(levels.NextBtn.SceneObject.GetComponent<flasher>()!.Enabled);
        // IsLevelSelected keeps the earlier pick although the button is disabled again, so the
        // flag does not tell whether next can be pressed.
        Assert.True(levels.IsLevelSelected);
    }
}
