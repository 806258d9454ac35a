using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Game.mission;

/// <summary>
/// On the mission-complete panel: after the map's sixteenth level it becomes the map-cleared screen. The
/// title says so, a line names the map, and "Levels" (back to the level screen, every won level marked)
/// takes the place of "Next", since there is no next level.
/// </summary>
public class MapClearedScreen : Component
{
    public const string ClearedTitle = "MAP CLEARED";

    [Required] public UiText? title;
    [Required] public UiText? message;
    [Required] public SceneObject? nextButton;
    [Required] public SceneObject? levelsButton;

    /// <summary>The title as authored (the mission-complete one), taken before this first changes it.</summary>
    private string? _missionTitle;
    private bool? _shown;

    // Both: the panel is shown by a scheduled call, after this frame's updates ran.
    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        bool cleared = MissionComplete.mapCleared;
        if (_shown == cleared) return;
        _shown = cleared;
        _missionTitle ??= title?.Text ?? "";
        if (title != null) title.Text = cleared ? ClearedTitle : _missionTitle;
        if (message != null)
        {
            message.Text = cleared ? MessageFor(PlayerSelection_Script.loadedLevelName ?? Engine.Scenes.ActiveSceneName) : "";
            message.SceneObject.SetActive(cleared);
        }
        nextButton?.SetActive(!cleared);
        levelsButton?.SetActive(cleared);
    }

    /// <summary>"All 16 levels of City are won." for the city map, and so on.</summary>
    public static string MessageFor(string? mapScene)
    {
        var map = MapUnlocks.MapOf(mapScene);
        string name = map == null ? "this map" : char.ToUpperInvariant(map[0]) + map[1..];
        return "All " + LevelSelection_Script.LevelCount + " levels of " + name + " are won.";
    }
}
