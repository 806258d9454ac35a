using Fireline.Engine.Maths;
using EngineTexture = Fireline.Engine.UI.Texture;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The mean colour of each texture (worked out again when its pixels change): what a texture looks
/// like on a shape only a few pixels across, where it is painted instead of the texture.
/// </summary>
internal sealed class TextureAverages
{
    private readonly Dictionary<EngineTexture, (Color Mean, int Version)> _means = new(ReferenceEqualityComparer.Instance);

    public Color Of(EngineTexture texture)
    {
        if (_means.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Mean;
        var mean = Mean(texture.Pixels);
        _means[texture] = (mean, texture.Version);
        return mean;
    }

    public static Color Mean(Color[] pixels)
    {
        if (pixels.Length == 0) return Color.White;
        float r = 0, g = 0, b = 0, a = 0;
        foreach (var p in pixels)
        {
            r += p.R;
            g += p.G;
            b += p.B;
            a += p.A;
        }
        float n = pixels.Length;
        return new Color(r / n, g / n, b / n, a / n);
    }
}
