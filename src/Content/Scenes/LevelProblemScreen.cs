using System.Numerics;
using Fireline.Content.Ui;
using Fireline.Engine.Scenes;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>What a player sees instead of a level whose layout file has a mistake: the mistake, and the way back to a menu (the button, or Escape).</summary>
public static class LevelProblemScreen
{
    public const string Title = "THIS LEVEL CANNOT BE PLAYED";

    public static void Build(Scene scene, string message, string backScene, string backLabel)
    {
        scene.Engine.Log.Write("Level layout not usable: " + message);
        var canvas = UiBuilder.Canvas(scene, "ProblemCanvas");
        var panel = UiBuilder.Panel(scene, "Problem", canvas, new Vector2(1100, 320));
        UiBuilder.Text(scene, "Title", panel, Title, new Vector2(0, 110), new Vector2(1000, 50), 36).Bold = true;
        UiBuilder.Text(scene, "Message", panel, message, new Vector2(0, 20), new Vector2(1060, 100), 20);
        var loader = scene.CreateObject("Loading").AddComponent<SceneLoader>();
        var back = UiBuilder.Button(scene, "Menu", panel, backLabel, new Vector2(0, -100), new Vector2(300, 60));
        back.OnClick.Bind(loader, nameof(SceneLoader.LoadScene), backScene);
        panel.AddComponent<BackKey>().button = back; // Escape leads back too
    }
}
