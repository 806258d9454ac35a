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

    /// <summary>Why the log file is not being written (it could not be opened, or a write failed), or null.</summary>
    public string? FileProblem { get; private set; }

    /// <summary>Opens the log file; one that cannot be opened leaves the log on standard output only, and <see cref="FileProblem"/> says why.</summary>
    public void OpenFile(string filePath)
    {
        _file?.Dispose();
        _file = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FileProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LoseFile($"the log {filePath} cannot be written: {e.Message}");
        }
    }

    private void LoseFile(string why)
    {
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
        FileProblem = why;
        _console?.WriteLine("Log: " + why + "; the log goes on here only");
    }

    private void ToFile(string text)
    {
        if (_file == null) return;
        try { _file.WriteLine(text); }
        catch (IOException e) { LoseFile("writing the log failed: " + e.Message); } // a full disk must not end the game
    }

    public void Write(string line)
    {
        line ??= "";
        if (_recent.Count >= RecentCapacity) _recent.RemoveAt(0);
        _recent.Add(line);
        _console?.WriteLine(line);
        ToFile(line);
        LineWritten?.Invoke(line);
    }

    public void WriteDiagnostic(string text) => ToFile(text);

    public bool Contains(string line) => _recent.Contains(line);

    public void Dispose()
    {
        try { _file?.Dispose(); } catch (IOException) { } // the last flush may meet a full disk
    }
}
