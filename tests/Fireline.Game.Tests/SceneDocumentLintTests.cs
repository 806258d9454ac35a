/*
 * Runs the lint over the scene and prefab documents found on disk and compares their names with
 * what the code registers. Scene files are separate theory cases, while prefab files are gathered
 * into one problem list so that a single failure shows them all.
 */
using Fireline.Content;
using Fireline.Content.Scenes;
using Fireline.Engine.Authoring;

namespace Fireline.Game.Tests;

/// <summary>Every scene and prefab document beside the game passes the lint, and the scene table holds each one by its name.</summary>
public class SceneDocumentLintTests
{
    /// <summary>
    /// Passes bare file names, which the test joins to the document directory again, so case names
    /// do not depend on where the files lie.
    /// </summary>
    public static TheoryData<string> Documents() => new(SceneDocuments.Files().Select(f => Path.GetFileName(f)!));

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_document_passes_the_lint(string file)
    {
        Assert.Empty(SceneLint.Check(Path.Combine(SceneDocuments.Directory, file), GameCatalogue.Instance));
    }

    [Fact]
    public void Every_prefab_document_passes_the_lint_and_takes_no_name_of_a_prefab_built_in_code()
    {
        var problems = new List<string>();
        foreach (var path in SceneDocuments.PrefabFiles())
        {
            problems.AddRange(SceneLint.CheckPrefab(path, GameCatalogue.Instance));
            var name = SceneDocumentReader.LoadPrefab(path).Prefab;
            if (GameCatalogue.Instance.PrefabsBuiltInCode.Contains(name)) problems.Add($"{Path.GetFileName(path)}: \"{name}\" is also a prefab built in code");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_table_finds_every_document_and_starts_with_the_first_scene()
    {
        var names = GameScenes.CreateTable().Names;
        var documents = SceneDocuments.All();
        // Adding, renaming or removing a scene document means changing this list, which is kept in
        // sorted order to match Order().
        Assert.Equal(new[] { "Loading", "Loading Screen", "MainMenu", "Menu", "Range", "SoundCheck", "Splash" }, documents.Select(d => d.Document.Scene).Order());
        Assert.All(documents, d => Assert.Contains(d.Document.Scene, names));
        // Position matters here: the splash scene must be the table's first entry.
        Assert.Equal(SplashScene.Name, names[0]);
    }
}
