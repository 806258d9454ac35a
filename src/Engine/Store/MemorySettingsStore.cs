/*
 * Keeps settings in a dictionary and offers empty Persist hooks for a subclass that saves them.
 * Outside a transaction each write goes to Persist and then into the dictionary; inside one, the
 * dictionary changes at once while the writes gather in _pending and reach PersistAll together at
 * the end. There is no locking here.
 */
namespace Fireline.Engine.Store;

/// <summary>A store that lives only as long as the process; the base of the persistent one.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly Dictionary<string, StoredEntry> values = new(StringComparer.Ordinal);

    // The open transaction: its writes in order (one per key), and what each key held before it.
    private List<StoredEntry>? _pending;
    /// <summary>
    /// A null value marks a key that did not exist, so rolling back removes it.
    /// </summary>
    private Dictionary<string, StoredEntry?>? _before;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == StoredKind.Int ? e.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == StoredKind.Float ? e.FloatValue : defaultValue;

    public void SetInt(string key, int value) => Write(new StoredEntry(CheckKey(key), StoredKind.Int, value, 0f));

    public void SetFloat(string key, float value) => Write(new StoredEntry(CheckKey(key), StoredKind.Float, 0, value));

    private void Write(StoredEntry entry)
    {
        if (_pending != null)
        {
            // Only the first write to a key records its old value; a later one would store a value
            // from within the transaction.
            if (!_before!.ContainsKey(entry.Key)) _before[entry.Key] = values.TryGetValue(entry.Key, out var old) ? old : null;
            int at = _pending.FindIndex(e => e.Key == entry.Key);
            // Setting a key to 5 and then 7 leaves one pending entry, holding 7.
            if (at >= 0) _pending[at] = entry; else _pending.Add(entry);
        }
        else Persist(entry);
        values[entry.Key] = entry;
    }

    public void InTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (_pending != null) { writes(); return; }
        _pending = new List<StoredEntry>();
        _before = new Dictionary<string, StoredEntry?>(StringComparer.Ordinal);
        List<StoredEntry> batch;
        try { writes(); }
        catch
        {
            foreach (var (key, old) in _before)
                if (old is { } o) values[key] = o; else values.Remove(key);
            throw;
        }
        finally
        {
            // Runs after a failure too, so the next transaction starts clean.
            batch = _pending;
            _pending = null;
            _before = null;
        }
        if (batch.Count > 0) PersistAll(batch);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public StoreNotice Notice { get; } = new();

    public void DeleteAll()
    {
        if (_pending != null) throw new InvalidOperationException("The store cannot be erased inside a transaction.");
        // Goes before Clear, so a failed erase leaves the values in memory.
        PersistDeleteAll();
        values.Clear();
    }

    public IReadOnlyList<StoredEntry> Entries()
    {
        var list = values.Values.ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    protected virtual void Persist(StoredEntry entry) { }

    /// <summary>Writes the entries of one transaction: all of them, or none.</summary>
    protected virtual void PersistAll(IReadOnlyList<StoredEntry> entries)
    {
        foreach (var e in entries) Persist(e);
    }

    protected virtual void PersistDeleteAll() { }

    private static string CheckKey(string key) =>
        key ?? throw new ArgumentNullException(nameof(key), "A settings key cannot be null.");
}
