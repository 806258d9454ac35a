using System.Numerics;

namespace Fireline.Engine.Input;

/// <summary>
/// Keys, mouse and virtual axes as this frame sees them. Devices (the window, a gamepad, a script)
/// report presses and releases at any time; they take effect at the start of the next frame, so a
/// press and release between two frames still counts as a press.
/// Axes: "Horizontal" (A/D, arrows), "Vertical" (W/S, arrows), "Mouse X", "Mouse Y" (0.1 per pixel,
/// up positive), "Mouse Scroll Wheel" (0.1 per notch); a device may add to any axis.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 128;
    private readonly bool[] _held = new bool[KeyCount], _down = new bool[KeyCount], _up = new bool[KeyCount];
    private readonly bool[] _pendingHeld = new bool[KeyCount], _pendingDown = new bool[KeyCount], _pendingUp = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3], _mouseDown = new bool[3], _mouseUp = new bool[3];
    private readonly bool[] _pendingMouseHeld = new bool[3], _pendingMouseDown = new bool[3], _pendingMouseUp = new bool[3];
    private readonly Dictionary<string, float> _deviceAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _pendingDeviceAxes = new(StringComparer.Ordinal);
    private Vector2 _pendingMouseDelta, _mouseDelta;
    private float _pendingScroll, _scroll;
    private Vector2 _pendingMousePosition, _mousePosition;

    private readonly List<IInputDevice> _devices = new();

    /// <summary>Adds a device that is polled at the start of every frame.</summary>
    public void AddDevice(IInputDevice device) => _devices.Add(device);

    public bool RemoveDevice(IInputDevice device) => _devices.Remove(device);

    /// <summary>Frame in which the current state was taken.</summary>
    public int Frame { get; private set; }

    /// <summary>Set by the desktop while the cursor is captured for mouse look.</summary>
    public bool CursorLocked { get; set; }

    // Device side ---------------------------------------------------------------------------------

    public void Press(Key key)
    {
        int i = (int)key;
        if (!_pendingHeld[i]) _pendingDown[i] = true;
        _pendingHeld[i] = true;
    }

    public void Release(Key key)
    {
        int i = (int)key;
        if (_pendingHeld[i]) _pendingUp[i] = true;
        _pendingHeld[i] = false;
    }

    public void PressMouse(MouseButton b)
    {
        int i = (int)b;
        if (!_pendingMouseHeld[i]) _pendingMouseDown[i] = true;
        _pendingMouseHeld[i] = true;
    }

    public void ReleaseMouse(MouseButton b)
    {
        int i = (int)b;
        if (_pendingMouseHeld[i]) _pendingMouseUp[i] = true;
        _pendingMouseHeld[i] = false;
    }

    public void MoveMouse(Vector2 delta) => _pendingMouseDelta += delta;
    public void SetMousePosition(Vector2 position) => _pendingMousePosition = position;
    public void Scroll(float notches) => _pendingScroll += notches;

    /// <summary>A device's value for an axis this frame (a gamepad stick), added to the keys' value.</summary>
    public void SetDeviceAxis(string axis, float value) => _pendingDeviceAxes[axis] = value;

    internal void BeginFrame(int frame)
    {
        Frame = frame;
        for (int i = 0; i < _devices.Count; i++) _devices[i].Poll(this);
        for (int i = 0; i < KeyCount; i++)
        {
            _down[i] = _pendingDown[i];
            _up[i] = _pendingUp[i];
            _held[i] = _pendingHeld[i];
            _pendingDown[i] = _pendingUp[i] = false;
        }
        for (int i = 0; i < 3; i++)
        {
            _mouseDown[i] = _pendingMouseDown[i];
            _mouseUp[i] = _pendingMouseUp[i];
            _mouseHeld[i] = _pendingMouseHeld[i];
            _pendingMouseDown[i] = _pendingMouseUp[i] = false;
        }
        _mouseDelta = _pendingMouseDelta;
        _pendingMouseDelta = Vector2.Zero;
        _scroll = _pendingScroll;
        _pendingScroll = 0f;
        _mousePosition = _pendingMousePosition;
        _deviceAxes.Clear();
        foreach (var (k, v) in _pendingDeviceAxes) _deviceAxes[k] = v;
    }

    // Game side -----------------------------------------------------------------------------------

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>
    /// A key press that one handler takes for itself: true once when the key went down this frame, and
    /// from then on the key reads as not pressed this frame (the options screen closing on Escape does
    /// not also close the pause dialog under it).
    /// </summary>
    public bool ConsumeKeyDown(Key key)
    {
        int i = (int)key;
        if (!_down[i]) return false;
        _down[i] = false;
        return true;
    }

    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseUp[(int)b];

    public Vector2 MouseDelta => _mouseDelta;
    public Vector2 MousePosition => _mousePosition;
    public float ScrollDelta => _scroll;

    /// <summary>-1, 0 or 1 from the keys, plus any device value, clamped to -1..1 for the move axes.</summary>
    public float GetAxisRaw(string axis)
    {
        float v = axis switch
        {
            "Horizontal" => KeyAxis(Key.D, Key.Right) - KeyAxis(Key.A, Key.Left),
            "Vertical" => KeyAxis(Key.W, Key.Up) - KeyAxis(Key.S, Key.Down),
            "Mouse X" => _mouseDelta.X * 0.1f,
            "Mouse Y" => -_mouseDelta.Y * 0.1f,
            "Mouse Scroll Wheel" => _scroll * 0.1f,
            _ => 0f,
        };
        if (_deviceAxes.TryGetValue(axis, out var d)) v += d;
        if (axis is "Horizontal" or "Vertical") v = Math.Clamp(v, -1f, 1f);
        return v;
    }

    /// <summary>Only the devices' share of an axis this frame (a gamepad stick), without keys or mouse.</summary>
    public float GetDeviceAxis(string axis) => _deviceAxes.TryGetValue(axis, out var d) ? d : 0f;

    /// <summary>The axis value; movement smoothing is the walker's job, so this equals the raw value.</summary>
    public float GetAxis(string axis) => GetAxisRaw(axis);

    private float KeyAxis(Key a, Key b) => _held[(int)a] || _held[(int)b] ? 1f : 0f;

    /// <summary>Forgets every held key and button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++) if (_pendingHeld[i]) Release((Key)i);
        for (int i = 0; i < 3; i++) if (_pendingMouseHeld[i]) ReleaseMouse((MouseButton)i);
    }
}
