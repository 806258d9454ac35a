namespace Fireline.Engine.Core;

/// <summary>Assets shared by the scenes of one engine (clips, textures, mixers), made once by name.</summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public T Get<T>(string name, Func<T> make) where T : class
    {
        if (_assets.TryGetValue(name, out var existing))
            return existing as T ?? throw new InvalidOperationException($"Asset '{name}' is a {existing.GetType().Name}, not a {typeof(T).Name}.");
        var made = make();
        _assets[name] = made;
        return made;
    }

    public T? Find<T>(string name) where T : class => _assets.TryGetValue(name, out var a) ? a as T : null;

    public IEnumerable<KeyValuePair<string, object>> All => _assets;
}
