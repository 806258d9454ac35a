using Fireline.Desktop.Cli;
using Fireline.Engine.Scripting;

namespace Fireline.Desktop.Hosting;

/// <summary>Runs the game without a window at a fixed frame time, driven by a script if one is given.</summary>
public static class HeadlessHost
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        using var session = GameSession.Create(options, output);
        if (session == null) return GameLauncher.ExitScriptFailed;
        var engine = session.Engine;
        float dt = 1f / options.Fps;

        ScriptRunner? script = null;
        try
        {
            if (options.Script != null) script = ScriptRunner.FromFile(engine, options.Script);
            engine.Start(session.FirstScene);
        }
        catch (ScriptException e)
        {
            output.WriteLine(e.Message);
            return GameLauncher.ExitScriptFailed;
        }

        bool stop = false;
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop = true; };
        Console.CancelKeyPress += onCancel;
        try
        {
            while (!stop && !engine.Platform.QuitRequested)
            {
                if (script != null)
                {
                    bool more;
                    try { more = script.BeforeFrame(); }
                    catch (ScriptException e)
                    {
                        output.WriteLine(e.Message);
                        return GameLauncher.ExitScriptFailed;
                    }
                    if (!more) break;
                }
                engine.Frame(dt);
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
        return GameLauncher.ExitOk;
    }
}
