namespace Fireline.Game.mission;

/// <summary>
/// What winning a map-campaign level pays, by the 0-based level index (the stored "SelectLevel"): the
/// mission bonus, and whether the time bonus is paid on top (only on the first six levels).
/// </summary>
public static class MissionBonusTable
{
    /// <summary>Mission bonus of levels 1..16 (index 0..15).</summary>
    private static readonly int[] Bonus = { 20, 20, 30, 40, 50, 60, 70, 80, 90, 100, 150, 150, 150, 150, 150, 150 };

    /// <summary>Levels below this index also pay the time bonus.</summary>
    public const int TimeBonusPaidBelow = 6;

    public static int MissionBonus(int levelIndex) => levelIndex >= 0 && levelIndex < Bonus.Length ? Bonus[levelIndex] : 0;

    /// <summary>The coins a win pays: the bonus, plus the time bonus on the first six levels; nothing off the table.</summary>
    public static int CoinsPaid(int levelIndex, int timeBonus)
    {
        int bonus = MissionBonus(levelIndex);
        if (bonus == 0) return 0;
        return levelIndex < TimeBonusPaidBelow ? bonus + timeBonus : bonus;
    }
}
