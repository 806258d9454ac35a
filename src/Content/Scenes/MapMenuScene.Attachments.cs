/*
 * Lays out the attachments panel of the map menu, one card for each entry of WeaponTable.All.
 * SightOf, GripOf and MuzzleOf turn a weapon's stats into the words on its card.
 * BuildAttachmentsPanel places the cards and hands the AttachmentsPanel component two arrays, lock
 * marks and status texts, indexed like the weapon table. The marks start hidden and the texts
 * empty. Padlock draws the lock on those marks and also serves the locked level buttons.
 */
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

public static partial class MapMenuScene
{
    /// <summary>What sits on top of a weapon: a scope, or the iron sights its model carries.</summary>
    public static string SightOf(WeaponStats w) => w.Scope ? "Telescopic scope" : w.Stock ? "Iron sights" : "Fixed pistol sights";

    /// <summary>How a weapon is held: pump slide, stock and grip, or a pistol grip alone.</summary>
    public static string GripOf(WeaponStats w) => w.Pellets > 1 ? "Pump grip and stock" : w.Stock ? "Pistol grip and stock" : "Pistol grip";

    public static string MuzzleOf(WeaponStats w) => w.Silent ? "Suppressor" : "Open muzzle";

    /// <summary>
    /// Reads p.Attachments and p.Menu, so both layers must exist before it runs.
    /// </summary>
    private static void BuildAttachmentsPanel(Scene scene, Parts p)
    {
        var panel = p.Attachments;
        var view = panel.AddComponent<Fireline.Game.menus.AttachmentsPanel>();
        MapMenuStyle.Heading(scene, "AttachmentsHeading", panel, "ATTACHMENTS", 250f);
        MapMenuStyle.Text(scene, "AttachmentsHint", panel, "Sights, grips and muzzles of your weapons. Buy weapons in the store to fit theirs.", new Vector2(0, 205), new Vector2(900, 34), 20, MapMenuStyle.Dim);
        BackButton(scene, panel, p.Menu);

        int count = WeaponTable.All.Length;
        // Both arrays take their length from the weapon table, so slot i belongs to
        // WeaponTable.All[i].
        view.lockMarks = new SceneObject[count];
        view.statusTexts = new UiText[count];
        for (int i = 0; i < count; i++)
        {
            var w = WeaponTable.All[i];
            bool top = i < 4;
            // Four cards go in the top row at x = -450, -150, 150 and 450. The second row starts
            // at -300 and is centred for three cards, so weapon 5 (i = 4) sits at -300 and weapon
            // 7 at 300.
            var position = top ? new Vector2(-450 + i * 300, 60) : new Vector2(-300 + (i - 4) * 300, -190);
            var card = MapMenuStyle.Box(scene, "Attachment" + (i + 1), panel, position, new Vector2(284, 230), MapMenuStyle.Card);
            var icon = scene.CreateObject("Icon", card);
            icon.Layer = Layers.UI;
            UiBuilder.Rect(icon, new Vector2(0.5f, 0.5f), new Vector2(0, 62), new Vector2(250, 96));
            var image = icon.AddComponent<UiImage>();
            image.Sprite = WeaponIcons.For(scene, i);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            MapMenuStyle.Text(scene, "Name", card, w.DisplayName.ToUpperInvariant(), new Vector2(0, 2), new Vector2(260, 28), 22, MapMenuStyle.Gold, bold: true);
            MapMenuStyle.Text(scene, "Sight", card, "Sight: " + SightOf(w), new Vector2(0, -26), new Vector2(260, 24), 18, alignment: TextAlignment.MiddleLeft);
            MapMenuStyle.Text(scene, "Grip", card, "Grip: " + GripOf(w), new Vector2(0, -50), new Vector2(260, 24), 18, alignment: TextAlignment.MiddleLeft);
            MapMenuStyle.Text(scene, "Muzzle", card, "Muzzle: " + MuzzleOf(w), new Vector2(0, -74), new Vector2(260, 24), 18, alignment: TextAlignment.MiddleLeft);
            view.statusTexts[i] = MapMenuStyle.Text(scene, "statusTexts" + (i + 1), card, "", new Vector2(0, -100), new Vector2(260, 24), 18, new Color(0.5f, 0.85f, 0.5f), bold: true);

            // Made after the icon so that it lies over it: centred at y = 55 and 120 high, it
            // covers -5 to 115, the picture but not the three attachment lines.
            var mark = MapMenuStyle.Box(scene, "lockMarks" + (i + 1), card, new Vector2(0, 55), new Vector2(284, 120), new Color(0.05f, 0.06f, 0.08f, 0.75f));
            Padlock(scene, mark, new Vector2(0, 6));
            mark.SetActive(false);
            view.lockMarks[i] = mark;
        }
    }

    /// <summary>A padlock drawn from rectangles: shackle above, body below.</summary>
    private static void Padlock(Scene scene, SceneObject parent, Vector2 at, float size = 1f)
    {
        var c = new Color(0.78f, 0.8f, 0.82f);
        // The size factor scales the offsets and the dimensions but not the anchor point, so a
        // caller can resize the lock without moving it.
        MapMenuStyle.Box(scene, "ShackleL", parent, at + new Vector2(-11, 14) * size, new Vector2(6, 22) * size, c);
        MapMenuStyle.Box(scene, "ShackleR", parent, at + new Vector2(11, 14) * size, new Vector2(6, 22) * size, c);
        MapMenuStyle.Box(scene, "ShackleTop", parent, at + new Vector2(0, 25) * size, new Vector2(28, 6) * size, c);
        var body = MapMenuStyle.Box(scene, "LockBody", parent, at + new Vector2(0, -6) * size, new Vector2(38, 28) * size, c);
        // The keyhole is a child of the body, so its offset counts from the body's centre and
        // leaves out the anchor point.
        MapMenuStyle.Box(scene, "KeyHole", body, new Vector2(0, 1) * size, new Vector2(6, 12) * size, new Color(0.2f, 0.2f, 0.22f));
    }
}
