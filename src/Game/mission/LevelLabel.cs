using Fireline.Engine.Core;
using Fireline.Engine.UI;

namespace Fireline.Game.mission;

/// <summary>Shows the place and the number of the level in play ("URBAN CITY · LEVEL 5") on a HUD text.</summary>
public sealed class LevelLabel : Component
{
    public gameManager? manager;
    public UiText? label;
    public string place = "";

    protected override void OnStart()
    {
        manager ??= Engine.FindComponent<gameManager>();
        label ??= SceneObject.GetComponent<UiText>();
        if (manager == null || label == null) return;
        var level = "LEVEL " + (manager.LevelNumber + 1);
        label.Text = place.Length == 0 ? level : place.ToUpperInvariant() + "  ·  " + level;
    }
}
