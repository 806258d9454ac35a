using Fireline.Engine.Core;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>Opens the sound manager's settings panel from a menu button, whichever scene made the manager.</summary>
public sealed class SoundSettingsButton : Component
{
    public void OpenSettings()
    {
        var manager = SoundsManager.instance ?? throw new InvalidOperationException("There is no sound manager to open the settings of.");
        manager.Play_Sound(SoundsLocation.ButtonSound);
        manager.SettingsPanel();
    }
}
