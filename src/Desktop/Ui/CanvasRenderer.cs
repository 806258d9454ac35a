/*
 * Turns a laid-out canvas into raylib calls in two passes. The first drops items whose colour is
 * fully transparent and hands the bounds and texture of the rest to a UiDrawOrder, which groups
 * equal textures without changing which overlapping item ends up on top. The second walks that
 * order and sends each item to the drawing code for its kind. The order and index lists are fields
 * that Draw clears and refills, so two calls must not run at once.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;
using Raylib_cs;

namespace Fireline.Desktop.Ui;

/// <summary>Draws a frame's canvas layout: images (plain, sprite, nine-slice, filled), raw images and texts.</summary>
internal sealed class CanvasRenderer
{
    private readonly TextureCache _textures;
    private readonly TextPainter _text;

    public CanvasRenderer(TextureCache textures, TextPainter text)
    {
        _textures = textures;
        _text = text;
    }

    private readonly UiDrawOrder _order = new();
    /// <summary>
    /// Layout indices of the items that passed the transparency test; position n here matches the
    /// nth item added to _order.
    /// </summary>
    private readonly List<int> _visible = new();

    /// <summary>Draw calls of the last frame: one per run of items with the same texture.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(CanvasLayout layout)
    {
        DrawCalls = 0;
        var items = layout.Items;
        _order.Clear();
        _visible.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (RayConvert.ToRay(items[i].Color).A == 0) continue;
            var (bounds, texture) = Footprint(items[i]);
            _visible.Add(i);
            _order.Add(bounds, texture);
        }
        _order.Sort();
        // Worked out from the textures Footprint reports, not measured while drawing, so Footprint
        // must name the texture that the drawing code for that item really binds.
        DrawCalls = _order.TextureRuns;
        foreach (int k in _order.Order)
        {
            // The sorted index counts visible items only, hence the second lookup: if item 1 of 0,
            // 1, 2 is transparent, _visible is [0, 2] and k = 1 means layout item 2.
            var item = items[_visible[k]];
            var ray = RayConvert.ToRay(item.Color);
            switch (item.Graphic)
            {
                case UiImage image: DrawImage(image, item.Pixels, ray); break;
                case UiRawImage raw: DrawRaw(raw, item.Pixels, ray); break;
                case UiText text:
                    _text.Draw(text.Text, item.Pixels, text.FontSize * item.Scale, text.Alignment, ray, text.Bold);
                    break;
            }
        }
    }

    /// <summary>Where an item draws and the texture its quads use (each change of texture costs a draw call).</summary>
    private (Rect Bounds, uint Texture) Footprint(in CanvasLayout.Item item)
    {
        uint shapes = Raylib.GetShapesTexture().Id;
        switch (item.Graphic)
        {
            case UiImage { Sprite: { } sprite }: return (item.Pixels, _textures.Get(sprite.Texture).Id);
            case UiRawImage { RenderTexture: { } target }:
                return (item.Pixels, _textures.TryGetTarget(target, out var rt) ? rt.Texture.Id : shapes);
            case UiRawImage { Texture: { } texture }: return (item.Pixels, _textures.Get(texture).Id);
            case UiText text:
                float size = text.FontSize * item.Scale;
                // Text reports its own measured bounds rather than its layout rectangle, because
                // the sort decides from these bounds which items may change places.
                return (_text.Bounds(text.Text, item.Pixels, size, text.Alignment, text.Bold), _text.FontFor(size, text.Bold).Texture.Id);
            default: return (item.Pixels, shapes);
        }
    }

    private void DrawImage(UiImage image, Rect px, Raylib_cs.Color color)
    {
        // Only Filled images read FillAmount; for the others 1 leaves the widths below unchanged.
        float fill = image.Type == ImageType.Filled ? MathUtil.Clamp01(image.FillAmount) : 1f;
        if (image.Sprite == null)
        {
            Raylib.DrawRectangleRec(new Rectangle(px.X, px.Y, px.Width * fill, px.Height), color);
            return;
        }
        var tex = _textures.Get(image.Sprite.Texture);
        var border = image.Sprite.Border;
        // A sliced image with an all-zero border has no corners to keep, so it takes the plain
        // path below.
        if (image.Type == ImageType.Sliced && border != Vector4.Zero)
        {
            // The border vector is ordered left, bottom, right, top.
            var info = new NPatchInfo
            {
                Source = new Rectangle(0, 0, tex.Width, tex.Height),
                Left = (int)border.X, Bottom = (int)border.Y, Right = (int)border.Z, Top = (int)border.W,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(tex, info, RayConvert.ToRay(px), Vector2.Zero, 0f, color);
        }
        else
        {
            var dest = image.PreserveAspect ? Fit(px, tex.Width, tex.Height) : px;
            // Source and destination are cut by the same fraction, so a partial fill reveals the
            // picture from the left instead of squeezing it: at 0.25, a 200-pixel-wide destination
            // shows the left quarter of the texture in 50 pixels.
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width * fill, tex.Height),
                new Rectangle(dest.X, dest.Y, dest.Width * fill, dest.Height), Vector2.Zero, 0f, color);
        }
    }

    private void DrawRaw(UiRawImage raw, Rect px, Raylib_cs.Color color)
    {
        if (raw.RenderTexture != null)
        {
            // With no target to show, nothing is drawn; Footprint files such an item under the
            // shapes texture.
            if (!_textures.TryGetTarget(raw.RenderTexture, out var target)) return;
            var t = target.Texture;
            if (raw.Round)
            {
                DrawDisc(t, px, color);
                return;
            }
            // Render targets are stored bottom-up.
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), RayConvert.ToRay(px), Vector2.Zero, 0f, color);
        }
        else if (raw.Texture != null)
        {
            var t = _textures.Get(raw.Texture);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), RayConvert.ToRay(px), Vector2.Zero, 0f, color);
        }
        else
        {
            Raylib.DrawRectangleRec(RayConvert.ToRay(px), color);
        }
    }

    /// <summary>A render target shown as the disc inscribed in the rectangle: a fan of textured triangles.</summary>
    private static void DrawDisc(Texture2D texture, Rect px, Raylib_cs.Color color)
    {
        const int Segments = 48;
        float cx = px.X + px.Width / 2f, cy = px.Y + px.Height / 2f, rx = px.Width / 2f, ry = px.Height / 2f;
        // Quads with the centre twice (as raylib draws its own fans), so the texture stays bound to the batch.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            DiscVertex(cx, cy, rx, ry, 0f, 0f);
            // The later angle comes first because y grows downwards: this order runs
            // counter-clockwise on screen, the side raylib treats as front-facing.
            DiscVertex(cx, cy, rx, ry, MathF.Cos(a1), MathF.Sin(a1));
            DiscVertex(cx, cy, rx, ry, MathF.Cos(a0), MathF.Sin(a0));
            DiscVertex(cx, cy, rx, ry, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Takes a point of the unit circle and sets both its texture coordinate and its screen
    /// position; (0, 0) is the centre of each. The coordinate must be set before the vertex that
    /// uses it.
    /// </summary>
    private static void DiscVertex(float cx, float cy, float rx, float ry, float x, float y)
    {
        // Render targets are stored bottom-up, so v runs from the bottom of the picture.
        Rlgl.TexCoord2f(0.5f + x * 0.5f, 0.5f - y * 0.5f);
        Rlgl.Vertex2f(cx + x * rx, cy + y * ry);
    }

    private static Rect Fit(Rect r, int w, int h)
    {
        // The smaller ratio makes both sides fit, and the spare space is split evenly: a 200x100
        // texture in a 100x100 rectangle gets s = 0.5, so it becomes 100x50, moved down by 25.
        float s = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * s, fh = h * s;
        return new Rect(r.X + (r.Width - fw) / 2f, r.Y + (r.Height - fh) / 2f, fw, fh);
    }
}
