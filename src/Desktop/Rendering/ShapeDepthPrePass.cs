using System.Runtime.InteropServices;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Lays down the depth of the shapes lit pixel by pixel before they are shaded, so that each of their pixels is
/// shaded once, by the shape in front, rather than once for every shape drawn over it. Software OpenGL spends most
/// of a frame shading pixels and rejects a pixel behind the stored depth before shading it; laying the depth costs
/// little beside. Positions go through the same invariant transform as in the world shader
/// (<see cref="DepthOnlyMaterial.InvariantPosition"/>), so the shaded pass meets exactly the depth laid here.
/// </summary>
internal sealed class ShapeDepthPrePass : IDisposable
{
    private readonly DepthOnlyMaterial _depthOnly = new(invariantPosition: true);
    private static bool _missing;

    /// <summary>Whether depth can be laid alone (the GL calls are there and the shader built).</summary>
    public bool Available => !_missing && Gl.Available;

    public RayMaterial Material => _depthOnly.Material;

    /// <summary>Colour writes off: what is drawn until <see cref="EndLaying"/> only lays depth.</summary>
    public void BeginLaying()
    {
        Rlgl.DrawRenderBatchActive();
        ColorMask(false);
    }

    public void EndLaying() => ColorMask(true);

    /// <summary>
    /// On: shapes whose depth was laid are drawn where their depth equals it. Off: the usual test, for the rest
    /// (which leaves it as the sky's pass does).
    /// </summary>
    public static void ShadeLaid(bool on) => Gl.DepthFunc(on ? Gl.LessOrEqual : Gl.Less);

    private static void ColorMask(bool on)
    {
        try { glColorMask(on, on, on, on); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }

    [DllImport("libGL.so.1")]
    private static extern void glColorMask([MarshalAs(UnmanagedType.U1)] bool r, [MarshalAs(UnmanagedType.U1)] bool g, [MarshalAs(UnmanagedType.U1)] bool b, [MarshalAs(UnmanagedType.U1)] bool a);

    public void Dispose() => _depthOnly.Dispose();
}
