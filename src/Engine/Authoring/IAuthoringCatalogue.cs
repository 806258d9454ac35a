using System.Text.Json;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Authoring;

/// <summary>What scene documents may name besides component types: prefabs, generators, assets and tables.</summary>
public interface IAuthoringCatalogue
{
    /// <summary>Builds the prefab under <paramref name="parent"/> (null: at the scene's root) and returns its root; null when there is no such prefab.</summary>
    SceneObject? BuildPrefab(string name, Scene scene, SceneObject? parent);

    /// <summary>Builds a prefab that takes arguments (a button's label, a dialog's title); by default a prefab takes none.</summary>
    SceneObject? BuildPrefab(string name, Scene scene, SceneObject? parent, IReadOnlyDictionary<string, JsonElement> args) =>
        args.Count == 0 ? BuildPrefab(name, scene, parent) : throw new AuthoringException($"takes no arguments, not {string.Join(", ", args.Keys)}");

    bool HasPrefab(string name);

    /// <summary>
    /// Makes the prefab with nothing of it alive yet where it can (a prefab document), for the caller to
    /// place and set up before <see cref="PrefabInstance.Activate"/>; null when there is no such prefab.
    /// </summary>
    PrefabInstance? MakePrefab(string name, Scene scene, SceneObject? parent) =>
        BuildPrefab(name, scene, parent) is { } root ? PrefabInstance.Of(root) : null;

    /// <summary>The same for a prefab that takes arguments.</summary>
    PrefabInstance? MakePrefab(string name, Scene scene, SceneObject? parent, IReadOnlyDictionary<string, JsonElement> args) =>
        args.Count == 0 ? MakePrefab(name, scene, parent) : BuildPrefab(name, scene, parent, args) is { } root ? PrefabInstance.Of(root) : null;

    /// <summary>Runs the generator; false when there is none of that name. A bad argument throws <see cref="AuthoringException"/>.</summary>
    bool Generate(string name, Scene scene, SceneObject? parent, IReadOnlyDictionary<string, JsonElement> args);

    bool HasGenerator(string name);

    /// <summary>The named asset (a sprite, a clip, a list of tips), or null.</summary>
    object? Asset(string name, GameEngine engine);

    /// <summary>The rows of the named table (column to text), or null.</summary>
    IReadOnlyList<IReadOnlyDictionary<string, string>>? Table(string name);
}

/// <summary>A value a generator or the loader cannot use; the loader names the file and the object with it.</summary>
public sealed class AuthoringException(string message) : Exception(message);
