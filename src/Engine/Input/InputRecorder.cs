using System.Globalization;
using Fireline.Engine.Core;
using Fireline.Engine.UI;

namespace Fireline.Engine.Input;

/// <summary>
/// Keeps what the player did, frame by frame, as the game's own script language: keys, mouse, wheel, gamepad
/// sticks, buttons clicked and sliders dragged, and how long each frame lasted. It always holds the last
/// minute (a crash report carries it); <see cref="StartFile"/> also writes the whole game to a script that
/// replays it (<c>--replay FILE</c>). Each frame is noted right after the input is taken, before any game code.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    /// <summary>How much of the recent past a crash report gets.</summary>
    public const double RecentSeconds = 60.0;
    /// <summary>Frames kept at most, whatever their length (a minute at 500 frames per second).</summary>
    private const int MaxRecentFrames = 30_000;
    private const int KeyCount = (int)Key.Backquote + 1;
    private static readonly string[] AxisNames = { "Horizontal", "Vertical", "Mouse X", "Mouse Y" };

    private readonly Queue<Frame> _recent = new();
    private readonly Queue<Event> _recentEvents = new();
    private readonly List<Event> _pendingUi = new();
    private readonly List<Event> _frameEvents = new();
    private readonly float[] _lastAxes = new float[AxisNames.Length];
    private double _clock;
    private TextWriter? _file;
    private readonly ScriptWriter _fileWriter = new();

    /// <summary>A button was clicked (by the pointer or a script); it is noted with the frame that follows.</summary>
    public void Clicked(UiButton button) => _pendingUi.Add(new Event(EventKind.Click, 0, 0f, 0f, ScriptName(button.SceneObject)));

    /// <summary>A slider was dragged to <paramref name="value"/>.</summary>
    public void Slid(UiSlider slider, float value) => _pendingUi.Add(new Event(EventKind.Slide, 0, value, 0f, ScriptName(slider.SceneObject)));

    /// <summary>A script line that changes the game without input (a call), kept word for word.</summary>
    public void ScriptCall(string line) => _pendingUi.Add(new Event(EventKind.Line, 0, 0f, 0f, line));

    /// <summary>Notes the frame that has just taken its input; <paramref name="seconds"/> is its real length.</summary>
    public void RecordFrame(InputState input, float seconds)
    {
        _frameEvents.Clear();
        _frameEvents.AddRange(_pendingUi);
        _pendingUi.Clear();
        for (int i = 1; i < KeyCount; i++)
        {
            var key = (Key)i;
            // A key that went down and up within one frame is both: replayed as a press then a release.
            if (input.GetKeyDown(key)) _frameEvents.Add(new Event(EventKind.KeyDown, i, 0f, 0f, null));
            if (input.GetKeyUp(key)) _frameEvents.Add(new Event(EventKind.KeyUp, i, 0f, 0f, null));
        }
        for (int b = 0; b < 3; b++)
        {
            if (input.GetMouseButtonDown((MouseButton)b)) _frameEvents.Add(new Event(EventKind.MouseDown, b, 0f, 0f, null));
            if (input.GetMouseButtonUp((MouseButton)b)) _frameEvents.Add(new Event(EventKind.MouseUp, b, 0f, 0f, null));
        }
        var delta = input.MouseDelta;
        if (delta.X != 0f || delta.Y != 0f) _frameEvents.Add(new Event(EventKind.MouseMove, 0, delta.X, delta.Y, null));
        if (input.ScrollDelta != 0f) _frameEvents.Add(new Event(EventKind.Scroll, 0, input.ScrollDelta, 0f, null));
        for (int a = 0; a < AxisNames.Length; a++)
        {
            float v = input.GetDeviceAxis(AxisNames[a]);
            if (v == _lastAxes[a]) continue;
            _lastAxes[a] = v;
            _frameEvents.Add(new Event(EventKind.Axis, a, v, 0f, null));
        }

        _clock += seconds;
        _recent.Enqueue(new Frame(_clock, seconds, _frameEvents.Count));
        foreach (var e in _frameEvents) _recentEvents.Enqueue(e);
        while (_recent.Count > MaxRecentFrames || (_recent.Count > 0 && _recent.Peek().At < _clock - RecentSeconds))
        {
            var old = _recent.Dequeue();
            for (int i = 0; i < old.EventCount; i++) _recentEvents.Dequeue();
        }
        if (_file != null) _fileWriter.Frame(_file, seconds, _frameEvents);
    }

    /// <summary>Writes everything from now on to <paramref name="writer"/>, after a header naming the seed and the first scene.</summary>
    public void StartFile(TextWriter writer, int seed, string firstScene, string version)
    {
        _file = writer;
        writer.WriteLine($"# Fireline {version}: a recorded game. Replay it with --replay FILE (or --seed {seed} --scene \"{firstScene}\" --script FILE).");
        writer.WriteLine($"# seed {seed.ToString(CultureInfo.InvariantCulture)}");
        writer.WriteLine($"# scene \"{firstScene}\"");
        writer.Flush();
    }

    /// <summary>The last minute as script lines (for a crash report).</summary>
    public string RecentScript()
    {
        var w = new StringWriter();
        var writer = new ScriptWriter();
        using var events = _recentEvents.GetEnumerator();
        var frameEvents = new List<Event>();
        foreach (var frame in _recent)
        {
            frameEvents.Clear();
            for (int i = 0; i < frame.EventCount && events.MoveNext(); i++) frameEvents.Add(events.Current);
            writer.Frame(w, frame.Seconds, frameEvents);
        }
        writer.Flush(w);
        return w.ToString();
    }

    /// <summary>Seconds of play the recent record covers.</summary>
    public double RecentSpan => _recent.Count == 0 ? 0 : _clock - _recent.Peek().At + _recent.Peek().Seconds;

    /// <summary>Ends the file: the frames still owed are written.</summary>
    public void Dispose()
    {
        if (_file == null) return;
        _fileWriter.Flush(_file);
        _file.Flush();
        _file = null;
    }

    /// <summary>How a script finds this object again: its name, or its path where another active object shares the name.</summary>
    private static string ScriptName(SceneObject o)
    {
        foreach (var other in o.Engine.ActiveObjects())
        {
            if (other.Name != o.Name) continue;
            return ReferenceEquals(other, o) ? o.Name : o.Path;
        }
        return o.Path;
    }

    private enum EventKind : byte { KeyDown, KeyUp, MouseDown, MouseUp, MouseMove, Scroll, Axis, Click, Slide, Line }

    private readonly record struct Event(EventKind Kind, int Code, float X, float Y, string? Name);

    private readonly record struct Frame(double At, float Seconds, int EventCount);

    /// <summary>Turns frames into lines: a "step" where the frame length changes, runs of quiet frames as one "frames N".</summary>
    private sealed class ScriptWriter
    {
        private float _step = float.NaN;
        private int _quietFrames;

        public void Frame(TextWriter w, float seconds, List<Event> events)
        {
            if (seconds != _step)
            {
                Flush(w);
                w.WriteLine("step " + Number(seconds));
                _step = seconds;
            }
            if (events.Count == 0) { _quietFrames++; return; }
            Flush(w);
            foreach (var e in events) w.WriteLine(Line(e));
            _quietFrames = 1;
        }

        public void Flush(TextWriter w)
        {
            if (_quietFrames == 0) return;
            w.WriteLine("frames " + _quietFrames.ToString(CultureInfo.InvariantCulture));
            _quietFrames = 0;
            w.Flush();
        }

        private static string Line(Event e) => e.Kind switch
        {
            EventKind.KeyDown => "key down " + (Key)e.Code,
            EventKind.KeyUp => "key up " + (Key)e.Code,
            EventKind.MouseDown => "mouse down " + ButtonName(e.Code),
            EventKind.MouseUp => "mouse up " + ButtonName(e.Code),
            EventKind.MouseMove => $"mouse move {Number(e.X)} {Number(e.Y)}",
            EventKind.Scroll => "scroll " + Number(e.X),
            EventKind.Axis => $"axis \"{AxisNames[e.Code]}\" {Number(e.X)}",
            EventKind.Click => $"click \"{e.Name}\"",
            EventKind.Slide => $"slide \"{e.Name}\" {Number(e.X)}",
            _ => e.Name!,
        };

        private static string ButtonName(int b) => b switch { 0 => "left", 1 => "right", _ => "middle" };

        /// <summary>A float written so that reading it back gives the very same value.</summary>
        private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    }
}
