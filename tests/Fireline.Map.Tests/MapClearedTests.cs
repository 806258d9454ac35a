/*
 * Plays a level of the city map to its win and reads what the end panel and the store then hold.
 * Won does the shared work: it stores a progress that fits the chosen level, kills the enemies and
 * waits for the mission-complete panel. The sixteenth level is compared with the fifteenth, which
 * must keep the ordinary panel. The last test goes on from the panel to the menu scene.
 */
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.store;

namespace Fireline.Map.Tests;

/// <summary>The end of a map: the sixteenth level won shows the map-cleared screen, which leads back to the level screen.</summary>
public class MapClearedTests
{
    /// <summary>
    /// Returns the fixture with the panel up and one more frame run, so its texts can be read. The
    /// level counts from zero: 15 is the sixteenth.
    /// </summary>
    private static MapFixture Won(int selectLevel)
    {
        var f = new MapFixture(SceneNames.OnlyDeCity, s =>
        {
            s.SetInt(Keys.SelectLevel, selectLevel);
            s.SetInt(Keys.FirstTimeCoins, 1);
            s.SetInt(Keys.FromLevel, 1);
            // Unlocks level 2 up to the level being played, whose number is one above its index.
            // For index 15 that is 2 to 16, which leaves level 17 for the win itself to write.
            for (int n = 2; n <= selectLevel + 1; n++) s.SetInt(Keys.MapLevel("city", n), 1);
        });
        // A static that outlives a fixture, so it is set for each run before the win; the win uses
        // this name to find the map whose next level it unlocks.
        PlayerSelection_Script.loadedLevelName = SceneNames.OnlyDeCity;
        f.Frames(2);
        f.KillAll();
        Assert.NotNull(f.SecondsUntil(() => f.Shown(GuiController.MissionCompletePanelName), 5f));
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// Searches below the given panel, so a text of the same name elsewhere on the screen is not
    /// picked up. It throws when the panel has no such text.
    /// </summary>
    private static string Text(MapFixture f, string panel, string name) =>
        f.Object(panel).GetComponentsInChildren<UiText>().First(t => t.SceneObject.Name == name).Text;

    [Fact]
    public void The_sixteenth_level_won_shows_the_map_cleared_screen_without_a_next_level()
    {
        var f = Won(15);
        var panel = GuiController.MissionCompletePanelName;
        Assert.Equal(MapClearedScreen.ClearedTitle, Text(f, panel, "Title"));
        Assert.Equal("All 16 levels of City are won.", Text(f, panel, "MapClearedText"));
        Assert.False(f.Shown("Next"));
        Assert.True(f.Shown("Levels"));
        // The win still writes the mark one past the last level, although there is no seventeenth
        // level to play.
        Assert.Equal(1, f.Store.GetInt("city_Level17"));
    }

    [Fact]
    public void Another_level_won_keeps_the_mission_complete_screen_and_its_next_level()
    {
        var f = Won(14);
        Assert.Equal("MISSION COMPLETE", Text(f, GuiController.MissionCompletePanelName, "Title"));
        Assert.True(f.Shown("Next"));
        Assert.False(f.Shown("Levels"));
        Assert.False(f.Shown("MapClearedText"));
    }

    [Fact]
    public void Levels_returns_to_the_level_screen_of_the_map_with_every_level_marked_won()
    {
        var f = Won(15);
        f.Gui.BtnController("Levels");
        Assert.NotNull(f.SecondsUntil(() => f.Engine.Scenes.ActiveSceneName == SceneNames.Menu, 2f));
        f.Frames(3);
        Assert.True(f.Shown("levelSelection"));
        Assert.True(f.Shown("de_city"));
        Assert.False(f.Shown("menuObj"));
        Assert.False(f.Shown("dogSelection"));
        // The marks must be active in the hierarchy, which also fails if a parent of theirs is
        // hidden.
        var marks = f.Object("de_city").GetComponent<WonLevelMarks>()!.marks;
        Assert.All(marks, m => Assert.True(m.ActiveInHierarchy));
        Assert.False(SliderController.levelScreen);
        Assert.Equal(0, f.Engine.ExceptionCount);
    }
}
