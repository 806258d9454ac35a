using System.Text;

namespace Fireline.Engine.App;

/// <summary>
/// Reads a data file the game ships or the player edits with a limit on its size, so a wrong file (a
/// link to /dev/zero, a huge log renamed by mistake, a pipe) is refused with a message instead of
/// filling memory or waiting for ever. Failures are <see cref="IOException"/>s that say what is wrong.
/// </summary>
public static class BoundedFile
{
    public static string ReadAllText(string path, int maxBytes)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("there is no such file", path);
        // A pipe, a device or a /proc file shows a length of 0: read as empty, never opened.
        if (info.Length == 0) return "";
        if (info.Length > maxBytes) throw new IOException(TooLong(info.Length, maxBytes));
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[maxBytes + 1];
        int read = f.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read > maxBytes) throw new IOException(TooLong(read, maxBytes));
        using var reader = new StreamReader(new MemoryStream(bytes, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string TooLong(long length, int max) =>
        $"it is longer ({length} bytes or more) than the {max / 1024} KB a file of this kind may be";
}
