using Fireline.Engine.Core;

namespace Fireline.Game.menus;

/// <summary>Hides its object <see cref="timeToActiveFalse"/> seconds of game time after it is shown.</summary>
public class AlertDisable : Component
{
    public float timeToActiveFalse = 4f;

    protected override void OnEnable()
    {
        // Scheduled calls outlive the object being hidden; a hide left from an earlier showing must not
        // cut this one short.
        CancelInvoke(nameof(disableAlert));
        Invoke(nameof(disableAlert), timeToActiveFalse);
    }

    public void disableAlert() => SceneObject.SetActive(false);
}
