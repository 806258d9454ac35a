using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Fireline.Desktop.Cli;

namespace Fireline.Desktop.Hosting;

/// <summary>
/// What the game leaves when it stops on an error: one file beside the log with the error and its stack,
/// the last lines of the log, the version, where the game was, and the last minute of input as a script
/// (which --replay plays, from the seed the report names, up to the moment it stopped).
/// </summary>
public static class CrashReport
{
    private const int LogLines = 200;

    /// <summary>Writes the report and tells the player where it is; returns what they were told.</summary>
    public static string Report(GameSession session, LaunchOptions options, Exception error, TextWriter output)
    {
        var path = Write(session, options, error, DateTime.UtcNow);
        var message = Message(path, error);
        output.WriteLine(message);
        try { session.Log.Write($"Stopped on an error: {error.GetType().Name}: {error.Message}; report: {path ?? "could not be written"}"); }
        catch (Exception) { /* the log may be what failed */ }
        return message;
    }

    /// <summary>What the player is told, on the console and in the window.</summary>
    public static string Message(string? path, Exception error) => path != null
        ? $"Fireline stopped because of an error ({error.GetType().Name}: {error.Message}). A report was written to {path}. Please send it to us with a line about what you were doing."
        : $"Fireline stopped because of an error ({error.GetType().Name}: {error.Message}). The report could not be written.";

    /// <summary>The report's file (beside the log, or in the temporary folder if that cannot be written); null if neither can.</summary>
    public static string? Write(GameSession session, LaunchOptions options, Exception error, DateTime utcNow)
    {
        var text = Text(session, options, error, utcNow);
        var name = "crash-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";
        foreach (var folder in new[] { session.DataDir, Path.GetTempPath() })
        {
            try
            {
                var path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    public static string Text(GameSession session, LaunchOptions options, Exception error, DateTime utcNow)
    {
        var engine = session.Engine;
        var b = new StringBuilder();
        b.AppendLine("Fireline crash report");
        b.AppendLine("Version: " + BuildVersion.Full);
        b.AppendLine("When: " + utcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture));
        b.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        b.AppendLine("Command: " + CommandLineText.ThisCommand(options.Arguments));
        b.AppendLine($"Where: scene \"{SafeScene(session)}\", frame {engine.Time.FrameCount}, {engine.Time.UnscaledTimeAsDouble.ToString("0.00", CultureInfo.InvariantCulture)} s played, seed {engine.Random.Seed}");
        b.AppendLine();
        b.AppendLine("Error:");
        b.AppendLine(error.ToString());
        b.AppendLine();
        var log = engine.Log.Recent;
        b.AppendLine($"Last lines of the log ({Math.Min(LogLines, log.Count)} of {log.Count}):");
        for (int i = Math.Max(0, log.Count - LogLines); i < log.Count; i++) b.AppendLine("  " + log[i]);
        b.AppendLine();
        b.AppendLine($"Last {engine.Recorder.RecentSpan.ToString("0.0", CultureInfo.InvariantCulture)} s of input, as a script (the frames before the error, oldest first):");
        b.Append(engine.Recorder.RecentScript());
        return b.ToString();
    }

    private static string SafeScene(GameSession session)
    {
        try { return session.Engine.Scenes.ActiveSceneName; }
        catch (Exception) { return "unknown"; }
    }
}
