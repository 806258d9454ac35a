using System.Numerics;
using Fireline.Content.Art;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Content.Ui;

/// <summary>
/// The look of the game's menus: one palette, one set of button sizes, framed panels with a title bar,
/// dimmed dialogs that block the screen behind them, a coin counter and lock marks. Builds on
/// <see cref="UiBuilder"/>; positions are in reference units from the parent's centre, y up.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Panel = new(0.05f, 0.065f, 0.08f, 0.9f);
    public static readonly Color PanelEdge = new(0.95f, 0.58f, 0.16f, 0.9f);
    public static readonly Color TitleBar = new(0.1f, 0.12f, 0.15f, 0.96f);
    public static readonly Color Accent = new(0.93f, 0.52f, 0.14f);
    public static readonly Color Steel = new(0.24f, 0.29f, 0.34f);
    public static readonly Color Danger = new(0.72f, 0.2f, 0.16f);
    public static readonly Color Good = new(0.26f, 0.6f, 0.3f);
    public static readonly Color Text = new(0.95f, 0.95f, 0.92f);
    public static readonly Color Muted = new(0.68f, 0.7f, 0.72f);
    public static readonly Color Gold = new(1f, 0.76f, 0.28f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    public static readonly Vector2 Primary = new(320, 62);
    public static readonly Vector2 Secondary = new(230, 52);
    public static readonly Vector2 Small = new(160, 46);

    public const int TitleSize = 40;
    public const int HeadingSize = 30;
    public const int BodySize = 24;
    public const int ButtonSize = 24;
    public const int NoteSize = 20;

    public enum Kind { Primary, Secondary, Danger, Good }

    /// <summary>A button of the menus: a coloured plate that brightens under the mouse, with a bold label.</summary>
    public static UiButton Button(Scene scene, string name, SceneObject parent, string label, Vector2 position, Vector2? size = null, Kind kind = Kind.Primary, int fontSize = ButtonSize)
    {
        var b = UiBuilder.Button(scene, name, parent, label, position, size ?? (kind == Kind.Primary ? Primary : Secondary));
        var plate = (UiImage)b.TargetGraphic!;
        plate.Color = kind switch { Kind.Secondary => Steel, Kind.Danger => Danger, Kind.Good => Good, _ => Accent };
        // The plate is drawn a little darker at rest, so the hover and press states show clearly.
        b.NormalColor = new Color(0.86f, 0.86f, 0.86f);
        b.HighlightedColor = Color.White;
        b.PressedColor = new Color(0.66f, 0.66f, 0.66f);
        b.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.55f);
        var text = b.SceneObject.Transform.Children[0].Owner.GetComponent<UiText>()!;
        text.FontSize = fontSize;
        text.Bold = true;
        Edge(scene, b.SceneObject, "Underline", new Color(0f, 0f, 0f, 0.3f), bottom: true, thickness: 4f);
        return b;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static UiText LabelOf(UiButton button) => button.SceneObject.Transform.Children[0].Owner.GetComponent<UiText>()!;

    /// <summary>A framed panel with an optional title bar; its children are laid out from its centre.</summary>
    public static SceneObject Frame(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, string? title = null)
    {
        var o = UiBuilder.Panel(scene, name, parent, size, Panel);
        o.GetComponent<UiRect>()!.AnchoredPosition = position;
        Edge(scene, o, "TopEdge", PanelEdge, bottom: false, thickness: 3f);
        if (title != null)
        {
            var bar = scene.CreateObject("TitleBar", o);
            bar.Layer = Layers.UI;
            var r = bar.AddComponent<UiRect>();
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0f, -3f);
            r.SizeDelta = new Vector2(0f, 54f);
            bar.AddComponent<UiImage>().Color = TitleBar;
            var t = UiBuilder.Text(scene, "Title", bar, title, Vector2.Zero, Vector2.Zero, HeadingSize);
            Fill(t.SceneObject);
            t.Bold = true;
            t.Color = Gold;
        }
        return o;
    }

    /// <summary>A line of text in the menu's colours.</summary>
    public static UiText Label(Scene scene, string name, SceneObject parent, string text, Vector2 position, Vector2 size, int fontSize = BodySize, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = UiBuilder.Text(scene, name, parent, text, position, size, fontSize, alignment);
        t.Color = color ?? Text;
        t.Bold = bold;
        return t;
    }

    /// <summary>A big screen heading with a drop shadow.</summary>
    public static UiText Heading(Scene scene, SceneObject parent, string text, Vector2 position, int size = TitleSize)
    {
        var shadow = Label(scene, "HeadingShadow", parent, text, position + new Vector2(3, -3), new Vector2(900, 70), size, color: new Color(0, 0, 0, 0.55f), bold: true);
        shadow.RaycastTarget = false;
        return Label(scene, "Heading", parent, text, position, new Vector2(900, 70), size, color: Gold, bold: true);
    }

    /// <summary>
    /// A dialog: a dimmed screen that takes every click (so nothing behind it can be pressed) and a
    /// framed box with a title and a message. Buttons go on the returned box; the dialog starts hidden.
    /// </summary>
    public static (SceneObject Root, SceneObject Box, UiText Message) Dialog(Scene scene, string name, SceneObject parent, string title, string message, Vector2? size = null)
    {
        var root = scene.CreateObject(name, parent);
        root.Layer = Layers.UI;
        UiBuilder.Stretch(root);
        var dim = root.AddComponent<UiImage>();
        dim.Color = Dim;
        var s = size ?? new Vector2(560, 300);
        var box = Frame(scene, "Box", root, Vector2.Zero, s, title);
        box.GetComponent<UiImage>()!.Color = Panel with { A = 0.98f };
        var text = Label(scene, "Message", box, message, new Vector2(0, 10), new Vector2(s.X - 60, s.Y - 160), BodySize);
        root.SetActive(false);
        return (root, box, text);
    }

    /// <summary>The coin balance in a plate with a coin; the returned text shows the number.</summary>
    public static UiText CoinCounter(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        UiBuilder.Rect(o, anchor, position, new Vector2(210, 52));
        o.AddComponent<UiImage>().Color = new Color(0.04f, 0.05f, 0.06f, 0.85f);
        Edge(scene, o, "Edge", Gold with { A = 0.8f }, bottom: true, thickness: 3f);
        var coin = scene.CreateObject("Coin", o);
        coin.Layer = Layers.UI;
        UiBuilder.Rect(coin, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(36, 36));
        var coinImage = coin.AddComponent<UiImage>();
        coinImage.Sprite = GameTextures.AsSprite(scene.Engine.Assets, MenuArt.Coin(scene.Engine.Assets));
        coinImage.RaycastTarget = false;
        var t = Label(scene, "Value", o, "0", new Vector2(22, 0), new Vector2(140, 44), 28, TextAlignment.MiddleRight, Gold, bold: true);
        return t;
    }

    /// <summary>A padlock over the right end of its parent, for things not yet open or owned.</summary>
    public static SceneObject Lock(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, float size = 34f)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        UiBuilder.Rect(o, anchor, position, new Vector2(size, size));
        var image = o.AddComponent<UiImage>();
        image.Sprite = GameTextures.AsSprite(scene.Engine.Assets, MenuArt.Padlock(scene.Engine.Assets));
        image.PreserveAspect = true;
        return o;
    }

    /// <summary>A stat bar: its name on the left, a bar of 0..1 that only shows a value.</summary>
    public static UiSlider StatBar(Scene scene, string name, SceneObject parent, string label, Vector2 position, float width = 300f)
    {
        Label(scene, name + "Label", parent, label, position + new Vector2(-width / 2f - 80f, 0), new Vector2(150, 30), NoteSize, TextAlignment.MiddleRight, Muted, bold: true);
        var s = UiBuilder.Slider(scene, name, parent, position, new Vector2(width, 14), 0f, 1f);
        s.Interactable = false;
        s.SceneObject.GetComponent<UiImage>()!.Color = new Color(0.16f, 0.18f, 0.2f);
        s.FillRect!.SceneObject.GetComponent<UiImage>()!.Color = Accent;
        s.HandleRect!.SceneObject.SetActive(false);
        return s;
    }

    /// <summary>Makes an object's rectangle fill its parent.</summary>
    public static void Fill(SceneObject o)
    {
        var r = o.GetComponent<UiRect>()!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A thin coloured strip along the top or bottom edge of a rectangle.</summary>
    public static SceneObject Edge(Scene scene, SceneObject parent, string name, Color color, bool bottom, float thickness)
    {
        var e = scene.CreateObject(name, parent);
        e.Layer = Layers.UI;
        var r = e.AddComponent<UiRect>();
        r.AnchorMin = new Vector2(0f, bottom ? 0f : 1f);
        r.AnchorMax = new Vector2(1f, bottom ? 0f : 1f);
        r.Pivot = new Vector2(0.5f, bottom ? 0f : 1f);
        r.SizeDelta = new Vector2(0f, thickness);
        var image = e.AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = false;
        return e;
    }
}
