using Fireline.Engine.Core;

namespace Fireline.Game.menus;

/// <summary>The weapon store of the mode-campaign menu.</summary>
public class WeaponCaches1 : Component
{
    /// <summary>The weapon shown and selected in the store; kept across scene loads.</summary>
    public static int WeaponIndex;
}
