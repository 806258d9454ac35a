using System.Diagnostics;

namespace Fireline.Desktop.Tests;

/// <summary>
/// A windowed run with a fixed frame step plays a script exactly as a headless run does: the same seed and
/// script give the same dump, byte for byte (without the step, real frame times decide where the script lands).
/// </summary>
public sealed class FixedStepTest
{
    [WindowedFact]
    public void A_windowed_run_with_a_fixed_step_dumps_what_the_headless_run_dumps()
    {
        var dir = Directory.CreateTempSubdirectory("fireline-fixed-step-").FullName;
        try
        {
            var script = Path.Combine(dir, "play.txt");
            File.WriteAllLines(script, new[]
            {
                "frames 90",
                "key down W",
                "wait 1.2",
                "key up W",
                "mouse move 260 -40",
                "mouse down left",
                "frames 40",
                "mouse up left",
                "wait 0.5",
                "dump DUMP",
                "quit",
            });
            string Run(string name, params string[] extra)
            {
                var dump = Path.Combine(dir, name + ".json");
                File.WriteAllText(Path.Combine(dir, name + ".txt"), File.ReadAllText(script).Replace("DUMP", dump));
                var args = new List<string> { "--seed", "11", "--scene", "Range", "--data-dir", Path.Combine(dir, name), "--script", Path.Combine(dir, name + ".txt") };
                args.AddRange(extra);
                var (code, log) = RunGame(args);
                Assert.True(code == 0, $"the {name} run exited with {code}:\n{log}");
                return dump;
            }
            var headless = File.ReadAllBytes(Run("headless", "--headless"));
            var windowed = File.ReadAllBytes(Run("windowed", "--fixed-step", "--window", "1280x720"));
            Assert.True(headless.AsSpan().SequenceEqual(windowed), "the windowed dump differs from the headless one");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static (int Code, string Log) RunGame(IEnumerable<string> args) => GameProcess.Run(args);
}
