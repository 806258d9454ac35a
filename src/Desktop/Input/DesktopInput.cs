using System.Numerics;
using Fireline.Engine.Input;
using Raylib_cs;
using EngineMouse = Fireline.Engine.Input.MouseButton;

namespace Fireline.Desktop.Input;

/// <summary>
/// Feeds the keyboard, mouse and the first gamepad into the engine's input. Only changes are passed
/// on (a key going down or up), so presses a script makes are left alone. A gamepad's left stick
/// drives "Horizontal" and "Vertical", its right stick "Mouse X" and "Mouse Y"; its buttons press
/// whatever their action is bound to.
///
/// Every press is seen once, however short: a key pressed and released between two frames (a quick
/// tap at a low frame rate) is still in raylib's queue of pressed keys and reaches the engine as a
/// press and a release in the same frame; a mouse button whose release comes with no press seen
/// (the press fell in a frame that was not fed) counts as a click in the same way. Raylib keeps no trace
/// of a mouse click whose press and release came in one event poll; on X the display server's own count
/// of presses and releases (<see cref="X11RawButtons"/>) shows it, and it counts as a click too.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private const float StickDeadZone = 0.15f;
    private const float LookStickSpeed = 1.5f;

    private readonly bool[] _keyHeld = new bool[RawInputFrame.KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mousePressedNow = new bool[3], _mouseReleasedNow = new bool[3];
    private readonly RawInputFrame _frame = new();
    private X11RawButtons? _rawButtons;
    private bool _rawButtonsTried;
    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = KeyMap.Keyboard.GroupBy(k => k.Ray).ToDictionary(g => g.Key, g => g.First().Key);
    private bool _hadFocus = true;
    private bool _ignoreMouseDelta;

    /// <summary>
    /// The next frame's mouse movement is dropped: capturing the cursor or resizing the window moves the
    /// pointer by itself, which would otherwise jerk the view.
    /// </summary>
    public void IgnoreNextMouseDelta() => _ignoreMouseDelta = true;

    /// <summary>The mouse button went down in the frame just fed (or was clicked within it).</summary>
    public bool MousePressed(EngineMouse b) => _mousePressedNow[(int)b];

    /// <summary>The mouse button came up in the frame just fed (or was clicked within it).</summary>
    public bool MouseReleased(EngineMouse b) => _mouseReleasedNow[(int)b];

    public bool MouseHeld(EngineMouse b) => _mouseHeld[(int)b];

    public void Feed(InputState input, bool cursorCaptured, KeyBindings bindings)
    {
        _frame.Clear();
        _frame.Focused = Raylib.IsWindowFocused();
        for (var ray = (KeyboardKey)Raylib.GetKeyPressed(); ray != KeyboardKey.Null; ray = (KeyboardKey)Raylib.GetKeyPressed())
            if (ByRaylibKey.TryGetValue(ray, out var pressed)) _frame.KeyPressedSinceLastFrame[(int)pressed] = true;
        if (!_rawButtonsTried)
        {
            _rawButtonsTried = true;
            _rawButtons = X11RawButtons.TryOpen();
        }
        if (_rawButtons != null)
        {
            _rawButtons.Drain();
            if (Raylib.IsCursorOnScreen()) // the server counts clicks anywhere on the screen
            {
                Array.Copy(_rawButtons.Presses, _frame.MousePresses, 3);
                Array.Copy(_rawButtons.Releases, _frame.MouseReleases, 3);
            }
        }
        if (!_frame.Focused)
        {
            Apply(input, _frame);
            return;
        }
        foreach (var (key, ray) in KeyMap.Keyboard)
            if (Raylib.IsKeyDown(ray)) _frame.KeyDown[(int)key] = true;
        foreach (var (button, ray) in KeyMap.Mouse)
        {
            if (Raylib.IsMouseButtonDown(ray)) _frame.MouseDown[(int)button] = true;
            if (Raylib.IsMouseButtonReleased(ray)) _frame.MouseReleased[(int)button] = true;
        }
        if (Raylib.IsGamepadAvailable(0)) FeedGamepad(input, bindings);
        Apply(input, _frame);

        var delta = Raylib.GetMouseDelta();
        if (_ignoreMouseDelta) { _ignoreMouseDelta = false; delta = Vector2.Zero; }
        if (delta != Vector2.Zero) input.MoveMouse(delta);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
        input.SetMousePosition(Raylib.GetMousePosition());
        input.CursorLocked = cursorCaptured;
    }

    /// <summary>Turns one frame of what the window reported into the engine's presses and releases.</summary>
    internal void Apply(InputState input, RawInputFrame frame)
    {
        Array.Clear(_mousePressedNow);
        Array.Clear(_mouseReleasedNow);
        if (!frame.Focused)
        {
            if (_hadFocus) Forget(input);
            _hadFocus = false;
            return;
        }
        _hadFocus = true;

        for (int i = 1; i < RawInputFrame.KeyCount; i++)
        {
            bool down = frame.KeyDown[i];
            if (down != _keyHeld[i])
            {
                _keyHeld[i] = down;
                if (down) input.Press((Key)i); else input.Release((Key)i);
            }
            else if (frame.KeyPressedSinceLastFrame[i])
            {
                // Pressed and released again before this frame (or released and pressed again): both edges count.
                var key = (Key)i;
                if (down) { input.Release(key); input.Press(key); }
                else { input.Press(key); input.Release(key); }
            }
        }
        for (int i = 0; i < 3; i++)
        {
            bool down = frame.MouseDown[i];
            var b = (EngineMouse)i;
            if (down != _mouseHeld[i])
            {
                _mouseHeld[i] = down;
                if (down) { input.PressMouse(b); _mousePressedNow[i] = true; }
                else { input.ReleaseMouse(b); _mouseReleasedNow[i] = true; }
            }
            else if (!down && (frame.MouseReleased[i] || frame.MousePresses[i] > 0 && frame.MouseReleases[i] > 0))
            {
                // A release whose press this input never saw, or a press and release within one poll
                // that left no trace in the window's state: a click all the same.
                input.PressMouse(b);
                input.ReleaseMouse(b);
                _mousePressedNow[i] = _mouseReleasedNow[i] = true;
            }
            else if (down && frame.MousePresses[i] > 0 && frame.MouseReleases[i] > 0)
            {
                // Let go and pressed again within one poll (a quick double click): both edges count.
                input.ReleaseMouse(b);
                input.PressMouse(b);
                _mouseReleasedNow[i] = _mousePressedNow[i] = true;
            }
        }
    }

    private void FeedGamepad(InputState input, KeyBindings bindings)
    {
        foreach (var (key, pad) in KeyMap.GamepadKeys)
            if (Raylib.IsGamepadButtonDown(0, pad)) _frame.KeyDown[(int)key] = true;
        foreach (var (action, pad) in KeyMap.GamepadActions)
        {
            if (!Raylib.IsGamepadButtonDown(0, pad)) continue;
            var bound = bindings.Get(action, 0);
            if (bound.IsNone) bound = bindings.Get(action, 1);
            if (bound.IsNone) continue;
            if (bound.IsMouse) _frame.MouseDown[(int)bound.Mouse] = true;
            else _frame.KeyDown[(int)bound.Key] = true;
        }
        input.SetDeviceAxis("Horizontal", Stick(GamepadAxis.LeftX));
        input.SetDeviceAxis("Vertical", -Stick(GamepadAxis.LeftY));
        input.SetDeviceAxis("Mouse X", Stick(GamepadAxis.RightX) * LookStickSpeed);
        input.SetDeviceAxis("Mouse Y", -Stick(GamepadAxis.RightY) * LookStickSpeed);
    }

    private static float Stick(GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(0, axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }

    /// <summary>The window lost focus: everything held is let go.</summary>
    private void Forget(InputState input)
    {
        for (int i = 1; i < _keyHeld.Length; i++)
            if (_keyHeld[i]) { _keyHeld[i] = false; input.Release((Key)i); }
        for (int i = 0; i < 3; i++)
            if (_mouseHeld[i]) { _mouseHeld[i] = false; input.ReleaseMouse((EngineMouse)i); }
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _rawButtons = null;
    }
}
