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

    /// <summary>Gamepad buttons that stand for a key whatever the bindings: back and pause.</summary>
    public static readonly (Key Key, GamepadButton Pad)[] GamepadKeys =
    {
        (Key.Escape, GamepadButton.RightFaceRight),
        (Key.Escape, GamepadButton.MiddleRight),
    };

    /// <summary>
    /// Gamepad buttons by the action they do: each presses the key or mouse button the action is bound
    /// to, so a key rebound on the options screen leaves the gamepad working. Triggers fire and aim.
    /// </summary>
    public static readonly (InputAction Action, GamepadButton Pad)[] GamepadActions =
    {
        (InputAction.Jump, GamepadButton.RightFaceDown),
        (InputAction.Reload, GamepadButton.RightFaceLeft),
        (InputAction.Use, GamepadButton.RightFaceUp),
        (InputAction.Sprint, GamepadButton.LeftThumb),
        (InputAction.MoveForward, GamepadButton.LeftFaceUp),
        (InputAction.MoveBack, GamepadButton.LeftFaceDown),
        (InputAction.MoveLeft, GamepadButton.LeftFaceLeft),
        (InputAction.MoveRight, GamepadButton.LeftFaceRight),
        (InputAction.Fire, GamepadButton.RightTrigger2),
        (InputAction.Aim, GamepadButton.LeftTrigger2),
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
