using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Content.Ui;
using Fireline.Engine.Scenes;
using Fireline.Game.store;

namespace Fireline.Content.Scenes;

/// <summary>A small start scene: the sound manager with its settings panel open and the menu music on.</summary>
public static class SoundCheckScene
{
    public const string Name = "SoundCheck";

    public static void Build(Scene scene)
    {
        var manager = SoundsManagerPrefab.Build(scene, showSettings: true);
        manager.MainMenuMusic!.PlayOnAwake = true;
        var canvas = UiBuilder.Canvas(scene, "Canvas");
        UiBuilder.Text(scene, "Title", canvas, "FIRELINE", new Vector2(0, 280), new Vector2(800, 90), 72);
        var open = UiBuilder.Button(scene, "SettingsButton", canvas, "Sound settings", new Vector2(0, -280), new Vector2(300, 60));
        open.OnClick.Bind(manager, nameof(SoundsManager.SettingsPanel));
    }
}
