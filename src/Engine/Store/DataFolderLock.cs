namespace Fireline.Engine.Store;

/// <summary>
/// Tells whether another running copy of the game uses the same progress file: each copy holds an
/// exclusive lock on a small file beside it for as long as it runs. The operating system drops the lock
/// when the process ends, however it ends, so a crashed copy cannot leave it stuck.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string Suffix = ".lock";
    // Windows reports a file another process holds as a sharing or lock violation; Unix as the lock's
    // "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS and BSD).
    private const int SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);
    private const int WouldBlockLinux = 11, WouldBlockBsd = 35;

    private readonly FileStream? _held;

    private DataFolderLock(FileStream? held) => _held = held;

    /// <summary>True when this copy holds the lock; false when no lock file could be made here (a read-only folder).</summary>
    public bool Held => _held != null;

    /// <summary>The lock of <paramref name="storePath"/>, or null when another copy holds it.</summary>
    public static DataFolderLock? TryTake(string storePath)
    {
        try
        {
            return new DataFolderLock(new FileStream(storePath + Suffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
        }
        catch (IOException e) when (e.HResult is SharingViolation or LockViolation or WouldBlockLinux or WouldBlockBsd)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null); // nothing can be written here anyway; the store finds that out itself
        }
    }

    public void Dispose() => _held?.Dispose();
}
