using Fireline.Engine.Core;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>
/// A solid plate under a button that pulses by fading: while the button can be pressed the plate shows,
/// so the pulse reads as the button glowing rather than as the button greying out.
/// </summary>
public sealed class ButtonBacking : Component
{
    public UiButton? button;
    public UiImage? plate;

    protected override void OnLateUpdate()
    {
        if (button == null || plate == null) return;
        bool shown = button.Interactable && button.SceneObject.ActiveInHierarchy;
        if (plate.SceneObject.ActiveSelf != shown) plate.SceneObject.SetActive(shown);
    }
}
