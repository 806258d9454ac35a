using System.Numerics;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Scenes;

/// <summary>
/// The light and sky of a place: ambient light, sky gradient, haze, the sun's direction and colour, and
/// how cloudy it is. The view ends a little past the haze's end, so what is hidden in it is not drawn.
/// </summary>
public sealed record SceneLook(
    Color Ambient, Color SkyTop, Color SkyHorizon, Color Fog, float FogStart, float FogEnd,
    Vector3 SunEuler, Color SunColor, float SunIntensity)
{
    /// <summary>How much of the sky clouds cover, 0 to 1.</summary>
    public float Cloudiness { get; init; } = 0.35f;

    /// <summary>Angular radius of the sun's disc in degrees.</summary>
    public float SunDiscSize { get; init; } = 1f;

    public Color CloudColor { get; init; } = new(1f, 1f, 1f);

    /// <summary>How much sun light a shadow takes away (less under an overcast sky).</summary>
    public float ShadowStrength { get; init; } = RenderSettings.Defaults.ShadowStrength;

    /// <summary>Adds the scene's "RenderSettings" and its "Sun".</summary>
    public void Light(Scene scene)
    {
        var settings = scene.CreateObject("RenderSettings").AddComponent<RenderSettings>();
        settings.AmbientLight = Ambient;
        settings.Fog = true;
        settings.FogColor = Fog;
        settings.FogStartDistance = FogStart;
        settings.FogEndDistance = FogEnd;
        settings.SkyTopColor = SkyTop;
        settings.SkyHorizonColor = SkyHorizon;
        settings.Cloudiness = Cloudiness;
        settings.SunDiscSize = SunDiscSize;
        settings.CloudColor = CloudColor;
        settings.ShadowStrength = ShadowStrength;
        Sun(scene, SunEuler, SunColor, SunIntensity);
    }

    /// <summary>The scene's "Sun": a directional light turned to <paramref name="euler"/>.</summary>
    public static void Sun(Scene scene, Vector3 euler, Color colour, float intensity)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = euler;
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = colour;
        light.Intensity = intensity;
    }
}
