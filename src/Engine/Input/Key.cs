/*
 * Names the keys and mouse buttons that bindings hold, and turns text into a Key by rewriting
 * digits and aliases to member names before an enum lookup.
 */
namespace Fireline.Engine.Input;

/// <summary>Keyboard keys by name (scripts and settings use these names).</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>
    /// Keep the digits consecutive: KeyBindings gets the weapon keys by adding an offset to Alpha1.
    /// </summary>
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backquote,
}

public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

public static class KeyNames
{
    /// <summary>Parses a key name: enum names, single letters and digits ("5" is Alpha5), case-insensitive.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        // Must come before the enum lookup, which also reads numbers: a bare "5" would give the
        // member of value 5, E.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Alpha" + name;
        if (string.Equals(name, "Return", StringComparison.OrdinalIgnoreCase)) name = nameof(Key.Enter);
        if (string.Equals(name, "Esc", StringComparison.OrdinalIgnoreCase)) name = nameof(Key.Escape);
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
