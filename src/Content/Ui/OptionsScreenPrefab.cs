/*
 * Builds the options screen: a full-screen panel with a box of tabs, one page per tab, a message
 * line and a Back button. Build makes the frame and hands each page to its own method, which
 * places rows by height through the row helpers. A row pairs a control with a component and binds
 * the control's event to it; this code does not read or store an option's value itself. The
 * OptionsScreen component is made first because buttons bind to it, and it gets its panel, pages
 * and tabs at the end.
 */
using System.Numerics;
using Fireline.Engine.Input;
using Fireline.Engine.Maths;
using Fireline.Engine.Options;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Engine.Core;
using Fireline.Game.menus;

namespace Fireline.Content.Ui;

/// <summary>
/// The options screen, built under any canvas with one call: <c>OptionsScreenPrefab.Build(scene, canvas).Open</c>
/// is what a menu or pause button binds to. It is made closed; build it last on its canvas so it draws
/// over the dialog that opens it.
/// </summary>
public static class OptionsScreenPrefab
{
    public const string ObjectName = "OptionsScreen";
    /// <summary>
    /// Row labels are 300 wide round -330 and end at -180; sliders are 340 wide round 120 and run
    /// from -50 to 290, which leaves room for the value text from 305 on.
    /// </summary>
    private const float RowLabelX = -330f, ControlX = 120f;
    private static readonly Vector2 PanelSize = new(1060, 650);
    private static readonly Color PageColour = new(0.1f, 0.12f, 0.15f, 1f);

    public static OptionsScreen Build(Scene scene, SceneObject canvas)
    {
        // The root stays active and carries the OptionsScreen; the panel inside it is what gets
        // hidden, so the component's object is still active while the screen is closed.
        var root = scene.CreateObject(ObjectName, canvas);
        root.Layer = Layers.UI;
        UiBuilder.Stretch(root);
        var screen = root.AddComponent<OptionsScreen>();

        var panel = scene.CreateObject("OptionsPanel", root);
        panel.Layer = Layers.UI;
        UiBuilder.Stretch(panel);
        // Covers the whole screen and blocks what is behind: no part of the menu shows round the panel.
        panel.AddComponent<UiImage>().Color = new Color(0.02f, 0.025f, 0.03f, 1f);
        var box = UiBuilder.Panel(scene, "OptionsBox", panel, PanelSize, UiBuilder.PanelColor with { A = 0.99f });
        UiBuilder.Text(scene, "Title", box, "OPTIONS", new Vector2(0, 290), new Vector2(400, 50), 34);

        var tabs = new UiButton[OptionsScreen.TabNames.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            string name = OptionsScreen.TabNames[i];
            // Tabs are centred from -420 in steps of 210, so five end at 420; a sixth, at 630,
            // would lie outside the box, whose half width is 530.
            tabs[i] = UiBuilder.Button(scene, "Tab " + name, box, name, new Vector2(-420 + i * 210, 235), new Vector2(196, 46));
            tabs[i].OnClick.Bind(screen, nameof(OptionsScreen.ShowTab), i);
        }

        var pages = new SceneObject[tabs.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = scene.CreateObject(OptionsScreen.TabNames[i] + " Page", box);
            pages[i].Layer = Layers.UI;
            // The pages share one rectangle, from 205 down to -235, which clears the tabs above
            // and the message and Back button below.
            UiBuilder.Rect(pages[i], new Vector2(0.5f, 0.5f), new Vector2(0, -15), new Vector2(1020, 440));
            pages[i].AddComponent<UiImage>().Color = PageColour;
        }
        // These indexes follow OptionsScreen.TabNames: reordering the names puts rows under the
        // wrong tab, and fewer than five names throws here.
        ControlsPage(scene, pages[0], screen);
        GamepadPage(scene, pages[1]);
        VideoPage(scene, pages[2]);
        AudioPage(scene, pages[3]);
        GameplayPage(scene, pages[4]);

        screen.message = UiBuilder.Text(scene, "OptionsMessage", box, "", new Vector2(-120, -275), new Vector2(780, 36), 20);
        var back = UiBuilder.Button(scene, "OptionsBack", box, "Back", new Vector2(420, -275), new Vector2(180, 50));
        back.OnClick.Bind(screen, nameof(OptionsScreen.Close));

        screen.panel = panel;
        screen.pages = pages;
        screen.tabButtons = tabs;
        panel.SetActive(false);
        return screen;
    }

    private static void ControlsPage(Scene scene, SceneObject page, OptionsScreen screen)
    {
        SliderRow(scene, page, "Mouse sensitivity", OptionKeys.MouseSensitivity, 190, "0.00", "MouseSensitivity");
        ChoiceRow(scene, page, "Invert mouse Y", OptionKeys.MouseInvertY, 148, new[] { "Off", "On" }, "MouseInvertY");
        var reset = UiBuilder.Button(scene, "ResetControls", page, "Reset to defaults", new Vector2(380, 148), new Vector2(220, 36));
        reset.OnClick.Bind(screen, nameof(OptionsScreen.ResetControls));
        UiBuilder.Text(scene, "FixedKeys", page, "Escape: pause   F11 or Alt+Enter: fullscreen   F3: debug overlay", new Vector2(0, -200), new Vector2(900, 28), 18);

        // Rounded up, so an odd count puts the extra action on the left: 23 actions give 12 and
        // 11.
        int half = (InputActions.Count + 1) / 2;
        for (int a = 0; a < InputActions.Count; a++)
        {
            // The cast needs the InputAction values to run from 0 without gaps.
            var action = (InputAction)a;
            float x = a < half ? -255f : 255f;
            // The remainder restarts the rows for the second column: with half at 12, action 12 is
            // again at 105. Twelve rows end at -182, just above the fixed-keys line, whose top is
            // -186; a thirteenth would run into it.
            float y = 105f - (a % half) * 25f;
            UiBuilder.Text(scene, "Label " + action, page, InputActions.Label(action), new Vector2(x - 150, y), new Vector2(180, 24), 18, TextAlignment.MiddleLeft);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                string name = "Bind " + action + (slot == 0 ? "" : " Alt");
                // Two slots fit a column: in the left one they are centred at -200 and -70 and end
                // at -8, and the right column's labels begin at 15.
                var b = UiBuilder.Button(scene, name, page, "", new Vector2(x + 55 + slot * 130, y), new Vector2(124, 23));
                b.TargetGraphic!.Color = new Color(0.25f, 0.28f, 0.32f);
                b.NormalColor = Color.White;
                var label = b.SceneObject.Transform.GetChild(0).Owner.GetComponent<UiText>()!;
                label.FontSize = 17;
                // Each button carries its own component with its action and slot, so Rebind needs
                // no argument.
                var bind = b.SceneObject.AddComponent<OptionBindingButton>();
                bind.action = action;
                bind.slot = slot;
                bind.label = label;
                bind.screen = screen;
                b.OnClick.Bind(bind, nameof(OptionBindingButton.Rebind));
            }
        }
    }

    private static void GamepadPage(Scene scene, SceneObject page)
    {
        SliderRow(scene, page, "Look sensitivity", OptionKeys.PadSensitivity, 170, "0.00", "PadSensitivity");
        ChoiceRow(scene, page, "Invert look Y", OptionKeys.PadInvertY, 120, new[] { "Off", "On" }, "PadInvertY");
        // Fixed text, not read from any mapping, so it must be edited by hand when the gamepad
        // controls change. The runs of spaces set the two halves of a line apart.
        string[] layout =
        {
            "Left stick: move            Right stick: look",
            "Right trigger: fire         Left trigger: aim",
            "A: jump     X: reload     Y: use     Left stick press: sprint",
            "B or Start: pause and back          D-pad: move",
        };
        UiBuilder.Text(scene, "LayoutTitle", page, "Layout", new Vector2(0, 50), new Vector2(600, 30), 24);
        for (int i = 0; i < layout.Length; i++)
            UiBuilder.Text(scene, "Layout " + (i + 1), page, layout[i], new Vector2(0, 10 - i * 38), new Vector2(820, 32), 21);
    }

    private static void VideoPage(Scene scene, SceneObject page)
    {
        SliderRow(scene, page, "Field of view", OptionKeys.FieldOfView, 180, "0", "FieldOfView", "°");
        ChoiceRow(scene, page, "Display", OptionKeys.Fullscreen, 130, new[] { "Window", "Fullscreen" }, "Fullscreen");
        // This row is put together by hand because its component, OptionResolution, is given no
        // option key as ChoiceRow's is.
        RowLabel(scene, page, "Window size", 85);
        var res = ChoiceButton(scene, page, "Resolution", 85);
        var resolution = res.SceneObject.AddComponent<OptionResolution>();
        resolution.label = Label(res);
        res.OnClick.Bind(resolution, nameof(OptionResolution.Next));
        ChoiceRow(scene, page, "Vertical sync", OptionKeys.VSync, 40, new[] { "Off", "On" }, "VSync");
        var caps = OptionKeys.FrameRateCaps;
        // Names are made from the caps in order, so name i belongs to cap i; 0 reads as "No cap"
        // and 60 would read as "60 fps".
        var capNames = caps.Select(c => c == 0 ? "No cap" : c + " fps").ToArray();
        ChoiceRow(scene, page, "Frame-rate cap", OptionKeys.FrameRateCap, -5, capNames, "FrameRateCap", caps);
        QualityRow(scene, page, -50);
        UiBuilder.Text(scene, "QualityNote", page, QualityNote, new Vector2(ControlX, -82), new Vector2(760, 24), 17);
        ChoiceRow(scene, page, "Show frame rate", OptionKeys.ShowFrameRate, -120, new[] { "Off", "On" }, "ShowFrameRate");
    }

    /// <summary>The quality row's note, with the draw distances the renderer keeps to.</summary>
    private static string QualityNote
    {
        get
        {
            // Needs at least three distances, which are shown rounded to whole metres. VideoPage
            // reads the note once, at build time.
            var d = OptionKeys.DrawDistances;
            return $"Shadows, surface detail and draw distance ({d[0]:0}, {d[1]:0} or {d[2]:0} m). Auto picks the best that holds 60 fps here.";
        }
    }

    private static void AudioPage(Scene scene, SceneObject page)
    {
        // Master and ambience are stored options that bring their own range; effects and music go
        // through SoundLevelSlider instead, so their range is set in SoundRow.
        SliderRow(scene, page, "Master volume", OptionKeys.MasterVolume, 150, "0", "MasterVolume");
        SoundRow(scene, page, "Effects", 90, music: false);
        SoundRow(scene, page, "Music", 30, music: true);
        SliderRow(scene, page, "Ambience", OptionKeys.AmbienceVolume, -30, "0", "AmbienceVolume");
        UiBuilder.Text(scene, "AudioNote", page, "Levels from 0 (silent) to 10 (full). Ambience: the sound of the place around you.", new Vector2(0, -95), new Vector2(800, 28), 19);
    }

    private static void GameplayPage(Scene scene, SceneObject page)
    {
        ChoiceRow(scene, page, "Crosshair", OptionKeys.CrosshairStyle, 150, OptionKeys.CrosshairStyles, "CrosshairStyle");
        ChoiceRow(scene, page, "Crosshair colour", OptionKeys.CrosshairColour, 100, OptionKeys.CrosshairColours, "CrosshairColour");
        ChoiceRow(scene, page, "Hit marker and tick", OptionKeys.HitMarker, 50, new[] { "Off", "On" }, "HitMarker");
        ChoiceRow(scene, page, "Difficulty", OptionKeys.Difficulty, -20, OptionKeys.DifficultyNames, "Difficulty");
        // This describes the choices by name, so it must be kept in step with
        // OptionKeys.DifficultyNames.
        UiBuilder.Text(scene, "DifficultyNote", page, "Recruit: slower, less accurate soldiers. Regular: the standard fight.\nVeteran: quick soldiers who take cover, search, call for help and throw grenades.",
            new Vector2(ControlX - 20, -72), new Vector2(640, 50), 16);
        ChoiceRow(scene, page, "Enemy markers", OptionKeys.EnemyMarkers, -130, new[] { "Off", "On" }, "EnemyMarkers");
        UiBuilder.Text(scene, "EnemyMarkersNote", page, "Marks the enemies on the compass after a while without contact.", new Vector2(ControlX, -162), new Vector2(600, 24), 17);
    }

    // Rows ------------------------------------------------------------------------------------------

    private static void RowLabel(Scene scene, SceneObject page, string text, float y) =>
        UiBuilder.Text(scene, "Label " + text, page, text, new Vector2(RowLabelX, y), new Vector2(300, 36), 22, TextAlignment.MiddleLeft);

    /// <summary>
    /// The setting supplies the range, the whole-number rule and the key, while name is the prefix
    /// of the slider's and the readout's object names. The slider is not given the stored value
    /// here; OptionSlider gets the key and the slider to work with.
    /// </summary>
    private static void SliderRow(Scene scene, SceneObject page, string label, StoredOption setting, float y, string format, string name, string suffix = "")
    {
        RowLabel(scene, page, label, y);
        var slider = UiBuilder.Slider(scene, name + "Slider", page, new Vector2(ControlX, y), new Vector2(340, 18), setting.Min, setting.Max);
        slider.WholeNumbers = setting.Whole;
        var option = slider.SceneObject.AddComponent<OptionSlider>();
        option.optionKey = setting.Key;
        option.slider = slider;
        slider.OnValueChanged.Bind(option, nameof(OptionSlider.SetValue));
        ValueText(scene, page, name + "Value", slider, new Vector2(ControlX + 230, y), format, suffix);
    }

    /// <summary>
    /// The music flag picks the object names and is passed on to the component. The slider moves
    /// freely between 0 and 10, but the readout's format has no decimals, so 6.4 shows as 6.
    /// </summary>
    private static void SoundRow(Scene scene, SceneObject page, string label, float y, bool music)
    {
        RowLabel(scene, page, label, y);
        string name = music ? "OptionsMusic" : "OptionsSounds";
        var slider = UiBuilder.Slider(scene, name + "Slider", page, new Vector2(ControlX, y), new Vector2(340, 18), 0f, 10f);
        slider.WholeNumbers = false;
        var sound = slider.SceneObject.AddComponent<SoundLevelSlider>();
        sound.music = music;
        sound.slider = slider;
        slider.OnValueChanged.Bind(sound, nameof(SoundLevelSlider.SetLevel));
        ValueText(scene, page, name + "Value", slider, new Vector2(ControlX + 230, y), "0", "");
    }

    /// <summary>
    /// The text starts empty; SliderValueText gets the slider, number format and suffix, so that a
    /// field of view of 75 reads 75°.
    /// </summary>
    private static void ValueText(Scene scene, SceneObject page, string name, UiSlider slider, Vector2 position, string format, string suffix)
    {
        var text = UiBuilder.Text(scene, name, page, "", position, new Vector2(90, 36), 22);
        var shown = text.SceneObject.AddComponent<SliderValueText>();
        shown.slider = slider;
        shown.text = text;
        shown.format = format;
        shown.suffix = suffix;
    }

    /// <summary>
    /// When values is given, it must run parallel to names. The frame-rate cap is the one row that
    /// passes it; the others leave it null.
    /// </summary>
    private static void ChoiceRow(Scene scene, SceneObject page, string label, StoredOption setting, float y, string[] names, string name, int[]? values = null)
    {
        RowLabel(scene, page, label, y);
        var button = ChoiceButton(scene, page, name, y);
        var choice = button.SceneObject.AddComponent<OptionChoice>();
        choice.optionKey = setting.Key;
        choice.names = names;
        choice.values = values;
        choice.label = Label(button);
        button.OnClick.Bind(choice, nameof(OptionChoice.Next));
    }

    /// <summary>The preset's choice button, and beside it "Auto", which has this machine measured for it.</summary>
    private static void QualityRow(Scene scene, SceneObject page, float y)
    {
        RowLabel(scene, page, "Quality", y);
        var button = ChoiceButton(scene, page, "Quality", y);
        // One OptionQuality serves both buttons, so Next and Auto act on the same component and
        // label.
        var quality = button.SceneObject.AddComponent<OptionQuality>();
        quality.label = Label(button);
        button.OnClick.Bind(quality, nameof(OptionQuality.Next));
        var auto = UiBuilder.Button(scene, "QualityAuto", page, "Auto", new Vector2(ControlX + 150, y), new Vector2(110, 36));
        auto.TargetGraphic!.Color = new Color(0.25f, 0.28f, 0.32f);
        Label(auto).FontSize = 22;
        auto.OnClick.Bind(quality, nameof(OptionQuality.Auto));
    }

    private static UiButton ChoiceButton(Scene scene, SceneObject page, string name, float y)
    {
        // Moved 50 left because it is 100 narrower than a slider: its left edge then falls at -50,
        // in line with the sliders.
        var b = UiBuilder.Button(scene, name, page, "", new Vector2(ControlX - 50, y), new Vector2(240, 36));
        b.TargetGraphic!.Color = new Color(0.25f, 0.28f, 0.32f);
        Label(b).FontSize = 22;
        return b;
    }

    /// <summary>
    /// Relies on the label being the button's first child; another child put before it would make
    /// this return null or the wrong text, and callers use the result unchecked.
    /// </summary>
    private static UiText Label(UiButton b) => b.SceneObject.Transform.GetChild(0).Owner.GetComponent<UiText>()!;
}
