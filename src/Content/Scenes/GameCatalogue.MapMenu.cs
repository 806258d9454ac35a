using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Ui;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

// The map campaign's menu ("Menu"): the tables it repeats over, the soldiers' showcase, the padlock
// drawn from rectangles, and its pictures.
public sealed partial class GameCatalogue
{
    partial void AddMapMenuEntries()
    {
        AddTable("MapWeapons", MapMenuTables.Weapons());
        AddTable("MapHealthPacks", MapMenuTables.Health());
        AddTable("MapCharacters", MapMenuTables.Characters());
        AddTable("MapLevelPanels", MapMenuTables.Panels());
        foreach (var map in MapMenuTables.LevelMaps) AddTable("MapLevels." + map, MapMenuTables.Levels(map));

        // The soldiers on their turntable with the camera that draws them, written inside the character screen.
        AddGenerator("CharacterShowcase", (scene, parent, args) => { args.None(); CharacterShowcase.Build(scene, args.Parent(parent)); });
        // A padlock of rectangles on the object it is written in: its centre at (x, y), scaled by size.
        AddGenerator("Padlock", (scene, parent, args) =>
            Padlock(scene, args.Parent(parent), new Vector2(args.Number("x", 0f), args.Number("y", 0f)), args.Number("size", 1f)));

        AddAsset("CharacterShowcase", CharacterShowcase.Picture);
        for (int i = 0; i < WeaponTable.All.Length; i++)
        {
            int slot = i;
            AddAsset("WeaponIcon" + (slot + 1), e => WeaponIcons.For(e, slot));
        }
        AddAsset("MenuCoin", e => GameTextures.AsSprite(e.Assets, MenuArt.Coin(e.Assets)));
    }

    /// <summary>Shackle above, body below, in rectangles.</summary>
    private static void Padlock(Scene scene, SceneObject parent, Vector2 at, float size)
    {
        var c = new Color(0.78f, 0.8f, 0.82f);
        Box(scene, "ShackleL", parent, at + new Vector2(-11, 14) * size, new Vector2(6, 22) * size, c);
        Box(scene, "ShackleR", parent, at + new Vector2(11, 14) * size, new Vector2(6, 22) * size, c);
        Box(scene, "ShackleTop", parent, at + new Vector2(0, 25) * size, new Vector2(28, 6) * size, c);
        var body = Box(scene, "LockBody", parent, at + new Vector2(0, -6) * size, new Vector2(38, 28) * size, c);
        Box(scene, "KeyHole", body, new Vector2(0, 1) * size, new Vector2(6, 12) * size, new Color(0.2f, 0.2f, 0.22f));
    }

    private static SceneObject Box(Scene scene, string name, SceneObject parent, Vector2 at, Vector2 size, Color color)
    {
        var o = UiBuilder.Panel(scene, name, parent, size, color);
        o.GetComponent<Fireline.Engine.UI.UiRect>()!.AnchoredPosition = at;
        return o;
    }
}
