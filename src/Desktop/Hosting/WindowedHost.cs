using Fireline.Desktop.Audio;
using Fireline.Desktop.Cli;
using Fireline.Engine.Audio;
using Fireline.Desktop.Window;
using Fireline.Engine.Scenes;
using Raylib_cs;

namespace Fireline.Desktop.Hosting;

/// <summary>
/// Runs the game in a desktop window at the real frame rate, driven by a script if one is given
/// (its screenshots are pictures of the window). Without a display it says how to run instead
/// and exits with <see cref="GameLauncher.ExitNoDisplay"/>.
/// </summary>
public static class WindowedHost
{
    public static int Run(LaunchOptions options, TextWriter output) => Run(options, output, null, null);

    /// <summary>
    /// Runs with an optional scene table in place of the game's (benchmarks) and an optional hook
    /// called after every frame that may end the run by returning false.
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter output, SceneTable? scenes, Func<DesktopFrontEnd, bool>? afterFrame)
    {
        using var window = GameWindow.Open(options);
        if (window == null)
        {
            output.WriteLine(GameWindow.NoDisplayMessage(options.Arguments));
            return GameLauncher.ExitNoDisplay;
        }
        var platform = new DesktopPlatform();
        var audio = RaylibAudioBackend.TryOpen();
        try
        {
            using var session = GameSession.Create(options, output, (IAudioBackend?)audio ?? new SilentAudioBackend(), platform, scenes);
            if (session == null) return GameLauncher.ExitScriptFailed;
            if (audio == null) session.Log.Write(RaylibAudioBackend.NoDeviceMessage);
            using var recording = RecordingFile.Start(session, options, output, out bool cannotRecord);
            if (cannotRecord) return GameLauncher.ExitBadOption;
            try
            {
                return Play(session, window, platform, options, output, afterFrame);
            }
            catch (Exception e)
            {
                var message = CrashReport.Report(session, options, e, output);
                // A player sees why the window stopped; a scripted run only needs the message and the code.
                if (options.Script == null) CrashScreen.Show(message);
                return GameLauncher.ExitCrashed;
            }
        }
        finally
        {
            audio?.Dispose();
        }
    }

    private static int Play(GameSession session, GameWindow window, DesktopPlatform platform, LaunchOptions options, TextWriter output, Func<DesktopFrontEnd, bool>? afterFrame)
    {
        var engine = session.Engine;
        using var frontEnd = DesktopFrontEnd.Attach(engine, window);

        using var run = ScriptedRun.Start(engine, options, session.FirstScene, output, frontEnd.Screenshots);
        if (run == null) return GameLauncher.ExitScriptFailed;

        bool first = true;
        while (!engine.Platform.QuitRequested && !platform.QuitRequested && !frontEnd.CloseRequested)
        {
            if (!run.BeforeFrame())
            {
                // Screenshots asked for on the script's last lines still get their frame.
                if (!run.Failed && frontEnd.HasPendingScreenshots) frontEnd.RunFrame(Raylib.GetFrameTime());
                break;
            }
            // The first frame's time would include start-up; count it as one ordinary frame. A recorded
            // game replayed in a window keeps its own frame lengths.
            frontEnd.RunFrame(run.FrameSeconds ?? (first ? 1f / 60f : Raylib.GetFrameTime()));
            first = false;
            if (afterFrame != null && !afterFrame(frontEnd)) break;
        }
        run.AfterLastFrame();
        return run.ExitCode;
    }
}
