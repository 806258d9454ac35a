using System.Collections.Concurrent;
using Fireline.Engine.UI;

namespace Fireline.Content.Art;

/// <summary>
/// Pictures painted in code come out the same on every run, so each is painted once per process and
/// every engine gets a texture of its own over the same pixels (a renderer keeps its handle and version
/// on the texture it was given). The pixels and relief of a painted picture are never changed once
/// painted, so engines side by side (tests, the quality measurement's scratch engines) share them, as
/// they share the sounds made by <see cref="Audio.Synth.Memo"/>.
/// </summary>
public static class PaintedOnce
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Painted = new(StringComparer.Ordinal);

    /// <summary>
    /// A texture over the picture painted under <paramref name="key"/>; the key must name everything the
    /// picture is painted from.
    /// </summary>
    public static Texture Get(string key, Func<Texture> paint)
    {
        var original = Painted.GetOrAdd(key, _ => new Lazy<Texture>(paint, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        return new Texture(original.Name, original.Width, original.Height, original.Pixels) { Heights = original.Heights };
    }
}
