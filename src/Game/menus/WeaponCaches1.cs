using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The weapon store of the mode-campaign menu: a 3D showcase of the weapon last pressed, its four
/// stat bars and price, lock marks on the weapons not yet owned, and a purchase through a confirmation
/// dialog. Weapon 0 is free and always owned; the owned weapon chosen here is stored under "Gun".
/// </summary>
public class WeaponCaches1 : Component
{
    public const string SelectAnyWeapon = "Select Any Weapon";
    public const string Selected = "Selected";
    public const string BuySuccessfully = "Bought and selected";
    public const string Free = "Free";
    public const string Purchased = "Purchased";
    public const string Owned = "Owned";

    [Required] public UiText? buyAlert;

    /// <summary>The weapon shown and selected in the store; kept across scene loads.</summary>
    public static int WeaponIndex { get => RunState.Current.WeaponIndex; set => RunState.Current.WeaponIndex = value; }

    public UiText[] WeaponText = Array.Empty<UiText>();
    public int[] WeaponPrice = Array.Empty<int>();
    public SceneObject[] Guns = Array.Empty<SceneObject>();
    public SceneObject[] LockedWeapon = Array.Empty<SceneObject>();
    public UiImage? WeaponDetail;
    public UiRect[] WeaponBtns = Array.Empty<UiRect>();
    [Required] public SceneObject? BuyBtn;
    [Required] public SceneObject? NextBtn;
    [Required] public SceneObject? conformationBuy;
    [Required] public SceneObject? NEC_;
    public float UpTrans, DownTrans, Speed;
    public int UpIndex;
    [Required] public UiSlider? power, range, Magzine, speed;
    public float[] power_f = Array.Empty<float>();
    public float[] range_f = Array.Empty<float>();
    public float[] Magzine_f = Array.Empty<float>();
    public float[] speed_f = Array.Empty<float>();
    [Required] public SceneObject? Guns_3D;
    public UiText[] GunPriceText = Array.Empty<UiText>();
    public SceneObject? VideoBtn;
    [Required] public SceneObject? VideoNotAvailable;

    /// <summary>Optional: the question of the confirmation dialog, filled in with the weapon and its price.</summary>
    public UiText? ConformationText;

    /// <summary>Optional: the weapons' names, for the confirmation question.</summary>
    public string[] WeaponNames = Array.Empty<string>();

    private int _loggedIndex = -1;

    protected override void OnStart()
    {
        var store = Engine.Store;
        for (int i = 0; i < WeaponText.Length; i++)
        {
            // The first weapon is free and never locked; the others show whether they are bought.
            if (i == 0)
            {
                WeaponText[0].Text = Free;
                LockedWeapon[0].SetActive(false);
            }
            else if (store.GetInt(Keys.WeaponPurchased(i), 0) == 1)
            {
                WeaponText[i].Text = Owned;
                LockedWeapon[i].SetActive(false);
            }
        }
        buyAlert!.Text = SelectAnyWeapon;
    }

    protected override void OnUpdate()
    {
        int i = WeaponIndex;
        // The two lines report the shown weapon; they are written when it changes, not sixty times a second.
        if (i != _loggedIndex)
        {
            Log.Write("Weapon Price Text" + WeaponPrice[i]);
            Log.Write("weapon index number" + i);
            _loggedIndex = i;
        }
        power!.Value = power_f[i];
        range!.Value = range_f[i];
        Magzine!.Value = Magzine_f[i];
        speed!.Value = speed_f[i];
        for (int j = 0; j < Guns.Length; j++)
        {
            bool shown = j == i;
            if (Guns[j].ActiveSelf != shown) Guns[j].SetActive(shown);
            GunPriceText[j].Enabled = shown;
        }
    }

    /// <summary>Each weapon button passes its number.</summary>
    public void PurchaseWeapons(int btnWeaponIndex)
    {
        WeaponIndex = btnWeaponIndex;
        var store = Engine.Store;
        if (btnWeaponIndex == 0)
        {
            store.SetInt(Keys.Gun, 0);
            Select(0);
            BuyBtn!.SetActive(false);
            return;
        }
        int owned = store.GetInt(Keys.WeaponPurchased(btnWeaponIndex), 0);
        if (owned == 1)
        {
            store.SetInt(Keys.Gun, btnWeaponIndex);
            Select(btnWeaponIndex);
            BuyBtn!.SetActive(false);
        }
        else if (owned == 0)
        {
            buyAlert!.Text = "";
            BuyBtn!.SetActive(true);
            NextBtn!.SetActive(false);
        }
    }

    private void Select(int i)
    {
        WeaponText[i].Text = Purchased;
        buyAlert!.Text = Selected;
        NextBtn!.SetActive(true);
    }

    /// <summary>The buy button: asks whether to buy the shown weapon, with the showcase out of the way.</summary>
    public void OpenConformationBuy()
    {
        int i = WeaponIndex;
        if (ConformationText != null)
        {
            string name = i < WeaponNames.Length ? WeaponNames[i] : "this weapon";
            ConformationText.Text = $"Buy the {name} for {WeaponPrice[i]} coins?";
        }
        conformationBuy!.SetActive(true);
        Guns_3D!.SetActive(false);
    }

    /// <summary>The confirmation dialog's yes button.</summary>
    public void buyGun()
    {
        int i = WeaponIndex;
        int p = WeaponPrice[i];
        var store = Engine.Store;
        int balance = store.GetInt(Keys.TotalCoins, 0);
        if (balance < p)
        {
            NEC_!.SetActive(true);
            Guns_3D!.SetActive(false);
            return;
        }
        store.InTransaction(() =>
        {
            store.SetInt(Keys.TotalCoins, balance - p);
            store.SetInt(Keys.Gun, i);
            store.SetInt(Keys.WeaponPurchased(i), 1);
        });
        buyAlert!.Text = BuySuccessfully;
        WeaponText[i].Text = Purchased;
        BuyBtn!.SetActive(false);
        NextBtn!.SetActive(true);
        conformationBuy!.SetActive(false);
        Guns_3D!.SetActive(true);
        LockedWeapon[i].SetActive(false);
        NEC_!.SetActive(false);
    }

    public void No_Buy()
    {
        conformationBuy!.SetActive(false);
        Guns_3D!.SetActive(true);
    }

    public void ok()
    {
        NEC_!.SetActive(false);
        Guns_3D!.SetActive(true);
    }

    /// <summary>A video for coins is offered, but none is ever available.</summary>
    public void WatchVideo() => VideoNotAvailable!.SetActive(true);

    public void Ok()
    {
        VideoNotAvailable!.SetActive(false);
        Guns_3D!.SetActive(true);
    }

    public void Yes_buyGun() { }

    public void Video() { }

    /// <summary>The back key: closes the topmost open dialog of the store; false when none was open.</summary>
    public bool CloseDialog()
    {
        if (NEC_ != null && NEC_.ActiveSelf) { ok(); return true; }
        if (VideoNotAvailable != null && VideoNotAvailable.ActiveSelf) { Ok(); return true; }
        if (conformationBuy != null && conformationBuy.ActiveSelf) { No_Buy(); return true; }
        return false;
    }
}
