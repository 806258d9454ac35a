/*
 * Assembles the menu scene of the map campaign and wires its panels together. Build creates the
 * empty panel layers first, then the top bar, dialogs, options screen and loading overlay, and
 * last the contents of each panel. The builders share one Parts object: each takes from it the
 * panels it points to, and some fill in fields that later ones read, so the order of calls
 * matters. Presses go to handler components through bound methods or to small PanelSwitch
 * components. LoadingFill animates the bar of the loading overlay.
 */
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Config;
using Fireline.Content.Prefabs;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Content.Scenes;

/// <summary>
/// The map campaign's menu scene "Menu": the main panel, the store, the attachments panel, the
/// character screen and the level screen, switched on and off over the dusk yard, with the exit and
/// reward dialogs and the loading overlay on top.
/// </summary>
public static partial class MapMenuScene
{
    public const string Name = SceneNames.Menu;

    /// <summary>Layer of the character showcase, which only its own camera draws.</summary>
    public const int ShowcaseLayer = 16;

    /// <summary>The panels and dialogs, made first so each builder can point at the others.</summary>
    private sealed class Parts
    {
        /// <summary>
        /// Required members must appear in the initializer, so Build gives null! to those that are
        /// made later. A builder that reads such a field must run after the one that fills it.
        /// </summary>
        public required SceneObject Canvas, Menu, Store, Attachments, Characters, Levels;
        public required SceneObject ExitPanel, WatchVideo, Cong, VideoNotAvailable, Loading;
        public required SliderController Slider;
        /// <summary>
        /// Set by Build once the options screen exists, and read by MainPanel.
        /// </summary>
        public OptionsScreen? Options;
        public required MainMenu_Script MainMenu;
        /// <summary>
        /// The balance text. TopBar makes it, then MainPanel hands it to the main menu handler and
        /// Build to the slider.
        /// </summary>
        public UiText? Coins;
    }

    /// <summary>
    /// Expects an empty scene and fills it in one pass. Layers made later on the canvas lie over
    /// earlier ones, so the order of calls also decides what covers what.
    /// </summary>
    public static void Build(Scene scene)
    {
        SoundsManagerPrefab.Build(scene);
        MenuBackdrop.CompoundYard(scene);
        var canvas = UiBuilder.Canvas(scene, "Canvas");
        var slider = scene.CreateObject("SliderController").AddComponent<SliderController>();
        // The coin component, for the G cheat of screens that show the balance.
        scene.CreateObject("CoinCounter").AddComponent<TotalCoins>();

        // Made outside the initializer because the MainMenu_Script component is added to this same
        // object there. It is the one panel layer that starts active.
        var menu = MapMenuStyle.Layer(scene, "menuObj", canvas);
        var parts = new Parts
        {
            Canvas = canvas,
            Menu = menu,
            Store = MapMenuStyle.Layer(scene, "WeaponStore", canvas, active: false),
            Attachments = MapMenuStyle.Layer(scene, "AttachmentSystem", canvas, active: false),
            Characters = MapMenuStyle.Layer(scene, "dogSelection", canvas, active: false),
            Levels = MapMenuStyle.Layer(scene, "levelSelection", canvas, active: false),
            ExitPanel = null!, WatchVideo = null!, Cong = null!, VideoNotAvailable = null!, Loading = null!,
            Slider = slider,
            MainMenu = menu.AddComponent<MainMenu_Script>(),
        };
        // Must come before MainPanel, which copies the coin text this call creates.
        TopBar(scene, parts);
        // Uses the slider and the main menu handler as targets for its buttons, and fills the
        // dialog fields that MainPanel and the slider take over below.
        Dialogs(scene, parts);
        parts.Options = OptionsScreenPrefab.Build(scene, canvas); // over the panels and dialogs, under the loading overlay
        DifficultyDialogPrefab.Build(scene, canvas, parts.Store);
        // Last of the canvas layers, yet before the panel contents, because three of the builders
        // below copy p.Loading into their handlers. Those builders add their objects inside
        // existing layers, so the overlay still covers them.
        parts.Loading = LoadingOverlay(scene, canvas);

        MainPanel(scene, parts);
        StorePanel(scene, parts);
        BuildAttachmentsPanel(scene, parts);
        CharacterScreen(scene, parts);
        LevelScreen(scene, parts);

        // The slider gets its panels only now, when all of them exist. Its panel for a failed
        // purchase was already set by CharacterScreen.
        slider.gos_Menu = menu;
        slider.gos_DogSelection = parts.Characters;
        slider.gos_LevelSelection = parts.Levels;
        slider.gos_watchVideo = parts.WatchVideo;
        slider.gos_Cong = parts.Cong;
        slider.gos_VideoNotAvaiable = parts.VideoNotAvailable;
        slider.totalScore = parts.Coins;
        TitleSet.FadeIn(scene);
    }

    /// <summary>
    /// Sits directly on the canvas and not in a panel, so the title and the balance stay visible
    /// while panels are switched.
    /// </summary>
    private static void TopBar(Scene scene, Parts p)
    {
        var bar = scene.CreateObject("TopBar", p.Canvas);
        bar.Layer = Layers.UI;
        var r = bar.AddComponent<UiRect>();
        // Anchored to both upper corners with the pivot on the top edge. A width of 0 then means
        // no difference from the canvas width, so the bar spans the screen and hangs 64 units
        // down.
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(1f, 1f);
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(0f, 64f);
        bar.AddComponent<UiImage>().Color = new Color(0.05f, 0.06f, 0.08f, 0.85f);
        MapMenuStyle.Text(scene, "CampaignTitle", bar, "FIRELINE  |  MAP CAMPAIGN", new Vector2(-380, 0), new Vector2(480, 50), 26, MapMenuStyle.Gold, TextAlignment.MiddleLeft, bold: true);
        var badge = MapMenuStyle.Box(scene, "CoinBadge", bar, new Vector2(500, 0), new Vector2(220, 46), new Color(0.16f, 0.18f, 0.22f, 0.95f));
        var coin = scene.CreateObject("CoinIcon", badge);
        coin.Layer = Layers.UI;
        UiBuilder.Rect(coin, new Vector2(0.5f, 0.5f), new Vector2(-82, 0), new Vector2(34, 34));
        var coinImage = coin.AddComponent<UiImage>();
        coinImage.Sprite = GameTextures.AsSprite(scene.Engine.Assets, MenuArt.Coin(scene.Engine.Assets));
        coinImage.RaycastTarget = false;
        // The "0" is a placeholder until a component that was given this text writes the balance.
        p.Coins = MapMenuStyle.Text(scene, "TotalCoins", badge, "0", new Vector2(20, 0), new Vector2(160, 40), 28, MapMenuStyle.Gold, TextAlignment.MiddleRight, bold: true);
    }

    /// <summary>
    /// Copies references out of Parts into the main menu handler, so the dialogs, options screen,
    /// overlay and coin text must be made before this runs.
    /// </summary>
    private static void MainPanel(Scene scene, Parts p)
    {
        var m = p.MainMenu;
        var links = WebLinks.Load(out var problem);
        // A problem with the web links is logged and does not stop the menu; the handler still
        // gets whatever addresses Load returned.
        if (problem != null) scene.Engine.Log.Write("Web pages not available: " + problem);
        m.rateUrl = links.Rate;
        m.moreUrl = links.More;
        m.privacyUrl = links.Privacy;
        m.WeaponStore = p.Store;
        m.ExitPanel = p.ExitPanel;
        m.BIKESelection = p.Characters;
        m.levelloading = p.Loading;
        m.AttachmentSystem = p.Attachments;
        m.gos_Cong = p.Cong;
        m.gos_VideoNotAvaiable = p.VideoNotAvailable;
        m.TotalCoins = p.Coins;
        m.options = p.Options;

        var panel = p.Menu;
        TitleSet.Title(scene, panel, 170f, 100);
        MapMenuStyle.Text(scene, "Subtitle", panel, "FOUR MAPS  -  SIXTY-FOUR LEVELS", new Vector2(0, 90), new Vector2(800, 40), 26, new Color(0.95f, 0.9f, 0.8f), bold: true);
        var column = MapMenuStyle.Box(scene, "Buttons", panel, new Vector2(0, -105), new Vector2(420, 330), new Color(0.05f, 0.06f, 0.08f, 0.55f));
        // The first text is the name sent to the handler and the second is the label on show. The
        // label can be reworded freely, but a changed name no longer matches what BtnController
        // expects.
        Named(scene, m, column, "Play", "PLAY", new Vector2(0, 120), new Vector2(360, 64), MapMenuStyle.Amber, 34);
        Named(scene, m, column, "Attachments", "ATTACHMENTS", new Vector2(0, 57), new Vector2(360, 50), MapMenuStyle.Steel, 26);
        Named(scene, m, column, "ModeCampaign", "MODE CAMPAIGN", new Vector2(0, 1), new Vector2(360, 50), MapMenuStyle.Steel, 26);
        Named(scene, m, column, "Options", "OPTIONS", new Vector2(0, -55), new Vector2(360, 50), MapMenuStyle.Steel, 26);
        Named(scene, m, column, "Exit", "EXIT", new Vector2(0, -118), new Vector2(360, 48), MapMenuStyle.Danger, 24);

        float y = -300f;
        Named(scene, m, panel, "Rate", "Rate us", new Vector2(-360, y), new Vector2(160, 48), MapMenuStyle.Steel, 22);
        Named(scene, m, panel, "More", "More games", new Vector2(-185, y), new Vector2(170, 48), MapMenuStyle.Steel, 22);
        Named(scene, m, panel, "Privacy", "Privacy", new Vector2(-10, y), new Vector2(160, 48), MapMenuStyle.Steel, 22);
        // This button has a handler of its own on the panel, so it does not pass through
        // BtnController.
        var sound = panel.AddComponent<SoundSettingsButton>();
        MapMenuStyle.Button(scene, "SoundSettings", panel, "Sound", new Vector2(160, y), new Vector2(160, 48), MapMenuStyle.Steel, 22)
            .OnClick.Bind(sound, nameof(SoundSettingsButton.OpenSettings));
        // Goes to the slider, which holds the bonus video dialogs, and not to the main menu
        // handler.
        MapMenuStyle.Button(scene, "BonusCoins", panel, "Bonus coins", new Vector2(345, y), new Vector2(190, 48), new Color(0.55f, 0.42f, 0.1f), 22)
            .OnClick.Bind(p.Slider, nameof(SliderController.VideoDialogue));
        MapMenuStyle.Text(scene, "Hint", panel, "Esc: leave the game", new Vector2(520, -340), new Vector2(240, 30), 18, MapMenuStyle.Dim);
    }

    /// <summary>A button that passes its own name to the panel's button handler.</summary>
    private static UiButton Named(Scene scene, Component handler, SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color color, int fontSize = 26)
    {
        var b = MapMenuStyle.Button(scene, name, parent, label, position, size, color, fontSize);
        // The method is given as plain text because the handlers have different types, among them
        // MainMenu_Script, LevelSelection_Script and buyPopUP. The compiler does not check it, so
        // BtnController must keep its name in each of them.
        b.OnClick.Bind(handler, "BtnController", name);
        return b;
    }

    /// <summary>Makes a button hide one panel and show another (or none) when pressed.</summary>
    private static void SwitchesPanels(UiButton button, SceneObject? show, SceneObject hide)
    {
        // The switch sits on the button itself, so each button carries its own pair of panels. A
        // null in show means the press only hides.
        var change = button.SceneObject.AddComponent<PanelSwitch>();
        change.show = show;
        change.hide = hide;
        button.OnClick.Bind(change, nameof(PanelSwitch.Switch));
    }

    /// <summary>The "< Back" button of a sub-panel: it, or the back key, returns to <paramref name="to"/>.</summary>
    private static UiButton BackButton(Scene scene, SceneObject panel, SceneObject to)
    {
        var back = MapMenuStyle.Button(scene, "Back", panel, "< Back", new Vector2(-540, 250), new Vector2(160, 54), MapMenuStyle.Steel, 24);
        SwitchesPanels(back, to, panel);
        // The back key is tied to the same button, so both ways out run the same switch. The
        // component sits on the panel and is thus switched off with it.
        panel.AddComponent<BackKey>().button = back;
        return back;
    }

    /// <summary>
    /// Needs Canvas, MainMenu and Slider. It fills ExitPanel, WatchVideo, VideoNotAvailable and
    /// Cong, which are null until then. The dialogs hang on the canvas and not on a panel, so they
    /// can show over any of the panels.
    /// </summary>
    private static void Dialogs(Scene scene, Parts p)
    {
        var c = p.Canvas;
        var m = p.MainMenu;
        p.ExitPanel = MapMenuStyle.Dialog(scene, "ExitPanel", c, "Leave Fireline?", "Your coins, soldiers and unlocked levels are kept.", out var exitBox);
        MapMenuStyle.Button(scene, "ExitYes", exitBox, "Leave", new Vector2(-130, -95), new Vector2(200, 56), new Color(0.6f, 0.2f, 0.16f)).OnClick.Bind(m, nameof(MainMenu_Script.ExitOK));
        MapMenuStyle.Button(scene, "ExitNo", exitBox, "Stay", new Vector2(130, -95), new Vector2(200, 56)).OnClick.Bind(m, nameof(MainMenu_Script.ExitBack));

        p.WatchVideo = MapMenuStyle.Dialog(scene, "gos_watchVideo", c, "Bonus coins", "Watch a short video for 500 bonus coins?", out var offerBox);
        var watch = MapMenuStyle.Button(scene, "WatchVideo", offerBox, "Watch", new Vector2(-130, -95), new Vector2(200, 56));
        // One press has three bindings: the slider's video request, closing the offer, and a call
        // to the main menu handler. The reward is passed as text and must agree with the 500 coins
        // named in the dialog.
        watch.OnClick.Bind(p.Slider, nameof(SliderController.WatchVideo), "500");
        watch.OnClick.Bind(p.Slider, nameof(SliderController.CloseDialogue));
        watch.OnClick.Bind(m, nameof(MainMenu_Script.VideoNotShow));
        MapMenuStyle.Button(scene, "CloseOffer", offerBox, "No thanks", new Vector2(130, -95), new Vector2(200, 56), MapMenuStyle.Steel).OnClick.Bind(p.Slider, nameof(SliderController.CloseDialogue));

        p.VideoNotAvailable = MapMenuStyle.Dialog(scene, "gos_VideoNotAvaiable", c, "No video available", "There is no video to watch right now. Coins come from winning levels.", out var noVideoBox);
        p.VideoNotAvailable.AddComponent<AlertDisable>();
        MapMenuStyle.Button(scene, "VideoOk", noVideoBox, "OK", new Vector2(0, -95), new Vector2(200, 56)).OnClick.Bind(m, nameof(MainMenu_Script.VideoNotShowClose));

        p.Cong = MapMenuStyle.Dialog(scene, "gos_Cong", c, "Well done, soldier!", "Win more levels to earn coins for weapons and soldiers.", out var congBox);
        p.Cong.AddComponent<AlertDisable>();
        MapMenuStyle.Button(scene, "CongOk", congBox, "OK", new Vector2(0, -95), new Vector2(200, 56)).OnClick.Bind(m, nameof(MainMenu_Script.CloseDialogue));
    }

    /// <summary>The loading overlay; made last so it covers every panel and dialog.</summary>
    private static SceneObject LoadingOverlay(Scene scene, SceneObject canvas)
    {
        var o = MapMenuStyle.Layer(scene, "levelloading", canvas, active: false);
        // The colour has no transparency, so the panels beneath cannot be seen while loading.
        o.AddComponent<UiImage>().Color = new Color(0.03f, 0.035f, 0.05f);
        MapMenuStyle.Text(scene, "LoadingText", o, "LOADING", new Vector2(0, 20), new Vector2(600, 70), 48, MapMenuStyle.Gold, bold: true);
        var bar = MapMenuStyle.Box(scene, "LoadingBar", o, new Vector2(0, -45), new Vector2(420, 10), new Color(0.2f, 0.22f, 0.25f));
        var fill = MapMenuStyle.Box(scene, "LoadingFill", bar, Vector2.Zero, new Vector2(420, 10), MapMenuStyle.Amber).GetComponent<UiImage>()!;
        // As a filled image it shows only the share given by FillAmount, so the box can keep the
        // full size of the bar.
        fill.Type = ImageType.Filled;
        // Placed on the overlay itself, because its OnEnable must run each time the overlay is
        // shown.
        o.AddComponent<LoadingFill>().fill = fill;
        MapMenuStyle.Text(scene, "LoadingHint", o, "Bought health packs are added to your health in every map level.", new Vector2(0, -110), new Vector2(800, 40), 22, MapMenuStyle.Dim);
        return o;
    }
}

/// <summary>Fills the loading bar over two seconds from each showing, holding just short of full.</summary>
public sealed class LoadingFill : Component
{
    public UiImage? fill;
    /// <summary>
    /// Must be above zero, since the elapsed time is divided by it.
    /// </summary>
    public float secondsToFill = 2f;
    /// <summary>
    /// Start of the current showing, in unscaled time, so the bar keeps moving while the game's
    /// time scale is zero.
    /// </summary>
    private float _shownAt;

    /// <summary>
    /// Restarts the bar at each showing; otherwise a second loading would begin where the first one
    /// ended.
    /// </summary>
    protected override void OnEnable()
    {
        _shownAt = Time.UnscaledTime;
        if (fill != null) fill.FillAmount = 0f;
    }

    protected override void OnUpdate()
    {
        // After 1 second of 2 the bar is at 0.5. It reaches 0.97 after 1.94 seconds and holds
        // there however long the loading takes, so it never looks finished while the overlay is
        // still up.
        if (fill != null) fill.FillAmount = MathF.Min(0.97f, (Time.UnscaledTime - _shownAt) / secondsToFill);
    }
}
