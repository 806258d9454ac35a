using Fireline.Engine.Authoring;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Scenes;

/// <summary>
/// The scene documents beside the game (<c>Scenes/*.scene.json</c>): each one is a scene of the table
/// under the name it gives, found by itself; the one marked first is where the game starts.
/// </summary>
public static class SceneDocuments
{
    public const string Folder = "Scenes";

    public static string Directory => Path.Combine(AppContext.BaseDirectory, Folder);

    public static IEnumerable<string> Files() =>
        System.IO.Directory.Exists(Directory)
            ? System.IO.Directory.GetFiles(Directory, "*" + SceneDocumentReader.Extension).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    private static readonly Lazy<IReadOnlyList<(string File, SceneDocument Document)>> Read = new(ReadAll);

    /// <summary>Every document, the first scene first, read once per run; a file that cannot be read stops the table with its message.</summary>
    public static IReadOnlyList<(string File, SceneDocument Document)> All() => Read.Value;

    private static IReadOnlyList<(string File, SceneDocument Document)> ReadAll()
    {
        var all = Files().Select(f => (File: Path.GetFileName(f), Document: SceneDocumentReader.Load(f))).ToList();
        var first = all.Where(d => d.Document.First).ToList();
        if (first.Count > 1) throw new AuthoringException($"{string.Join(", ", first.Select(d => d.File))}: only one scene is the first");
        return first.Concat(all.Where(d => !d.Document.First)).ToList();
    }

    /// <summary>Adds each document's scene to the table.</summary>
    public static void AddTo(SceneTable table)
    {
        foreach (var (file, document) in All())
            table.Add(document.Scene, scene => SceneDocumentLoader.Build(scene, document, file, GameCatalogue.Instance));
    }
}
