/*
 * Checks that the in-memory and SQLite settings stores keep the same contract, then what the
 * SQLite store does with damaged, read-only or unmovable files, and finally how the data folder is
 * chosen. The store tests work on real files in a temporary folder that belongs to one test case,
 * since xUnit builds a new class instance per case and disposes it afterwards. Persistence is
 * proved by opening a second store on the same path, and failures are read from the log, the
 * notice and the files left on disk.
 */
using Fireline.Engine.App;
using Fireline.Engine.Store;

namespace Fireline.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// Names the folder without creating it. Tests that open a store straight away rely on its
    /// constructor to create the folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fireline-store-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(_dir, SqliteSettingsStore.FileName);

    public void Dispose()
    {
        // Pooled SQLite connections keep the file open after they are disposed, which would make
        // the delete fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A memory case never creates the folder; the resulting DirectoryNotFoundException is an
        // IOException, so it is swallowed here too.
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
        // One key of each type, so that the reads below with the other type must give the default
        // and not a conversion such as 7.5 to 7.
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
        // The block disposes the first store, so the values below can come only from the file.
        using (var s = new SqliteSettingsStore(DbPath, new GameLog()))
        {
            s.SetInt("isWeapon3Purchased", 1);
            // The lowest int and 0.1f, which has no exact binary form, are compared without
            // tolerance, so any loss in storage shows.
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
        // The order is ordinal: capitals sort before lower case, so "isWeapon3Purchased" comes
        // last although it was written first. "Swap" appears once, as the second write replaced
        // the first.
        Assert.Equal(new[] { "Big", "G_Music", "Swap", "isWeapon3Purchased" }, again.Entries().Select(e => e.Key));
    }

    [Fact]
    public void Writes_are_on_disk_before_the_store_is_closed()
    {
        using var writer = new SqliteSettingsStore(DbPath, new GameLog());
        writer.SetInt("TotalCoins", 1234);
        // The writer is still open here, so the value is visible only if SetInt has already
        // committed it.
        using var reader = new SqliteSettingsStore(DbPath, new GameLog());
        Assert.Equal(1234, reader.GetInt("TotalCoins"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_empty(string damage)
    {
        // File.WriteAllText does not create missing folders, and no store has run yet to do it.
        Directory.CreateDirectory(_dir);
        if (damage == "garbage")
            File.WriteAllText(DbPath, "this is not a settings database, just some text that happens to be here");
        else
        {
            using (var s = new SqliteSettingsStore(DbPath, new GameLog())) s.SetInt("TotalCoins", 5);
            var bytes = File.ReadAllBytes(DbPath);
            // Keeps the first third and appends 64 zero bytes: a file of 12288 bytes would become
            // 4160.
            File.WriteAllBytes(DbPath, bytes.Take(bytes.Length / 3).Concat(new byte[64]).ToArray());
            // The text is 16 bytes long and covers exactly the signature that opens an SQLite
            // file. OpenWrite does not truncate, so the bytes after it stay.
            using (var f = File.OpenWrite(DbPath)) { f.Position = 0; f.Write("Not SQLite here!"u8); }
        }
        var log = new GameLog();
        using var store = new SqliteSettingsStore(DbPath, log);
        Assert.Empty(store.Entries());
        Assert.NotNull(store.MovedAsidePath);
        Assert.True(File.Exists(store.MovedAsidePath));
        Assert.Contains(log.Recent, l => l.Contains("moved aside to " + store.MovedAsidePath));
        // Moving the old file aside must leave a working store, not just an empty one.
        store.SetInt("TotalCoins", 9);
        Assert.Equal(9, store.GetInt("TotalCoins"));
    }
}

public sealed class StoreDamageTests : IDisposable
{
    /// <summary>
    /// Created at once, unlike in StoreTests, because some tests write files here before a store
    /// exists.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("fireline-damage-").FullName;
    private string DbPath => Path.Combine(_dir, SqliteSettingsStore.FileName);
    private readonly GameLog _log = new();

    public void Dispose()
    {
        // An immutable file cannot be deleted, even by root, so locks come off before the folder
        // is removed.
        foreach (var f in Directory.GetFiles(_dir)) ReadOnlyFiles.Unlock(f);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Plants rows that the typed setters could not write. The store runs first so that the table
    /// exists and holds a healthy "Keep" row; the raw connection is unpooled so it leaves no open
    /// handle behind.
    /// </summary>
    private void WriteRows(params (string Key, object? Kind, object? Value)[] rows)
    {
        using (var s = new SqliteSettingsStore(DbPath, new GameLog())) s.SetInt("Keep", 42);
        using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + DbPath + ";Pooling=False");
        c.Open();
        foreach (var (key, kind, value) in rows)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT OR REPLACE INTO prefs(key, kind, value) VALUES ($k, $t, $v)";
            cmd.Parameters.AddWithValue("$k", key);
            // A parameter with a plain null value is rejected on execution, so null has to be
            // passed as DBNull.
            cmd.Parameters.AddWithValue("$t", kind ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$v", value ?? DBNull.Value);
            cmd.ExecuteNonQuery();
        }
    }

    private string[] UnreadableCopies() => Directory.GetFiles(_dir, SqliteSettingsStore.FileName + ".unreadable-*");

    /// <summary>
    /// Kind 0 is read as an int. 3000000000 fits 64 bits but exceeds 2147483647, 1e20 exceeds both,
    /// and 2.5 has a fraction. In the last case the value is harmless and the unknown kind 7 alone
    /// condemns the row.
    /// </summary>
    [Theory]
    [InlineData(0L, 1e20, "1E+20, not a 32-bit whole number")]
    [InlineData(0L, 3000000000L, "3000000000, not a 32-bit whole number")]
    [InlineData(0L, null, "empty, not a 32-bit whole number")]
    [InlineData(0L, 2.5, "2.5, not a 32-bit whole number")]
    [InlineData(0L, "lots", "the text \"lots\"")]
    [InlineData(7L, 1.0, "its type is 7")]
    public void An_entry_that_cannot_be_read_is_dropped_by_name_and_the_rest_is_kept(object? kind, object? value, string said)
    {
        WriteRows(("TotalCoins", kind, value));
        using var store = new SqliteSettingsStore(DbPath, _log);
        // One bad row must not condemn the file: it stays in place and "Keep" is still readable.
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(42, store.GetInt("Keep"));
        Assert.False(store.HasKey("TotalCoins"));
        Assert.Contains(_log.Recent, l => l.StartsWith("Settings store: dropped the entry \"TotalCoins\" (") && l.Contains(said));
        store.SetInt("TotalCoins", 7); // the next write replaces the bad row
        using var again = new SqliteSettingsStore(DbPath, new GameLog());
        Assert.Equal(7, again.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_store_moved_aside_takes_its_wal_and_shm_files_and_tells_the_player()
    {
        File.WriteAllText(DbPath, "this is not a settings database, just some text that happens to be here");
        // SQLite finds these companions by the database's name, so if left behind they would sit
        // beside the fresh database as if they were its own.
        File.WriteAllText(DbPath + "-wal", "old log");
        File.WriteAllText(DbPath + "-shm", "old index");
        var store = new SqliteSettingsStore(DbPath, _log);
        var aside = store.MovedAsidePath!;
        Assert.Equal("old log", File.ReadAllText(aside + "-wal"));
        Assert.Equal("old index", File.ReadAllText(aside + "-shm"));
        Assert.Equal($"Your saved progress could not be read and was set aside as {aside}.", store.Notice.Text);
        store.SetInt("TotalCoins", 3);
        // Closed by hand, so that the reopening below sees a finished file.
        store.Dispose();
        using var again = new SqliteSettingsStore(DbPath, new GameLog());
        Assert.Equal(3, again.GetInt("TotalCoins"));
        // The notice belongs to the start that moved the file; a later start on the healthy
        // replacement has nothing to tell.
        Assert.Null(again.Notice.Text);
    }

    [ReadOnlyFileFact]
    public void A_read_only_store_keeps_progress_in_memory_and_says_once_that_it_is_not_saved()
    {
        using (var s = new SqliteSettingsStore(DbPath, new GameLog())) { s.SetInt("TotalCoins", 500); s.SetFloat("G_Sound", 4f); }
        var before = File.ReadAllBytes(DbPath);
        // TryLock returns true only after an attempt to open the file for writing has failed, so
        // the test cannot pass on a writable file.
        Assert.True(ReadOnlyFiles.TryLock(DbPath));

        using var store = new SqliteSettingsStore(DbPath, _log);
        Assert.Equal(500, store.GetInt("TotalCoins"));
        // Four changes follow: overwrite, add, erase, set. They take effect in memory, yet the log
        // must hold a single warning and the file must keep its bytes.
        store.SetInt("TotalCoins", 600);
        store.SetInt("Level_Completed_Mode1_1", 1);
        store.DeleteAll();
        store.SetFloat("G_Sound", 2f);
        Assert.Equal(2f, store.GetFloat("G_Sound"));
        Assert.NotNull(store.NotSavingReason);
        Assert.Equal($"Progress is not being saved: {DbPath} is read-only.", store.Notice.Text);
        Assert.Single(_log.Recent, l => l.StartsWith("Progress is not being saved"));
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // Read-only is not the same as unreadable, so nothing may be set aside.
        Assert.Empty(UnreadableCopies());
    }

    /// <summary>
    /// Renaming depends on the folder's permissions, so a merely read-only file could still be
    /// moved. The immutable attribute blocks the rename as well, hence the need for root.
    /// </summary>
    [ReadOnlyFileFact(immovable: true)]
    public void A_damaged_store_that_cannot_be_moved_aside_leaves_no_copies_and_is_not_saved()
    {
        File.WriteAllText(DbPath, "this is not a settings database, just some text that happens to be here");
        Assert.True(ReadOnlyFiles.TryLock(DbPath));
        // Starts three times, because a failed move that left a copy behind would add another on
        // each start.
        for (int start = 0; start < 3; start++)
        {
            var log = new GameLog();
            using var store = new SqliteSettingsStore(DbPath, log);
            Assert.Null(store.MovedAsidePath);
            store.SetInt("TotalCoins", 5);
            Assert.Equal(5, store.GetInt("TotalCoins"));
            Assert.Equal($"Progress is not being saved: {DbPath} could not be read, nor set aside.", store.Notice.Text);
            Assert.Contains(log.Recent, l => l.Contains("could not be moved aside"));
        }
        Assert.Empty(UnreadableCopies());
        Assert.StartsWith("this is not", File.ReadAllText(DbPath));
    }
}

public sealed class DataDirectoryTests
{
    /// <summary>
    /// Stands in for the process environment. An unlisted name yields the default tuple, whose
    /// Item2 is null, just like an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string, string)[] vars) =>
        name => vars.FirstOrDefault(v => v.Item1 == name).Item2;

    [UnixFact]
    public void Without_a_home_folder_the_game_names_no_folder_and_suggests_data_dir()
    {
        // An empty home and, below, a null one both count as having no home folder.
        Assert.Null(DataDirectory.Resolve(null, out var problem, Env(), home: ""));
        Assert.Contains("--data-dir", problem);
        Assert.Contains("$HOME", problem);
        // A relative XDG_DATA_HOME is not a base folder and is ignored, as the convention says.
        Assert.Null(DataDirectory.Resolve(null, out _, Env(("XDG_DATA_HOME", "rel/dir")), home: null));
    }

    [UnixFact]
    public void The_option_comes_first_then_the_variable_then_the_data_home()
    {
        // Both variables are set, so each of the next two results shows which source wins.
        var env = Env((DataDirectory.EnvironmentVariable, "/srv/fl"), ("XDG_DATA_HOME", "/x"));
        Assert.Equal("/opt/given", DataDirectory.Resolve("/opt/given", out _, env, "/home/p"));
        Assert.Equal("/srv/fl", DataDirectory.Resolve(null, out _, env, "/home/p"));
        // The game's own folder name is appended to a shared data home, while a path from the
        // option or the game's variable is used as given.
        Assert.Equal("/x/fireline", DataDirectory.Resolve(null, out _, Env(("XDG_DATA_HOME", "/x")), "/home/p"));
        Assert.Equal("/home/p/.local/share/fireline", DataDirectory.Resolve(null, out _, Env(), "/home/p"));
    }
}
