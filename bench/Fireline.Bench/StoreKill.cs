using Fireline.Engine.App;
using Fireline.Engine.Store;

namespace Fireline.Bench;

/// <summary>
/// The two halves of the kill test: a writer that prints each write's number once the write returned,
/// and a checker that opens the store afterwards and prints what it holds.
/// </summary>
public static class StoreKill
{
    public static int Writer(string dir)
    {
        var log = new GameLog();
        using var store = new SqliteSettingsStore(Path.Combine(dir, SqliteSettingsStore.FileName), log);
        int start = store.GetInt("counter");
        var stdout = Console.Out;
        for (int i = start + 1; ; i++)
        {
            store.SetFloat("half", i * 0.5f);
            store.SetInt("counter", i);
            stdout.WriteLine(i);
            stdout.Flush();
        }
    }

    public static int Check(string dir)
    {
        var log = new GameLog();
        using var store = new SqliteSettingsStore(Path.Combine(dir, SqliteSettingsStore.FileName), log);
        if (store.MovedAsidePath != null)
        {
            Console.WriteLine("unreadable");
            return 1;
        }
        int counter = store.GetInt("counter");
        float half = store.GetFloat("half");
        // "half" is written before "counter", so it belongs to this write or the next one.
        bool consistent = half == counter * 0.5f || half == (counter + 1) * 0.5f;
        Console.WriteLine($"{counter} {(consistent ? "consistent" : "inconsistent")}");
        return consistent ? 0 : 1;
    }
}
