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

    public int DrawCalls { get; private set; }

    public void Draw(CanvasLayout layout)
    {
        DrawCalls = 0;
        foreach (var item in layout.Items)
        {
            var ray = RayConvert.ToRay(item.Color);
            if (ray.A == 0) continue;
            switch (item.Graphic)
            {
                case UiImage image: DrawImage(image, item.Pixels, ray); break;
                case UiRawImage raw: DrawRaw(raw, item.Pixels, ray); break;
                case UiText text:
                    DrawCalls += _text.Draw(text.Text, item.Pixels, text.FontSize * item.Scale, text.Alignment, ray, text.Bold);
                    break;
            }
        }
    }

    private void DrawImage(UiImage image, Rect px, Raylib_cs.Color color)
    {
        float fill = image.Type == ImageType.Filled ? MathUtil.Clamp01(image.FillAmount) : 1f;
        if (image.Sprite == null)
        {
            Raylib.DrawRectangleRec(new Rectangle(px.X, px.Y, px.Width * fill, px.Height), color);
            DrawCalls++;
            return;
        }
        var tex = _textures.Get(image.Sprite.Texture);
        var border = image.Sprite.Border;
        if (image.Type == ImageType.Sliced && border != Vector4.Zero)
        {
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
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width * fill, tex.Height),
                new Rectangle(dest.X, dest.Y, dest.Width * fill, dest.Height), Vector2.Zero, 0f, color);
        }
        DrawCalls++;
    }

    private void DrawRaw(UiRawImage raw, Rect px, Raylib_cs.Color color)
    {
        if (raw.RenderTexture != null)
        {
            if (!_textures.TryGetTarget(raw.RenderTexture, out var target)) return;
            var t = target.Texture;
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
        DrawCalls++;
    }

    private static Rect Fit(Rect r, int w, int h)
    {
        float s = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * s, fh = h * s;
        return new Rect(r.X + (r.Width - fw) / 2f, r.Y + (r.Height - fh) / 2f, fw, fh);
    }
}
