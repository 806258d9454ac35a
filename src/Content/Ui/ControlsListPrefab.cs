using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Content.Ui;

/// <summary>
/// The "Controls" column of a pause dialog: a heading and one line per action group, kept up to date with
/// the key bindings by <see cref="ControlsSummary"/>. It fills about 340 by 330 below <c>top</c>.
/// </summary>
public static class ControlsListPrefab
{
    public const float LineHeight = 27f;

    public static ControlsSummary Build(Scene scene, SceneObject parent, Vector2 top)
    {
        UiBuilder.Text(scene, "ControlsTitle", parent, "Controls", top, new Vector2(320, 32), 24);
        var summary = parent.AddComponent<ControlsSummary>();
        summary.lines = new UiText[ControlsSummary.LineCount];
        for (int i = 0; i < summary.lines.Length; i++)
            summary.lines[i] = UiBuilder.Text(scene, "Control " + (i + 1), parent, "", new Vector2(top.X, top.Y - 32 - i * LineHeight),
                new Vector2(340, 26), 18, TextAlignment.MiddleLeft);
        return summary;
    }
}
