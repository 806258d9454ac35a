using System.Text;

namespace Fireline.Engine.Store;

/// <summary>
/// The check kept beside every stored entry: a 64-bit FNV-1a hash of the file's own salt, the key, the
/// type and the value. A value changed by damage (a lost byte, a page of another file replayed from a
/// stray -wal) no longer matches its check. Rows written before checks existed have none and are read
/// as they are.
/// </summary>
internal static class EntryChecksum
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static long Of(long salt, in StoredEntry e)
    {
        ulong h = Offset;
        h = Mix(h, (ulong)salt);
        foreach (var b in Encoding.UTF8.GetBytes(e.Key)) h = (h ^ b) * Prime;
        h = Mix(h, e.Kind == StoredKind.Int ? 0UL : 1UL);
        h = Mix(h, e.Kind == StoredKind.Int ? (ulong)(uint)e.IntValue
            : float.IsNaN(e.FloatValue) ? 0x7FC00000UL : (ulong)(uint)BitConverter.SingleToInt32Bits(e.FloatValue));
        return (long)h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        for (int i = 0; i < 8; i++, v >>= 8) h = (h ^ (v & 0xFF)) * Prime;
        return h;
    }
}
