using Fireline.Desktop.Audio;
using Fireline.Desktop.Cli;

namespace Fireline.Desktop.Hosting;

/// <summary>Runs the game without a window at a fixed frame time, driven by a script if one is given, its sound mixed into a file if asked.</summary>
public static class HeadlessHost
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        if (!MixdownOutput.TryOpen(options.Mixdown, output, out var mixdown)) return GameLauncher.ExitBadOption;
        using var mixdownFile = mixdown;
        using var session = GameSession.Create(options, output, MixdownOutput.WithoutDevice(mixdown));
        if (session == null) return GameLauncher.ExitScriptFailed;
        var engine = session.Engine;
        float dt = 1f / options.Fps;

        using var run = ScriptedRun.Start(engine, options, session.FirstScene, output);
        if (run == null) return GameLauncher.ExitScriptFailed;
        while (!engine.Platform.QuitRequested && run.BeforeFrame()) engine.Frame(dt);
        return run.ExitCode;
    }
}
