using Fireline.Desktop.Cli;

namespace Fireline.Desktop.Hosting;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowedHost
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        output.WriteLine("The window front end is not available in this build; run with --headless.");
        return GameLauncher.ExitNoDisplay;
    }
}
