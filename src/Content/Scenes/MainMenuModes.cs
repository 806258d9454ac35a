/*
 * Builds the two panels between the main menu and a level: the choice of environment and the
 * choice of level. Both start switched off and are stored in the MainMenuController. A card click
 * goes to its ModeSelect, and the next button to ModeToLevelsNext; on the level panel a
 * levelManager1 takes the level clicks and the final play button. The menu's Loading must be set
 * before Build runs, because the level panel copies it. Build returns the environment panel, which
 * MainMenuScene hands on to the difficulty dialog.
 */
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>
/// The environment panel (two cards with a picture of each, a flashing next button once one is chosen)
/// and the level panel (fifteen level buttons, locked ones dimmed with a padlock, a flashing next button).
/// </summary>
public static class MainMenuModes
{
    /// <summary>
    /// Sizes the level arrays and feeds the "LEVELS" line on the cards. The grid below has room for
    /// three rows of five: a sixteenth level would land at y = 130 - 390 = -260, outside the
    /// 420-high frame, which ends at -210.
    /// </summary>
    public const int LevelsPerEnvironment = 15;

    /// <summary>
    /// The order matters: entry 0 takes the left place and the city picture, while any other index
    /// takes the right place and the compound picture. A third entry would lie on top of the
    /// second.
    /// </summary>
    private static readonly (string Title, string Blurb)[] Environments =
    {
        ("URBAN CITY", "A city quarter at dusk: streets, alleys,\nparked cars and rooftops."),
        ("UCP ENVIRONMENT", "A walled military compound: barracks,\nwatchtowers, sandbags and fuel drums."),
    };

    public static SceneObject Build(Scene scene, SceneObject canvas, MainMenuController menu)
    {
        // Sets menu.ModeSelection, which the return below relies on being non-null.
        BuildModes(scene, canvas, menu);
        BuildLevels(scene, canvas, menu);
        return menu.ModeSelection!;
    }

    private static void BuildModes(Scene scene, SceneObject canvas, MainMenuController menu)
    {
        var assets = scene.Engine.Assets;
        var panel = scene.CreateObject("ModeSelection", canvas);
        panel.Layer = Layers.UI;
        UiBuilder.Stretch(panel);
        panel.SetActive(false);
        menu.ModeSelection = panel;
        MenuStyle.Heading(scene, panel, "CHOOSE YOUR BATTLEGROUND", new Vector2(0, 290));

        var highlight = panel.AddComponent<ChoiceHighlight>();
        highlight.Marks = new SceneObject[Environments.Length];
        for (int i = 0; i < Environments.Length; i++)
        {
            var x = i == 0 ? -250f : 250f;
            var card = MenuStyle.Button(scene, "Mode" + (i + 1), panel, "", new Vector2(x, 20), new Vector2(440, 400), MenuStyle.Kind.Secondary);
            // The argument counts from one: the city card sends 1 and the compound card 2, though
            // the arrays here count from zero.
            card.OnClick.Bind(menu, nameof(MainMenuController.ModeSelect), i + 1);
            // The card takes the clicks on a clear plate; the accent frame (when chosen) and the inner
            // plate, which lights up under the mouse, are drawn over it.
            ((UiImage)card.TargetGraphic!).Color = Color.Clear;

            var mark = scene.CreateObject("ChosenMark", card.SceneObject);
            mark.Layer = Layers.UI;
            var markRect = UiBuilder.Stretch(mark);
            // On a stretched rect the size delta adds to the parent's size, so the mark of a 440 x
            // 400 card measures 452 x 412. The inner plate covers its middle, which leaves a frame
            // 6 units wide.
            markRect.SizeDelta = new Vector2(12, 12);
            var markImage = mark.AddComponent<UiImage>();
            markImage.Color = MenuStyle.Accent;
            mark.AddComponent<GraphicIgnoreRaycast>();
            mark.SetActive(false);
            highlight.Marks[i] = mark;
            var inner = scene.CreateObject("Inner", card.SceneObject);
            inner.Layer = Layers.UI;
            UiBuilder.Stretch(inner);
            var innerImage = inner.AddComponent<UiImage>();
            innerImage.Color = new Color(0.15f, 0.18f, 0.22f, 1f);
            inner.AddComponent<GraphicIgnoreRaycast>();
            // Comes after the old target was made clear, since that line reaches the plate through
            // TargetGraphic. From here the button tints the inner plate, while the clear one stays
            // behind as the click area.
            card.TargetGraphic = innerImage;
            card.NormalColor = new Color(0.7f, 0.7f, 0.7f);

            var picture = scene.CreateObject("Picture", card.SceneObject);
            picture.Layer = Layers.UI;
            // Anchored to the card's top edge: centred 128 below it, the 225-high picture runs
            // from 15.5 to 240.5 down. The title is centred 82 below the card's middle, so it
            // starts at 260 and clears the picture.
            UiBuilder.Rect(picture, new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(400, 225));
            var image = picture.AddComponent<UiImage>();
            image.Sprite = GameTextures.AsSprite(assets, i == 0 ? MenuArt.UrbanCityCard(assets) : MenuArt.CompoundCard(assets));
            picture.AddComponent<GraphicIgnoreRaycast>();
            var title = MenuStyle.Label(scene, "CardTitle", card.SceneObject, Environments[i].Title, new Vector2(0, -82), new Vector2(400, 44), 30, color: MenuStyle.Gold, bold: true);
            title.RaycastTarget = false;
            MenuStyle.Label(scene, "CardText", card.SceneObject, Environments[i].Blurb, new Vector2(0, -142), new Vector2(400, 64), 20, color: MenuStyle.Muted);
            MenuStyle.Label(scene, "CardLevels", card.SceneObject, LevelsPerEnvironment + " LEVELS", new Vector2(0, -185), new Vector2(400, 24), 18, color: MenuStyle.Text, bold: true);
        }

        var back = MenuStyle.Button(scene, "ModeBackBtn", panel, "< BACK", new Vector2(-485, -318), kind: MenuStyle.Kind.Secondary);
        back.OnClick.Bind(menu, nameof(MainMenuController.ModeSelectionToMainBack));
        var play = MenuStyle.Button(scene, "playBtn", panel, "QUICK PLAY", new Vector2(250, -318), MenuStyle.Secondary, MenuStyle.Kind.Secondary);
        play.OnClick.Bind(menu, nameof(MainMenuController.QuickPlay));
        menu.playBtn = play.SceneObject;
        var backing = Backing(scene, panel, "ModeNextBacking", "NEXT >", new Vector2(485, -318));
        var next = MenuStyle.Button(scene, "ModeNextBtn", panel, "NEXT >", new Vector2(485, -318), MenuStyle.Secondary);
        next.SceneObject.AddComponent<UiFadeGroup>();
        var follow = next.SceneObject.AddComponent<ButtonBacking>();
        follow.button = next;
        follow.plate = backing;
        next.OnClick.Bind(menu, nameof(MainMenuController.ModeToLevelsNext));
        menu.ModeNextBtn = next;
        // Set last, because the button it refers to is created after the cards that fill Marks.
        highlight.When = next;
    }

    /// <summary>
    /// A solid plate with the label of the button built after it at the same place, under it: as the
    /// button fades in its pulse, the plate and its label stay, so the button glows instead of greying out.
    /// </summary>
    private static UiImage Backing(Scene scene, SceneObject parent, string name, string label, Vector2 at, Color? colour = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        UiBuilder.Rect(o, new Vector2(0.5f, 0.5f), at, MenuStyle.Secondary);
        var image = o.AddComponent<UiImage>();
        var c = colour ?? MenuStyle.Accent;
        // Darkens the colour to 70 percent, so a channel of 1 becomes 0.7 and the full-coloured
        // button stands out against its plate. Alpha is fixed at 1, whatever the given colour has,
        // because the plate must stay solid.
        image.Color = new Color(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, 1f);
        // The plate shares its place with a real button, so neither it nor its label may take the
        // clicks meant for that button.
        o.AddComponent<GraphicIgnoreRaycast>();
        var text = MenuStyle.Label(scene, "Label", o, label, Vector2.Zero, MenuStyle.Secondary, MenuStyle.ButtonSize, color: MenuStyle.Text, bold: true);
        text.RaycastTarget = false;
        return image;
    }

    private static void BuildLevels(Scene scene, SceneObject canvas, MainMenuController menu)
    {
        var panel = scene.CreateObject("levelsSelectionBtns", canvas);
        panel.Layer = Layers.UI;
        UiBuilder.Stretch(panel);
        panel.SetActive(false);
        menu.levelsSelectionBtns = panel;
        // Sits on the panel itself, so it goes on and off with the panel. The level buttons and
        // the play button bind to it, and only the back button goes to the menu controller.
        var levels = panel.AddComponent<levelManager1>();
        // Copied once, here: a loader given to the menu after this point would not reach the level
        // panel.
        levels.Loading = menu.Loading;
        levels.EnvironmentText = MenuStyle.Heading(scene, panel, "", new Vector2(0, 290));
        MenuStyle.Label(scene, "LevelsSubtitle", panel, "SELECT A LEVEL", new Vector2(0, 240), new Vector2(600, 36), MenuStyle.BodySize, color: MenuStyle.Muted, bold: true);

        var grid = MenuStyle.Frame(scene, "LevelGrid", panel, new Vector2(0, -10), new Vector2(900, 420));
        // Four arrays run in parallel: index n holds the button, padlock, won mark and won text of
        // level n + 1. The loop fills them together, so a level added to one needs its entry in
        // the others.
        levels.levelButton = new UiButton[LevelsPerEnvironment];
        levels.LockMarks = new SceneObject[LevelsPerEnvironment];
        levels.WonMarks = new SceneObject[LevelsPerEnvironment];
        levels.WonTexts = new UiText[LevelsPerEnvironment];
        for (int n = 0; n < LevelsPerEnvironment; n++)
        {
            // Integer division gives the row and the remainder the column. For n = 7, which is
            // level 8, that is row 1 and column 2, so the button sits at x = -340 + 340 = 0 and y
            // = 130 - 130 = 0, the middle of the grid.
            int row = n / 5, col = n % 5;
            var b = MenuStyle.Button(scene, "Level" + (n + 1), grid, (n + 1).ToString(), new Vector2(-340 + 170 * col, 130 - 130 * row), new Vector2(150, 110), MenuStyle.Kind.Secondary, 40);
            b.OnClick.Bind(levels, nameof(levelManager1.levelSetting), n + 1);
            var lockMark = MenuStyle.Lock(scene, "Lock", b.SceneObject, new Vector2(1f, 1f), new Vector2(-22, -22), 30f);
            lockMark.AddComponent<GraphicIgnoreRaycast>();
            levels.levelButton[n] = b;
            levels.LockMarks[n] = lockMark;
            var won = MenuStyle.Label(scene, "Won", b.SceneObject, "WON", new Vector2(0, -36), new Vector2(140, 26), 16, color: MenuStyle.Gold, bold: true);
            won.SceneObject.SetActive(false);
            levels.WonMarks[n] = won.SceneObject;
            // The same label is stored twice: as an object in WonMarks, to be shown or hidden, and
            // as a text in WonTexts, to be reworded.
            levels.WonTexts[n] = won;
        }

        var back = MenuStyle.Button(scene, "LevelsBackBtn", panel, "< BACK", new Vector2(-485, -318), kind: MenuStyle.Kind.Secondary);
        back.OnClick.Bind(menu, nameof(MainMenuController.levelsToModeBack));
        levels.ChosenText = MenuStyle.Label(scene, "ChosenLevel", panel, "Choose a level", new Vector2(150, -318), new Vector2(340, 40), MenuStyle.BodySize, color: MenuStyle.Text, bold: true);
        // One way on: the play button starts the chosen level. Its solid plate shows once a level is
        // picked, so its pulse reads as a glow and not as a greyed-out button.
        var plate = Backing(scene, panel, "playBtn", "PLAY >", new Vector2(485, -318), MenuStyle.Good);
        plate.SceneObject.SetActive(false);
        // Despite its name, this field holds the plate behind the button; the button that takes
        // the click goes into NextBtn below.
        levels.playBtn = plate.SceneObject;
        var next = MenuStyle.Button(scene, "NextBtn", panel, "PLAY >", new Vector2(485, -318), MenuStyle.Secondary, MenuStyle.Kind.Good);
        next.SceneObject.AddComponent<UiFadeGroup>();
        var flash = next.SceneObject.AddComponent<flasher>();
        // The same speed as BtnsFlashingSpeed in MainMenuScene, but a separate number: change both
        // to keep them equal.
        flash.speed = 1.6f;
        // Starts disabled, so the button does not pulse until the flasher is enabled.
        flash.Enabled = false;
        next.OnClick.Bind(levels, nameof(levelManager1.Next));
        levels.NextBtn = next;
    }
}
