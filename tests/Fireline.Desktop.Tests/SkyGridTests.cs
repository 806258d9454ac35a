using System.Numerics;
using Fireline.Desktop.Rendering;
using Xunit;

namespace Fireline.Desktop.Tests;

/// <summary>
/// The sky's grid: its cells must cover the screen once over (a gap shows the clear colour, an overlap is wasted
/// shading), keep to their side of the horizon (the two sides are shaded differently; so are the cells high up) and
/// be thin where the fog band changes fast.
/// </summary>
public sealed class SkyGridTests
{
    public static TheoryData<float, float, float, float> Views => new()
    {
        // pitch, yaw, roll (degrees), vertical field of view
        { 0f, 0f, 0f, 60f },
        { 32f, 140f, 0f, 60f },     // up towards a high sun, the horizon just off the bottom
        { -20f, 30f, 0f, 60f },
        { 89.9f, 0f, 0f, 60f },     // straight up: no horizon anywhere near
        { -90f, 0f, 0f, 60f },
        { 5f, 0f, 30f, 60f },       // rolled: the horizon slants
        { 2f, 75f, 0f, 10f },       // a scope's narrow view
        { -10f, 200f, 0f, 110f },
    };

    /// <summary>How high the cells listed apart must look, as the sky asks at 60 degrees on 720 pixels.</summary>
    private static readonly float High = SkyPainter.MagnifiedAbove(MathF.Tan(MathF.PI / 6f), 720);

    private static (Vector3 centre, Vector3 right, Vector3 up) Camera(float pitch, float yaw, float roll, float fov)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        float ty = MathF.Tan(fov * MathF.PI / 360f), tx = ty * 16f / 9f;
        // Scaled as the far plane's directions are: far from the eye, the length does not matter.
        return (Vector3.Transform(-Vector3.UnitZ, turn) * 400f, Vector3.Transform(Vector3.UnitX, turn) * 400f * tx, Vector3.Transform(Vector3.UnitY, turn) * 400f * ty);
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Cells_cover_the_screen_once(float pitch, float yaw, float roll, float fov)
    {
        var (centre, right, up) = Camera(pitch, yaw, roll, fov);
        var grid = new SkyGrid();
        grid.Build(centre, right, up, High);
        var triangles = grid.High.ToArray().Concat(grid.Above.ToArray()).Concat(grid.Below.ToArray()).ToArray();
        // Odd sample places, so that none falls on a shared edge.
        for (float y = -0.9937f; y < 1f; y += 0.0371f)
            for (float x = -0.9971f; x < 1f; x += 0.0533f)
            {
                var p = new Vector2(x, y);
                int covering = 0;
                for (int i = 0; i < triangles.Length; i += 3)
                    if (Inside(p, triangles[i], triangles[i + 1], triangles[i + 2])) covering++;
                Assert.True(covering == 1, $"({x:0.000}, {y:0.000}) lies in {covering} triangles");
            }
    }

    [Fact]
    public void The_map_never_shrinks_past_its_largest_level_in_the_cells_high_up()
    {
        // At the height asked for, a pixel straight ahead spans at most 1.41 texels upwards (the map's place moves
        // 0.08 (1 + 0.12 y) / (y + 0.12)^2 map units per radian there), with room to spare; and the height shrinks
        // as the view narrows (a scope) and grows as it widens.
        float texels = 0.08f * (1f + 0.12f * High) / ((High + 0.12f) * (High + 0.12f)) * SurfaceMaps.CloudSize * (2f * MathF.Tan(MathF.PI / 6f) / 720f);
        Assert.InRange(texels, 0.9f, 1.41f);
        Assert.True(SkyPainter.MagnifiedAbove(MathF.Tan(MathF.PI / 36f), 720) < High);
        Assert.True(SkyPainter.MagnifiedAbove(MathF.Tan(MathF.PI / 3f), 720) > High);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Cells_keep_to_their_side_and_are_thin_by_the_horizon(float pitch, float yaw, float roll, float fov)
    {
        var (centre, right, up) = Camera(pitch, yaw, roll, fov);
        var grid = new SkyGrid();
        grid.Build(centre, right, up, High);
        float Up(Vector2 p) => Vector3.Normalize(centre + p.X * right + p.Y * up).Y;
        float Height(Vector2 p) => (centre + p.X * right + p.Y * up).Y / centre.Length();
        foreach (var (corners, above, least) in new[] { (grid.High.ToArray(), true, High), (grid.Above.ToArray(), true, 0f), (grid.Below.ToArray(), false, -1f) })
            for (int i = 0; i < corners.Length; i += 3)
            {
                var ups = new[] { Up(corners[i]), Up(corners[i + 1]), Up(corners[i + 2]) };
                Assert.True(above ? ups.Min() > least - 1e-4f : ups.Max() < 1e-4f, $"a cell {(above ? $"above {least}" : "below the horizon")} reaches {ups.Min():0.0000}..{ups.Max():0.0000}");
                // In the fog band a cell spans no more than a fine row's height of view over the tangent plane
                // (the direction's height over the centre's length: the height of view times up to 1.55 at the corners).
                var heights = new[] { Height(corners[i]), Height(corners[i + 1]), Height(corners[i + 2]) };
                if (MathF.Abs(ups.Min()) < 0.1f || MathF.Abs(ups.Max()) < 0.1f)
                    Assert.True(heights.Max() - heights.Min() < SkyGrid.FineRow * 1.01f, $"a cell by the horizon spans {heights.Min():0.0000}..{heights.Max():0.0000}");
            }
    }
}
