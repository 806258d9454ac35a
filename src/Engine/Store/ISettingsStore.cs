namespace Fireline.Engine.Store;

public enum StoredKind { Int, Float }

public readonly record struct StoredEntry(string Key, StoredKind Kind, int IntValue, float FloatValue)
{
    public object Value => Kind == StoredKind.Int ? IntValue : FloatValue;
}

/// <summary>
/// The persistent key-value store of the game's progress: 32-bit integers and floats under
/// case-sensitive keys. Every read passes a default; reading a key of the other type gives the default.
/// A completed write survives the process being killed.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> as one change: every write it makes reaches the file together, or
    /// none does (a purchase's coins and what they bought). Reads inside see the writes made so far. If
    /// <paramref name="writes"/> throws, nothing it wrote is kept. A transaction inside another is part
    /// of the outer one.
    /// </summary>
    void InTransaction(Action writes);

    /// <summary>Every stored key, sorted by key.</summary>
    IReadOnlyList<StoredEntry> Entries();

    /// <summary>What the player should be told about this store (set aside, not being saved); empty while all is well.</summary>
    StoreNotice Notice { get; }
}
