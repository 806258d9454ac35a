/*
 * Plays levels on the city map and steps game time to check when a win or a loss is called, what
 * the HUD shows and what is paid and unlocked. City starts the level; a test then sets the clock,
 * the hit points or the enemies and waits for a flag or a panel. The clock and the outcome flags
 * are statics, shared by every fixture in the process, so a test sets them after its level has
 * started. The bonus table and the time format are checked without an engine. A second class
 * drives a GuiController that has just a few of its fields filled.
 */
using Fireline.Engine.Maths;
using Fireline.Engine.UI;
using Fireline.Game.hud;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.store;

namespace Fireline.Map.Tests;

/// <summary>The mission watch, the HUD and the bonus of a map level, played on "Only_de_city".</summary>
public class MissionWatchTests
{
    /// <summary>
    /// The level counts from zero. Two frames run before it returns, so the level's own start is
    /// over when a test changes the clock or the hit points.
    /// </summary>
    private static MapFixture City(int selectLevel = 0, int coins = 0)
    {
        var f = new MapFixture(SceneNames.OnlyDeCity, s =>
        {
            s.SetInt(Keys.SelectLevel, selectLevel);
            s.SetInt(Keys.TotalCoins, coins);
        });
        PlayerSelection_Script.loadedLevelName = SceneNames.OnlyDeCity;
        f.Frames(2);
        return f;
    }

    /// <summary>
    /// A missing object or one without a text gives "(hidden)" instead of an exception, so a failed
    /// comparison shows what was wrong.
    /// </summary>
    private static string Text(MapFixture f, string name) => f.Engine.Find(name)?.GetComponent<UiText>()?.Text ?? "(hidden)";

    [Fact]
    public void Last_enemy_killed_with_100_s_left_completes_2_s_later_and_pays_1_s_after_that()
    {
        var f = City(coins: 5);
        GameController.timeCount = 100f;
        f.KillAll();
        float? raised = f.SecondsUntil(() => GuiController.missionComplete, 5f);
        Assert.NotNull(raised);
        Assert.InRange(raised!.Value, 1.95f, 2.05f);
        // The clock keeps running during the two seconds before the win is called: 100 - 2 = 98.
        Assert.InRange(GameController.timeCount, 97.9f, 98.1f);

        // Halfway through the second between the win and its panel: the play panel is already gone
        // and the result is not yet up.
        f.Seconds(0.5f);
        Assert.InRange(GameController.timeCount, 97.9f, 98.1f);   // the clock stopped
        Assert.False(f.Engine.Find("Main Camera")!.GetComponent<Navigation>()!.isMapShown);
        Assert.False(f.Shown(GuiController.MissionCompletePanelName));
        Assert.False(f.Shown(Scenes.GamePlayPanel));

        float? panel = f.SecondsUntil(() => f.Shown(GuiController.MissionCompletePanelName), 2f);
        // The half second already played and this one make up the full second.
        Assert.InRange(panel!.Value, 0.45f, 0.55f);
        Assert.Equal(5 + 20 + 9, f.Store.GetInt(Keys.TotalCoins));
        Assert.Equal(20, MissionComplete.missionCompleteBonus);
        Assert.Equal(9, MissionComplete.timeBonus);
        f.Frames(1);
        Assert.Equal("20", Text(f, "missionBonusText"));
        Assert.Equal("9", Text(f, "timeBonusText"));
        // The total is the player's whole purse, with the 5 coins held before: 5 + 20 + 9 = 34.
        Assert.Equal("34", Text(f, "totalScoreText"));
        // The stored index moves from 0 to 1, which is the level numbered 2 in the unlock key.
        Assert.Equal(1, f.Store.GetInt(Keys.SelectLevel));
        Assert.Equal(1, f.Store.GetInt("city_Level2"));
    }

    [Fact]
    public void Hit_points_at_5_end_the_game_2_s_later_even_when_healed_in_between()
    {
        var f = City();
        f.Player.hitPoints = 5f;
        // One frame at 5 hit points is enough to start the countdown, and healing afterwards does
        // not call it off.
        f.Frames(1);
        f.Player.hitPoints = 100f;
        float? over = f.SecondsUntil(() => GuiController.gameOver, 4f);
        Assert.InRange(over!.Value, 1.9f, 2.05f);
        f.Frames(1);
        Assert.True(f.Shown(GuiController.GameOverPanelName));
        Assert.False(f.Shown(Scenes.GamePlayPanel));
        // Game time still runs at full speed behind the game-over panel.
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void When_the_time_runs_out_the_player_is_held_at_9_hit_points_in_red_and_the_level_goes_on()
    {
        var f = City();
        f.Player.hitPoints = 40f;
        // Three frames of clock, so nearly all of the following second is played with the time run
        // out.
        GameController.timeCount = 0.05f;
        f.Seconds(1f);
        Assert.Equal(9f, f.Player.hitPoints);
        Assert.Equal("00:00", Text(f, "timeText"));
        Assert.Equal(Color.Red, f.Engine.Find("timeText")!.GetComponent<UiText>()!.Color);
        f.Player.hitPoints = 30f;
        f.Frames(2);
        Assert.Equal(9f, f.Player.hitPoints);     // forced back every second frame
        // Longer than the two seconds a loss takes to be called. The player is held at 9, above
        // the 5 that would start it.
        f.Seconds(3f);
        Assert.False(GuiController.gameOver);
        Assert.False(GuiController.missionComplete);

        // The revive reward after the time ran out: 40 s and 50 hit points more, the time still red.
        f.Engine.FindComponent<GameController>()!.adReward();
        // The 40 s are counted from zero, so the clock did not run below it during the seconds
        // played since.
        Assert.InRange(GameController.timeCount, 39.9f, 40.1f);
        Assert.Equal(59f, f.Player.hitPoints);
        f.Frames(1);
        // One frame takes the clock just under 40, and the text drops the fraction of a second.
        Assert.Equal("00:39", Text(f, "timeText"));
        Assert.Equal(Color.Red, f.Engine.Find("timeText")!.GetComponent<UiText>()!.Color);
    }

    [Fact]
    public void Both_outcomes_at_once_show_the_game_over_panel_and_never_the_mission_complete_one()
    {
        var f = City(coins: 10);
        // No frame runs between this and the kill, so the loss and the win become due together.
        f.Player.hitPoints = 2f;
        f.KillAll();
        // Longer than the two seconds to the win and the one to its panel, so a wrongly shown
        // panel or payment would have happened by now.
        f.Seconds(5f);
        Assert.True(GuiController.gameOver);
        Assert.True(f.Shown(GuiController.GameOverPanelName));
        Assert.False(f.Shown(GuiController.MissionCompletePanelName));
        Assert.Equal(10, f.Store.GetInt(Keys.TotalCoins));
    }

    [Fact]
    public void The_enemy_counter_shows_the_level_total_and_the_kills()
    {
        var f = City(selectLevel: 1);
        Assert.Equal("9/0", Text(f, "enemiesText"));
        // The list is taken before any death, so indexes 0 and 3 are two different enemies.
        var enemies = f.Engine.FindAllWithTag("Flesh");
        enemies[0].GetComponent<Fireline.Kit.NpcHealth>()!.Die();
        enemies[3].GetComponent<Fireline.Kit.NpcHealth>()!.Die();
        f.Frames(1);
        Assert.Equal("9/2", Text(f, "enemiesText"));
    }

    /// <summary>
    /// The minutes get a zero in front whatever their length, so ten minutes reads "010:00".
    /// </summary>
    [Theory]
    [InlineData(480, "08:00")]
    [InlineData(65, "01:05")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(600, "010:00")]
    public void Time_text(int seconds, string shown) => Assert.Equal(shown, GuiController.FormatTime(seconds));

    /// <summary>
    /// Indexes 0 to 5 pay the bonus and the 11 on top, as 60 + 11 = 71 for index 5; from 6 on the
    /// bonus is paid alone. An index outside 0 to 15 pays nothing, not even the time bonus.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 31)]
    [InlineData(1, 20, 31)]
    [InlineData(2, 30, 41)]
    [InlineData(5, 60, 71)]
    [InlineData(6, 70, 70)]
    [InlineData(9, 100, 100)]
    [InlineData(10, 150, 150)]
    [InlineData(15, 150, 150)]
    [InlineData(16, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void Bonus_by_level_with_the_time_bonus_paid_on_the_first_six(int level, int bonus, int paidWithTimeBonus11)
    {
        Assert.Equal(bonus, MissionBonusTable.MissionBonus(level));
        Assert.Equal(paidWithTimeBonus11, MissionBonusTable.CoinsPaid(level, 11));
    }

    [Fact]
    public void Winning_the_last_level_moves_to_16_and_unlocks_17_and_a_further_win_pays_nothing()
    {
        var f = City(selectLevel: 15, coins: 0);
        // Plenty of time is left, yet the purse ends at 150: the last level pays no time bonus.
        GameController.timeCount = 312.7f;
        f.KillAll();
        Assert.NotNull(f.SecondsUntil(() => f.Shown(GuiController.MissionCompletePanelName), 5f));
        Assert.Equal(150, f.Store.GetInt(Keys.TotalCoins));
        Assert.Equal(16, f.Store.GetInt(Keys.SelectLevel));
        Assert.Equal(1, f.Store.GetInt("city_Level17"));

        // Index 16 lies past the last level. A win there leaves the coins and the index as they
        // were and writes no further unlock.
        var again = City(selectLevel: 16, coins: 7);
        again.KillAll();
        Assert.NotNull(again.SecondsUntil(() => again.Shown(GuiController.MissionCompletePanelName), 5f));
        Assert.Equal(7, again.Store.GetInt(Keys.TotalCoins));
        Assert.Equal(16, again.Store.GetInt(Keys.SelectLevel));
        Assert.Equal(0, again.Store.GetInt("city_Level18"));
    }

    [Fact]
    public void A_scene_name_that_is_no_map_unlocks_nothing()
    {
        var f = City(selectLevel: 2);
        // Must come after City, which sets a valid map name. The index still moves from 2 to 3,
        // but level 4 is not unlocked on any map.
        PlayerSelection_Script.loadedLevelName = "Somewhere";
        f.KillAll();
        Assert.NotNull(f.SecondsUntil(() => f.Shown(GuiController.MissionCompletePanelName), 5f));
        Assert.Equal(3, f.Store.GetInt(Keys.SelectLevel));
        foreach (var map in Keys.Maps) Assert.Equal(0, f.Store.GetInt(Keys.MapLevel(map, 4)));
    }

    [Fact]
    public void Starting_resets_the_flags_and_writes_missionComplete_0()
    {
        // The flags are raised before the level starts, as an earlier level could leave them.
        GuiController.gameOver = true;
        GuiController.pause = true;
        GuiController.missionComplete = true;
        var f = City();
        Assert.False(GuiController.gameOver || GuiController.pause || GuiController.missionComplete);
        // The default of -1 tells a written 0 from a key that is absent.
        Assert.Equal(0, f.Store.GetInt(Keys.MissionComplete, -1));
        Assert.Equal(8, GameController.TotalEnemies);
    }

    private static class Scenes
    {
        public const string GamePlayPanel = "GamePlayPanel";
    }
}

/// <summary>
/// Uses a yard in place of a map, so the controller has just the fields set here and the time bonus
/// text stays null.
/// </summary>
public class BareGuiTests
{
    [Fact]
    public void Without_a_time_bonus_text_the_hud_stays_as_it_is_but_the_panels_still_switch()
    {
        GuiController? gui = null;
        var f = Yard.Start(s =>
        {
            gui = s.CreateObject("GuiController").AddComponent<GuiController>();
            gui.GamePlayPanel = s.CreateObject("GamePlayPanel");
            gui.GameOverPanel = s.CreateObject(GuiController.GameOverPanelName);
            // Hidden at first, so that its later active state shows the switch took place.
            gui.GameOverPanel.SetActive(false);
            var time = s.CreateObject("timeText").AddComponent<UiText>();
            time.Text = "unchanged";
            gui.timeText = time;
        });
        f.Frames(2);
        // Raised after the first frames, because starting a level clears the flag.
        GuiController.gameOver = true;
        f.Frames(1);
        Assert.Equal("unchanged", gui!.timeText!.Text);
        Assert.True(gui.GameOverPanel!.ActiveSelf);
        Assert.False(gui.GamePlayPanel!.ActiveSelf);
    }
}
