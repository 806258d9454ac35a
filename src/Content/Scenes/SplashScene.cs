using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Content.Ui;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>The first scene: title art over the dusk yard, the sound manager, and the timer to the main menu.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        SoundsManagerPrefab.Build(scene);
        TitleSet.Yard(scene);
        var canvas = UiBuilder.Canvas(scene, "Canvas");
        TitleSet.Title(scene, canvas, 60f);
        var tagline = UiBuilder.Text(scene, "Tagline", canvas, "HOLD THE LINE", new Vector2(0, -40), new Vector2(800, 50), 30);
        tagline.Color = new Color(0.95f, 0.9f, 0.8f);
        UiBuilder.Text(scene, "Hint", canvas, "Loading...", new Vector2(0, -300), new Vector2(600, 40), 22).Color = new Color(1, 1, 1, 0.7f);
        scene.CreateObject("Splash").AddComponent<Splash>();
        TitleSet.FadeIn(scene);
    }
}
