using System.Globalization;
using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;
using Fireline.Engine.Core;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Bench;

/// <summary>
/// The purchase half of the kill test: the real game, headless on a data folder, buys in every store
/// through the stores' own operations (mode weapon store, ally squad, map weapon store, health packs,
/// characters), then refunds it all in one transaction and starts over. Each purchase is printed as
/// "buy N KEY" before and "bought N KEY" after; the price of every item as "price KEY P". The checker
/// then opens the progress file and tells whether a purchase was half done (coins taken, item not
/// owned, or the other way round) or a finished one is missing.
/// </summary>
public static class PurchaseKill
{
    public const int Budget = 1_000_000_000;

    public static int Writer(string dir)
    {
        var options = new LaunchOptions { Headless = true, Fps = 60, Scene = SceneNames.MainMenu, DataDir = dir, Seed = 1 };
        using var session = GameSession.Create(options, TextWriter.Null) ?? throw new InvalidOperationException("the game cannot start on " + dir);
        var engine = session.Engine;
        var store = engine.Store;
        var o = Console.Out;
        o.WriteLine(session.Store.NotSavingReason == null ? "saving" : "not saving: " + session.Store.NotSavingReason);
        if (store.GetInt("BenchStarted") == 0)
            store.InTransaction(() =>
            {
                store.SetInt(Keys.TotalCoins, Budget);
                store.SetInt(Keys.GamePlayFirstTime, 1);
                store.SetInt(Keys.FirstTimeCoins, 1);
                store.SetInt("BenchStarted", 1);
            });
        int n = 0;
        void Buy(string key, int price, Action buy)
        {
            if (store.GetInt(key) == 1) return; // bought before the last kill
            o.WriteLine($"price {key} {price}");
            o.WriteLine($"buy {++n} {key}");
            o.Flush();
            buy();
            if (store.GetInt(key) != 1) throw new InvalidOperationException($"the purchase of {key} did not happen");
            o.WriteLine($"bought {n} {key}");
            o.Flush();
        }
        engine.Start(SceneNames.MainMenu);
        Frames(engine, 5);
        o.WriteLine("ready");
        o.Flush();
        for (int round = 0; ; round++)
        {
            if (round > 0) { engine.Scenes.Load(SceneNames.MainMenu); Frames(engine, 3); }
            var mode = Find<WeaponCaches1>(engine);
            for (int i = 1; i <= 3; i++)
                Buy(Keys.WeaponPurchased(i), mode.WeaponPrice[i], () => { WeaponCaches1.WeaponIndex = i; mode.buyGun(); });
            var menu = Find<MainMenuController>(engine);
            Buy(Keys.PlayerTeam, MainMenuController.SquadPrice, menu.yes_BuyPlayer);

            engine.Scenes.Load(SceneNames.Menu);
            Frames(engine, 3);
            var map = Find<WeaponCaches>(engine);
            for (int i = 4; i <= WeaponCaches.LastWeapon; i++)
                Buy(Keys.WeaponPurchased(i), map.WeaponPrice[i], () => map.PurchaseWeapons(i));
            for (int pack = 0; pack < WeaponCaches.HealthPacks; pack++)
                Buy(Keys.HealthPurchased(pack), map.HealthPrice[pack], () => map.PurchaseHealths(pack.ToString(CultureInfo.InvariantCulture)));
            var popUp = Find<buyPopUP>(engine);
            for (int c = 1; c < MapCharacters.All.Length; c++)
                Buy(Keys.CharacterPurchased(c), MapCharacters.All[c].Price, () => { PlayerSelection_Script.BIKEIndex = c; popUp.BtnController("Yes"); });

            o.WriteLine("refund");
            o.Flush();
            store.InTransaction(() =>
            {
                store.SetInt(Keys.TotalCoins, Budget);
                for (int i = 1; i <= WeaponCaches.LastWeapon; i++) store.SetInt(Keys.WeaponPurchased(i), 0);
                for (int pack = 0; pack < WeaponCaches.HealthPacks; pack++) store.SetInt(Keys.HealthPurchased(pack), 0);
                for (int c = 1; c < MapCharacters.All.Length; c++) store.SetInt(Keys.CharacterPurchased(c), 0);
                store.SetInt(Keys.PlayerTeam, 0);
                store.SetInt(Keys.Gun, 0);
                store.SetInt(Keys.Health, 0);
            });
            o.WriteLine("refunded");
            o.Flush();
        }
    }

    /// <summary>
    /// "ok", "lost" (a finished purchase is not on disk), "inconsistent" (a half-done one is) or
    /// "unreadable". <paramref name="writerOutput"/> holds the output of every run on the folder, oldest
    /// first (the prices of items bought by an earlier run are there); the last run's is the last part.
    /// </summary>
    public static int Check(string dir, string writerOutput)
    {
        using var store = new Fireline.Engine.Store.SqliteSettingsStore(Path.Combine(dir, Fireline.Engine.Store.SqliteSettingsStore.FileName), new Fireline.Engine.App.GameLog());
        if (store.MovedAsidePath != null) { Console.WriteLine("unreadable"); return 1; }
        var prices = new Dictionary<string, int>();
        string? lastBought = null;
        foreach (var line in File.ReadAllLines(writerOutput))
        {
            var p = line.Split(' ');
            if (p.Length == 3 && p[0] == "price" && int.TryParse(p[2], out var price)) prices[p[1]] = price;
            else if (p.Length == 3 && p[0] == "bought") lastBought = p[2];
            else if (line == "refund" || line == "saving" || line.StartsWith("not saving", StringComparison.Ordinal)) lastBought = null;
        }
        if (store.GetInt("BenchStarted") == 0) { Console.WriteLine("ok (not started)"); return 0; }
        long owned = prices.Where(kv => store.GetInt(kv.Key) == 1).Sum(kv => (long)kv.Value);
        bool consistent = store.GetInt(Keys.TotalCoins) + owned == Budget;
        int gun = store.GetInt(Keys.Gun);
        consistent &= gun == 0 || store.GetInt(Keys.WeaponPurchased(gun)) == 1;
        if (!consistent) { Console.WriteLine($"inconsistent: {store.GetInt(Keys.TotalCoins)} coins with {owned} worth owned, Gun {gun}"); return 1; }
        if (lastBought != null && store.GetInt(lastBought) != 1) { Console.WriteLine("lost " + lastBought); return 1; }
        Console.WriteLine("ok");
        return 0;
    }

    private static T Find<T>(GameEngine engine) where T : Component =>
        engine.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in {engine.Scenes.ActiveSceneName}");

    private static void Frames(GameEngine engine, int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(1f / 60);
    }
}
