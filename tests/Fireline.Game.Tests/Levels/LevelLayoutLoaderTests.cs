/*
 * Checks how LevelLayoutLoader turns JSON text into a LevelLayout and how it words its refusals.
 * The constant Good is the shared base: one test reads it as it stands, and the bad cases replace
 * a piece of its text and expect a LevelLayoutException that names the entry. Parse passes the
 * name Yard.json, which is why the expected messages begin with it. The missing-file test goes
 * through Load instead, with a path on disk.
 */
using Fireline.Content.Levels;
using Fireline.Content.Prefabs.Structures;

namespace Fireline.Game.Tests.Levels;

public class LevelLayoutLoaderTests
{
    // A small valid file; each bad case below changes one thing in it.
    private const string Good = """
        {
          // a comment, as designers leave them
          "scene": "Test Yard",
          "ground": { "centre": [0, 0, 0], "size": [100, 100], "surface": "Sand" },
          "scenery": [
            { "prefab": "Building", "at": [10, 0, 10], "yaw": 90, "size": [10, 6, 8], "style": "brick" },
            { "prefab": "Crate", "at": [0, 0, 5] },
          ],
          "obstacleGroups": { "Barriers": [ { "prefab": "Barrier", "at": [0, 0, 20] } ] },
          "cover": [[2, 0, 8], [-6, 0, 12]],
          "levels": [
            { "level": 1, "start": [0, 0, -30], "yaw": 0, "timeLimit": 200, "enemyCount": 2, "obstacles": ["Barriers"],
              "enemies": [
                { "kind": "enemy", "at": [0, 0, 30], "yaw": 180, "sight": 20 },
                { "kind": "enemy", "at": [5, 0, 30], "route": [[5, 0, 30], [5, 0, 40]], "patrolOnce": true }
              ] },
            { "level": 2, "start": [0, 0, -30], "enemyCount": 4,
              "enemies": [ { "kind": "hunter", "at": [0, 0, 40] } ] },
            { "level": 3, "start": [0, 0, -30], "enemies": [ { "kind": "hunter", "at": [0, 0, 40] }, { "kind": "enemy", "at": [0, 0, 30] } ] }
          ]
        }
        """;

    /// <summary>
    /// The file name is only a label for messages here, as the text comes from the string. The
    /// catalogue decides which prefabs and styles are known, so Building, Crate and Barrier must
    /// exist in it.
    /// </summary>
    private static LevelLayout Parse(string json) => LevelLayoutLoader.Parse(json, "Yard.json", StructureCatalogue.Instance);

    [Fact]
    public void A_good_file_gives_its_scenery_groups_and_levels()
    {
        // Good holds a comment line and a trailing comma after the Crate entry, so this call also
        // shows that both are accepted.
        var layout = Parse(Good);
        Assert.Equal("Test Yard", layout.Scene);
        // Good has no "drawn" entry, so true is the default.
        Assert.True(layout.Ground.Drawn);
        Assert.Equal(2, layout.Scenery.Count);
        Assert.Equal("brick", layout.Scenery[0].Style);
        Assert.Null(layout.Scenery[1].Size);
        Assert.Single(layout.ObstacleGroups["Barriers"]);
        Assert.Equal(new[] { new System.Numerics.Vector3(2f, 0f, 8f), new System.Numerics.Vector3(-6f, 0f, 12f) }, layout.Cover);
        var one = layout.Level(1)!;
        Assert.Equal(200f, one.TimeLimit);
        Assert.Equal(new[] { "Barriers" }, one.Obstacles);
        Assert.True(one.Enemies[1].PatrolOnce);
        Assert.Equal(2, one.Enemies[1].Route.Count);
        Assert.Equal(20f, one.Enemies[0].Sight);
        var two = layout.Level(2)!;
        // Level 2 leaves out its time limit and its obstacles: a missing limit reads as null and
        // not 0, a missing list as empty and not null.
        Assert.Null(two.TimeLimit);
        Assert.Empty(two.Obstacles);
        Assert.Equal(LevelLayoutLoader.HunterKind, two.Enemies[0].Kind);
        Assert.Equal(4, two.EnemyCount);
        // Level 3 states no enemyCount, so the number of listed soldiers, 2, is used. Level 2
        // lists one soldier but states 4, and the stated figure wins.
        Assert.Equal(2, layout.Level(3)!.EnemyCount);
        Assert.Null(layout.Level(4));
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and a part of the expected message. Entry
    /// indexes count from 0 while levels count from 1, so enemies[1].route[1] is the second point
    /// of the second soldier. The level in the message is the position in the list: the second
    /// level, renumbered 3, is still reported as level 2.
    /// </summary>
    [Theory]
    [InlineData("\"surface\": \"Sand\"", "\"surface\": \"Lava\"", "Yard.json: entry \"ground.surface\": \"Lava\" is not a surface")]
    [InlineData("\"prefab\": \"Crate\"", "\"prefab\": \"Crates\"", "Yard.json: entry \"scenery[1].prefab\": \"Crates\" is not a prefab")]
    [InlineData("\"style\": \"brick\"", "\"style\": \"glass\"", "entry \"scenery[0].style\": \"glass\" is not a style of Building")]
    [InlineData("\"size\": [10, 6, 8]", "\"size\": [10, 0, 8]", "entry \"scenery[0].size\": every side must be above 0")]
    [InlineData("\"at\": [0, 0, 5]", "\"at\": [0, 5]", "entry \"scenery[1].at\": needs 3 numbers [x, y, z]")]
    [InlineData("\"timeLimit\": 200", "\"timeLimit\": -5", "Yard.json: level 1: entry \"timeLimit\": is -5, outside 1 .. 86400")]
    [InlineData("\"timeLimit\": 200", "\"timelimit\": 200", "Yard.json: level 1: entry \"timelimit\": is not a known entry here")]
    [InlineData("\"enemyCount\": 2", "\"enemyCount\": \"two\"", "level 1: entry \"enemyCount\": must be a whole number")]
    [InlineData("\"enemyCount\": 4", "\"enemyCount\": 1.5", "level 2: entry \"enemyCount\": must be a whole number")]
    [InlineData("\"obstacles\": [\"Barriers\"]", "\"obstacles\": [\"Walls\"]", "level 1: entry \"obstacles[0]\": \"Walls\" is not an obstacle group; known: Barriers")]
    [InlineData("\"kind\": \"hunter\"", "\"kind\": \"sniper\"", "Yard.json: level 2: entry \"enemies[0].kind\": \"sniper\" is not a soldier kind")]
    [InlineData("[[5, 0, 30], [5, 0, 40]]", "[[5, 0, 30], [5, 0]]", "level 1: entry \"enemies[1].route[1]\": needs 3 numbers [x, y, z]")]
    [InlineData("[[5, 0, 30], [5, 0, 40]]", "[[5, 0, 30]]", "level 1: entry \"enemies[1].route\": a patrol route needs at least 2 points")]
    [InlineData("\"sight\": 20", "\"sight\": 0", "level 1: entry \"enemies[0].sight\": is 0, outside 1 .. 500")]
    [InlineData("\"level\": 2", "\"level\": 3", "Yard.json: level 2: entry \"level\": is numbered 3, but levels must be numbered 1, 2, 3")]
    [InlineData("\"at\": [0, 0, 40] }", "\"at\": [0, 0, 40], \"route\": [[0,0,40],[0,0,50]] }", "level 2: entry \"enemies[0].route\": a hunter seeks the player out")]
    [InlineData("\"scene\": \"Test Yard\",", "", "Yard.json: entry \"scene\": is missing")]
    [InlineData("\"yaw\": 90", "\"yaw\": \"east\"", "entry \"scenery[0].yaw\": must be a number")]
    [InlineData("\"surface\": \"Sand\"", "\"surface\": \"Sand\", \"drawn\": \"no\"", "Yard.json: entry \"ground.drawn\": must be true or false")]
    [InlineData("[[2, 0, 8], [-6, 0, 12]]", "[[2, 0, 8], [-6, 0]]", "Yard.json: entry \"cover[1]\": needs 3 numbers [x, y, z]")]
    [InlineData("[[2, 0, 8], [-6, 0, 12]]", "5", "Yard.json: entry \"cover\": must be a list of points [x, y, z]")]
    public void A_bad_value_is_named_with_its_file_level_and_entry(string good, string bad, string message)
    {
        // Without this check, a row whose search text is no longer in Good would change nothing
        // and fail only with a puzzling "no exception thrown".
        Assert.Contains(good, Good);
        // Replace changes every match. The text "kind": "hunter" stands in levels 2 and 3, and its
        // row expects level 2, so the first mistake in file order must be the one reported.
        var e = Assert.Throws<LevelLayoutException>(() => Parse(Good.Replace(good, bad)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Broken_json_is_named_with_its_file()
    {
        // Dropping the colon breaks the syntax itself, and the failure must still arrive as a
        // LevelLayoutException with the file's name in front.
        var e = Assert.Throws<LevelLayoutException>(() => Parse(Good.Replace("\"levels\": [", "\"levels\" [")));
        Assert.StartsWith("Yard.json: not valid JSON", e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The fresh GUID keeps the path from matching a file that exists. Load puts the whole path
        // it was given into its message.
        var path = Path.Combine(Path.GetTempPath(), "no-such-layout-" + Guid.NewGuid().ToString("N") + ".json");
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Load(path, StructureCatalogue.Instance));
        Assert.StartsWith(path + ": cannot be read", e.Message);
    }
}
