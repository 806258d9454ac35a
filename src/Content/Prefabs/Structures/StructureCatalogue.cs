using Fireline.Content.Art;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// The prefabs and ground surfaces a level layout file may name, and how to build each placement.
/// A new prefab is one file with Name, Styles and Build, and one line here.
/// </summary>
public sealed class StructureCatalogue : IPrefabCatalogue
{
    public delegate SceneObject Builder(Scene scene, SceneObject? parent, PrefabPlacement placement);

    private sealed record Entry(IReadOnlyList<string> Styles, Builder Build);

    public static readonly StructureCatalogue Instance = new();

    private readonly Dictionary<string, Entry> _prefabs = new(StringComparer.Ordinal)
    {
        [BuildingPrefab.Name] = new(BuildingPrefab.Styles, BuildingPrefab.Build),
        [BarracksPrefab.Name] = new(BarracksPrefab.Styles, BarracksPrefab.Build),
        [WatchtowerPrefab.Name] = new(WatchtowerPrefab.Styles, WatchtowerPrefab.Build),
        [WallRunPrefab.Name] = new(WallRunPrefab.Styles, WallRunPrefab.Build),
        [SandbagsPrefab.Name] = new(SandbagsPrefab.Styles, SandbagsPrefab.Build),
        [FuelDrumsPrefab.Name] = new(FuelDrumsPrefab.Styles, FuelDrumsPrefab.Build),
        [CratePrefab.Name] = new(CratePrefab.Styles, CratePrefab.Build),
        [ParkedCarPrefab.Name] = new(ParkedCarPrefab.Styles, ParkedCarPrefab.Build),
        [TruckPrefab.Name] = new(TruckPrefab.Styles, TruckPrefab.Build),
        [StreetLightPrefab.Name] = new(StreetLightPrefab.Styles, StreetLightPrefab.Build),
        [RoadPrefab.Name] = new(RoadPrefab.Styles, RoadPrefab.Build),
        [PavementPrefab.Name] = new(PavementPrefab.Styles, PavementPrefab.Build),
        [TreePrefab.Name] = new(TreePrefab.Styles, TreePrefab.Build),
        [ContainerPrefab.Name] = new(ContainerPrefab.Styles, ContainerPrefab.Build),
        [BarrierPrefab.Name] = new(BarrierPrefab.Styles, BarrierPrefab.Build),
    };

    private static readonly Dictionary<string, (Func<AssetLibrary, Texture> Texture, float Tiling, Color Tint)> GroundSurfaces = new(StringComparer.Ordinal)
    {
        ["Asphalt"] = (GameTextures.Asphalt, 8f, Color.White),
        ["Concrete"] = (GameTextures.Concrete, 6f, Color.White),
        // Sand under a high sun glares; the tint takes it down to a dusty beige.
        ["Sand"] = (GameTextures.Sand, 5f, new Color(0.8f, 0.76f, 0.68f)),
        ["Grass"] = (GameTextures.Grass, 6f, Color.White),
        ["Ground"] = (GameTextures.Ground, 6f, Color.White),
        ["Stone"] = (GameTextures.Stone, 8f, Color.White),
    };

    public IReadOnlyCollection<string> Prefabs => _prefabs.Keys;

    public IReadOnlyList<string> Styles(string prefab) => _prefabs.TryGetValue(prefab, out var e) ? e.Styles : Array.Empty<string>();

    public IReadOnlyCollection<string> Surfaces => GroundSurfaces.Keys;

    /// <summary>The mode campaign reads its places' files with this catalogue.</summary>
    public LevelFormat Format => LevelFormat.Mode;

    /// <summary>Builds one placement under <paramref name="parent"/>; the layout loader has already checked the name.</summary>
    public SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement placement)
    {
        if (!_prefabs.TryGetValue(placement.Prefab, out var e)) throw new LevelLayoutException($"\"{placement.Prefab}\" is not a prefab");
        var built = e.Build(scene, parent, placement);
        Audio.SurfaceClips.Mark(built, placement.Prefab, placement.Style);
        return built;
    }

    /// <summary>The texture of a ground surface, how often it repeats per 10 m and its tint.</summary>
    public (Texture Texture, float TilingPer10m, Color Tint) Surface(AssetLibrary assets, string name)
    {
        var (texture, tiling, tint) = GroundSurfaces[name];
        return (texture(assets), tiling, tint);
    }
}
