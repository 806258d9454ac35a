using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;

namespace Fireline.Content.Scenes;

/// <summary>
/// The lines of the character screen that follow the character on show: a line about his map, and the
/// caption over the price ("FREE", "OWNED" or "PRICE").
/// </summary>
public sealed class CharacterCaptions : Component
{
    public UiText? blurb;
    public UiText? priceCaption;
    public string[] blurbs = Array.Empty<string>();
    private int _shown = -1, _shownOwned = -1;

    protected override void OnUpdate()
    {
        int i = PlayerSelection_Script.BIKEIndex;
        if (i < 0 || i >= blurbs.Length) return;
        int owned = i == 0 ? 2 : Store.GetInt(Keys.CharacterPurchased(i));
        if (i == _shown && owned == _shownOwned) return;
        if (blurb != null) blurb.Text = blurbs[i];
        if (priceCaption != null) priceCaption.Text = owned == 2 ? "FREE" : owned == 1 ? "OWNED" : "PRICE";
        _shown = i;
        _shownOwned = owned;
    }
}
