using Fireline.Content.Scenes;
using Fireline.Engine.Scenes;
using Fireline.Game.store;

namespace Fireline.Content.Prefabs;

/// <summary>
/// The sound manager object "SoundsManager", written as the prefab document of that name: its music and
/// cue sources and its settings panel with the two volume sliders.
/// </summary>
public static class SoundsManagerPrefab
{
    public const string Name = "SoundsManager";

    public static SoundsManager Build(Scene scene) =>
        GameCatalogue.Instance.BuildPrefab(Name, scene, null)!.GetComponent<SoundsManager>()!;
}
