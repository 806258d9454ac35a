using System.Numerics;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The height map read ahead for corner shading: for every texel, the heights (in metres) at the four points round
/// it that the world shader weighs (<see cref="Directions"/>, <see cref="Reaches"/>), in one four-channel float
/// texture of the height map's size and placing. Drawn once each time the height map is, so that a lit pixel
/// reads its corners once instead of four times: software OpenGL spends much of a pixel's time in texture reads.
/// </summary>
internal sealed class CornerMap : IDisposable
{
    /// <summary>The angles (radians, from +x towards +z) of the four points round a point, and how far out they lie (metres).</summary>
    public static readonly float[] Directions = { 0.5f, 0.5f + MathF.PI / 2f, 0.5f + MathF.PI, 0.5f + 3f * MathF.PI / 2f };
    public static readonly float[] Reaches = { 0.32f, 0.65f, 0.32f, 0.65f };

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // Each point read from the one texel it falls in (a quarter of a filtered read's work); the world shader's filtered
    // read of this map then blends neighbouring texels' points.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;   // the height map's depth
        uniform ivec2 taps[4];        // texel offsets of the four points
        uniform vec2 heightRange;     // top, depth range (m)
        out vec4 finalColor;
        float heightAt(ivec2 at, int size) { return heightRange.x - texelFetch(texture0, clamp(at, ivec2(0), ivec2(size - 1)), 0).r * heightRange.y; }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            int size = textureSize(texture0, 0).x;
            finalColor = vec4(heightAt(p + taps[0], size), heightAt(p + taps[1], size), heightAt(p + taps[2], size), heightAt(p + taps[3], size));
        }
        """;

    private readonly Shader _shader;
    private readonly int _taps, _range;
    private readonly uint _framebuffer;
    private readonly int[] _offsets = new int[8];

    public CornerMap(int size)
    {
        Size = size;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _taps = Raylib.GetShaderLocation(_shader, "taps");
        _range = Raylib.GetShaderLocation(_shader, "heightRange");
        _framebuffer = Rlgl.LoadFramebuffer();
        unsafe { TextureId = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR32G32B32A32, 1); }
        Rlgl.FramebufferAttach(_framebuffer, TextureId, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Valid = _shader.Id != 0 && TextureId != 0 && Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        Gl.BindTexture(Gl.Texture2D, TextureId);
        Gl.FilteredAndClamped();
        Gl.BindTexture(Gl.Texture2D, 0);
    }

    public int Size { get; }
    public uint TextureId { get; }
    public bool Valid { get; }

    public Texture2D AsTexture => new() { Id = TextureId, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };

    /// <summary>
    /// Reads the height map (a depth texture of the same size) ahead, over the whole map or only the tiles marked in
    /// <paramref name="only"/>. <paramref name="texels"/>: its texels per metre of x (xy) and of z (zw);
    /// <paramref name="top"/> and <paramref name="depth"/>: the heights its depths 0 and 1 stand for, as top minus depth.
    /// </summary>
    public void Draw(uint heightTexture, Vector4 texels, float top, float depth, DirtyTiles? only = null)
    {
        for (int i = 0; i < 4; i++)
        {
            float dx = MathF.Cos(Directions[i]) * Reaches[i], dz = MathF.Sin(Directions[i]) * Reaches[i];
            _offsets[2 * i] = (int)MathF.Round(texels.X * dx + texels.Z * dz);
            _offsets[2 * i + 1] = (int)MathF.Round(texels.Y * dx + texels.W * dz);
        }
        Raylib.SetShaderValueV(_shader, _taps, _offsets, ShaderUniformDataType.IVec2, 4);
        Raylib.SetShaderValue(_shader, _range, new Vector2(top, depth), ShaderUniformDataType.Vec2);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_shader);
        Rlgl.SetTexture(heightTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        if (only == null) Quad(-1f, -1f, 1f, 1f);
        else
        {
            float tile = 2f / DirtyTiles.PerSide;
            int at = 0;
            while (only.NextRun(ref at, out int column, out int row, out int length))
                Quad(column * tile - 1f, row * tile - 1f, (column + length) * tile - 1f, (row + 1) * tile - 1f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
    }

    private static void Quad(float x0, float y0, float x1, float y1)
    {
        Rlgl.Vertex3f(x0, y0, 0f);
        Rlgl.Vertex3f(x1, y0, 0f);
        Rlgl.Vertex3f(x1, y1, 0f);
        Rlgl.Vertex3f(x0, y1, 0f);
    }

    /// <summary>Fills the map, or only the tiles marked in <paramref name="only"/>, from <paramref name="source"/> (a corner map of the same size).</summary>
    public void CopyFrom(CornerMap source, DirtyTiles? only)
    {
        Rlgl.DrawRenderBatchActive();
        if (only == null)
        {
            Gl.CopyImageSubData(source.TextureId, Gl.Texture2D, 0, 0, 0, 0, TextureId, Gl.Texture2D, 0, 0, 0, 0, Size, Size, 1);
            return;
        }
        int tile = Size / DirtyTiles.PerSide, at = 0;
        while (only.NextRun(ref at, out int column, out int row, out int length))
            Gl.CopyImageSubData(source.TextureId, Gl.Texture2D, 0, column * tile, row * tile, 0,
                TextureId, Gl.Texture2D, 0, column * tile, row * tile, 0, length * tile, tile, 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(TextureId);
        Raylib.UnloadShader(_shader);
    }
}
