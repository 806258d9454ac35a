namespace Fireline.Engine.Input;

/// <summary>What the player does; each action is bound to up to two keys or mouse buttons.</summary>
public enum InputAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight,
    Fire, Aim, Reload, Use, Melee, Grenade,
    Jump, Sprint, Crouch, Prone, LeanLeft, LeanRight,
    Weapon1, Weapon2, Weapon3, Weapon4, Weapon5, Weapon6, Weapon7,
    Camera,
}

public static class InputActions
{
    public const int Count = (int)InputAction.Camera + 1;

    /// <summary>The name shown on the controls screen.</summary>
    public static string Label(InputAction action) => action switch
    {
        InputAction.MoveForward => "Move forward",
        InputAction.MoveBack => "Move back",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.LeanLeft => "Lean left",
        InputAction.LeanRight => "Lean right",
        InputAction.Camera => "Camera view",
        >= InputAction.Weapon1 and <= InputAction.Weapon7 => "Weapon " + (action - InputAction.Weapon1 + 1),
        _ => action.ToString(),
    };
}
