using Fireline.Engine.App;
using Microsoft.Data.Sqlite;

namespace Fireline.Engine.Store;

/// <summary>
/// The settings store kept in a SQLite file. Each write is its own committed transaction with full
/// synchronisation, so it is on disk when the call returns and a killed process loses nothing that
/// completed. A file that cannot be read is moved aside and the game starts from an empty store.
/// </summary>
public sealed class SqliteSettingsStore : MemorySettingsStore, IDisposable
{
    public const string FileName = "settings.db";
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key, _kind, _value;
    private readonly GameLog _log;

    public string FilePath { get; }

    /// <summary>Where the unreadable file was moved, if it was.</summary>
    public string? MovedAsidePath { get; }

    public SqliteSettingsStore(string filePath, GameLog log)
    {
        FilePath = filePath;
        _log = log;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
        SqliteConnection? connection = null;
        try
        {
            connection = OpenAndLoad();
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or FormatException or InvalidCastException)
        {
            connection?.Dispose();
            SqliteConnection.ClearAllPools();
            values.Clear();
            MovedAsidePath = MoveAside(e);
            connection = OpenAndLoad();
        }
        _connection = connection;
        _upsert = _connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _value = _upsert.Parameters.Add("$value", SqliteType.Real);
        _upsert.Prepare();
    }

    private SqliteConnection OpenAndLoad()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        var c = new SqliteConnection(cs);
        c.Open();
        Exec(c, "PRAGMA journal_mode=WAL;");
        Exec(c, "PRAGMA synchronous=FULL;");
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check said: " + result);
        }
        Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value REAL) WITHOUT ROWID;");
        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            long kind = r.GetInt64(1);
            double v = r.IsDBNull(2) ? double.NaN : r.GetDouble(2);
            values[key] = kind switch
            {
                0 => new StoredEntry(key, StoredKind.Int, checked((int)v), 0f),
                1 => new StoredEntry(key, StoredKind.Float, 0, (float)v),
                _ => throw new InvalidDataException($"key '{key}' has an unknown kind {kind}"),
            };
        }
        return c;
    }

    private string MoveAside(Exception why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var aside = FilePath + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = FilePath + ".unreadable-" + stamp + "-" + n;
        File.Move(FilePath, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
        _log.Write("Settings store unreadable (" + why.Message + "), moved aside to " + aside);
        return aside;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    protected override void Persist(StoredEntry entry)
    {
        _key.Value = entry.Key;
        _kind.Value = entry.Kind == StoredKind.Int ? 0 : 1;
        _value.Value = entry.Kind == StoredKind.Int ? entry.IntValue
            : float.IsNaN(entry.FloatValue) ? DBNull.Value : (double)entry.FloatValue;
        _upsert.ExecuteNonQuery();
    }

    protected override void PersistDeleteAll() => Exec(_connection, "DELETE FROM prefs;");

    public void Dispose()
    {
        _upsert.Dispose();
        try { Exec(_connection, "PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
        _connection.Dispose();
    }
}
