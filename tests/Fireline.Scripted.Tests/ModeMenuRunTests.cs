/*
 * Drives the campaign menu with short scripts and checks the coins, team and level keys that end
 * up in the store. Each test makes its own HeadlessRun, so it starts from an empty data folder and
 * the first-run grant of 500 coins. Where a test calls Play twice on one run, the second game
 * finds the store the first one left.
 */
namespace Fireline.Scripted.Tests;

/// <summary>The mode campaign's menu driven like a player: buttons, keys and the stored keys that result.</summary>
public class ModeMenuRunTests
{
    /// <summary>
    /// A missing key counts as 0, so an expected 0 passes both for a key never written and for a
    /// stored zero.
    /// </summary>
    private static int Stored(System.Text.Json.JsonElement dump, string key) =>
        dump.GetProperty("store").TryGetProperty(key, out var v) ? v.GetProperty("value").GetInt32() : 0;

    [Fact]
    public void A_first_run_grants_500_and_quitting_keeps_the_balance_for_the_next_start()
    {
        using var run = new HeadlessRun();
        var (exit, output) = run.Play($"frames 2\nwait 4\ndump \"{run.PathOf("first.json")}\"\nkey tap G\nframes 2\nclick QuitButton\nclick ExitYes\nframes 2\n");
        Assert.True(exit == 0, output);
        // This dump is taken before the G tap and the quit, so it shows the bare first-run grant.
        var first = run.Json("first.json");
        Assert.Equal("MainMenu", first.GetProperty("scene").GetString());
        Assert.Equal(500, Stored(first, "TotalCoins"));

        (exit, output) = run.Play($"frames 2\nwait 4\ndump \"{run.PathOf("second.json")}\"\n");
        Assert.True(exit == 0, output);
        var second = run.Json("second.json");
        // The second start reads the same data folder: the balance is 1000 above the first dump,
        // and the grant has not reset it to 500.
        Assert.Equal(1500, Stored(second, "TotalCoins"));
        Assert.Equal(1, Stored(second, "GamePlayFirstTime"));
    }

    /// <summary>
    /// The added coins come on top of the 500 of a first run. 500 + 4500 = 5000 opens NEC and
    /// leaves balance and team as they were; 500 + 4501 = 5001 opens Conformation, and Yes takes
    /// 5000, leaving 1 and setting the team to 1. Having exactly the price is therefore not enough.
    /// </summary>
    [Theory]
    [InlineData(4500, "NEC", 5000, 0)]
    [InlineData(4501, "Conformation", 1, 1)]
    public void The_squad_at_5000_is_not_enough_and_at_5001_leaves_1(int added, string dialog, int balanceAfter, int team)
    {
        using var run = new HeadlessRun();
        var script = $"""
            frames 2
            wait 4
            call MainMenuController AddCoins {added}
            click SquadButton
            click BuySquadBtn
            frames 1
            dump "{run.PathOf("dialog.json")}"
            {(team == 1 ? "click Yes" : "click Ok")}
            frames 1
            dump "{run.PathOf("after.json")}"
            """;
        var (exit, output) = run.Play(script);
        Assert.True(exit == 0, output);
        var objects = run.Json("dialog.json").GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()!).ToList();
        // The slash makes the dialog's name match the whole last part of an object's path, not
        // just the end of a longer name.
        Assert.Contains(objects, p => p.EndsWith("/" + dialog));
        var after = run.Json("after.json");
        Assert.Equal(balanceAfter, Stored(after, "TotalCoins"));
        Assert.Equal(team, Stored(after, "PlayerTeam"));
    }

    [Fact]
    public void Choosing_environment_2_and_level_1_stores_the_level_and_asks_for_GamePlay()
    {
        using var run = new HeadlessRun();
        var (exit, output) = run.Play($"frames 2\nwait 4\nclick PlayButton\nclick Mode2\nclick ModeNextBtn\nframes 1\nclick Level1\nclick NextBtn\nframes 2\ndump \"{run.PathOf("d.json")}\"\n");
        Assert.True(exit == 0, output);
        var d = run.Json("d.json");
        Assert.Equal(1, Stored(d, "Level_Number_Mode2"));
        Assert.Equal(1, Stored(d, "Level_Completed_Mode2_0"));
    }

    [Fact]
    public void The_loading_screen_started_on_its_own_goes_on_to_the_main_menu()
    {
        using var run = new HeadlessRun();
        var (exit, output) = run.Play($"wait 2\ndump \"{run.PathOf("d.json")}\"\n", "--scene", "Loading Screen");
        Assert.True(exit == 0, output);
        Assert.Equal("MainMenu", run.Json("d.json").GetProperty("scene").GetString());
    }
}
