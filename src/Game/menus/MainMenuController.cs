using Fireline.Engine.Core;

namespace Fireline.Game.menus;

/// <summary>The mode campaign's menu controller.</summary>
public class MainMenuController : Component
{
    /// <summary>The chosen mode-campaign environment (1 or 2); 0 until a mode is chosen in this run.</summary>
    public static int Environmetnt_Index;
}
