using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;
using Raylib_cs;
using EngineColor = Fireline.Engine.Maths.Color;

namespace Fireline.Desktop.Ui;

/// <summary>
/// Lays out and draws the screen-space canvases, lowest sort order first, each in hierarchy order:
/// a canvas spans the screen in reference units (scaled from 1280x720), fade groups multiply the
/// alpha of everything below them, buttons tint their graphic by state and sliders place their fill
/// and handle. Remembers where every clickable graphic was drawn, for the pointer.
/// </summary>
internal sealed class CanvasRenderer
{
    public readonly record struct HitEntry(UiGraphic Graphic, Rect Pixels);

    private readonly record struct Pending(SceneObject Obj, Rect Parent, float Alpha);

    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly Stack<Pending> _stack = new();
    private readonly Dictionary<UiGraphic, EngineColor> _tints = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, Rect> _rects = new(ReferenceEqualityComparer.Instance);

    public CanvasRenderer(TextureCache textures, TextPainter text)
    {
        _textures = textures;
        _text = text;
    }

    /// <summary>Clickable graphics of the last frame in draw order (last is on top).</summary>
    public List<HitEntry> Hits { get; } = new();
    public int DrawCalls { get; private set; }
    public int WidgetCount { get; private set; }

    /// <summary>Where an object was laid out in the last frame, in screen pixels.</summary>
    public bool TryGetRect(SceneObject obj, out Rect pixels) => _rects.TryGetValue(obj, out pixels);

    public void Draw(SceneCollector scene, int screenWidth, int screenHeight, UiPointer pointer)
    {
        Hits.Clear();
        _tints.Clear();
        _rects.Clear();
        DrawCalls = 0;
        WidgetCount = 0;
        foreach (var canvas in scene.Canvases)
        {
            float scale = canvas.ScaleFor(screenWidth, screenHeight);
            if (scale <= 0f) continue;
            var root = new Rect(0, 0, screenWidth / scale, screenHeight / scale);
            _stack.Push(new Pending(canvas.SceneObject, root, 1f));
            while (_stack.Count > 0)
            {
                var (o, parent, alpha) = _stack.Pop();
                if (!o.ActiveSelf || o.IsDestroyed) continue;
                var rect = parent;
                var comps = o.Components;
                if (o != canvas.SceneObject)
                    for (int i = 0; i < comps.Count; i++)
                        if (comps[i] is UiRect r && !r.IsDestroyed) { rect = r.LayoutIn(parent); break; }
                var px = new Rect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
                _rects[o] = px;

                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (!c.Enabled || c.IsDestroyed) continue;
                    switch (c)
                    {
                        case UiFadeGroup g: alpha *= MathUtil.Clamp01(g.Alpha); break;
                        case UiButton b when b.TargetGraphic != null: _tints[b.TargetGraphic] = pointer.TintFor(b); break;
                        case UiSlider s: PlaceSliderParts(s); break;
                    }
                }
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is UiGraphic g && g.Enabled && !g.IsDestroyed)
                        DrawGraphic(g, px, alpha, scale);

                var ch = o.Transform.Children;
                for (int i = ch.Count - 1; i >= 0; i--) _stack.Push(new Pending(ch[i].Owner, rect, alpha));
            }
        }
    }

    private static void PlaceSliderParts(UiSlider s)
    {
        float t = s.NormalizedValue;
        if (s.FillRect != null)
        {
            s.FillRect.AnchorMin = s.FillRect.AnchorMin with { X = 0f };
            s.FillRect.AnchorMax = s.FillRect.AnchorMax with { X = t };
        }
        if (s.HandleRect != null)
        {
            s.HandleRect.AnchorMin = s.HandleRect.AnchorMin with { X = t };
            s.HandleRect.AnchorMax = s.HandleRect.AnchorMax with { X = t };
        }
    }

    private void DrawGraphic(UiGraphic g, Rect px, float groupAlpha, float scale)
    {
        WidgetCount++;
        var color = g.Color;
        if (_tints.TryGetValue(g, out var tint)) color *= tint;
        float alpha = groupAlpha * g.CrossFadeAlphaValue();
        if (g.RaycastTarget) Hits.Add(new HitEntry(g, px));
        var ray = RayConvert.ToRay(color, alpha);
        if (ray.A == 0) return;
        switch (g)
        {
            case UiImage image: DrawImage(image, px, ray); break;
            case UiRawImage raw: DrawRaw(raw, px, ray); break;
            case UiText text:
                DrawCalls += _text.Draw(text.Text, px, text.FontSize * scale, text.Alignment, ray, text.Bold);
                break;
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
