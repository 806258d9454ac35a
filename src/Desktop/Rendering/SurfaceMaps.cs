using Raylib_cs;
using EngineTexture = Fireline.Engine.UI.Texture;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Textures the renderer makes for itself: a normal map for every surface texture (from the texture's
/// relief, or its brightness where it has none), a large-scale variation map laid over every lit surface in
/// world space so tiled textures do not repeat visibly, the particles' sprites and the cloud layer (twice: mipmapped,
/// and as corners for the sky high up, where it is never shrunk).
/// </summary>
internal sealed class SurfaceMaps : IDisposable
{
    private readonly Dictionary<EngineTexture, Texture2D> _normals = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _owned = new();

    public SurfaceMaps()
    {
        FlatNormal = Upload(1, 1, new byte[] { 128, 128, 255, 255 }, mipmaps: false);
        Variation = UploadGray(VariationSize, VariationSize, Bytes(WithFiner(Noise(VariationSize, 4, seed: 91, octaves: 5), VariationSize, VariationFiner, 0.4f, 0)));
        var puff = Radial(64, hard: false);
        Puff = Upload(64, 64, puff, mipmaps: true);
        var puffCoverage = Array.ConvertAll(AlphaOf(puff), ToByte);
        PuffAlpha = UploadGray(64, 64, puffCoverage);
        PuffReach = new SpriteReach(puffCoverage, 64);
        PuffLevels = new SpriteAtlas(puffCoverage, 64);
        PuffAtlas = UploadGray(PuffLevels.Width, PuffLevels.Height, PuffLevels.Texels, mipmaps: false);
        Hole = Upload(64, 64, BulletHoleImage(64), mipmaps: true);
        var cloud = WithFiner(Noise(CloudSize, 4, seed: 57, octaves: 6), CloudSize, CloudFiner, 0.35f, CloudSize * 3 / 10);
        Clouds = UploadGray(CloudSize, CloudSize, Bytes(cloud));
        CloudCorners = Upload(CloudSize, CloudSize, Corners(cloud, CloudSize), mipmaps: false);
        // Soft maps read from their nearest mip level alone (half the reads of blending two): on soft noise and
        // soft sprites the step between levels does not show.
        foreach (var soft in new[] { Variation, Puff, PuffAlpha, Hole, Clouds }) NearestLevel(soft);
    }

    // Each map holds its noise and the same noise a whole number of times finer, mixed, so a pixel reads it once.
    // Sides are the single noise's (256) times the ratio, so the finer copy keeps every texel it had alone.
    public const int VariationFiner = 4, VariationSize = 256 * VariationFiner;
    public const int CloudFiner = 3, CloudSize = 256 * CloudFiner;

    public Texture2D FlatNormal { get; }
    public Texture2D Variation { get; }
    public Texture2D Puff { get; }
    public Texture2D Hole { get; }
    /// <summary>The puff's coverage alone, one channel (read as .r): what the particles' own shader reads.</summary>
    public Texture2D PuffAlpha { get; }
    /// <summary>How far out the puff's coverage still changes a pixel, for a particle of a given strength.</summary>
    public SpriteReach PuffReach { get; }
    /// <summary>The puff's coverage at each mip level side by side, and a solid cell (see <see cref="SpriteAtlas"/>).</summary>
    public SpriteAtlas PuffLevels { get; }
    /// <summary><see cref="PuffLevels"/> on the GPU, one channel, read without mipmaps.</summary>
    public Texture2D PuffAtlas { get; }
    public Texture2D Clouds { get; }
    /// <summary>
    /// The cloud map with each texel holding itself and its neighbours right, below and below right (red, green, blue,
    /// alpha; wrapped round the edges), not mipmapped: one plain read gives a shader the four texels to blend.
    /// </summary>
    public Texture2D CloudCorners { get; }

    /// <summary>The normal map of a surface texture, made on first use.</summary>
    public Texture2D NormalOf(EngineTexture? texture)
    {
        if (texture == null) return FlatNormal;
        if (_normals.TryGetValue(texture, out var n)) return n;
        n = Upload(texture.Width, texture.Height, NormalImage(texture), mipmaps: true);
        _normals[texture] = n;
        return n;
    }

    private static byte[] NormalImage(EngineTexture t)
    {
        int w = t.Width, h = t.Height;
        var heights = t.Heights is { } given && given.Length == w * h ? given : Brightness(t);
        var bytes = new byte[w * h * 4];
        // Steepness: a full step of relief across two texels leans the normal about 50 degrees on a 128-texel texture.
        float strength = 1.3f * w / 128f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float du = heights[y * w + (x + 1) % w] - heights[y * w + (x + w - 1) % w];
                float dv = heights[((y + 1) % h) * w + x] - heights[((y + h - 1) % h) * w + x];
                float nx = -du * strength, ny = -dv * strength, nz = 1f;
                float len = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
                int o = (y * w + x) * 4;
                bytes[o] = ToByte(nx / len * 0.5f + 0.5f);
                bytes[o + 1] = ToByte(ny / len * 0.5f + 0.5f);
                bytes[o + 2] = ToByte(nz / len * 0.5f + 0.5f);
                bytes[o + 3] = 255;
            }
        return bytes;
    }

    private static float[] Brightness(EngineTexture t)
    {
        var px = t.Pixels;
        var result = new float[px.Length];
        for (int i = 0; i < px.Length; i++) result[i] = (px[i].R * 0.3f + px[i].G * 0.59f + px[i].B * 0.11f) * 0.5f;
        return result;
    }

    private static byte[] Radial(int size, bool hard)
    {
        var bytes = new byte[size * size * 4];
        var noise = Noise(size, 4, seed: 13, octaves: 3);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = hard ? (r < 0.8f ? 1f : 0f) : MathF.Max(0f, 1f - r);
                a = a * a * (3f - 2f * a) * (0.7f + 0.3f * noise[y * size + x]);
                int o = (y * size + x) * 4;
                bytes[o] = bytes[o + 1] = bytes[o + 2] = 255;
                bytes[o + 3] = ToByte(a);
            }
        return bytes;
    }

    private static float[] AlphaOf(byte[] rgba)
    {
        var alpha = new float[rgba.Length / 4];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3] / 255f;
        return alpha;
    }

    /// <summary>A dark hole with a ragged, lighter ring of broken surface round it.</summary>
    private static byte[] BulletHoleImage(int size)
    {
        var bytes = new byte[size * size * 4];
        var noise = Noise(size, 8, seed: 77, octaves: 2);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy) * (0.85f + 0.3f * noise[y * size + x]);
                float core = r < 0.3f ? 1f : 0f;
                float ring = MathF.Max(0f, 1f - MathF.Abs(r - 0.5f) / 0.35f);
                float a = MathF.Max(core, ring * 0.55f);
                float shade = core > 0f ? 0.15f : 0.9f;
                int o = (y * size + x) * 4;
                bytes[o] = bytes[o + 1] = bytes[o + 2] = ToByte(shade);
                bytes[o + 3] = ToByte(a);
            }
        return bytes;
    }

    /// <summary>
    /// The tileable field <paramref name="coarse"/> (side <paramref name="size"/>) mixed with itself <paramref name="finer"/> times
    /// finer and moved by <paramref name="shift"/> texels, the finer copy weighing <paramref name="weight"/>: still tileable.
    /// </summary>
    private static float[] WithFiner(float[] coarse, int size, int finer, float weight, int shift)
    {
        var mixed = new float[coarse.Length];
        for (int y = 0; y < size; y++)
        {
            int fy = (y * finer + shift) % size;
            for (int x = 0; x < size; x++)
                mixed[y * size + x] = coarse[y * size + x] * (1f - weight) + coarse[fy * size + (x * finer + shift) % size] * weight;
        }
        return mixed;
    }

    /// <summary>The tileable field <paramref name="values"/> (side <paramref name="size"/>) as four channels: each texel and its neighbours right, below and below right.</summary>
    private static byte[] Corners(float[] values, int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int right = (x + 1) % size, below = (y + 1) % size, o = (y * size + x) * 4;
                rgba[o] = ToByte(values[y * size + x]);
                rgba[o + 1] = ToByte(values[y * size + right]);
                rgba[o + 2] = ToByte(values[below * size + x]);
                rgba[o + 3] = ToByte(values[below * size + right]);
            }
        return rgba;
    }

    /// <summary>Tileable value noise, 0..1, stretched to use the full range.</summary>
    private static float[] Noise(int size, int baseCells, int seed, int octaves) => Fireline.Engine.Maths.ValueNoise.Stretched(size, seed, baseCells, baseCells, octaves);


    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private unsafe Texture2D Upload(int w, int h, byte[] rgba, bool mipmaps)
    {
        Texture2D gpu;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps && w > 1) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        _owned.Add(gpu);
        return gpu;
    }

    private static byte[] Bytes(float[] values) => Array.ConvertAll(values, ToByte);

    /// <summary>A one-channel map (read as .r), mipmapped unless told: software OpenGL filters one channel faster than four.</summary>
    private unsafe Texture2D UploadGray(int w, int h, byte[] bytes, bool mipmaps = true)
    {
        Texture2D gpu;
        fixed (byte* p = bytes)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, mipmaps ? TextureWrap.Repeat : TextureWrap.Clamp);
        _owned.Add(gpu);
        return gpu;
    }

    private static void NearestLevel(Texture2D texture)
    {
        Gl.BindTexture(Gl.Texture2D, texture.Id);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMinFilter, Gl.LinearMipmapNearest);
        Gl.BindTexture(Gl.Texture2D, 0);
    }

    public void Dispose()
    {
        foreach (var t in _owned) Raylib.UnloadTexture(t);
        _owned.Clear();
        _normals.Clear();
    }
}
