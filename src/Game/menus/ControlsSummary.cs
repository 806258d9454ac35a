using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Options;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>
/// The controls as a pause dialog lists them, one text per line, written from the current key
/// bindings (so a rebound key shows as it is) whenever they change.
/// </summary>
public sealed class ControlsSummary : Component
{
    private static readonly (string Label, InputAction[] Actions)[] Lines =
    {
        ("Move", new[] { InputAction.MoveForward, InputAction.MoveLeft, InputAction.MoveBack, InputAction.MoveRight }),
        ("Fire / aim", new[] { InputAction.Fire, InputAction.Aim }),
        ("Reload / use", new[] { InputAction.Reload, InputAction.Use }),
        ("Melee / grenade", new[] { InputAction.Melee, InputAction.Grenade }),
        ("Jump / sprint", new[] { InputAction.Jump, InputAction.Sprint }),
        ("Crouch / prone", new[] { InputAction.Crouch, InputAction.Prone }),
        ("Lean", new[] { InputAction.LeanLeft, InputAction.LeanRight }),
        ("Weapons", new[] { InputAction.Weapon1, InputAction.Weapon7 }),
        ("Camera", new[] { InputAction.Camera }),
    };

    /// <summary>The two lines after the bindings: the mouse look and the key that resumes, each on its own line.</summary>
    private static readonly string[] Closing = { "Look   mouse", "Resume   Escape" };

    /// <summary>How many lines the summary fills.</summary>
    public static int LineCount => Lines.Length + Closing.Length;

    public UiText[] lines = Array.Empty<UiText>();
    private int _shownVersion = -1;

    protected override void OnEnable() => _shownVersion = -1;

    protected override void OnLateUpdate()
    {
        var options = Engine.Options();
        if (options.Version == _shownVersion) return;
        _shownVersion = options.Version;
        var b = options.Bindings;
        for (int i = 0; i < lines.Length; i++)
        {
            if (i < Lines.Length)
            {
                var (label, actions) = Lines[i];
                string sep = label == "Move" ? " " : label == "Weapons" ? "-" : " / ";
                lines[i].Text = label + "   " + string.Join(sep, actions.Select(a => b.Get(a, 0).ToString()));
            }
            else if (i - Lines.Length < Closing.Length) lines[i].Text = Closing[i - Lines.Length];
        }
    }
}
