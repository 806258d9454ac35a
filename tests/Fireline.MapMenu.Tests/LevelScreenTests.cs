/*
 * Checks the level screen that follows the soldier screen: which map panel shows, which of its 16
 * levels are open, and what a level button stores and loads. The soldier's index picks the map,
 * and PlayerSelection_Script.loadedLevelName carries that choice into the level screen, which
 * keeps following it frame by frame. Unlocks are read from per-map store keys such as
 * "city_Level2". A click writes the level less one under SelectLevel and the map scene loads 2 s
 * later.
 */
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.MapMenu.Tests;

public class LevelScreenTests
{
    /// <summary>The level screen of a soldier's map (all soldiers owned).</summary>
    private static MenuFixture OnLevels(int character, Action<Fireline.Engine.Store.ISettingsStore>? more = null, bool mapScenes = true)
    {
        // Soldier 0 is free and needs no key, so ownership is written for 1 to 3. The test's own
        // settings come last and can overwrite these.
        var f = new MenuFixture(MenuFixture.Returning(0, s =>
        {
            for (int i = 1; i <= 3; i++) s.SetInt(Keys.CharacterPurchased(i), 1);
            more?.Invoke(s);
        }), mapScenes: mapScenes).Settled().ToCharacters();
        // Next is clicked once per index step, and the 1.1 s after Play outlasts the 1 s overlay,
        // so the fixture is returned with the level screen showing.
        for (int i = 0; i < character; i++) f.Click("Next");
        f.Frames(1);
        f.Click("Play");
        f.Seconds(1.1f);
        return f;
    }

    /// <summary>
    /// In the order of the soldier indexes, so Panels[character] is the panel that soldier leads
    /// to.
    /// </summary>
    private static readonly string[] Panels = { "de_city", "de_dust", "de_nuke", "de_aztec" };

    /// <summary>
    /// Reads the object's own flag and not its visibility in the scene, so levels of a panel that
    /// is hidden at the moment can be checked too.
    /// </summary>
    private static bool Unlocked(MenuFixture f, string panel, int level) => f.Object(panel, "LevelSelection" + level).ActiveSelf;
    /// <summary>
    /// The locked picture is a separate object named after its panel, for example
    /// de_city_LockedButton3.
    /// </summary>
    private static bool LockedLook(MenuFixture f, string panel, int level) => f.Object(panel, panel + "_LockedButton" + level).ActiveSelf;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_empty_store_opens_level_1_of_each_map_only(int character)
    {
        var f = OnLevels(character);
        var panel = Panels[character];
        Assert.True(f.Shown(panel));
        // Exactly one of the four panels may show, which rules out a second one left open behind
        // the right one.
        Assert.Single(Panels, p => f.Shown(p));
        Assert.True(Unlocked(f, panel, 1));
        Assert.False(LockedLook(f, panel, 1));
        for (int n = 2; n <= 16; n++)
        {
            Assert.False(Unlocked(f, panel, n));
            Assert.True(LockedLook(f, panel, n));
        }
    }

    [Fact]
    public void A_stored_city_level_2_opens_levels_1_and_2_of_the_city_only()
    {
        var f = OnLevels(0, s => s.SetInt("city_Level2", 1));
        Assert.True(Unlocked(f, "de_city", 1));
        Assert.True(Unlocked(f, "de_city", 2));
        Assert.False(Unlocked(f, "de_city", 3));
        Assert.True(LockedLook(f, "de_city", 3));
        Assert.False(Unlocked(f, "de_dust", 2));
        Assert.Contains("1", f.Log.Recent);
    }

    [Fact]
    public void A_won_level_shows_its_best_time_on_its_button()
    {
        // 65.34 s is 1 minute and 5.34 s, shown to a tenth as 1:05.3. Level 2 is open but has no
        // stored time.
        var f = OnLevels(0, s => { s.SetInt("city_Level2", 1); s.SetFloat(Keys.BestTimeMap("city", 1), 65.34f); });
        string BestOf(int level) => f.Object("de_city", "LevelSelection" + level).GetComponentInChildren<BestTimeLabel>()!.text!.Text;
        Assert.Equal("BEST 1:05.3", BestOf(1));
        Assert.Equal("", BestOf(2));
    }

    [Fact]
    public void Only_the_value_1_unlocks_and_level_1_stays_locked_at_2()
    {
        // Level 1 is open while its key is missing, yet a stored 2 locks it. Level 16 opens
        // although level 5 is locked, so each key is judged by itself and not by the levels before
        // it.
        var f = OnLevels(1, s => { s.SetInt("dust_Level1", 2); s.SetInt("dust_Level5", 3); s.SetInt("dust_Level16", 1); });
        Assert.False(Unlocked(f, "de_dust", 1));
        Assert.True(LockedLook(f, "de_dust", 1));
        Assert.False(Unlocked(f, "de_dust", 5));
        Assert.True(Unlocked(f, "de_dust", 16));
    }

    [Fact]
    public void A_level_button_stores_the_level_and_loads_the_map_2_s_later()
    {
        var f = OnLevels(0);
        // Written while the screen is already open: Click throws on a button that cannot be used,
        // so this also shows that the screen rereads the keys on the next frame.
        f.Store.SetInt("city_Level2", 1);
        f.Frames(1);
        // Kept before the load, because a lookup by name searches the active scene.
        var levelObj = f.Object("levelSelection");
        f.Click("LevelSelection2");
        Assert.Equal(1, f.Store.GetInt(Keys.SelectLevel));
        Assert.True(f.Shown("levelloading"));
        // 117 frames at 60 per second; the 3 frames after the next checks complete the 120 frames
        // of the 2 s wait.
        f.Seconds(1.95f);
        Assert.Equal(SceneNames.Menu, f.Engine.Scenes.ActiveSceneName);
        Assert.True(f.Shown("levelSelection"));
        f.Seconds(0.05f);
        Assert.False(levelObj.ActiveSelf);
        // The scene change itself needs a few frames after the screen has closed.
        f.Frames(3);
        Assert.Equal(SceneNames.OnlyDeCity, f.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("LevelSelection1", 0)]
    [InlineData("LevelSelection16", 15)]
    public void Each_level_button_writes_its_level_less_one(string button, int stored)
    {
        var f = OnLevels(0);
        // Level 16 is locked here and could not be clicked, so the handler is called with the
        // name.
        f.Component<LevelSelection_Script>("levelSelection").BtnController(button);
        Assert.Equal(stored, f.Store.GetInt(Keys.SelectLevel));
    }

    [Theory]
    [InlineData("LevelSelection0")]
    [InlineData("LevelSelection17")]
    [InlineData("LevelSelection01")]
    [InlineData("levelselection1")]
    public void Other_names_write_nothing(string button)
    {
        var f = OnLevels(0);
        // A value that no rejected name would produce, so any write would show. The names cover a
        // number below the range, one above it, a leading zero and wrong case.
        f.Store.SetInt(Keys.SelectLevel, 7);
        f.Component<LevelSelection_Script>("levelSelection").BtnController(button);
        f.Seconds(2.2f);
        Assert.Equal(7, f.Store.GetInt(Keys.SelectLevel));
        Assert.Equal(SceneNames.Menu, f.Engine.Scenes.ActiveSceneName);
        Assert.False(f.Shown("levelloading"));
    }

    [Fact]
    public void A_map_missing_from_the_build_leaves_the_level_screen_usable()
    {
        var f = OnLevels(0, mapScenes: false);
        if (f.Engine.Scenes.IsKnown(SceneNames.OnlyDeCity)) return; // the build has the map: nothing to show here
        f.Click("LevelSelection1");
        f.Seconds(2.1f);
        Assert.Equal(SceneNames.Menu, f.Engine.Scenes.ActiveSceneName);
        Assert.True(f.Shown("levelSelection"));
        Assert.False(f.Shown("levelloading"));
        Assert.Contains(f.Log.Recent, l => l.Contains("\"Only_de_city\" is not in this build"));
        Assert.True(f.Shown("missingMapAlert"));
    }

    [Fact]
    public void Back_and_the_back_key_return_to_the_main_panel()
    {
        var f = OnLevels(2);
        // Returning stores 1 here, so it is cleared first to prove that Back writes the 1 read
        // below.
        f.Store.SetInt(Keys.FromLevel, 0);
        f.Click("Back");
        Assert.True(f.Shown("menuObj"));
        Assert.False(f.Shown("levelSelection"));
        Assert.Equal(1, f.Store.GetInt(Keys.FromLevel));

        f = OnLevels(2);
        f.TapEscape();
        Assert.True(f.Shown("menuObj"));
        Assert.False(f.Shown("ExitPanel"));
    }

    [Fact]
    public void The_panels_follow_the_soldier_and_an_unknown_map_changes_none()
    {
        var f = OnLevels(1);
        Assert.True(f.Shown("de_dust"));
        // Set directly to a name that belongs to no map: the panel chosen earlier must stay up
        // instead of leaving the screen empty.
        PlayerSelection_Script.loadedLevelName = "Nowhere";
        f.Frames(2);
        Assert.True(f.Shown("de_dust"));
        PlayerSelection_Script.loadedLevelName = SceneNames.OnlyDeAztec;
        f.Frames(1);
        Assert.True(f.Shown("de_aztec"));
        Assert.False(f.Shown("de_dust"));
    }

    [Fact]
    public void Back_by_its_operation_loads_the_menu_scene_afresh()
    {
        var f = OnLevels(0);
        // Unlike the Back button, which swaps panels inside the scene, this method loads the scene
        // again.
        f.Component<LevelSelection_Script>("levelSelection").Back();
        f.Frames(1);
        Assert.Equal(SceneNames.Menu, f.Engine.Scenes.ActiveSceneName);
        Assert.True(f.Shown("menuObj"));
    }

    [Fact]
    public void The_unlock_all_event_writes_the_level_keys_2_to_16()
    {
        var f = OnLevels(0);
        f.Component<LevelSelection_Script>("levelSelection").Level_Locked_UnLocked();
        Assert.Equal(0, f.Store.GetInt(Keys.Level(1)));
        // Range takes a start and a count, so (2, 15) covers 2 to 16. These keys carry no map
        // name, unlike the ones the panels are tested with.
        Assert.All(Enumerable.Range(2, 15), n => Assert.Equal(1, f.Store.GetInt(Keys.Level(n))));
        Assert.Equal(0, f.Store.GetInt(Keys.Level(17)));
    }

    [Fact]
    public void Won_levels_carry_a_mark_and_the_others_none()
    {
        // Levels 1 and 2 won (their successors' keys are 1); level 3 is open but not won.
        var f = OnLevels(1, s => { s.SetInt("dust_Level2", 1); s.SetInt("dust_Level3", 1); });
        var marks = f.Object("de_dust").GetComponent<WonLevelMarks>()!.marks;
        Assert.True(marks[0].ActiveInHierarchy);
        Assert.True(marks[1].ActiveInHierarchy);
        Assert.True(Unlocked(f, "de_dust", 3));
        // Index 2 is level 3: its mark would need the key of level 4, which is not stored.
        Assert.False(marks[2].ActiveSelf);
        Assert.All(marks.Skip(3), m => Assert.False(m.ActiveSelf));
    }
}
