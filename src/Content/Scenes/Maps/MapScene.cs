using Fireline.Content.Levels;
using Fireline.Engine.Scenes;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes.Maps;

/// <summary>
/// One map of the map campaign: its scene name, its layout file and its light. Building the scene reads
/// the layout (from the engine's <see cref="LevelFiles"/> folder), builds the place (ground, shared structures, the map's own structures) and then the level
/// around the markers.
/// </summary>
public sealed record MapScene(string Name, string LayoutFile, SceneLook Look)
{
    public void Build(Scene scene)
    {
        LevelLayout layout;
        MapSite site;
        try
        {
            layout = LevelLayoutLoader.Load(LevelFiles.Of(scene.Engine).PathOf(LayoutFile), MapCatalogue.Instance);
            layout.CheckScene(scene.Name);
            site = MapSiteReader.Read(layout);
        }
        catch (LevelLayoutException e)
        {
            LevelProblemScreen.Build(scene, e.Message, SceneNames.Menu, "Menu");
            return;
        }
        BuildPlace(scene, layout);
        MapLevelScene.Build(scene, site, Look);
    }

    /// <summary>The layout file beside the game.</summary>
    public LevelLayout LoadLayout() => LevelLayoutLoader.LoadShipped(LayoutFile, MapCatalogue.Instance);

    public static void BuildPlace(Scene scene, LevelLayout layout)
    {
        var shared = new List<PrefabPlacement>();
        var own = new List<PrefabPlacement>();
        foreach (var p in layout.Scenery)
        {
            if (MapCatalogue.IsMarker(p.Prefab)) continue;
            (MapCatalogue.Instance.IsOwn(p.Prefab) ? own : shared).Add(p);
        }
        var root = LevelLayoutBuilder.BuildPlace(scene, layout with { Scenery = shared });
        foreach (var p in own) MapCatalogue.Instance.BuildOwn(scene, root, p);
    }
}
