using System.Globalization;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The map campaign's store: a weapon's button buys it at once when the balance allows, the pressed
/// button slides up, and three health packs add bonus health for the map levels.
/// </summary>
public class WeaponCaches : Component
{
    public const string SelectAny = "Select Any Weapon";
    public const string Selected = "Selected";
    public const string Bought = "Buy Successfully!";
    public const string NotEnoughCash = "Not Enough Cash!";
    public const string PurchasedLabel = "Purchased";
    public const int LastWeapon = 6;
    public const int HealthPacks = 3;

    public UiText? buyAlert;
    public int WeaponIndex;
    public int HealthIndex;
    public UiText[] HealthText = Array.Empty<UiText>();
    public UiText[] WeaponText = Array.Empty<UiText>();
    public UiText? TotalCoins;
    public int[] WeaponPrice = Array.Empty<int>();
    public int[] HealthPrice = Array.Empty<int>();
    public Sprite[] WeaponDetailSprites = Array.Empty<Sprite>();
    public UiImage? WeaponDetail;
    public UiRect[] WeaponBtns = Array.Empty<UiRect>();
    public SceneObject? BuyBtn;
    public SceneObject? NextBtn;
    public SceneObject? WeaponStore;
    public SceneObject? HealthStore;
    public SceneObject? conformationBuy;
    public SceneObject? NEC_;
    public bool isUp;
    public bool Isdown;
    public float UpTrans;
    public float DownTrans;
    public int UpIndex;

    /// <summary>What each health pack does to the stored bonus health.</summary>
    public static int HealthAfterPack(int pack, int storedHealth) => pack switch
    {
        0 => 10,
        1 => storedHealth + 30,
        2 => storedHealth + 50,
        _ => storedHealth,
    };

    protected override void OnStart()
    {
        for (int i = 0; i < WeaponText.Length; i++)
        {
            if (i == 0) WeaponText[i].Text = "Free";
            else WeaponText[i].Text = Owned(i) ? PurchasedLabel : Price(WeaponPrice, i);
        }
        for (int i = 0; i < HealthText.Length; i++)
            HealthText[i].Text = Store.GetInt(Keys.HealthPurchased(i)) == 1 ? PurchasedLabel : Price(HealthPrice, i);
        ShowDetail(WeaponIndex);
        SetAlert(SelectAny);
    }

    protected override void OnUpdate()
    {
        if (!isUp || WeaponIndex < 0 || WeaponIndex >= WeaponBtns.Length) return;
        var s = WeaponBtns[WeaponIndex];
        if (s.AnchoredPosition.Y < UpTrans)
        {
            s.AnchoredPosition += new System.Numerics.Vector2(0f, 10f * Time.DeltaTime);
            return;
        }
        foreach (var b in WeaponBtns)
            if (b.AnchoredPosition.Y > DownTrans) b.AnchoredPosition -= new System.Numerics.Vector2(0f, 1f);
    }

    public void PurchaseWeapons(int btnWeaponIndex)
    {
        if (btnWeaponIndex < 0 || btnWeaponIndex >= WeaponDetailSprites.Length)
        {
            Log.Write($"PurchaseWeapons: there is no weapon {btnWeaponIndex}; nothing changed");
            return;
        }
        WeaponIndex = btnWeaponIndex;
        ShowDetail(WeaponIndex);
        isUp = true;
        int i = WeaponIndex;
        if (i == 0)
        {
            SetAlert(Selected);
            NextBtn?.SetActive(true);
            BuyBtn?.SetActive(false);
            return;
        }
        if (i > LastWeapon || i >= WeaponPrice.Length) return;
        if (Store.GetInt(Keys.WeaponPurchased(i)) != 0) return;
        int p = WeaponPrice[i];
        if (Store.GetInt(Keys.TotalCoins) < p)
        {
            SetAlert(NotEnoughCash);
            BuyBtn?.SetActive(false);
            return;
        }
        Buy(i, p);
        NextBtn?.SetActive(true);
        if (i == 1) SetAlert(Selected);
    }

    public void buyGun() => conformationBuy?.SetActive(true);

    /// <summary>
    /// The confirmation's "Yes". Checks the balance as a weapon's own button does; a weapon already
    /// owned (or the free one) is selected without charging again.
    /// </summary>
    public void Yes_buyGun()
    {
        conformationBuy?.SetActive(false);
        int i = WeaponIndex;
        if (i < 0 || i >= WeaponPrice.Length) return;
        if (i == 0 || Owned(i))
        {
            Store.SetInt(Keys.Gun, i);
            SetAlert(Selected);
            return;
        }
        int p = WeaponPrice[i];
        if (Store.GetInt(Keys.TotalCoins) < p)
        {
            SetAlert(NotEnoughCash);
            return;
        }
        Buy(i, p);
    }

    public void PurchaseHealths(string btnHealthIndex)
    {
        if (!int.TryParse(btnHealthIndex, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var pack))
        {
            Log.Write($"PurchaseHealths: \"{btnHealthIndex}\" is not a health pack number; nothing changed");
            return;
        }
        HealthIndex = pack;
        Log.Write("Health Index:" + pack.ToString(CultureInfo.InvariantCulture));
        if (pack < 0 || pack >= HealthPacks || pack >= HealthPrice.Length) return;
        if (Store.GetInt(Keys.HealthPurchased(pack)) != 0) return;
        int p = HealthPrice[pack];
        int balance = Store.GetInt(Keys.TotalCoins);
        if (balance < p)
        {
            SetAlert(NotEnoughCash);
            return;
        }
        Store.InTransaction(() =>
        {
            Store.SetInt(Keys.TotalCoins, balance - p);
            Store.SetInt(Keys.HealthPurchased(pack), 1);
            Store.SetInt(Keys.Health, HealthAfterPack(pack, Store.GetInt(Keys.Health)));
        });
        SetAlert(Bought);
        if (pack < HealthText.Length) HealthText[pack].Text = PurchasedLabel;
    }

    private void Buy(int i, int price)
    {
        Store.InTransaction(() =>
        {
            Store.SetInt(Keys.TotalCoins, Store.GetInt(Keys.TotalCoins) - price);
            Store.SetInt(Keys.WeaponPurchased(i), 1);
            Store.SetInt(Keys.Gun, i);
        });
        SetAlert(Bought);
        if (i < WeaponText.Length) WeaponText[i].Text = PurchasedLabel;
    }

    private bool Owned(int i) => Store.GetInt(Keys.WeaponPurchased(i)) == 1;

    private void ShowDetail(int i)
    {
        if (WeaponDetail != null && i >= 0 && i < WeaponDetailSprites.Length) WeaponDetail.Sprite = WeaponDetailSprites[i];
    }

    private void SetAlert(string text)
    {
        if (buyAlert != null) buyAlert.Text = text;
    }

    private static string Price(int[] prices, int i) =>
        i < prices.Length ? prices[i].ToString(CultureInfo.InvariantCulture) : "";
}
