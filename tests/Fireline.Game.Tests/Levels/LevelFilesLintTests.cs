using Fireline.Content.Levels;
using Fireline.Content.Prefabs.Structures;
using Fireline.Content.Scenes;
using Fireline.Content.Scenes.Maps;

namespace Fireline.Game.Tests.Levels;

/// <summary>
/// Every level file beside the game is read by one scene of the game, names that scene, and reads
/// without a mistake against the prefabs that scene builds with: a file nothing plays, or one that
/// names the wrong scene, fails here rather than in a player's hands.
/// </summary>
public class LevelFilesLintTests
{
    private static readonly Dictionary<string, (string Scene, IPrefabCatalogue Catalogue)> Readers = new(StringComparer.Ordinal)
    {
        [UrbanCityScene.LayoutFile] = (UrbanCityScene.Name, StructureCatalogue.Instance),
        [UcpEnvironmentScene.LayoutFile] = (UcpEnvironmentScene.Name, StructureCatalogue.Instance),
    };

    static LevelFilesLintTests()
    {
        foreach (var map in MapScenes.All) Readers[map.LayoutFile] = (map.Name, MapCatalogue.Instance);
    }

    private static IEnumerable<string> Present() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, LevelLayoutLoader.Folder), "*.json").Select(f => Path.GetFileName(f)!).Order();

    public static TheoryData<string> Files() => new(Present());

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_level_file_is_the_checked_layout_of_the_scene_it_names(string file)
    {
        Assert.True(Readers.TryGetValue(file, out var reader), $"{file}: no scene of the game reads it");
        var layout = LevelLayoutLoader.LoadShipped(file, reader.Catalogue);
        layout.CheckScene(reader.Scene);
        Assert.NotEmpty(layout.Levels);
        Assert.Contains(reader.Scene, Fireline.Content.GameScenes.CreateTable().Names);
    }

    [Fact]
    public void Every_scene_that_reads_a_level_file_has_its_file()
    {
        var present = Present().ToHashSet();
        Assert.All(Readers.Keys, f => Assert.Contains(f, present));
    }
}
