using System.Numerics;
using Fireline.Content.Art;
using Fireline.Content.Levels;
using Fireline.Content.Prefabs;
using Fireline.Content.Prefabs.Mission;
using Fireline.Content.Prefabs.Structures;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

/// <summary>
/// What the menus stand in front of: a place built from the game's own pieces at dusk, lit by street lamps and
/// a burning wreck, with soldiers in it: a street corner of the city for the mode campaign's menu, a walled
/// compound yard for the map campaign's. The camera ("Main Camera") pans slowly; the few metres in front of it
/// are kept clear for the models the stores show there.
/// </summary>
public static class MenuBackdrop
{
    private sealed record Figure(SoldierTemplate Template, Vector3 Feet, float Yaw, bool Crouch);

    private sealed record Place(
        Vector3 CameraAt, Vector3 CameraEuler, string Ground, Color GroundTint,
        PrefabPlacement[] Pieces, Vector3[] Lamps, Vector3 Fire, Figure[] Soldiers);

    private static PrefabPlacement At(string prefab, float x, float z, float yaw = 0f, Vector3? size = null, string? style = null) =>
        new(prefab, null, new Vector3(x, 0f, z), yaw, size, style);

    /// <summary>A crossroads of the city quarter: shops and flats, parked cars, a wreck on fire, a barricade.</summary>
    private static readonly Place StreetCornerPlace = new(
        new Vector3(0.5f, 1.75f, -9f), new Vector3(4f, 8f, 0f), "Asphalt", new Color(0.85f, 0.85f, 0.85f),
        new[]
        {
            At(RoadPrefab.Name, 0f, 10f, size: new Vector3(8f, 1f, 60f)),
            At(RoadPrefab.Name, 0f, 16f, 90f, new Vector3(8f, 1f, 40f)),
            At(PavementPrefab.Name, -5.5f, 0f, size: new Vector3(3f, 0.15f, 20f)),
            At(PavementPrefab.Name, 5.5f, 0f, size: new Vector3(3f, 0.15f, 20f)),
            At(BuildingPrefab.Name, -12f, 3f, 90f, new Vector3(14f, 10f, 9f), "brick"),
            At(BuildingPrefab.Name, -12f, 26f, 90f, new Vector3(12f, 13f, 9f), "concrete"),
            At(BuildingPrefab.Name, 12f, 2f, -90f, new Vector3(12f, 8f, 9f), "ochre"),
            At(BuildingPrefab.Name, 12f, 27f, -90f, new Vector3(12f, 11f, 9f), "plaster"),
            At(BuildingPrefab.Name, 0f, 34f, 180f, new Vector3(16f, 9f, 8f), "brick"),
            At(StreetLightPrefab.Name, -4.3f, 3f, 90f),
            At(StreetLightPrefab.Name, 4.3f, 19f, -90f),
            At(ParkedCarPrefab.Name, -2.7f, 5f, 0f, style: "blue"),
            At(ParkedCarPrefab.Name, 2.9f, 12f, 165f, style: "burnt"),
            At(ParkedCarPrefab.Name, 2.9f, 24f, 180f, style: "white"),
            At(BarrierPrefab.Name, -1.3f, 17.5f, 5f, style: "striped"),
            At(BarrierPrefab.Name, 1.4f, 18f, -8f, style: "concrete"),
            At(SandbagsPrefab.Name, 2.2f, 3.4f, -10f, new Vector3(2.6f, 1.1f, 0.8f)),
            At(FuelDrumsPrefab.Name, 5.2f, 9f, 30f, style: "rust"),
            At(CratePrefab.Name, -5.4f, 8f, 12f, style: "stack"),
        },
        new[] { new Vector3(-3.2f, 5.3f, 3f), new Vector3(3.2f, 5.3f, 19f) },
        new Vector3(2.9f, 0.6f, 12f),
        new[]
        {
            new Figure(SoldierTemplates.Ally, new Vector3(2.0f, 0f, 2.6f), 20f, Crouch: true),
            new Figure(SoldierTemplates.Ally, new Vector3(4.0f, 0f, 3.6f), 235f, Crouch: false),
            new Figure(SoldierTemplates.Enemy, new Vector3(0.8f, 0f, 20f), 185f, Crouch: false),
        });

    /// <summary>A walled compound: a barracks, a watchtower, containers and stores, a truck and a wreck burning.</summary>
    private static readonly Place CompoundYardPlace = new(
        new Vector3(-0.5f, 1.8f, -9f), new Vector3(5f, -6f, 0f), "Sand", new Color(0.8f, 0.74f, 0.62f),
        new[]
        {
            At(WallRunPrefab.Name, 0f, 30f, 0f, new Vector3(40f, 3.2f, 0.5f), "compound"),
            At(WallRunPrefab.Name, -16f, 10f, 90f, new Vector3(40f, 3.2f, 0.5f), "compound"),
            At(WallRunPrefab.Name, 16f, 10f, 90f, new Vector3(40f, 3.2f, 0.5f), "compound"),
            At(BarracksPrefab.Name, -8f, 20f, 90f, style: "sand"),
            At(WatchtowerPrefab.Name, 10f, 24f, -30f, style: "wood"),
            At(ContainerPrefab.Name, 9f, 10f, 80f, style: "rust"),
            At(ContainerPrefab.Name, 12.5f, 14f, 95f, style: "green"),
            At(TruckPrefab.Name, 3.5f, 16f, -150f, style: "sand"),
            At(SandbagsPrefab.Name, -5.6f, 3.4f, 12f, new Vector3(3f, 1.1f, 0.8f)),
            At(SandbagsPrefab.Name, 1f, 9f, -10f),
            At(FuelDrumsPrefab.Name, -6.5f, 6f, 10f, style: "olive"),
            At(CratePrefab.Name, 5.5f, 5.5f, -15f, style: "military"),
            At(CratePrefab.Name, 6.5f, 7.2f, 20f, style: "stack"),
            At(BarrierPrefab.Name, -2f, 14f, 20f, style: "concrete"),
        },
        new[] { new Vector3(10f, 6.6f, 24f), new Vector3(-4f, 3.4f, 16.8f) },
        new Vector3(-3.5f, 0f, 13f),
        new[]
        {
            new Figure(SoldierTemplates.Enemy, new Vector3(-5.4f, 0f, 2.6f), 12f, Crouch: true),
            new Figure(SoldierTemplates.Enemy, new Vector3(-7.2f, 0f, 4.2f), 140f, Crouch: false),
            new Figure(SoldierTemplates.Hunter, new Vector3(5.2f, 0f, 3.5f), 215f, Crouch: false),
        });

    private static readonly SceneLook Dusk = new(Ambient: new Color(0.4f, 0.38f, 0.42f), SkyTop: new Color(0.12f, 0.14f, 0.3f),
        SkyHorizon: new Color(0.88f, 0.52f, 0.3f), Fog: new Color(0.72f, 0.48f, 0.34f), FogStart: 20f, FogEnd: 140f,
        SunEuler: new Vector3(20f, 55f, 0f), SunColor: new Color(1f, 0.7f, 0.48f), SunIntensity: 0.95f);

    public static void StreetCorner(Scene scene) => Build(scene, StreetCornerPlace);

    public static void CompoundYard(Scene scene) => Build(scene, CompoundYardPlace);

    private static void Build(Scene scene, Place place)
    {
        var assets = scene.Engine.Assets;
        // Dusk: a low sun behind the buildings, long shadows, warm light on the fronts, a hazy orange horizon.
        Dusk.Light(scene);
        TitleSet.PanningCamera(scene, place.CameraAt, place.CameraEuler, 6f);

        var texture = place.Ground == "Sand" ? GameTextures.Sand(assets) : GameTextures.Asphalt(assets);
        var ground = Primitives.Create(scene, "Ground", PrimitiveShape.Plane, new Material(place.GroundTint, texture) { Tiling = new Vector2(30, 30) },
            new Vector3(0f, 0f, 10f), new Vector3(12f, 1f, 12f));
        ground.SceneObject.Layer = Layers.Terrain;

        var backdrop = scene.CreateObject("Backdrop");
        foreach (var piece in place.Pieces) StructureCatalogue.Instance.Build(scene, backdrop, piece);
        for (int i = 0; i < place.Lamps.Length; i++)
        {
            var lamp = scene.CreateObject("Lamp " + (i + 1), backdrop);
            lamp.Transform.Position = place.Lamps[i];
            var l = lamp.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.8f, 0.5f);
            l.Intensity = 1.3f;
            l.Range = 11f;
        }
        FirePrefab.Build(scene, "Burning Wreck", place.Fire).Transform.SetParent(backdrop.Transform);
        for (int i = 0; i < place.Soldiers.Length; i++)
        {
            var f = place.Soldiers[i];
            var soldier = SoldierPrefab.BuildFigure(scene, f.Template, "Soldier " + (i + 1), f.Feet, f.Yaw, backdrop);
            if (!f.Crouch) continue;
            // In cover behind the sandbags, risen to aim over them, as the brain puts a soldier in cover.
            var model = soldier.Transform.Find("Model")!.Owner;
            var anim = model.AddComponent<AnimationController>();
            anim.SetBool(SoldierPose.CrouchParameter, true);
            anim.SetBool(SoldierPose.AimParameter, true);
        }
    }
}
