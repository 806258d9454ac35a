namespace Fireline.Kit;

/// <summary>Who fights whom: factions 1 (the player's side) and 2 (the enemy) fight each other; 3 fights both.</summary>
public static class FactionRules
{
    public static bool Hostile(int a, int b)
    {
        if (a == b) return false;
        if (a == 3 || b == 3) return a is 1 or 2 || b is 1 or 2;
        return (a == 1 && b == 2) || (a == 2 && b == 1);
    }

    /// <summary>Searchers of these factions look for the player.</summary>
    public static bool HuntsThePlayer(int faction) => faction is 2 or 3;
}
