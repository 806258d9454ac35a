/*
 * Runs the game through its command line with a script file, a data folder and a fixed seed, then
 * checks the JSON dumps that the script asked for. Seed prepares the SQLite store, Play writes and
 * runs the script, and the helpers Stored, Active and InHand read the results. Seed has to finish
 * before Play, because the run opens the same database file. Each test gets a folder of its own,
 * while the menu's static fields are shared by the whole process.
 */
using System.Text.Json;
using Fireline.Content;
using Fireline.Desktop.Cli;
using Fireline.Engine.App;
using Fireline.Engine.Store;
using Fireline.Game.menus;

namespace Fireline.MapMenu.Tests;

/// <summary>The real game, headless, played from scripts through the map campaign's menu.</summary>
public sealed class ScriptedMenuRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name keeps one test's database and
    /// dumps away from the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fireline-mapmenu-" + Guid.NewGuid().ToString("N"));
    private string DataDir => Path.Combine(_folder, "data");

    public ScriptedMenuRunTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Pooled connections keep the database file open, which on Windows would stop the folder
        // from being deleted. A folder that still cannot be removed is left behind and does not
        // fail the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Stores what a returning player has, before the run starts.</summary>
    private void Seed(params (string Key, int Value)[] values)
    {
        Directory.CreateDirectory(DataDir);
        using var log = new GameLog();
        // The inner block disposes of the store before the pools are cleared, so no connection of
        // the test is left open when the game starts.
        using (var store = new SqliteSettingsStore(Path.Combine(DataDir, SqliteSettingsStore.FileName), log))
        {
            // These two values mark a returning player: no coins are granted and no overlay delays
            // the first click. The caller's values come after them and can overwrite them.
            store.SetInt("FirstTimeCoins", 1);
            store.SetInt("FromLevel", 1);
            foreach (var (key, value) in values) store.SetInt(key, value);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    private string DumpPath(int n) => Path.Combine(_folder, $"dump{n}.json");

    private JsonElement Dump(int n) => JsonDocument.Parse(File.ReadAllText(DumpPath(n))).RootElement;

    /// <summary>
    /// Fails with the game's whole output as the message when the exit code is not 0. The script
    /// has to dump to DUMP, since that file is read at the end; DUMP2 is optional and read through
    /// Dump(2).
    /// </summary>
    private (JsonElement Dump, string Output) Play(string script)
    {
        var dump = DumpPath(1);
        var scriptPath = Path.Combine(_folder, "script.txt");
        // DUMP2 must be replaced first, because DUMP is the beginning of it and would otherwise
        // turn it into the first path followed by a stray 2.
        File.WriteAllText(scriptPath, script.Replace("DUMP2", $"\"{DumpPath(2)}\"").Replace("DUMP", $"\"{dump}\""));
        var output = new StringWriter();
        int exit = GameCommandLine.Run(new[] { "--headless", "--data-dir", DataDir, "--script", scriptPath, "--scene", SceneNames.Menu, "--seed", "3" }, output);
        Assert.True(exit == 0, output.ToString());
        return (JsonDocument.Parse(File.ReadAllText(dump)).RootElement, output.ToString());
    }

    /// <summary>
    /// A missing key reads as 0, so a check for 0 accepts both a stored zero and a key that was
    /// never written.
    /// </summary>
    private static int Stored(JsonElement dump, string key) =>
        dump.GetProperty("store").TryGetProperty(key, out var e) ? e.GetProperty("value").GetInt32() : 0;

    /// <summary>
    /// Looks for a listed path with this ending, so a leading slash in the argument keeps longer
    /// object names from matching.
    /// </summary>
    private static bool Active(JsonElement dump, string pathEnd) =>
        dump.GetProperty("objects").EnumerateArray().Any(o => o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal));

    /// <summary>
    /// The same way as MenuFixture.ToCharacters; the 2.1 s outlast the 2 s overlay after Play,
    /// without which NextBtn could not be clicked yet.
    /// </summary>
    private const string ToCharacters = "frames 2\nclick Play\nwait 2.1\nclick NextBtn\nframes 2\n";

    [Fact]
    public void A_first_run_grants_100_coins()
    {
        var (dump, _) = Play("frames 2\ndump DUMP\n");
        Assert.Equal(100, Stored(dump, "TotalCoins"));
        Assert.Equal(1, Stored(dump, "FirstTimeCoins"));
        Assert.Equal(1, Stored(dump, "FromLevel"));
        Assert.Equal("100", dump.GetProperty("texts").GetProperty("TotalCoins").GetString());
    }

    [Fact]
    public void A_run_opens_on_the_main_panel_whatever_an_earlier_run_in_the_process_left_behind()
    {
        // As a level's "back to the soldiers" button leaves them, with the last soldier shown.
        SliderController.dogSelection = true;
        PlayerSelection_Script.loadedLevelName = SceneNames.Menu;
        PlayerSelection_Script.BIKEIndex = 3;
        // Called without values it still writes the returning player's two keys, so no entry
        // overlay takes part.
        Seed();
        var (dump, _) = Play("frames 2\ndump DUMP\n");
        Assert.True(Active(dump, "/menuObj"));
        Assert.False(Active(dump, "/dogSelection"));
        // The run happens inside the test's process, so these statics show that starting the game
        // has reset them.
        Assert.Null(PlayerSelection_Script.loadedLevelName);
        Assert.Equal(0, PlayerSelection_Script.BIKEIndex);
    }

    [Fact]
    public void With_3000_coins_the_first_soldier_for_sale_is_bought()
    {
        Seed(("TotalCoins", 3000));
        var (dump, _) = Play(ToCharacters + "click Next\nclick Buy\nframes 1\nclick Yes\nframes 1\ndump DUMP\n");
        Assert.Equal(0, Stored(dump, "TotalCoins"));
        Assert.Equal(1, Stored(dump, "isBIKE1Purchased"));
        Assert.True(Active(dump, "dogSelection/Info/Play"));
    }

    [Fact]
    public void With_4999_coins_the_nuke_soldier_cannot_be_bought()
    {
        Seed(("TotalCoins", 4999));
        // Two steps on from the free soldier is index 2, priced 5000, one coin more than the
        // player has.
        var (dump, _) = Play(ToCharacters + "click Next\nclick Next\nclick Buy\nframes 1\ndump DUMP\n");
        Assert.True(Active(dump, "dogSelection/buyPopUpFailed"));
        Assert.False(Active(dump, "dogSelection/buyPopUpSuccess"));
        Assert.Equal(4999, Stored(dump, "TotalCoins"));
        Assert.Equal(0, Stored(dump, "isBIKE2Purchased"));
    }

    [Fact]
    public void A_won_city_level_opens_the_next_and_its_button_stores_the_level_and_goes_to_the_city_map()
    {
        Seed(("city_Level2", 1));
        // The first dump is taken on the level screen and the second one frame after the click,
        // when the level is stored but the 2 s before the load have not passed.
        var (dump, output) = Play(ToCharacters + "click Play\nwait 1.1\nframes 1\ndump DUMP\nclick LevelSelection2\nframes 1\ndump DUMP2\nwait 2.2\nquit\n");
        Assert.True(Active(dump, "de_city/LevelSelection1"));
        Assert.True(Active(dump, "de_city/LevelSelection2"));
        Assert.False(Active(dump, "de_city/LevelSelection3"));
        Assert.True(Active(dump, "de_city/de_city_LockedButton3"));
        Assert.Equal(1, Stored(Dump(2), "SelectLevel"));

        // Which line is logged depends on whether this build has the map, so both outcomes are
        // accepted.
        if (GameScenes.CreateTable().Contains(SceneNames.OnlyDeCity))
            Assert.Contains("Scene loaded: " + SceneNames.OnlyDeCity, output);
        else
            Assert.Contains("the map scene \"Only_de_city\" is not in this build", output);
    }

    private const string ToStore = "frames 2\nclick Play\nwait 2.1\n";

    /// <summary>From the store on to the first city level, and what is in the player's hands there.</summary>
    private const string PlayCityLevel1 = "click NextBtn\nframes 2\nclick Play\nwait 1.1\nclick LevelSelection1\nwait 3.5\ninspect @KitWeaponSet WEAPONS\ndump DUMP2\nquit\n";

    private string WeaponsPath => Path.Combine(_folder, "weapons.json");

    /// <summary>
    /// Reads the file written by the script's inspect command, so PlayWithWeapons has to run first.
    /// Single throws unless the object has exactly one KitWeaponSet.
    /// </summary>
    private string InHand()
    {
        var weapons = JsonDocument.Parse(File.ReadAllText(WeaponsPath)).RootElement;
        var set = weapons.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "KitWeaponSet");
        return set.GetProperty("CurrentWeapon").GetString()!;
    }

    /// <summary>
    /// Fills in the weapons path before Play fills in the dump paths; the quotes keep a path with
    /// spaces in one piece.
    /// </summary>
    private (JsonElement Dump, string Output) PlayWithWeapons(string script) => Play(script.Replace("WEAPONS", $"\"{WeaponsPath}\""));

    [Fact]
    public void The_carbine_bought_with_3100_coins_is_in_hand_in_city_level_1()
    {
        Seed(("TotalCoins", 3100));
        // Button 7 is weapon index 6, the value stored under Gun. The price of 3000 leaves 100 of
        // the 3100 coins.
        var (store, _) = PlayWithWeapons(ToStore + "click WeaponBtns7\nframes 1\ndump DUMP\n" + PlayCityLevel1);
        Assert.Equal(100, Stored(store, "TotalCoins"));
        Assert.Equal(6, Stored(store, "Gun"));
        Assert.Equal(WeaponCaches.Bought, store.GetProperty("texts").GetProperty("buyAlert").GetString());
        Assert.Equal(SceneNames.OnlyDeCity, Dump(2).GetProperty("scene").GetString());
        Assert.Equal("carbine-sd", InHand());
    }

    [Fact]
    public void An_owned_ak_pressed_while_the_mp5_is_chosen_costs_nothing_and_is_in_hand()
    {
        Seed(("TotalCoins", 5000), ("isWeapon1Purchased", 1), ("isWeapon2Purchased", 1), ("Gun", 2));
        // Button 2 is weapon index 1, so Gun goes from 2 to 1. The labels count from 1 as well:
        // WeaponText2 becomes the selected one and WeaponText3 falls back to purchased.
        var (store, _) = PlayWithWeapons(ToStore + "click WeaponBtns2\nframes 1\ndump DUMP\n" + PlayCityLevel1);
        Assert.Equal(5000, Stored(store, "TotalCoins"));
        Assert.Equal(1, Stored(store, "Gun"));
        var texts = store.GetProperty("texts");
        Assert.Equal(WeaponCaches.Selected, texts.GetProperty("buyAlert").GetString());
        Assert.Equal(WeaponCaches.SelectedLabel, texts.GetProperty("WeaponText2").GetString());
        Assert.Equal(WeaponCaches.PurchasedLabel, texts.GetProperty("WeaponText3").GetString());
        Assert.Equal(5000, Stored(Dump(2), "TotalCoins"));
        Assert.Equal("ak47", InHand());
    }

    [Fact]
    public void The_300_pack_after_the_700_pack_keeps_the_larger_bonus_and_the_coins()
    {
        Seed(("TotalCoins", 1000));
        // The first pack takes 700 of 1000 and leaves 300, exactly the price of the second. The
        // refusal therefore comes from the smaller bonus and not from a lack of coins.
        var (dump, _) = Play(ToStore + "click HealthPack2\nframes 1\nclick HealthPack1\nframes 1\ndump DUMP\n");
        Assert.Equal(30, Stored(dump, "Health"));
        Assert.Equal(300, Stored(dump, "TotalCoins"));
        Assert.Equal(0, Stored(dump, "isHealth0Purchased"));
        Assert.Equal(WeaponCaches.NoHigherHealth, dump.GetProperty("texts").GetProperty("buyAlert").GetString());
    }
}
