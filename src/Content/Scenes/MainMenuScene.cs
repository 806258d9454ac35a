using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Content.Ui;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.hud;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>
/// The main menu as it stands for now: the title over the yard, and a button that opens the sound
/// settings. Brings its own sound manager for runs that start here; after the splash that copy goes.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public static void Build(Scene scene)
    {
        SoundsManagerPrefab.Build(scene);
        TitleSet.Yard(scene);
        var canvas = UiBuilder.Canvas(scene, "Canvas");

        var shade = scene.CreateObject("Shade", canvas);
        shade.Layer = Engine.Core.Layers.UI;
        UiBuilder.Stretch(shade);
        var shadeImage = shade.AddComponent<UiImage>();
        shadeImage.Color = Color.Black;
        shadeImage.RaycastTarget = false;
        shade.AddComponent<PanelFadeIn>();

        TitleSet.Title(scene, canvas, 200f, 96);
        UiBuilder.Text(scene, "MenuLabel", canvas, "MAIN MENU", new Vector2(0, 110), new Vector2(600, 50), 30);
        var menu = scene.CreateObject("Menu").AddComponent<SoundSettingsButton>();
        var settings = UiBuilder.Button(scene, "SettingsButton", canvas, "Sound settings", new Vector2(0, -40), new Vector2(340, 70));
        settings.OnClick.Bind(menu, nameof(SoundSettingsButton.OpenSettings));
        TitleSet.FadeIn(scene);
    }
}
