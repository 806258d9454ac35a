namespace Fireline.Engine.Scripting;

/// <summary>
/// Checks the file names a script writes to (dump, inspect, screenshot), so that a bad one fails its
/// line with a reason instead of ending the game.
/// </summary>
public static class ScriptOutputPath
{
    /// <summary>What can be told from the name alone, before the script runs.</summary>
    public static void CheckName(ScriptLine l, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ScriptException(l.Number, $"{l.Command} needs a file name");
        if (path.Contains('\0')) throw new ScriptException(l.Number, $"the file name \"{path.Replace("\0", "\\0")}\" contains a NUL character");
    }

    /// <summary>
    /// The full path to write, once it is known not to be a folder nor to lie under a file; creates the
    /// missing folders when <paramref name="createFolders"/> is set.
    /// </summary>
    public static string Check(ScriptLine l, string path, bool createFolders)
    {
        CheckName(l, path);
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ScriptException(l.Number, $"\"{path}\" is not a usable file name: {e.Message}");
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
            throw new ScriptException(l.Number, $"\"{path}\" is a folder; give a file name in it");
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) break;
            if (File.Exists(dir)) throw new ScriptException(l.Number, $"cannot write \"{path}\": \"{dir}\" is a file, not a folder");
        }
        if (createFolders)
        {
            try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ScriptException(l.Number, $"cannot write \"{path}\": {e.Message}");
            }
        }
        return full;
    }
}
