using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// Windows painted on a wall surface: one tile is one window bay (a pane of dark glass in its frame,
/// with the wall's own texture round it). A building's sides wear these instead of window parts: a
/// town holds thousands of windows, and every part is drawn every frame, while a painted face is one.
/// </summary>
public static class WindowBays
{
    private static readonly Color Glass = new(0.16f, 0.2f, 0.25f);
    private static readonly Color Frame = new(0.86f, 0.85f, 0.8f);

    /// <summary>The wall's texture with a window in the middle of each tile, repeated <paramref name="bays"/> across and <paramref name="floors"/> up.</summary>
    public static Material Material(AssetLibrary assets, Material wall, int bays, int floors)
    {
        var key = $"material:Window Bays {wall.MainTexture?.Name} {wall.Color} {bays}x{floors}";
        return assets.Get(key, () => new Material(wall.Color, Texture(assets, wall.MainTexture)) { Tiling = new Vector2(bays, floors) });
    }

    private static Texture Texture(AssetLibrary assets, Texture? wall) => assets.Get("texture:Window Bays " + (wall?.Name ?? "plain"), () =>
    {
        const int size = 128;
        var t = new Texture("Window Bays " + (wall?.Name ?? "plain"), size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.Pixels[y * size + x] = wall == null ? Color.White : wall.Pixels[(y % wall.Height) * wall.Width + x % wall.Width];
        // A 3.2 m bay a floor high: the pane 1.2 m by 1.5 m in the middle, in a frame a hand wide.
        Fill(t, 0.3f, 0.25f, 0.7f, 0.74f, Frame);
        Fill(t, 0.32f, 0.27f, 0.68f, 0.72f, Glass);
        // The bar across the pane.
        Fill(t, 0.32f, 0.485f, 0.68f, 0.5f, Frame);
        return t;
    });

    /// <summary>Paints a rectangle given in fractions of the tile (x from the left, y from the top).</summary>
    private static void Fill(Texture t, float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = (int)(y0 * t.Height); y < (int)(y1 * t.Height); y++)
            for (int x = (int)(x0 * t.Width); x < (int)(x1 * t.Width); x++)
                t.Pixels[y * t.Width + x] = c;
    }
}
