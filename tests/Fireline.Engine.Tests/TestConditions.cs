using System.Diagnostics;

namespace Fireline.Engine.Tests;

/// <summary>
/// Makes a file that this process cannot change: read-only permissions for an ordinary user, the
/// immutable attribute for root (who ignores permissions).
/// </summary>
internal static class ReadOnlyFiles
{
    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    public static bool TryLock(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        if (IsRoot) { if (!Run("chattr", "+i", path)) return false; }
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        try { using var f = File.OpenWrite(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        Unlock(path);
        return false;
    }

    public static void Unlock(string path)
    {
        if (!File.Exists(path)) return;
        if (IsRoot) Run("chattr", "-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
    }

    private static bool Run(string tool, string flag, string path)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(flag);
            info.ArgumentList.Add(path);
            using var p = Process.Start(info)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Whether a locked file can be made here at all (checked once, on a scratch file).</summary>
    public static readonly Lazy<bool> Possible = new(() =>
    {
        var probe = Path.Combine(Path.GetTempPath(), "fireline-readonly-probe-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "x");
        try { bool ok = TryLock(probe); Unlock(probe); return ok; }
        finally { try { File.Delete(probe); } catch (IOException) { } }
    });
}

/// <summary>A test that needs a file this process cannot write; skipped (and said so) where none can be made.</summary>
public sealed class ReadOnlyFileFactAttribute : FactAttribute
{
    /// <param name="immovable">The file must also be impossible to rename (the immutable attribute, as root).</param>
    public ReadOnlyFileFactAttribute(bool immovable = false)
    {
        if (!ReadOnlyFiles.Possible.Value) Skip = "cannot make a read-only file here (needs chmod, or chattr as root)";
        else if (immovable && !ReadOnlyFiles.IsRoot) Skip = "a file that cannot be renamed needs chattr +i, which needs root";
    }
}

/// <summary>A test of the Linux and BSD rules (XDG folders); skipped elsewhere.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) Skip = "the XDG folder rules apply on Linux and BSD only";
    }
}
