namespace Fireline.Engine.Scenes;

/// <summary>The scenes a build knows, by name: each name has a builder that fills a fresh scene.</summary>
public sealed class SceneTable
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    /// <summary>Names in the order they were added; the first is the game's first scene.</summary>
    public IReadOnlyList<string> Names => _order;

    public SceneTable Add(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!_builders.TryAdd(name, builder)) throw new ArgumentException($"Scene '{name}' is already in the table.", nameof(name));
        _order.Add(name);
        return this;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal bool TryGet(string name, out Action<Scene> builder) => _builders.TryGetValue(name, out builder!);
}
