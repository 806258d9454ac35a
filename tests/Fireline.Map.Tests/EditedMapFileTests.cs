using System.Numerics;
using System.Text.RegularExpressions;
using Fireline.Content.Scenes;
using Fireline.Content.Scenes.Maps;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Game.store;

namespace Fireline.Map.Tests;

/// <summary>
/// A copy of a map's layout file, edited as a level designer would, is what the map plays: its levels'
/// enemy figures and its start act as the file says, and an entry the map does not read stops the map
/// with the file, level and entry named.
/// </summary>
public sealed class EditedMapFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fireline-map-file-" + Guid.NewGuid().ToString("N"));

    public EditedMapFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly MapScene Map = MapScenes.Dust;

    /// <summary>Writes the shipped file with <paramref name="edit"/> applied (it must change something) into the test's folder.</summary>
    private void Copy(Func<string, string> edit)
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", Map.LayoutFile));
        var edited = edit(shipped);
        Assert.NotEqual(shipped, edited);
        File.WriteAllText(Path.Combine(_folder, Map.LayoutFile), edited);
    }

    private MapFixture Play(int level)
    {
        var f = new MapFixture(Map.Name, s => s.SetInt(Keys.SelectLevel, level - 1), levelFolder: _folder);
        f.Frames(3);
        return f;
    }

    private static string Level3(string json, string replacement) =>
        json.Replace("""{"level": 3, "enemyCount": 10}""", replacement);

    [Theory]
    [InlineData("""{"level": 3, "enemyCount": 14}""", 3, 14)]
    [InlineData("""{"level": 3, "enemyCount": 14}""", 2, 9)]      // the other levels keep theirs
    [InlineData("""{"level": 3, "enemyCount": 5}""", 3, 5)]
    [InlineData("""{"level": 3}""", 3, 10)]                        // left out: 8 on level 1, one more per level
    public void The_level_spawns_and_counts_the_soldiers_its_file_gives(string entry, int level, int soldiers)
    {
        Copy(json => Level3(json, entry));
        var f = Play(level);
        Assert.Equal(soldiers, f.Engine.FindComponent<EnemySpawner>()!.spawned.Count);
        Assert.Equal(soldiers, GameController.TotalEnemies);
        Assert.Equal(soldiers, f.Living);
        Assert.Equal(0, f.Engine.ExceptionCount);
    }

    [Fact]
    public void A_moved_player_start_is_where_every_level_begins()
    {
        var moved = new Vector3(-24f, 0f, -50f);
        Copy(json => json.Replace("""{"prefab": "PlayerStart", "at": [-38, 0, -58], "yaw": 30}""",
            """{"prefab": "PlayerStart", "at": [-24, 0, -50], "yaw": 90}"""));
        foreach (int level in new[] { 1, 12 })
        {
            var player = Play(level).Object("FPS Player").Transform;
            Assert.Equal(moved.X, player.Position.X, 0.05f);
            Assert.Equal(moved.Z, player.Position.Z, 0.05f);
            Assert.Equal(90f, player.EulerAngles.Y, 0.5f);
        }
    }

    [Theory]
    [InlineData("""{"level": 3, "enemyCount": 10, "timeLimit": 300}""", "level 3: entry \"timeLimit\": is not read here")]
    [InlineData("""{"level": 3, "enemyCount": 10, "start": [0, 0, 0]}""", "level 3: entry \"start\": is not read here")]
    [InlineData("""{"level": 3, "enemyCount": 99}""", "level 3: entry \"enemyCount\": is 99, but the scenery has 31 SpawnPoint placements")]
    public void A_copy_with_an_entry_the_map_cannot_take_names_it_and_leads_back_to_the_menu(string entry, string named)
    {
        Copy(json => Level3(json, entry));
        var f = Play(1);
        Assert.Equal(LevelProblemScreen.Title, f.Object("Title").GetComponent<UiText>()!.Text);
        var message = f.Object("Message").GetComponent<UiText>()!.Text;
        Assert.Contains(Map.LayoutFile + ": " + named, Regex.Replace(message, @"\s+", " "));
        f.Object("Menu").GetComponent<UiButton>()!.Click();
        Assert.NotNull(f.SecondsUntil(() => f.Engine.Scenes.ActiveSceneName == SceneNames.Menu, 10f));
    }
}
