using Fireline.Desktop.Cli;

namespace Fireline.Desktop.Hosting;

/// <summary>The file --record writes: the game as a script, from its first frame to its last.</summary>
internal sealed class RecordingFile : IDisposable
{
    private readonly GameSession _session;
    private readonly StreamWriter _writer;

    private RecordingFile(GameSession session, StreamWriter writer)
    {
        _session = session;
        _writer = writer;
    }

    /// <summary>
    /// Starts recording when asked to. <paramref name="failed"/> is set (and the reason written) when the
    /// file cannot be written: the run should not start, or the player would lose the game they meant to keep.
    /// </summary>
    public static RecordingFile? Start(GameSession session, LaunchOptions options, TextWriter output, out bool failed)
    {
        failed = false;
        if (options.Record == null) return null;
        try
        {
            var full = Path.GetFullPath(options.Record);
            if (Directory.Exists(full)) throw new IOException("it is a folder");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var writer = new StreamWriter(full, append: false) { AutoFlush = false };
            session.Engine.Recorder.StartFile(writer, session.Engine.Random.Seed, session.FirstScene, BuildVersion.Short);
            session.Log.Write("Recording the game to " + full);
            return new RecordingFile(session, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"--record: cannot write \"{options.Record}\": {e.Message}");
            failed = true;
            return null;
        }
    }

    public void Dispose()
    {
        _session.Engine.Recorder.Dispose();
        _writer.Dispose();
    }
}
