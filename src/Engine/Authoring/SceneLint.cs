using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Authoring;

/// <summary>
/// Checks a scene document before anyone plays it: the file reads (no unknown member, every required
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

    public static IReadOnlyList<string> Check(SceneDocument document, string file, IAuthoringCatalogue catalogue)
    {
        var problems = new List<string>();
        var table = new SceneTable().Add(document.Scene, scene => problems.AddRange(SceneDocumentLoader.TryBuild(scene, document, file, catalogue)));
        var current = GameEngine.Current;
        var scratch = new GameEngine(new EngineOptions { Scenes = table });
        try { scratch.Start(document.Scene); }
        catch (Exception e) when (e is not OutOfMemoryException) { problems.Add($"{file}: building it failed: {e.Message}"); }
        finally { GameEngine.MakeCurrent(current); }
        return problems;
    }
}
