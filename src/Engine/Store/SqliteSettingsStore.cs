using Fireline.Engine.App;
using Microsoft.Data.Sqlite;

namespace Fireline.Engine.Store;

/// <summary>
/// The settings store kept in a SQLite file. Each write is its own committed transaction with full
/// synchronisation, so it is on disk when the call returns and a killed process loses nothing that
/// completed.
///
/// Damage is handled so the game always starts:
///  - a file that cannot be read is moved aside (with its -wal and -shm files) and the game starts
///    from an empty store; the player is told where it went through <see cref="ISettingsStore.Notice"/>;
///  - a single entry that cannot be read (a whole number out of range or empty, an unknown type) is
///    dropped with a log line naming its key, and the rest of the progress is kept; the row is left
///    in the file until that key is written again;
///  - a file that can be read but not written (read-only, disk full, moved aside impossible) is held
///    in memory for the rest of the run, and the player is told that progress is not being saved.
/// A path that is a folder is refused with a message that says so.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore, IDisposable
{
    public const string FileName = "settings.db";
    private static readonly string[] CompanionSuffixes = { "-wal", "-shm" };

    private readonly GameLog _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _key, _kind, _value;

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
            throw new IOException($"\"{FilePath}\" is a folder, where the progress file should be.");
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        try
        {
            _connection = OpenAndLoad(SqliteOpenMode.ReadWriteCreate);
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
                _connection = OpenAndLoad(SqliteOpenMode.ReadWriteCreate);
            }
            else
            {
                HoldInMemory($"{FilePath} could not be read, nor set aside");
            }
        }
        catch (SqliteException e) when (IsCannotWrite(e) && File.Exists(FilePath))
        {
            // Readable but not writable: keep what is there for this run, change nothing on disk.
            values.Clear();
            try { OpenAndLoad(SqliteOpenMode.ReadOnly).Dispose(); }
            catch (Exception again) when (again is SqliteException or InvalidDataException) { values.Clear(); }
            HoldInMemory(ReasonFor(e));
        }
        if (_connection != null) PrepareUpsert(_connection);
    }

    private SqliteConnection OpenAndLoad(SqliteOpenMode mode)
    {
        // SQLite deletes the -wal and -shm of a file it finds is no database when it closes it, so a
        // file that is plainly not one is refused before SQLite sees it, and moved aside whole.
        if (!HasDatabaseHeader(FilePath)) throw new InvalidDataException("it is not a SQLite database");
        var cs = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = mode, Pooling = false }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            if (mode != SqliteOpenMode.ReadOnly)
            {
                Exec(c, "PRAGMA journal_mode=WAL;");
                Exec(c, "PRAGMA synchronous=FULL;");
            }
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException("integrity check said: " + result);
            }
            if (mode != SqliteOpenMode.ReadOnly)
                Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value REAL) WITHOUT ROWID;");
            Load(c);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static readonly byte[] Header = "SQLite format 3\0"u8.ToArray();

    /// <summary>True for a missing or empty file (a new store) and for a file that starts as a database does.</summary>
    private static bool HasDatabaseHeader(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.Length == 0) return true;
            var start = new byte[Header.Length];
            return f.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length && start.AsSpan().SequenceEqual(Header);
        }
        catch (FileNotFoundException) { return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; } // SQLite will say what is wrong
    }

    private void Load(SqliteConnection c)
    {
        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs;";
        SqliteDataReader r;
        try { r = read.ExecuteReader(); }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == 1)
        {
            throw new InvalidDataException("its table of progress has an unexpected shape: " + e.Message);
        }
        using (r)
        {
            while (r.Read())
            {
                var key = r.IsDBNull(0) ? "" : Convert.ToString(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "";
                var problem = StoredEntryReader.TryRead(key, r.GetValue(1), r.GetValue(2), out var entry);
                if (problem != null)
                {
                    _log.Write($"Settings store: dropped the entry \"{key}\" ({problem}); the rest of the progress is kept");
                    continue;
                }
                values[key] = entry;
            }
        }
    }

    /// <summary>Damage to the file itself (as opposed to not being allowed to write it).</summary>
    private static bool IsDamage(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is 11 /* CORRUPT */ or 24 /* FORMAT */ or 26 /* NOTADB */,
        _ => false,
    };

    private static bool IsCannotWrite(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is 3 /* PERM */ or 8 /* READONLY */ or 14 /* CANTOPEN */ or 23 /* AUTH */;

    private string ReasonFor(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        3 or 8 or 23 => $"{FilePath} is read-only",
        14 => $"{FilePath} cannot be opened for writing (its folder may be read-only)",
        13 => "the disk is full",
        5 or 6 => $"another program is holding {FilePath}",
        10 => "the disk reported an error while writing",
        _ => e.Message,
    };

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
            "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _value = _upsert.Parameters.Add("$value", SqliteType.Real);
        _upsert.Prepare();
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    protected override void Persist(StoredEntry entry)
    {
        if (_upsert == null) return;
        _key!.Value = entry.Key;
        _kind!.Value = entry.Kind == StoredKind.Int ? 0 : 1;
        _value!.Value = entry.Kind == StoredKind.Int ? entry.IntValue
            : float.IsNaN(entry.FloatValue) ? DBNull.Value : (double)entry.FloatValue;
        try { _upsert.ExecuteNonQuery(); }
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
        if (_connection == null) return;
        try { Exec(_connection, "PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
        _connection.Dispose();
    }
}
