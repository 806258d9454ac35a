using Fireline.Engine.Core;

namespace Fireline.Engine.Rendering;

/// <summary>
/// While enabled and the game is not paused (time scale above 0), the desktop captures the mouse
/// cursor for mouse look. Menus leave it out, so the cursor is free there.
/// </summary>
public sealed class CursorLock : Component
{
    public bool WantsCapture => IsActiveAndEnabled && Engine.Time.TimeScale > 0f;
}
