/*
 * Builds UI objects in code for a scene. Canvas, Panel, Text, Button and Slider each create a
 * SceneObject, put it on the UI layer, give it a UiRect and then add the components that draw or
 * react; Rect and Stretch only add a UiRect to an object the caller already has. The caller's
 * parent places the new object in the tree, so a canvas is made first and passed down. Nothing is
 * kept between calls except the shared colours.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Content.Ui;

/// <summary>Shorthand for laying out canvases, panels, texts, buttons and sliders in scene builders.</summary>
public static class UiBuilder
{
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.11f, 0.92f);
    public static readonly Color ButtonColor = new(0.85f, 0.45f, 0.12f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.92f);

    public static SceneObject Canvas(Scene scene, string name, SceneObject? parent = null, int sortOrder = 0)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>
    /// Both anchors sit on one point, so size is the rectangle's whole size and does not follow the
    /// parent's. Adds a new UiRect on every call, so call it once per object.
    /// </summary>
    public static UiRect Rect(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static UiRect Stretch(SceneObject o)
    {
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        return r;
    }

    public static SceneObject Panel(Scene scene, string name, SceneObject parent, Vector2 size, Color? color = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        Rect(o, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // A null colour means PanelColor; an optional parameter cannot default to a static
        // readonly field, hence the nullable.
        o.AddComponent<UiImage>().Color = color ?? PanelColor;
        return o;
    }

    public static UiText Text(Scene scene, string name, SceneObject parent, string text, Vector2 position, Vector2 size, int fontSize = 28, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        Rect(o, new Vector2(0.5f, 0.5f), position, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = TextColor;
        return t;
    }

    public static UiButton Button(Scene scene, string name, SceneObject parent, string label, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        Rect(o, new Vector2(0.5f, 0.5f), position, size);
        var img = o.AddComponent<UiImage>();
        img.Color = ButtonColor;
        var b = o.AddComponent<UiButton>();
        b.TargetGraphic = img;
        var t = Text(scene, "Label", o, label, Vector2.Zero, Vector2.Zero, 26);
        // Text has just added this UiRect through Rect, so it cannot be null. Its size and
        // position were given as zero, so spreading the anchors over the parent makes the label
        // cover the button: a 200 by 50 button gets a 200 by 50 label.
        var labelRect = t.SceneObject.GetComponent<UiRect>()!;
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        return b;
    }

    public static UiSlider Slider(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, float min, float max)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        Rect(o, new Vector2(0.5f, 0.5f), position, size);
        o.AddComponent<UiImage>().Color = new Color(0.25f, 0.27f, 0.3f);
        var fill = scene.CreateObject("Fill", o);
        fill.Layer = Layers.UI;
        var fr = fill.AddComponent<UiRect>();
        fr.AnchorMin = Vector2.Zero;
        // The fill starts over the whole track, matching the handle, which starts anchored at the
        // right edge.
        fr.AnchorMax = new Vector2(1f, 1f);
        fr.SizeDelta = Vector2.Zero;
        fill.AddComponent<UiImage>().Color = ButtonColor;
        var handle = scene.CreateObject("Handle", o);
        handle.Layer = Layers.UI;
        // The handle is sized from the track's height alone: a height of 20 gives 24 by 32, so it
        // stands out above and below the track however long that is.
        var hr = Rect(handle, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.2f, size.Y * 1.6f));
        handle.AddComponent<UiImage>().Color = TextColor;
        // Added last because it needs the rectangles of both children. min and max are passed on
        // unchecked.
        var s = o.AddComponent<UiSlider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.FillRect = fr;
        s.HandleRect = hr;
        return s;
    }
}
