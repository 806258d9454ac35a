/*
 * Makes the parts of the map campaign's menu from UiBuilder and MenuStyle calls, adding its own
 * sizes and default colours. Heading goes through Text, and Dialog is put together from Layer, Box
 * and Text. The methods keep no state; callers use the returned objects to bind, fill or show
 * them.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Content.Ui;

/// <summary>
/// The look of the map campaign's menu, in the colours of the mode campaign's (<see cref="MenuStyle"/>):
/// steel-dark panels, amber for the way forward, green for buying, grey for what is locked. Thin
/// wrappers over <see cref="UiBuilder"/>.
/// </summary>
public static class MapMenuStyle
{
    /// <summary>
    /// Amber, Buy, Steel, Gold and Danger are taken from MenuStyle, so a palette change there
    /// reaches this menu too.
    /// </summary>
    public static readonly Color Amber = MenuStyle.Accent;
    public static readonly Color Buy = MenuStyle.Good;
    public static readonly Color Steel = MenuStyle.Steel;
    public static readonly Color Locked = new(0.3f, 0.31f, 0.33f);
    public static readonly Color Card = new(0.1f, 0.12f, 0.15f, 0.96f);
    public static readonly Color Plate = new(0.16f, 0.19f, 0.23f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Dim = new(0.75f, 0.78f, 0.8f);
    public static readonly Color Gold = MenuStyle.Gold;
    public static readonly Color Danger = MenuStyle.Danger;

    public static SceneObject Layer(Scene scene, string name, SceneObject parent, bool active = true)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        UiBuilder.Stretch(o);
        o.SetActive(active);
        return o;
    }

    public static SceneObject Box(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, Color color)
    {
        var o = UiBuilder.Panel(scene, name, parent, size, color);
        // Panel is given a size but no position, so the position is set on its rectangle
        // afterwards.
        o.GetComponent<UiRect>()!.AnchoredPosition = position;
        return o;
    }

    public static UiButton Button(Scene scene, string name, SceneObject parent, string label, Vector2 position, Vector2 size, Color? color = null, int fontSize = 26)
    {
        var b = UiBuilder.Button(scene, name, parent, label, position, size);
        ((UiImage)b.TargetGraphic!).Color = color ?? Amber;
        // Inactive objects are searched too, so the label is found when the button is built inside
        // a dialog that is still hidden.
        var text = b.SceneObject.GetComponentInChildren<UiText>(includeInactive: true)!;
        text.FontSize = fontSize;
        text.Bold = true;
        return b;
    }

    /// <summary>
    /// A null colour becomes UiBuilder.TextColor here, before MenuStyle.Label could put in its own
    /// default.
    /// </summary>
    public static UiText Text(Scene scene, string name, SceneObject parent, string text, Vector2 position, Vector2 size, int fontSize = 24, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false) =>
        MenuStyle.Label(scene, name, parent, text, position, size, fontSize, alignment, color ?? UiBuilder.TextColor, bold);

    public static UiText Heading(Scene scene, string name, SceneObject parent, string text, float y) =>
        Text(scene, name, parent, text, new Vector2(0, y), new Vector2(900, 60), 40, Gold, bold: true);

    /// <summary>A dialog: a full-screen shade that takes the clicks, and a box with a title and a message.</summary>
    public static SceneObject Dialog(Scene scene, string name, SceneObject parent, string title, string message, out SceneObject box, float height = 300f)
    {
        // Starts hidden, so the caller must activate the returned root to show it.
        var root = Layer(scene, name, parent, active: false);
        var shade = root.AddComponent<UiImage>();
        shade.Color = Shade;
        box = Box(scene, "Box", root, Vector2.Zero, new Vector2(620, height), new Color(0.12f, 0.14f, 0.18f, 0.98f));
        // At the default height of 300 the stripe is centred at 146 and fills 142 to 150, flush
        // with the top edge. The title is centred at 100. The message keeps its place at any
        // height, so below 280 the two text rectangles overlap.
        Box(scene, "Stripe", box, new Vector2(0, height / 2f - 4f), new Vector2(620, 8), Amber);
        Text(scene, "Title", box, title, new Vector2(0, height / 2f - 50f), new Vector2(560, 50), 32, Gold, bold: true);
        Text(scene, "Message", box, message, new Vector2(0, 10f), new Vector2(560, 110), 24);
        return root;
    }
}
