namespace Fireline.Engine.Input;

/// <summary>A key or a mouse button that an action is bound to, or nothing.</summary>
public readonly record struct InputBinding
{
    private const int MouseBase = 200;

    private InputBinding(int code) => Code = code;

    /// <summary>The stored form: a key's number, 200 plus a mouse button's number, 0 for nothing.</summary>
    public int Code { get; }

    public static readonly InputBinding None = default;
    public static InputBinding Of(Key key) => new((int)key);
    public static InputBinding Of(MouseButton button) => new(MouseBase + (int)button);

    public bool IsNone => Code == 0;
    public bool IsMouse => Code >= MouseBase;
    public Key Key => IsMouse ? Key.None : (Key)Code;
    public MouseButton Mouse => (MouseButton)(Code - MouseBase);

    /// <summary>A stored code back as a binding; false for a number that names no key or button.</summary>
    public static bool TryFromCode(int code, out InputBinding binding)
    {
        binding = None;
        if (code == 0) return true;
        if (code >= MouseBase)
        {
            if (!Enum.IsDefined((MouseButton)(code - MouseBase))) return false;
            binding = new InputBinding(code);
            return true;
        }
        if (code < 0 || !Enum.IsDefined((Key)code)) return false;
        binding = new InputBinding(code);
        return true;
    }

    public bool Held(InputState input) => !IsNone && (IsMouse ? input.GetMouseButton(Mouse) : input.GetKey(Key));
    public bool Down(InputState input) => !IsNone && (IsMouse ? input.GetMouseButtonDown(Mouse) : input.GetKeyDown(Key));
    public bool Up(InputState input) => !IsNone && (IsMouse ? input.GetMouseButtonUp(Mouse) : input.GetKeyUp(Key));

    public override string ToString()
    {
        if (IsNone) return "-";
        if (IsMouse) return Mouse switch { MouseButton.Left => "Left mouse", MouseButton.Right => "Right mouse", _ => "Middle mouse" };
        var k = Key;
        if (k is >= Key.Alpha0 and <= Key.Alpha9) return ((int)(k - Key.Alpha0)).ToString();
        return k switch
        {
            Key.LeftShift => "Left Shift",
            Key.RightShift => "Right Shift",
            Key.LeftControl => "Left Ctrl",
            Key.RightControl => "Right Ctrl",
            Key.LeftAlt => "Left Alt",
            Key.RightAlt => "Right Alt",
            _ => k.ToString(),
        };
    }
}
