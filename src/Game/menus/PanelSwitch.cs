using Fireline.Engine.Authoring;
using Fireline.Engine.Core;

namespace Fireline.Game.menus;

/// <summary>A button's way between two panels of one menu scene: shows <see cref="show"/>, hides <see cref="hide"/>.</summary>
public sealed class PanelSwitch : Component
{
    public SceneObject? show;
    [Required] public SceneObject? hide;

    public void Switch()
    {
        show?.SetActive(true);
        if (hide != show) hide?.SetActive(false);
    }
}
