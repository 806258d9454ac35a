using Fireline.Content.Config;
using Fireline.Content.Ui;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Scenes;

// The pieces several areas' documents share: the options screen, the difficulty dialog, the controls
// list, the two menu backdrops and the menus' web pages.
public sealed partial class GameCatalogue
{
    private void AddSharedEntries()
    {
        AddPrefab("OptionsScreen", (scene, parent) => OptionsScreenPrefab.Build(scene, Canvas(parent, "OptionsScreen")).SceneObject);
        // The objects it keeps out of reach while open are its "watched" list, set by the document.
        AddPrefab("DifficultyDialog", (scene, parent) => DifficultyDialogPrefab.Build(scene, Canvas(parent, "DifficultyDialog")).SceneObject);
        // The "Controls" heading and one line per action, the first at (x, y) of the object written around it.
        AddGenerator("ControlsList", (scene, parent, args) =>
            ControlsListPrefab.Build(scene, args.Parent(parent), new System.Numerics.Vector2(args.Number("x"), args.Number("y"))));
        AddGenerator("StreetCorner", (scene, _, args) => { args.None(); MenuBackdrop.StreetCorner(scene); });
        AddGenerator("CompoundYard", (scene, _, args) => { args.None(); MenuBackdrop.CompoundYard(scene); });
        AddAsset("RateLink", e => MenuLinks(e).Rate);
        AddAsset("MoreGamesLink", e => MenuLinks(e).More);
        AddAsset("PrivacyLink", e => MenuLinks(e).Privacy);
    }

    /// <summary>The web pages of the menus' Rate, More games and Privacy buttons, read once per engine.</summary>
    private static WebLinks MenuLinks(GameEngine engine) => engine.Assets.Get("config:web-links", () =>
    {
        var links = WebLinks.Load(out var problem);
        if (problem != null) engine.Log.Write("Web pages not available: " + problem);
        return links;
    });

    private static SceneObject Canvas(SceneObject? parent, string prefab) =>
        parent ?? throw new AuthoringException($"the prefab {prefab} must be written inside a canvas");
}
