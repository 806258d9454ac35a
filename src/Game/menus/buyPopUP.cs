/*
 * Settles a character purchase from the dialog's buttons, which reach BtnController by name. The
 * character comes from PlayerSelection_Script.BIKEIndex and its price from MapCharacters, not from
 * BIKECost. Both answers go through Close, which brings the selection screen back.
 */
using System.Globalization;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The character purchase dialog. "Yes" checks the balance again, since coins can change while the
/// dialog is open; a character already owned is not charged twice.
/// </summary>
public class buyPopUP : Component
{
    [Required] public SceneObject? dogSelection;
    public UiText? dogPriceText;

    /// <summary>The price of the character being bought.</summary>
    public static int BIKECost { get => RunState.Current.CharacterCost; set => RunState.Current.CharacterCost = value; }

    public void BtnController(string btnName)
    {
        switch (btnName)
        {
            case "Yes": Yes(); break;
            case "No": Close(); break;
        }
    }

    private void Yes()
    {
        int i = PlayerSelection_Script.BIKEIndex;
        var screen = dogSelection?.GetComponent<PlayerSelection_Script>();
        // Tested before All[i] is read, so an index that is not for sale never reaches the price
        // lookup.
        if (!MapCharacters.IsForSale(i) || Store.GetInt(Keys.CharacterPurchased(i)) == 1)
        {
            Close();
            return;
        }
        int price = MapCharacters.All[i].Price;
        int balance = Store.GetInt(Keys.TotalCoins);
        // An equal balance is enough: 500 coins against a price of 500 buys the character and
        // leaves 0.
        if (balance < price)
        {
            Log.Write("Yes : not enough coins for character " + i.ToString(CultureInfo.InvariantCulture));
            Close();
            screen?.buyPopUpFailed?.SetActive(true);
            return;
        }
        // One transaction keeps ownership and payment together.
        Store.InTransaction(() =>
        {
            Store.SetInt(Keys.CharacterPurchased(i), 1);
            Store.SetInt(Keys.TotalCoins, balance - price);
        });
        Log.Write("Yes :" + i.ToString(CultureInfo.InvariantCulture));
        Close();
    }

    private void Close()
    {
        dogSelection?.SetActive(true);
        SceneObject.SetActive(false);
        // On a purchase this runs after the store is written, so showBIKEINFO is called with the
        // new ownership and balance in place.
        dogSelection?.GetComponent<PlayerSelection_Script>()?.showBIKEINFO();
    }
}
