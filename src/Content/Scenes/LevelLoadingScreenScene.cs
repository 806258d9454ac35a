using System.Numerics;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Content.Scenes;

/// <summary>The screen shown while a level loads behind it.</summary>
public static class LevelLoadingScreenScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "LoadingCanvas");
        var backdrop = scene.CreateObject("Backdrop", canvas);
        UiBuilder.Stretch(backdrop);
        backdrop.AddComponent<UiImage>().Color = new Engine.Maths.Color(0.04f, 0.05f, 0.06f);
        UiBuilder.Text(scene, "LoadingText", canvas, "LOADING…", new Vector2(0, 0), new Vector2(600, 80), 48);
        scene.CreateObject("Spinner", canvas).AddComponent<LoadingDots>();
    }

    /// <summary>Animates the dots of the loading text so the screen is seen to be alive.</summary>
    private sealed class LoadingDots : Component
    {
        private UiText? _text;

        protected override void OnStart() => _text = Engine.Find("LoadingText")?.GetComponent<UiText>();

        protected override void OnUpdate()
        {
            if (_text == null) return;
            int dots = (int)(Time.UnscaledTime * 3f) % 4;
            _text.Text = dots switch { 0 => "LOADING", 1 => "LOADING.", 2 => "LOADING..", _ => "LOADING..." };
        }
    }
}
