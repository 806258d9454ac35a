using Fireline.Content.Levels;
using Fireline.Content.Scenes.Maps;

namespace Fireline.Map.Tests;

/// <summary>The markers of a map layout are checked when it is read; a mistake names the file and the entry.</summary>
public class MapLayoutTests
{
    private static string Layout(int spawnPoints, string extra = "", bool fires = true)
    {
        var spawns = string.Join(",\n", Enumerable.Range(0, spawnPoints).Select(i => $"{{ \"prefab\": \"SpawnPoint\", \"at\": [{i}, 0, 10] }}"));
        var markers = """
            { "prefab": "PolicePost", "at": [0, 0, 0] }, { "prefab": "TechnicianPost", "at": [2, 0, 0] },
            { "prefab": "BombPost", "at": [3, 0, 0] }, { "prefab": "CordonPost", "at": [4, 0, 0] },
            { "prefab": "DogTurn", "at": [5, 0, 0], "name": "target1" }, { "prefab": "DogTurn", "at": [6, 0, 0], "name": "target2" }
            """;
        if (fires) markers += """, { "prefab": "FirePost", "at": [7, 0, 0], "name": "fire07" }, { "prefab": "FirePost", "at": [8, 0, 0], "name": "fire08" }""";
        return $$"""
            { "scene": "Test", "ground": { "centre": [0, 0, 0], "size": [50, 50], "surface": "Grass" },
              "scenery": [ {{spawns}}, {{markers}} {{extra}} ],
              "levels": [ { "level": 1, "start": [0, 0, -20], "enemyCount": 8, "enemies": [] } ] }
            """;
    }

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
    }

    [Theory]
    [InlineData(22, "", true, "Test.json: entry \"scenery\": has 22 SpawnPoint placements; the sixteenth level needs 23")]
    [InlineData(23, "", false, "Test.json: entry \"scenery\": has no FirePost named \"fire07\"")]
    [InlineData(23, """, { "prefab": "PolicePost", "at": [1, 0, 1] }""", true, "a second PolicePost; the first is scenery[23]")]
    [InlineData(23, """, { "prefab": "ShootingPoint", "at": [9, 0, 9], "name": "shooting_Point2" }""", true, "has no ShootingPoint named \"shooting_Point1\"")]
    [InlineData(23, """, { "prefab": "ShootingPoint", "at": [9, 0, 9], "name": "Point A" }""", true, "a ShootingPoint is named \"shooting_PointN\" (N from 1), not \"Point A\"")]
    public void A_marker_mistake_is_named_with_the_file_and_entry(int spawns, string extra, bool fires, string message)
    {
        var e = Assert.Throws<LevelLayoutException>(() => Read(Layout(spawns, extra, fires)));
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
            for (int n = 1; n <= 16; n++) Assert.Equal(7 + n, layout.Level(n)!.EnemyCount);
        }
    }

    [Fact]
    public void Ammunition_crates_are_read_in_file_order_and_may_be_left_out()
    {
        Assert.Empty(Read(Layout(23)).AmmoCrates);
        var site = Read(Layout(23, """, { "prefab": "AmmoCrate", "at": [1, 0, 2], "yaw": 90 }, { "prefab": "AmmoCrate", "at": [3, 0, 4] }"""));
        Assert.Equal(new Post(new System.Numerics.Vector3(1, 0, 2), 90f), site.AmmoCrates[0]);
        Assert.Equal(new Post(new System.Numerics.Vector3(3, 0, 4), 0f), site.AmmoCrates[1]);
    }

    [Fact]
    public void A_crate_with_a_bad_position_is_named_with_the_file_and_entry()
    {
        var e = Assert.Throws<LevelLayoutException>(() => Read(Layout(23, """, { "prefab": "AmmoCrate", "at": [1, 0] }""")));
        Assert.StartsWith("Test.json", e.Message);
        Assert.Contains("scenery[31]", e.Message);
    }

    [Fact]
    public void Every_map_places_a_few_crates()
    {
        foreach (var map in MapScenes.All)
            Assert.InRange(MapSiteReader.Read(map.LoadLayout()).AmmoCrates.Count, 2, 6);
    }
}
