/*
 * Tells the reader of a map layout which prefab names, styles and surfaces it may use, and builds
 * the structures held in its own table. One shared instance merges three sources of names: the
 * shared structure catalogue, that table and the map markers. Style lookups try the table first
 * and then the shared catalogue, while building works from the table alone, so a caller can sort
 * names with IsMarker and IsOwn before it calls BuildOwn.
 */
using Fireline.Content.Levels;
using Fireline.Content.Prefabs.Structures;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Scenes.Maps;

/// <summary>
/// What a map layout may name: every shared structure prefab, the map campaign's own structures
/// (silos, temple steps, arches, the rope bridge …) and the markers of <see cref="MapMarkers"/>.
/// </summary>
public sealed class MapCatalogue : IPrefabCatalogue
{
    private sealed record Entry(IReadOnlyList<string> Styles, StructureCatalogue.Builder Build);

    public static readonly MapCatalogue Instance = new();

    private readonly Dictionary<string, Entry> _own = new(StringComparer.Ordinal)
    {
        [OverpassPrefab.Name] = new(OverpassPrefab.Styles, OverpassPrefab.Build),
        [ShopFrontPrefab.Name] = new(ShopFrontPrefab.Styles, ShopFrontPrefab.Build),
        [SandHousePrefab.Name] = new(SandHousePrefab.Styles, SandHousePrefab.Build),
        [ArchPrefab.Name] = new(ArchPrefab.Styles, ArchPrefab.Build),
        [MarketStallPrefab.Name] = new(MarketStallPrefab.Styles, MarketStallPrefab.Build),
        [WarehousePrefab.Name] = new(WarehousePrefab.Styles, WarehousePrefab.Build),
        [SiloPrefab.Name] = new(SiloPrefab.Styles, SiloPrefab.Build),
        [PipeRunPrefab.Name] = new(PipeRunPrefab.Styles, PipeRunPrefab.Build),
        [CatwalkPrefab.Name] = new(CatwalkPrefab.Styles, CatwalkPrefab.Build),
        [TempleStepsPrefab.Name] = new(TempleStepsPrefab.Styles, TempleStepsPrefab.Build),
        [RiverPrefab.Name] = new(RiverPrefab.Styles, RiverPrefab.Build),
        [RopeBridgePrefab.Name] = new(RopeBridgePrefab.Styles, RopeBridgePrefab.Build),
    };

    private readonly List<string> _names;

    private MapCatalogue()
    {
        // Copies the shared names into a new list, so the additions below leave the shared
        // catalogue's collection alone. The _own table is already filled here, because field
        // initialisers run before the constructor body.
        _names = new List<string>(StructureCatalogue.Instance.Prefabs);
        _names.AddRange(_own.Keys);
        _names.AddRange(MapMarkers.All);
    }

    public IReadOnlyCollection<string> Prefabs => _names;

    /// <summary>
    /// A name the table lacks is passed on to the shared catalogue, whose answer then decides what
    /// an unknown name gets.
    /// </summary>
    public IReadOnlyList<string> Styles(string prefab) =>
        _own.TryGetValue(prefab, out var e) ? e.Styles : StructureCatalogue.Instance.Styles(prefab);

    public IReadOnlyCollection<string> Surfaces => StructureCatalogue.Instance.Surfaces;

    public LevelFormat Format => LevelFormat.Map;

    public static bool IsMarker(string prefab) => Array.IndexOf(MapMarkers.All, prefab) >= 0;

    public bool IsOwn(string prefab) => _own.ContainsKey(prefab);

    /// <summary>Builds one of the map campaign's own structures under <paramref name="parent"/>.</summary>
    public SceneObject BuildOwn(Scene scene, SceneObject? parent, PrefabPlacement placement) =>
        _own.TryGetValue(placement.Prefab, out var e)
            ? e.Build(scene, parent, placement)
            : throw new LevelLayoutException($"\"{placement.Prefab}\" is not a map structure");
}
