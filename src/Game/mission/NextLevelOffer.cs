using Fireline.Engine.Authoring;
using Fireline.Engine.Core;

namespace Fireline.Game.mission;

/// <summary>
/// On the mission-complete dialog: after the last level of a place there is no next one, so the "Next"
/// button gives way to a note saying every level is won (Retry and Menu stay).
/// </summary>
public sealed class NextLevelOffer : Component
{
    public gameManager? manager;
    [Required] public SceneObject? nextButton;
    [Required] public SceneObject? allWonNote;

    protected override void OnEnable()
    {
        manager ??= Engine.FindComponent<gameManager>();
        bool more = manager?.HasNextLevel ?? true;
        nextButton?.SetActive(more);
        allWonNote?.SetActive(!more);
    }
}
