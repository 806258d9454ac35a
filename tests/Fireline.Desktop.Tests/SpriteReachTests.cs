using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests;

public sealed class SpriteReachTests
{
    private const int Side = 64;

    // A soft round puff with a ragged edge, clear outside its circle, like the particles' own.
    private static readonly byte[] Puff = MakePuff();

    private static byte[] MakePuff()
    {
        var bytes = new byte[Side * Side];
        var random = new Random(3);
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                float dx = (x + 0.5f) / Side * 2f - 1f, dy = (y + 0.5f) / Side * 2f - 1f;
                float a = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                a = a * a * (3f - 2f * a) * (0.7f + 0.3f * (float)random.NextDouble());
                bytes[y * Side + x] = (byte)(a * 255f + 0.5f);
            }
        return bytes;
    }

    // What a pixel whose centre maps to (u, v) on the sprite (-1 to 1 across) reads at full size: bilinear, wrapping.
    private static float Sample(float u, float v)
    {
        float fx = (u + 1f) / 2f * Side - 0.5f, fy = (v + 1f) / 2f * Side - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        float At(int x, int y) => Puff[((y % Side + Side) % Side) * Side + (x % Side + Side) % Side] / 255f;
        return (At(x0, y0) * (1 - tx) + At(x0 + 1, y0) * tx) * (1 - ty) + (At(x0, y0 + 1) * (1 - tx) + At(x0 + 1, y0 + 1) * tx) * ty;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.12f)]
    [InlineData(0.03f)]
    [InlineData(0.008f)]
    public void Nothing_left_out_changes_a_pixel_by_a_step(float strength)
    {
        var reach = new SpriteReach(Puff, Side);
        float r = reach.Radius(strength, radiusPixels: 200f);
        Assert.InRange(r, 0.01f, 1f);
        // Every point the whole sprite's octagon covered and the cut one does not, finely spaced.
        for (float v = -1.1f; v <= 1.1f; v += 0.01f)
            for (float u = -1.1f; u <= 1.1f; u += 0.01f)
                if (InOctagon(u, v, 1f) && !InOctagon(u, v, r))
                    Assert.True(Sample(u, v) * strength * 255f < SpriteReach.Threshold, $"({u:0.00}, {v:0.00}) outside {r:0.000} changes a pixel");
    }

    // The octagon whose sides touch the circle of radius extent (sides square to 0, 45, 90... degrees).
    private static bool InOctagon(float u, float v, float extent)
    {
        for (int k = 0; k < 4; k++)
            if (MathF.Abs(u * MathF.Cos(k * MathF.PI / 4f) + v * MathF.Sin(k * MathF.PI / 4f)) > extent) return false;
        return true;
    }

    [Fact]
    public void Fainter_particles_are_drawn_smaller_and_the_faintest_not_at_all()
    {
        var reach = new SpriteReach(Puff, Side);
        float strong = reach.Radius(0.75f, 200f), faint = reach.Radius(0.05f, 200f);
        Assert.True(faint < strong - 0.1f, $"a faint puff is cut at {faint}, a strong one at {strong}");
        // A strong puff keeps the rim it shows: a bright pixel at 0.9 of its radius is still inside.
        Assert.True(strong > 0.9f, $"a strong puff cut at {strong}");
        Assert.False(reach.ChangesAnything(0.5f / 255f));
        Assert.Equal(0f, reach.Radius(0.5f / 255f, 200f));
    }

    [Fact]
    public void A_small_particle_reads_coarse_levels_and_is_cut_further_out()
    {
        var reach = new SpriteReach(Puff, Side);
        Assert.True(reach.Radius(0.1f, 3f) > reach.Radius(0.1f, 200f));
    }

    [Fact]
    public void A_sprite_of_the_wrong_size_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => new SpriteReach(new byte[100], Side));
        Assert.Contains("4096 texels, not 100", error.Message);
    }
}
