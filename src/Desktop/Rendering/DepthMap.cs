using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// A square depth-only render target whose depth texture the world shader samples: compared
/// (hardware-filtered shadow tests) for sun shadows, or read as plain depth for the height map.
/// </summary>
internal sealed class DepthMap : IDisposable
{
    private readonly uint _framebuffer;

    public DepthMap(int size, bool compare)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        TextureId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(_framebuffer);
        Gl.DrawBuffer(Gl.None);
        Gl.ReadBuffer(Gl.None);
        Rlgl.FramebufferAttach(_framebuffer, TextureId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        Gl.BindTexture(Gl.Texture2D, TextureId);
        Gl.FilteredAndClamped();
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareMode, compare ? Gl.CompareRefToTexture : Gl.None);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareFunc, Gl.LessOrEqual);
        Gl.BindTexture(Gl.Texture2D, 0);
    }

    public int Size { get; }
    public uint TextureId { get; }
    public bool Valid { get; }

    /// <summary>As a Raylib texture, to hand to a material slot.</summary>
    public Texture2D AsTexture => new() { Id = TextureId, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Starts drawing into the map, cleared or (<paramref name="clear"/> false) over what it holds.</summary>
    public void Begin(bool clear = true)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        if (clear) Gl.Clear(Gl.DepthBufferBit);
    }

    /// <summary>Fills the map with <paramref name="source"/> (a map of the same size).</summary>
    public void CopyFrom(DepthMap source) => CopyFrom(source, 0, 0, Size, Size);

    /// <summary>Fills the rectangle at (<paramref name="left"/>, <paramref name="bottom"/>) with the same one of <paramref name="source"/>.</summary>
    public void CopyFrom(DepthMap source, int left, int bottom, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Gl.CopyImageSubData(source.TextureId, Gl.Texture2D, 0, left, bottom, 0, TextureId, Gl.Texture2D, 0, left, bottom, 0, width, height, 1);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture too.
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
