using Microsoft.Data.Sqlite;

namespace Fireline.Engine.Store;

/// <summary>
/// The tables of the progress file. <c>prefs</c> holds one row per key (key, kind 0 whole number or
/// 1 fraction, value) and, since entries are checked, the check <c>sum</c> of each row; <c>prefs_file</c>
/// holds the file's random salt that every check includes. Files written before checks existed gain
/// the column and the salt when opened for writing; a build that does not know the column keeps working
/// on the file, and a row it changes loses its check (a trigger clears it) instead of looking damaged.
/// </summary>
internal static class StoreSchema
{
    public enum Shape { Missing, Unchecked, Checked }

    public static void Create(SqliteConnection c)
    {
        if (Check(c) == Shape.Missing)
            Exec(c, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value REAL, sum INTEGER) WITHOUT ROWID;");
        else if (!HasColumn(c, "sum")) Exec(c, "ALTER TABLE prefs ADD COLUMN sum INTEGER;");
        Exec(c, "CREATE TABLE IF NOT EXISTS prefs_file (salt INTEGER NOT NULL);");
        Exec(c, "CREATE TRIGGER IF NOT EXISTS prefs_unchecked AFTER UPDATE OF kind, value ON prefs " +
                "WHEN NEW.sum IS OLD.sum AND (NEW.kind IS NOT OLD.kind OR NEW.value IS NOT OLD.value) " +
                "BEGIN UPDATE prefs SET sum = NULL WHERE key = NEW.key; END;");
        using var count = c.CreateCommand();
        count.CommandText = "SELECT count(*) FROM prefs_file;";
        if ((long)count.ExecuteScalar()! == 0)
        {
            using var add = c.CreateCommand();
            add.CommandText = "INSERT INTO prefs_file(salt) VALUES ($s);";
            add.Parameters.AddWithValue("$s", Random.Shared.NextInt64(long.MinValue, long.MaxValue));
            add.ExecuteNonQuery();
        }
    }

    /// <summary>What the file holds; throws <see cref="InvalidDataException"/> for a table the game cannot use.</summary>
    public static Shape Check(SqliteConnection c)
    {
        using (var type = c.CreateCommand())
        {
            type.CommandText = "SELECT type FROM sqlite_master WHERE name = 'prefs';";
            var t = type.ExecuteScalar() as string;
            if (t == null) return Shape.Missing;
            if (t != "table") throw Unusable($"\"prefs\" is a {t}, not a table");
        }
        var columns = Columns(c);
        foreach (var need in new[] { "key", "kind", "value" })
            if (!columns.ContainsKey(need)) throw Unusable($"it has no column \"{need}\"");
        if (columns["key"] != 1 || columns.Values.Count(pk => pk > 0) != 1) throw Unusable("its keys are not its primary key");
        if (!columns.ContainsKey("sum")) return Shape.Unchecked;
        using var salt = c.CreateCommand();
        salt.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'prefs_file' AND type = 'table';";
        return (long)salt.ExecuteScalar()! == 1 ? Shape.Checked : Shape.Unchecked;
    }

    private static bool HasColumn(SqliteConnection c, string name) => Columns(c).ContainsKey(name);

    /// <summary>The columns of <c>prefs</c>, each with its place in the primary key (0: not in it).</summary>
    private static Dictionary<string, long> Columns(SqliteConnection c)
    {
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        using var info = c.CreateCommand();
        info.CommandText = "PRAGMA table_info(prefs);";
        using var r = info.ExecuteReader();
        while (r.Read()) columns[r.GetString(1)] = r.GetInt64(5);
        return columns;
    }

    public static long ReadSalt(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT salt FROM prefs_file;";
        using var r = cmd.ExecuteReader();
        if (!r.Read() || r.GetValue(0) is not long salt) throw Unusable("its salt is missing");
        if (r.Read()) throw Unusable("it has more than one salt");
        return salt;
    }

    private static InvalidDataException Unusable(string why) => new("its table of progress has an unexpected shape: " + why);

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
