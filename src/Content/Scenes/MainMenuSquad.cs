/*
 * Builds the squad store as two separate parts: a UI panel on the canvas and a line-up of three
 * soldiers that hangs from the camera. Both start switched off and are returned together, so that
 * the controller can show and hide them as one screen. The buttons of the panel and of its two
 * dialogs call the MainMenuController, which also gets the status line, the hire button and the
 * dialogs. The soldiers are for show and take no part in the buying.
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

namespace Fireline.Content.Scenes;

/// <summary>
/// The squad store: the three allied soldiers standing in the yard in front of the camera, what the
/// squad does, its price of 5000 and the hire button with its two dialogs.
/// </summary>
public static class MainMenuSquad
{
    /// <returns>The objects of the squad store: the UI and the soldiers.</returns>
    public static SceneObject[] Build(Scene scene, SceneObject canvas, SceneObject camera, MainMenuController menu)
    {
        var panel = scene.CreateObject("BuildTeamStore", canvas);
        panel.Layer = Layers.UI;
        UiBuilder.Stretch(panel);
        panel.SetActive(false);
        MenuStyle.Heading(scene, panel, "BUILD YOUR SQUAD", new Vector2(0, 300));
        var about = MenuStyle.Frame(scene, "SquadInfo", panel, new Vector2(0, 228), new Vector2(820, 70));
        MenuStyle.Label(scene, "SquadText", about, "Three allied soldiers fight beside you in every mode level.\nPress E on one to have him follow you or hold his ground.",
            Vector2.Zero, new Vector2(800, 64), 21);

        menu.SquadStatus = MenuStyle.Label(scene, "SquadStatus", panel, "", new Vector2(0, -262), new Vector2(700, 34), 22, color: MenuStyle.Gold, bold: true);
        var price = MenuStyle.Frame(scene, "SquadPrice", panel, new Vector2(0, -318), new Vector2(300, 52));
        MenuStyle.Label(scene, "PriceLabel", price, "PRICE", new Vector2(-70, 0), new Vector2(120, 40), 20, color: MenuStyle.Muted, bold: true);
        // The price is read from SquadPrice here and in both dialogs, so the three texts stay in
        // step when it changes.
        MenuStyle.Label(scene, "PriceValue", price, MainMenuController.SquadPrice + " COINS", new Vector2(50, 0), new Vector2(180, 40), 26, color: MenuStyle.Gold, bold: true);

        var back = MenuStyle.Button(scene, "SquadBackBtn", panel, "< BACK", new Vector2(-485, -318), kind: MenuStyle.Kind.Secondary);
        back.OnClick.Bind(menu, nameof(MainMenuController.PlayerStoreToMainBack));
        var buy = MenuStyle.Button(scene, "BuySquadBtn", panel, "HIRE SQUAD", new Vector2(485, -318), MenuStyle.Secondary, MenuStyle.Kind.Good);
        buy.OnClick.Bind(menu, nameof(MainMenuController.buyPlayer));
        menu.BuySquadBtn = buy;

        // A child of the panel and not of the canvas, so closing the squad store hides the dialog
        // with it. It is built after the panel's other content in order to cover it.
        var (confirm, confirmBox, _) = MenuStyle.Dialog(scene, "Conformation", panel, "HIRE THE SQUAD",
            "Hire three allied soldiers for " + MainMenuController.SquadPrice + " coins?");
        MenuStyle.Button(scene, "Yes", confirmBox, "YES, HIRE", new Vector2(-130, -100), MenuStyle.Secondary, MenuStyle.Kind.Good).OnClick.Bind(menu, nameof(MainMenuController.yes_BuyPlayer));
        MenuStyle.Button(scene, "No", confirmBox, "NO", new Vector2(130, -100), MenuStyle.Secondary, MenuStyle.Kind.Secondary).OnClick.Bind(menu, nameof(MainMenuController.No_BuyPlayer));
        menu.Conformation = confirm;

        var (nec, necBox, _) = MenuStyle.Dialog(scene, "NEC", panel, "NOT ENOUGH COINS",
            "The squad costs " + MainMenuController.SquadPrice + " coins, and you need more than that\nto hire it. Win levels to earn more.", new Vector2(620, 300));
        MenuStyle.Button(scene, "Ok", necBox, "OK", new Vector2(0, -100), MenuStyle.Secondary).OnClick.Bind(menu, nameof(MainMenuController.ok_BuyPlayer));
        menu.NEC = nec;

        // As a child of the camera the line-up keeps its place in view when the camera moves. It
        // is outside the panel, so it needs its own switching off here.
        var squad = scene.CreateObject("SquadLineUp", camera);
        squad.Transform.LocalPosition = new Vector3(0f, -1.45f, 4.6f);
        squad.SetActive(false);
        var lamp = scene.CreateObject("SquadLight", squad);
        // Relative to the line-up. Added to its offset this is 1.15 above the camera and 3.0 ahead
        // of it, so the light falls on the soldiers from the front.
        lamp.Transform.LocalPosition = new Vector3(0f, 2.6f, -1.6f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.9f, 0.78f);
        light.Intensity = 1.8f;
        light.Range = 7f;
        float[] xs = { -1.35f, 0f, 1.35f };
        // Matched to xs by index. The middle soldier is turned by 180 degrees to face the camera,
        // and the outer two are turned 15 degrees off that, mirrored.
        float[] yaws = { 165f, 180f, 195f };
        // The count must match the lengths of xs and yaws. The middle soldier stands 0.3 nearer to
        // the camera, at 4.3 instead of 4.6.
        for (int i = 0; i < 3; i++)
            ShowcaseSoldierPrefab.Build(scene, SoldierTemplates.Ally, "Ally" + (i + 1), squad, new Vector3(xs[i], 0f, i == 1 ? -0.3f : 0f), yaws[i]);
        return new[] { panel, squad };
    }
}
