/*
 * Runs the game's own command line in process and judges the run afterwards from the JSON
 * snapshots its script wrote. The test first stores the chosen level, then writes the script, and
 * Run returns once the script has quit, so every assertion works on files, not on a live game.
 * Dump loads a snapshot, and the small helpers count its objects or read its stored values.
 * Settings, script and snapshots share one temporary folder, made in the constructor and removed
 * in Dispose.
 */
using System.Text.Json;
using Fireline.Desktop.Cli;
using Fireline.Engine.App;
using Fireline.Engine.Store;
using Fireline.Game.menus;

namespace Fireline.Map.Tests;

/// <summary>
/// The real game played headless from a script on "Only_de_city" at level 2: the enemies, the win with its
/// timing, bonus and unlock, "Next" into level 3, and the loss.
/// </summary>
public sealed class ScriptedCityRunTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs apart, so no settings or dumps from another run are picked up.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fireline-map-run-" + Guid.NewGuid().ToString("N"));

    public ScriptedCityRunTests() => Directory.CreateDirectory(_folder);

    private string At(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// The document is not disposed here because the returned element still reads from it.
    /// </summary>
    private JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(At(name + ".json"))).RootElement;

    private static int Tagged(JsonElement dump, string tag) => dump.GetProperty("objects").EnumerateArray().Count(o => o.GetProperty("tag").GetString() == tag);

    /// <summary>
    /// Compares the last part of the path exactly, so "A/B/enemyPref" counts for "enemyPref", and
    /// spawned enemies must keep that name.
    /// </summary>
    private static int Named(JsonElement dump, string name) => dump.GetProperty("objects").EnumerateArray().Count(o => o.GetProperty("path").GetString()!.Split('/')[^1] == name);

    /// <summary>
    /// Being listed in the dump is what counts as shown; no visibility flag is read.
    /// </summary>
    private static bool Shown(JsonElement dump, string name) => Named(dump, name) > 0;

    /// <summary>
    /// A missing key reads as 0, the same as a stored 0, so only non-zero expectations prove that
    /// something was saved.
    /// </summary>
    private static int Stored(JsonElement dump, string key) =>
        dump.GetProperty("store").TryGetProperty(key, out var v) ? v.GetProperty("value").GetInt32() : 0;

    [Fact]
    public void Level_2_is_won_paid_unlocked_followed_by_level_3_and_then_lost()
    {
        var data = At("data");
        Directory.CreateDirectory(data);
        // SelectLevel counts from zero, so 1 means level 2. The store is closed and the connection
        // pools cleared before the game opens the same file.
        using (var store = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new GameLog()))
            store.SetInt("SelectLevel", 1);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Started on its own (no character chosen in this run), the map reloads as itself on "Next".

        var d = (string name) => "dump \"" + At(name + ".json") + "\"";
        // Waits add up, so the dumps fall about 1.9, 2.1, 2.9 and 3.1 s after the kill, bracketing
        // the 2 s and 3 s events to within 0.1 s. The loss is bracketed around 2 s in the same
        // way.
        var script = string.Join("\n",
            "frames 3", d("start"),
            "call-tag Flesh Die",
            "wait 1.9", d("t1_9"), "wait 0.2", d("t2_1"),
            "wait 0.8", d("t2_9"), "wait 0.2", d("t3_1"),
            "click Next", "frames 6", d("next"),
            "call @KitPlayer ApplyDamage 95 0,0,0",
            "wait 1.9", d("hurt1_9"), "wait 0.2", d("hurt2_1"),
            "quit");
        File.WriteAllText(At("script.txt"), script);
        var output = new StringWriter();
        int exit = GameCommandLine.Run(new[] { "--headless", "--scene", SceneNames.OnlyDeCity, "--data-dir", data, "--script", At("script.txt"), "--seed", "3" }, output);
        Assert.True(exit == 0, output.ToString());

        var start = Dump("start");
        // Eight plus the stored level: 8 + 1 = 9, and after the win 8 + 2 = 10.
        Assert.Equal(9, Named(start, "enemyPref"));
        Assert.Equal(9, Tagged(start, "Flesh"));
        Assert.Equal("9/0", start.GetProperty("texts").GetProperty("enemiesText").GetString());

        // Mission complete 2 s after the last kill (the HUD goes), the panel 1 s after that.
        Assert.True(Shown(Dump("t1_9"), "GamePlayPanel"));
        Assert.False(Shown(Dump("t2_1"), "GamePlayPanel"));
        Assert.False(Shown(Dump("t2_9"), "MissionCompletePanel"));
        var won = Dump("t3_1");
        Assert.True(Shown(won, "MissionCompletePanel"));
        int timeBonus = int.Parse(won.GetProperty("texts").GetProperty("timeBonusText").GetString()!);
        // The fraction is dropped: 47.795 becomes 47.
        Assert.InRange(timeBonus, 47, 47);     // (480 - 2.05 s) / 10
        // The store began without coins, so the total is this win alone: 20 + 47 = 67.
        Assert.Equal(20 + timeBonus, Stored(won, "TotalCoins"));
        Assert.Equal("20", won.GetProperty("texts").GetProperty("missionBonusText").GetString());
        Assert.Equal(2, Stored(won, "SelectLevel"));
        Assert.Equal(1, Stored(won, "city_Level3"));

        var next = Dump("next");
        Assert.Equal(SceneNames.OnlyDeCity, next.GetProperty("scene").GetString());
        Assert.Equal(10, Tagged(next, "Flesh"));
        Assert.Equal("10/0", next.GetProperty("texts").GetProperty("enemiesText").GetString());

        Assert.False(Shown(Dump("hurt1_9"), "GameOverPanel"));
        Assert.True(Shown(Dump("hurt2_1"), "GameOverPanel"));
        Assert.Contains("Mission failed", output.ToString());
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open, which can stop the folder from being
        // deleted. A folder that is still in use is left behind rather than failing the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
