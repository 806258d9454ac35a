/*
 * Turns the program's arguments into LaunchOptions, starts the game through GameLauncher and
 * returns the exit code. Run declares the options with their parsers and validators, then parses.
 * Faults are printed and end the run with ExitBadOption before any action; otherwise Invoke
 * carries out the chosen action, which is the launch unless an option such as --version brings its
 * own. WholeNumber and TryParseSize hold the value checks, so the launch action can rely on
 * numbers and sizes being in range.
 */
using System.CommandLine;
using System.Globalization;
using Fireline.Desktop.Hosting;

namespace Fireline.Desktop.Cli;

/// <summary>The command line of the game.</summary>
public static class GameCommandLine
{
    /// <summary>
    /// With no output given, text goes to the console. A given writer receives the option faults,
    /// help and version text, and is handed to the launcher as well.
    /// </summary>
    public static int Run(string[] args, TextWriter? output = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed frame time (for scripts and tests)." };
        var fps = new Option<int>("--fps") { Description = "Frames per second of game time in headless runs (and windowed ones with --fixed-step).", DefaultValueFactory = _ => 60, CustomParser = r => WholeNumber(r, "--fps", 1, 1000) };
        var scene = new Option<string?>("--scene") { Description = "The first scene (default: the game's first scene)." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the stored progress and the log (default: the user's data folder, or $FIRELINE_DATA_DIR)." };
        // Nullable, so that a missing --seed can be told from --seed 0 and the replay's recorded
        // seed can fill the gap.
        var seed = new Option<int?>("--seed") { Description = "Seed for random numbers, so a run can be repeated.", CustomParser = r => WholeNumber(r, "--seed", int.MinValue, int.MaxValue) };
        var script = new Option<string?>("--script") { Description = "A script of commands to play the game with." };
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the log to the console (scripted runs always do)." };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Windowed runs: step the game by 1/fps (--fps) every frame, whatever the real time, so a script plays out as it does headless." };
        var mixdown = new Option<string?>("--mixdown") { Description = "Write what the game's sound mixer plays to this WAV file (headless too)." };
        var record = new Option<string?>("--record") { Description = "Write the game to FILE as a script that replays it (inputs per frame, the seed)." };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded game again: its seed, first scene and inputs, frame by frame." };

        script.Validators.Add(r =>
        {
            // Looks at the last token, as the value given. A blank one, as in --script "", would
            // otherwise pass as a real name; with no token at all this check stays silent.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--script wants the name of a script file, not an empty name.");
        });
        // One check serves both options, so the message takes the name from the result instead of
        // spelling it out.
        foreach (var file in new[] { record, replay })
            file.Validators.Add(r =>
            {
                if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError($"{r.Option.Name} wants the name of a file, not an empty name.");
            });
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--data-dir wants the name of a folder, not an empty name.");
        });
        mixdown.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--mixdown wants the name of a WAV file to write, not an empty name.");
        });
        window.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            // The parsed numbers are dropped here; the launch action parses the same text again,
            // which succeeds because this check has let it through.
            if (v != null && !TryParseSize(v, out _, out _)) r.AddError($"--window must look like 1280x720, not \"{v}\".");
        });

        var root = new RootCommand("Fireline: a first-person shooter.") { headless, fps, scene, dataDir, seed, script, window, fullscreen, fixedStep, record, replay, mixdown, verbose };
        // --version prints this build's version (by default it would be the entry assembly's, a test host's in tests).
        foreach (var option in root.Options.OfType<VersionOption>()) option.Action = new PrintVersion();
        root.SetAction(parse =>
        {
            int w = 1280, h = 720;
            var size = parse.GetValue(window);
            // Without --window the 1280 by 720 above stands. The result needs no test, since the
            // validator has already refused a bad size.
            if (size != null) TryParseSize(size, out w, out h);
            var scriptFile = parse.GetValue(script);
            var firstScene = parse.GetValue(scene);
            var seedValue = parse.GetValue(seed);
            if (parse.GetValue(replay) is { } replayFile)
            {
                // A replay takes the script's place in the options below, so only one of the two
                // can be given.
                if (scriptFile != null)
                {
                    (output ?? Console.Out).WriteLine("--replay plays a recorded game as its script: give it without --script.");
                    return GameLauncher.ExitBadOption;
                }
                // A null header means the recording could not be used, and problem then holds the
                // line to print.
                var header = ReplayHeader.Read(replayFile, out var problem);
                if (header == null)
                {
                    (output ?? Console.Out).WriteLine(problem);
                    return GameLauncher.ExitBadOption;
                }
                scriptFile = replayFile;
                // Options typed by the user win over the recording: --replay with --seed 7 runs
                // with seed 7 but still takes the recorded scene if --scene is absent.
                firstScene ??= header.Value.Scene;
                seedValue ??= header.Value.Seed;
            }
            var options = new LaunchOptions
            {
                Headless = parse.GetValue(headless),
                Fps = parse.GetValue(fps),
                Scene = firstScene,
                DataDir = parse.GetValue(dataDir),
                Seed = seedValue,
                Script = scriptFile,
                Record = parse.GetValue(record),
                WindowWidth = w,
                WindowHeight = h,
                Fullscreen = parse.GetValue(fullscreen),
                Verbose = parse.GetValue(verbose),
                FixedStep = parse.GetValue(fixedStep),
                Mixdown = parse.GetValue(mixdown),
                Arguments = args,
            };
            return GameLauncher.Launch(options, output ?? Console.Out);
        });
        var writer = output ?? Console.Out;
        var parsed = root.Parse(args);
        // Must come before Invoke, so that the launch action never sees values that failed a
        // check.
        if (parsed.Errors.Count > 0)
        {
            // One plain line per fault, and the exit code the README gives for a bad option.
            foreach (var error in parsed.Errors) writer.WriteLine(error.Message);
            writer.WriteLine("Run with --help to list the options.");
            return GameLauncher.ExitBadOption;
        }
        var config = new InvocationConfiguration();
        // Both streams go to the caller's writer, so help and version text land there too and not
        // on the console.
        if (output != null) { config.Output = output; config.Error = output; }
        return parsed.Invoke(config);
    }

    private sealed class PrintVersion : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the invocation's output, not straight to the console, so a writer passed
            // to Run receives the version.
            parseResult.InvocationConfiguration.Output.WriteLine(BuildVersion.Full);
            return GameLauncher.ExitOk;
        }
    }

    /// <summary>A whole number in a range, or an error that names the option and what it wants.</summary>
    private static int WholeNumber(System.CommandLine.Parsing.ArgumentResult r, string option, int min, int max)
    {
        // With no token the text is empty, which fails the parse below and is reported as not
        // being a whole number.
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // Parsed as long so that numbers too big for an int reach the range check and get its
        // message: --fps 3000000000 is told the range 1 to 1000. Only a leading sign is allowed,
        // so spaces, decimals and separators are refused.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            r.AddError($"{option} wants a whole number, not \"{text}\".");
            // The zero is not used as a setting: the added error makes Run stop before launching.
            return 0;
        }
        if (v < min || v > max)
        {
            // A lower bound of int.MinValue marks an option that takes the full int range, as
            // --seed does, where naming the two limits would help nobody.
            r.AddError(min == int.MinValue
                ? $"{option} wants a whole number that fits in 32 bits, not {text}."
                : $"{option} must be between {min} and {max}, not {text}.");
            return 0;
        }
        // Cannot overflow, because min and max are ints and v lies between them.
        return (int)v;
    }

    /// <summary>
    /// Reads WIDTHxHEIGHT with either case of x. Signs and spaces are refused, and so is
    /// "1280x720x2", which splits into three parts. The smallest size accepted is 320x200, the
    /// largest 16384x16384. Use width and height only when the result is true: "300x200" returns
    /// false yet leaves 300 and 200 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Set first because the chain below can stop before either parse has assigned its out
        // value.
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
    }
}
