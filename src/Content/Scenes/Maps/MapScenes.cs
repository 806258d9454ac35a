using System.Numerics;
using Fireline.Engine.Maths;
using Fireline.Game.menus;

namespace Fireline.Content.Scenes.Maps;

/// <summary>The four maps of the map campaign, each with its layout file and its own light and sky.</summary>
public static class MapScenes
{
    /// <summary>A downtown block at midday: streets, shop fronts and an overpass under a hazy blue sky.</summary>
    public static readonly MapScene City = new(SceneNames.OnlyDeCity, "OnlyDeCity.json", new SceneLook(
        Ambient: new Color(0.42f, 0.44f, 0.48f), SkyTop: new Color(0.28f, 0.48f, 0.78f), SkyHorizon: new Color(0.76f, 0.82f, 0.88f),
        Fog: new Color(0.72f, 0.76f, 0.82f), FogStart: 45f, FogEnd: 230f,
        SunEuler: new Vector3(55f, -30f, 0f), SunColor: new Color(1f, 0.96f, 0.88f), SunIntensity: 1.05f) { Cloudiness = 0.45f, SunDiscSize = 0.9f });

    /// <summary>A desert town in the late afternoon: low warm sun, dusty air.</summary>
    public static readonly MapScene Dust = new(SceneNames.OnlyDeDust, "OnlyDeDust.json", new SceneLook(
        Ambient: new Color(0.5f, 0.44f, 0.36f), SkyTop: new Color(0.42f, 0.55f, 0.72f), SkyHorizon: new Color(0.93f, 0.8f, 0.6f),
        Fog: new Color(0.88f, 0.76f, 0.58f), FogStart: 35f, FogEnd: 190f,
        SunEuler: new Vector3(32f, 60f, 0f), SunColor: new Color(1f, 0.84f, 0.62f), SunIntensity: 1.15f) { Cloudiness = 0.18f, SunDiscSize = 1.1f });

    /// <summary>An industrial plant under an overcast sky: flat grey light.</summary>
    public static readonly MapScene Nuke = new(SceneNames.OnlyDeNuke, "OnlyDeNuke.json", new SceneLook(
        Ambient: new Color(0.46f, 0.48f, 0.5f), SkyTop: new Color(0.45f, 0.5f, 0.55f), SkyHorizon: new Color(0.7f, 0.72f, 0.72f),
        Fog: new Color(0.62f, 0.64f, 0.65f), FogStart: 30f, FogEnd: 170f,
        SunEuler: new Vector3(65f, 150f, 0f), SunColor: new Color(0.85f, 0.88f, 0.92f), SunIntensity: 0.8f)
        { Cloudiness = 0.8f, SunDiscSize = 0.8f, CloudColor = new Color(0.82f, 0.84f, 0.82f), ShadowStrength = 0.55f });

    /// <summary>Jungle temple ruins in the green light of a humid morning.</summary>
    public static readonly MapScene Aztec = new(SceneNames.OnlyDeAztec, "OnlyDeAztec.json", new SceneLook(
        Ambient: new Color(0.36f, 0.42f, 0.34f), SkyTop: new Color(0.35f, 0.55f, 0.7f), SkyHorizon: new Color(0.72f, 0.8f, 0.7f),
        Fog: new Color(0.55f, 0.64f, 0.52f), FogStart: 25f, FogEnd: 150f,
        SunEuler: new Vector3(40f, -120f, 0f), SunColor: new Color(1f, 0.95f, 0.8f), SunIntensity: 0.95f) { Cloudiness = 0.55f, SunDiscSize = 0.9f });

    public static readonly MapScene[] All = { City, Dust, Nuke, Aztec };
}
