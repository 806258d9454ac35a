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
/// </summary>
internal sealed class DesktopInput
{
    private const float StickDeadZone = 0.15f;
    private const float LookStickSpeed = 1.5f;

    private readonly bool[] _keyHeld = new bool[(int)Key.Backquote + 1];
    private readonly bool[] _keyWanted = new bool[(int)Key.Backquote + 1];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseWanted = new bool[3];
    private bool _hadFocus = true;
    private bool _ignoreMouseDelta;

    /// <summary>
    /// The next frame's mouse movement is dropped: capturing the cursor or resizing the window moves the
    /// pointer by itself, which would otherwise jerk the view.
    /// </summary>
    public void IgnoreNextMouseDelta() => _ignoreMouseDelta = true;

    public void Feed(InputState input, bool cursorCaptured, KeyBindings bindings)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_hadFocus) Forget(input);
            _hadFocus = false;
            return;
        }
        _hadFocus = true;

        Array.Clear(_keyWanted);
        Array.Clear(_mouseWanted);
        foreach (var (key, ray) in KeyMap.Keyboard)
            if (Raylib.IsKeyDown(ray)) _keyWanted[(int)key] = true;
        foreach (var (button, ray) in KeyMap.Mouse)
            if (Raylib.IsMouseButtonDown(ray)) _mouseWanted[(int)button] = true;
        if (Raylib.IsGamepadAvailable(0)) FeedGamepad(input, bindings);

        for (int i = 1; i < _keyWanted.Length; i++)
        {
            if (_keyWanted[i] == _keyHeld[i]) continue;
            _keyHeld[i] = _keyWanted[i];
            if (_keyWanted[i]) input.Press((Key)i); else input.Release((Key)i);
        }
        for (int i = 0; i < 3; i++)
        {
            if (_mouseWanted[i] == _mouseHeld[i]) continue;
            _mouseHeld[i] = _mouseWanted[i];
            if (_mouseWanted[i]) input.PressMouse((EngineMouse)i); else input.ReleaseMouse((EngineMouse)i);
        }

        var delta = Raylib.GetMouseDelta();
        if (_ignoreMouseDelta) { _ignoreMouseDelta = false; delta = Vector2.Zero; }
        if (delta != Vector2.Zero) input.MoveMouse(delta);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
        input.SetMousePosition(Raylib.GetMousePosition());
        input.CursorLocked = cursorCaptured;
    }

    private void FeedGamepad(InputState input, KeyBindings bindings)
    {
        foreach (var (key, pad) in KeyMap.GamepadKeys)
            if (Raylib.IsGamepadButtonDown(0, pad)) _keyWanted[(int)key] = true;
        foreach (var (action, pad) in KeyMap.GamepadActions)
        {
            if (!Raylib.IsGamepadButtonDown(0, pad)) continue;
            var bound = bindings.Get(action, 0);
            if (bound.IsNone) bound = bindings.Get(action, 1);
            if (bound.IsNone) continue;
            if (bound.IsMouse) _mouseWanted[(int)bound.Mouse] = true;
            else _keyWanted[(int)bound.Key] = true;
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
}
