/*
 * Plays one stretch of the mode campaign through HeadlessRun: level 1 is won, Next leads to level
 * 2, and the menu is then opened again. A single script writes three JSON dumps on the way, and
 * the asserts read them after the game has ended. Each step starts from the state the one before
 * it left, so a win that fails also upsets the later dumps.
 */
namespace Fireline.Scripted.Tests;

public class ModeLevelRunTests
{
    /// <summary>
    /// A key the store lacks reads as 0, so an assert of 1 or more also proves that the key was
    /// written.
    /// </summary>
    private static int Stored(System.Text.Json.JsonElement dump, string key) =>
        dump.GetProperty("store").TryGetProperty(key, out var v) ? v.GetProperty("value").GetInt32() : 0;

    [Fact]
    public void From_the_menu_level_one_of_the_city_is_won_pays_100_next_starts_level_two_and_the_menu_opens_it()
    {
        using var run = new HeadlessRun();
        var won = run.PathOf("won.json");
        var next = run.PathOf("next.json");
        var menu = run.PathOf("menu.json");
        var script = $"""
            {HeadlessRun.IntoCityLevelOne}
            wait 2
            call-tag Flesh Die
            wait 3.5
            dump "{won}"
            click Next
            wait 2
            dump "{next}"
            key tap Escape
            frames 2
            click Menu
            wait 1
            click PlayButton
            click Mode1
            click ModeNextBtn
            frames 2
            dump "{menu}"
            """;
        var (exit, output) = run.Play(script);
        Assert.True(exit == 0, output);

        var d = run.Json("won.json");
        Assert.Equal("GamePlay", d.GetProperty("scene").GetString());
        Assert.Equal(0.0, d.GetProperty("timeScale").GetDouble());
        Assert.Equal(1, Stored(d, "Level_Completed_Mode1_1"));
        // The 500 granted on a first run plus 100 for the win makes 600, which holds only in a
        // fresh data folder.
        Assert.Equal(600, Stored(d, "TotalCoins"));
        Assert.Equal("100", d.GetProperty("texts").GetProperty("ScoreCounter").GetString());

        var n = run.Json("next.json");
        Assert.Equal("GamePlay", n.GetProperty("scene").GetString());
        Assert.Equal(2, Stored(n, "Level_Number_Mode1"));
        Assert.Equal("URBAN CITY  ·  LEVEL 2", n.GetProperty("texts").GetProperty("LevelLabel").GetString());
        Assert.Equal(1.0, n.GetProperty("timeScale").GetDouble());

        var m = run.Json("menu.json");
        Assert.Equal("MainMenu", m.GetProperty("scene").GetString());
        var buttons = m.GetProperty("buttons");
        Assert.True(buttons.GetProperty("Level2").GetBoolean());
        // Level 3 stays shut because level 2 was left through the pause dialog without being won.
        Assert.False(buttons.GetProperty("Level3").GetBoolean());
    }
}
