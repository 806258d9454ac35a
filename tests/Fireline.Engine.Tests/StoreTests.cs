using Fireline.Engine.App;
using Fireline.Engine.Store;

namespace Fireline.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fireline-store-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(_dir, SqliteSettingsStore.FileName);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private ISettingsStore Open(string kind, GameLog? log = null) =>
        kind == "memory" ? new MemorySettingsStore() : new SqliteSettingsStore(DbPath, log ?? new GameLog());

    [Theory, MemberData(nameof(Stores))]
    public void Reads_give_the_default_for_absent_keys_and_for_the_other_type(string kind)
    {
        var s = Open(kind);
        Assert.Equal(0, s.GetInt("TotalCoins"));
        Assert.Equal(5, s.GetInt("TotalCoins", 5));
        s.SetFloat("G_Sound", 7.5f);
        s.SetInt("TotalCoins", -250);
        Assert.Equal(7.5f, s.GetFloat("G_Sound"));
        Assert.Equal(0, s.GetInt("G_Sound"));
        Assert.Equal(0f, s.GetFloat("TotalCoins"));
        Assert.Equal(-250, s.GetInt("TotalCoins"));
        Assert.Equal(0, s.GetInt("totalcoins")); // keys are case-sensitive
        (s as IDisposable)?.Dispose();
    }

    [Theory, MemberData(nameof(Stores))]
    public void Erase_all_removes_every_key(string kind)
    {
        var s = Open(kind);
        s.SetInt("A", 1);
        s.SetFloat("B", 2f);
        s.DeleteAll();
        Assert.Empty(s.Entries());
        Assert.False(s.HasKey("A"));
        (s as IDisposable)?.Dispose();
    }

    [Fact]
    public void Values_survive_reopening_exactly()
    {
        using (var s = new SqliteSettingsStore(DbPath, new GameLog()))
        {
            s.SetInt("isWeapon3Purchased", 1);
            s.SetInt("Big", int.MinValue);
            s.SetFloat("G_Music", 0.1f);
            s.SetInt("Swap", 3);
            s.SetFloat("Swap", 4.25f); // a key changes type when written with the other one
        }
        using var again = new SqliteSettingsStore(DbPath, new GameLog());
        Assert.Equal(1, again.GetInt("isWeapon3Purchased"));
        Assert.Equal(int.MinValue, again.GetInt("Big"));
        Assert.Equal(0.1f, again.GetFloat("G_Music"));
        Assert.Equal(4.25f, again.GetFloat("Swap"));
        Assert.Equal(0, again.GetInt("Swap"));
        Assert.Equal(new[] { "Big", "G_Music", "Swap", "isWeapon3Purchased" }, again.Entries().Select(e => e.Key));
    }

    [Fact]
    public void Writes_are_on_disk_before_the_store_is_closed()
    {
        using var writer = new SqliteSettingsStore(DbPath, new GameLog());
        writer.SetInt("TotalCoins", 1234);
        using var reader = new SqliteSettingsStore(DbPath, new GameLog());
        Assert.Equal(1234, reader.GetInt("TotalCoins"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_empty(string damage)
    {
        Directory.CreateDirectory(_dir);
        if (damage == "garbage")
            File.WriteAllText(DbPath, "this is not a settings database, just some text that happens to be here");
        else
        {
            using (var s = new SqliteSettingsStore(DbPath, new GameLog())) s.SetInt("TotalCoins", 5);
            var bytes = File.ReadAllBytes(DbPath);
            File.WriteAllBytes(DbPath, bytes.Take(bytes.Length / 3).Concat(new byte[64]).ToArray());
            using (var f = File.OpenWrite(DbPath)) { f.Position = 0; f.Write("Not SQLite here!"u8); }
        }
        var log = new GameLog();
        using var store = new SqliteSettingsStore(DbPath, log);
        Assert.Empty(store.Entries());
        Assert.NotNull(store.MovedAsidePath);
        Assert.True(File.Exists(store.MovedAsidePath));
        Assert.Contains(log.Recent, l => l.Contains("moved aside to " + store.MovedAsidePath));
        store.SetInt("TotalCoins", 9);
        Assert.Equal(9, store.GetInt("TotalCoins"));
    }
}
