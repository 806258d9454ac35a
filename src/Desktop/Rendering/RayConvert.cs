/*
 * Turns engine colours and rectangles into the types Raylib takes, with byte colours clamped and
 * rounded and shader colours left as unbounded floats.
 */
using Fireline.Engine.Maths;
using Raylib_cs;
using EngineColor = Fireline.Engine.Maths.Color;
using RayColor = Raylib_cs.Color;

namespace Fireline.Desktop.Rendering;

/// <summary>Conversions between the engine's colours and rectangles and Raylib's.</summary>
internal static class RayConvert
{
    public static RayColor ToRay(EngineColor c, float alphaScale = 1f) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    public static Rectangle ToRay(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public static System.Numerics.Vector3 Rgb(EngineColor c, float intensity = 1f) => new(c.R * intensity, c.G * intensity, c.B * intensity);

    /// <summary>
    /// Adding a half before the cast rounds to nearest: 0.5 gives 128, and 1 gives 255.5, cut to
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
