/*
 * Plays a scripted run of the game without a display and checks what it wrote out. The script wins
 * a level and dumps JSON at chosen moments; the test then compares the debrief text with the
 * player's own counters, and checks the stored best time and the level screen.
 */
using System.Text.Json;

namespace Fireline.Scripted.Tests;

public class DebriefRunTests
{
    /// <summary>
    /// Returns the value from the first KitPlayer component that has the field, cutting off
    /// decimals. A missing field throws, so it cannot pass for a count of 0.
    /// </summary>
    private static int Field(JsonElement inspected, string name)
    {
        foreach (var component in inspected.GetProperty("components").EnumerateArray())
            if (component.GetProperty("type").GetString() == "KitPlayer" && component.TryGetProperty(name, out var v)) return (int)v.GetDouble();
        throw new InvalidOperationException("No field " + name);
    }

    [Fact]
    public void A_won_level_debriefs_the_players_own_counts_stores_the_best_time_and_the_level_screen_shows_it()
    {
        using var run = new HeadlessRun();
        // The two left clicks are the shots counted below. The win and the player are written out
        // before Menu is clicked, so both describe the finished level.
        var script = $"""
            {HeadlessRun.IntoCityLevelOne}
            wait 3
            mouse down left
            frames 2
            mouse up left
            wait 0.5
            mouse down left
            frames 2
            mouse up left
            wait 0.5
            call-tag Flesh Die
            wait 3.5
            dump "{run.PathOf("won.json")}"
            inspect @KitPlayer "{run.PathOf("player.json")}"
            click Menu
            wait 1
            click PlayButton
            click Mode1
            click ModeNextBtn
            frames 2
            dump "{run.PathOf("levels.json")}"
            """;
        var (exit, output) = run.Play(script);
        Assert.True(exit == 0, output);

        var won = run.Json("won.json");
        var player = run.Json("player.json");
        int kills = Field(player, "kills"), fired = Field(player, "shotsFired"), hit = Field(player, "shotsHit");
        // Also guarantees that the division below is not by zero.
        Assert.Equal(2, fired);
        var debrief = won.GetProperty("texts").GetProperty("Debrief").GetString()!;
        Assert.Contains("KILLS " + kills, debrief);
        // Multiplying before the integer division keeps the percentage: 1 hit of 2 gives 100 / 2 =
        // 50, whereas 1 / 2 would give 0.
        Assert.Contains((100 * hit / fired) + "% (" + hit + " of " + fired + " shots)", debrief);
        Assert.Contains("NEW BEST TIME!", debrief);
        var best = won.GetProperty("store").GetProperty("Best_Time_Mode1_1");
        Assert.Equal("float", best.GetProperty("type").GetString());
        float seconds = best.GetProperty("value").GetSingle();
        // A loose range, as the script waits about 4 seconds before the kill and the exact time
        // may vary.
        Assert.InRange(seconds, 3f, 20f);

        var levels = run.Json("levels.json");
        Assert.StartsWith("BEST ", levels.GetProperty("texts").GetProperty("Won").GetString());
    }
}
