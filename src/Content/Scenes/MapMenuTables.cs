using System.Globalization;
using Fireline.Game.menus;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

/// <summary>
/// The rows the map campaign's menu repeats over, from the game's own data: the weapon table, the store's
/// health packs, the playable characters, and the level screen's maps with their sixteen levels.
/// </summary>
public static class MapMenuTables
{
    /// <summary>The store's health packs: name, what the card says it gives, and price.</summary>
    public static readonly (string Name, string Gives, int Price)[] HealthPacks =
    {
        ("FIELD DRESSING", "Bonus health 10", 300),
        ("MEDIC KIT", "+30 bonus health", 700),
        ("TRAUMA PACK", "+50 bonus health", 1200),
    };

    /// <summary>A line about each character's map, in the order of <see cref="MapCharacters.All"/>.</summary>
    private static readonly string[] MapBlurbs =
    {
        "Street fights between blocks of flats and shops.",
        "Sandstone courtyards and open desert roads.",
        "A power plant of pipes, tanks and reactor halls.",
        "Temples and stairs in the overgrown jungle ruins.",
    };

    /// <summary>The level screen's map panels, in the order they are made: unlock-key prefix, title, line under it, tint.</summary>
    private static readonly (string Map, string Title, string Subtitle, float R, float G, float B)[] LevelPanels =
    {
        ("aztec", "AZTEC", "Jungle ruins", 0.2f, 0.32f, 0.16f),
        ("dust", "DUST", "Desert town", 0.42f, 0.32f, 0.16f),
        ("city", "CITY", "Streets and blocks", 0.16f, 0.22f, 0.34f),
        ("nuke", "NUKE", "Power plant", 0.34f, 0.32f, 0.1f),
    };

    public static string Sight(WeaponStats w) => w.Scope ? "Telescopic scope" : w.Stock ? "Iron sights" : "Fixed pistol sights";

    public static string Grip(WeaponStats w) => w.Pellets > 1 ? "Pump grip and stock" : w.Stock ? "Pistol grip and stock" : "Pistol grip";

    public static string Muzzle(WeaponStats w) => w.Silent ? "Suppressor" : "Open muzzle";

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Text(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    public static IReadOnlyList<IReadOnlyDictionary<string, string>> Weapons() => WeaponTable.All.Select((w, i) => Row(
        ("slot", Text(i)), ("name", w.DisplayName.ToUpperInvariant()), ("price", Text(w.Price)),
        ("sight", Sight(w)), ("grip", Grip(w)), ("muzzle", Muzzle(w)))).ToList();

    public static IReadOnlyList<IReadOnlyDictionary<string, string>> Health() => HealthPacks.Select((h, i) => Row(
        ("slot", Text(i)), ("name", h.Name), ("gives", h.Gives), ("price", Text(h.Price)))).ToList();

    public static IReadOnlyList<IReadOnlyDictionary<string, string>> Characters()
    {
        if (MapBlurbs.Length != MapCharacters.All.Length) throw new InvalidOperationException("every map character needs a line about his map");
        return MapBlurbs.Select(b => Row(("blurb", b))).ToList();
    }

    public static IReadOnlyList<IReadOnlyDictionary<string, string>> Panels() => LevelPanels.Select(p => Row(
        ("map", p.Map), ("title", p.Title), ("subtitle", p.Subtitle), ("red", Text(p.R)), ("green", Text(p.G)), ("blue", Text(p.B)))).ToList();

    /// <summary>The sixteen levels of one map: number, the level button's own name, the key of its best time.</summary>
    public static IReadOnlyList<IReadOnlyDictionary<string, string>> Levels(string map) => Enumerable.Range(1, LevelSelection_Script.LevelCount).Select(n => Row(
        ("level", Text(n)), ("button", LevelSelection_Script.LevelButtonNames[n - 1]), ("bestTimeKey", Keys.BestTimeMap(map, n)))).ToList();

    /// <summary>The names of the level tables, one per map of the level screen.</summary>
    public static IEnumerable<string> LevelMaps => LevelPanels.Select(p => p.Map);

    private static IReadOnlyDictionary<string, string> Row(params (string Column, string Value)[] cells) =>
        cells.ToDictionary(c => c.Column, c => c.Value, StringComparer.Ordinal);
}
