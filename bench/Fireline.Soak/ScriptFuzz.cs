/*
 * Drives a headless game session with randomly built script lines and counts how each one ends.
 * Run starts a session, warms it up, then repeatedly asks NextLine for a line that fits the
 * objects now in play and runs it through a new ScriptRunner. A quit or an escaped exception ends
 * the session and a new one carries on, with the line count and the random sequence continuing
 * across sessions. A failed start ends the whole run, so fewer lines than asked may be reported.
 */
using System.Globalization;
using System.Reflection;
using Fireline.Desktop.Cli;
using Fireline.Desktop.Hosting;
using Fireline.Engine.Core;
using Fireline.Engine.Scripting;
using Fireline.Engine.UI;

namespace Fireline.Soak;

/// <summary>What the script fuzzing of one scene saw.</summary>
internal sealed record FuzzFigures(string Scene, int Lines, int Refused, int MethodFailures, int Exceptions, double WallSeconds, IReadOnlyList<string> FirstExceptions);

/// <summary>
/// Plays one scene from fuzzed script lines: calls of the public methods of the components in play
/// with non-finite, huge, wrong-typed and wrong-numbered arguments, and clicks on hidden buttons, each
/// followed by frames and now and then a dump. A line the script runner refuses (with its line number)
/// is the sound outcome; any other exception, from the line, the frames after it or the dump, is a fault.
/// </summary>
internal static class ScriptFuzz
{
    /// <summary>
    /// Kept as text because they go into the script line as written. Some sit at the edges of a
    /// type: 3.4e38 still fits a float, 1e39 does not, and 99999999999 is too big for an int.
    /// </summary>
    private static readonly string[] Numbers =
    {
        "NaN", "Infinity", "-Infinity", "1e39", "-1e39", "3.4e38", "-3.4e38", "1e308", "1e-45", "0", "-0", "-1", "1", "96",
        "2147483647", "-2147483648", "99999999999", "0.5", "abc", "", "true", "0,0,0", "NaN,0,0", "1e39,1,1", "3e38,3e38,3e38", "1,2",
    };

    public static FuzzFigures Run(string scene, int lines, int seed, string dataDir)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var random = new Random(seed);
        var first = new List<string>();
        int refused = 0, failed = 0, exceptions = 0, ran = 0;
        var dump = Path.Combine(dataDir, "fuzz-dump.json");
        var options = new LaunchOptions { Headless = true, Fps = 60, Scene = scene, DataDir = dataDir, Seed = seed };
        while (ran < lines)
        {
            using var session = GameSession.Create(options, TextWriter.Null) ?? throw new InvalidOperationException($"\"{scene}\" could not be started");
            var engine = session.Engine;
            try
            {
                engine.Start(scene);
                // Half a second of simulated time, so that lines are picked from a scene already
                // running.
                for (int i = 0; i < 30; i++) engine.Frame(1f / 60);
            }
            catch (Exception e) { Note(first, "Start: " + e.GetType().Name + ": " + e.Message); exceptions++; break; }
            // Taken after the warm-up, so exceptions the engine counted during those frames are
            // not blamed on the first line.
            int before = engine.ExceptionCount;
            while (ran < lines && !engine.Platform.QuitRequested)
            {
                var line = NextLine(engine, random);
                ran++;
                var script = new List<string> { line, "frames " + random.Next(1, 4) };
                if (ran % 8 == 0) script.Add($"dump \"{dump}\"");
                try
                {
                    var runner = new ScriptRunner(engine, script);
                    // Caps one script at 600 frames, ten simulated seconds, so a script that does
                    // not finish cannot hold up the run.
                    int guard = 0;
                    while (runner.BeforeFrame() && guard++ < 600) engine.Frame(1f / 60);
                }
                catch (ScriptException e) when (e.Message.Contains(" failed: ", StringComparison.Ordinal))
                {
                    // The filter goes by the message text: if the runner's wording lost " failed:
                    // ", these would be counted as refused instead. Neither figure is a fault.
                    failed++;
                    if (Environment.GetEnvironmentVariable("FUZZ_SHOW_FAILURES") == "1") Console.Error.WriteLine($"{scene}: {line}: {e.Message}");
                }
                catch (ScriptException) { refused++; }
                catch (Exception e)
                {
                    // The session is dropped after this, since its state can no longer be relied
                    // on for further lines.
                    exceptions++;
                    Note(first, $"{line}: {e.GetType().Name}: {e.Message}");
                    break;
                }
                if (engine.ExceptionCount > before)
                {
                    // The engine's count is cumulative, so only the rise is added: from 2 to 5
                    // adds 3, with a single note.
                    exceptions += engine.ExceptionCount - before;
                    before = engine.ExceptionCount;
                    Note(first, $"after \"{line}\": an exception in a component (see the log in {dataDir})");
                }
            }
        }
        return new FuzzFigures(scene, ran, refused, failed, exceptions, wall.Elapsed.TotalSeconds, first);
    }

    private static void Note(List<string> first, string what)
    {
        if (first.Count < 5) first.Add(what);
    }

    private static string NextLine(GameEngine engine, Random random)
    {
        if (random.Next(8) == 0)
        {
            // With no hidden button in the scene, control falls through to a method call.
            var hidden = engine.AllObjects().Where(o => !o.ActiveInHierarchy && o.GetComponent<UiButton>() != null).ToList();
            if (hidden.Count > 0) return $"click \"{hidden[random.Next(hidden.Count)].Name}\"";
        }
        // One entry per component instance and method, so types with many instances are drawn more
        // often. DeclaredOnly leaves out inherited methods, and IsSpecialName property accessors.
        var calls = new List<(Component C, MethodInfo M)>();
        foreach (var o in engine.ActiveObjects())
            foreach (var c in o.Components)
                foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                    if (!m.IsSpecialName && m.DeclaringType!.Namespace?.StartsWith("Fireline", StringComparison.Ordinal) == true) calls.Add((c, m));
        if (calls.Count == 0) return "frames 1";
        var (component, method) = calls[random.Next(calls.Count)];
        // One line in six shifts the count by -1, 0 or 1, so about one in nine has a wrong count.
        // A method without parameters can reach -1, which the loop below treats as 0.
        int count = method.GetParameters().Length + (random.Next(6) == 0 ? random.Next(-1, 2) : 0);
        var args = new List<string>();
        for (int i = 0; i < Math.Max(0, count); i++) args.Add(Quote(Numbers[random.Next(Numbers.Length)]));
        return $"call @{component.GetType().Name} {method.Name} {string.Join(' ', args)}".TrimEnd();
    }

    /// <summary>
    /// An empty argument needs its quotes, or it would vanish between the spaces and change the
    /// argument count.
    /// </summary>
    private static string Quote(string s) => s.Length == 0 || s.Contains(' ') ? "\"" + s + "\"" : s;
}
