using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Game.mission;

namespace Fireline.Game.hud;

/// <summary>
/// Frees the mouse cursor once the level is over (game over or mission complete), so the end panels'
/// buttons can be clicked; the time scale stays 1 there, which would otherwise keep the mouse captured.
/// </summary>
public class LevelCursor : Component
{
    public CursorLock? cursorLock;

    protected override void OnStart() => cursorLock ??= Engine.FindComponent<CursorLock>();

    protected override void OnUpdate()
    {
        if (cursorLock == null) return;
        bool over = GuiController.gameOver || GuiController.missionComplete;
        if (cursorLock.Enabled == over) cursorLock.Enabled = !over;
    }
}
