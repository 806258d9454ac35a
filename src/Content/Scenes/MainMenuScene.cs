/*
 * Puts the whole menu scene together in one pass: sound and backdrop, the canvas, the controller,
 * then the panels and dialogs. The MainMenuController is what they share: the builders bind their
 * buttons to it and store in it the objects it shows and hides. The order of calls counts in two
 * ways. The camera and the controller's loader must exist before the builders that take them, and
 * what is created later on the canvas lies over what came before.
 */
using System.Numerics;
using Fireline.Content.Config;
using Fireline.Content.Prefabs;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.hud;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Content.Scenes;

/// <summary>
/// The mode campaign's menu over the dusk yard: the main menu, the weapon store with its turntable,
/// the environment and level panels, the squad store with the three allied soldiers, the dialogs and
/// the coin counter. Brings its own sound manager for runs that start here; after the splash that copy goes.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public static void Build(Scene scene)
    {
        SoundsManagerPrefab.Build(scene);
        MenuBackdrop.StreetCorner(scene);
        var camera = FindRoot(scene, "Main Camera");
        var canvas = UiBuilder.Canvas(scene, "Canvas");

        // Created before the panels, so it darkens the yard behind them and not the panels
        // themselves. It takes no raycasts, as it spans the whole canvas.
        var shade = scene.CreateObject("Shade", canvas);
        shade.Layer = Layers.UI;
        UiBuilder.Stretch(shade);
        var shadeImage = shade.AddComponent<UiImage>();
        shadeImage.Color = Color.Black;
        shadeImage.RaycastTarget = false;
        shade.AddComponent<PanelFadeIn>();

        // A root object of its own, not a child of the canvas or a panel, so hiding a panel does
        // not switch the controller off.
        var controllerObject = scene.CreateObject("MainMenuController");
        var menu = controllerObject.AddComponent<MainMenuController>();
        menu.BtnsFlashingSpeed = 1.6f;
        // Must be set before MainMenuModes.Build, which copies this reference into the level
        // panel's levelManager1.
        menu.Loading = scene.CreateObject("Loading").AddComponent<SceneLoader>();
        // The balance and the coin cheat (G) of the screens that show the counter.
        controllerObject.AddComponent<TotalCoins>();

        var links = WebLinks.Load(out var problem);
        // A problem with the links is logged and nothing more: the returned links are used either
        // way, and the menu is still built.
        if (problem != null) scene.Engine.Log.Write("Web links: " + problem);
        menu.RateUrl = links.Rate;
        menu.MoreUrl = links.More;
        menu.PrivacyUrl = links.Privacy;

        var main = MainPanel(scene, canvas, menu);
        var store = MainMenuStore.Build(scene, canvas, camera, menu);
        var modes = MainMenuModes.Build(scene, canvas, menu);
        var squad = MainMenuSquad.Build(scene, canvas, camera, menu);

        // MainMenu and MainCanvas both hold the one main panel, so switching it through either
        // field changes the same object.
        menu.MainMenu = new[] { main };
        // Two objects, the UI panel and the weapon showcase. The showcase hangs from the camera
        // and not from the panel, so both have to be switched together; the squad store below is a
        // pair of the same kind.
        menu.Store = store;
        menu.MainCanvas = new[] { main };
        menu.BuildTeamStore = squad;

        // Created after the panels, so it stays visible over them, and before the dialogs, which
        // may cover it.
        menu.Cash = MenuStyle.CoinCounter(scene, "CashCounter", canvas, new Vector2(1f, 1f), new Vector2(-125, -40));
        MainMenuDialogs.Build(scene, canvas, menu);
        DifficultyDialogPrefab.Build(scene, canvas, modes);
        menu.Options = OptionsScreenPrefab.Build(scene, canvas); // last on the canvas, so it covers the dialogs
        TitleSet.FadeIn(scene);
    }

    /// <summary>The build's version in the top left corner, so a player can say which one they play.</summary>
    private static void VersionLabel(Scene scene, SceneObject panel)
    {
        var label = MenuStyle.Label(scene, "VersionLabel", panel, "v" + scene.Engine.Version, Vector2.Zero, new Vector2(260, 24), 16, TextAlignment.MiddleLeft, MenuStyle.Muted);
        var rect = label.SceneObject.GetComponent<UiRect>()!;
        // Both anchors go to the top left corner, so the label keeps its own size. With a centred
        // pivot, x = 146 puts the left edge of the 260-wide label at 146 - 130 = 16.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(146f, -20f);
        label.RaycastTarget = false;
    }

    /// <summary>
    /// Looks among the root objects only, takes the first match and throws if there is none, so the
    /// backdrop has to be built before the camera is asked for.
    /// </summary>
    private static SceneObject FindRoot(Scene scene, string name) =>
        scene.Roots.First(r => r.Name == name);

    private static SceneObject MainPanel(Scene scene, SceneObject canvas, MainMenuController menu)
    {
        var panel = scene.CreateObject("MainMenuPanel", canvas);
        panel.Layer = Layers.UI;
        UiBuilder.Stretch(panel);
        TitleSet.Title(scene, panel, 262f, 92);
        MenuStyle.Label(scene, "Subtitle", panel, "MODE CAMPAIGN", new Vector2(0, 196), new Vector2(600, 36), MenuStyle.BodySize, color: MenuStyle.Muted, bold: true);

        var column = MenuStyle.Frame(scene, "MainButtons", panel, new Vector2(-410, -70), new Vector2(380, 470));
        (string Name, string Label, string Method, MenuStyle.Kind Kind)[] buttons =
        {
            ("PlayButton", "PLAY", nameof(MainMenuController.mainToModeSelectionNext), MenuStyle.Kind.Primary),
            ("MapCampaignButton", "MAP CAMPAIGN", nameof(MainMenuController.MapCampaign), MenuStyle.Kind.Secondary),
            ("TrainingRangeButton", "TRAINING RANGE", nameof(MainMenuController.TrainingRange), MenuStyle.Kind.Secondary),
            ("StoreButton", "WEAPON STORE", nameof(MainMenuController.mainToStoreNext), MenuStyle.Kind.Secondary),
            ("SquadButton", "SQUAD", nameof(MainMenuController.mainToPlayerStoreNext), MenuStyle.Kind.Secondary),
            ("SettingsButton", "SOUND", nameof(MainMenuController.GoToSettings), MenuStyle.Kind.Secondary),
            ("OptionsButton", "OPTIONS", nameof(MainMenuController.OpenOptions), MenuStyle.Kind.Secondary),
            ("QuitButton", "QUIT", nameof(MainMenuController.Quit), MenuStyle.Kind.Danger),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, method, kind) = buttons[i];
            var size = new Vector2(320, i == 0 ? 56 : 48);
            // Rows lie 56 apart, from y = 196 for PLAY down to 196 - 392 = -196 for QUIT. A ninth
            // row at -252 would leave the 470-high frame, which ends at -235.
            var b = MenuStyle.Button(scene, name, column, label, new Vector2(0, 196 - 56 * i), size, kind, i == 0 ? 28 : MenuStyle.ButtonSize);
            b.OnClick.Bind(menu, method);
        }

        (string Name, string Label, string Method)[] links =
        {
            ("RateButton", "RATE", nameof(MainMenuController.Rate)),
            ("MoreButton", "MORE GAMES", nameof(MainMenuController.More)),
            ("PrivacyButton", "PRIVACY", nameof(MainMenuController.Privacy)),
        };
        for (int i = 0; i < links.Length; i++)
        {
            // The links stand side by side at x = 180, 355 and 530, right of the button column.
            var b = MenuStyle.Button(scene, links[i].Name, panel, links[i].Label, new Vector2(180 + 175 * i, -318), MenuStyle.Small, MenuStyle.Kind.Secondary, MenuStyle.NoteSize);
            b.OnClick.Bind(menu, links[i].Method);
        }
        MenuStyle.Label(scene, "Hint", panel, "Mouse to choose  ·  Esc goes back", new Vector2(-410, -330), new Vector2(380, 30), 18, color: MenuStyle.Muted);
        VersionLabel(scene, panel);
        return panel;
    }
}
