using System.Text;

namespace Fireline.Engine.Scripting;

/// <summary>
/// Reads a script file with limits, so that a wrong file (a device, a huge log, a binary) is refused
/// with a message instead of filling memory.
/// </summary>
public static class ScriptFile
{
    /// <summary>A script is a short text: a megabyte is thousands of lines.</summary>
    public const int MaxChars = 1 << 20;
    public const int MaxLineChars = 4096;

    public static List<string> ReadLines(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ScriptException(0, "the script needs a file name");
        if (path.Contains('\0')) throw new ScriptException(0, "the script's file name contains a NUL character");
        if (Directory.Exists(path)) throw new ScriptException(0, $"the script \"{path}\" is a folder, not a file");
        // A pipe, a device or a /proc file shows a length of 0, and opening a pipe that no one writes
        // would wait for ever: a script is a file with something in it.
        if (new FileInfo(path) is { Exists: true, Length: 0 })
            throw new ScriptException(0, $"the script \"{path}\" is empty, or is not a plain file (a pipe or a device)");
        var lines = new List<string>();
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var line = new StringBuilder();
            var buffer = new char[8192];
            long total = 0;
            int read;
            bool pendingCr = false;
            while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
            {
                total += read;
                if (total > MaxChars)
                    throw new ScriptException(0, $"the script \"{path}\" is longer than {MaxChars / 1024} KB; a script is a short text file of commands");
                for (int i = 0; i < read; i++)
                {
                    char ch = buffer[i];
                    if (pendingCr) { pendingCr = false; if (ch == '\n') continue; }
                    if (ch is '\n' or '\r')
                    {
                        pendingCr = ch == '\r';
                        lines.Add(line.ToString());
                        line.Clear();
                        continue;
                    }
                    if (line.Length >= MaxLineChars)
                        throw new ScriptException(lines.Count + 1, $"the line is longer than {MaxLineChars} characters; is \"{path}\" a script?");
                    line.Append(ch);
                }
            }
            if (line.Length > 0) lines.Add(line.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(0, $"cannot read the script \"{path}\": {e.Message}");
        }
        return lines;
    }
}
