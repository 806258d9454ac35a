/*
 * Assembles the HUD of a map level in code and hands back the controller that its buttons call.
 * Build makes the canvas and the controller first, then one panel after another, storing each in a
 * field of the controller or of the game so that they can be shown and hidden later. The dialogs
 * share a few helpers for frame, buttons and figure rows, and start inactive. Creation order
 * matters twice: buttons bind to a controller that must already exist, and the options and loading
 * panels are made late so that they lie over the earlier ones.
 */
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.hud;
using Fireline.Game.menus;
using Fireline.Game.mission;

namespace Fireline.Content.Scenes.Maps;

/// <summary>
/// The canvas of a map level: the gameplay panel (time, enemy count, pause button, round radar), the
/// pause, game-over and mission-complete panels, the revive offer and the loading panel, with every
/// button routed to <see cref="GuiController.BtnController"/> by its own name.
/// </summary>
public static class MapHud
{
    public const string GamePlayPanelName = "GamePlayPanel";
    public const string LoadingPanelName = "loadingPanel";
    public const string RewardAddPanelName = "RewardAddPanel";
    /// <summary>
    /// Side of the square radar in canvas units; its corner offset is worked out from this, so the
    /// gap to the screen edges survives a change of size.
    /// </summary>
    public const float RadarSize = 190f;
    /// <summary>The gap between the mission-complete panel and the screen's right edge.</summary>
    public const float MissionCompleteMargin = 40f;

    private static readonly Color Backing = new(0.05f, 0.07f, 0.08f, 0.72f);
    private static readonly Color Title = new(1f, 0.82f, 0.35f);
    private static readonly Color Failed = new(0.95f, 0.3f, 0.25f);
    private static readonly Color Dim = new(0.7f, 0.72f, 0.7f);

    public static GuiController Build(Scene scene, GameController game, RenderTexture radarView)
    {
        var canvas = UiBuilder.Canvas(scene, "Canvas", sortOrder: 1);
        // Made before the panels, because their buttons bind to it and the panel methods write its
        // text fields. It sits on an object of its own, so hiding a panel does not switch it off.
        var gui = scene.CreateObject("GuiController").AddComponent<GuiController>();

        gui.GamePlayPanel = GamePlay(scene, canvas, gui, radarView, out var pauseButton);
        gui.PausePanel = PausePanel(scene, canvas, gui, out var resumeButton);
        gui.GameOverPanel = GameOverPanel(scene, canvas, gui);
        gui.MissionCompletePanel = MissionCompletePanel(scene, canvas, gui);
        // The revive offer belongs to the game controller, not to the GUI controller, so its panel
        // is stored there.
        game.RewardAddPanel = RewardPanel(scene, canvas, game);
        // Over the pause panel that opens it, under the loading panel.
        Find(gui.PausePanel!, "Options").GetComponent<UiButton>()!.OnClick.Bind(OptionsScreenPrefab.Build(scene, canvas), nameof(OptionsScreen.Open));
        gui.loadingPanel = LoadingPanel(scene, canvas, gui);

        // Needs both panels and both buttons, so it comes after the panels are built; the buttons
        // arrive through the out parameters of GamePlay and PausePanel.
        var escape = gui.SceneObject.AddComponent<LevelEscapeKey>();
        escape.GamePlayPanel = gui.GamePlayPanel;
        escape.PausePanel = gui.PausePanel;
        escape.pauseButton = pauseButton;
        escape.resumeButton = resumeButton;
        gui.SceneObject.AddComponent<LevelCursor>();
        return gui;
    }

    private static SceneObject GamePlay(Scene scene, SceneObject canvas, GuiController gui, RenderTexture radarView, out UiButton pauseButton)
    {
        var panel = scene.CreateObject(GamePlayPanelName, canvas);
        panel.Layer = Layers.UI;
        UiBuilder.Stretch(panel);

        // Clock, enemy count and pause button hang from the middle of the top edge, 36 units down.
        // With centred rectangles the clock spans x -160 to 20 and the count 28 to 208, which
        // leaves 8 units between them; widening one means moving the other.
        var clock = Corner(scene, panel, "Clock", new Vector2(0.5f, 1f), new Vector2(-70f, -36f), new Vector2(180f, 56f));
        clock.AddComponent<UiImage>().Color = Backing;
        UiBuilder.Text(scene, "TimeLabel", clock, "TIME", new Vector2(0f, 17f), new Vector2(170f, 18f), 14).Color = Dim;
        gui.timeText = UiBuilder.Text(scene, "timeText", clock, "08:00", new Vector2(0f, -6f), new Vector2(170f, 36f), 32);
        gui.timeText.Bold = true;

        var count = Corner(scene, panel, "EnemyCount", new Vector2(0.5f, 1f), new Vector2(118f, -36f), new Vector2(180f, 56f));
        count.AddComponent<UiImage>().Color = Backing;
        UiBuilder.Text(scene, "EnemiesLabel", count, "ENEMIES / DOWN", new Vector2(0f, 17f), new Vector2(170f, 18f), 14).Color = Dim;
        gui.enemiesText = UiBuilder.Text(scene, "enemiesText", count, "0/0", new Vector2(0f, -6f), new Vector2(170f, 36f), 30);
        gui.enemiesText.Bold = true;

        pauseButton = UiBuilder.Button(scene, "Pause", panel, "II", Vector2.Zero, new Vector2(52f, 52f));
        // The builder call takes a position but no anchor, so the button is made at zero and then
        // tied to the top edge. The hint below gets the same treatment, 36 units lower.
        Anchor(pauseButton.SceneObject, new Vector2(0.5f, 1f), new Vector2(-204f, -36f));
        pauseButton.OnClick.Bind(gui, nameof(GuiController.BtnController), "Pause");
        UiBuilder.Text(scene, "PauseHint", panel, "Esc", Vector2.Zero, new Vector2(52f, 18f), 14).Color = Dim;
        Anchor(Find(panel, "PauseHint"), new Vector2(0.5f, 1f), new Vector2(-204f, -72f));

        // Half the size is added to a margin of 20, since the position is that of the centre: 20 +
        // 95 = 115 in from the left and 115 down from the top.
        var radar = Corner(scene, panel, "RadarDisplay", new Vector2(0f, 1f), new Vector2(20f + RadarSize / 2f, -20f - RadarSize / 2f), new Vector2(RadarSize, RadarSize));
        var view = radar.AddComponent<UiRawImage>();
        view.RenderTexture = radarView;
        view.Round = true;
        view.RaycastTarget = false;
        // A child of the radar stretched over it, so the rim follows the radar's size and is drawn
        // on top of the view.
        var rim = scene.CreateObject("RadarRim", radar);
        rim.Layer = Layers.UI;
        UiBuilder.Stretch(rim);
        var rimImage = rim.AddComponent<UiRawImage>();
        rimImage.Texture = HudTextures.RadarRim(scene.Engine.Assets);
        rimImage.RaycastTarget = false;
        return panel;
    }

    private static SceneObject PausePanel(Scene scene, SceneObject canvas, GuiController gui, out UiButton resumeButton)
    {
        // The buttons on the left, the controls on the right; "Options" is bound once the options screen is built.
        var panel = Dialog(scene, canvas, GuiController.PausePanelName, new Vector2(760f, 460f), "PAUSED", Title);
        var size = new Vector2(280f, 60f);
        // The four buttons stand 70 units apart (90, 20, -50, -120) and are 60 high, which leaves
        // gaps of 10.
        resumeButton = Button(scene, panel, gui, "Resume", "Resume", 90f, size, x: -190f);
        Button(scene, panel, gui, "Restart", "Restart level", 20f, size, x: -190f);
        // Uses the builder directly, because the Button helper would also route the click to
        // BtnController.
        UiBuilder.Button(scene, "Options", panel, "Options", new Vector2(-190f, -50f), size);
        Button(scene, panel, gui, "Menu", "Main menu", -120f, size, x: -190f);
        ControlsListPrefab.Build(scene, panel, new Vector2(170f, 120f));
        return panel;
    }

    private static SceneObject GameOverPanel(Scene scene, SceneObject canvas, GuiController gui)
    {
        var panel = Dialog(scene, canvas, GuiController.GameOverPanelName, new Vector2(480f, 440f), "MISSION FAILED", Failed);
        UiBuilder.Text(scene, "Reason", panel, "You went down. The enemy still holds the ground.", new Vector2(0f, 110f), new Vector2(440f, 30f), 18).Color = Dim;
        Button(scene, panel, gui, "Restart", "Try again", 40f);
        Button(scene, panel, gui, "DogSelection", "Characters", -45f);
        Button(scene, panel, gui, "Menu", "Main menu", -130f);
        // Must repeat the dialog's own size, from which the card's place is worked out.
        Debrief(scene, panel, new Vector2(480f, 440f));
        return panel;
    }

    /// <summary>
    /// The debrief's figures on a card beside the top of a dialog of <paramref name="size"/>, one to a line:
    /// on its right, or on its left (<paramref name="left"/>) for a dialog that stands on the right.
    /// </summary>
    private static void Debrief(Scene scene, SceneObject panel, Vector2 size, bool left = false)
    {
        var card = UiBuilder.Panel(scene, "DebriefCard", panel, new Vector2(300f, 230f));
        // For a 480 by 440 dialog x is 240 + 165 = 405, so the 300 wide card begins at 255, 15
        // units clear of the dialog's edge. y is 220 - 115 = 105, which puts the top of the 230
        // high card level with the dialog's top. With left set, only x changes sign.
        card.GetComponent<UiRect>()!.AnchoredPosition = new Vector2((size.X / 2f + 165f) * (left ? -1f : 1f), size.Y / 2f - 115f);
        UiBuilder.Text(scene, "Title", card, "DEBRIEF", new Vector2(0f, 88f), new Vector2(260f, 30f), 22).Bold = true;
        var text = UiBuilder.Text(scene, "Debrief", card, "", new Vector2(0f, -18f), new Vector2(270f, 170f), 19);
        var debrief = text.SceneObject.AddComponent<MissionDebrief>();
        debrief.text = text;
        debrief.oneFigurePerLine = true;
    }

    private static SceneObject MissionCompletePanel(Scene scene, SceneObject canvas, GuiController gui)
    {
        var size = new Vector2(560f, 560f);
        var panel = Dialog(scene, canvas, GuiController.MissionCompletePanelName, size, "MISSION COMPLETE", Title);
        // At the right edge, so the companion's victory walk on the left of the view stays in sight.
        var rect = panel.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0.5f);
        // Half the width plus the margin, 280 + 40 = 320 to the left of the screen edge, keeps the
        // whole panel on screen.
        rect.AnchoredPosition = new Vector2(-size.X / 2f - MissionCompleteMargin, 0f);
        panel.AddComponent<MissionComplete>();
        var cleared = panel.AddComponent<MapClearedScreen>();
        // Finds the heading made by Dialog. The debrief card has a "Title" too, but as a
        // grandchild, which Find does not reach.
        cleared.title = Find(panel, "Title").GetComponent<UiText>();
        cleared.message = UiBuilder.Text(scene, "MapClearedText", panel, "", new Vector2(0f, 186f), new Vector2(500f, 30f), 20);
        cleared.message.Color = Dim;
        cleared.message.SceneObject.SetActive(false);
        gui.missionBonusText = Row(scene, panel, "Mission bonus", "missionBonusText", 140f);
        gui.timeBonusText = Row(scene, panel, "Time bonus", "timeBonusText", 100f);
        gui.totalScoreText = Row(scene, panel, "Coins", "totalScoreText", 60f);
        // "Next" and "Levels" share one spot, so "Levels" starts hidden; whatever shows one has to
        // hide the other, or they overlap.
        cleared.nextButton = Button(scene, panel, gui, "Next", "Next level", -10f).SceneObject;
        cleared.levelsButton = Button(scene, panel, gui, "Levels", "Levels", -10f).SceneObject;
        cleared.levelsButton.SetActive(false);
        Button(scene, panel, gui, "DogSelection", "Characters", -95f);
        Button(scene, panel, gui, "Menu", "Main menu", -180f);
        var doubled = Button(scene, panel, gui, "DoubleCoins", "Double coins: no offer", -245f, new Vector2(260f, 40f));
        // Greyed by colour only: the button stays bound and its click still reaches BtnController
        // as "DoubleCoins".
        doubled.SceneObject.GetComponent<UiImage>()!.Color = new Color(0.3f, 0.32f, 0.33f);
        Debrief(scene, panel, new Vector2(560f, 560f), left: true);
        return panel;
    }

    /// <summary>The revive offer: authored and wired, but nothing in the game shows it.</summary>
    private static SceneObject RewardPanel(Scene scene, SceneObject canvas, GameController game)
    {
        var panel = Dialog(scene, canvas, RewardAddPanelName, new Vector2(480f, 340f), "REVIVE?", Title);
        UiBuilder.Text(scene, "Offer", panel, "+50 health and +40 seconds", new Vector2(0f, 70f), new Vector2(440f, 30f), 20);
        // These two buttons call methods of the game controller, so they bypass the Button helper
        // and its binding to the GUI controller.
        var yes = UiBuilder.Button(scene, "WatchVideoYes", panel, "Revive", new Vector2(0f, -10f), new Vector2(320f, 64f));
        yes.OnClick.Bind(game, nameof(GameController.WatchVideoYes));
        var no = UiBuilder.Button(scene, "WatchVideoNo", panel, "No thanks", new Vector2(0f, -95f), new Vector2(320f, 64f));
        no.OnClick.Bind(game, nameof(GameController.WatchVideoNo));
        return panel;
    }

    private static SceneObject LoadingPanel(Scene scene, SceneObject canvas, GuiController gui)
    {
        var panel = scene.CreateObject(LoadingPanelName, canvas);
        panel.Layer = Layers.UI;
        UiBuilder.Stretch(panel);
        panel.AddComponent<UiImage>().Color = new Color(0.03f, 0.04f, 0.05f, 0.97f);
        UiBuilder.Text(scene, "LoadingText", panel, "LOADING", new Vector2(0f, 40f), new Vector2(600f, 70f), 44);
        var track = UiBuilder.Panel(scene, "ProgressTrack", panel, new Vector2(520f, 22f), new Color(0.2f, 0.22f, 0.24f));
        track.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, -30f);
        var fill = scene.CreateObject("ProgressBar", track);
        fill.Layer = Layers.UI;
        UiBuilder.Stretch(fill);
        var bar = fill.AddComponent<UiImage>();
        bar.Color = UiBuilder.ButtonColor;
        // The bar is stretched over its track, and the Filled type lets FillAmount, from 0 to 1,
        // decide how much of it is drawn.
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        var progress = panel.AddComponent<LoadingProgressBar>();
        progress.bar = bar;
        progress.gui = gui;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the dialog inactive, with a heading named "Title" 50 units below its top edge: for a
    /// height of 460, at y = 230 - 50 = 180. Callers may go on adding children while it is hidden.
    /// </summary>
    private static SceneObject Dialog(Scene scene, SceneObject canvas, string name, Vector2 size, string title, Color titleColor)
    {
        var panel = UiBuilder.Panel(scene, name, canvas, size);
        var heading = UiBuilder.Text(scene, "Title", panel, title, new Vector2(0f, size.Y / 2f - 50f), new Vector2(size.X - 40f, 56f), 40);
        heading.Color = titleColor;
        heading.Bold = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The name serves both as the object's name and as the argument BtnController receives, so
    /// renaming a button changes what its click asks for. Without a size the button is 320 by 64.
    /// </summary>
    private static UiButton Button(Scene scene, SceneObject panel, GuiController gui, string name, string label, float y, Vector2? size = null, float x = 0f)
    {
        var b = UiBuilder.Button(scene, name, panel, label, new Vector2(x, y), size ?? new Vector2(320f, 64f));
        b.OnClick.Bind(gui, nameof(GuiController.BtnController), name);
        return b;
    }

    /// <summary>
    /// Returns the value text for the caller to keep; the label is not kept. The label covers x
    /// -220 to 40 and the value 50 to 210, so the two columns stay 10 units apart.
    /// </summary>
    private static UiText Row(Scene scene, SceneObject panel, string label, string valueName, float y)
    {
        UiBuilder.Text(scene, label + " Label", panel, label, new Vector2(-90f, y), new Vector2(260f, 34f), 24, TextAlignment.MiddleLeft).Color = Dim;
        var value = UiBuilder.Text(scene, valueName, panel, "0", new Vector2(130f, y), new Vector2(160f, 34f), 28, TextAlignment.MiddleRight);
        value.Bold = true;
        return value;
    }

    private static SceneObject Corner(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        UiBuilder.Rect(o, anchor, position, size);
        return o;
    }

    /// <summary>
    /// Equal minimum and maximum anchors pin the object to one point, so it keeps its size when the
    /// canvas changes. The object must already have a UiRect.
    /// </summary>
    private static void Anchor(SceneObject o, Vector2 anchor, Vector2 position)
    {
        var r = o.GetComponent<UiRect>()!;
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = position;
    }

    /// <summary>
    /// Looks at direct children only and returns the first match; a missing name throws, so a
    /// renamed object shows up while the HUD is being built.
    /// </summary>
    private static SceneObject Find(SceneObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
            if (child.Owner.Name == name) return child.Owner;
        throw new InvalidOperationException($"No child \"{name}\" under \"{parent.Name}\".");
    }
}
