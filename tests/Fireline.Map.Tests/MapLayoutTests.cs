/*
 * Feeds small layouts written as JSON text through the loader and the map reader, and checks
 * either the site that comes out or the message of the LevelLayoutException. Layout builds a
 * complete file in which a test breaks or adds one thing, and Read runs both stages, so an error
 * from either is caught alike. Some expected messages hold a scenery index, which depends on the
 * order in which Layout writes its entries. Two tests read the shipped layouts of the maps
 * instead.
 */
using Fireline.Content.Levels;
using Fireline.Content.Scenes.Maps;

namespace Fireline.Map.Tests;

/// <summary>The markers of a map layout are checked when it is read; a mistake names the file and the entry.</summary>
public class MapLayoutTests
{
    /// <summary>
    /// Writes the spawn points first, then seven fixed markers, the two fires and last the extra
    /// text. With 23 spawn points these are scenery[0] to [22], [23] to [29], [30] and [31], and an
    /// extra entry is [32]. Changing this order changes the indexes in the expected messages. The
    /// extra text is pasted straight after the markers, so it must begin with a comma.
    /// </summary>
    private static string Layout(int spawnPoints, string extra = "", bool fires = true, string levels = """{ "level": 1, "enemyCount": 8 }""")
    {
        // The X coordinate is the entry's own index, so a position tells its place in the file:
        // SpawnPoints[4] must be at (4, 0, 10).
        var spawns = string.Join(",\n", Enumerable.Range(0, spawnPoints).Select(i => $"{{ \"prefab\": \"SpawnPoint\", \"at\": [{i}, 0, 10] }}"));
        var markers = """
            { "prefab": "PolicePost", "at": [0, 0, 0] }, { "prefab": "TechnicianPost", "at": [2, 0, 0] },
            { "prefab": "BombPost", "at": [3, 0, 0] }, { "prefab": "CordonPost", "at": [4, 0, 0] },
            { "prefab": "DogTurn", "at": [5, 0, 0], "name": "target1" }, { "prefab": "DogTurn", "at": [6, 0, 0], "name": "target2" },
            { "prefab": "PlayerStart", "at": [0, 0, -20], "yaw": 45 }
            """;
        if (fires) markers += """, { "prefab": "FirePost", "at": [7, 0, 0], "name": "fire07" }, { "prefab": "FirePost", "at": [8, 0, 0], "name": "fire08" }""";
        return $$"""
            { "scene": "Test", "ground": { "centre": [0, 0, 0], "size": [50, 50], "surface": "Grass" },
              "scenery": [ {{spawns}}, {{markers}} {{extra}} ],
              "levels": [ {{levels}} ] }
            """;
    }

    /// <summary>
    /// The parser gets the file name here, and the messages of both stages start with it.
    /// </summary>
    private static MapSite Read(string json) => MapSiteReader.Read(LevelLayoutLoader.Parse(json, "Test.json", MapCatalogue.Instance));

    [Fact]
    public void A_complete_layout_gives_the_spawn_points_in_file_order_and_the_posts()
    {
        var site = Read(Layout(23, """, { "prefab": "ShootingPoint", "at": [9, 0, 9], "name": "shooting_Point1" }"""));
        Assert.Equal(23, site.SpawnPoints.Count);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 10), site.SpawnPoints[4]);
        Assert.Single(site.ShootingPoints);
        Assert.Equal(new System.Numerics.Vector3(8, 0, 0), site.Fire08);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -20), site.PlayerStart);
        Assert.Equal(45f, site.PlayerYaw);
        // One entry per level listed in the file; this layout lists just level 1.
        Assert.Equal(new int?[] { 8 }, site.EnemyCounts);
    }

    /// <summary>
    /// The first row fails although its only listed level wants 8: levels without a figure follow
    /// the rule of 7 plus the level number, so level 16 needs 23 points. In the fourth row the name
    /// is well formed but the numbering skips 1, while in the last the name itself has the wrong
    /// form.
    /// </summary>
    [Theory]
    [InlineData(22, "", true, "Test.json: entry \"scenery\": has 22 SpawnPoint placements; level 16 spawns 23")]
    [InlineData(23, "", false, "Test.json: entry \"scenery\": has no FirePost named \"fire07\"")]
    [InlineData(23, """, { "prefab": "PolicePost", "at": [1, 0, 1] }""", true, "a second PolicePost; the first is scenery[23]")]
    [InlineData(23, """, { "prefab": "ShootingPoint", "at": [9, 0, 9], "name": "shooting_Point2" }""", true, "has no ShootingPoint named \"shooting_Point1\"")]
    [InlineData(23, """, { "prefab": "ShootingPoint", "at": [9, 0, 9], "name": "Point A" }""", true, "a ShootingPoint is named \"shooting_PointN\" (N from 1), not \"Point A\"")]
    public void A_marker_mistake_is_named_with_the_file_and_entry(int spawns, string extra, bool fires, string message)
    {
        var e = Assert.Throws<LevelLayoutException>(() => Read(Layout(spawns, extra, fires)));
        // Some rows give just the middle of the message, so the file name at its start is checked
        // separately.
        Assert.Contains(message, e.Message);
        Assert.StartsWith("Test.json", e.Message);
    }

    [Fact]
    public void Each_map_lists_its_sixteen_levels_with_the_enemies_they_spawn()
    {
        foreach (var map in MapScenes.All)
        {
            var layout = map.LoadLayout();
            Assert.Equal(map.Name, layout.Scene);
            Assert.Equal(16, layout.Levels.Count);
            // The shipped figures follow the same rule the spawner uses when a figure is left out:
            // 8 on level 1, rising by one to 23 on level 16.
            for (int n = 1; n <= 16; n++) Assert.Equal(7 + n, layout.Level(n)!.EnemyCount);
        }
    }

    [Fact]
    public void Ammunition_crates_are_read_in_file_order_and_may_be_left_out()
    {
        Assert.Empty(Read(Layout(23)).AmmoCrates);
        // The second crate has no yaw and must come out with 0.
        var site = Read(Layout(23, """, { "prefab": "AmmoCrate", "at": [1, 0, 2], "yaw": 90 }, { "prefab": "AmmoCrate", "at": [3, 0, 4] }"""));
        Assert.Equal(new Post(new System.Numerics.Vector3(1, 0, 2), 90f), site.AmmoCrates[0]);
        Assert.Equal(new Post(new System.Numerics.Vector3(3, 0, 4), 0f), site.AmmoCrates[1]);
    }

    [Fact]
    public void A_crate_with_a_bad_position_is_named_with_the_file_and_entry()
    {
        // The position has two numbers instead of three. The crate is scenery[32], after 23 spawn
        // points, seven markers and two fires.
        var e = Assert.Throws<LevelLayoutException>(() => Read(Layout(23, """, { "prefab": "AmmoCrate", "at": [1, 0] }""")));
        Assert.StartsWith("Test.json", e.Message);
        Assert.Contains("scenery[32]", e.Message);
    }

    [Fact]
    public void Every_map_places_a_few_crates()
    {
        // Both ends of the range are allowed.
        foreach (var map in MapScenes.All)
            Assert.InRange(MapSiteReader.Read(map.LoadLayout()).AmmoCrates.Count, 2, 6);
    }

    /// <summary>
    /// Pairs the content of the "levels" list with the start of the message it must raise. The
    /// figure 24 is one more than the 23 spawn points of the layout. The row with three levels
    /// shows that the faulty level is named and not the first, and the last row lists 17 levels,
    /// one too many.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { """{ "level": 1, "start": [0, 0, 0] }""", "Test.json: level 1: entry \"start\": is not read here: every level of a map starts at its PlayerStart marker" },
        { """{ "level": 1, "yaw": 90 }""", "Test.json: level 1: entry \"yaw\": is not read here" },
        { """{ "level": 1, "timeLimit": 300 }""", "Test.json: level 1: entry \"timeLimit\": is not read here: every level of a map gives eight minutes" },
        { """{ "level": 1, "obstacles": [] }""", "Test.json: level 1: entry \"obstacles\": is not read here" },
        { """{ "level": 1, "enemies": [] }""", "Test.json: level 1: entry \"enemies\": is not read here: a map level's soldiers are spawned at the SpawnPoint markers" },
        { """{ "level": 1, "enemyCount": "many" }""", "Test.json: level 1: entry \"enemyCount\": must be a whole number" },
        { """{ "level": 1, "enemyCount": 24 }""", "Test.json: level 1: entry \"enemyCount\": is 24, but the scenery has 23 SpawnPoint placements" },
        { """{ "level": 1 }, { "level": 2, "enemyCount": 8 }, { "level": 3, "enemyCount": 30 }""", "Test.json: level 3: entry \"enemyCount\": is 30, but" },
        { string.Join(", ", Enumerable.Range(1, 17).Select(n => $"{{ \"level\": {n} }}")), "Test.json: entry \"levels\": lists 17 levels, but only 16 are played" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void A_level_entry_a_map_does_not_read_or_cannot_honour_is_refused_by_file_level_and_entry(string levels, string message)
    {
        var e = Assert.Throws<LevelLayoutException>(() => Read(Layout(23, levels: levels)));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Obstacle_groups_and_a_missing_or_second_player_start_are_named()
    {
        // Edits the text of a complete layout, so the added top-level entry is its only mistake.
        var groups = Assert.Throws<LevelLayoutException>(() => Read(Layout(23).Replace("\"levels\"", "\"obstacleGroups\": {}, \"levels\"")));
        Assert.StartsWith("Test.json: entry \"obstacleGroups\": is not read here", groups.Message);
        // Renaming the prefab keeps the entry and its position, so the layout lacks nothing but
        // the marker. The whole message is compared here.
        var none = Assert.Throws<LevelLayoutException>(() => Read(Layout(23).Replace("\"PlayerStart\"", "\"Crate\"")));
        Assert.Equal("Test.json: entry \"scenery\": has no PlayerStart", none.Message);
        // The first PlayerStart is the last of the seven fixed markers, at 23 + 6 = 29.
        var second = Assert.Throws<LevelLayoutException>(() => Read(Layout(23, """, { "prefab": "PlayerStart", "at": [1, 0, 1] }""")));
        Assert.Contains("a second PlayerStart; the first is scenery[29]", second.Message);
    }

    /// <summary>
    /// A figure left out is read as null and not as the rule's number, so the reader keeps the two
    /// cases apart. The check on spawn points uses the given figure where there is one and the rule
    /// elsewhere.
    /// </summary>
    [Fact]
    public void Levels_left_without_a_figure_spawn_by_the_rule_and_the_points_must_cover_the_figures_given()
    {
        // Every level gives 10: ten spawn points are enough, though the rule would want 23 by the last level.
        var ten = string.Join(", ", Enumerable.Range(1, 16).Select(n => $"{{ \"level\": {n}, \"enemyCount\": 10 }}"));
        Assert.All(Read(Layout(10, levels: ten)).EnemyCounts, c => Assert.Equal(10, c));
        // Level 2 leaves its figure out: the spawner's rule decides it.
        Assert.Equal(new int?[] { 8, null }, Read(Layout(23, levels: """{ "level": 1, "enemyCount": 8 }, { "level": 2 }""")).EnemyCounts);
    }
}
