/*
 * Presses the in-level buttons and Escape on a running city map and follows what they change:
 * panels, time scale, stored values and the active scene. Tests start from City, then go through
 * Click or Tap, which stand in for the player's mouse and keyboard. Pause, game over, mission
 * complete and the name of the scene to load are static and outlive a single fixture, so a test
 * must bring about the state it relies on. Actions that change scene need frames or seconds to run
 * before the new scene can be checked.
 */
using Fireline.Engine.Input;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Map.Tests;

/// <summary>The in-level buttons of a map level and the Escape key, on "Only_de_city".</summary>
public class ButtonTests
{
    /// <summary>
    /// The level index goes into the store while the fixture is being built, so the map starts with
    /// it. The static scene name is set each time because other tests here leave it pointing at the
    /// menu.
    /// </summary>
    private static MapFixture City(int selectLevel = 0)
    {
        var f = new MapFixture(SceneNames.OnlyDeCity, s => s.SetInt(Keys.SelectLevel, selectLevel));
        PlayerSelection_Script.loadedLevelName = SceneNames.OnlyDeCity;
        f.Frames(2);
        return f;
    }

    /// <summary>
    /// The search stays inside one panel, so a button name has to be unique only there. A missing
    /// button throws, which keeps a misspelt name apart from a click that was refused and returned
    /// false.
    /// </summary>
    private static bool Click(MapFixture f, string panel, string button)
    {
        foreach (var b in f.Object(panel).GetComponentsInChildren<UiButton>())
            if (b.SceneObject.Name == button) return b.Click();
        throw new InvalidOperationException($"No button \"{button}\" on \"{panel}\".");
    }

    /// <summary>
    /// The key is down for one frame and up for one, so a following Tap counts as a new press.
    /// </summary>
    private static void Tap(MapFixture f, Key key)
    {
        f.Engine.Input.Press(key);
        f.Frames(1);
        f.Engine.Input.Release(key);
        f.Frames(1);
    }

    [Fact]
    public void Escape_pauses_and_resumes_freezing_time_and_the_watch()
    {
        var f = City();
        Tap(f, Key.Escape);
        Assert.True(GuiController.pause);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Shown(GuiController.PausePanelName));
        Assert.False(f.Shown("GamePlayPanel"));
        float clock = GameController.timeCount;
        // Frames keep running while the time scale is zero; the clock must match exactly because
        // no game time passes in them.
        f.Frames(30);
        Assert.Equal(clock, GameController.timeCount);
        // The cursor has to be free while paused, or the panel's buttons could not be reached with
        // the mouse.
        Assert.False(f.Object("Main Camera").GetComponent<Fireline.Engine.Rendering.CursorLock>()!.WantsCapture);

        Tap(f, Key.Escape);
        Assert.False(GuiController.pause);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Shown(GuiController.PausePanelName));
        Assert.True(f.Shown("GamePlayPanel"));
    }

    [Fact]
    public void Options_open_from_the_pause_panel_and_escape_closes_only_them_leaving_the_level_paused()
    {
        var f = City();
        Tap(f, Key.Escape);
        Assert.True(Click(f, GuiController.PausePanelName, "Options"));
        f.Frames(1);
        // The options screen opens over the pause panel, which stays active underneath and is
        // checked again once the options have closed.
        var options = f.Engine.FindComponent<OptionsScreen>()!;
        Assert.True(options.IsOpen);
        Assert.True(f.Shown("Control 1")); // the controls are listed on the pause panel under the options
        Assert.StartsWith("Move   W A S D", f.Object("Control 1").GetComponent<UiText>()!.Text);
        // The mouse look and the resume key each have a line of their own.
        int last = Fireline.Game.menus.ControlsSummary.LineCount;
        // Lines are numbered from 1, so the last one carries the line count itself as its number.
        Assert.Equal("Look   mouse", f.Object("Control " + (last - 1)).GetComponent<UiText>()!.Text);
        Assert.Equal("Resume   Escape", f.Object("Control " + last).GetComponent<UiText>()!.Text);

        // Escape held over several frames, as a player presses it: only the options close.
        f.Engine.Input.Press(Key.Escape);
        // Four frames with the key down must count as one press. If the held key were read again
        // each frame, the frame after the options closed would also resume the level.
        f.Frames(4);
        f.Engine.Input.Release(Key.Escape);
        f.Frames(2);
        Assert.False(options.IsOpen);
        Assert.True(GuiController.pause);
        Assert.True(f.Shown(GuiController.PausePanelName));
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.False(f.Object("Main Camera").GetComponent<Fireline.Engine.Rendering.CursorLock>()!.WantsCapture);

        // Only a second, separate press ends the pause.
        Tap(f, Key.Escape);
        Assert.False(GuiController.pause);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void Escape_on_an_end_panel_does_nothing()
    {
        var f = City();
        // A single hit point is enough here: the level is lost within the wait that follows.
        f.Player.hitPoints = 1f;
        f.Seconds(2.5f);
        Assert.True(f.Shown(GuiController.GameOverPanelName));
        Tap(f, Key.Escape);
        Assert.False(GuiController.pause);
        // Unlike a pause, an end panel leaves time running, though the cursor is free in the same
        // way.
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Object("Main Camera").GetComponent<Fireline.Engine.Rendering.CursorLock>()!.WantsCapture);
    }

    [Fact]
    public void A_name_of_another_panel_does_nothing()
    {
        var f = City();
        var gui = f.Gui;
        // Only the first call belongs to the panel in front. "Next" and "DogSelection" belong to
        // the end panels, and the lower-case "pause" matches nothing, so the level must stay
        // paused.
        gui.BtnController("Pause");
        gui.BtnController("Next");
        gui.BtnController("DogSelection");
        gui.BtnController("pause");
        f.Frames(3);
        Assert.True(GuiController.pause);
        // Either of the two end-panel actions would have brought up the loading panel, so its
        // absence shows that both were ignored.
        Assert.False(f.Gui.loadingPanel!.ActiveSelf);
        Assert.False(SliderController.dogSelection);
        Assert.Equal(SceneNames.OnlyDeCity, f.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Menu_from_the_pause_panel_unfreezes_marks_the_return_and_loads_the_menu()
    {
        var f = City();
        // Pausing first brings the time scale to zero, which gives the check for 1 after the Menu
        // click its meaning.
        Assert.True(Click(f, "GamePlayPanel", "Pause"));
        Assert.True(Click(f, GuiController.PausePanelName, "Menu"));
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(1, f.Store.GetInt(Keys.FromLevel));
        Assert.Equal(SceneNames.Menu, PlayerSelection_Script.loadedLevelName);
        Assert.False(SliderController.dogSelection);
        // One frame is enough because this button loads the menu directly, without the loading
        // panel.
        f.Frames(1);
        Assert.Equal(SceneNames.Menu, f.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Restart_reloads_the_map_half_a_second_later()
    {
        var f = City();
        // The controller instance serves as a marker: the scene name is the same before and after
        // a restart, so only a new object proves the reload.
        var before = f.Gui;
        Click(f, "GamePlayPanel", "Pause");
        Click(f, GuiController.PausePanelName, "Restart");
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        // The two waits bracket the delay of half a second: at 0.4 seconds the old scene is still
        // there, at 0.7 it has been replaced.
        f.Seconds(0.4f);
        Assert.Same(before, f.Gui);
        f.Seconds(0.3f);
        Assert.NotSame(before, f.Engine.FindComponent<GuiController>());
        Assert.Equal(SceneNames.OnlyDeCity, f.Engine.Scenes.ActiveSceneName);
        Assert.False(GuiController.pause);
    }

    [Fact]
    public void Characters_after_a_lost_level_opens_the_menu_on_the_character_screen_through_the_loading_panel()
    {
        var f = City();
        f.Player.hitPoints = 0f;
        f.Seconds(2.5f);
        Assert.True(Click(f, GuiController.GameOverPanelName, "DogSelection"));
        Assert.True(SliderController.dogSelection);
        Assert.Equal(SceneNames.Menu, PlayerSelection_Script.loadedLevelName);
        // The panel shows at once while the scene changes some frames later, hence the longer wait
        // below.
        Assert.True(f.Shown(MapHudNames.Loading));
        f.Frames(8);
        Assert.Equal(SceneNames.Menu, f.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Next_after_a_win_loads_the_same_map_at_the_next_level()
    {
        var f = City(selectLevel: 1);
        f.KillAll();
        Assert.NotNull(f.SecondsUntil(() => f.Shown(GuiController.MissionCompletePanelName), 5f));
        Assert.True(Click(f, GuiController.MissionCompletePanelName, "Next"));
        Assert.True(f.Shown(MapHudNames.Loading));
        // While the scenes change there may be no controller; the lookup then gives null, which is
        // not equal to false, so the wait goes on. It ends once a controller with its flag down
        // exists and the static win flag is cleared.
        Assert.NotNull(f.SecondsUntil(() => f.Engine.FindComponent<GuiController>()?.isMissionCompleteApear == false && !GuiController.missionComplete, 2f));
        f.Frames(2);
        Assert.Equal(SceneNames.OnlyDeCity, f.Engine.Scenes.ActiveSceneName);
        // The spawner's own list and the static total must agree on the ten enemies of the next
        // level.
        Assert.Equal(10, f.Engine.FindComponent<EnemySpawner>()!.spawned.Count);
        Assert.Equal(10, GameController.TotalEnemies);
    }

    [Fact]
    public void Double_coins_does_nothing_and_the_double_coins_reward_doubles_the_balance()
    {
        var f = City();
        f.KillAll();
        Assert.NotNull(f.SecondsUntil(() => f.Shown(GuiController.MissionCompletePanelName), 5f));
        // The balance is read only after the panel has appeared, so the comparisons measure the
        // button and the reward and not the win itself.
        int coins = f.Store.GetInt(Keys.TotalCoins);
        // The click is accepted and returns true, yet the balance stays as it was; only the reward
        // call changes it, in the store and in the text on the panel.
        Assert.True(Click(f, GuiController.MissionCompletePanelName, "DoubleCoins"));
        f.Frames(2);
        Assert.Equal(coins, f.Store.GetInt(Keys.TotalCoins));
        f.Gui.adReward();
        Assert.Equal(2 * coins, f.Store.GetInt(Keys.TotalCoins));
        Assert.Equal((2 * coins).ToString(), f.Gui.totalScoreText!.Text);
    }

    [Fact]
    public void The_revive_offer_is_wired_but_never_shown_by_the_game()
    {
        var f = City();
        var panel = f.Engine.FindComponent<GameController>()!.RewardAddPanel!;
        f.Player.hitPoints = 3f;
        f.Seconds(3f);
        Assert.False(panel.ActiveSelf);

        // The panel is switched on by hand because losing the level did not show it, and its
        // button is then tried as a player would.
        panel.SetActive(true);
        var no = panel.GetComponentsInChildren<UiButton>().Single(b => b.SceneObject.Name == "WatchVideoNo");
        Assert.True(no.Click());
        Assert.False(panel.ActiveSelf);
        Assert.True(GuiController.gameOver);
    }
}

/// <summary>
/// Keeps the loading panel's object name in one place for the tests that look it up; it has to
/// match the name used in the level exactly.
/// </summary>
internal static class MapHudNames
{
    public const string Loading = "loadingPanel";
}
