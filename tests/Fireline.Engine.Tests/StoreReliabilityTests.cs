/*
 * Checks that SqliteSettingsStore neither loses stored progress nor takes damaged data for good.
 * Tests prepare a database through a first store, raw SQL or edited bytes, then open a store on it
 * and look at three outcomes: it saves normally, it plays on unsaved with NotSavingReason set, or
 * it moves the file aside and starts afresh with MovedAsidePath set. Order matters, because an
 * open store holds a lock beside its database and a second store on the same path cannot save.
 * Some tests change file attributes or mount small disks, which has to be undone before their
 * folders can be deleted.
 */
using System.Diagnostics;
using Fireline.Engine.App;
using Fireline.Engine.Store;
using Microsoft.Data.Sqlite;

namespace Fireline.Engine.Tests;

/// <summary>Progress is never lost or read wrong: a second copy, a folder that cannot be written, damage SQLite does not see.</summary>
public sealed class StoreReliabilityTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fireline-reliable-").FullName;
    private string DbPath => Path.Combine(_dir, SqliteSettingsStore.FileName);
    /// <summary>
    /// Given to the store under test, while the stores that only prepare data get throwaway logs,
    /// so what is found here was said by the store being checked.
    /// </summary>
    private readonly GameLog _log = new();

    public void Dispose()
    {
        // The order counts: a folder marked immutable lets no entry be removed, even by root, so
        // the mark goes first, then the locks on the files, then pooled SQLite connections that
        // may hold files open, and last the folder itself.
        if (ReadOnlyFiles.IsRoot) Run("chattr", "-i", _dir);
        foreach (var f in Directory.GetFiles(_dir)) ReadOnlyFiles.Unlock(f);
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Writes a known balance and closes the store again, so the file is complete and its lock is
    /// free when the test goes on.
    /// </summary>
    private void Stored(int coins)
    {
        using var s = new SqliteSettingsStore(DbPath, new GameLog());
        s.SetInt("TotalCoins", coins);
        s.SetFloat("G_Sound", 4f);
    }

    /// <summary>
    /// Finds the copies the store has moved aside, which carry the database name with an
    /// ".unreadable-" ending.
    /// </summary>
    private static string[] Aside(string dir) => Directory.GetFiles(dir, SqliteSettingsStore.FileName + ".unreadable-*");

    /// <summary>
    /// Runs SQL without going through the store, to build files that the store would not write
    /// itself. Pooling is off so that the connection really closes and leaves no handle on the
    /// file.
    /// </summary>
    private static void Exec(string db, string sql)
    {
        using var c = new SqliteConnection("Data Source=" + db + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_reads_the_progress_says_so_and_saves_nothing()
    {
        Stored(100);
        // Stays open through the next block, which makes the second store the extra copy. The
        // second store must see the 10,000 just written by the first, not the 100 stored earlier.
        using var first = new SqliteSettingsStore(DbPath, new GameLog());
        first.SetInt("TotalCoins", 10_000);
        using (var second = new SqliteSettingsStore(DbPath, _log))
        {
            Assert.Equal(10_000, second.GetInt("TotalCoins"));
            Assert.Contains("another copy of the game is running", second.NotSavingReason);
            Assert.StartsWith("Progress is not being saved: another copy", second.Notice.Text);
            // The 3 lives only in the second store's memory: it reads its own value back, while
            // the last store below still finds 10,000 on disk.
            second.SetInt("TotalCoins", 3);
            Assert.Equal(3, second.GetInt("TotalCoins"));
        }
        first.SetInt("Level_Completed_Mode1_1", 1);
        Assert.Null(first.NotSavingReason);
        // Disposed by hand so that the lock is free before the next store opens. The using
        // disposes it again at the end, so Dispose has to bear a second call.
        first.Dispose();
        using var later = new SqliteSettingsStore(DbPath, new GameLog()); // the lock went with the first copy
        Assert.Null(later.NotSavingReason);
        Assert.Equal(10_000, later.GetInt("TotalCoins"));
        Assert.Equal(1, later.GetInt("Level_Completed_Mode1_1"));
    }

    [Fact]
    public void A_copy_that_was_killed_leaves_no_lock_behind()
    {
        Stored(100);
        // A separate process takes the lock, as a running copy would. With -n flock gives up if
        // the lock is taken, and with -o the sleep it starts does not inherit the lock, so killing
        // flock alone frees it.
        var holder = Process.Start(new ProcessStartInfo("flock", new[] { "-n", "-o", DbPath + ".lock", "sleep", "60" }) { UseShellExecute = false });
        if (holder == null) return;
        try
        {
            // Gives flock time to take the lock before the store tries for it.
            Thread.Sleep(300);
            if (holder.HasExited) return; // no flock tool here: nothing to hold the lock with
            using (var meanwhile = new SqliteSettingsStore(DbPath, new GameLog()))
                Assert.Contains("another copy", meanwhile.NotSavingReason);
            holder.Kill();
            holder.WaitForExit();
            using var after = new SqliteSettingsStore(DbPath, _log);
            Assert.Null(after.NotSavingReason);
            Assert.Equal(100, after.GetInt("TotalCoins"));
        }
        finally { if (!holder.HasExited) holder.Kill(); }
    }

    [ReadOnlyFileFact(immovable: true)]
    public void A_read_only_data_folder_loads_what_is_stored_and_plays_unsaved()
    {
        Stored(4321);
        // An immutable folder lets no file be created, renamed or removed in it, even by root, so
        // the store can neither add files beside the database nor move it aside. What is stored
        // must still load.
        Assert.True(Run("chattr", "+i", _dir));
        using var store = new SqliteSettingsStore(DbPath, _log);
        Assert.Equal(4321, store.GetInt("TotalCoins"));
        Assert.Equal(4f, store.GetFloat("G_Sound"));
        Assert.NotNull(store.NotSavingReason);
        store.SetInt("TotalCoins", 5000);
        Assert.Equal(5000, store.GetInt("TotalCoins"));
        Assert.StartsWith("Progress is not being saved: ", store.Notice.Text);
    }

    [FullDiskFact]
    public void A_full_disk_at_start_loads_what_is_stored_and_plays_unsaved_saying_the_disk_is_full()
    {
        var disk = Path.Combine(_dir, "small");
        Directory.CreateDirectory(disk);
        // The disk holds 256 KB and the filler is 1 MB, so the write below is bound to run out of
        // space and its IOException is expected. The balance is stored first, while there is still
        // room.
        Assert.True(Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", disk));
        try
        {
            var db = Path.Combine(disk, SqliteSettingsStore.FileName);
            using (var s = new SqliteSettingsStore(db, new GameLog())) s.SetInt("TotalCoins", 12345);
            try { File.WriteAllBytes(Path.Combine(disk, "filler"), new byte[1 << 20]); } catch (IOException) { }
            using var store = new SqliteSettingsStore(db, _log);
            Assert.Equal(12345, store.GetInt("TotalCoins"));
            Assert.Equal("the disk is full", store.NotSavingReason);
            store.SetInt("TotalCoins", 1);
            // Closed here so that the files on the small disk are released before the unmount; the
            // lazy unmount in the finally block also copes with files still open.
            store.Dispose();
            SqliteConnection.ClearAllPools();
        }
        finally { Run("umount", "-l", disk); }
    }

    [Fact]
    public void A_folder_or_a_link_to_a_device_in_place_of_the_file_is_left_alone_and_no_file_is_used()
    {
        // Each case puts something else where the database belongs. The store must name what it
        // found, keep values in memory and, unlike with a damaged file, move nothing aside.
        foreach (var (make, said) in new (Action, string)[]
        {
            (() => Directory.CreateDirectory(DbPath), "is a folder"),
            (() => File.CreateSymbolicLink(DbPath, "/dev/null"), "leads to the device /dev/null"),
            (() => File.CreateSymbolicLink(DbPath, "/dev/zero"), "leads to the device /dev/zero"),
        })
        {
            make();
            var log = new GameLog();
            using (var store = new SqliteSettingsStore(DbPath, log))
            {
                Assert.Contains(said, store.NotSavingReason);
                Assert.Contains(said, store.Notice.Text);
                store.SetInt("TotalCoins", 9);
                Assert.Equal(9, store.GetInt("TotalCoins"));
            }
            Assert.Empty(Aside(_dir));
            // Deleting the link removes only the link and not the device, and it clears the path
            // for the next case.
            if (Directory.Exists(DbPath)) Directory.Delete(DbPath); else File.Delete(DbPath);
        }
    }

    /// <summary>
    /// Each table can be opened by SQLite but breaks one need of the store: a primary key, a real
    /// table and not a view, and a column called "key".
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT, kind INTEGER, value REAL); INSERT INTO prefs VALUES ('TotalCoins', 0, 5);", "primary key")]
    [InlineData("CREATE TABLE other (a); CREATE VIEW prefs AS SELECT 'TotalCoins' AS key, 0 AS kind, 5 AS value;", "is a view")]
    [InlineData("CREATE TABLE prefs (name TEXT PRIMARY KEY, kind INTEGER, value REAL);", "no column \"key\"")]
    public void A_table_of_the_wrong_shape_is_set_aside_and_the_game_starts(string sql, string said)
    {
        Exec(DbPath, sql);
        using var store = new SqliteSettingsStore(DbPath, _log);
        Assert.NotNull(store.MovedAsidePath);
        Assert.Contains(_log.Recent, l => l.Contains(said));
        Assert.StartsWith("Your saved progress could not be read", store.Notice.Text);
        store.SetInt("TotalCoins", 7);
        // The first store is still open, so this one reads as a second copy; finding 7 shows that
        // the value had already reached the new file.
        using var again = new SqliteSettingsStore(DbPath + "", new GameLog());
        Assert.Equal(7, again.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_file_missing_its_last_byte_is_damage_not_a_smaller_balance()
    {
        Stored(12345);
        var bytes = File.ReadAllBytes(DbPath);
        // A SQLite file is a whole number of pages, so losing one byte gives a length that cannot
        // be right. The file must be set aside, with the key absent and not read as some lower
        // number.
        File.WriteAllBytes(DbPath, bytes[..^1]);
        using var store = new SqliteSettingsStore(DbPath, _log);
        Assert.NotNull(store.MovedAsidePath);
        Assert.False(store.HasKey("TotalCoins"));
        Assert.Contains(_log.Recent, l => l.Contains("not a whole number of its"));
    }

    [Fact]
    public void A_value_changed_inside_the_file_no_longer_matches_its_check_and_is_damage()
    {
        Stored(12345);
        var bytes = File.ReadAllBytes(DbPath);
        // The balance's bytes as SQLite keeps a whole number in a REAL column: 0x30 0x39 (12345).
        int at = IndexOf(bytes, new byte[] { 0x30, 0x39 });
        Assert.True(at > 0);
        // Turns 0x3039 into 0x3000, so 12345 would read as 12288. The file remains well formed for
        // SQLite, and only the store's own check can tell that the value is wrong.
        bytes[at + 1] = 0x00;
        File.WriteAllBytes(DbPath, bytes);
        using var store = new SqliteSettingsStore(DbPath, _log);
        Assert.NotNull(store.MovedAsidePath);
        Assert.NotEqual(12288, store.GetInt("TotalCoins"));
        Assert.Contains(_log.Recent, l => l.Contains("does not match its check"));
    }

    [Fact]
    public void A_wal_file_of_another_progress_file_is_not_replayed_into_this_one()
    {
        var other = Path.Combine(_dir, "other");
        Directory.CreateDirectory(other);
        var otherDb = Path.Combine(other, SqliteSettingsStore.FileName);
        using (var s = new SqliteSettingsStore(otherDb, new GameLog())) s.SetInt("TotalCoins", 1);
        Stored(500);
        using (var writing = new SqliteSettingsStore(otherDb, new GameLog()))
        {
            writing.SetInt("TotalCoins", 99_999);
            // SQLite normally folds the -wal file into the database and deletes it when the last
            // connection closes, so the copy has to be taken while the store is open. It then lies
            // beside a database it does not belong to, where replaying it would bring in 99,999.
            File.Copy(otherDb + "-wal", DbPath + "-wal", overwrite: true); // copied while the other file is in use
        }
        using var store = new SqliteSettingsStore(DbPath, _log);
        Assert.NotEqual(99_999, store.GetInt("TotalCoins"));
        Assert.NotNull(store.MovedAsidePath);
    }

    [Fact]
    public void A_file_of_an_older_build_without_checks_is_read_gains_checks_and_a_row_that_build_changes_stays_readable()
    {
        // Builds the table without any checks. Missing checks must count as an older layout and
        // not as damage, so nothing may be set aside.
        Exec(DbPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value REAL) WITHOUT ROWID;" +
                     "INSERT INTO prefs VALUES ('TotalCoins', 0, 777), ('G_Music', 1, 6.5);");
        using (var s = new SqliteSettingsStore(DbPath, _log))
        {
            Assert.Null(s.MovedAsidePath);
            Assert.Equal(777, s.GetInt("TotalCoins"));
            Assert.Equal(6.5f, s.GetFloat("G_Music"));
        }
        // The older build writes as it always did, knowing nothing of the checks.
        Exec(DbPath, "INSERT INTO prefs(key, kind, value) VALUES ('TotalCoins', 0, 800) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;" +
                     "INSERT INTO prefs(key, kind, value) VALUES ('Gun', 0, 2) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
        // The raw SQL changed one row to 800 and added another without touching any check. Both
        // must be accepted, unlike the edited byte above, which also leaves a value out of step
        // with its check.
        using var again = new SqliteSettingsStore(DbPath, _log);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(800, again.GetInt("TotalCoins"));
        Assert.Equal(2, again.GetInt("Gun"));
    }

    [Fact]
    public void A_purchase_in_a_transaction_is_all_on_disk_together()
    {
        using (var s = new SqliteSettingsStore(DbPath, new GameLog()))
        {
            s.SetInt("TotalCoins", 1000);
            // The balance is read inside the transaction, so 1000 - 600 leaves 400. All three
            // values are then read by a new store, which has only the file to go by.
            s.InTransaction(() =>
            {
                s.SetInt("TotalCoins", s.GetInt("TotalCoins") - 600);
                s.SetInt("Gun", 3);
                s.SetInt("isWeapon3Purchased", 1);
            });
        }
        using var again = new SqliteSettingsStore(DbPath, new GameLog());
        Assert.Equal((400, 3, 1), (again.GetInt("TotalCoins"), again.GetInt("Gun"), again.GetInt("isWeapon3Purchased")));
    }

    [Fact]
    public void A_volume_stored_as_a_whole_number_is_read_as_its_value()
    {
        Exec(DbPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value REAL) WITHOUT ROWID;" +
                     "INSERT INTO prefs VALUES ('G_Sound', 0, 7), ('G_Music', 1, 2.5);");
        using var store = new SqliteSettingsStore(DbPath, _log);
        // GetNumber takes a value of either stored kind: 7 was stored with kind 0 and 2.5 with
        // kind 1. A missing key gives the fallback of 10.
        Assert.Equal(7f, store.GetNumber("G_Sound"));
        Assert.Equal(2.5f, store.GetNumber("G_Music"));
        Assert.Equal(10f, store.GetNumber("Absent", 10f));
    }

    [Fact]
    public void A_log_that_cannot_be_written_leaves_the_log_on_the_console_and_says_why()
    {
        var console = new StringWriter();
        // A folder with the log's name makes it impossible to open the log file, even for root.
        Directory.CreateDirectory(Path.Combine(_dir, "fireline.log"));
        using var log = new GameLog(console, Path.Combine(_dir, "fireline.log"));
        log.Write("still here");
        Assert.NotNull(log.FileProblem);
        Assert.Contains("still here", console.ToString());
    }

    /// <summary>
    /// Searches from the end, so it returns the last match, or -1 if there is none. The caller
    /// checks the result before it changes a byte.
    /// </summary>
    private static int IndexOf(byte[] data, byte[] what)
    {
        for (int i = data.Length - what.Length; i >= 0; i--)
            if (data.AsSpan(i, what.Length).SequenceEqual(what)) return i;
        return -1;
    }

    /// <summary>
    /// True only when the tool ran and ended with exit code 0. A tool that is not installed raises
    /// Win32Exception, which becomes false, so callers can treat absent and failed alike.
    /// </summary>
    internal static bool Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}

/// <summary>A test that needs a small disk of its own to fill (a tmpfs mount, as root); skipped where none can be made.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    /// <summary>
    /// Tries a real mount, since even root may be denied one, for instance in a container. The Lazy
    /// keeps the answer, so the probe runs once however many tests carry the attribute.
    /// </summary>
    private static readonly Lazy<bool> Possible = new(() =>
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        var probe = Directory.CreateTempSubdirectory("fireline-mount-probe-").FullName;
        try
        {
            if (!StoreReliabilityTests.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe)) return false;
            StoreReliabilityTests.Run("umount", probe);
            return true;
        }
        finally { try { Directory.Delete(probe); } catch (IOException) { } }
    });

    public FullDiskFactAttribute()
    {
        // Setting Skip makes the runner report the test as skipped, with this reason, and not as
        // failed.
        if (!Possible.Value) Skip = "filling a disk needs a small tmpfs of its own, which needs root and mount";
    }
}

/// <summary>
/// Checks the size limit on the database file, apart from the other damage tests because it needs
/// none of their attribute or mount cleanup.
/// </summary>
public sealed class StoreSizeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fireline-size-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_file_far_larger_than_progress_is_set_aside_unread()
    {
        var db = Path.Combine(_dir, SqliteSettingsStore.FileName);
        using (var s = new SqliteSettingsStore(db, new GameLog())) s.SetInt("TotalCoins", 5);
        // The start of the file is still the database just written, and the length alone, 4096
        // bytes over the limit, must be enough to have it set aside.
        using (var f = new FileStream(db, FileMode.Open)) f.SetLength(SqliteSettingsStore.MaxBytes + 4096); // sparse: takes no disk
        var log = new GameLog();
        using var store = new SqliteSettingsStore(db, log);
        Assert.NotNull(store.MovedAsidePath);
        Assert.Contains(log.Recent, l => l.Contains("far more than stored progress takes"));
    }
}
