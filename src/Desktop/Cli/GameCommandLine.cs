using System.CommandLine;
using System.Globalization;
using Fireline.Desktop.Hosting;

namespace Fireline.Desktop.Cli;

/// <summary>The command line of the game.</summary>
public static class GameCommandLine
{
    public static int Run(string[] args, TextWriter? output = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed frame time (for scripts and tests)." };
        var fps = new Option<int>("--fps") { Description = "Frames per second of game time in headless runs.", DefaultValueFactory = _ => 60, CustomParser = r => WholeNumber(r, "--fps", 1, 1000) };
        var scene = new Option<string?>("--scene") { Description = "The first scene (default: the game's first scene)." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the stored progress and the log (default: the user's data folder, or $FIRELINE_DATA_DIR)." };
        var seed = new Option<int?>("--seed") { Description = "Seed for random numbers, so a run can be repeated.", CustomParser = r => WholeNumber(r, "--seed", int.MinValue, int.MaxValue) };
        var script = new Option<string?>("--script") { Description = "A script of commands to play the game with." };
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the log to the console (scripted runs always do)." };

        script.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--script wants the name of a script file, not an empty name.");
        });
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[^1].Value)) r.AddError("--data-dir wants the name of a folder, not an empty name.");
        });
        window.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v != null && !TryParseSize(v, out _, out _)) r.AddError($"--window must look like 1280x720, not \"{v}\".");
        });

        var root = new RootCommand("Fireline: a first-person shooter.") { headless, fps, scene, dataDir, seed, script, window, fullscreen, verbose };
        root.SetAction(parse =>
        {
            int w = 1280, h = 720;
            var size = parse.GetValue(window);
            if (size != null) TryParseSize(size, out w, out h);
            var options = new LaunchOptions
            {
                Headless = parse.GetValue(headless),
                Fps = parse.GetValue(fps),
                Scene = parse.GetValue(scene),
                DataDir = parse.GetValue(dataDir),
                Seed = parse.GetValue(seed),
                Script = parse.GetValue(script),
                WindowWidth = w,
                WindowHeight = h,
                Fullscreen = parse.GetValue(fullscreen),
                Verbose = parse.GetValue(verbose),
                Arguments = args,
            };
            return GameLauncher.Launch(options, output ?? Console.Out);
        });
        var writer = output ?? Console.Out;
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // One plain line per fault, and the exit code the README gives for a bad option.
            foreach (var error in parsed.Errors) writer.WriteLine(error.Message);
            writer.WriteLine("Run with --help to list the options.");
            return GameLauncher.ExitBadOption;
        }
        var config = new InvocationConfiguration();
        if (output != null) { config.Output = output; config.Error = output; }
        return parsed.Invoke(config);
    }

    /// <summary>A whole number in a range, or an error that names the option and what it wants.</summary>
    private static int WholeNumber(System.CommandLine.Parsing.ArgumentResult r, string option, int min, int max)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            r.AddError($"{option} wants a whole number, not \"{text}\".");
            return 0;
        }
        if (v < min || v > max)
        {
            r.AddError(min == int.MinValue
                ? $"{option} wants a whole number that fits in 32 bits, not {text}."
                : $"{option} must be between {min} and {max}, not {text}.");
            return 0;
        }
        return (int)v;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
    }
}
