/*
 * Plays mode-campaign levels on the headless engine and checks the rules gameManager applies from
 * the start of a level to its end: winning, losing, pausing, low health and moving between scenes.
 * Each test builds its own ModeLevelFixture, often sets a value such as gameTime or hitPoints
 * directly, and then runs frames so that the manager can react. Results are read from the store,
 * the dialogs and the time scale. The lengths of the waits matter, because a finished level is
 * settled in delayed steps. TimerTextTests, at the end, covers the clock's text and the rounds a
 * fallen enemy leaves.
 */
using System.Numerics;
using Fireline.Content.Scenes;
using Fireline.Engine.Input;
using Fireline.Engine.Rendering;
using Fireline.Game.menus;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Game.Tests.Mission;

public class ModeLevelTests
{
    [Fact]
    public void Level_one_starts_at_its_start_with_its_group_its_time_and_its_counter()
    {
        var f = new ModeLevelFixture(1, 1);
        var gm = f.Manager;
        // LevelNumber is an index from 0, one below the stored level, and it picks the entry in
        // LevelsTime and LevelsEnemyCount.
        Assert.Equal(0, gm.LevelNumber);
        var start = f.Engine.Find("playerPosition1")!.Transform.Position;
        Assert.True(Vector3.Distance(start, f.Player.Transform.Position) < 0.05f);
        Assert.True(f.Engine.Find("Level 1 Enemies")!.ActiveSelf);
        Assert.Null(f.Engine.Find("Level 2 Enemies"));
        // The fixture has already run a frame, so a little time may be gone and the full limit
        // cannot be expected exactly.
        Assert.True(gm.gameTime <= gm.LevelsTime[0] && gm.gameTime > gm.LevelsTime[0] - 1f);
        Assert.Equal(gm.LevelsEnemyCount[0] + "/" + gm.EnemyCounter, gm.enemy_Counter_Txt!.Text);
        Assert.Equal(gm.LevelsEnemyCount[0], gm.EnemyCounter);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Shown(f.Engine.Find(ModeLevelScene.SquadName)));
    }

    [Fact]
    public void Killing_every_enemy_of_level_one_unlocks_level_two_pays_100_and_freezes_on_the_dialog()
    {
        // Starting with 500 coins shows that the reward is added to the total and does not replace
        // it.
        var f = new ModeLevelFixture(1, 1, keys: s => s.SetInt(Keys.TotalCoins, 500));
        var gm = f.Manager;
        f.KillAll();
        f.Frames(2);
        Assert.True(gm.AllEnemiesKilled);
        Assert.False(f.Shown(gm.hud));
        // The win is settled in steps: about 2.4 s after it nothing is stored, at 2.6 s the level
        // is marked complete but not yet paid, and by 3.1 s the 100 coins are in and the dialog
        // has stopped time.
        f.Seconds(2.4f);
        Assert.Equal(0, f.Store.GetInt("Level_Completed_Mode1_1"));
        f.Seconds(0.2f);
        Assert.Equal(1, f.Store.GetInt("Level_Completed_Mode1_1"));
        Assert.Equal(500, f.Store.GetInt(Keys.TotalCoins));
        f.Seconds(0.5f);
        Assert.Equal(600, f.Store.GetInt(Keys.TotalCoins));
        Assert.Equal("100", gm.ScoreCounter!.Text);
        Assert.True(f.Shown(gm.LevelComplete_D));
        Assert.False(f.Shown(gm.LevelFail_D));
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Contains(f.Game.Log.Recent, l => l.EndsWith("total coins600"));
    }

    [Fact]
    public void Next_starts_level_two_behind_the_loading_screen()
    {
        var f = new ModeLevelFixture(1, 1);
        f.KillAll();
        // The Next button belongs to the win dialog, so the wait has to outlast the delay of about
        // 3 s before it shows.
        f.Seconds(3.2f);
        Assert.True(f.Engine.Find("Next")!.GetComponent<Fireline.Engine.UI.UiButton>()!.Click());
        // The wait follows the active scene instead of a fixed number of frames, so the checks
        // below look at the new level and not at the loading screen.
        f.PastLoadingScreen();
        Assert.Equal(2, f.Store.GetInt(Keys.LevelNumberMode1));
        Assert.Equal(UrbanCityScene.Name, f.Engine.Scenes.ActiveSceneName);
        var gm = f.Manager;
        Assert.Equal(1, gm.LevelNumber);
        Assert.True(f.Engine.Find("Level 2 Enemies")!.ActiveSelf);
        Assert.True(Vector3.Distance(f.Engine.Find("playerPosition2")!.Transform.Position, f.Player.Transform.Position) < 0.05f);
        // The dialog had set the time scale to 0, so this shows that the new level starts time
        // again.
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(gm.AllEnemiesKilled);
    }

    [Fact]
    public void Winning_the_last_level_offers_no_next_level_and_next_leads_to_the_menu()
    {
        var f = new ModeLevelFixture(2, 15);
        f.KillAll();
        f.Seconds(3.2f);
        Assert.False(f.Shown(f.Engine.Find("Next")));
        Assert.True(f.Shown(f.Engine.Find("AllWonNote")));
        Assert.Equal(1, f.Store.GetInt("Level_Completed_Mode2_15"));
        // The button is hidden on the last level, so the method is called directly. The stored
        // number must stay 15, since 16 would name a level that does not exist.
        f.Manager.Next();
        f.Frames(2);
        Assert.Equal(15, f.Store.GetInt(Keys.LevelNumberMode2));
        Assert.Equal(SceneNames.MainMenu, f.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The limit itself counts as a failure: 10 fails, while the 10.5 used in the next test does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(3f)]
    public void Health_at_10_or_less_fails_the_level_and_pays_nothing(float hp)
    {
        var f = new ModeLevelFixture(1, 1, keys: s => s.SetInt(Keys.TotalCoins, 500));
        var gm = f.Manager;
        f.Player.hitPoints = hp;
        f.Frames(2);
        Assert.True(gm.isGameOver);
        Assert.True(f.Shown(gm.LevelFail_D));
        Assert.Equal("You were taken down.", f.Engine.Find("Reason")!.GetComponent<Fireline.Engine.UI.UiText>()!.Text);
        // No extra health can be given, so no offer holds the game: the failure runs to its end.
        Assert.False(f.Shown(gm.moreHealth));
        // The dialog is up within two frames, but time stops only later, so the freeze is checked
        // after about 3 s.
        f.Seconds(3.1f);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(500, f.Store.GetInt(Keys.TotalCoins));
        Assert.Equal(0, f.Store.GetInt("Level_Completed_Mode1_1"));
    }

    [Fact]
    public void Health_above_10_does_not_fail()
    {
        var f = new ModeLevelFixture(1, 1);
        f.Player.hitPoints = 10.5f;
        f.Frames(2);
        // Declining extra health makes sure that no offer holds the game, so the second that
        // follows is really played.
        f.Manager.CancleOkBtn();
        f.Seconds(1f);
        Assert.False(f.Manager.isGameOver);
    }

    [Fact]
    public void Running_out_of_time_fails_and_the_display_shows_the_negative_remainder()
    {
        var f = new ModeLevelFixture(2, 1);
        var gm = f.Manager;
        // One frame is longer than 0.01 s, so the remainder falls below zero. The parts are
        // rounded down: -0.01 s is minute -1 plus 59.99 s, which gives the -01:59 expected below.
        gm.gameTime = 0.01f;
        f.Frames(2);
        Assert.True(gm.isGameOver);
        Assert.StartsWith("-01:59:", gm.gamePlayTime!.Text);
        Assert.True(f.Shown(gm.LevelFail_D));
        Assert.Equal("The time ran out.", f.Engine.Find("Reason")!.GetComponent<Fireline.Engine.UI.UiText>()!.Text);
        f.Seconds(3.1f);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_timer_shows_minutes_and_seconds_of_the_remaining_time()
    {
        var f = new ModeLevelFixture(1, 1);
        var gm = f.Manager;
        // 65.52 s is 1 minute 5 s, and the extra half second keeps the seconds at 05 after a frame
        // has passed. The last part depends on the frame's length, so it is left out of the check.
        gm.gameTime = 65.52f;
        f.Frames(1);
        Assert.StartsWith("01:05:", gm.gamePlayTime!.Text);
    }

    [Fact]
    public void Once_the_level_is_won_running_out_of_time_or_health_no_longer_fails_it()
    {
        var f = new ModeLevelFixture(1, 2);
        var gm = f.Manager;
        f.KillAll();
        f.Player.hitPoints = 5f;   // in the same step as the last enemy falls
        f.Frames(2);
        gm.CancleOkBtn();
        gm.gameTime = 0.01f;       // and during the wait before the dialog
        f.Seconds(3.2f);
        // Both ways of losing were open, low health before the win was noticed and the clock after
        // it, yet the win must stand.
        Assert.True(gm.AllEnemiesKilled);
        Assert.False(gm.isGameOver);
        Assert.False(f.Shown(gm.LevelFail_D));
        Assert.True(f.Shown(gm.LevelComplete_D));
        // The store began without coins, so this is the whole reward for level 2, twice what level
        // 1 pays.
        Assert.Equal(200, f.Store.GetInt(Keys.TotalCoins));
    }

    [Fact]
    public void Once_the_level_is_lost_killing_the_last_enemy_does_not_win_it()
    {
        var f = new ModeLevelFixture(1, 3, keys: s => s.SetInt(Keys.TotalCoins, 50));
        var gm = f.Manager;
        // The order matters: these frames settle the loss before the enemies fall. Had the enemies
        // fallen first, the level would count as won, as in the test above.
        gm.gameTime = 0.01f;
        f.Frames(2);
        f.KillAll();
        f.Seconds(3.5f);
        Assert.True(gm.isGameOver);
        Assert.False(gm.AllEnemiesKilled);
        Assert.False(f.Shown(gm.LevelComplete_D));
        Assert.Equal(50, f.Store.GetInt(Keys.TotalCoins));
        Assert.Equal(0, f.Store.GetInt("Level_Completed_Mode1_3"));
    }

    [Fact]
    public void Low_health_warns_without_pausing_while_no_extra_health_can_be_given()
    {
        var f = new ModeLevelFixture(1, 1);
        var gm = f.Manager;
        // 25 is not yet low and 18 is. The warning must also go away again once health is back up,
        // here at 40.
        f.Player.hitPoints = 25f;
        f.Frames(2);
        Assert.False(f.Shown(gm.lowHealthWarning));
        Assert.Equal("25", gm.healthValueText!.Text);
        f.Player.hitPoints = 18f;
        f.Frames(2);
        Assert.True(f.Shown(gm.lowHealthWarning));
        Assert.False(f.Shown(gm.moreHealth));
        // Unlike the offer of extra health, the warning leaves time running.
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal("18", gm.healthValueText.Text);
        f.Player.hitPoints = 40f;
        f.Frames(2);
        Assert.False(f.Shown(gm.lowHealthWarning));
    }

    [Fact]
    public void Where_extra_health_can_be_given_low_health_offers_it_once_until_it_has_recovered_to_30()
    {
        var f = new ModeLevelFixture(1, 1);
        var gm = f.Manager;
        // The offer is open only while this flag is set; without it, low health brings just the
        // warning.
        gm.healthRewardAvailable = true;
        f.Player.hitPoints = 25f;
        f.Frames(2);
        Assert.False(f.Shown(gm.moreHealth));
        f.Player.hitPoints = 18f;
        f.Frames(2);
        Assert.True(f.Shown(gm.moreHealth));
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        gm.moreHealthBtn();                       // accepting gives nothing: the offer stays
        f.Frames(2);
        Assert.True(f.Shown(gm.moreHealth));
        Assert.Equal(18f, f.Player.hitPoints);
        gm.CancleOkBtn();
        // Health is still 18 here, so these frames show that a declined offer does not come
        // straight back.
        f.Frames(5);
        Assert.False(f.Shown(gm.moreHealth));
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        // A declined offer is armed again only at 30: going to 29 and back to 20 keeps it shut,
        // while going to 30 and back to 20 opens it.
        f.Player.hitPoints = 29f;
        f.Frames(2);
        f.Player.hitPoints = 20f;
        f.Frames(2);
        Assert.False(f.Shown(gm.moreHealth));
        f.Player.hitPoints = 30f;
        f.Frames(2);
        f.Player.hitPoints = 20f;
        f.Frames(2);
        Assert.True(f.Shown(gm.moreHealth));
    }

    [Fact]
    public void Escape_pauses_frees_the_cursor_and_resumes()
    {
        var f = new ModeLevelFixture(1, 1);
        var gm = f.Manager;
        // The cursor must be released while the dialog is up, or its buttons could not be clicked,
        // and captured again when play resumes.
        var cursor = f.Engine.FindComponent<CursorLock>()!;
        Assert.True(cursor.WantsCapture);
        Tap(f, Key.Escape);
        Assert.True(f.Shown(gm.Pause_D));
        Assert.False(f.Shown(gm.hud));
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.False(cursor.WantsCapture);
        Assert.False(f.Engine.Find(KitInfo.MainCameraObjectName)!.GetComponent<KitHud>()!.Enabled);
        float left = gm.gameTime;
        // Frames go on while the game is paused. The exact comparison shows that none of them
        // takes time off the level's clock.
        f.Seconds(1f);
        Assert.Equal(left, gm.gameTime);
        Tap(f, Key.Escape);
        Assert.False(f.Shown(gm.Pause_D));
        Assert.True(f.Shown(gm.hud));
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.True(cursor.WantsCapture);
    }

    [Fact]
    public void Options_open_from_the_pause_dialog_and_escape_closes_only_them()
    {
        var f = new ModeLevelFixture(1, 1);
        var gm = f.Manager;
        Tap(f, Key.Escape);
        // Single throws unless exactly one text bears the name, so a renamed or doubled line in
        // the dialog fails here as well.
        var controls = gm.Pause_D!.GetComponentsInChildren<Engine.UI.UiText>().Single(t => t.SceneObject.Name == "Control 1");
        Assert.StartsWith("Move   W A S D", controls.Text);
        Assert.True(gm.Pause_D.GetComponentsInChildren<Engine.UI.UiButton>().Single(b => b.SceneObject.Name == "Options").Click());
        f.Frames(1);
        var options = f.Engine.FindComponent<OptionsScreen>()!;
        Assert.True(options.IsOpen);
        float left = gm.gameTime;

        // Escape held over several frames, as a player presses it: only the options close.
        f.Engine.Input.Press(Key.Escape);
        f.Frames(4);
        f.Engine.Input.Release(Key.Escape);
        f.Frames(2);
        Assert.False(options.IsOpen);
        // The options screen and the manager both answer to Escape. If one press reached both, the
        // pause dialog would close too and play would resume unseen.
        Assert.True(f.Shown(gm.Pause_D));
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(left, gm.gameTime);

        // Only a new press, made after the release, resumes the game.
        Tap(f, Key.Escape);
        Assert.False(f.Shown(gm.Pause_D));
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void Escape_does_not_pause_a_level_that_is_won_or_lost()
    {
        var f = new ModeLevelFixture(1, 1);
        f.KillAll();
        f.Frames(2);
        // The win dialog is still about three seconds away, so it is the win itself that must hold
        // the pause back.
        Tap(f, Key.Escape);
        Assert.False(f.Shown(f.Manager.Pause_D));
    }

    [Fact]
    public void Retry_reloads_the_same_level()
    {
        var f = new ModeLevelFixture(2, 4);
        // Pausing first means Retry starts from a time scale of 0, which the reloaded level has to
        // set back to 1.
        f.Manager.Pause();
        f.Manager.Retry();
        f.PastLoadingScreen();
        Assert.Equal(UcpEnvironmentScene.Name, f.Engine.Scenes.ActiveSceneName);
        Assert.Equal(3, f.Manager.LevelNumber);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(4, f.Store.GetInt(Keys.LevelNumberMode2));
    }

    [Fact]
    public void Menu_goes_straight_to_the_main_menu()
    {
        var f = new ModeLevelFixture(1, 1);
        f.Manager.Pause();
        f.Manager.Menu();
        // One frame is enough because Menu does not pass through the loading screen, as Retry
        // does.
        f.Frames(1);
        Assert.Equal(SceneNames.MainMenu, f.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: the first group leaves between levels 9 and 10,
    /// the second between 13 and 14.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(9, true, true)]
    [InlineData(10, false, true)]
    [InlineData(13, false, true)]
    [InlineData(14, false, false)]
    public void The_obstacle_groups_stand_in_the_early_levels(int level, bool first, bool second)
    {
        var f = new ModeLevelFixture(1, level);
        Assert.Equal(first, f.Shown(f.Manager.HurdelsActiveDeActive));
        Assert.Equal(second, f.Shown(f.Manager.HurdelsActiveDeActive_2));
    }

    [Fact]
    public void The_stored_weapon_is_in_the_players_hands()
    {
        // The stored number is the weapon's slot as it stands, with no shift by one as there is
        // for levels. The slot must also count as owned, though no purchase key is set here.
        var f = new ModeLevelFixture(1, 1, keys: s => s.SetInt(Keys.Gun, 3));
        f.Frames(2);
        var set = f.Player.WeaponSet!;
        Assert.Equal(3, set.currentWeapon);
        Assert.True(set.weapons[3].owned);
        Assert.Equal(7, f.Manager.PlayerGuns_Purchased.Length);
    }

    [Fact]
    public void A_bought_squad_stands_behind_the_player_at_this_levels_start()
    {
        // Level 5 is used because a squad placed at the start of level 1 would go unnoticed in a
        // test on that level.
        var f = new ModeLevelFixture(2, 5, keys: s => s.SetInt(Keys.PlayerTeam, 1));
        f.Frames(10);
        var squad = f.Engine.Find(ModeLevelScene.SquadName)!;
        Assert.True(squad.ActiveInHierarchy);
        var allies = squad.GetComponentsInChildren<Fireline.Game.npc.AI>();
        Assert.Equal(3, allies.Count);
        foreach (var ally in allies)
        {
            Assert.True(Vector3.Distance(ally.Transform.Position, f.Player.Transform.Position) < 6f);
            Assert.True(ally.followOnUse);
            // An ally off the walkable surface could not follow the player, so standing near him
            // is not enough.
            Assert.True(ally.agent!.IsOnNavSurface);
        }
    }

    [Fact]
    public void A_level_number_past_the_last_plays_the_last_level_and_says_so()
    {
        // There are 15 levels, so 16 is the first number out of range; it is brought down to index
        // 14 instead of failing.
        var f = new ModeLevelFixture(1, 16);
        Assert.Equal(14, f.Manager.LevelNumber);
        Assert.Contains(f.Game.Log.Recent, l => l.Contains("Level 16 is not one of the 15 levels"));
    }

    /// <summary>
    /// With 0 no place is chosen and the fixture stores no level number either; the scene must
    /// still come up, as Urban City.
    /// </summary>
    [Theory]
    [InlineData(0, "Urban City")]
    [InlineData(1, "Urban City")]
    [InlineData(2, "UCP Environment")]
    public void GamePlay_builds_the_chosen_environment(int environment, string place)
    {
        var f = new ModeLevelFixture(environment, 1, SceneNames.GamePlay);
        Assert.StartsWith(place.ToUpperInvariant(), f.Engine.Find("LevelLabel")!.GetComponent<Fireline.Engine.UI.UiText>()!.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_soldiers_of_the_last_level_come_to_life_and_its_hunters_find_the_player(int environment)
    {
        var f = new ModeLevelFixture(environment, 15);
        f.Manager.CancleOkBtn();
        bool hit = false;
        // The limit is 90 s at 60 frames a second, or 5400 frames, and the loop ends at the first
        // hit.
        for (int i = 0; i < 90 * 60 && !hit; i++)
        {
            f.Frames(1);
            // This is read before the refill below, which could otherwise hide the hit.
            hit = f.Player.hitPoints < f.Player.maxHitPoints;
            if (f.Player.hitPoints < 40f) f.Player.hitPoints = 100f;   // keep the level in play
        }
        Assert.True(hit, "no soldier shot the player within 90 s");
        Assert.DoesNotContain(Fireline.Game.npc.AI.NoNavmeshMessage, f.Game.Log.Recent);
    }

    [Fact]
    public void A_layout_file_that_cannot_be_read_shows_the_mistake_and_the_way_back_instead_of_a_level()
    {
        // The scene is registered for this test alone, with a layout file name that does not
        // exist, so the build has to take its error path.
        var f = new GameFixture("Broken", t => t.Add("Broken", s => ModeLevelScene.Build(s, "NoSuchPlace.json", "Nowhere", ModeLevelScene.CityAfternoon)));
        f.Frames(2);
        var message = f.Engine.Find("Message")!.GetComponent<Fireline.Engine.UI.UiText>()!.Text;
        Assert.Contains("NoSuchPlace.json: cannot be read", message);
        Assert.Contains(f.Log.Recent, l => l.StartsWith("Level layout not usable: ") && l.Contains("NoSuchPlace.json"));
        // Without a manager no level rules run, so the message page cannot be won, lost or paused.
        Assert.Null(f.Engine.FindComponent<Fireline.Game.mission.gameManager>());
        Assert.True(f.Engine.Find("Menu")!.GetComponent<Fireline.Engine.UI.UiButton>()!.Click());
        // The frame count of the change is not fixed, so the loop waits for the menu but gives up
        // after 600 frames; the check below then reports the failure.
        for (int i = 0; i < 600 && f.Engine.Scenes.ActiveSceneName != SceneNames.MainMenu; i++) f.Frames(1);
        Assert.Equal(SceneNames.MainMenu, f.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Press and release get a frame each, so the engine sees the key go down and come up, and a
    /// second Tap counts as a new press.
    /// </summary>
    private static void Tap(ModeLevelFixture f, Key key)
    {
        f.Engine.Input.Press(key);
        f.Frames(1);
        f.Engine.Input.Release(key);
        f.Frames(1);
    }
}

public class TimerTextTests
{
    /// <summary>
    /// Parts are padded to two digits but never cut, so 120 minutes keeps all three. The minus sign
    /// stands before the padding: -1 becomes -01.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 36, "01:05:36")]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(-1, 59, 4, "-01:59:04")]
    [InlineData(120, 7, 91, "120:07:91")]
    public void Each_part_has_two_digits_or_more(int m, int s, int c, string shown) =>
        Assert.Equal(shown, Fireline.Game.mission.gameManager.FormatTime(m, s, c));

    [Fact]
    public void A_fallen_enemy_leaves_a_can_of_rounds_that_refills_the_player()
    {
        var f = new ModeLevelFixture(1, 1);
        f.Frames(2);
        var enemy = f.Engine.FindAllWithTag(KitInfo.LivingTag).First();
        var pistol = f.Player.WeaponSet!.CurrentWeapon!;
        // Both the loaded rounds and the reserve are emptied, so what the reserve holds at the end
        // can only have come from the can.
        pistol.ammo = 0;
        pistol.reserveAmmo = 0;
        enemy.GetComponent<NpcHealth>()!.Die();
        f.Frames(2);
        var drop = enemy.GetComponent<NpcAmmoDrop>()!.drop!;
        // Putting the player on the can replaces the walk to it, and the frames after that let the
        // pickup happen.
        f.Player.Transform.Position = drop.Transform.Position;
        f.Frames(3);
        Assert.False(drop.ActiveInHierarchy);
        // A can is worth two full magazines, paid into the reserve: a magazine of 10 would give
        // 20.
        Assert.Equal(2 * pistol.stats.Magazine, pistol.reserveAmmo);
    }
}
