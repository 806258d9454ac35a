/*
 * Turns a loaded layout's marker placements into the checked positions a map level is built
 * around. Read walks the scenery once, sorting markers into repeatable lists, numbered shooting
 * points and single markers held by key. Only then does it check counts, numbering and presence,
 * because a missing marker shows only after the whole walk. Problems are thrown as
 * LevelLayoutException, which MapScene.Build catches to show a problem screen instead of the
 * level.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Game.menus;
using Fireline.Game.mission;

namespace Fireline.Content.Scenes.Maps;

/// <summary>
/// Reads the markers of a map layout and its levels' enemy figures into a <see cref="MapSite"/>. A
/// missing or doubled marker, or fewer spawn points than a level spawns, is a mistake of the file,
/// named with the file (and level) and the entry.
/// </summary>
public static class MapSiteReader
{
    public static MapSite Read(LevelLayout layout)
    {
        var spawns = new List<Vector3>();
        var crates = new List<Post>();
        // Sorted by number, so the file may list shooting points in any order and the gap check
        // below still meets them ascending.
        var points = new SortedDictionary<int, PrefabPlacement>();
        // The key is the prefab name, or prefab and name joined by a colon where several named
        // variants exist. The index is kept so a duplicate's message can point at the first one.
        var single = new Dictionary<string, (PrefabPlacement Placement, int Index)>(StringComparer.Ordinal);

        for (int i = 0; i < layout.Scenery.Count; i++)
        {
            var p = layout.Scenery[i];
            switch (p.Prefab)
            {
                case MapMarkers.SpawnPoint:
                    spawns.Add(p.Position);
                    break;
                case MapMarkers.AmmoCrate:
                    crates.Add(new Post(p.Position, p.Yaw));
                    break;
                case MapMarkers.ShootingPoint:
                    int n = Numbered(layout, p, i, "shooting_Point");
                    if (points.ContainsKey(n)) throw Fail(layout, $"scenery[{i}]", $"a second {MapMarkers.ShootingPoint} named \"shooting_Point{n}\"");
                    points[n] = p;
                    break;
                case MapMarkers.FirePost:
                case MapMarkers.DogTurn:
                    // The name is part of the key, so "FirePost:fire07" and "FirePost:fire08" can
                    // coexist while a second "fire07" fails.
                    Once(layout, single, p.Prefab + ":" + (p.Name ?? ""), p, i);
                    break;
                default:
                    // Ordinary scenery falls through here untouched; MapScene.BuildPlace builds
                    // it.
                    if (MapCatalogue.IsMarker(p.Prefab)) Once(layout, single, p.Prefab, p, i);
                    break;
            }
        }

        var counts = layout.Levels.Select(l => l.EnemyCount).ToArray();
        CheckSpawnPoints(layout, counts, spawns.Count);
        var shootingPoints = new List<Vector3>();
        foreach (var (n, p) in points)
        {
            // Numbers are unique and at least 1, so any mismatch is a gap: with points 1 and 3,
            // the second pass expects 2, meets 3 and reports "shooting_Point2".
            if (n != shootingPoints.Count + 1) throw Fail(layout, "scenery", $"has no {MapMarkers.ShootingPoint} named \"shooting_Point{shootingPoints.Count + 1}\" (they are numbered 1, 2, 3 …)");
            shootingPoints.Add(p.Position);
        }

        Post PostOf(string key) => new(Need(layout, single, key).Position, Need(layout, single, key).Yaw);
        var start = PostOf(MapMarkers.PlayerStart);
        return new MapSite(
            start.At, start.Yaw, spawns, shootingPoints,
            PostOf(MapMarkers.PolicePost), PostOf(MapMarkers.TechnicianPost), PostOf(MapMarkers.BombPost).At,
            PostOf(MapMarkers.FirePost + ":fire07").At, PostOf(MapMarkers.FirePost + ":fire08").At,
            PostOf(MapMarkers.CordonPost),
            PostOf(MapMarkers.DogTurn + ":target1").At, PostOf(MapMarkers.DogTurn + ":target2").At,
            crates, counts);
    }

    /// <summary>
    /// Every level of the map finds a spawn point for each soldier it spawns: the figure its file gives,
    /// or the spawner's rule (8 on the first level, one more per level) where it gives none.
    /// </summary>
    private static void CheckSpawnPoints(LevelLayout layout, int?[] counts, int spawnPoints)
    {
        for (int n = 1; n <= LevelSelection_Script.LevelCount; n++)
        {
            int? given = n <= counts.Length ? counts[n - 1] : null;
            // Addition binds tighter than ??, so the rule applies only without a given figure;
            // level 3 then wants the default plus 2.
            int wanted = given ?? EnemySpawner.DefaultMinimumEnemies + n - 1;
            if (wanted <= spawnPoints) continue;
            // Blames the level's own enemyCount when the file set it, otherwise the scenery.
            if (given != null)
                throw new LevelLayoutException($"{Path.GetFileName(layout.File)}: level {n}: entry \"enemyCount\": is {wanted}, but the scenery has {spawnPoints} {MapMarkers.SpawnPoint} placements");
            throw Fail(layout, "scenery", $"has {spawnPoints} {MapMarkers.SpawnPoint} placements; level {n} spawns {wanted}");
        }
    }

    private static int Numbered(LevelLayout layout, PrefabPlacement p, int index, string prefix)
    {
        var name = p.Name ?? "";
        // The parsed value counts, not its spelling: "shooting_Point02" gives 2 and would clash
        // with "shooting_Point2".
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !int.TryParse(name.AsSpan(prefix.Length), out int n) || n < 1)
            throw Fail(layout, $"scenery[{index}].name", $"a {p.Prefab} is named \"{prefix}N\" (N from 1), not \"{name}\"");
        return n;
    }

    private static void Once(LevelLayout layout, Dictionary<string, (PrefabPlacement, int)> single, string key, PrefabPlacement p, int index)
    {
        if (single.TryGetValue(key, out var earlier))
            throw Fail(layout, $"scenery[{index}]", $"a second {Describe(key)}; the first is scenery[{earlier.Item2}]");
        single[key] = (p, index);
    }

    private static PrefabPlacement Need(LevelLayout layout, Dictionary<string, (PrefabPlacement Placement, int Index)> single, string key) =>
        single.TryGetValue(key, out var found) ? found.Placement : throw Fail(layout, "scenery", $"has no {Describe(key)}");

    private static string Describe(string key)
    {
        // Undoes the key for messages: "DogTurn:target1" becomes DogTurn named "target1", while
        // "PlayerStart" has no colon and stays whole.
        int colon = key.IndexOf(':');
        return colon < 0 ? key : $"{key[..colon]} named \"{key[(colon + 1)..]}\"";
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions, as
    /// Need does.
    /// </summary>
    private static LevelLayoutException Fail(LevelLayout layout, string entry, string problem) =>
        new($"{Path.GetFileName(layout.File)}: entry \"{entry}\": {problem}");
}
