using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// Sits on the level's HUD object: the kit's own display (crosshair, ammunition, hit marks) is shown and
/// hidden with it, so pause and outcome dialogs are not drawn over a crosshair. The level's own health
/// bar stands in for the kit's health readout.
/// </summary>
public sealed class KitHudToggle : Component
{
    public KitHud? kitHud;

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool shown)
    {
        kitHud ??= Engine.FindComponent<KitHud>();
        if (kitHud == null || kitHud.IsDestroyed) return;
        kitHud.Enabled = shown;
        kitHud.showHealth = false;
    }
}
