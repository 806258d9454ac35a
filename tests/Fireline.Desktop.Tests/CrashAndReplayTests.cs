/*
 * Runs whole games from input scripts and checks the files they leave behind. The first test plays
 * headless in this process, throws from a callback during play and reads the crash report and the
 * log. The second starts two game processes, one windowed that records its input and one headless
 * that replays it, and compares the state both dump. Each test works in its own temporary
 * directory and removes it at the end.
 */
using System.Diagnostics;
using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;

namespace Fireline.Desktop.Tests;

/// <summary>When the game stops on an error it leaves one report a player can send; a game played in a window replays headless.</summary>
public sealed class CrashAndReplayTests
{
    /// <summary>
    /// A type of its own, so its name in the log can come only from this test.
    /// </summary>
    private sealed class ForcedCrash(string message) : Exception(message);

    [Fact]
    public void An_error_that_stops_the_game_leaves_a_report_beside_the_log_with_all_a_player_can_send()
    {
        var dir = Directory.CreateTempSubdirectory("fireline-crash-").FullName;
        try
        {
            var script = Path.Combine(dir, "play.txt");
            File.WriteAllLines(script, new[] { "wait 4", "click TrainingRangeButton", "wait 1", "key down W", "mouse move 30 -4", "wait 10" });
            var options = new LaunchOptions { Headless = true, DataDir = dir, Script = script, Seed = 9, Arguments = new[] { "--headless", "--seed", "9" } };
            var output = new StringWriter();
            int exit = HeadlessHost.Run(options, output, engine =>
            {
                // Frame 480 has to fall within the script's final wait: after the click, key and
                // mouse lines have run, so that the report can hold them, and before the script
                // ends.
                if (engine.Time.FrameCount == 480) throw new ForcedCrash("the test stops the game here");
            });

            Assert.Equal(GameLauncher.ExitCrashed, exit);
            // Assert.Single also hands back the path, so one error must leave exactly one report.
            var report = Assert.Single(Directory.GetFiles(dir, "crash-*.txt"));
            Assert.Contains($"A report was written to {report}", output.ToString());
            var text = File.ReadAllText(report);
            Assert.Contains("Version: " + BuildVersion.Full, text);
            Assert.Contains("the test stops the game here", text);
            // The exception is thrown in a lambda of this test, so a full stack trace contains the
            // method's name.
            Assert.Contains(nameof(An_error_that_stops_the_game_leaves_a_report_beside_the_log_with_all_a_player_can_send), text); // the stack
            Assert.Contains("Scene loaded: Range", text);                                    // the last log lines
            Assert.Contains("scene \"Range\", frame 480", text);
            Assert.Contains("seed 9", text);
            // The last minute of input, in the script language: the click, the key and the mouse.
            Assert.Contains("click \"TrainingRangeButton\"", text);
            Assert.Contains("key down W", text);
            Assert.Contains("mouse move 30 -4", text);
            Assert.Contains("Stopped on an error: ForcedCrash", File.ReadAllText(Path.Combine(dir, GameSession.LogFileName)));
        }
        finally
        {
            // Pooled connections keep the database file open after use, and on Windows an open
            // file would stop the directory from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A failed clean-up is ignored, so that it cannot hide the result of the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowedFact]
    public void A_game_recorded_in_a_window_replays_headless_to_the_same_dump()
    {
        var dir = Directory.CreateTempSubdirectory("fireline-replay-").FullName;
        try
        {
            var script = Path.Combine(dir, "play.txt");
            var played = Path.Combine(dir, "played.json");
            File.WriteAllLines(script, new[]
            {
                "wait 4", "click TrainingRangeButton", "wait 2", "key down W", "mouse move 90 -10", "mouse down left",
                "wait 1", "mouse up left", "key up W", "frames 3", $"dump \"{played}\"", "quit",
            });
            var recording = Path.Combine(dir, "recorded.txt");
            var (code, log) = Game(dir, "window", "--script", script, "--record", recording, "--seed", "17");
            Assert.True(code == 0, $"the windowed game exited with {code}:\n{log}");

            var replayed = Path.Combine(dir, "replayed.json");
            // The replay dumps to a file of its own, or it would overwrite the one it is compared
            // with. No seed is passed to it, so the recording is all it has to go by.
            File.AppendAllText(recording, $"dump \"{replayed}\"\n");
            (code, log) = Game(dir, "replay", "--headless", "--replay", recording);
            Assert.True(code == 0, $"the replay exited with {code}:\n{log}");
            // The dumps are compared as text, so a difference in order or number format fails as
            // well.
            Assert.Equal(File.ReadAllText(played), File.ReadAllText(replayed));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each run gets its own data directory under the test's, so options or progress stored by the
    /// windowed game cannot affect the replay.
    /// </summary>
    private static (int Code, string Log) Game(string dir, string dataName, params string[] args) =>
        GameProcess.Run(new[] { "--data-dir", Path.Combine(dir, dataName) }.Concat(args));
}
