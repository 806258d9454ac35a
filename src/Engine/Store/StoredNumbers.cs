namespace Fireline.Engine.Store;

public static class StoredNumbers
{
    /// <summary>
    /// A fraction that may have been stored as a whole number (a volume of 7 written by hand, or by an
    /// older build): its value either way, the default when the key is absent.
    /// </summary>
    public static float GetNumber(this ISettingsStore store, string key, float defaultValue = 0f)
    {
        bool whole = store.GetInt(key, 0) == store.GetInt(key, 1); // two defaults differ unless a whole number is stored
        return whole ? store.GetInt(key) : store.GetFloat(key, defaultValue);
    }
}
