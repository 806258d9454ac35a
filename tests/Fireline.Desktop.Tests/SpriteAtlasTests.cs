/*
 * Checks how a square one-byte-per-texel sprite and its halved levels are laid out in a single
 * atlas texture. Random sprites are put through SpriteAtlas, and Bilinear samples both sprite and
 * atlas on the CPU, so that a clamped read of the atlas can be compared with a wrapping read of
 * the sprite. The other tests cover the level chosen for a drawn radius and the input that the
 * constructor refuses.
 */
using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests;

public sealed class SpriteAtlasTests
{
    private const int Side = 64;

    private static byte[] RandomSprite(int seed)
    {
        // A fixed seed keeps the noise, and so any failure, repeatable.
        var bytes = new byte[Side * Side];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // Bilinear filtering at texture coordinates (u, v) of a one-channel texture, its edges wrapping or clamped.
    private static float Bilinear(byte[] texels, int w, int h, float u, float v, bool wrap)
    {
        // Texel centres lie at half coordinates, hence the shift by 0.5. Floor is needed because a
        // cast rounds towards zero: at u = -0.045 on 64 texels fx is -3.38, which must give texel
        // -4 and a positive tx.
        float fx = u * w - 0.5f, fy = v * h - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        float At(int x, int y)
        {
            // The remainder keeps the sign in C#, so the width is added and the remainder taken
            // again: -1 becomes 63 on a width of 64.
            x = wrap ? ((x % w) + w) % w : Math.Clamp(x, 0, w - 1);
            y = wrap ? ((y % h) + h) % h : Math.Clamp(y, 0, h - 1);
            return texels[y * w + x];
        }
        return (At(x0, y0) * (1 - tx) + At(x0 + 1, y0) * tx) * (1 - ty) + (At(x0, y0 + 1) * (1 - tx) + At(x0 + 1, y0 + 1) * tx) * ty;
    }

    [Fact]
    public void The_full_size_cell_reads_as_the_wrapping_sprite_does_even_past_its_edge()
    {
        var sprite = RandomSprite(1);
        var atlas = new SpriteAtlas(sprite, Side);
        // Places outside 0 to 1 leave the cell by up to 2.9 texels, and filtering touches the
        // fourth one out. The atlas must therefore repeat the sprite's opposite edge around the
        // cell.
        var (u0, v0, su, sv) = atlas.Cell(0);
        // An octagon's corners reach 4% of the sprite past its edges.
        for (float t = -0.045f; t <= 1.045f; t += 0.0037f)
            for (float s = -0.045f; s <= 1.045f; s += 0.0041f)
            {
                float want = Bilinear(sprite, Side, Side, s, t, wrap: true);
                float got = Bilinear(atlas.Texels, atlas.Width, atlas.Height, u0 + s * su, v0 + t * sv, wrap: false);
                Assert.True(MathF.Abs(want - got) < 0.01f, $"at ({s:0.000}, {t:0.000}) the atlas reads {got}, the sprite {want}");
            }
    }

    [Fact]
    public void Each_smaller_level_is_the_rounded_mean_of_the_one_above_and_chips_read_a_solid_cell()
    {
        var sprite = RandomSprite(2);
        var atlas = new SpriteAtlas(sprite, Side);
        // 64, 32, 16, 8, 4, 2 and 1 texels make seven levels.
        Assert.Equal(7, atlas.Levels);
        var (u0, v0, su, sv) = atlas.Cell(1);
        for (int y = 0; y < Side / 2; y++)
            for (int x = 0; x < Side / 2; x++)
            {
                int sum = sprite[2 * y * Side + 2 * x] + sprite[2 * y * Side + 2 * x + 1] + sprite[(2 * y + 1) * Side + 2 * x] + sprite[(2 * y + 1) * Side + 2 * x + 1];
                // The texel's centre, in atlas texels.
                int ax = (int)(u0 * atlas.Width) + x, ay = (int)(v0 * atlas.Height) + y;
                // Adding 2 before the division rounds to nearest, with halves going up: a sum of 6
                // gives 2, a sum of 5 gives 1.
                Assert.Equal((sum + 2) / 4, atlas.Texels[ay * atlas.Width + ax]);
            }
        Assert.Equal(Side / 2 / (float)atlas.Width, su, 5);
        var (su0, sv0) = atlas.Solid;
        // A full 255 after filtering means that each texel with any weight at this point is solid
        // too.
        Assert.Equal(255f, Bilinear(atlas.Texels, atlas.Width, atlas.Height, su0, sv0, wrap: false));
        Assert.Equal(0, atlas.Width % 4);
    }

    [Theory]
    [InlineData(200f, 0)]
    [InlineData(32f, 0)]
    [InlineData(23f, 0)]   // shrunk by under half a level: still the full size
    [InlineData(22f, 1)]
    [InlineData(16f, 1)]
    [InlineData(11f, 2)]
    [InlineData(1f, 5)]
    [InlineData(0.1f, 6)]  // no smaller level than one texel
    public void A_level_is_chosen_as_nearest_level_filtering_would(float radiusPixels, int level)
    {
        // The expected levels are log2(32 / radius) rounded, as the sprite is 64 texels across and
        // drawn two radii wide. A radius of 23 gives 0.48 and level 0, 22 gives 0.54 and level 1,
        // and 0.1 gives 8.3, held at the last level, 6.
        Assert.Equal(level, new SpriteAtlas(new byte[Side * Side], Side).LevelFor(radiusPixels));
    }

    [Theory]
    [InlineData(48, 48 * 48, "power of two")]
    [InlineData(64, 100, "4096 texels, not 100")]
    public void A_sprite_that_cannot_be_laid_out_is_refused(int side, int texels, string message)
    {
        // The first case has the right number of texels for its side, so only the side itself can
        // be refused.
        var error = Assert.Throws<ArgumentException>(() => new SpriteAtlas(new byte[texels], side));
        Assert.Contains(message, error.Message);
    }
}
