using System.Text.Json;
using System.Text.Json.Nodes;
using Fireline.Content.Levels;
using Fireline.Content.Scenes;

namespace Fireline.Game.Tests.Mission;

/// <summary>
/// A level file says what the game does: on an edited copy of the city's file, one level's time limit
/// and one level's obstacle list change that level, and only that level, when it is played.
/// </summary>
public sealed class EditedLevelFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fireline-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The shipped city file, copied with <paramref name="edit"/> applied to its levels.</summary>
    private string CopyWith(Action<JsonArray> edit)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, LevelLayoutLoader.Folder, UrbanCityScene.LayoutFile);
        var root = JsonNode.Parse(File.ReadAllText(shipped), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        edit(root["levels"]!.AsArray());
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, UrbanCityScene.LayoutFile), root.ToJsonString());
        return _folder;
    }

    private static JsonObject Level(JsonArray levels, int number) => levels[number - 1]!.AsObject();

    [Fact]
    public void A_shorter_time_limit_runs_out_on_that_level()
    {
        var folder = CopyWith(levels => Level(levels, 3)["timeLimit"] = 4);
        var f = new ModeLevelFixture(1, 3, levelFolder: folder);
        Assert.True(f.Manager.IfLevelConsistTime);
        f.Seconds(3.5f);
        Assert.False(f.Manager.isGameOver);
        f.Seconds(1f);
        Assert.True(f.Manager.isGameOver);
        Assert.Contains(f.Game.Log.Recent, l => l.EndsWith("Time is up: mission failed"));
    }

    [Fact]
    public void A_level_without_a_time_limit_has_no_clock_and_the_others_keep_theirs()
    {
        var folder = CopyWith(levels => Level(levels, 2).Remove("timeLimit"));

        var untimed = new ModeLevelFixture(1, 2, levelFolder: folder);
        Assert.False(untimed.Manager.IfLevelConsistTime);
        float before = untimed.Manager.gameTime;
        untimed.Player.hitPoints = 8f;     // low health fails only a timed level
        untimed.Manager.CancleOkBtn();     // the extra-health offer declined, so play goes on
        untimed.Seconds(2f);
        Assert.Equal(before, untimed.Manager.gameTime);
        Assert.False(untimed.Manager.isGameOver);

        var timed = new ModeLevelFixture(1, 1, levelFolder: folder);
        Assert.True(timed.Manager.IfLevelConsistTime);
        float start = timed.Manager.gameTime;
        timed.Seconds(2f);
        Assert.InRange(timed.Manager.gameTime, start - 2.1f, start - 1.9f);
    }

    [Fact]
    public void A_level_shows_the_obstacle_groups_it_lists_and_no_others()
    {
        // Level 12 normally stands with the second group only; here it lists the first only.
        var folder = CopyWith(levels => Level(levels, 12)["obstacles"] = new JsonArray(ModeLevelScene.FirstObstacles));
        var f = new ModeLevelFixture(1, 12, levelFolder: folder);
        Assert.True(f.Shown(f.Manager.HurdelsActiveDeActive));
        Assert.False(f.Shown(f.Manager.HurdelsActiveDeActive_2));

        var unchanged = new ModeLevelFixture(1, 11, levelFolder: folder);
        Assert.False(unchanged.Shown(unchanged.Manager.HurdelsActiveDeActive));
        Assert.True(unchanged.Shown(unchanged.Manager.HurdelsActiveDeActive_2));
    }

    [Fact]
    public void A_file_that_names_another_scene_is_refused_with_its_entry()
    {
        var folder = Path.Combine(_folder, "other");
        Directory.CreateDirectory(folder);
        var shipped = Path.Combine(AppContext.BaseDirectory, LevelLayoutLoader.Folder, UcpEnvironmentScene.LayoutFile);
        File.Copy(shipped, Path.Combine(folder, UrbanCityScene.LayoutFile));
        var f = new ModeLevelFixture(1, 1, levelFolder: folder);
        Assert.Null(f.Engine.FindComponent<Fireline.Game.mission.gameManager>());
        Assert.Contains(f.Game.Log.Recent, l => l.Contains("entry \"scene\": is \"UCP Environment\", but the file is read for the scene \"Urban City\""));
    }
}
