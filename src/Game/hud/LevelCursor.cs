using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Game.mission;
using Fireline.Kit;

namespace Fireline.Game.hud;

/// <summary>
/// Hands the screen to the panels when play stops. Once the level is over (game over or mission complete)
/// it frees the mouse cursor, which the time scale of 1 would otherwise keep captured, so the end panels'
/// buttons can be clicked; while paused or over it also hides the kit's crosshair and ammunition display,
/// which would draw over the panels.
/// </summary>
public class LevelCursor : Component
{
    public CursorLock? cursorLock;
    public KitHud? kitHud;

    protected override void OnStart()
    {
        cursorLock ??= Engine.FindComponent<CursorLock>();
        kitHud ??= Engine.FindComponent<KitHud>();
    }

    protected override void OnUpdate()
    {
        bool over = GuiController.gameOver || GuiController.missionComplete;
        if (cursorLock != null && cursorLock.Enabled == over) cursorLock.Enabled = !over;
        bool playing = !over && !GuiController.pause;
        if (kitHud != null && kitHud.Enabled != playing) kitHud.Enabled = playing;
    }
}
