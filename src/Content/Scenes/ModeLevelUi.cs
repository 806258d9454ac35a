/*
 * Builds the canvas of a mode-campaign level in code and hands its live pieces to the level's
 * gameManager. Build makes the canvas, then runs one builder per screen; each creates its objects,
 * stores the ones the manager needs in the manager's fields and binds its buttons to manager
 * methods by name. The dialogs, the low-health warning and the reward notice are left inactive,
 * and nothing here shows them. Creation order is drawing order, so the sequence in Build decides
 * what covers what. The manager's PlayerTeam and record are read during the build, so they have to
 * be set beforehand.
 */
using System.Numerics;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.hud;
using Fireline.Game.menus;
using Fireline.Game.mission;

namespace Fireline.Content.Scenes;

/// <summary>
/// The screens of a mode-campaign level: the HUD ("hud": health bar, timer, enemy counter, pause
/// button, level label), and the pause, mission-complete, mission-failed and extra-health dialogs,
/// with their buttons bound to the level's <see cref="gameManager"/>.
/// </summary>
public static class ModeLevelUi
{
    private static readonly Color Pill = new(0.04f, 0.05f, 0.06f, 0.62f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);
    private static readonly Color Danger = new(0.95f, 0.32f, 0.25f);
    private static readonly Color Quiet = new(0.32f, 0.34f, 0.37f);
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so (0, 1) is the top left
    /// corner. Offsets from these three therefore need a negative y to move down into the screen,
    /// and from TopRight a negative x to move inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f);

    public static void Build(Scene scene, gameManager gm, string placeName)
    {
        var canvas = UiBuilder.Canvas(scene, "LevelCanvas", sortOrder: 10);
        Hud(scene, canvas, gm, placeName);
        // The button is kept rather than bound at once, because its click needs the options
        // screen, which does not exist until the dialogs are built.
        var optionsButton = PauseDialog(scene, canvas, gm);
        CompleteDialog(scene, canvas, gm);
        FailDialog(scene, canvas, gm);
        // Comes after FailDialog because the offer can open over the failure dialog and has to
        // draw above it.
        HealthOffer(scene, canvas, gm);
        // Last on the canvas, so it draws over the pause dialog that opens it.
        optionsButton.OnClick.Bind(OptionsScreenPrefab.Build(scene, canvas), nameof(OptionsScreen.Open));
    }

    private static void Hud(Scene scene, SceneObject canvas, gameManager gm, string placeName)
    {
        var hud = Obj(scene, "hud", canvas);
        UiBuilder.Stretch(hud);
        hud.AddComponent<KitHudToggle>();
        // The team's transform is looked up once, here. Without a player team the compass gets
        // null, and a team assigned to the manager later does not reach it.
        hud.AddComponent<CompassStrip>().allies = gm.PlayerTeam?.Transform;
        gm.hud = hud;

        var health = Box(scene, "HealthBox", hud, TopLeft, new Vector2(170, -40), new Vector2(300, 56), Pill);
        UiBuilder.Text(scene, "HealthLabel", health, "HEALTH", new Vector2(-92, 0), new Vector2(100, 30), 20);
        // The bar is scaled from 0 to 100, so whatever sets its value has to use that scale.
        var slider = UiBuilder.Slider(scene, "PlayerHealthSlider", health, new Vector2(28, 0), new Vector2(130, 16), 0f, 100f);
        // The slider only displays health: it takes no input and its handle is hidden, so the
        // player cannot drag it. The lines below rely on UiBuilder.Slider supplying a handle and a
        // fill with a UiImage; if one were missing, the build would fail here.
        slider.Interactable = false;
        slider.HandleRect!.SceneObject.SetActive(false);
        slider.FillRect!.SceneObject.GetComponent<UiImage>()!.Color = new Color(0.85f, 0.18f, 0.14f);
        gm.PlayerHealthSlider = slider;
        var value = UiBuilder.Text(scene, "healthValueText", health, "", new Vector2(120, 0), new Vector2(50, 30), 22);
        value.Bold = true;
        gm.healthValueText = value;
        LowHealthWarning(scene, hud, gm);

        var time = Box(scene, "TimeUi", hud, Top, new Vector2(0, -40), new Vector2(230, 56), Pill);
        gm.TimeUi = time;
        gm.gamePlayTime = UiBuilder.Text(scene, "gamePlayTime", time, "", Vector2.Zero, new Vector2(220, 50), 34);
        var label = UiBuilder.Text(scene, "LevelLabel", hud, "", new Vector2(0, 0), new Vector2(600, 30), 20);
        // Replaces the position given to UiBuilder.Text, which takes no anchor, with one that
        // hangs from the top edge, 46 units lower than the time box.
        Anchor(label.SceneObject, Top, new Vector2(0, -86));
        var levelLabel = label.SceneObject.AddComponent<LevelLabel>();
        levelLabel.manager = gm;
        levelLabel.place = placeName;

        // The kit's kill count sits in the top right corner; the enemy counter stands to its left and
        // the pause button below it.
        var enemies = Box(scene, "EnemyBox", hud, TopRight, new Vector2(-290, -40), new Vector2(200, 56), Pill);
        UiBuilder.Text(scene, "EnemyLabel", enemies, "ENEMIES", new Vector2(-44, 0), new Vector2(100, 30), 20);
        gm.enemy_Counter_Txt = UiBuilder.Text(scene, "enemy_Counter_Txt", enemies, "", new Vector2(50, 0), new Vector2(90, 40), 30);
        var pause = UiBuilder.Button(scene, "Pause", hud, "II", Vector2.Zero, new Vector2(56, 56));
        Anchor(pause.SceneObject, TopRight, new Vector2(-44, -96));
        pause.OnClick.Bind(gm, nameof(gameManager.Pause));
        // Only a caption, placed 40 units under the pause button on the same x; no key is bound
        // here.
        var hint = UiBuilder.Text(scene, "PauseHint", hud, "Esc", Vector2.Zero, new Vector2(56, 20), 14);
        Anchor(hint.SceneObject, TopRight, new Vector2(-44, -136));
    }

    /// <summary>Under the health box while health is low: a warning that does not stop the fight.</summary>
    private static void LowHealthWarning(Scene scene, SceneObject hud, gameManager gm)
    {
        // Shares HealthBox's anchor, x and width so that their side edges line up; if that box is
        // moved or resized, change this one with it.
        var warning = Box(scene, "lowHealthWarning", hud, TopLeft, new Vector2(170, -94), new Vector2(300, 36), new Color(0.45f, 0.03f, 0.02f, 0.7f));
        BoldText(scene, warning, "Text", "HEALTH LOW - TAKE COVER", Vector2.Zero, new Vector2(290, 30), 19, new Color(1f, 0.85f, 0.8f));
        warning.SetActive(false);
        gm.lowHealthWarning = warning;
    }

    /// <summary>The pause dialog: its buttons on the left, the controls on the right. Returns the Options button.</summary>
    private static UiButton PauseDialog(Scene scene, SceneObject canvas, gameManager gm)
    {
        var (dialog, panel) = Dialog(scene, canvas, "Pause_D", new Vector2(760, 500), Dim);
        UiBuilder.Text(scene, "Title", panel, "PAUSED", new Vector2(0, 195), new Vector2(400, 60), 44).Bold = true;
        // The five buttons share this column. They are 60 high and stand 68 apart (110, 42, -26,
        // -94, -162), which leaves gaps of 8. A sixth at the same pitch would land at -230, on top
        // of the hint at -222.
        const float x = -190, width = 280;
        Button(scene, panel, "Resume", "Resume", new Vector2(x, 110), gm, nameof(gameManager.Resume), primary: true, width: width);
        Button(scene, panel, "Retry", "Restart level", new Vector2(x, 42), gm, nameof(gameManager.Retry), width: width);
        // Made without the Button helper, which can bind only to the manager, whereas this click
        // goes to the options screen. The height and the grey below repeat the helper's values by
        // hand, so a change there has to be copied here.
        var options = UiBuilder.Button(scene, "Options", panel, "Options", new Vector2(x, -26), new Vector2(width, 60));
        options.SceneObject.GetComponent<UiImage>()!.Color = new Color(0.28f, 0.31f, 0.35f);
        Button(scene, panel, "Settings", "Sound settings", new Vector2(x, -94), gm, nameof(gameManager.GoToSettings), width: width);
        Button(scene, panel, "Menu", "Main menu", new Vector2(x, -162), gm, nameof(gameManager.Menu), width: width);
        ControlsListPrefab.Build(scene, panel, new Vector2(170, 140));
        UiBuilder.Text(scene, "Hint", panel, "Esc to resume", new Vector2(0, -222), new Vector2(400, 24), 16);
        gm.Pause_D = dialog;
        return options;
    }

    private static void CompleteDialog(Scene scene, SceneObject canvas, gameManager gm)
    {
        var (dialog, panel) = Dialog(scene, canvas, "LevelComplete_D", new Vector2(620, 540), Dim);
        BoldText(scene, panel, "Title", "MISSION COMPLETE", new Vector2(0, 222), new Vector2(580, 60), 44, Gold);
        UiBuilder.Text(scene, "Subtitle", panel, "Every enemy is down.", new Vector2(0, 176), new Vector2(580, 30), 22);
        Debrief(scene, panel, gm, new Vector2(0, 110), 3);
        UiBuilder.Text(scene, "CoinsLabel", panel, "COINS EARNED", new Vector2(0, 42), new Vector2(580, 30), 22);
        gm.ScoreCounter = BoldText(scene, panel, "ScoreCounter", "0", new Vector2(0, -6), new Vector2(580, 64), 56, Gold);
        // This button and the note below occupy the same spot, (0, -100), so they would overlap if
        // both were visible. Both start active within the hidden dialog, and both are handed to
        // NextLevelOffer.
        var next = Button(scene, panel, "Next", "Next level", new Vector2(0, -100), gm, nameof(gameManager.Next), primary: true);
        var note = UiBuilder.Text(scene, "AllWonNote", panel, "Every level of this place is won!", new Vector2(0, -100), new Vector2(580, 40), 26);
        note.Color = Gold;
        // The pair sits 270 apart, centre to centre, and each is 240 wide, which leaves a gap of
        // 30 around the middle of the panel.
        Button(scene, panel, "Retry", "Play again", new Vector2(-135, -190), gm, nameof(gameManager.Retry), width: 240);
        Button(scene, panel, "Menu", "Main menu", new Vector2(135, -190), gm, nameof(gameManager.Menu), width: 240);
        // Added while the dialog is still inactive, so its three references are in place before
        // the dialog is first shown.
        var offer = dialog.AddComponent<NextLevelOffer>();
        offer.manager = gm;
        offer.nextButton = next.SceneObject;
        offer.allWonNote = note.SceneObject;
        gm.LevelComplete_D = dialog;
    }

    private static void FailDialog(Scene scene, SceneObject canvas, gameManager gm)
    {
        var (dialog, panel) = Dialog(scene, canvas, "LevelFail_D", new Vector2(600, 460), new Color(0.25f, 0f, 0f, 0.5f));
        BoldText(scene, panel, "Title", "MISSION FAILED", new Vector2(0, 182), new Vector2(560, 60), 44, Danger);
        var reason = UiBuilder.Text(scene, "Reason", panel, "", new Vector2(0, 126), new Vector2(560, 34), 24);
        // Sits on the same object as the empty reason text, so it is given only the manager and no
        // reference to the text.
        var why = reason.SceneObject.AddComponent<FailReason>();
        why.manager = gm;
        Debrief(scene, panel, gm, new Vector2(0, 62), 2);
        UiBuilder.Text(scene, "Advice", panel, "Try the level again, or go back to the menu.", new Vector2(0, 2), new Vector2(560, 30), 20);
        Button(scene, panel, "Retry", "Try again", new Vector2(0, -80), gm, nameof(gameManager.Retry), primary: true);
        Button(scene, panel, "Menu", "Main menu", new Vector2(0, -160), gm, nameof(gameManager.Menu));
        gm.LevelFail_D = dialog;
    }

    /// <summary>The debrief's figures on a dialog, on a darker band: <paramref name="lines"/> lines high.</summary>
    private static void Debrief(Scene scene, SceneObject panel, gameManager gm, Vector2 at, int lines)
    {
        var band = Obj(scene, "DebriefBand", panel);
        // The band allows 27 units a line plus 12 spare, and the text inside takes the lines
        // alone. Three lines give a band of 93 around a text of 81; two give 66 around 54.
        UiBuilder.Rect(band, new Vector2(0.5f, 0.5f), at, new Vector2(560, lines * 27 + 12));
        band.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.3f);
        var text = UiBuilder.Text(scene, "Debrief", band, "", Vector2.Zero, new Vector2(550, lines * 27), 20);
        var debrief = text.SceneObject.AddComponent<MissionDebrief>();
        debrief.text = text;
        // Read once, at build time: each of the two end dialogs keeps whatever record the manager
        // held then.
        debrief.record = gm.record;
    }

    private static void HealthOffer(Scene scene, SceneObject canvas, gameManager gm)
    {
        var (dialog, panel) = Dialog(scene, canvas, "moreHealth", new Vector2(600, 330), Dim);
        BoldText(scene, panel, "Title", "HEALTH LOW", new Vector2(0, 115), new Vector2(560, 56), 40, Danger);
        UiBuilder.Text(scene, "Body", panel, "Extra health cannot be given in this version of the game.", new Vector2(0, 55), new Vector2(560, 30), 21);
        UiBuilder.Text(scene, "Body2", panel, "Press Continue (or Esc) to go on.", new Vector2(0, 22), new Vector2(560, 30), 21);
        Button(scene, panel, "CancleOkBtn", "Continue", new Vector2(0, -50), gm, nameof(gameManager.CancleOkBtn), primary: true);
        var accept = Button(scene, panel, "moreHealthBtn", "Extra health: not available", new Vector2(0, -122), gm, nameof(gameManager.moreHealthBtn), width: 360);
        // The button stays bound to moreHealthBtn, but being non-interactable it takes no click,
        // which leaves Continue as the dialog's working button. Quiet has to be set after the
        // helper has run, as it overwrites the helper's grey.
        accept.Interactable = false;
        accept.SceneObject.GetComponent<UiImage>()!.Color = Quiet;
        gm.moreHealth = dialog;

        // Parented to the canvas rather than to the offer, so hiding the dialog does not hide the
        // notice, and it can be shown by itself.
        var notice = Obj(scene, "adnotavailable", canvas);
        UiBuilder.Rect(notice, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(420, 44));
        notice.AddComponent<UiImage>().Color = Pill;
        UiBuilder.Text(scene, "Text", notice, "Reward not available", Vector2.Zero, new Vector2(400, 40), 22);
        notice.SetActive(false);
        gm.adnotavailable = notice;
    }

    // Pieces -----------------------------------------------------------------------------------

    private static SceneObject Obj(Scene scene, string name, SceneObject parent)
    {
        // Objects that this class creates directly come through here, so that none is left off the
        // UI layer.
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        return o;
    }

    private static SceneObject Box(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = Obj(scene, name, parent);
        UiBuilder.Rect(o, anchor, position, size);
        o.AddComponent<UiImage>().Color = color;
        return o;
    }

    private static void Anchor(SceneObject o, Vector2 anchor, Vector2 position)
    {
        // Works only on an object that already has a UiRect, as UiBuilder's texts and buttons do.
        // Setting both anchors to one point pins the object there without stretching it, so its
        // size stays and the position becomes an offset from that point.
        var r = o.GetComponent<UiRect>()!;
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = position;
    }

    /// <summary>A dialog: a full-screen shade that takes the clicks behind it, and the panel in the middle. Hidden.</summary>
    private static (SceneObject Dialog, SceneObject Panel) Dialog(Scene scene, SceneObject canvas, string name, Vector2 size, Color shade)
    {
        var dialog = Obj(scene, name, canvas);
        UiBuilder.Stretch(dialog);
        dialog.AddComponent<UiImage>().Color = shade;
        // Opaque: the extra-health offer can open over the failure dialog, whose text must not show through.
        var panel = UiBuilder.Panel(scene, "Panel", dialog, size, UiBuilder.PanelColor with { A = 1f });
        // Switched off before callers fill the panel. What they add beneath it stays hidden too,
        // and activating this one object reveals shade, panel and contents together.
        dialog.SetActive(false);
        return (dialog, panel);
    }

    /// <summary>A dialog's title or big number: bold, in its own colour.</summary>
    private static UiText BoldText(Scene scene, SceneObject panel, string name, string text, Vector2 at, Vector2 size, int fontSize, Color color)
    {
        var t = UiBuilder.Text(scene, name, panel, text, at, size, fontSize);
        t.Bold = true;
        t.Color = color;
        return t;
    }

    private static UiButton Button(Scene scene, SceneObject panel, string name, string label, Vector2 at, gameManager gm, string method, bool primary = false, float width = 320)
    {
        var b = UiBuilder.Button(scene, name, panel, label, at, new Vector2(width, 60));
        // A primary button keeps the colour UiBuilder gave it; the others turn grey, so the main
        // choice of a dialog stands out.
        if (!primary) b.SceneObject.GetComponent<UiImage>()!.Color = new Color(0.28f, 0.31f, 0.35f);
        // The method is bound by its name as a string. Callers pass nameof, so renaming a manager
        // method breaks the compile instead of leaving a dead button.
        b.OnClick.Bind(gm, method);
        return b;
    }
}
