/*
 * Builds the weapon store as a UI panel and a showcase under the camera, both switched off at
 * first and returned as a pair. A WeaponCaches1 on the panel receives the texts, buttons, prices,
 * bar values and models, and handles choosing and buying; leaving the store goes through the
 * MainMenuController. The weapon's index in WeaponTable.All ties it together: the same number
 * picks the row, the saved purchase, the array entries and the model on the turntable. Reordering
 * the table therefore changes which weapon a saved purchase belongs to.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Content.Ui;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

/// <summary>
/// The menu's weapon store: the list of the kit's seven weapons on the left, the chosen weapon on a
/// turntable on the right with its name and price, the four stat bars, buy and next, and the store's
/// dialogs. The turntable rides with the camera, so it stays in the same place on screen.
/// </summary>
public static class MainMenuStore
{
    /// <summary>
    /// Built once, in the order of WeaponTable.All, so an index fits both. The store component gets
    /// this very array and not a copy, so a write through either would show in both.
    /// </summary>
    public static readonly string[] WeaponNames = WeaponTable.All.Select(w => w.DisplayName).ToArray();

    /// <summary>Bars of 0..1: damage per shot, reach, magazine and rate of fire against the strongest of the kit.</summary>
    public static float Power(WeaponStats s) => Bar(s.Damage * s.Pellets / 126f);
    /// <summary>
    /// The divisors of the four bars are fixed numbers and are not worked out from the table. A
    /// range of 100 fills a quarter of the bar, and anything from 400 up fills it, so a stronger
    /// new weapon needs a larger divisor to stand out.
    /// </summary>
    public static float Reach(WeaponStats s) => Bar(s.Range / 400f);
    public static float MagazineBar(WeaponStats s) => Bar(s.Magazine / 30f);
    /// <summary>
    /// Turns the time between shots into shots per unit of time before scaling: an interval of 0.1
    /// gives 10, and 10 / 13.4 fills about 0.75 of the bar.
    /// </summary>
    public static float RateOfFire(WeaponStats s) => Bar(1f / s.FireInterval / 13.4f);

    /// <summary>
    /// The lower limit keeps a sliver of bar visible for the weakest weapon, and the upper one
    /// stops a value over its divisor from overfilling the bar.
    /// </summary>
    private static float Bar(float v) => Math.Clamp(v, 0.06f, 1f);

    /// <returns>The objects of the store panel: the UI and the showcase.</returns>
    public static SceneObject[] Build(Scene scene, SceneObject canvas, SceneObject camera, MainMenuController menu)
    {
        var weapons = WeaponTable.All;
        int n = weapons.Length;
        var panel = scene.CreateObject("StorePanel", canvas);
        panel.Layer = Layers.UI;
        UiBuilder.Stretch(panel);
        panel.SetActive(false);
        var store = panel.AddComponent<WeaponCaches1>();
        menu.WeaponStore = store;
        store.WeaponNames = WeaponNames;

        MenuStyle.Heading(scene, panel, "WEAPON STORE", new Vector2(0, 310));
        var list = MenuStyle.Frame(scene, "WeaponList", panel, new Vector2(-400, 0), new Vector2(400, 520), "WEAPONS");

        // These arrays run in parallel, one entry per weapon, and the loop fills them by the same
        // index.
        store.WeaponText = new UiText[n];
        store.WeaponPrice = new int[n];
        store.LockedWeapon = new SceneObject[n];
        store.WeaponBtns = new UiRect[n];
        store.GunPriceText = new UiText[n];
        store.power_f = new float[n];
        store.range_f = new float[n];
        store.Magzine_f = new float[n];
        store.speed_f = new float[n];
        for (int i = 0; i < n; i++)
        {
            var s = weapons[i];
            // The first weapon counts as owned without a saved entry; the others need a stored 1,
            // and a missing entry reads as 0. The result chooses the text of the row's label.
            bool owned = i == 0 || scene.Engine.Store.GetInt(Keys.WeaponPurchased(i), 0) == 1;
            // Rows lie 58 apart, from y = 172 to 172 - 348 = -176 for the seventh. An eighth at
            // -234 would lie on the video button, which is centred at -232.
            var b = MenuStyle.Button(scene, "Weapon" + (i + 1), list, WeaponNames[i], new Vector2(0, 172 - 58 * i), new Vector2(360, 52), MenuStyle.Kind.Secondary);
            // Passes the index counted from zero, unlike the level and environment buttons, which
            // send a number counted from one.
            b.OnClick.Bind(store, nameof(WeaponCaches1.PurchaseWeapons), i);
            var name = MenuStyle.LabelOf(b);
            name.Alignment = TextAlignment.MiddleLeft;
            // The negative width makes the name narrower than its button, so the left-aligned text
            // starts 18 units in from the edge.
            name.SceneObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(-36, 0);
            // The cases are tried in order: the first weapon reads as free, then a bought one as
            // "Owned", and the rest show their price.
            var label = MenuStyle.Label(scene, "WeaponText" + (i + 1), b.SceneObject, i == 0 ? WeaponCaches1.Free : owned ? "Owned" : s.Price.ToString(),
                new Vector2(46, 0), new Vector2(140, 40), 20, TextAlignment.MiddleRight, MenuStyle.Gold, bold: true);
            label.RaycastTarget = false;
            store.WeaponText[i] = label;
            var lockMark = MenuStyle.Lock(scene, "LockedWeapon" + (i + 1), b.SceneObject, new Vector2(1f, 0.5f), new Vector2(-24, 0), 30f);
            lockMark.AddComponent<GraphicIgnoreRaycast>();
            // Weapon 0 is free and never locked.
            lockMark.SetActive(i != 0);
            store.LockedWeapon[i] = lockMark;
            store.WeaponBtns[i] = b.SceneObject.GetComponent<UiRect>()!;
            store.WeaponPrice[i] = s.Price;
            store.power_f[i] = Power(s);
            store.range_f[i] = Reach(s);
            store.Magzine_f[i] = MagazineBar(s);
            store.speed_f[i] = RateOfFire(s);
            // The price lines of the weapons share one spot on the panel and start empty, so they
            // can be read only if one at a time has text.
            var priceText = MenuStyle.Label(scene, "GunPriceText" + (i + 1), panel, "", new Vector2(400, -62), new Vector2(520, 44), 30, color: MenuStyle.Gold, bold: true);
            var priceLine = priceText.SceneObject.AddComponent<WeaponPriceLine>();
            priceLine.text = priceText;
            priceLine.weapon = i;
            priceLine.weaponName = WeaponNames[i];
            priceLine.price = s.Price;
            store.GunPriceText[i] = priceText;
        }

        var video = MenuStyle.Button(scene, "VideoBtn", list, "FREE COINS (WATCH A VIDEO)", new Vector2(0, -232), new Vector2(360, 40), MenuStyle.Kind.Secondary, 18);
        video.OnClick.Bind(store, nameof(WeaponCaches1.WatchVideo));
        store.VideoBtn = video.SceneObject;

        store.buyAlert = MenuStyle.Label(scene, "buyAlert", panel, "", new Vector2(400, -100), new Vector2(520, 34), MenuStyle.BodySize, color: MenuStyle.Text);
        // There is one set of four bars for the whole store; the values for each weapon wait in
        // power_f, range_f, Magzine_f and speed_f.
        store.power = MenuStyle.StatBar(scene, "power", panel, "POWER", new Vector2(440, -145), 280f);
        store.range = MenuStyle.StatBar(scene, "range", panel, "RANGE", new Vector2(440, -177), 280f);
        store.Magzine = MenuStyle.StatBar(scene, "Magzine", panel, "MAGAZINE", new Vector2(440, -209), 280f);
        store.speed = MenuStyle.StatBar(scene, "speed", panel, "RATE OF FIRE", new Vector2(440, -241), 280f);

        var back = MenuStyle.Button(scene, "StoreBackBtn", panel, "< BACK", new Vector2(-485, -318), kind: MenuStyle.Kind.Secondary);
        back.OnClick.Bind(menu, nameof(MainMenuController.storeToMainBack));
        var buy = MenuStyle.Button(scene, "BuyBtn", panel, "BUY", new Vector2(245, -318), MenuStyle.Secondary, MenuStyle.Kind.Good);
        buy.OnClick.Bind(store, nameof(WeaponCaches1.OpenConformationBuy));
        // Hidden at first, so there is no buy button until the store component's BuyBtn is
        // switched on.
        buy.SceneObject.SetActive(false);
        store.BuyBtn = buy.SceneObject;
        var next = MenuStyle.Button(scene, "NextBtn", panel, "NEXT >", new Vector2(485, -318), MenuStyle.Secondary);
        next.OnClick.Bind(menu, nameof(MainMenuController.storeToMode));
        store.NextBtn = next.SceneObject;

        // The store's dialogs cover the panel, and the showcase is put away while they are up.
        var (confirm, confirmBox, question) = MenuStyle.Dialog(scene, "conformationBuy", panel, "BUY WEAPON", "");
        store.conformationBuy = confirm;
        // The question label is kept because its text starts empty and depends on the weapon; the
        // other two dialogs have fixed texts and drop theirs.
        store.ConformationText = question;
        MenuStyle.Button(scene, "Yes", confirmBox, "YES, BUY", new Vector2(-130, -100), MenuStyle.Secondary, MenuStyle.Kind.Good).OnClick.Bind(store, nameof(WeaponCaches1.buyGun));
        MenuStyle.Button(scene, "No", confirmBox, "NO", new Vector2(130, -100), MenuStyle.Secondary, MenuStyle.Kind.Secondary).OnClick.Bind(store, nameof(WeaponCaches1.No_Buy));

        var (nec, necBox, _) = MenuStyle.Dialog(scene, "NEC_", panel, "NOT ENOUGH COINS", "You do not have enough coins for this weapon yet.\nWin levels to earn more.");
        store.NEC_ = nec;
        MenuStyle.Button(scene, "Ok", necBox, "OK", new Vector2(0, -100), MenuStyle.Secondary).OnClick.Bind(store, nameof(WeaponCaches1.ok));

        var (noVideo, noVideoBox, _) = MenuStyle.Dialog(scene, "VideoNotAvailable", panel, "NO VIDEO", "No video is available right now.\nTry again later.");
        store.VideoNotAvailable = noVideo;
        // Ok here and ok in the dialog above are two different methods that differ by case alone.
        // Swapping them would still compile, but bind the button to the wrong handler.
        MenuStyle.Button(scene, "Ok", noVideoBox, "OK", new Vector2(0, -100), MenuStyle.Secondary).OnClick.Bind(store, nameof(WeaponCaches1.Ok));

        var showcase = Showcase(scene, camera, store, weapons);
        return new[] { panel, showcase };
    }

    /// <summary>The turntable with every weapon on it (only the chosen one is shown), a plinth and a lamp.</summary>
    private static SceneObject Showcase(Scene scene, SceneObject camera, WeaponCaches1 store, WeaponStats[] weapons)
    {
        // Placed relative to the camera: 1.42 to the right, 0.32 up and 3.1 ahead. The lamp,
        // plinth and turntable are its children, so switching this one object shows or hides them
        // together.
        var root = scene.CreateObject("Guns_3D", camera);
        root.Transform.LocalPosition = new Vector3(1.42f, 0.32f, 3.1f);
        root.SetActive(false);
        store.Guns_3D = root;

        var lamp = scene.CreateObject("ShowcaseLight", root);
        lamp.Transform.LocalPosition = new Vector3(-0.6f, 0.9f, -1.2f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.92f, 0.8f);
        light.Intensity = 2.2f;
        light.Range = 5f;

        Primitives.Create(scene, "Plinth", PrimitiveShape.Cylinder, new Material(new Color(0.16f, 0.17f, 0.19f)), Vector3.Zero, new Vector3(1.5f, 0.05f, 1.5f), root)
            .Transform.LocalPosition = new Vector3(0f, -0.42f, 0f);
        // Slightly wider than the plinth and 0.04 lower, so it shows as a thin ring around the
        // foot. It is unlit, so the lamp does not change its colour.
        Primitives.Create(scene, "PlinthRim", PrimitiveShape.Cylinder, new Material(new Color(0.95f, 0.55f, 0.15f)) { Unlit = true }, Vector3.Zero, new Vector3(1.56f, 0.02f, 1.56f), root)
            .Transform.LocalPosition = new Vector3(0f, -0.46f, 0f);

        var turntable = scene.CreateObject("Turntable", root);
        // The rotation sits on the turntable and not on the root, so the guns under it turn while
        // the plinth and the lamp stay still.
        turntable.AddComponent<WeaponRotation>().rotationSpeed = 35;
        store.Guns = new SceneObject[weapons.Length];
        for (int i = 0; i < weapons.Length; i++)
        {
            var gun = ShowcaseWeaponPrefab.Build(scene, "Guns" + (i + 1), weapons[i], turntable, i == 0 ? 0.7f : 1.5f);
            // Shows the gun that matches the static WeaponIndex and hides the rest; an index
            // outside the table would leave the turntable empty.
            gun.SetActive(i == WeaponCaches1.WeaponIndex);
            store.Guns[i] = gun;
        }
        return root;
    }
}
