using System.Globalization;
using Fireline.Engine.App;

namespace Fireline.Game.menus;

/// <summary>The coin bonus a reward button passes as text, read the same way by every menu that offers it.</summary>
public static class RewardedBonus
{
    /// <summary>Reads a whole number of coins; a bad value is logged and false is returned, so nothing changes.</summary>
    public static bool TryRead(GameLog log, string bonusPoints, out int bonus)
    {
        if (int.TryParse(bonusPoints, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out bonus)) return true;
        log.Write($"WatchVideo: \"{bonusPoints}\" is not a whole number of coins; nothing changed");
        return false;
    }
}
