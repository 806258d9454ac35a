/*
 * Plays a text script against a running GameEngine as key, mouse, UI and method calls. The
 * constructor parses and validates the whole script, so a malformed line throws before any command
 * has run. After that the host calls BeforeFrame ahead of each frame; it takes lines from _lines
 * at _next and hands them to Execute, whose true result means that a frame must pass before the
 * next line. What is still owed between calls lies in _framesLeft, _waitUntil and
 * _releaseNextFrame, and BeforeFrame settles that before it reads on. Failures found here are
 * thrown as ScriptException with the script's line number.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.UI;

namespace Fireline.Engine.Scripting;

/// <summary>
/// Drives a running game from a script, one command per line, the way a player would. Call
/// <see cref="BeforeFrame"/> before every frame: it carries out commands until one needs frames to pass
/// (wait, frames, the second half of a key tap) or the script ends.
/// </summary>
public sealed class ScriptRunner
{
    private readonly GameEngine _engine;
    private readonly List<ScriptLine> _lines;
    private readonly IScreenshotTaker? _screenshots;
    /// <summary>
    /// Index into _lines of the line to run next. It moves on before the line is executed, so a
    /// line that throws is not run a second time.
    /// </summary>
    private int _next;
    private int _framesLeft;
    /// <summary>
    /// Unscaled engine time at which the last "wait" is over; negative infinity lets the first call
    /// through whatever the clock shows.
    /// </summary>
    private double _waitUntil = double.NegativeInfinity;
    private readonly List<Key> _releaseNextFrame = new();
    /// <summary>
    /// Kept because a failed picture only comes to light on a later call, when _next has already
    /// moved past its line.
    /// </summary>
    private int _screenshotLine;

    public ScriptRunner(GameEngine engine, IEnumerable<string> scriptLines, IScreenshotTaker? screenshots = null)
    {
        _engine = engine;
        _screenshots = screenshots;
        _lines = new List<ScriptLine>();
        int n = 0;
        foreach (var text in scriptLines)
        {
            // Counts the lines that Parse answers with null as well, so the number in an error
            // matches the line's place in the script text.
            n++;
            var line = ScriptLine.Parse(n, text);
            if (line != null) _lines.Add(line);
        }
        foreach (var line in _lines) Validate(line);
    }

    public static ScriptRunner FromFile(GameEngine engine, string path, IScreenshotTaker? screenshots = null)
    {
        return new ScriptRunner(engine, ScriptFile.ReadLines(path), screenshots);
    }

    /// <summary>
    /// The real length of each frame from here on, as a "step" line set it (a recorded game's frames);
    /// null: the host's own frame time.
    /// </summary>
    public float? FrameSeconds { get; private set; }

    /// <summary>Set once every line ran or "quit" was reached.</summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// Runs commands until one needs frames to pass. Returns false once the script has ended and no
    /// frames are owed. Throws <see cref="ScriptException"/> for a failed command.
    /// </summary>
    public bool BeforeFrame()
    {
        // Comes first, so a picture that failed in the last frame stops the script before any
        // later line runs.
        CheckScreenshots();
        // The second half of "key tap": the key was down for the frame just passed and goes up
        // before this call runs further lines.
        foreach (var k in _releaseNextFrame) _engine.Input.Release(k);
        _releaseNextFrame.Clear();

        // For "frames 3", Execute leaves 2 here and returns true; the next two calls count down to
        // 0 and return true, and the fourth call runs the following line, after exactly three
        // frames.
        if (_framesLeft > 0) { _framesLeft--; return true; }
        // The small tolerance keeps a rounding error in the summed clock from costing an extra
        // frame. "wait 0" still lets one frame pass, because Execute returns true for it.
        if (_engine.Time.UnscaledTimeAsDouble < _waitUntil - 1e-9) return true;

        // Lines that need no frame run one after another in the same call, so "click" followed by
        // "dump" shows the state straight after the click, with no frame between.
        while (_next < _lines.Count)
        {
            var line = _lines[_next++];
            if (Execute(line)) return true;
            if (Finished) return false;
        }
        // Reached only once nothing is owed: a script ending in "wait" or "key tap" returns true
        // from that line and gets here in a later call.
        Finished = true;
        return _releaseNextFrame.Count > 0;
    }

    /// <summary>Fails the line of a screenshot that the window could not write (call after the frame that took it).</summary>
    public void CheckScreenshots()
    {
        if (_screenshots?.TakeFailure() is { } why) throw new ScriptException(_screenshotLine, why);
    }

    /// <summary>
    /// A name listed here also needs its case in Execute, which otherwise falls through and
    /// silently does nothing, and one in Validate if its arguments are to be checked.
    /// </summary>
    private static readonly HashSet<string> Known = new()
    {
        "wait", "frames", "step", "click", "slide", "key", "mouse", "scroll", "axis", "call", "call-tag", "screenshot", "dump", "inspect", "quit",
    };

    /// <summary>
    /// Parses arguments only for the exceptions this can throw and drops the values. Execute parses
    /// them again and relies on the counts and words checked here, for instance when it indexes
    /// Args or treats any button but left and right as middle.
    /// </summary>
    private static void Validate(ScriptLine l)
    {
        if (!Known.Contains(l.Command)) throw new ScriptException(l.Number, $"unknown command \"{l.Command}\"");
        switch (l.Command)
        {
            case "wait": Need(l, 1); NonNegative(l, ParseFloat(l, 0)); break;
            case "frames": Need(l, 1); NonNegative(l, ParseInt(l, 0)); break;
            case "step":
                Need(l, 1);
                if (ParseFloat(l, 0) is not (> 0f and <= 1f)) throw new ScriptException(l.Number, "step takes a frame length in seconds, above 0 and at most 1");
                break;
            case "axis": Need(l, 2); ParseFloat(l, 1); break;
            case "click": Need(l, 1); break;
            case "slide": Need(l, 2); ParseFloat(l, 1); break;
            case "key":
                Need(l, 2);
                if (l.Args[0] is not ("down" or "up" or "tap")) throw new ScriptException(l.Number, "key takes down, up or tap");
                ParseKey(l, 1);
                break;
            case "mouse":
                if (l.Args.Count < 1) throw new ScriptException(l.Number, "mouse takes move DX DY, or down|up left|right");
                if (l.Args[0] == "move") { Need(l, 3); ParseFloat(l, 1); ParseFloat(l, 2); }
                else if (l.Args[0] is "down" or "up")
                {
                    Need(l, 2);
                    if (l.Args[1] is not ("left" or "right" or "middle")) throw new ScriptException(l.Number, "the mouse button is left, right or middle");
                }
                else throw new ScriptException(l.Number, "mouse takes move, down or up");
                break;
            case "scroll": Need(l, 1); ParseFloat(l, 0); break;
            case "call":
                // Only a lower bound, since everything after the method name is passed on to the
                // method. Whether the object and method exist can be known only when the line
                // runs.
                if (l.Args.Count < 2) throw new ScriptException(l.Number, "call takes NAME METHOD [ARG...]");
                break;
            case "call-tag":
                if (l.Args.Count < 2) throw new ScriptException(l.Number, "call-tag takes TAG METHOD [ARG...]");
                break;
            case "screenshot": case "dump": Need(l, 1); ScriptOutputPath.CheckName(l, l.Args[0]); break;
            case "inspect": Need(l, 2); ScriptOutputPath.CheckName(l, l.Args[1]); break;
            case "quit": Need(l, 0); break;
        }
    }

    /// <summary>Carries out one line; true when frames must now pass.</summary>
    private bool Execute(ScriptLine l)
    {
        // Cases returning false let the next line run before the same frame; those returning true
        // end this BeforeFrame call.
        var input = _engine.Input;
        switch (l.Command)
        {
            case "wait":
                _waitUntil = _engine.Time.UnscaledTimeAsDouble + ParseFloat(l, 0);
                return true;
            case "frames":
                _framesLeft = ParseInt(l, 0);
                // Zero frames owe nothing, so the script goes straight on.
                if (_framesLeft == 0) return false;
                // The frame that follows this call is the first of those asked for, so it is taken
                // off at once.
                _framesLeft--;
                return true;
            case "click":
            {
                // The condition is part of the search: a button of the right name that cannot be
                // clicked is passed over, and a later one of the same name may still be used.
                var button = FindComponent<UiButton>(l.Args[0], b => b.CanClick)
                    ?? throw new ScriptException(l.Number, $"no active, interactable button named \"{l.Args[0]}\"");
                button.Click();
                return false;
            }
            case "slide":
            {
                var slider = FindComponent<UiSlider>(l.Args[0], s => s.IsActiveAndEnabled && s.Interactable && UiInteraction.GroupsAllow(s.SceneObject))
                    ?? throw new ScriptException(l.Number, $"no active, interactable slider named \"{l.Args[0]}\"");
                slider.Drag(ParseFloat(l, 1));
                return false;
            }
            case "key":
            {
                var key = ParseKey(l, 1);
                switch (l.Args[0])
                {
                    case "down": input.Press(key); break;
                    case "up": input.Release(key); break;
                    // Can only be "tap", as Validate admits no word but down, up and tap.
                    default:
                        input.Press(key);
                        _releaseNextFrame.Add(key);
                        return true; // down in this frame, up in the next
                }
                return false;
            }
            case "mouse":
                if (l.Args[0] == "move") input.MoveMouse(new Vector2(ParseFloat(l, 1), ParseFloat(l, 2)));
                else
                {
                    var b = l.Args[1] switch { "left" => MouseButton.Left, "right" => MouseButton.Right, _ => MouseButton.Middle };
                    if (l.Args[0] == "down") input.PressMouse(b); else input.ReleaseMouse(b);
                }
                return false;
            case "scroll":
                input.Scroll(ParseFloat(l, 0));
                return false;
            case "step":
                FrameSeconds = ParseFloat(l, 0);
                return false;
            case "axis":
                input.SetDeviceAxis(l.Args[0], ParseFloat(l, 1));
                return false;
            case "call":
            {
                // Recorded before the object is looked up, so the recording holds the line even
                // when the call then fails.
                _engine.Recorder.ScriptCall(Rewritten(l));
                var obj = FindObject(l.Args[0]) ?? throw new ScriptException(l.Number, NotFound(l.Args[0]));
                if (!CallOn(l, obj)) throw new ScriptException(l.Number, NoMethod(l, $"\"{l.Args[0]}\""));
                return false;
            }
            case "call-tag":
            {
                _engine.Recorder.ScriptCall(Rewritten(l));
                // Collected first: the calls may retag or destroy the objects they reach.
                var tagged = _engine.FindAllWithTag(l.Args[0]);
                if (tagged.Length == 0) throw new ScriptException(l.Number, $"no active object tagged \"{l.Args[0]}\"");
                // One object that takes the call is enough: with three tagged objects of which one
                // has the method, the line succeeds. An exception from CallOn ends the loop there,
                // and calls already made stay made.
                int reached = 0;
                foreach (var o in tagged)
                    if (CallOn(l, o)) reached++;
                if (reached == 0) throw new ScriptException(l.Number, NoMethod(l, $"any object tagged \"{l.Args[0]}\""));
                return false;
            }
            case "screenshot":
                // Without a screenshot taker no folders are created, though the path is still
                // checked.
                ScriptOutputPath.Check(l, l.Args[0], createFolders: _screenshots != null);
                _screenshotLine = l.Number;
                // A missing window is logged rather than thrown, so the same script can also run
                // without one.
                if (_screenshots == null || !_screenshots.TakeScreenshot(l.Args[0]))
                {
                    _engine.Log.Write("Screenshot skipped (no window): " + l.Args[0]);
                    return false;
                }
                return true; // the picture is taken when the next frame is drawn, before later lines run
            case "dump":
                WriteFile(l, l.Args[0], StateDump.Dump(_engine));
                return false;
            case "inspect":
            {
                var obj = FindObject(l.Args[0]) ?? throw new ScriptException(l.Number, NotFound(l.Args[0]));
                WriteFile(l, l.Args[1], StateDump.Inspect(obj));
                return false;
            }
            case "quit":
                Finished = true;
                // Moves past the remaining lines, so a further BeforeFrame call finds nothing to
                // run.
                _next = _lines.Count;
                return false;
        }
        return false;
    }

    /// <summary>
    /// Replaces a file that already exists. I/O and access errors are rethrown with the line number
    /// and the path as the script wrote it; other exceptions pass through unchanged.
    /// </summary>
    private void WriteFile(ScriptLine l, string path, string json)
    {
        var full = ScriptOutputPath.Check(l, path, createFolders: true);
        try
        {
            File.WriteAllText(full, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(l.Number, $"cannot write \"{path}\": {e.Message}");
        }
    }

    /// <summary>
    /// Active objects of that name first (active scene, then survivors), then inactive ones. "@TypeName"
    /// stands for the first active object carrying a component of that type.
    /// </summary>
    private SceneObject? FindObject(string name)
    {
        // A lone "@" has no type name after it and is looked up as an ordinary object name.
        if (name.Length > 1 && name[0] == '@')
        {
            var typeName = name.Substring(1);
            foreach (var o in _engine.ActiveObjects())
                foreach (var c in o.Components)
                    if (ComponentType.Of(c).Name == typeName) return o;
            return null;
        }
        // Inactive objects are tried only when no active one matches, so "call" and "inspect" can
        // reach a hidden object while "click" and "slide" cannot.
        var active = _engine.Find(name);
        if (active != null) return active;
        foreach (var o in _engine.AllObjects())
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>
    /// Repeats FindObject's test for "@", so the message describes the kind of search that was
    /// made; the two must change together.
    /// </summary>
    private static string NotFound(string name) =>
        name.Length > 1 && name[0] == '@' ? $"no active object with a component \"{name.Substring(1)}\"" : $"no object named \"{name}\"";

    /// <summary>The line as a script would write it again (each word quoted), for a recording.</summary>
    private static string Rewritten(ScriptLine l) =>
        l.Command + " " + string.Join(" ", l.Args.Select(a => "\"" + a + "\""));

    /// <summary>The first active object of that name, or of that path ("Canvas/Panel/Button") where the name holds a '/'.</summary>
    private T? FindComponent<T>(string name, Func<T, bool> usable) where T : Component
    {
        bool byPath = name.Contains('/');
        foreach (var o in _engine.ActiveObjects())
        {
            // Path and name are compared whole and case-sensitively: "Panel/Button" does not find
            // "Canvas/Panel/Button".
            if (byPath ? o.Path != name : o.Name != name) continue;
            var c = o.GetComponent<T>();
            if (c != null && usable(c)) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the public method named by the line's second argument on the first component of
    /// <paramref name="obj"/> that has one taking the line's remaining arguments; false when none does.
    /// </summary>
    private static bool CallOn(ScriptLine l, SceneObject obj)
    {
        var method = l.Args[1];
        // The first two words are the target and the method: "call Door Open 3" leaves one
        // argument.
        int argCount = l.Args.Count - 2;
        // TryConvert can leave a reason here when it turns a word down. It is thrown only if no
        // other overload or component accepts the call.
        string? refused = null;
        foreach (var c in obj.Components.ToArray())
        {
            foreach (var m in ComponentType.Of(c).PublicMethods(method))
            {
                var ps = m.GetParameters();
                // Optional parameters count too, so the script must write out every argument.
                if (ps.Length != argCount) continue;
                var args = new object?[argCount];
                bool fits = true;
                for (int i = 0; i < argCount && fits; i++)
                    fits = ScriptArguments.TryConvert(l.Args[i + 2], ps[i].ParameterType, out args[i], ref refused);
                if (!fits) continue;
                // The method's return value is dropped. Reflection wraps an exception thrown
                // inside the method, so the inner message is the one reported.
                try { m.Invoke(c, args); }
                catch (TargetInvocationException e)
                {
                    throw new ScriptException(l.Number, $"{c.GetType().Name}.{method} failed: {e.InnerException?.Message ?? e.Message}");
                }
                return true;
            }
        }
        if (refused != null) throw new ScriptException(l.Number, refused);
        return false;
    }

    /// <summary>
    /// For "call Door Open 3" this gives: no public method "Open" taking "3" on "Door".
    /// </summary>
    private static string NoMethod(ScriptLine l, string where)
    {
        int argCount = l.Args.Count - 2;
        string taking = argCount == 0 ? "no argument"
            : string.Join(", ", l.Args.Skip(2).Select(a => $"\"{a}\""));
        return $"no public method \"{l.Args[1]}\" taking {taking} on {where}";
    }

    /// <summary>
    /// Demands the exact count, and must run before the Parse helpers, which index Args without a
    /// check of their own.
    /// </summary>
    private static void Need(ScriptLine l, int count)
    {
        if (l.Args.Count != count)
            throw new ScriptException(l.Number, $"{l.Command} takes {count} argument{(count == 1 ? "" : "s")}, not {l.Args.Count}");
    }

    private static void NonNegative(ScriptLine l, float v)
    {
        if (v < 0) throw new ScriptException(l.Number, $"{l.Command} needs a number of 0 or more");
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine, and "1,5" is refused. NaN
    /// and infinities parse but are turned down by the finite check, so no command receives them.
    /// </summary>
    private static float ParseFloat(ScriptLine l, int i)
    {
        if (!float.TryParse(l.Args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptException(l.Number, $"\"{l.Args[i]}\" is not a number");
        return v;
    }

    /// <summary>
    /// "3.0" and values beyond the 32-bit range are refused, not rounded or clipped.
    /// </summary>
    private static int ParseInt(ScriptLine l, int i)
    {
        if (!int.TryParse(l.Args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new ScriptException(l.Number, $"\"{l.Args[i]}\" is not a whole number");
        return v;
    }

    private static Key ParseKey(ScriptLine l, int i)
    {
        if (!KeyNames.TryParse(l.Args[i], out var key)) throw new ScriptException(l.Number, $"\"{l.Args[i]}\" is not a key name");
        return key;
    }
}
