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
        var fps = new Option<int>("--fps") { Description = "Frames per second of game time in headless runs.", DefaultValueFactory = _ => 60 };
        var scene = new Option<string?>("--scene") { Description = "The first scene (default: the game's first scene)." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the stored progress and the log (default: the user's data folder, or $FIRELINE_DATA_DIR)." };
        var seed = new Option<int?>("--seed") { Description = "Seed for random numbers, so a run can be repeated." };
        var script = new Option<string?>("--script") { Description = "A script of commands to play the game with." };
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };

        fps.Validators.Add(r =>
        {
            // A value that is not a number is already reported by the parser; reading it here would throw.
            if (r.Tokens.Count > 0 && !int.TryParse(r.Tokens[^1].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return;
            int v = r.GetValueOrDefault<int>();
            if (v is < 1 or > 1000) r.AddError("--fps must be between 1 and 1000.");
        });
        window.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v != null && !TryParseSize(v, out _, out _)) r.AddError($"--window must look like 1280x720, not \"{v}\".");
        });

        var root = new RootCommand("Fireline: a first-person shooter.") { headless, fps, scene, dataDir, seed, script, window, fullscreen };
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
            };
            return GameLauncher.Launch(options, output ?? Console.Out);
        });
        var config = new InvocationConfiguration();
        if (output != null) { config.Output = output; config.Error = output; }
        return root.Parse(args).Invoke(config);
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
