using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Game.hud;

/// <summary>
/// The back key of a level: Escape presses "Resume" while the pause panel is up, and "Pause" while the
/// gameplay panel is up; an open options screen has the key first. On the end panels it does nothing, so a
/// finished level is left by its buttons.
/// </summary>
public class LevelEscapeKey : Component
{
    public SceneObject? GamePlayPanel;
    public SceneObject? PausePanel;
    public UiButton? pauseButton;
    public UiButton? resumeButton;

    protected override void OnUpdate()
    {
        // An open options screen closes on this press itself; the pause panel under it stays.
        if (!Input.GetKeyDown(Key.Escape) || OptionsScreen.AnyHoldsEscape(Engine)) return;
        // The level takes the key it acts on, so a panel open over it does not act on the same press.
        if (PausePanel != null && PausePanel.ActiveInHierarchy)
        {
            Input.ConsumeKeyDown(Key.Escape);
            resumeButton?.Click();
        }
        else if (GamePlayPanel != null && GamePlayPanel.ActiveInHierarchy)
        {
            Input.ConsumeKeyDown(Key.Escape);
            pauseButton?.Click();
        }
    }
}
