using Fireline.Desktop.Audio;
using Fireline.Desktop.Cli;
using Fireline.Engine.Core;

namespace Fireline.Desktop.Hosting;

/// <summary>Runs the game without a window at a fixed frame time, driven by a script if one is given, its sound mixed into a file if asked.</summary>
public static class HeadlessHost
{
    public static int Run(LaunchOptions options, TextWriter output) => Run(options, output, null);

    /// <summary>Runs with an optional hook called after every frame (tests use it to stop the game on an error).</summary>
    internal static int Run(LaunchOptions options, TextWriter output, Action<GameEngine>? afterFrame)
    {
        if (!MixdownOutput.TryOpen(options.Mixdown, output, out var mixdown)) return GameLauncher.ExitBadOption;
        using var mixdownFile = mixdown;
        using var session = GameSession.Create(options, output, MixdownOutput.WithoutDevice(mixdown));
        if (session == null) return GameLauncher.ExitScriptFailed;
        using var recording = RecordingFile.Start(session, options, output, out bool cannotRecord);
        if (cannotRecord) return GameLauncher.ExitBadOption;
        var engine = session.Engine;
        float dt = 1f / options.Fps;
        try
        {
            using var run = ScriptedRun.Start(engine, options, session.FirstScene, output);
            if (run == null) return GameLauncher.ExitScriptFailed;
            while (!engine.Platform.QuitRequested && run.BeforeFrame())
            {
                engine.Frame(run.FrameSeconds ?? dt);
                afterFrame?.Invoke(engine);
            }
            return run.ExitCode;
        }
        catch (Exception e)
        {
            CrashReport.Report(session, options, e, output);
            return GameLauncher.ExitCrashed;
        }
    }
}
