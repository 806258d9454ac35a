using Fireline.Content.Levels;
using Fireline.Content.Prefabs.Structures;

namespace Fireline.Game.Tests.Levels;

/// <summary>The layout files that ship with the game read without a mistake and hold what their scenes need.</summary>
public class ShippedLayoutTests
{
    public static TheoryData<string, string> Files => new()
    {
        { "UrbanCity.json", "Urban City" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_file_reads_and_names_its_scene(string file, string scene)
    {
        var layout = LevelLayoutLoader.LoadShipped(file, StructureCatalogue.Instance);
        Assert.Equal(scene, layout.Scene);
        Assert.NotEmpty(layout.Scenery);
    }
}
