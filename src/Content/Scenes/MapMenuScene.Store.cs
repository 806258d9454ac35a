/*
 * Builds the store panel, with its row of weapons, large weapon picture, health packs and
 * confirmation dialog, and fills the fields of the WeaponCaches component that handles purchases.
 * Prices, sprites, buttons and texts go in as arrays, indexed by weapon or by health pack, and
 * each button passes its index to the handler. WeaponCaption follows the handler's WeaponIndex and
 * writes the name and figures of that weapon under and over the picture. The panel layers and the
 * Parts object must exist before StorePanel runs.
 */
using System.Globalization;
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

public static partial class MapMenuScene
{
    /// <summary>Prices of the three health packs, and what each gives (as the store says on its card).</summary>
    public static readonly int[] HealthPrices = { 300, 700, 1200 };
    /// <summary>
    /// Runs parallel to HealthPrices, as does HealthNames. The loop in HealthPacks counts by the
    /// prices, so a fourth price without a fourth entry in both would throw an index error.
    /// </summary>
    private static readonly string[] HealthGives = { "Bonus health 10", "+30 bonus health", "+50 bonus health" };
    private static readonly string[] HealthNames = { "FIELD DRESSING", "MEDIC KIT", "TRAUMA PACK" };

    /// <summary>Rest height of the weapon buttons, and how far the pressed one rises.</summary>
    private const float WeaponRowY = -200f, WeaponRise = 14f;

    /// <summary>
    /// Reads p.Store, p.Menu and p.Characters. The arrays are set on the handler first, because the
    /// button loop below takes its icons from them.
    /// </summary>
    private static void StorePanel(Scene scene, Parts p)
    {
        var panel = p.Store;
        var store = panel.AddComponent<WeaponCaches>();
        int weapons = WeaponTable.All.Length;
        store.WeaponPrice = WeaponTable.All.Select(w => w.Price).ToArray();
        // A copy, so that a change to the handler's array cannot alter the shared price table.
        store.HealthPrice = (int[])HealthPrices.Clone();
        store.WeaponDetailSprites = Enumerable.Range(0, weapons).Select(i => WeaponIcons.For(scene, i)).ToArray();
        // The row rests at -200 and a raised button stands at -200 + 14 = -186. The buttons below
        // are placed with the same WeaponRowY, so the row starts at the rest height.
        store.UpTrans = WeaponRowY + WeaponRise;
        store.DownTrans = WeaponRowY;
        store.WeaponStore = panel;

        MapMenuStyle.Heading(scene, "StoreHeading", panel, "STORE", 250f);
        BackButton(scene, panel, p.Menu);

        // The detail picture of the pressed weapon.
        var plate = MapMenuStyle.Box(scene, "WeaponPlate", panel, new Vector2(-170, 70), new Vector2(640, 270), MapMenuStyle.Plate);
        MapMenuStyle.Box(scene, "PlateFloor", plate, new Vector2(0, -120), new Vector2(640, 30), new Color(0.1f, 0.12f, 0.14f, 0.9f));
        var detail = scene.CreateObject("WeaponDetail", plate);
        detail.Layer = Layers.UI;
        UiBuilder.Rect(detail, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(540, 200));
        // No sprite is set here; the picture waits for the handler to choose one from
        // WeaponDetailSprites.
        store.WeaponDetail = detail.AddComponent<UiImage>();
        store.WeaponDetail.PreserveAspect = true;
        store.WeaponDetail.RaycastTarget = false;

        var caption = plate.AddComponent<WeaponCaption>();
        // The caption reads the selected weapon from the handler, so it stays blank without this
        // reference.
        caption.store = store;
        caption.nameText = MapMenuStyle.Text(scene, "WeaponName", plate, "", new Vector2(-145, 110), new Vector2(300, 36), 26, MapMenuStyle.Gold, TextAlignment.MiddleLeft, bold: true);
        caption.statsText = MapMenuStyle.Text(scene, "WeaponStats", plate, "", new Vector2(0, -120), new Vector2(620, 28), 19, MapMenuStyle.Dim);

        store.buyAlert = MapMenuStyle.Text(scene, "buyAlert", panel, "", new Vector2(-170, -100), new Vector2(640, 40), 28, MapMenuStyle.Gold, bold: true);

        store.WeaponBtns = new UiRect[weapons];
        store.WeaponText = new UiText[weapons];
        for (int i = 0; i < weapons; i++)
        {
            // Buttons stand 160 apart and are 150 wide, which leaves a gap of 10. The first is at
            // x = -480 and the seventh at 480, so seven weapons fill the row evenly.
            var b = MapMenuStyle.Button(scene, "WeaponBtns" + (i + 1), panel, "", new Vector2(-480 + i * 160, WeaponRowY), new Vector2(150, 104), MapMenuStyle.Steel);
            // The index is passed as a number and matches the position in WeaponPrice, WeaponBtns
            // and WeaponText.
            b.OnClick.Bind(store, nameof(WeaponCaches.PurchaseWeapons), i);
            // The handler gets the rectangle and not the button, since raising a weapon means
            // moving its rectangle between DownTrans and UpTrans.
            store.WeaponBtns[i] = b.SceneObject.GetComponent<UiRect>()!;
            var icon = scene.CreateObject("Icon", b.SceneObject);
            icon.Layer = Layers.UI;
            UiBuilder.Rect(icon, new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(136, 60));
            var iconImage = icon.AddComponent<UiImage>();
            iconImage.Sprite = store.WeaponDetailSprites[i];
            iconImage.PreserveAspect = true;
            // The icon covers much of the button, so it must let the pointer through for the press
            // to count.
            iconImage.RaycastTarget = false;
            MapMenuStyle.Text(scene, "Name", b.SceneObject, WeaponTable.All[i].DisplayName.ToUpperInvariant(), new Vector2(0, -20), new Vector2(140, 24), 18, bold: true);
            store.WeaponText[i] = MapMenuStyle.Text(scene, "WeaponText" + (i + 1), b.SceneObject, "", new Vector2(0, -40), new Vector2(140, 24), 18, MapMenuStyle.Gold);
        }

        HealthPacks(scene, panel, store);

        // The weapon's own button buys; the Buy button and its confirmation are there for a weapon left
        // unbought, and stay hidden until something shows them.
        var buy = MapMenuStyle.Button(scene, "BuyBtn", panel, "Buy", new Vector2(280, -300), new Vector2(200, 60), MapMenuStyle.Buy);
        buy.OnClick.Bind(store, nameof(WeaponCaches.buyGun));
        buy.SceneObject.SetActive(false);
        store.BuyBtn = buy.SceneObject;

        var next = MapMenuStyle.Button(scene, "NextBtn", panel, "Soldiers >", new Vector2(510, -300), new Vector2(220, 60), MapMenuStyle.Amber, 26);
        // Leads straight from the store to the character screen, without going back through the
        // main panel.
        SwitchesPanels(next, p.Characters, panel);
        store.NextBtn = next.SceneObject;

        MapMenuStyle.Text(scene, "StoreHint", panel, "Press a weapon to buy it, or one you own to choose it. The chosen weapon is in your hands in every map level.", new Vector2(-170, -300), new Vector2(640, 50), 20, MapMenuStyle.Dim);

        var confirm = MapMenuStyle.Dialog(scene, "conformationBuy", panel, "Buy this weapon?", "The price is taken from your coins.", out var box);
        MapMenuStyle.Button(scene, "ConfirmYes", box, "Yes", new Vector2(-130, -95), new Vector2(200, 56), MapMenuStyle.Buy).OnClick.Bind(store, nameof(WeaponCaches.Yes_buyGun));
        var no = MapMenuStyle.Button(scene, "ConfirmNo", box, "No", new Vector2(130, -95), new Vector2(200, 56), MapMenuStyle.Steel);
        // With nothing to show, "No" just hides the dialog and leaves the store open beneath it.
        SwitchesPanels(no, null, confirm);
        store.conformationBuy = confirm;
    }

    /// <summary>
    /// Called from StorePanel once the handler exists. It fills the handler's HealthStore and
    /// HealthText, one text per price.
    /// </summary>
    private static void HealthPacks(Scene scene, SceneObject panel, WeaponCaches store)
    {
        var column = MapMenuStyle.Box(scene, "HealthStore", panel, new Vector2(440, 70), new Vector2(320, 380), MapMenuStyle.Card);
        store.HealthStore = column;
        MapMenuStyle.Text(scene, "HealthHeading", column, "HEALTH PACKS", new Vector2(0, 160), new Vector2(300, 40), 26, MapMenuStyle.Gold, bold: true);
        store.HealthText = new UiText[HealthPrices.Length];
        for (int i = 0; i < HealthPrices.Length; i++)
        {
            // Cards go down in steps of 95: y = 90, -5 and -100. They are 84 high, so 11 units
            // stay free between them.
            var b = MapMenuStyle.Button(scene, "HealthPack" + (i + 1), column, "", new Vector2(0, 90 - i * 95), new Vector2(290, 84), new Color(0.55f, 0.16f, 0.16f));
            // PurchaseHealths is given its index as text, unlike the weapon buttons, which pass a
            // number. The invariant culture keeps the digits the same on each system.
            b.OnClick.Bind(store, nameof(WeaponCaches.PurchaseHealths), i.ToString(CultureInfo.InvariantCulture));
            var cross = MapMenuStyle.Box(scene, "Cross", b.SceneObject, new Vector2(-112, 0), new Vector2(44, 44), Color.White);
            MapMenuStyle.Box(scene, "CrossH", cross, Vector2.Zero, new Vector2(32, 10), new Color(0.75f, 0.12f, 0.12f));
            MapMenuStyle.Box(scene, "CrossV", cross, Vector2.Zero, new Vector2(10, 32), new Color(0.75f, 0.12f, 0.12f));
            MapMenuStyle.Text(scene, "Name", b.SceneObject, HealthNames[i], new Vector2(30, 24), new Vector2(210, 26), 20, bold: true);
            MapMenuStyle.Text(scene, "Gives", b.SceneObject, HealthGives[i], new Vector2(30, 0), new Vector2(210, 24), 19);
            store.HealthText[i] = MapMenuStyle.Text(scene, "HealthText" + (i + 1), b.SceneObject, "", new Vector2(30, -25), new Vector2(210, 24), 19, MapMenuStyle.Gold, bold: true);
        }
        MapMenuStyle.Text(scene, "HealthNote", column, "Bonus health is added to your health and its maximum when a map level starts.", new Vector2(0, -160), new Vector2(290, 60), 17, MapMenuStyle.Dim);
    }
}

/// <summary>The name and figures of the weapon on the store's picture, from the weapon table.</summary>
public sealed class WeaponCaption : Component
{
    public WeaponCaches? store;
    public UiText? nameText;
    public UiText? statsText;
    /// <summary>
    /// Starts at -1, which no weapon has, so the first valid index is written.
    /// </summary>
    private int _shown = -1;

    /// <summary>One line of figures a player compares weapons by.</summary>
    public static string Figures(WeaponStats w)
    {
        var inv = CultureInfo.InvariantCulture;
        // Counts the whole shot: a weapon with 8 pellets of 12 damage would show 96, not 12.
        float perShot = w.Damage * w.Pellets;
        // FireInterval is in seconds, so 0.1 gives 600 shots a minute and 0.09 gives 667 after
        // rounding. It must be above zero, as the division would otherwise give no usable number.
        int rpm = (int)MathF.Round(60f / w.FireInterval);
        return string.Create(inv, $"Damage {perShot:0}   |   {rpm} shots a minute   |   Magazine {w.Magazine}   |   Range {w.Range:0} m");
    }

    /// <summary>
    /// Polls the handler and writes only when the index has changed. A negative index, or one past
    /// the table, leaves the texts as they are.
    /// </summary>
    protected override void OnUpdate()
    {
        if (store == null) return;
        int i = store.WeaponIndex;
        if (i == _shown || i < 0 || i >= WeaponTable.All.Length) return;
        var w = WeaponTable.All[i];
        if (nameText != null) nameText.Text = w.DisplayName.ToUpperInvariant();
        if (statsText != null) statsText.Text = Figures(w);
        _shown = i;
    }
}
