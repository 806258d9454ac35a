namespace Fireline.Desktop.Rendering;

/// <summary>
/// A round sprite's mip levels laid side by side in one texture read without mipmaps, and a solid cell. Software OpenGL
/// spends a good part of a particle's pixel choosing a mip level; a particle facing the camera is the same size all
/// over, so the painter chooses its level once, as OpenGL would (<see cref="LevelFor"/>), and reads that level's cell
/// with plain bilinear filtering. Each cell is bordered by its own texels wrapped round, so a read past the sprite's
/// edge finds what a wrapping texture would.
/// </summary>
internal sealed class SpriteAtlas
{
    /// <summary>Border round each cell, in texels: an octagon's corners reach 4% of the sprite past its edge.</summary>
    public const int Border = 4;
    private const int SolidSide = 4;

    private readonly int _side;
    private readonly int[] _cellX;

    /// <param name="coverage">The sprite's full-size coverage, row by row; <paramref name="side"/> a power of two.</param>
    public SpriteAtlas(ReadOnlySpan<byte> coverage, int side)
    {
        if (side < 1 || (side & (side - 1)) != 0) throw new ArgumentException($"A sprite's side must be a power of two, not {side}.", nameof(side));
        if (coverage.Length != side * side) throw new ArgumentException($"A sprite of side {side} has {side * side} texels, not {coverage.Length}.", nameof(coverage));
        _side = side;
        Levels = System.Numerics.BitOperations.Log2((uint)side) + 1;
        _cellX = new int[Levels + 1];
        int x = 0;
        for (int k = 0; k < Levels; k++)
        {
            _cellX[k] = x;
            x += (side >> k) + 2 * Border;
        }
        _cellX[Levels] = x;
        // Rows of a one-channel texture are uploaded four bytes aligned.
        Width = (x + SolidSide + 3) & ~3;
        Height = side + 2 * Border;
        Texels = new byte[Width * Height];

        var level = coverage.ToArray();
        for (int k = 0; k < Levels; k++)
        {
            int n = side >> k;
            for (int y = -Border; y < n + Border; y++)
                for (int i = -Border; i < n + Border; i++)
                    Texels[(Border + y) * Width + _cellX[k] + Border + i] = level[Wrap(y, n) * n + Wrap(i, n)];
            level = HalfSize(level, n);
        }
        for (int y = 0; y < SolidSide; y++)
            for (int i = 0; i < SolidSide; i++)
                Texels[y * Width + _cellX[Levels] + i] = 255;
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    /// <summary>One byte a texel, row by row, <see cref="Width"/> wide.</summary>
    public byte[] Texels { get; }

    /// <summary>Where sprite coordinates (0 to 1 across the sprite) fall in the atlas at a mip level: atlas = offset + sprite * scale.</summary>
    public (float U, float V, float ScaleU, float ScaleV) Cell(int level)
    {
        int k = Math.Clamp(level, 0, Levels - 1);
        int n = _side >> k;
        return ((_cellX[k] + Border) / (float)Width, Border / (float)Height, n / (float)Width, n / (float)Height);
    }

    /// <summary>The atlas coordinates of the middle of the solid cell, whose coverage is whole.</summary>
    public (float U, float V) Solid => ((_cellX[Levels] + SolidSide / 2f) / Width, SolidSide / 2f / Height);

    /// <summary>
    /// The mip level OpenGL's nearest-level filtering reads for a sprite <paramref name="radiusPixels"/> across its
    /// half-width on screen, facing the camera: level 0 up to half a level of shrinking, then the nearest level.
    /// </summary>
    public int LevelFor(float radiusPixels)
    {
        float lambda = MathF.Log2(_side / MathF.Max(2f * radiusPixels, 1e-6f));
        if (!(lambda > 0.5f)) return 0;
        return Math.Min(Levels - 1, (int)MathF.Ceiling(lambda + 0.5f) - 1);
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    // The next mip level: each texel the rounded mean of the four it covers.
    private static byte[] HalfSize(byte[] level, int n)
    {
        if (n == 1) return level;
        int h = n / 2;
        var half = new byte[h * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < h; x++)
                half[y * h + x] = (byte)((level[2 * y * n + 2 * x] + level[2 * y * n + 2 * x + 1] + level[(2 * y + 1) * n + 2 * x] + level[(2 * y + 1) * n + 2 * x + 1] + 2) / 4);
        return half;
    }
}
