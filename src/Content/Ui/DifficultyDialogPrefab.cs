using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Content.Ui;

/// <summary>
/// The difficulty question of a campaign's first start: three choices, each with a line on what it
/// means, and a note that the options screen changes it later. Made closed; the dialog opens itself over
/// <paramref name="watched"/> while no difficulty is stored.
/// </summary>
public static class DifficultyDialogPrefab
{
    public const string ObjectName = "DifficultyDialog";

    private static readonly (string Name, string Line, MenuStyle.Kind Kind)[] Choices =
    {
        ("Recruit", "Soldiers are slower to spot you and to react, miss more and hit softer. For learning the ropes.", MenuStyle.Kind.Secondary),
        ("Regular", "The standard fight: soldiers guard, patrol, hear your shots and chase you. Recommended.", MenuStyle.Kind.Primary),
        ("Veteran", "Quick, sharp soldiers who take cover, search for you, call for help and throw grenades. Your allies fight the same way.", MenuStyle.Kind.Danger),
    };

    public static DifficultyDialog Build(Scene scene, SceneObject canvas, params SceneObject[] watched)
    {
        var root = scene.CreateObject(ObjectName, canvas);
        root.Layer = Layers.UI;
        UiBuilder.Stretch(root);
        var dialog = root.AddComponent<DifficultyDialog>();
        dialog.watched = watched;

        var panel = scene.CreateObject("DifficultyPanel", root);
        panel.Layer = Layers.UI;
        UiBuilder.Stretch(panel);
        panel.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.6f); // dims and blocks the screen under it
        var box = MenuStyle.Frame(scene, "DifficultyBox", panel, Vector2.Zero, new Vector2(860, 480), "CHOOSE YOUR DIFFICULTY");
        for (int i = 0; i < Choices.Length; i++)
        {
            var (name, line, kind) = Choices[i];
            float y = 110f - i * 105f;
            var b = MenuStyle.Button(scene, name, box, name.ToUpperInvariant(), new Vector2(-270, y), new Vector2(220, 64), kind);
            b.OnClick.Bind(dialog, nameof(DifficultyDialog.Choose), i);
            MenuStyle.Label(scene, name + "Line", box, line, new Vector2(120, y), new Vector2(520, 80), 19, TextAlignment.MiddleLeft);
        }
        MenuStyle.Label(scene, "DifficultyNote", box, "You can change this at any time: Options, Gameplay.", new Vector2(0, -200), new Vector2(760, 32), 19);

        dialog.panel = panel;
        panel.SetActive(false);
        return dialog;
    }
}
