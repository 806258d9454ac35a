/*
 * Each painter fills the Pixels of a new Texture row by row, pixel (x, y) at y * width + x, and
 * returns it. Noise, Brick and Camouflage first ask NoiseField for a square field in that same
 * order, so one index serves both field and picture. Randomness comes only from the seed passed
 * in; nothing is shared between calls.
 */
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Content.Art;

/// <summary>Pictures painted in code: the patterns the game's surfaces and screens use.</summary>
public static class TextureArt
{
    public static Texture Checker(string name, int size, int cells, Color a, Color b)
    {
        var t = new Texture(name, size, size);
        // Whole-pixel cells: size 10 with 4 cells gives 2-pixel squares, so five fit across. The
        // floor of 1 keeps the divisions below valid when cells exceeds size.
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.Pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
        return t;
    }

    /// <summary>Smooth value noise in a few octaves, mapped between two colours.</summary>
    public static Texture Noise(string name, int size, Color dark, Color light, int seed, int baseCells = 8)
    {
        var t = new Texture(name, size, size);
        var field = NoiseField(size, seed, baseCells);
        for (int i = 0; i < field.Length; i++) t.Pixels[i] = Color.Lerp(dark, light, field[i]);
        return t;
    }

    public static Texture Brick(string name, int size, Color brick, Color mortar, int seed)
    {
        var t = new Texture(name, size, size);
        var rng = new Random(seed);
        // Size should be a multiple of 8, so that eight courses fill the height exactly and row
        // stays within shade. At 256 a brick is 64 by 32 with a 4-pixel joint.
        int rows = 8, cols = 4, bh = size / rows, bw = size / cols, gap = Math.Max(1, size / 64);
        var shade = new float[rows * (cols + 1)];
        for (int i = 0; i < shade.Length; i++) shade[i] = 0.8f + 0.3f * (float)rng.NextDouble();
        var grain = NoiseField(size, seed + 1, 16);
        for (int y = 0; y < size; y++)
        {
            int row = y / bh;
            int offset = row % 2 == 0 ? 0 : bw / 2;
            for (int x = 0; x < size; x++)
            {
                // Wrapping keeps the picture tileable: at 256, odd courses shift by 32, so x 224
                // to 255 and 0 to 31 are both column 0 and share one shade.
                int xs = (x + offset) % size;
                int col = xs / bw;
                bool isMortar = y % bh < gap || xs % bw < gap;
                float g = 0.85f + 0.3f * grain[y * size + x];
                var c = isMortar ? mortar : brick;
                float s = isMortar ? g : shade[row * (cols + 1) + col] * g;
                // Shade times grain can reach about 1.1 * 1.15 = 1.27, hence the cap.
                t.Pixels[y * size + x] = new Color(Math.Min(1f, c.R * s), Math.Min(1f, c.G * s), Math.Min(1f, c.B * s));
            }
        }
        return t;
    }

    /// <summary>Blotches of up to four colours from thresholded noise.</summary>
    public static Texture Camouflage(string name, int size, Color[] colors, int seed)
    {
        if (colors.Length == 0) throw new ArgumentException("Camouflage needs at least one colour.", nameof(colors));
        var t = new Texture(name, size, size);
        var field = NoiseField(size, seed, 6);
        for (int i = 0; i < field.Length; i++)
        {
            // With four colours a smoothed 0.6 picks band 2; exactly 1 would give 4, past the end,
            // so it is cut to 3.
            int band = Math.Min(colors.Length - 1, (int)(ValueNoise.Smooth(field[i]) * colors.Length));
            t.Pixels[i] = colors[band];
        }
        return t;
    }

    /// <summary>A vertical gradient from top to bottom colour.</summary>
    public static Texture Gradient(string name, int width, int height, Color top, Color bottom)
    {
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
        {
            // Dividing by height - 1 lands the last row exactly on bottom; a single row would be 0
            // / 0, so it takes top.
            var c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < width; x++) t.Pixels[y * width + x] = c;
        }
        return t;
    }


    /// <summary>Tileable value noise, 0..1, of size x size.</summary>
    private static float[] NoiseField(int size, int seed, int baseCells) => ValueNoise.Averaged(size, seed, baseCells, octaves: 4);
}
