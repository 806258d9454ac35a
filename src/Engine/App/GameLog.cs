namespace Fireline.Engine.App;

/// <summary>
/// The debug log: one line per message, exactly the text given, to standard output and to a log file.
/// Diagnostics (stack traces) go only to the file.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly TextWriter? _console;
    private StreamWriter? _file;
    private readonly List<string> _recent = new();

    public GameLog(TextWriter? console = null, string? filePath = null)
    {
        _console = console;
        if (filePath != null) OpenFile(filePath);
    }

    /// <summary>A log that writes to standard output.</summary>
    public static GameLog ToConsole(string? filePath = null) => new(Console.Out, filePath);

    public event Action<string>? LineWritten;

    /// <summary>The last lines written (at most <see cref="RecentCapacity"/>), oldest first.</summary>
    public IReadOnlyList<string> Recent => _recent;
    public int RecentCapacity { get; set; } = 2000;

    public void OpenFile(string filePath)
    {
        _file?.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
        _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(string line)
    {
        line ??= "";
        if (_recent.Count >= RecentCapacity) _recent.RemoveAt(0);
        _recent.Add(line);
        _console?.WriteLine(line);
        _file?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public void WriteDiagnostic(string text) => _file?.WriteLine(text);

    public bool Contains(string line) => _recent.Contains(line);

    public void Dispose() => _file?.Dispose();
}
