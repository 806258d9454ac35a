/*
 * Checks the loosely typed values of a row by pattern matching and converts them to an entry. A
 * bad row yields a reason instead of an exception, so the store's Load can log it, skip that row
 * and carry on with the rest.
 */
using System.Globalization;

namespace Fireline.Engine.Store;

/// <summary>Turns one stored row (key, kind, value as SQLite gave them) into an entry, or says why it cannot.</summary>
internal static class StoredEntryReader
{
    public const long IntKind = 0, FloatKind = 1;

    /// <summary>Null when the row is a good entry; otherwise the reason, for a log line.</summary>
    public static string? TryRead(string key, object kind, object value, out StoredEntry entry)
    {
        // On failure the entry stays at its default, so callers must test the returned reason
        // before using it.
        entry = default;
        if (kind is not long k) return "its type is " + Describe(kind) + ", not 0 or 1";
        switch (k)
        {
            case IntKind:
                switch (value)
                {
                    case long l when l is >= int.MinValue and <= int.MaxValue:
                        entry = new StoredEntry(key, StoredKind.Int, (int)l, 0f); return null;
                    // The value column is REAL, so a stored 7 comes back as 7.0 and is taken here;
                    // 7.5 fails the Floor test, and a value outside the int range is refused
                    // before the cast could garble it.
                    case double d when d >= int.MinValue && d <= int.MaxValue && Math.Floor(d) == d:
                        entry = new StoredEntry(key, StoredKind.Int, (int)d, 0f); return null;
                    default:
                        return "its whole-number value is " + Describe(value) + ", not a 32-bit whole number";
                }
            case FloatKind:
                switch (value)
                {
                    case DBNull: // a NaN is written as NULL
                        entry = new StoredEntry(key, StoredKind.Float, 0, float.NaN); return null;
                    case double d:
                        // The store widens a float to a double exactly when writing, so narrowing
                        // gives the same float back, as the comparison with the row's checksum
                        // requires.
                        entry = new StoredEntry(key, StoredKind.Float, 0, (float)d); return null;
                    case long l:
                        entry = new StoredEntry(key, StoredKind.Float, 0, l); return null;
                    default:
                        return "its value is " + Describe(value) + ", not a number";
                }
            default:
                return "its type is " + k + ", not 0 or 1";
        }
    }

    private static string Describe(object v) => v switch
    {
        DBNull => "empty",
        byte[] b => $"{b.Length} bytes of data",
        string s => "the text \"" + (s.Length > 40 ? s[..40] + "…" : s) + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
