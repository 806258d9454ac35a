using Fireline.Content;
using Fireline.Content.Scenes;
using Fireline.Engine.Authoring;

namespace Fireline.Game.Tests;

/// <summary>Every scene document beside the game passes the lint, and the scene table holds each one by its name.</summary>
public class SceneDocumentLintTests
{
    public static TheoryData<string> Documents() => new(SceneDocuments.Files().Select(f => Path.GetFileName(f)!));

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_document_passes_the_lint(string file)
    {
        Assert.Empty(SceneLint.Check(Path.Combine(SceneDocuments.Directory, file), GameCatalogue.Instance));
    }

    [Fact]
    public void The_table_finds_every_document_and_starts_with_the_first_scene()
    {
        var names = GameScenes.CreateTable().Names;
        var documents = SceneDocuments.All();
        Assert.Equal(new[] { "Loading", "Loading Screen", "MainMenu", "SoundCheck", "Splash" }, documents.Select(d => d.Document.Scene).Order());
        Assert.All(documents, d => Assert.Contains(d.Document.Scene, names));
        Assert.Equal(SplashScene.Name, names[0]);
    }
}
