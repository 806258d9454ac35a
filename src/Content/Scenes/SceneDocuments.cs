using Fireline.Engine.Authoring;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Scenes;

/// <summary>
/// The scene documents beside the game (<c>Scenes/*.scene.json</c>): each one is a scene of the table
/// under the name it gives, found by itself; the one marked first is where the game starts. The
/// prefab documents (<c>Prefabs/*.prefab.json</c>) are the pieces scenes and code make by name.
/// </summary>
public static class SceneDocuments
{
    public const string Folder = "Scenes";
    public const string PrefabFolder = "Prefabs";

    public static string Directory => Path.Combine(AppContext.BaseDirectory, Folder);

    public static string PrefabDirectory => Path.Combine(AppContext.BaseDirectory, PrefabFolder);

    public static IEnumerable<string> PrefabFiles() =>
        System.IO.Directory.Exists(PrefabDirectory)
            ? System.IO.Directory.GetFiles(PrefabDirectory, "*" + SceneDocumentReader.PrefabExtension).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    private static readonly Lazy<IReadOnlyDictionary<string, (string File, PrefabDocument Document)>> ReadPrefabs = new(ReadAllPrefabs);

    /// <summary>Every prefab document by its prefab's name, read once per run; two of one name stop the game with both files named.</summary>
    public static IReadOnlyDictionary<string, (string File, PrefabDocument Document)> Prefabs() => ReadPrefabs.Value;

    private static IReadOnlyDictionary<string, (string File, PrefabDocument Document)> ReadAllPrefabs()
    {
        var all = new Dictionary<string, (string File, PrefabDocument Document)>(StringComparer.Ordinal);
        foreach (var path in PrefabFiles())
        {
            var file = Path.GetFileName(path);
            var document = SceneDocumentReader.LoadPrefab(path);
            if (all.TryGetValue(document.Prefab, out var other))
                throw new AuthoringException($"{other.File}, {file}: two prefabs are called \"{document.Prefab}\"");
            all.Add(document.Prefab, (file, document));
        }
        return all;
    }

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
