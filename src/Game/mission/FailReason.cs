using Fireline.Engine.Core;
using Fireline.Engine.UI;

namespace Fireline.Game.mission;

/// <summary>On the mission-failed dialog: says whether the time ran out or the player went down.</summary>
public sealed class FailReason : Component
{
    public gameManager? manager;
    public UiText? label;

    protected override void OnEnable()
    {
        manager ??= Engine.FindComponent<gameManager>();
        label ??= SceneObject.GetComponent<UiText>();
        if (manager == null || label == null) return;
        label.Text = manager.gameTime <= 0f && manager.IfLevelConsistTime
            ? "The time ran out."
            : "You were taken down.";
    }
}
