using Fireline.Desktop.Cli;
using Fireline.Engine.Core;
using Fireline.Engine.Scripting;

namespace Fireline.Desktop.Hosting;

/// <summary>
/// What a host does around a run: loads the script (if any) and starts the first scene, then
/// before every frame runs the script's commands and watches for Ctrl+C. A failed script line is
/// written out and ends the run with <see cref="GameLauncher.ExitScriptFailed"/>.
/// </summary>
public sealed class ScriptedRun : IDisposable
{
    private readonly ScriptRunner? _script;
    private readonly TextWriter _output;
    private readonly ConsoleCancelEventHandler _onCancel;
    private bool _cancelled;

    private ScriptedRun(ScriptRunner? script, TextWriter output)
    {
        _script = script;
        _output = output;
        _onCancel = (_, e) => { e.Cancel = true; _cancelled = true; };
        Console.CancelKeyPress += _onCancel;
    }

    /// <summary>Null (with the message written) when the script cannot be read or is wrong.</summary>
    public static ScriptedRun? Start(GameEngine engine, LaunchOptions options, string firstScene, TextWriter output, IScreenshotTaker? screenshots = null)
    {
        try
        {
            var script = options.Script != null ? ScriptRunner.FromFile(engine, options.Script, screenshots) : null;
            engine.Start(firstScene);
            return new ScriptedRun(script, output);
        }
        catch (ScriptException e)
        {
            output.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>The frame length the script asks for (a recorded game's), or null for the host's own.</summary>
    public float? FrameSeconds => _script?.FrameSeconds;

    /// <summary>Set once a script line failed.</summary>
    public bool Failed { get; private set; }

    public int ExitCode => Failed ? GameLauncher.ExitScriptFailed : GameLauncher.ExitOk;

    /// <summary>Runs the script's commands for the next frame; false when the run should end instead.</summary>
    public bool BeforeFrame()
    {
        if (_cancelled || Failed) return false;
        if (_script == null) return true;
        try { return _script.BeforeFrame(); }
        catch (ScriptException e)
        {
            _output.WriteLine(e.Message);
            Failed = true;
            return false;
        }
    }

    /// <summary>After the last frame: fails the run if a screenshot of it could not be written.</summary>
    public void AfterLastFrame()
    {
        if (_script == null || Failed) return;
        try { _script.CheckScreenshots(); }
        catch (ScriptException e)
        {
            _output.WriteLine(e.Message);
            Failed = true;
        }
    }

    public void Dispose() => Console.CancelKeyPress -= _onCancel;
}
