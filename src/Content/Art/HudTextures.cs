using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Content.Art;

/// <summary>
/// The instrument pictures of the map levels, painted in code: the on-screen map's icons, its
/// background and heading pointer, and the rim of the round radar.
/// </summary>
public static class HudTextures
{
    private static readonly Color Rim = new(0.55f, 0.95f, 0.6f, 0.95f);
    private static readonly Color Shade = new(0.02f, 0.06f, 0.04f, 0.42f);
    private static readonly Color GridLine = new(0.55f, 0.95f, 0.6f, 0.22f);

    /// <summary>A living enemy: a red dot with a dark edge.</summary>
    public static Texture NavEnemy(AssetLibrary assets) => assets.Get("texture:NavEnemy", () =>
        Paint("NavEnemy", 10, 10, (x, y) =>
        {
            float d = Distance(x, y, 10, 10);
            return d < 0.62f ? new Color(1f, 0.18f, 0.12f) : d < 0.95f ? new Color(0.2f, 0.02f, 0.01f) : Color.Clear;
        }));

    /// <summary>A killed enemy: a small grey cross.</summary>
    public static Texture NavDead(AssetLibrary assets) => assets.Get("texture:NavDead", () =>
        Paint("NavDead", 10, 10, (x, y) =>
        {
            bool onCross = Math.Abs(x - y) <= 1 || Math.Abs(x - (9 - y)) <= 1;
            return onCross ? new Color(0.75f, 0.75f, 0.72f, 0.9f) : Color.Clear;
        }));

    /// <summary>The map's face, drawn over the icons: a tinted disc with range rings, a cross and a bright rim.</summary>
    public static Texture NavBackground(AssetLibrary assets) => assets.Get("texture:NavBackground", () =>
        Paint("NavBackground", 128, 128, (x, y) =>
        {
            float d = Distance(x, y, 128, 128);
            if (d > 1f) return Color.Clear;
            if (d > 0.95f) return Rim;
            bool ring = Math.Abs(d - 0.5f) < 0.012f;
            bool cross = x == 63 || x == 64 || y == 63 || y == 64;
            return ring || cross ? Blend(Shade, GridLine) : Shade;
        }));

    /// <summary>The heading pointer: a white arrowhead pointing up the screen.</summary>
    public static Texture NavCompass(AssetLibrary assets) => assets.Get("texture:NavCompass", () =>
        Paint("NavCompass", 20, 20, (x, y) =>
        {
            // A triangle from the tip (10, 1) to the base corners (2, 18) and (18, 18), notched at the back.
            float half = (y - 1) * 8f / 17f;
            bool inside = y >= 1 && y <= 18 && Math.Abs(x + 0.5f - 10f) <= half;
            bool notch = y > 13 && Math.Abs(x + 0.5f - 10f) < (y - 13) * 1.2f;
            if (!inside || notch) return Color.Clear;
            bool edge = Math.Abs(x + 0.5f - 10f) > half - 1.3f || y == 18;
            return edge ? new Color(0.05f, 0.1f, 0.05f) : Color.White;
        }));

    /// <summary>The frame of the round radar: a rim with ticks every 30 degrees; clear inside.</summary>
    public static Texture RadarRim(AssetLibrary assets) => assets.Get("texture:RadarRim", () =>
        Paint("RadarRim", 160, 160, (x, y) =>
        {
            float d = Distance(x, y, 160, 160);
            if (d > 1f) return Color.Clear;
            if (d > 0.93f) return new Color(0.12f, 0.16f, 0.13f, 0.95f);
            if (d > 0.9f) return Rim;
            float angle = MathF.Atan2(y + 0.5f - 80f, x + 0.5f - 80f) * 180f / MathF.PI + 360f;
            bool tick = d > 0.82f && (angle % 30f < 1.6f || angle % 30f > 28.4f);
            bool ring = Math.Abs(d - 0.45f) < 0.01f;
            return tick ? Rim : ring ? GridLine : Color.Clear;
        }));

    /// <summary>A filled white square, for bars and plain panels.</summary>
    public static Texture White(AssetLibrary assets) => assets.Get("texture:HudWhite", () =>
        Paint("HudWhite", 2, 2, (_, _) => Color.White));

    /// <summary>Distance of a pixel's centre from the middle, 1 at the inscribed circle.</summary>
    private static float Distance(int x, int y, int w, int h)
    {
        float dx = (x + 0.5f - w / 2f) / (w / 2f), dy = (y + 0.5f - h / 2f) / (h / 2f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Color Blend(Color under, Color over)
    {
        float a = over.A + under.A * (1f - over.A);
        if (a <= 0f) return Color.Clear;
        return new Color(
            (over.R * over.A + under.R * under.A * (1f - over.A)) / a,
            (over.G * over.A + under.G * under.A * (1f - over.A)) / a,
            (over.B * over.A + under.B * under.A * (1f - over.A)) / a, a);
    }

    private static Texture Paint(string name, int w, int h, Func<int, int, Color> pixel)
    {
        var t = new Texture(name, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.Pixels[y * w + x] = pixel(x, y);
        return t;
    }
}
