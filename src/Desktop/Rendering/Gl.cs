using System.Runtime.InteropServices;

namespace Fireline.Desktop.Rendering;

/// <summary>The few OpenGL calls Raylib does not expose: depth-texture comparison, depth bias, clearing depth alone and copying between textures.</summary>
internal static class Gl
{
    public const uint Texture2D = 0x0DE1;
    public const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    public const int Linear = 0x2601, Nearest = 0x2600, LinearMipmapNearest = 0x2701, ClampToEdge = 0x812F;
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, None = 0;
    public const int LessOrEqual = 0x0203;
    public const uint DepthBufferBit = 0x100;
    public const uint PolygonOffsetFill = 0x8037;
    public const int Less = 0x0201;

    private const string Lib = "libGL.so.1";

    [DllImport(Lib, EntryPoint = "glClear")] public static extern void Clear(uint mask);
    [DllImport(Lib, EntryPoint = "glBindTexture")] public static extern void BindTexture(uint target, uint texture);
    [DllImport(Lib, EntryPoint = "glTexParameteri")] public static extern void TexParameter(uint target, int name, int value);
    [DllImport(Lib, EntryPoint = "glDrawBuffer")] public static extern void DrawBuffer(uint mode);
    [DllImport(Lib, EntryPoint = "glReadBuffer")] public static extern void ReadBuffer(uint mode);
    [DllImport(Lib, EntryPoint = "glEnable")] public static extern void Enable(uint cap);
    [DllImport(Lib, EntryPoint = "glDisable")] public static extern void Disable(uint cap);
    [DllImport(Lib, EntryPoint = "glDepthFunc")] public static extern void DepthFunc(int func);
    [DllImport(Lib, EntryPoint = "glPolygonOffset")] public static extern void PolygonOffset(float factor, float units);
    [DllImport(Lib, EntryPoint = "glCopyImageSubData")]
    public static extern void CopyImageSubData(uint source, uint sourceTarget, int sourceLevel, int sourceX, int sourceY, int sourceZ,
        uint destination, uint destinationTarget, int destinationLevel, int destinationX, int destinationY, int destinationZ, int width, int height, int depth);
    [DllImport(Lib, EntryPoint = "glFinish")] private static extern void GlFinish();

    /// <summary>Waits until the GPU has done everything sent so far (nothing when the calls cannot be made).</summary>
    public static void Finish()
    {
        if (Available) GlFinish();
    }

    /// <summary>The bound 2D texture read with linear filtering and clamped at its edges (a map a shader samples).</summary>
    public static void FilteredAndClamped()
    {
        TexParameter(Texture2D, TextureMinFilter, Linear);
        TexParameter(Texture2D, TextureMagFilter, Linear);
        TexParameter(Texture2D, TextureWrapS, ClampToEdge);
        TexParameter(Texture2D, TextureWrapT, ClampToEdge);
    }

    private static bool? _available;

    /// <summary>Whether the calls above can be made (the GL library is there under that name).</summary>
    public static bool Available
    {
        get
        {
            if (_available is { } known) return known;
            try
            {
                _available = NativeLibrary.TryLoad(Lib, out var handle) && NativeLibrary.TryGetExport(handle, "glTexParameteri", out _);
            }
            catch (Exception) { _available = false; }
            return _available.Value;
        }
    }
}
