using System.Numerics;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

// The pieces of the menus' look (MenuStyle) as documents name them. Each is placed and sized by the
// "rect" written with it; its name is the document's.
public sealed partial class GameCatalogue
{
    /// <summary>The colours of the menus' palette a document may name.</summary>
    private enum MenuColour { Text, Muted, Gold, Accent, Good, Danger, Steel }

    private static Color Of(MenuColour c) => c switch
    {
        MenuColour.Muted => MenuStyle.Muted,
        MenuColour.Gold => MenuStyle.Gold,
        MenuColour.Accent => MenuStyle.Accent,
        MenuColour.Good => MenuStyle.Good,
        MenuColour.Danger => MenuStyle.Danger,
        MenuColour.Steel => MenuStyle.Steel,
        _ => MenuStyle.Text,
    };

    private void AddMenuStyleEntries()
    {
        // A plate that brightens under the mouse, with a bold label: "label", "kind" (Primary, Secondary, Danger, Good), "fontSize".
        AddPrefab("MenuButton", (scene, parent, args) =>
        {
            var kind = args.Choice("kind", MenuStyle.Kind.Primary);
            return MenuStyle.Button(scene, "MenuButton", Inside(parent, "MenuButton"), args.Text("label", ""), Vector2.Zero, null, kind,
                args.Whole("fontSize", MenuStyle.ButtonSize)).SceneObject;
        });
        // A line of text: "text", "fontSize", "align", "colour" (Text, Muted, Gold, …), "bold", "clickThrough" (lets clicks pass).
        AddPrefab("MenuLabel", (scene, parent, args) =>
        {
            var label = MenuStyle.Label(scene, "MenuLabel", Inside(parent, "MenuLabel"), args.Text("text", ""), Vector2.Zero, Vector2.Zero,
                args.Whole("fontSize", MenuStyle.BodySize), args.Choice("align", TextAlignment.MiddleCenter), Of(args.Choice("colour", MenuColour.Text)),
                args.Flag("bold", false));
            if (args.Flag("clickThrough", false)) label.RaycastTarget = false;
            return label.SceneObject;
        });
        // A framed panel with an optional "title" bar; "dialog": the nearly opaque box of a dialog.
        AddPrefab("MenuFrame", (scene, parent, args) =>
        {
            var title = args.Text("title", "");
            var frame = MenuStyle.Frame(scene, "MenuFrame", Inside(parent, "MenuFrame"), Vector2.Zero, new Vector2(100, 100), title.Length > 0 ? title : null);
            if (args.Flag("dialog", false)) frame.GetComponent<UiImage>()!.Color = MenuStyle.Panel with { A = 0.98f };
            return frame;
        });
        // A solid plate with a button's "label", put under a pulsing button so that it glows instead of greying out; "colour" (Accent).
        AddPrefab("MenuPlate", (scene, parent, args) =>
            Plate(scene, Inside(parent, "MenuPlate"), args.Text("label"), Of(args.Choice("colour", MenuColour.Accent))));
        // The coin balance with a coin; its "Value" text shows the number.
        AddPrefab("CoinCounter", (scene, parent, args) =>
        {
            var value = MenuStyle.CoinCounter(scene, "CoinCounter", Inside(parent, "CoinCounter"), new Vector2(0.5f, 0.5f), Vector2.Zero);
            return value.SceneObject.Transform.Parent!.Owner;
        });
        // A big heading ("Heading", with its "HeadingShadow") centred at "y"; "text".
        AddGenerator("MenuHeading", (scene, parent, args) =>
        {
            var (text, y) = (args.Text("text", ""), args.Number("y"));
            args.AllUsed();
            MenuStyle.Heading(scene, args.Parent(parent), text, new Vector2(0, y));
        });
        // A stat bar that only shows a value: the slider "name" with its "label" on the left, centred at "x", "y", "width" long.
        AddGenerator("StatBar", (scene, parent, args) =>
        {
            var (name, label, at, width) = (args.Text("name"), args.Text("label"), new Vector2(args.Number("x"), args.Number("y")), args.Number("width", 300f));
            args.AllUsed();
            MenuStyle.StatBar(scene, name, args.Parent(parent), label, at, width);
        });

        AddAsset("MenuDim", _ => MenuStyle.Dim);
        AddAsset("MenuAccent", _ => MenuStyle.Accent);
    }

    private static SceneObject Plate(Scene scene, SceneObject parent, string label, Color colour)
    {
        var o = scene.CreateObject("MenuPlate", parent);
        o.Layer = Layers.UI;
        UiBuilder.Rect(o, new Vector2(0.5f, 0.5f), Vector2.Zero, MenuStyle.Secondary);
        o.AddComponent<UiImage>().Color = new Color(colour.R * 0.7f, colour.G * 0.7f, colour.B * 0.7f, 1f);
        o.AddComponent<GraphicIgnoreRaycast>();
        MenuStyle.Label(scene, "Label", o, label, Vector2.Zero, MenuStyle.Secondary, MenuStyle.ButtonSize, color: MenuStyle.Text, bold: true).RaycastTarget = false;
        return o;
    }
}
