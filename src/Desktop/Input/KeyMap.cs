using Fireline.Engine.Input;
using Raylib_cs;
using EngineMouse = Fireline.Engine.Input.MouseButton;
using RayMouse = Raylib_cs.MouseButton;

namespace Fireline.Desktop.Input;

/// <summary>Which keyboard keys, mouse buttons and gamepad buttons stand for which of the game's keys.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Ray)[] Keyboard = Build();

    public static readonly (EngineMouse Button, RayMouse Ray)[] Mouse =
    {
        (EngineMouse.Left, RayMouse.Left), (EngineMouse.Right, RayMouse.Right), (EngineMouse.Middle, RayMouse.Middle),
    };

    /// <summary>Gamepad buttons as keys: jump, back/pause, reload, use, and the d-pad as arrows.</summary>
    public static readonly (Key Key, GamepadButton Pad)[] GamepadKeys =
    {
        (Key.Space, GamepadButton.RightFaceDown),
        (Key.Escape, GamepadButton.RightFaceRight),
        (Key.Escape, GamepadButton.MiddleRight),
        (Key.R, GamepadButton.RightFaceLeft),
        (Key.E, GamepadButton.RightFaceUp),
        (Key.LeftShift, GamepadButton.LeftThumb),
        (Key.Up, GamepadButton.LeftFaceUp),
        (Key.Down, GamepadButton.LeftFaceDown),
        (Key.Left, GamepadButton.LeftFaceLeft),
        (Key.Right, GamepadButton.LeftFaceRight),
    };

    /// <summary>Triggers as mouse buttons: right trigger fires, left trigger aims.</summary>
    public static readonly (EngineMouse Button, GamepadButton Pad)[] GamepadMouse =
    {
        (EngineMouse.Left, GamepadButton.RightTrigger2), (EngineMouse.Right, GamepadButton.LeftTrigger2),
    };

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}
