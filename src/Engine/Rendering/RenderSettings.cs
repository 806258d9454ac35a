using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Rendering;

/// <summary>
/// A scene's light and air: ambient light, linear distance fog, the sky behind everything (a gradient,
/// the sun's disc and a cloud layer) and how dark sun shadows and corners get.
/// The first active one in the scene is used; a scene without one gets these defaults.
/// </summary>
public sealed class RenderSettings : Component
{
    public Color AmbientLight = new(0.35f, 0.37f, 0.42f);
    public bool Fog;
    public Color FogColor = new(0.6f, 0.65f, 0.7f);
    public float FogStartDistance = 20f;
    public float FogEndDistance = 150f;
    public Color SkyTopColor = new(0.25f, 0.45f, 0.75f);
    public Color SkyHorizonColor = new(0.72f, 0.8f, 0.88f);

    /// <summary>The sky below the horizon line; black (the default) means the horizon colour.</summary>
    public Color SkyGroundColor = new(0f, 0f, 0f);
    /// <summary>Angular radius of the sun's disc in degrees, drawn where the first sun light comes from; 0 draws none.</summary>
    public float SunDiscSize;
    /// <summary>Colour of the disc and the glow round it; black (the default) means the sun light's colour.</summary>
    public Color SunDiscColor = new(0f, 0f, 0f);
    /// <summary>How much of the sky clouds cover, 0 (none, the default) to 1 (overcast).</summary>
    public float Cloudiness;
    public Color CloudColor = new(1f, 1f, 1f);
    /// <summary>Cloud drift in metres a second on the cloud layer.</summary>
    public float CloudSpeed = 4f;
    /// <summary>How much sun light a shadow takes away: 0 no shadows, 1 only ambient light in the shade.</summary>
    public float ShadowStrength = 0.8f;
    /// <summary>How much light corners and the ground under things lose, 0 to 1 (all of the ambient light and some of the sun's at 1).</summary>
    public float AmbientOcclusion = 0.7f;

    public static readonly RenderSettings Defaults = new();
}
