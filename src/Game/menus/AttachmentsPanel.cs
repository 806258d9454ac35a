using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The attachments panel: each weapon's sight and grip, marked fitted for the weapons the player owns
/// and locked for the rest. It only shows; nothing stored changes here.
/// </summary>
public sealed class AttachmentsPanel : Component
{
    public const string OwnedLabel = "Fitted";
    public const string LockedLabel = "Buy in the store";

    /// <summary>Per weapon (index = weapon number): its lock mark and its status text.</summary>
    public SceneObject[] lockMarks = Array.Empty<SceneObject>();
    public UiText[] statusTexts = Array.Empty<UiText>();

    protected override void OnEnable()
    {
        int count = Math.Max(lockMarks.Length, statusTexts.Length);
        for (int i = 0; i < count; i++)
        {
            bool owned = i == 0 || Store.GetInt(Keys.WeaponPurchased(i)) == 1;
            if (i < lockMarks.Length) lockMarks[i].SetActive(!owned);
            if (i < statusTexts.Length) statusTexts[i].Text = owned ? OwnedLabel : LockedLabel;
        }
    }
}
