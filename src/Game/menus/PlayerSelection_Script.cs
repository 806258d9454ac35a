using Fireline.Engine.Core;

namespace Fireline.Game.menus;

/// <summary>The character screen of the map campaign.</summary>
public class PlayerSelection_Script : Component
{
    /// <summary>The map scene of the character shown; null until the character screen ran.</summary>
    public static string? loadedLevelName;

    /// <summary>The character shown (0..3).</summary>
    public static int BIKEIndex;
}
