namespace Fireline.Engine.Store;

/// <summary>A store that lives only as long as the process; the base of the persistent one.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly Dictionary<string, StoredEntry> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == StoredKind.Int ? e.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == StoredKind.Float ? e.FloatValue : defaultValue;

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        var entry = new StoredEntry(key, StoredKind.Int, value, 0f);
        Persist(entry);
        values[key] = entry;
    }

    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        var entry = new StoredEntry(key, StoredKind.Float, 0, value);
        Persist(entry);
        values[key] = entry;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public StoreNotice Notice { get; } = new();

    public void DeleteAll()
    {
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
    protected virtual void PersistDeleteAll() { }

    private static void CheckKey(string key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key), "A settings key cannot be null.");
    }
}
