using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Rendering;

/// <summary>
/// A scene's light and air: ambient light, linear distance fog and the sky colours behind everything.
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

    public static readonly RenderSettings Defaults = new();
}
