using Fireline.Game.menus;

namespace Fireline.Game.mission;

/// <summary>The map of each map scene, as its unlock keys name it ("city_Level" + N and so on).</summary>
public static class MapUnlocks
{
    /// <summary>The map of a scene name, or null for a scene that is not one of the four maps.</summary>
    public static string? MapOf(string? sceneName) => sceneName switch
    {
        SceneNames.OnlyDeAztec => "aztec",
        SceneNames.OnlyDeCity => "city",
        SceneNames.OnlyDeDust => "dust",
        SceneNames.OnlyDeNuke => "nuke",
        _ => null,
    };
}
