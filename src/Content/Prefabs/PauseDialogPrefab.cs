using System.Numerics;
using Fireline.Content.Ui;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Game.menus;

namespace Fireline.Content.Prefabs;

/// <summary>
/// A level's pause dialog ("PausePanel": Resume, Restart, Options, Quit to menu, and the controls) and
/// death panel ("DeathPanel": "You died", Restart, Quit to menu) on their own canvas, with the options
/// screen over them.
/// </summary>
public static class PauseDialogPrefab
{
    public const string ObjectName = "PauseDialog";

    public static PauseDialog Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "PauseCanvas", sortOrder: 50);
        var dialog = scene.CreateObject(ObjectName, canvas).AddComponent<PauseDialog>();

        var pause = Dimmed(scene, canvas, "PausePanel");
        var box = UiBuilder.Panel(scene, "PauseBox", pause, new Vector2(760, 430));
        UiBuilder.Text(scene, "Title", box, "PAUSED", new Vector2(0, 165), new Vector2(400, 54), 40);
        string[] buttons = { "Resume", "Restart", "Options", "Quit to menu" };
        string[] methods = { nameof(PauseDialog.Resume), nameof(PauseDialog.Restart), nameof(PauseDialog.OpenOptions), nameof(PauseDialog.QuitToMenu) };
        for (int i = 0; i < buttons.Length; i++)
            UiBuilder.Button(scene, buttons[i], box, buttons[i], new Vector2(-190, 80 - i * 72), new Vector2(260, 56)).OnClick.Bind(dialog, methods[i]);
        ControlsListPrefab.Build(scene, box, new Vector2(170, 110));

        var death = Dimmed(scene, canvas, "DeathPanel", new Color(0.25f, 0f, 0f, 0.45f));
        var deathBox = UiBuilder.Panel(scene, "DeathBox", death, new Vector2(520, 300));
        UiBuilder.Text(scene, "Title", deathBox, "You died", new Vector2(0, 90), new Vector2(440, 64), 48).Color = new Color(1f, 0.4f, 0.35f);
        UiBuilder.Button(scene, "Restart", deathBox, "Restart", new Vector2(0, -5), new Vector2(260, 56)).OnClick.Bind(dialog, nameof(PauseDialog.Restart));
        UiBuilder.Button(scene, "Quit to menu", deathBox, "Quit to menu", new Vector2(0, -80), new Vector2(260, 56)).OnClick.Bind(dialog, nameof(PauseDialog.QuitToMenu));

        dialog.pausePanel = pause;
        dialog.deathPanel = death;
        dialog.options = OptionsScreenPrefab.Build(scene, canvas);
        pause.SetActive(false);
        death.SetActive(false);
        return dialog;
    }

    /// <summary>A full-screen shade that holds a dialog and takes the clicks meant for what is behind.</summary>
    private static Engine.Core.SceneObject Dimmed(Scene scene, Engine.Core.SceneObject canvas, string name, Color? colour = null)
    {
        var o = scene.CreateObject(name, canvas);
        o.Layer = Engine.Core.Layers.UI;
        UiBuilder.Stretch(o);
        o.AddComponent<Engine.UI.UiImage>().Color = colour ?? new Color(0f, 0f, 0f, 0.5f);
        return o;
    }
}
