using System.Collections.Concurrent;
using Fireline.Engine.UI;

namespace Fireline.Content.Art;

/// <summary>
/// Pictures painted in code come out the same on every run, so each is painted once per process and
/// every engine gets its own copy of the pixels (a renderer keeps its handle and version on the copy it
/// was given, and nothing an engine does to its copy reaches another). Engines side by side (tests,
/// the quality measurement's scratch engines) stop repainting the same textures.
/// </summary>
public static class PaintedOnce
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Painted = new(StringComparer.Ordinal);

    /// <summary>
    /// A copy of the picture painted under <paramref name="key"/>; the key must name everything the
    /// picture is painted from.
    /// </summary>
    public static Texture Copy(string key, Func<Texture> paint)
    {
        var original = Painted.GetOrAdd(key, _ => new Lazy<Texture>(paint, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        return new Texture(original.Name, original.Width, original.Height, (Fireline.Engine.Maths.Color[])original.Pixels.Clone())
        {
            Heights = (float[]?)original.Heights?.Clone(),
        };
    }
}
