using System.Globalization;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// The map campaign's store: a weapon's button buys it at once when the balance allows, or chooses it
/// without a charge when it is owned already; the chosen weapon (stored under "Gun") is the one in hand
/// in every map level. The pressed button slides up, and three health packs add bonus health for the map
/// levels. Each purchase writes what it changes in one method (<see cref="BuyWeapon"/>, <see cref="BuyHealth"/>).
/// </summary>
public class WeaponCaches : Component
{
    public const string SelectAny = "Select Any Weapon";
    public const string Selected = "Selected";
    public const string Bought = "Bought and selected";
    public const string NotEnoughCash = "Not Enough Cash!";
    public const string AlreadyBought = "Already bought";
    public const string NoHigherHealth = "Your bonus health is already higher";
    public const string PurchasedLabel = "Purchased";
    public const string FreeLabel = "Free";
    /// <summary>The card of the weapon that is the stored choice.</summary>
    public const string SelectedLabel = "Selected";
    /// <summary>The card of a health pack that would add nothing to the bonus already bought.</summary>
    public const string IncludedLabel = "Included";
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
    [Required] public UiImage? WeaponDetail;
    public UiRect[] WeaponBtns = Array.Empty<UiRect>();
    public SceneObject? BuyBtn;
    public SceneObject? NextBtn;
    [Required] public SceneObject? WeaponStore;
    [Required] public SceneObject? HealthStore;
    [Required] public SceneObject? conformationBuy;
    public SceneObject? NEC_;
    public bool isUp;
    public bool Isdown;
    public float UpTrans;
    public float DownTrans;
    public int UpIndex;

    /// <summary>
    /// What each health pack makes of the stored bonus health. The small pack brings the bonus up to 10;
    /// no pack ever lowers a bonus the player already has.
    /// </summary>
    public static int HealthAfterPack(int pack, int storedHealth) => pack switch
    {
        0 => Math.Max(storedHealth, 10),
        1 => storedHealth + 30,
        2 => storedHealth + 50,
        _ => storedHealth,
    };

    /// <summary>The bought bonus health as the packs see it (a negative stored value counts as none).</summary>
    private int StoredBonus => Math.Max(0, Store.GetInt(Keys.Health));

    protected override void OnStart()
    {
        ShowLabels();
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

    /// <summary>
    /// A weapon's button: the free weapon and an owned one become the stored choice without a charge;
    /// another is bought at once when the balance allows.
    /// </summary>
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
        if (i > LastWeapon || i >= WeaponPrice.Length) return;
        if (i == 0 || Owned(i))
        {
            Choose(i);
            return;
        }
        // A flag that is neither 0 nor 1 is not a weapon on sale: nothing is charged.
        if (Store.GetInt(Keys.WeaponPurchased(i)) != 0) return;
        int p = WeaponPrice[i];
        if (Store.GetInt(Keys.TotalCoins) < p)
        {
            SetAlert(NotEnoughCash);
            BuyBtn?.SetActive(false);
            return;
        }
        BuyWeapon(i, p);
    }

    public void buyGun() => conformationBuy?.SetActive(true);

    /// <summary>
    /// The confirmation's "Yes". Checks the balance as a weapon's own button does; a weapon already
    /// owned (or the free one) is chosen without charging again.
    /// </summary>
    public void Yes_buyGun()
    {
        conformationBuy?.SetActive(false);
        int i = WeaponIndex;
        if (i < 0 || i >= WeaponPrice.Length) return;
        if (i == 0 || Owned(i))
        {
            Choose(i);
            return;
        }
        int p = WeaponPrice[i];
        if (Store.GetInt(Keys.TotalCoins) < p)
        {
            SetAlert(NotEnoughCash);
            return;
        }
        BuyWeapon(i, p);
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
        if (Store.GetInt(Keys.HealthPurchased(pack)) != 0)
        {
            SetAlert(AlreadyBought);
            return;
        }
        int health = HealthAfterPack(pack, StoredBonus);
        if (health <= StoredBonus)
        {
            // Nothing to gain: the coins stay where they are.
            SetAlert(NoHigherHealth);
            return;
        }
        int p = HealthPrice[pack];
        if (Store.GetInt(Keys.TotalCoins) < p)
        {
            SetAlert(NotEnoughCash);
            return;
        }
        BuyHealth(pack, p, health);
    }

    /// <summary>The purchase of weapon <paramref name="i"/>: every write it makes, in one place.</summary>
    private void BuyWeapon(int i, int price)
    {
        Store.InTransaction(() =>
        {
            Store.SetInt(Keys.TotalCoins, Store.GetInt(Keys.TotalCoins) - price);
            Store.SetInt(Keys.WeaponPurchased(i), 1);
            Store.SetInt(Keys.Gun, i);
        });
        SetAlert(Bought);
        NextBtn?.SetActive(true);
        BuyBtn?.SetActive(false);
        ShowLabels();
    }

    /// <summary>The purchase of health pack <paramref name="pack"/>: every write it makes, in one place.</summary>
    private void BuyHealth(int pack, int price, int health)
    {
        Store.InTransaction(() =>
        {
            Store.SetInt(Keys.TotalCoins, Store.GetInt(Keys.TotalCoins) - price);
            Store.SetInt(Keys.HealthPurchased(pack), 1);
            Store.SetInt(Keys.Health, health);
        });
        SetAlert("Bought: bonus health " + health.ToString(CultureInfo.InvariantCulture));
        ShowLabels();
    }

    /// <summary>An owned weapon (or the free one) becomes the stored choice; nothing is charged.</summary>
    private void Choose(int i)
    {
        Store.SetInt(Keys.Gun, i);
        SetAlert(Selected);
        NextBtn?.SetActive(true);
        BuyBtn?.SetActive(false);
        ShowLabels();
    }

    /// <summary>
    /// Every card's label from what is stored: the chosen weapon "Selected", the free one "Free", owned
    /// ones "Purchased", the others their price; bought health packs "Purchased", packs that would add
    /// nothing "Included", the others their price.
    /// </summary>
    private void ShowLabels()
    {
        int chosen = Store.GetInt(Keys.Gun);
        for (int i = 0; i < WeaponText.Length; i++)
        {
            WeaponText[i].Text = i == chosen && (i == 0 || Owned(i)) ? SelectedLabel
                : i == 0 ? FreeLabel
                : Owned(i) ? PurchasedLabel
                : Price(WeaponPrice, i);
        }
        int bonus = StoredBonus;
        for (int i = 0; i < HealthText.Length; i++)
        {
            HealthText[i].Text = Store.GetInt(Keys.HealthPurchased(i)) == 1 ? PurchasedLabel
                : HealthAfterPack(i, bonus) <= bonus ? IncludedLabel
                : Price(HealthPrice, i);
        }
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
