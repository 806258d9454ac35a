namespace Fireline.Engine.Scripting;

/// <summary>One parsed script line: its number in the file, the command and its arguments.</summary>
public sealed record ScriptLine(int Number, string Command, IReadOnlyList<string> Args)
{
    /// <summary>Splits a line into words; double quotes group words with spaces; '#' outside quotes starts a comment.</summary>
    public static ScriptLine? Parse(int number, string text)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        bool inQuotes = false, hasWord = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (inQuotes)
            {
                if (ch == '"') inQuotes = false;
                else current.Append(ch);
                continue;
            }
            if (ch == '#') break;
            if (ch == '"') { inQuotes = true; hasWord = true; continue; }
            if (char.IsWhiteSpace(ch))
            {
                if (hasWord) { words.Add(current.ToString()); current.Clear(); hasWord = false; }
                continue;
            }
            current.Append(ch);
            hasWord = true;
        }
        if (inQuotes) throw new ScriptException(number, "a double quote is not closed");
        if (hasWord) words.Add(current.ToString());
        if (words.Count == 0) return null;
        return new ScriptLine(number, words[0].ToLowerInvariant(), words.Skip(1).ToArray());
    }
}

/// <summary>A script line that is wrong or whose command failed.</summary>
public sealed class ScriptException : Exception
{
    /// <param name="line">The line's number, or 0 for the script as a whole (it cannot be read).</param>
    public ScriptException(int line, string message) : base(line > 0 ? $"script line {line}: {message}" : $"script: {message}") => Line = line;
    public int Line { get; }
}
