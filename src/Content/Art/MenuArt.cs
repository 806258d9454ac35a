/*
 * Paints the menu pictures as flat shapes laid back to front, where a later shape simply
 * overwrites the texels of an earlier one, so the order of the calls is part of each picture. A
 * public method hands the asset library a key and a function; that function makes a Canvas, draws
 * on it and returns the canvas's texture. Car, Barracks and Tower draw grouped shapes on the
 * caller's canvas. Shapes may run past the picture, because Canvas drops texels outside it. Random
 * numbers appear in the city card alone, from a fixed seed.
 */
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Content.Art;

/// <summary>
/// Pictures of the menus painted in code: the coin, the padlock and the two environment cards (a city
/// quarter at dusk, a walled compound at noon).
/// </summary>
public static class MenuArt
{
    public static Texture Coin(AssetLibrary assets) => assets.Get("texture:MenuCoin", () =>
    {
        var c = new Canvas("MenuCoin", 64, 64);
        // The discs shrink from 30 to 26 to 18 around one centre, so each leaves a ring of the one
        // before it. Painted in the reverse order, the largest would hide the others.
        c.Disc(32, 32, 30, new Color(0.55f, 0.36f, 0.06f));
        c.Disc(32, 32, 26, new Color(1f, 0.78f, 0.25f));
        c.Disc(32, 32, 18, new Color(0.93f, 0.65f, 0.15f));
        c.Box(29, 20, 35, 44, new Color(1f, 0.86f, 0.45f));
        return c.Texture;
    });

    public static Texture Padlock(AssetLibrary assets) => assets.Get("texture:MenuPadlock", () =>
    {
        var c = new Canvas("MenuPadlock", 64, 64);
        var metal = new Color(0.78f, 0.8f, 0.82f);
        // The half ring ends on row 26, where the two legs take over. The legs run to row 34 and
        // the body, painted later from row 32, covers their ends, so no gap shows.
        c.Ring(32, 26, 16, 11, metal, upperHalfOnly: true);
        c.Box(16, 26, 20, 34, metal);
        c.Box(44, 26, 48, 34, metal);
        c.Box(10, 32, 54, 60, new Color(0.95f, 0.7f, 0.2f));
        c.Box(10, 56, 54, 60, new Color(0.7f, 0.48f, 0.1f));
        c.Disc(32, 42, 5, new Color(0.2f, 0.14f, 0.05f));
        c.Box(30, 42, 34, 52, new Color(0.2f, 0.14f, 0.05f));
        return c.Texture;
    });

    /// <summary>Environment 1: streets and lit windows under a dusk sky.</summary>
    public static Texture UrbanCityCard(AssetLibrary assets) => assets.Get("texture:CardUrbanCity", () =>
    {
        const int w = 320, h = 180;
        var c = new Canvas("CardUrbanCity", w, h);
        c.VerticalGradient(0, h, new Color(0.1f, 0.12f, 0.28f), new Color(0.95f, 0.5f, 0.25f));
        c.Disc(250, 120, 18, new Color(1f, 0.82f, 0.55f));
        // Both skylines draw from this one generator, down to one number per window. An added,
        // removed or reordered draw therefore changes everything painted after it.
        var rng = new Random(41);
        // Far skyline, then near buildings with windows.
        for (int x = 0; x < w;)
        {
            // The upper bounds of Next are excluded: widths are 18 to 33 and roofs lie on rows 60
            // to 109. The width is never zero, so x advances and the loop ends.
            int bw = rng.Next(18, 34), top = rng.Next(60, 110);
            c.Box(x, top, x + bw, 150, new Color(0.2f, 0.18f, 0.26f));
            x += bw + rng.Next(0, 4);
        }
        // Starts left of the picture so that the first near building can be cut by the edge
        // instead of lining up with it.
        for (int x = -10; x < w;)
        {
            int bw = rng.Next(36, 60), top = rng.Next(80, 125);
            var wall = Color.Lerp(new Color(0.28f, 0.2f, 0.18f), new Color(0.45f, 0.34f, 0.26f), (float)rng.NextDouble());
            c.Box(x, top, x + bw, 152, wall);
            // Windows stay on their wall: the last column starts at most at x + bw - 6 and is 5
            // wide, and the last row starts at 143 at most and ends above the street at 150.
            for (int wy = top + 6; wy < 144; wy += 10)
                for (int wx = x + 5; wx < x + bw - 5; wx += 9)
                    c.Box(wx, wy, wx + 5, wy + 6, rng.NextDouble() < 0.45 ? new Color(1f, 0.8f, 0.4f) : new Color(0.12f, 0.12f, 0.16f));
            x += bw + rng.Next(2, 8);
        }
        // Comes after the buildings because it covers the feet of the near ones, which reach row
        // 152, and before the cars, whose wheels must lie over it.
        c.Box(0, 150, w, h, new Color(0.16f, 0.16f, 0.17f));
        for (int x = 6; x < w; x += 40) c.Box(x, 163, x + 20, 166, new Color(0.85f, 0.8f, 0.5f));
        Car(c, 40, 146, new Color(0.7f, 0.14f, 0.12f));
        Car(c, 200, 146, new Color(0.2f, 0.35f, 0.6f));
        for (int x = 110; x < w; x += 130)
        {
            c.Box(x, 112, x + 2, 150, new Color(0.1f, 0.1f, 0.1f));
            c.Disc(x + 1, 111, 4, new Color(1f, 0.9f, 0.6f));
        }
        return c.Texture;
    });

    /// <summary>Environment 2: a walled military compound with watchtowers and barracks.</summary>
    public static Texture CompoundCard(AssetLibrary assets) => assets.Get("texture:CardCompound", () =>
    {
        const int w = 320, h = 180;
        var c = new Canvas("CardCompound", w, h);
        c.VerticalGradient(0, 110, new Color(0.35f, 0.58f, 0.85f), new Color(0.85f, 0.88f, 0.86f));
        c.VerticalGradient(110, h, new Color(0.78f, 0.66f, 0.45f), new Color(0.6f, 0.5f, 0.33f));
        // Hills far off.
        for (int x = 0; x < w; x++)
        {
            // The two waves add up to at most 13 rows either way, so the hilltops stay above row
            // 110 and each column has some hill to fill.
            int top = 96 + (int)(8 * MathF.Sin(x * 0.03f) + 5 * MathF.Sin(x * 0.071f + 1f));
            c.Box(x, top, x + 1, 110, new Color(0.55f, 0.58f, 0.5f));
        }
        // Barracks behind the wall.
        Barracks(c, 40, 92, 120);
        Barracks(c, 175, 96, 100);
        // The compound wall with its top course.
        c.Box(0, 116, w, 146, new Color(0.62f, 0.58f, 0.5f));
        // Shares row 116 with the wall below it, so no background shows between them.
        c.Box(0, 112, w, 117, new Color(0.5f, 0.47f, 0.4f));
        for (int x = 0; x < w; x += 16) c.Box(x, 116, x + 1, 146, new Color(0.52f, 0.49f, 0.42f));
        Tower(c, 18);
        Tower(c, 282);
        // Gate, sandbags and drums in front.
        c.Box(140, 124, 180, 146, new Color(0.3f, 0.33f, 0.26f));
        for (int i = 0; i < 6; i++) c.Disc(60 + i * 12, 152, 7, new Color(0.7f, 0.62f, 0.42f));
        // The upper bags are shifted by 6, half the spacing of 12, so each sits over the gap
        // between two lower ones.
        for (int i = 0; i < 5; i++) c.Disc(66 + i * 12, 143, 7, new Color(0.66f, 0.58f, 0.38f));
        for (int i = 0; i < 3; i++) c.Box(222 + i * 14, 136, 233 + i * 14, 156, i == 1 ? new Color(0.6f, 0.15f, 0.1f) : new Color(0.24f, 0.36f, 0.22f));
        // A flag.
        c.Box(160, 40, 162, 124, new Color(0.3f, 0.3f, 0.3f));
        c.Box(162, 40, 190, 56, new Color(0.3f, 0.42f, 0.25f));
        return c.Texture;
    });

    private static void Car(Canvas c, int x, int y, Color paint)
    {
        c.Box(x, y - 10, x + 46, y + 4, paint);
        c.Box(x + 10, y - 18, x + 36, y - 10, paint);
        c.Box(x + 13, y - 16, x + 33, y - 11, new Color(0.5f, 0.65f, 0.75f));
        c.Disc(x + 10, y + 4, 5, new Color(0.05f, 0.05f, 0.05f));
        c.Disc(x + 36, y + 4, 5, new Color(0.05f, 0.05f, 0.05f));
    }

    /// <summary>
    /// Must be painted before the compound wall: the body reaches row 118 and the wall's top
    /// course, from row 112, hides its foot.
    /// </summary>
    private static void Barracks(Canvas c, int x, int top, int width)
    {
        c.Box(x, top, x + width, 118, new Color(0.42f, 0.46f, 0.36f));
        c.Box(x - 4, top - 6, x + width + 4, top, new Color(0.3f, 0.32f, 0.28f));
        for (int wx = x + 8; wx < x + width - 10; wx += 20) c.Box(wx, top + 6, wx + 10, top + 14, new Color(0.15f, 0.18f, 0.2f));
    }

    /// <summary>
    /// Here x is the tower's middle, not its left edge as in Car and Barracks. The cabin is painted
    /// after the legs and covers their top four rows.
    /// </summary>
    private static void Tower(Canvas c, int x)
    {
        var wood = new Color(0.38f, 0.27f, 0.16f);
        c.Box(x - 10, 70, x - 7, 146, wood);
        c.Box(x + 7, 70, x + 10, 146, wood);
        c.Box(x - 14, 58, x + 14, 74, new Color(0.48f, 0.36f, 0.22f));
        c.Box(x - 17, 52, x + 17, 58, new Color(0.3f, 0.22f, 0.14f));
        c.Box(x - 8, 62, x + 8, 68, new Color(0.1f, 0.08f, 0.06f));
    }

    /// <summary>A small painter over a texture's pixels (row 0 at the top).</summary>
    private sealed class Canvas
    {
        public Canvas(string name, int width, int height) => Texture = new Texture(name, width, height);

        public Texture Texture { get; }

        private void Set(int x, int y, Color c)
        {
            // Clips each shape to the picture. Without the test on x, a texel at x = -10, y = 5 of
            // a 320 wide canvas would land at index 1590, which is column 310 of row 4.
            if (x < 0 || y < 0 || x >= Texture.Width || y >= Texture.Height) return;
            Texture.Pixels[y * Texture.Width + x] = c;
        }

        /// <summary>Fills the rows y0..y1 (excluded) with a gradient from top to bottom.</summary>
        public void VerticalGradient(int y0, int y1, Color top, Color bottom)
        {
            for (int y = y0; y < y1; y++)
            {
                // Divides by the row count less one so that the last row gets exactly the bottom
                // colour: rows 0 to 109 divide by 109. The Max keeps a single row from dividing by
                // zero.
                var c = Color.Lerp(top, bottom, (y - y0) / (float)Math.Max(1, y1 - y0 - 1));
                for (int x = 0; x < Texture.Width; x++) Set(x, y, c);
            }
        }

        /// <summary>Fills x0..x1, y0..y1 (ends excluded).</summary>
        public void Box(int x0, int y0, int x1, int y1, Color c)
        {
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) Set(x, y, c);
        }

        /// <summary>
        /// Unlike Box, both ends count, so a disc is 2r + 1 texels across: radius 5 covers 11.
        /// </summary>
        public void Disc(int cx, int cy, int r, Color c)
        {
            for (int y = -r; y <= r; y++)
                for (int x = -r; x <= r; x++)
                    if (x * x + y * y <= r * r) Set(cx + x, cy + y, c);
        }

        public void Ring(int cx, int cy, int outer, int inner, Color c, bool upperHalfOnly)
        {
            // With upperHalfOnly the loop still includes the centre row, which lets straight legs
            // join on below it.
            for (int y = -outer; y <= (upperHalfOnly ? 0 : outer); y++)
                for (int x = -outer; x <= outer; x++)
                {
                    int d = x * x + y * y;
                    if (d <= outer * outer && d >= inner * inner) Set(cx + x, cy + y, c);
                }
        }
    }
}
