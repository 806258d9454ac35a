using Fireline.Desktop.Cli;

namespace Fireline.Desktop.Hosting;

/// <summary>Starts the game headless or in a window.</summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitScriptFailed = 2;
    /// <summary>A bad option, an unknown scene or a data folder that cannot be used: the same code as a failed script.</summary>
    public const int ExitBadOption = 2;
    /// <summary>The game stopped on an error; a crash report was written (the message says where).</summary>
    public const int ExitCrashed = 3;

    public static int Launch(LaunchOptions options, TextWriter output) =>
        options.Headless ? HeadlessHost.Run(options, output) : WindowedHost.Run(options, output);
}
