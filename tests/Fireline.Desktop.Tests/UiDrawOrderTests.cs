using Fireline.Desktop.Ui;
using Fireline.Engine.Maths;
using Xunit;

namespace Fireline.Desktop.Tests;

public sealed class UiDrawOrderTests
{
    private static UiDrawOrder Sorted(params (Rect Bounds, uint Texture)[] items)
    {
        var order = new UiDrawOrder();
        foreach (var (bounds, texture) in items) order.Add(bounds, texture);
        order.Sort();
        return order;
    }

    private static Rect Cell(int column, int row) => new(column * 100, row * 50, 90, 40);

    [Fact]
    public void Widgets_side_by_side_are_drawn_texture_by_texture()
    {
        // Three widgets in a row, each a panel (texture 1) with a label on it (texture 2).
        var order = Sorted((Cell(0, 0), 1), (Cell(0, 0), 2), (Cell(1, 0), 1), (Cell(1, 0), 2), (Cell(2, 0), 1), (Cell(2, 0), 2));
        Assert.Equal(new[] { 0, 2, 4, 1, 3, 5 }, order.Order);
        Assert.Equal(2, order.TextureRuns);
    }

    [Theory]
    [InlineData(110, 10, new[] { 0, 1, 2 })]   // on B: must stay after it
    [InlineData(190, 0, new[] { 0, 2, 1 })]    // touching B's right edge only: joins A's run
    [InlineData(400, 300, new[] { 0, 2, 1 })]  // apart: joins A's run
    public void An_item_only_moves_ahead_of_items_it_does_not_overlap(float x, float y, int[] expected)
    {
        // Layout order: A (texture 1), B (texture 2) beside it, then C (texture 1, 20x20) at (x, y).
        var order = Sorted((Cell(0, 0), 1), (Cell(1, 0), 2), (new Rect(x, y, 20, 20), 1));
        Assert.Equal(expected, order.Order);
    }

    [Fact]
    public void Same_texture_on_top_of_a_different_one_keeps_its_place()
    {
        // Panel A (1), label on it (2), then a badge (1) over the label: the badge must follow the label.
        var order = Sorted((Cell(0, 0), 1), (Cell(0, 0), 2), (new Rect(10, 10, 20, 20), 1));
        Assert.Equal(new[] { 0, 1, 2 }, order.Order);
        Assert.Equal(3, order.TextureRuns);
    }
}
