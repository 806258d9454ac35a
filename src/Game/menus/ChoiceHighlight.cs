using Fireline.Engine.Core;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>
/// Marks the environment card the player chose: the mark of the chosen environment shows while the
/// next button is usable (a choice made in this visit of the panel).
/// </summary>
public sealed class ChoiceHighlight : Component
{
    /// <summary>Per environment, 1-based: Marks[0] is environment 1's.</summary>
    public SceneObject[] Marks = Array.Empty<SceneObject>();
    public UiButton? When;

    protected override void OnUpdate()
    {
        bool chosen = When == null || When.Interactable;
        for (int i = 0; i < Marks.Length; i++)
        {
            bool show = chosen && MainMenuController.Environmetnt_Index == i + 1;
            if (Marks[i].ActiveSelf != show) Marks[i].SetActive(show);
        }
    }
}
