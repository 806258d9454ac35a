/*
 * Checks the choices that save drawing work: coarser meshes for shapes that are small on screen,
 * one mean colour in place of a texture, and a depth-first pass. Each test asks the rendering
 * classes directly, without opening a window.
 */
using Fireline.Desktop.Rendering;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Xunit;

namespace Fireline.Desktop.Tests;

public sealed class LevelOfDetailTests
{
    /// <summary>
    /// The rows sit on both sides of the limits: a radius of exactly 32 pixels still gets level 0,
    /// while 31.9 falls to level 1. Higher numbers mean less detail.
    /// </summary>
    [Theory]
    [InlineData(500f, 0)]
    [InlineData(32f, 0)]
    [InlineData(31.9f, 1)]
    [InlineData(16f, 1)]
    [InlineData(12f, 2)]
    [InlineData(5f, 3)]
    [InlineData(3.9f, 4)]
    [InlineData(0f, 4)]
    public void Screen_size_picks_the_level(float radiusPixels, int level) =>
        Assert.Equal(level, PrimitiveMeshes.DetailFor(radiusPixels));

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void Round_shapes_get_fewer_triangles_at_every_level(PrimitiveShape shape)
    {
        var meshes = new PrimitiveMeshes();
        // Compares neighbouring levels strictly, so two levels with equal triangle counts would
        // fail.
        for (int level = 1; level < PrimitiveMeshes.Levels; level++)
            Assert.True(meshes.Get(shape, level).TriangleCount < meshes.Get(shape, level - 1).TriangleCount, $"level {level}");
    }

    [Fact]
    public void Mean_colour_of_a_texture_averages_every_channel()
    {
        // Alpha is averaged like the colours and does not weight them: the second pixel has alpha
        // 0 yet still gives half of the green.
        var mean = TextureAverages.Mean([new Color(1, 0, 0.5f, 1), new Color(0, 1, 0.5f, 0)]);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), mean);
    }

    [Fact]
    public void Mean_colour_follows_changed_pixels()
    {
        var texture = new Fireline.Engine.UI.Texture("t", 1, 1, [new Color(1, 1, 1)]);
        var averages = new TextureAverages();
        Assert.Equal(new Color(1, 1, 1), averages.Of(texture));
        texture.Pixels[0] = new Color(0, 0, 0);
        // The same TextureAverages is asked twice, so a mean remembered from the first call must
        // give way once the texture is marked changed.
        texture.MarkChanged();
        Assert.Equal(new Color(0, 0, 0), averages.Of(texture));
    }

    [Theory]
    [InlineData(RenderQuality.Low, false)]
    [InlineData(RenderQuality.Medium, true)]
    [InlineData(RenderQuality.High, true)]
    public void Depth_is_laid_first_only_where_pixel_lit_shading_is_dear(RenderQuality quality, bool laid) =>
        Assert.Equal(laid, LitFeatures.For(new RenderOptions { Quality = quality }).DepthFirstPays);
}
