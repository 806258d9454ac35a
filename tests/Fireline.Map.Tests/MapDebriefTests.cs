/*
 * Ends a city level by a win or by a loss and compares the debrief text on the end panel with the
 * time kept in the store. City starts the chosen level, and Debrief reads the text from whichever
 * panel the outcome shows. Each test runs one more frame after the panel appears before it reads
 * the text.
 */
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.store;

namespace Fireline.Map.Tests;

/// <summary>The debrief on a map level's end panels, and the best time a win keeps.</summary>
public class MapDebriefTests
{
    /// <summary>
    /// Takes the level from zero, while the best-time keys count from one: index 2 is stored under
    /// level 3.
    /// </summary>
    private static MapFixture City(int selectLevel, Action<Fireline.Engine.Store.ISettingsStore>? more = null)
    {
        var f = new MapFixture(SceneNames.OnlyDeCity, s =>
        {
            s.SetInt(Keys.SelectLevel, selectLevel);
            more?.Invoke(s);
        });
        PlayerSelection_Script.loadedLevelName = SceneNames.OnlyDeCity;
        f.Frames(2);
        return f;
    }

    private static string Debrief(MapFixture f, string panel) =>
        f.Object(panel).GetComponentInChildren<Fireline.Game.hud.MissionDebrief>()!.text!.Text;

    [Fact]
    public void A_won_map_level_keeps_its_time_as_the_best_and_its_panel_debriefs_it()
    {
        var f = City(2);
        // Play before the kill is part of the kept time, so this second and the two seconds until
        // the win make about 3 s.
        f.Seconds(1f);
        f.Player.ApplyDamage(20f, f.Player.Transform.Position + System.Numerics.Vector3.UnitX);
        f.KillAll();
        Assert.NotNull(f.SecondsUntil(() => f.Shown(GuiController.MissionCompletePanelName), 6f));
        f.Frames(1);
        float best = f.Store.GetFloat(Keys.BestTimeMap("city", 3));
        Assert.InRange(best, 2.5f, 4f); // the second of play and the two before the win is called
        var text = Debrief(f, GuiController.MissionCompletePanelName);
        // The stored time goes through the game's own formatter, so the check ties the panel to
        // the store without fixing an exact time.
        Assert.Contains("TIME " + LevelRecord.FormatTime(best), text);
        Assert.Contains("DAMAGE TAKEN 20", text);
        Assert.Contains("NEW BEST TIME!", text);
    }

    [Fact]
    public void A_lost_map_level_debriefs_without_a_best_time()
    {
        var f = City(0);
        // 96 of the 100 hit points leaves 4, which is under the 5 at which the game is lost, so
        // the player need not reach zero.
        f.Player.ApplyDamage(96f, f.Player.Transform.Position + System.Numerics.Vector3.UnitZ);
        Assert.NotNull(f.SecondsUntil(() => f.Shown(GuiController.GameOverPanelName), 6f));
        f.Frames(1);
        var text = Debrief(f, GuiController.GameOverPanelName);
        Assert.Contains("KILLS 0", text);
        Assert.Contains("DAMAGE TAKEN 96", text);
        Assert.DoesNotContain("BEST", text);
        // Asks for the key itself, since a stored zero would also be wrong after a loss.
        Assert.False(f.Store.HasKey(Keys.BestTimeMap("city", 1)));
    }
}
