using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Desktop.Ui;

/// <summary>
/// Lays out the screen-space canvases for one frame, lowest sort order first, each in hierarchy
/// order: a canvas spans the screen in reference units (scaled from its reference resolution),
/// fade groups multiply the alpha of everything below them, buttons tint their graphic by state
/// and sliders place their fill and handle. The result is the list of graphics to draw, where each
/// clickable graphic lies, and where every laid-out object lies.
/// </summary>
public sealed class CanvasLayout
{
    public readonly record struct Item(UiGraphic Graphic, Rect Pixels, Color Color, float Scale);
    public readonly record struct HitEntry(UiGraphic Graphic, Rect Pixels);

    private readonly record struct Pending(SceneObject Obj, Rect Parent, float Alpha);

    private readonly Stack<Pending> _stack = new();
    private readonly Dictionary<UiGraphic, Color> _tints = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, Rect> _rects = new(ReferenceEqualityComparer.Instance);

    /// <summary>Graphics to draw, in order, with their final colour (tint and alphas applied).</summary>
    public List<Item> Items { get; } = new();

    /// <summary>Clickable graphics in draw order (the last is on top).</summary>
    public List<HitEntry> Hits { get; } = new();

    /// <summary>Where an object was laid out, in screen pixels from the top-left.</summary>
    public bool TryGetRect(SceneObject obj, out Rect pixels) => _rects.TryGetValue(obj, out pixels);

    public void Build(IReadOnlyList<Canvas> canvases, int screenWidth, int screenHeight, UiPointer pointer)
    {
        Items.Clear();
        Hits.Clear();
        _tints.Clear();
        _rects.Clear();
        for (int ci = 0; ci < canvases.Count; ci++) // an indexed loop: a foreach over the interface would box its enumerator every frame
        {
            var canvas = canvases[ci];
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
                        Add(g, px, alpha, scale);

                var ch = o.Transform.Children;
                for (int i = ch.Count - 1; i >= 0; i--) _stack.Push(new Pending(ch[i].Owner, rect, alpha));
            }
        }
    }

    private void Add(UiGraphic g, Rect px, float groupAlpha, float scale)
    {
        var color = g.Color;
        if (_tints.TryGetValue(g, out var tint)) color *= tint;
        color = color.WithAlpha(color.A * groupAlpha * g.CrossFadeAlphaValue());
        if (g.RaycastTarget) Hits.Add(new HitEntry(g, px));
        Items.Add(new Item(g, px, color, scale));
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
}
