using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Content.Art;

/// <summary>
/// The game's icon, painted in code at any size: a crosshair over a ring of fire on a dark rounded
/// square. The window, the desktop menu entry and the Windows executable all show this picture.
/// </summary>
public static class GameIcon
{
    private static readonly Color Backdrop = new(0.09f, 0.11f, 0.14f);
    private static readonly Color BackdropEdge = new(0.16f, 0.19f, 0.23f);
    private static readonly Color Ember = new(0.78f, 0.16f, 0.05f);
    private static readonly Color Flame = new(1f, 0.62f, 0.12f);
    private static readonly Color Sight = new(0.96f, 0.96f, 0.92f);

    public static Texture Paint(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "An icon is at least 16 pixels wide.");
        var t = new Texture("GameIcon", size, size);
        float s = size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.Pixels[y * size + x] = PixelAt((x + 0.5f) / s * 2f - 1f, (y + 0.5f) / s * 2f - 1f, 2f / s);
        return t;
    }

    /// <summary>The icon as 8-bit RGBA bytes, row 0 at the top (what image files and windows take).</summary>
    public static byte[] PaintRgba(int size)
    {
        var picture = Paint(size);
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < picture.Pixels.Length; i++)
        {
            var c = picture.Pixels[i];
            rgba[i * 4] = ToByte(c.R);
            rgba[i * 4 + 1] = ToByte(c.G);
            rgba[i * 4 + 2] = ToByte(c.B);
            rgba[i * 4 + 3] = ToByte(c.A);
        }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>The colour at (u, v) in -1..1 with y down; <paramref name="px"/> is one pixel in those units (for smooth edges).</summary>
    private static Color PixelAt(float u, float v, float px)
    {
        // Rounded square: signed distance to a box of half-size 0.92 with corner radius 0.22.
        float qx = MathF.Abs(u) - 0.70f, qy = MathF.Abs(v) - 0.70f;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        float box = outside + MathF.Min(MathF.Max(qx, qy), 0f) - 0.22f;
        float boxCover = Coverage(-box, px);
        if (boxCover <= 0f) return Color.Clear;

        float r = MathF.Sqrt(u * u + v * v);
        var c = Color.Lerp(Backdrop, BackdropEdge, MathUtil.Clamp01((r - 0.3f) / 0.9f));

        // The ring of fire: hot on its inner edge, flickering tongues around it.
        float angle = MathF.Atan2(v, u);
        float tongues = 0.05f * MathF.Sin(angle * 9f) + 0.03f * MathF.Sin(angle * 17f + 1.3f);
        float ring = 1f - MathF.Abs(r - (0.58f + tongues)) / 0.13f;
        if (ring > 0f)
        {
            float heat = MathUtil.Clamp01((0.66f + tongues - r) / 0.2f);
            c = Blend(c, Color.Lerp(Ember, Flame, heat), Coverage(ring * 0.13f, px));
        }

        // The crosshair: a thin circle and four ticks that stop short of the centre, and a dot.
        float circle = Coverage(0.025f - MathF.Abs(r - 0.36f), px);
        bool onVertical = MathF.Abs(v) is > 0.12f and < 0.62f;
        bool onHorizontal = MathF.Abs(u) is > 0.12f and < 0.62f;
        float ticks = MathF.Max(onVertical ? Coverage(0.03f - MathF.Abs(u), px) : 0f, onHorizontal ? Coverage(0.03f - MathF.Abs(v), px) : 0f);
        float dot = Coverage(0.05f - r, px);
        c = Blend(c, Sight, MathF.Max(circle, MathF.Max(ticks, dot)));
        return c.WithAlpha(boxCover);
    }

    /// <summary>How much of a pixel lies inside a shape whose signed distance (inside positive) is <paramref name="inside"/>.</summary>
    private static float Coverage(float inside, float px) => MathUtil.Clamp01(inside / px + 0.5f);

    private static Color Blend(Color under, Color over, float amount) => Color.Lerp(under, over, amount).WithAlpha(1f);
}
