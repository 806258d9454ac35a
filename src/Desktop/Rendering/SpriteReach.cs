namespace Fireline.Desktop.Rendering;

/// <summary>
/// How far out from its centre a round sprite can still change a pixel. A faint particle's soft rim adds less than one
/// step of 8-bit colour, so drawing it costs blending time and changes nothing: the painter draws each particle only out
/// to the radius where its coverage times its strength drops under a step, and skips one that changes no pixel at all.
/// Built from the sprite's own coverage (as uploaded, in bytes), so its noise is accounted for.
/// </summary>
internal sealed class SpriteReach
{
    /// <summary>Radii are looked up in steps of 1/<see cref="Steps"/> of the sprite's radius.</summary>
    public const int Steps = 64;

    /// <summary>A change under this many steps of 8-bit colour is left out (it rounds to at most one step).</summary>
    public const float Threshold = 1f;

    private readonly int _side;
    // _beyond[i]: the most coverage of any texel whose centre lies at i/Steps of the radius or further out.
    private readonly float[] _beyond = new float[Steps + 2];

    /// <param name="coverage">The sprite's coverage, row by row, <paramref name="side"/> by <paramref name="side"/> texels; the sprite's circle touches the edges.</param>
    public SpriteReach(ReadOnlySpan<byte> coverage, int side)
    {
        if (side < 1 || coverage.Length != side * side) throw new ArgumentException($"A sprite of side {side} has {side * side} texels, not {coverage.Length}.", nameof(coverage));
        _side = side;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float dx = (x + 0.5f) / side * 2f - 1f, dy = (y + 0.5f) / side * 2f - 1f;
                int bucket = Math.Min(Steps + 1, (int)(MathF.Sqrt(dx * dx + dy * dy) * Steps));
                _beyond[bucket] = MathF.Max(_beyond[bucket], coverage[y * side + x] / 255f);
            }
        for (int i = Steps; i >= 0; i--) _beyond[i] = MathF.Max(_beyond[i], _beyond[i + 1]);
    }

    /// <summary>Whether a particle of <paramref name="strength"/> (see <see cref="Radius"/>) changes any pixel by a step or more.</summary>
    public bool ChangesAnything(float strength) => _beyond[0] * strength >= Threshold / 255f;

    /// <summary>
    /// The fraction of the sprite's radius (0 to 1) outside which it changes no pixel by a step or more, for a particle whose
    /// full coverage would change a pixel by at most <paramref name="strength"/> (0 to 1: its alpha, for an added glow its
    /// alpha times its brightest channel) and that is <paramref name="radiusPixels"/> pixels across its half-width on screen.
    /// 0: the particle changes nothing.
    /// </summary>
    public float Radius(float strength, float radiusPixels)
    {
        if (!ChangesAnything(strength)) return 0f;
        float limit = Threshold / 255f;
        // A pixel at radius r reads texels up to this far nearer the centre: bilinear filtering reaches a texel's width
        // (diagonally), and a smaller sprite's mip level averages wider blocks of texels.
        float margin = Margin(radiusPixels);
        for (int i = 1; i <= Steps; i++)
        {
            float r = i / (float)Steps;
            int from = Math.Max(0, (int)((r - margin) * Steps));
            if (_beyond[from] * strength < limit) return r;
        }
        return 1f;
    }

    private float Margin(float radiusPixels)
    {
        // Texels per pixel across the sprite: its side over its diameter on screen. The nearest mip level is read.
        float perPixel = _side / MathF.Max(2f * radiusPixels, 1e-3f);
        int level = perPixel <= 1f ? 0 : (int)MathF.Round(MathF.Log2(perPixel));
        float texel = 2f / _side * (1 << Math.Min(level, 16));
        return MathF.Sqrt(2f) * (texel + (texel - 2f / _side) * 0.5f);
    }
}
