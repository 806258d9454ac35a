/*
 * Writes one line through a real headless session and looks for it in two places. The log file
 * must hold it in all cases, the console writer only when Verbose or a Script is set.
 */
using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;

namespace Fireline.Desktop.Tests;

public sealed class LogEchoTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_debug_lines_go_to_the_log_file_and_reach_the_console_only_when_asked_or_scripted(bool verbose, bool scripted, bool echoed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "fireline-log-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        // The script is just a name here; the test never creates s.txt.
        var options = new LaunchOptions { Headless = true, DataDir = dir, Verbose = verbose, Script = scripted ? "s.txt" : null };
        var session = GameSession.Create(options, output)!;
        try
        {
            session.Log.Write("cash500");
            Assert.Equal(echoed, output.ToString().Contains("cash500"));
            // Closed before reading, so that the line is on disk and the file is free to open.
            session.Log.Dispose();
            Assert.Contains("cash500", File.ReadAllLines(Path.Combine(dir, GameSession.LogFileName)));
        }
        finally
        {
            // The session goes first, since files it still held open could block the delete on
            // Windows.
            session.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
