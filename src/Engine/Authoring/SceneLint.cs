using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Authoring;

/// <summary>
/// Checks a scene or prefab document before anyone plays it: the file reads (no unknown member, every required
/// one there), and building it on a scratch headless engine finds every type, field, method, prefab,
/// generator, asset, table and referenced object it names, and every required reference set. Each
/// problem names the file and the object's path.
/// </summary>
public static class SceneLint
{
    public static IReadOnlyList<string> Check(string path, IAuthoringCatalogue catalogue)
    {
        SceneDocument document;
        try { document = SceneDocumentReader.Load(path); }
        catch (AuthoringException e) { return new[] { e.Message }; }
        return Check(document, Path.GetFileName(path), catalogue);
    }

    public static IReadOnlyList<string> Check(SceneDocument document, string file, IAuthoringCatalogue catalogue) =>
        OnScratchEngine(document.Scene, file, scene => SceneDocumentLoader.TryBuild(scene, document, file, catalogue));

    /// <summary>Checks a prefab document the same way, made alone in an empty scene.</summary>
    public static IReadOnlyList<string> CheckPrefab(string path, IAuthoringCatalogue catalogue)
    {
        PrefabDocument document;
        try { document = SceneDocumentReader.LoadPrefab(path); }
        catch (AuthoringException e) { return new[] { e.Message }; }
        return CheckPrefab(document, Path.GetFileName(path), catalogue);
    }

    public static IReadOnlyList<string> CheckPrefab(PrefabDocument document, string file, IAuthoringCatalogue catalogue) =>
        OnScratchEngine("PrefabCheck", file, scene =>
        {
            StandIns(scene, document.Expects);
            return SceneDocumentLoader.TryBuildPrefab(scene, null, document, file, catalogue, out _);
        });

    /// <summary>
    /// The scene's objects the prefab expects, made (inactive, so nothing of theirs runs) with the components
    /// it names, so its references to them and the values it gives them are checked as in a real scene.
    /// </summary>
    private static void StandIns(Scene scene, IReadOnlyList<ExpectedDocument> expects)
    {
        foreach (var e in expects)
        {
            if (!e.Path.StartsWith('/')) continue;
            SceneObject? at = null;
            foreach (var name in e.Path[1..].Split('/'))
            {
                var next = (at == null ? scene.Roots : at.Transform.Children.Select(t => t.Owner)).FirstOrDefault(o => o.Name == name);
                if (next == null)
                {
                    next = scene.CreateObject(name, at);
                    if (at == null) next.SetActive(false);
                }
                at = next;
            }
            foreach (var c in e.Components)
                if (ComponentTypes.Find(c.Type, out _) is { } type && !at!.Components.Any(type.IsInstanceOfType))
                    at.AddComponent((Component)Activator.CreateInstance(type)!);
        }
    }

    private static IReadOnlyList<string> OnScratchEngine(string sceneName, string file, Func<Scene, IReadOnlyList<string>> build)
    {
        var problems = new List<string>();
        var table = new SceneTable().Add(sceneName, scene => problems.AddRange(build(scene)));
        var current = GameEngine.Current;
        var scratch = new GameEngine(new EngineOptions { Scenes = table });
        try { scratch.Start(sceneName); }
        catch (Exception e) when (e is not OutOfMemoryException) { problems.Add($"{file}: building it failed: {e.Message}"); }
        finally { GameEngine.MakeCurrent(current); }
        return problems;
    }
}
