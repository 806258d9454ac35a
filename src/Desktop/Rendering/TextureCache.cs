/*
 * Keeps one GPU texture per engine texture and one render target per camera texture, both made
 * when first asked for and held until Dispose. Get compares version numbers to decide between
 * reusing, refilling and uploading. Fill converts the colours to bytes in a staging buffer shared
 * by uploads and updates, so its contents count only until the next Fill.
 */
using Fireline.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Fireline.Engine.UI.Texture;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when their pixels change
/// (<see cref="EngineTexture.Version"/>), plus the render targets of cameras that draw into textures.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>
    /// A class, so that Get can change the version of a stored entry in place.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    /// <summary>
    /// Keyed by object identity: two textures with equal pixels still get a copy each.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Only ever grows, so it may be longer than the current texture needs, with old bytes at the
    /// end that Raylib does not read.
    /// </summary>
    private byte[] _staging = Array.Empty<byte>();

    public int Count => _textures.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Fill(texture);
                unsafe
                {
                    // Writes into the existing GPU texture, so its id stays valid for holders, but
                    // the width and height must be those of the first upload.
                    fixed (byte* p = _staging) Raylib.UpdateTexture(entry.Gpu, p);
                }
                entry.Version = texture.Version;
            }
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
        _textures[texture] = entry;
        return entry.Gpu;
    }

    /// <summary>
    /// The size is read at the first request only, and the same target is returned from then on.
    /// </summary>
    public RenderTexture2D Target(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[texture] = rt;
        return rt;
    }

    /// <summary>The render target's colour texture, if a camera drew into it already.</summary>
    public bool TryGetTarget(RenderTexture texture, out RenderTexture2D target) => _targets.TryGetValue(texture, out target);

    private unsafe Texture2D Upload(EngineTexture texture)
    {
        Fill(texture);
        Texture2D gpu;
        fixed (byte* p = _staging)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Raylib copies the pixels to the GPU during this call, so the buffer needs pinning
            // only this long and can be reused afterwards.
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep tiled surfaces from shimmering in the distance; a texture too small to have any gets plain smoothing.
        if (texture.Width > 1 && texture.Height > 1) Raylib.GenTextureMipmaps(ref gpu);
        // Goes by the level count Raylib reports, since a mipmapped filter on a texture with a
        // single level would not read properly.
        Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>
    /// Expects no more pixels than width times height, which sizes the buffer: 64 by 32 needs 8192
    /// bytes.
    /// </summary>
    private void Fill(EngineTexture texture)
    {
        int n = texture.Width * texture.Height * 4;
        if (_staging.Length < n) _staging = new byte[n];
        var px = texture.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            _staging[i * 4] = ToByte(c.R);
            _staging[i * 4 + 1] = ToByte(c.G);
            _staging[i * 4 + 2] = ToByte(c.B);
            _staging[i * 4 + 3] = ToByte(c.A);
        }
    }

    /// <summary>
    /// Clamping stops values above 1 from wrapping round to dark, and adding a half rounds to
    /// nearest: 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// Needs the GL context still alive, so it must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Gpu);
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _textures.Clear();
        _targets.Clear();
    }
}
