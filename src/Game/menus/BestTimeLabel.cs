using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.mission;

namespace Fireline.Game.menus;

/// <summary>On a level button: the level's best time ("BEST 1:05.3") each time the button shows; empty until the level is won.</summary>
public sealed class BestTimeLabel : Component
{
    public UiText? text;
    /// <summary>The store key of the level's best time.</summary>
    public string bestTimeKey = "";

    protected override void OnEnable()
    {
        text ??= SceneObject.GetComponent<UiText>();
        if (text == null || bestTimeKey.Length == 0) return;
        float best = Store.GetFloat(bestTimeKey, 0f);
        text.Text = best > 0f ? "BEST " + LevelRecord.FormatTime(best) : "";
    }
}
