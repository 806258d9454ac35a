using System.Globalization;
using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Prefabs;
using Fireline.Content.Ui;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;
using Fireline.Game.menus;
using Fireline.Game.mission;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

// What the mode campaign's menu document names: the pieces of the menus' look (buttons, labels,
// frames, headings, stat bars, the coin counter), the environment cards, the store's showcase and the
// squad's soldiers, and the tables of the weapons and the levels.
public sealed partial class GameCatalogue
{
    partial void AddMainMenuEntries()
    {
        AddMenuStyleEntries();

        // The environment card of the mode panel: a picture, a title, a line on the place and its level count.
        AddPrefab("ModeCard", (scene, parent, args) => ModeCard(scene, Inside(parent, "ModeCard"), args.Text("title"), args.Text("blurb"),
            args.Choice("picture", CardPicture.UrbanCity)));
        // The build's version, so a player can say which one they play.
        AddPrefab("VersionLabel", (scene, parent, args) =>
        {
            var label = MenuStyle.Label(scene, "VersionLabel", Inside(parent, "VersionLabel"), "v" + scene.Engine.Version, Vector2.Zero, new Vector2(260, 24), 16,
                TextAlignment.MiddleLeft, MenuStyle.Muted);
            label.RaycastTarget = false;
            return label.SceneObject;
        });

        // The store's turntable: every weapon of the kit, the chosen one shown, the free one smaller.
        AddGenerator("ShowcaseWeapons", (scene, parent, args) =>
        {
            args.None();
            var turntable = args.Parent(parent);
            var weapons = WeaponTable.All;
            for (int i = 0; i < weapons.Length; i++)
                ShowcaseWeaponPrefab.Build(scene, "Guns" + (i + 1), weapons[i], turntable, i == 0 ? 0.7f : 1.5f).SetActive(i == WeaponCaches1.WeaponIndex);
        });
        // The dark plinth under the turntable and its lit rim.
        AddGenerator("ShowcasePlinth", (scene, parent, args) =>
        {
            args.None();
            var root = args.Parent(parent);
            Primitives.Create(scene, "Plinth", PrimitiveShape.Cylinder, new Material(new Color(0.16f, 0.17f, 0.19f)), Vector3.Zero, new Vector3(1.5f, 0.05f, 1.5f), root)
                .Transform.LocalPosition = new Vector3(0f, -0.42f, 0f);
            Primitives.Create(scene, "PlinthRim", PrimitiveShape.Cylinder, new Material(new Color(0.95f, 0.55f, 0.15f)) { Unlit = true }, Vector3.Zero, new Vector3(1.56f, 0.02f, 1.56f), root)
                .Transform.LocalPosition = new Vector3(0f, -0.46f, 0f);
        });
        // An allied soldier standing for show (no brain, no weapon that fires), feet at "at", turned by "yaw".
        AddGenerator("ShowcaseAlly", (scene, parent, args) =>
        {
            var (name, at, yaw) = (args.Text("name"), args.Vector("at", Vector3.Zero), args.Number("yaw", 0f));
            args.AllUsed();
            ShowcaseSoldierPrefab.Build(scene, SoldierTemplates.Ally, name, args.Parent(parent), at, yaw);
        });

        AddAsset("PadlockSprite", e => GameTextures.AsSprite(e.Assets, MenuArt.Padlock(e.Assets)));
        AddAsset("WeaponNames", _ => WeaponTable.All.Select(w => w.DisplayName).ToArray());
        AddAsset("WeaponPrices", _ => WeaponTable.All.Select(w => w.Price).ToArray());
        AddAsset("WeaponPowerBars", _ => WeaponTable.All.Select(WeaponBars.Power).ToArray());
        AddAsset("WeaponRangeBars", _ => WeaponTable.All.Select(WeaponBars.Reach).ToArray());
        AddAsset("WeaponMagazineBars", _ => WeaponTable.All.Select(WeaponBars.Magazine).ToArray());
        AddAsset("WeaponRateBars", _ => WeaponTable.All.Select(WeaponBars.RateOfFire).ToArray());

        // The kit's weapons in store order: "weapon" from 0, "name", "price" and the "tag" on its button
        // (its price, or "Free"; the store marks the ones bought), and "id", its name in the weapon table
        // ("ak47"), which the player rig's weapon objects carry.
        AddTable("Weapons", WeaponTable.All.Select((w, i) => Row(("weapon", i.ToString(CultureInfo.InvariantCulture)), ("name", w.DisplayName), ("id", w.Name),
            ("price", w.Price.ToString(CultureInfo.InvariantCulture)), 
            ("tag", w.Price > 0 ? w.Price.ToString(CultureInfo.InvariantCulture) : WeaponCaches1.Free))).ToList());
        // The levels of a mode-campaign environment, numbered from 1 ("{index}").
        AddTable("ModeLevels", Enumerable.Range(1, MissionComplete.LastLevelIndex).Select(n => Row(("level", n.ToString(CultureInfo.InvariantCulture)))).ToList());
    }

    private enum CardPicture { UrbanCity, Compound }

    private static IReadOnlyDictionary<string, string> Row(params (string Column, string Value)[] cells) =>
        cells.ToDictionary(c => c.Column, c => c.Value, StringComparer.Ordinal);

    private static SceneObject Inside(SceneObject? parent, string prefab) =>
        parent ?? throw new AuthoringException($"the prefab {prefab} must be written inside the UI object that shows it");

    /// <summary>
    /// A card that takes the clicks on a clear plate; the accent frame (when chosen) and the inner plate,
    /// which lights up under the mouse, are drawn over it.
    /// </summary>
    private static SceneObject ModeCard(Scene scene, SceneObject parent, string title, string blurb, CardPicture picture)
    {
        var assets = scene.Engine.Assets;
        var card = MenuStyle.Button(scene, "ModeCard", parent, "", Vector2.Zero, new Vector2(440, 400), MenuStyle.Kind.Secondary);
        ((UiImage)card.TargetGraphic!).Color = Color.Clear;

        var mark = scene.CreateObject("ChosenMark", card.SceneObject);
        mark.Layer = Layers.UI;
        UiBuilder.Stretch(mark).SizeDelta = new Vector2(12, 12);
        mark.AddComponent<UiImage>().Color = MenuStyle.Accent;
        mark.AddComponent<GraphicIgnoreRaycast>();
        mark.SetActive(false);
        var inner = scene.CreateObject("Inner", card.SceneObject);
        inner.Layer = Layers.UI;
        UiBuilder.Stretch(inner);
        var innerImage = inner.AddComponent<UiImage>();
        innerImage.Color = new Color(0.15f, 0.18f, 0.22f, 1f);
        inner.AddComponent<GraphicIgnoreRaycast>();
        card.TargetGraphic = innerImage;
        card.NormalColor = new Color(0.7f, 0.7f, 0.7f);

        var pictureObject = scene.CreateObject("Picture", card.SceneObject);
        pictureObject.Layer = Layers.UI;
        UiBuilder.Rect(pictureObject, new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(400, 225));
        pictureObject.AddComponent<UiImage>().Sprite = GameTextures.AsSprite(assets,
            picture == CardPicture.UrbanCity ? MenuArt.UrbanCityCard(assets) : MenuArt.CompoundCard(assets));
        pictureObject.AddComponent<GraphicIgnoreRaycast>();
        MenuStyle.Label(scene, "CardTitle", card.SceneObject, title, new Vector2(0, -82), new Vector2(400, 44), 30, color: MenuStyle.Gold, bold: true).RaycastTarget = false;
        MenuStyle.Label(scene, "CardText", card.SceneObject, blurb, new Vector2(0, -142), new Vector2(400, 64), 20, color: MenuStyle.Muted);
        MenuStyle.Label(scene, "CardLevels", card.SceneObject, MissionComplete.LastLevelIndex + " LEVELS", new Vector2(0, -185), new Vector2(400, 24), 18,
            color: MenuStyle.Text, bold: true);
        return card.SceneObject;
    }
}
