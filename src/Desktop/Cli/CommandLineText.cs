using System.Reflection;

namespace Fireline.Desktop.Cli;

/// <summary>The command that started this process, written so that it can be pasted into a shell.</summary>
public static class CommandLineText
{
    public static string ThisCommand(IReadOnlyList<string> arguments)
    {
        var words = new List<string>();
        var process = Environment.ProcessPath ?? "fireline";
        var name = Path.GetFileNameWithoutExtension(process);
        if (string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Started as "dotnet fireline.dll": the host, then the game's assembly.
            words.Add("dotnet");
            words.Add(Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll ? dll : "fireline.dll");
        }
        else words.Add(process);
        words.AddRange(arguments);
        return string.Join(" ", words.Select(Quote));
    }

    /// <summary>A word as a POSIX shell reads it back: bare when safe, else in single quotes.</summary>
    public static string Quote(string word)
    {
        if (word.Length > 0 && word.All(c => char.IsAsciiLetterOrDigit(c) || "-_./=:,+@%".Contains(c))) return word;
        return "'" + word.Replace("'", "'\\''") + "'";
    }
}
