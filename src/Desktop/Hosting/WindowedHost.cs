using Fireline.Desktop.Audio;
using Fireline.Desktop.Cli;
using Fireline.Engine.Audio;
using Fireline.Desktop.Window;
using Fireline.Engine.Options;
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
        if (!MixdownOutput.TryOpen(options.Mixdown, output, out var mixdown)) return GameLauncher.ExitBadOption;
        using var mixdownFile = mixdown;
        var audio = RaylibAudioBackend.TryOpen(mixdown);
        try
        {
            using var session = GameSession.Create(options, output, (IAudioBackend?)audio ?? MixdownOutput.WithoutDevice(mixdown), platform, scenes);
            if (session == null) return GameLauncher.ExitScriptFailed;
            if (audio == null) session.Log.Write(RaylibAudioBackend.NoDeviceMessage);
            using var recording = RecordingFile.Start(session, options, output, out bool cannotRecord);
            if (cannotRecord) return GameLauncher.ExitBadOption;
            try
            {
                // A player's first start measures this machine for the quality preset. Scripts and benchmarks do not:
                // their runs must not depend on the machine (a script can still choose "Auto").
                bool measure = scenes == null && options.Script == null && AutoQuality.WantedAtStart(session.Engine.Options());
                return Play(session, window, platform, options, output, afterFrame, measure);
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

    private static int Play(GameSession session, GameWindow window, DesktopPlatform platform, LaunchOptions options, TextWriter output, Func<DesktopFrontEnd, bool>? afterFrame, bool measureQuality)
    {
        var engine = session.Engine;
        using var frontEnd = DesktopFrontEnd.Attach(engine, window);

        using var run = ScriptedRun.Start(engine, options, session.FirstScene, output, frontEnd.Screenshots);
        if (run == null) return GameLauncher.ExitScriptFailed;

        bool first = true;
        // With a fixed step every frame advances the game by 1/fps s, as a headless run does.
        float? step = options.FixedStep ? 1f / options.Fps : null;
        if (measureQuality) frontEnd.StartQualityMeasure();
        while (!engine.Platform.QuitRequested && !platform.QuitRequested && !frontEnd.CloseRequested)
        {
            if (frontEnd.MeasuringQuality)
            {
                // Outside the game's time: the script and the game wait until the measurement is done.
                frontEnd.RunQualityFrame();
                continue;
            }
            if (!run.BeforeFrame())
            {
                // Screenshots asked for on the script's last lines still get their frame.
                if (!run.Failed && frontEnd.HasPendingScreenshots) frontEnd.RunFrame(step ?? Raylib.GetFrameTime(), step != null);
                break;
            }
            // The first frame's time would include start-up; count it as one ordinary frame. A recorded
            // game replayed in a window keeps its own frame lengths.
            frontEnd.RunFrame(run.FrameSeconds ?? step ?? (first ? 1f / 60f : Raylib.GetFrameTime()), step != null && run.FrameSeconds == null);
            first = false;
            if (afterFrame != null && !afterFrame(frontEnd)) break;
        }
        run.AfterLastFrame();
        return run.ExitCode;
    }
}
