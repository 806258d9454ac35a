using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// How the lit shaders read a shape's surface texture and its relief: bilinear within the nearest mip level rather than blending two
/// levels. Software OpenGL pays for a read of each level, and the surface textures are soft enough that the step between
/// levels does not show. A GL sampler object, so the textures themselves (which the raw mode reads) keep their filtering.
/// </summary>
internal sealed class SurfaceSampler : IDisposable
{
    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int Linear = 0x2601, LinearMipmapNearest = 0x2701, Repeat = 0x2901;

    /// <summary>The texture units of the surface and of its relief (the order of Raylib's material maps).</summary>
    public const int SurfaceUnit = 0, ReliefUnit = 2;

    private uint _id;
    private readonly bool[] _bound = new bool[ReliefUnit + 1];

    /// <summary>Made with the GL context current; when the calls are not there, textures keep their own filtering.</summary>
    public SurfaceSampler()
    {
        if (!Gl.Available) return;
        try
        {
            glGenSamplers(1, out _id);
            glSamplerParameteri(_id, MinFilter, LinearMipmapNearest);
            glSamplerParameteri(_id, MagFilter, Linear);
            glSamplerParameteri(_id, WrapS, Repeat);
            glSamplerParameteri(_id, WrapT, Repeat);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _id = 0; }
    }

    /// <summary>
    /// Reads <paramref name="texture"/> (bound to texture unit <paramref name="unit"/>) through the sampler if it has mip
    /// levels (without them a mipmapped filter would leave it unreadable), else by its own filtering.
    /// </summary>
    public void Use(int unit, Texture2D texture) => Bind(unit, texture.Mipmaps > 1);

    /// <summary>Back to each texture's own filtering (before anything else is drawn).</summary>
    public void Release()
    {
        Bind(SurfaceUnit, false);
        Bind(ReliefUnit, false);
    }

    private void Bind(int unit, bool on)
    {
        if (_id == 0 || on == _bound[unit]) return;
        glBindSampler((uint)unit, on ? _id : 0);
        _bound[unit] = on;
    }

    public void Dispose()
    {
        if (_id == 0) return;
        Release();
        glDeleteSamplers(1, ref _id);
        _id = 0;
    }

    private const string Lib = "libGL.so.1";
    [DllImport(Lib)] private static extern void glGenSamplers(int n, out uint samplers);
    [DllImport(Lib)] private static extern void glDeleteSamplers(int n, ref uint samplers);
    [DllImport(Lib)] private static extern void glSamplerParameteri(uint sampler, int name, int value);
    [DllImport(Lib)] private static extern void glBindSampler(uint unit, uint sampler);
}
