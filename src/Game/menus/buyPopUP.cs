using Fireline.Engine.Core;

namespace Fireline.Game.menus;

/// <summary>The character purchase dialog.</summary>
public class buyPopUP : Component
{
    /// <summary>The price of the character being bought.</summary>
    public static int BIKECost;
}
