/*
 * Builds the screen where the player picks a soldier, each tied to a map, and buys or plays him.
 * CharacterScreen fills the fields of PlayerSelection_Script, which handles most of the buttons;
 * the purchase question has its own handler, buyPopUP. The soldiers are 3D models set far from the
 * yard, and a second camera draws them into a render texture that the panel shows as an image.
 * CharacterCaptions polls the selected index and the stored purchase state, and rewrites its two
 * texts when either changes. Models, map lines and purchase keys share one character index, so
 * their orders must agree.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Content.Scenes;

public static partial class MapMenuScene
{
    /// <summary>Where the showcase stands, well away from the yard the main camera looks at.</summary>
    private static readonly Vector3 ShowcaseAt = new(600f, 0f, 0f);

    /// <summary>
    /// Indexed by character: entry 0 is the line shown first, and CharacterCaptions picks the
    /// others by the selected index. A new soldier needs a line here at the same position.
    /// </summary>
    private static readonly string[] MapBlurbs =
    {
        "Street fights between blocks of flats and shops.",
        "Sandstone courtyards and open desert roads.",
        "A power plant of pipes, tanks and reactor halls.",
        "Temples and stairs in the overgrown jungle ruins.",
    };

    /// <summary>
    /// Copies p.Menu, p.Levels and p.Loading into the handler and writes to p.Slider, so these must
    /// be set before the call. A later change to the Parts fields would not reach the handler.
    /// </summary>
    private static void CharacterScreen(Scene scene, Parts p)
    {
        var panel = p.Characters;
        var screen = panel.AddComponent<PlayerSelection_Script>();
        screen.menuObj = p.Menu;
        screen.levelSelection = p.Levels;
        screen.levelloading = p.Loading;

        MapMenuStyle.Heading(scene, "CharactersHeading", panel, "CHOOSE YOUR SOLDIER", 250f);
        Named(scene, screen, panel, "Back", "< Back", new Vector2(-540, 250), new Vector2(160, 54), MapMenuStyle.Steel, 24);

        var view = MapMenuStyle.Box(scene, "ShowcaseFrame", panel, new Vector2(-250, -55), new Vector2(460, 490), new Color(0.6f, 0.45f, 0.2f, 0.9f));
        var image = scene.CreateObject("CharacterView", view);
        image.Layer = Layers.UI;
        // Same 452 by 482 as the render texture, so the picture keeps its proportions. The frame
        // is 460 by 490, which leaves a border of 4 units on each side.
        UiBuilder.Rect(image, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(452, 482));
        var raw = image.AddComponent<UiRawImage>();
        raw.RaycastTarget = false;
        // One picture for the life of the game, so each visit of the menu does not leave a new one behind.
        var target = scene.Engine.Assets.Get("rendertexture:CharacterShowcase", () => new RenderTexture("CharacterShowcase", 452, 482));
        raw.RenderTexture = target;
        // The camera object comes back through the out parameter, because the handler needs it as
        // well as the models.
        screen.BIKEMeshObjs = Showcase(scene, panel, target, out var camera);
        screen.MyCamera = camera;

        Named(scene, screen, panel, "Previous", "<", new Vector2(-530, -55), new Vector2(70, 110), MapMenuStyle.Steel, 40);
        Named(scene, screen, panel, "Next", ">", new Vector2(30, -55), new Vector2(70, 110), MapMenuStyle.Steel, 40);

        var info = MapMenuStyle.Box(scene, "Info", panel, new Vector2(370, -20), new Vector2(440, 400), MapMenuStyle.Card);
        MapMenuStyle.Text(scene, "MapLabel", info, "MAP", new Vector2(0, 160), new Vector2(400, 30), 20, MapMenuStyle.Dim, bold: true);
        screen.headingText = MapMenuStyle.Text(scene, "headingText", info, " City ", new Vector2(0, 118), new Vector2(400, 60), 46, MapMenuStyle.Gold, bold: true);
        var captions = info.AddComponent<CharacterCaptions>();
        captions.blurbs = MapBlurbs;
        captions.blurb = MapMenuStyle.Text(scene, "MapBlurb", info, MapBlurbs[0], new Vector2(0, 60), new Vector2(400, 60), 20, MapMenuStyle.Dim);
        captions.priceCaption = MapMenuStyle.Text(scene, "PriceLabel", info, "FREE", new Vector2(0, 5), new Vector2(400, 30), 20, MapMenuStyle.Dim, bold: true);
        screen.BIKEPriceDisplayText = MapMenuStyle.Text(scene, "BIKEPriceDisplayText", info, " ", new Vector2(0, -30), new Vector2(400, 44), 36, Color.White, bold: true);
        MapMenuStyle.Text(scene, "OwnedNote", info, "Each soldier fights on his own map. Buy a soldier to play his map.", new Vector2(0, -80), new Vector2(400, 50), 18, MapMenuStyle.Dim);
        // Buy and Play lie on the same spot, so just one of them should be active at a time. Buy
        // starts hidden because the first soldier is free.
        screen.buyButton = Named(scene, screen, info, "Buy", "BUY", new Vector2(0, -150), new Vector2(300, 64), MapMenuStyle.Buy, 30).SceneObject;
        screen.buyButton.SetActive(false);
        screen.playButton = Named(scene, screen, info, "Play", "PLAY", new Vector2(0, -150), new Vector2(300, 64), MapMenuStyle.Amber, 30).SceneObject;

        var success = MapMenuStyle.Dialog(scene, "buyPopUpSuccess", panel, "Buy this soldier?", "The price is taken from your coins, and his map opens for you.", out var successBox);
        // The answers go to this component and not to the screen's handler, so Yes and No arrive
        // at its own BtnController.
        var popUp = success.AddComponent<buyPopUP>();
        popUp.dogSelection = panel;
        Named(scene, popUp, successBox, "Yes", "Yes", new Vector2(-130, -95), new Vector2(200, 56), MapMenuStyle.Buy);
        Named(scene, popUp, successBox, "No", "No", new Vector2(130, -95), new Vector2(200, 56), MapMenuStyle.Steel);
        screen.buyPopUpSuccess = success;

        var failed = MapMenuStyle.Dialog(scene, "buyPopUpFailed", panel, "Not enough coins", "Win more levels to earn the coins for this soldier.", out var failedBox);
        Named(scene, screen, failedBox, "buyBack", "OK", new Vector2(0, -95), new Vector2(200, 56), MapMenuStyle.Amber);
        screen.buyPopUpFailed = failed;
        // Set here because the dialog is not kept in Parts, so Build could not pass it on with the
        // slider's other panels.
        p.Slider.gos_buyFailPanel = failed;
    }

    /// <summary>The four soldiers on a turning platform, seen by a camera that draws only them into the picture.</summary>
    private static SceneObject[] Showcase(Scene scene, SceneObject panel, RenderTexture target, out SceneObject cameraObject)
    {
        // Parented to the panel so that the camera, light and models are switched on and off with
        // it.
        var root = scene.CreateObject("Showcase", panel);
        root.Layer = ShowcaseLayer;
        // This is a world position, which keeps the set far from the yard wherever the panel lies.
        // The parts below are placed relative to this root.
        root.Transform.Position = ShowcaseAt;

        cameraObject = scene.CreateObject("MyCamera", root);
        cameraObject.Layer = ShowcaseLayer;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.25f, 3.6f);
        // The camera stands 3.6 units in front of the turntable, and the half turn makes it look
        // back at it.
        cameraObject.Transform.LocalEulerAngles = new Vector3(6f, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = target;
        // A mask with just bit 16 set, so this camera skips objects on other layers. A part meant
        // to appear in the picture must be on ShowcaseLayer.
        camera.CullingMask = 1 << ShowcaseLayer;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.13f, 0.15f, 0.19f);
        camera.FieldOfView = 40f;
        camera.Depth = -1f;

        var key = scene.CreateObject("KeyLight", root);
        key.Transform.LocalPosition = new Vector3(1.5f, 3f, 3f);
        var light = key.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.92f, 0.8f);
        light.Intensity = 1.6f;
        // The light stands 4.5 units from the root (offsets 1.5, 3 and 3), so a range of 9 reaches
        // the soldier, while the yard, 600 units off, stays out of it.
        light.Range = 9f;

        var turntable = scene.CreateObject("Turntable", root);
        turntable.Layer = ShowcaseLayer;
        turntable.AddComponent<Turntable>();
        Primitives.AddPart(turntable, "Platform", PrimitiveShape.Cylinder, new Material(new Color(0.3f, 0.32f, 0.35f)), new Vector3(0f, -0.04f, 0f), new Vector3(1.6f, 0.04f, 1.6f));
        Primitives.AddPart(turntable, "PlatformStripe", PrimitiveShape.Box, new Material(new Color(0.9f, 0.55f, 0.15f)), new Vector3(0f, 0.005f, 0.6f), new Vector3(0.08f, 0.01f, 0.35f));

        var models = new SceneObject[MapCharacters.All.Length];
        for (int i = 0; i < models.Length; i++)
        {
            // The models are children of the turntable and share one spot on it, so they turn with
            // it and two active at once would overlap.
            models[i] = PlayableSoldierModels.Build(scene, i, "BIKEMeshObjs" + (i + 1), turntable);
            models[i].SetActive(i == 0);
        }
        return models;
    }
}

/// <summary>
/// The lines of the character screen that follow the character on show: a line about his map, and the
/// caption over the price ("FREE", "OWNED" or "PRICE").
/// </summary>
public sealed class CharacterCaptions : Component
{
    public UiText? blurb;
    public UiText? priceCaption;
    public string[] blurbs = Array.Empty<string>();
    /// <summary>
    /// No character has index -1, so the first update with a valid index always writes the texts.
    /// </summary>
    private int _shown = -1, _shownOwned = -1;

    protected override void OnUpdate()
    {
        int i = PlayerSelection_Script.BIKEIndex;
        // An index outside the lines leaves the last texts standing.
        if (i < 0 || i >= blurbs.Length) return;
        // Character 0 counts as 2, free, without a look at the store. For the others a stored 1
        // means owned, and a stored 0 leads to "PRICE".
        int owned = i == 0 ? 2 : Store.GetInt(Keys.CharacterPurchased(i));
        // The purchase state is compared too, so buying the soldier on show turns "PRICE" into
        // "OWNED" without a change of index.
        if (i == _shown && owned == _shownOwned) return;
        if (blurb != null) blurb.Text = blurbs[i];
        if (priceCaption != null) priceCaption.Text = owned == 2 ? "FREE" : owned == 1 ? "OWNED" : "PRICE";
        _shown = i;
        _shownOwned = owned;
    }
}
