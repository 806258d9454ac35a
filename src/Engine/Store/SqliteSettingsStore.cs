using Fireline.Engine.App;
using Microsoft.Data.Sqlite;

namespace Fireline.Engine.Store;

/// <summary>
/// The settings store kept in a SQLite file. Each write, and each transaction of several, is its own
/// committed transaction with full synchronisation, so it is on disk when the call returns and a killed
/// process loses nothing that completed.
///
/// Damage is handled so the game always starts:
///  - a file that cannot be read (not a database, a part missing, a failed integrity check, an entry
///    that does not match its check, a table of the wrong shape) is moved aside (with its -wal and -shm
///    files) and the game starts from an empty store; the player is told where it went through
///    <see cref="ISettingsStore.Notice"/>;
///  - a single entry that cannot be read (a whole number out of range or empty, an unknown type) is
///    dropped with a log line naming its key, and the rest of the progress is kept; the row is left
///    in the file until that key is written again;
///  - a file that can be read but not written (read-only, disk full, another copy of the game running
///    on the same folder) is loaded and then held in memory for the rest of the run, and the player is
///    told that progress is not being saved and why;
///  - a folder or a device where the file should be is left alone and no file is used.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>The largest file taken for stored progress, which is a few kilobytes; a bigger one is not a progress file.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;
    private static readonly string[] CompanionSuffixes = { "-wal", "-shm" };

    private readonly GameLog _log;
    private readonly DataFolderLock? _lock;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _key, _kind, _value, _sum;
    private long _salt;

    public string FilePath { get; }

    /// <summary>Where the unreadable file was moved, if it was.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>Why progress is held in memory only, or null while every write reaches the file.</summary>
    public string? NotSavingReason { get; private set; }

    public SqliteSettingsStore(string filePath, GameLog log)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        if (Directory.Exists(FilePath))
        {
            HoldInMemory($"{FilePath} is a folder, where the progress file should be");
            return;
        }
        if (DeviceTarget(FilePath) is { } device)
        {
            HoldInMemory($"{FilePath} leads to the device {device}, not to a file");
            return;
        }
        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        _lock = DataFolderLock.TryTake(FilePath);
        if (_lock == null)
        {
            LoadForReadingOnly();
            HoldInMemory($"another copy of the game is running with the same data folder, {folder}");
            return;
        }
        try
        {
            _connection = OpenAndLoad(writable: true);
        }
        catch (Exception e) when (IsDamage(e))
        {
            values.Clear();
            SqliteConnection.ClearAllPools();
            var aside = MoveAside(e);
            if (aside != null)
            {
                MovedAsidePath = aside;
                Notice.Post($"Your saved progress could not be read and was set aside as {aside}.");
                try { _connection = OpenAndLoad(writable: true); }
                catch (SqliteException again) when (IsCannotWrite(again)) { HoldInMemory(ReasonFor(again)); }
            }
            else
            {
                HoldInMemory($"{FilePath} could not be read, nor set aside");
            }
        }
        catch (SqliteException e) when (IsCannotWrite(e))
        {
            // Readable but not writable: keep what is there for this run, change nothing on disk.
            LoadForReadingOnly();
            HoldInMemory(ReasonFor(e));
        }
    }

    /// <summary>The device a link in place of the file leads to (a link to /dev/null, say), or null.</summary>
    private static string? DeviceTarget(string path)
    {
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
            if (target == null) return null;
            foreach (var root in new[] { "/dev/", "/proc/", "/sys/" })
                if (target.StartsWith(root, StringComparison.Ordinal)) return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Loads what the file holds without changing it, so a run that cannot save still plays with its progress.</summary>
    private void LoadForReadingOnly()
    {
        values.Clear();
        if (!File.Exists(FilePath)) return;
        Exception? failure = null;
        // In a folder that cannot be written SQLite cannot make the -shm index a WAL file needs; a file
        // opened as unchanging needs none.
        foreach (bool unchanging in new[] { false, true })
        {
            try
            {
                OpenAndLoad(writable: false, unchanging).Dispose();
                return;
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException)
            {
                values.Clear();
                failure = e;
                if (e is InvalidDataException) break;
            }
        }
        _log.Write($"Settings store: {FilePath} could not be read either ({failure!.Message}); the run starts without stored progress");
    }

    private SqliteConnection OpenAndLoad(bool writable, bool unchanging = false)
    {
        // SQLite deletes the -wal and -shm of a file it finds is no database when it closes it, so a
        // file that is plainly not one is refused before SQLite sees it, and moved aside whole.
        CheckFileShape(FilePath);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = unchanging ? new Uri(FilePath).AbsoluteUri + "?immutable=1" : FilePath,
            Mode = writable ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            if (writable)
            {
                Exec(c, "PRAGMA journal_mode=WAL;");
                Exec(c, "PRAGMA synchronous=FULL;");
            }
            // The whole check, not the quick one: the file is small and read once.
            var result = Scalar(c, "PRAGMA integrity_check;") as string;
            if (result != "ok") throw new InvalidDataException("integrity check said: " + result);
            if (writable) StoreSchema.Create(c);
            var shape = StoreSchema.Check(c);
            if (shape == StoreSchema.Shape.Missing) return c; // a new file opened read-only: nothing stored
            _salt = shape == StoreSchema.Shape.Checked ? StoreSchema.ReadSalt(c) : 0;
            var unchecked_ = Load(c, shape == StoreSchema.Shape.Checked);
            if (writable)
            {
                PrepareUpsert(c);
                if (unchecked_.Count > 0) WriteRows(unchecked_); // rows of an older file get their checks
            }
            return c;
        }
        catch
        {
            _upsert?.Dispose();
            _upsert = null;
            c.Dispose();
            throw;
        }
    }

    private static readonly byte[] Header = "SQLite format 3\0"u8.ToArray();

    /// <summary>
    /// Refuses a file that is plainly not a whole database: one that does not start as a database does,
    /// or whose length is not a whole number of its pages (a part is missing). A missing or empty file is
    /// a new store, and is not opened here (a zero length is also what a pipe or a device shows).
    /// </summary>
    private static void CheckFileShape(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0) return;
            if (info.Length > MaxBytes)
                throw new InvalidDataException($"it is {info.Length >> 20} MB long, far more than stored progress takes (a few kilobytes)");
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var start = new byte[100];
            int read = f.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            if (read < start.Length || !start.AsSpan(0, Header.Length).SequenceEqual(Header))
                throw new InvalidDataException("it is not a SQLite database");
            int pageSize = start[16] << 8 | start[17];
            if (pageSize == 1) pageSize = 65536;
            if (pageSize < 512 || f.Length % pageSize != 0)
                throw new InvalidDataException($"it is {f.Length} bytes long, not a whole number of its {pageSize}-byte pages: a part of it is missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // SQLite will say what is wrong
    }

    /// <summary>Reads every row; returns the good entries that carry no check yet.</summary>
    private List<StoredEntry> Load(SqliteConnection c, bool hasChecks)
    {
        var unchecked_ = new List<StoredEntry>();
        using var read = c.CreateCommand();
        read.CommandText = hasChecks ? "SELECT key, kind, value, sum FROM prefs;" : "SELECT key, kind, value, NULL FROM prefs;";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            var key = r.IsDBNull(0) ? "" : Convert.ToString(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "";
            var problem = StoredEntryReader.TryRead(key, r.GetValue(1), r.GetValue(2), out var entry);
            if (problem != null)
            {
                _log.Write($"Settings store: dropped the entry \"{key}\" ({problem}); the rest of the progress is kept");
                continue;
            }
            if (r.IsDBNull(3)) unchecked_.Add(entry);
            else if (r.GetValue(3) is not long sum || sum != EntryChecksum.Of(_salt, entry))
                throw new InvalidDataException($"the entry \"{key}\" does not match its check: the file was damaged or mixed with another");
            values[key] = entry;
        }
        return unchecked_;
    }

    /// <summary>Damage to the file itself (as opposed to not being allowed to write it).</summary>
    private static bool IsDamage(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is 1 /* ERROR: a schema the game cannot use */ or 11 /* CORRUPT */ or 24 /* FORMAT */ or 26 /* NOTADB */,
        _ => false,
    };

    private static bool IsCannotWrite(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is 3 /* PERM */ or 8 /* READONLY */ or 10 /* IOERR */ or 13 /* FULL */ or 14 /* CANTOPEN */ or 23 /* AUTH */
            or 5 /* BUSY */ or 6 /* LOCKED */;

    private string ReasonFor(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        3 or 8 or 23 => $"{FilePath} is read-only",
        14 => $"{FilePath} cannot be opened for writing (its folder may be read-only)",
        13 => "the disk is full",
        5 or 6 => $"another program is holding {FilePath}",
        10 => DiskFull() ? "the disk is full" : "the disk reported an error while writing",
        _ => e.Message,
    };

    /// <summary>SQLite reports a disk that fills while it makes its index file as a plain I/O error.</summary>
    private bool DiskFull()
    {
        try { return new DriveInfo(Path.GetDirectoryName(FilePath)!).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>
    /// Moves the file and its companions aside; null when that is impossible, with nothing left behind
    /// (a move that falls back to copying would otherwise leave another copy at every start).
    /// </summary>
    private string? MoveAside(Exception why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var aside = FilePath + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = FilePath + ".unreadable-" + stamp + "-" + n;

        var moved = new List<(string From, string To)>();
        try
        {
            // Companions first: a -wal left under the old name would be replayed into the fresh file.
            foreach (var suffix in CompanionSuffixes)
                if (File.Exists(FilePath + suffix)) MoveOne(FilePath + suffix, aside + suffix, moved);
            MoveOne(FilePath, aside, moved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (int i = moved.Count - 1; i >= 0; i--)
                try { File.Move(moved[i].To, moved[i].From); } catch (Exception back) when (back is IOException or UnauthorizedAccessException) { /* left where it is */ }
            _log.Write($"Settings store unreadable ({why.Message}) and could not be moved aside ({e.Message}); it is left as it is");
            return null;
        }
        _log.Write("Settings store unreadable (" + why.Message + "), moved aside to " + aside);
        return aside;
    }

    private static void MoveOne(string from, string to, List<(string, string)> moved)
    {
        try { File.Move(from, to); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original is still there: remove the copy the failed move may have made.
            if (File.Exists(from) && File.Exists(to))
                try { File.Delete(to); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
        moved.Add((from, to));
    }

    private void HoldInMemory(string reason)
    {
        if (NotSavingReason != null) return;
        NotSavingReason = reason;
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
        _log.Write("Progress is not being saved: " + reason);
        Notice.Post($"Progress is not being saved: {reason}.");
    }

    private void PrepareUpsert(SqliteConnection c)
    {
        _upsert = c.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs(key, kind, value, sum) VALUES ($key, $kind, $value, $sum) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value, sum = excluded.sum";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _value = _upsert.Parameters.Add("$value", SqliteType.Real);
        _sum = _upsert.Parameters.Add("$sum", SqliteType.Integer);
        _upsert.Prepare();
    }

    private void Upsert(StoredEntry entry)
    {
        _key!.Value = entry.Key;
        _kind!.Value = entry.Kind == StoredKind.Int ? 0 : 1;
        _value!.Value = entry.Kind == StoredKind.Int ? entry.IntValue
            : float.IsNaN(entry.FloatValue) ? DBNull.Value : (double)entry.FloatValue;
        _sum!.Value = EntryChecksum.Of(_salt, entry);
        _upsert!.ExecuteNonQuery();
    }

    /// <summary>Writes the rows in one transaction: all on disk, or (after a failure) none.</summary>
    private void WriteRows(IReadOnlyList<StoredEntry> entries)
    {
        using var tx = _upsert!.Connection!.BeginTransaction();
        _upsert.Transaction = tx;
        try
        {
            foreach (var e in entries) Upsert(e);
            tx.Commit();
        }
        finally { _upsert.Transaction = null; }
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    protected override void Persist(StoredEntry entry)
    {
        if (_upsert == null) return;
        try { Upsert(entry); }
        catch (SqliteException e) { HoldInMemory(ReasonFor(e)); }
    }

    protected override void PersistAll(IReadOnlyList<StoredEntry> entries)
    {
        if (_upsert == null) return;
        try { WriteRows(entries); }
        catch (SqliteException e) { HoldInMemory(ReasonFor(e)); }
    }

    protected override void PersistDeleteAll()
    {
        if (_connection == null) return;
        try { Exec(_connection, "DELETE FROM prefs;"); }
        catch (SqliteException e) { HoldInMemory(ReasonFor(e)); }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _upsert = null;
        if (_connection != null)
        {
            try { Exec(_connection, "PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
            _connection.Dispose();
            _connection = null;
        }
        _lock?.Dispose();
    }
}
