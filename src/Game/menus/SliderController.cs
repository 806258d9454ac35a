using Fireline.Engine.Core;

namespace Fireline.Game.menus;

/// <summary>Start panel, coin text and reward dialogs of the map-campaign menu.</summary>
public class SliderController : Component
{
    /// <summary>When true, the map-campaign menu opens on the character screen.</summary>
    public static bool dogSelection;
}
