using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Ui;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes;

/// <summary>An in-between scene that shows a loading card, then moves on to the main menu.</summary>
public static class LoadingScreenScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Canvas");
        var backdrop = scene.CreateObject("Backdrop", canvas);
        UiBuilder.Stretch(backdrop);
        var image = backdrop.AddComponent<UiImage>();
        image.Sprite = GameTextures.AsSprite(scene.Engine.Assets, GameTextures.TitleBackdrop(scene.Engine.Assets));
        TitleSet.Title(scene, canvas, 80f, 90);
        UiBuilder.Text(scene, "LoadingText", canvas, "LOADING...", new Vector2(0, -120), new Vector2(600, 60), 36).Color = new Color(0.95f, 0.92f, 0.85f);
        scene.CreateObject("LoadingScene").AddComponent<LoadingScene>();
    }
}
