namespace Fireline.Engine.Input;

/// <summary>What became of a request to bind a key or button to an action.</summary>
public enum BindOutcome { Bound, Swapped, Unchanged, Refused }

public readonly record struct BindResult(BindOutcome Outcome, string Message, InputAction? Other = null, int OtherSlot = -1);

/// <summary>
/// The keys and mouse buttons of every action: two slots each (the second an alternative, such as the
/// arrow keys for moving). A key or button belongs to one slot at most. Binding one that another action
/// uses swaps the two, unless that would leave the other action with nothing, which is refused; so is
/// binding a key that the game keeps for itself (Escape, F3, F11).
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 2;

    private readonly InputBinding[] _slots = new InputBinding[InputActions.Count * Slots];

    public KeyBindings() => ResetToDefaults();

    /// <summary>Bumped on every change, so readers can cache.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after a slot changed (action, slot); the options save it.</summary>
    public event Action<InputAction, int>? SlotChanged;

    public static InputBinding Default(InputAction action, int slot)
    {
        var k = InputBinding.None;
        switch (action)
        {
            case InputAction.MoveForward: return slot == 0 ? InputBinding.Of(Key.W) : InputBinding.Of(Key.Up);
            case InputAction.MoveBack: return slot == 0 ? InputBinding.Of(Key.S) : InputBinding.Of(Key.Down);
            case InputAction.MoveLeft: return slot == 0 ? InputBinding.Of(Key.A) : InputBinding.Of(Key.Left);
            case InputAction.MoveRight: return slot == 0 ? InputBinding.Of(Key.D) : InputBinding.Of(Key.Right);
            case InputAction.Crouch: return slot == 0 ? InputBinding.Of(Key.C) : InputBinding.Of(Key.LeftControl);
        }
        if (slot != 0) return k;
        return action switch
        {
            InputAction.Fire => InputBinding.Of(MouseButton.Left),
            InputAction.Aim => InputBinding.Of(MouseButton.Right),
            InputAction.Reload => InputBinding.Of(Key.R),
            InputAction.Use => InputBinding.Of(Key.E),
            InputAction.Melee => InputBinding.Of(Key.F),
            InputAction.Grenade => InputBinding.Of(Key.G),
            InputAction.Jump => InputBinding.Of(Key.Space),
            InputAction.Sprint => InputBinding.Of(Key.LeftShift),
            InputAction.Prone => InputBinding.Of(Key.Z),
            InputAction.LeanLeft => InputBinding.Of(Key.Q),
            InputAction.LeanRight => InputBinding.Of(Key.X),
            InputAction.Camera => InputBinding.Of(Key.V),
            >= InputAction.Weapon1 and <= InputAction.Weapon7 => InputBinding.Of(Key.Alpha1 + (action - InputAction.Weapon1)),
            _ => k,
        };
    }

    /// <summary>Keys the game keeps: Escape (pause and back), F3 (debug overlay), F11 (fullscreen); null for a free one.</summary>
    public static string? ReservedFor(InputBinding input) => input.IsMouse ? null : input.Key switch
    {
        Key.Escape => "the pause menu",
        Key.F3 => "the debug overlay",
        Key.F11 => "fullscreen",
        _ => null,
    };

    public InputBinding Get(InputAction action, int slot) => _slots[Index(action, slot)];

    /// <summary>The action and slot that hold an input, or false.</summary>
    public bool TryFindUser(InputBinding input, out InputAction action, out int slot)
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] != input || input.IsNone) continue;
            action = (InputAction)(i / Slots);
            slot = i % Slots;
            return true;
        }
        action = default;
        slot = -1;
        return false;
    }

    /// <summary>Binds a key or button to an action's slot, swapping with (or refusing for) another action that has it.</summary>
    public BindResult Bind(InputAction action, int slot, InputBinding input)
    {
        int index = Index(action, slot);
        string name = InputActions.Label(action);
        if (input.IsNone) return new BindResult(BindOutcome.Refused, "Nothing to bind.");
        if (ReservedFor(input) is { } use)
            return new BindResult(BindOutcome.Refused, $"{input} is kept for {use}.");
        var old = _slots[index];
        if (old == input) return new BindResult(BindOutcome.Unchanged, $"{name} already uses {input}.");
        if (!TryFindUser(input, out var other, out int otherSlot))
        {
            Set(index, input);
            return new BindResult(BindOutcome.Bound, $"{name}: {input}.");
        }
        string otherName = InputActions.Label(other);
        if (other != action && old.IsNone && Get(other, 1 - otherSlot).IsNone)
            return new BindResult(BindOutcome.Refused, $"{input} is the only key of {otherName}; give {otherName} another key first.", other, otherSlot);
        Set(Index(other, otherSlot), old);
        Set(index, input);
        string message = other == action
            ? $"{name}: {input}."
            : old.IsNone ? $"{name}: {input} (taken from {otherName})." : $"{name}: {input}; {otherName} now uses {old}.";
        return new BindResult(BindOutcome.Swapped, message, other, otherSlot);
    }

    /// <summary>Empties a slot; the first slot of an action whose second is empty cannot be cleared.</summary>
    public bool Clear(InputAction action, int slot)
    {
        if (Get(action, 1 - slot).IsNone) return false;
        Set(Index(action, slot), InputBinding.None);
        return true;
    }

    public void ResetToDefaults()
    {
        for (int a = 0; a < InputActions.Count; a++)
            for (int s = 0; s < Slots; s++)
                Set(a * Slots + s, Default((InputAction)a, s));
    }

    /// <summary>Sets a slot as it was stored, without the swap rule; the loader checks for clashes.</summary>
    internal void Restore(InputAction action, int slot, InputBinding input) => Set(Index(action, slot), input);

    public bool Held(InputState input, InputAction action) => Get(action, 0).Held(input) || Get(action, 1).Held(input);
    public bool Down(InputState input, InputAction action) => Get(action, 0).Down(input) || Get(action, 1).Down(input);
    public bool Up(InputState input, InputAction action) => Get(action, 0).Up(input) || Get(action, 1).Up(input);

    /// <summary>The move axis from two opposite actions: -1, 0 or 1.</summary>
    public float Axis(InputState input, InputAction negative, InputAction positive) =>
        (Held(input, positive) ? 1f : 0f) - (Held(input, negative) ? 1f : 0f);

    /// <summary>The two slots as the controls screen shows them: "W / Up".</summary>
    public string Describe(InputAction action)
    {
        var a = Get(action, 0);
        var b = Get(action, 1);
        return b.IsNone ? a.ToString() : a.IsNone ? b.ToString() : a + " / " + b;
    }

    private void Set(int index, InputBinding input)
    {
        if (_slots[index] == input) return;
        _slots[index] = input;
        Version++;
        SlotChanged?.Invoke((InputAction)(index / Slots), index % Slots);
    }

    private static int Index(InputAction action, int slot)
    {
        if ((uint)action >= InputActions.Count) throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action.");
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot), slot, "An action has slots 0 and 1.");
        return (int)action * Slots + slot;
    }
}
