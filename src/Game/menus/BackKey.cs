using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>
/// The back key (Escape) presses the panel's own back button, while the panel is shown and no options
/// screen has the key.
/// </summary>
public sealed class BackKey : Component
{
    [Required] public UiButton? button;

    protected override void OnUpdate()
    {
        if (button == null || !Input.GetKeyUp(Key.Escape) || OptionsScreen.AnyHoldsEscape(Engine)) return;
        button.Click();
    }
}
