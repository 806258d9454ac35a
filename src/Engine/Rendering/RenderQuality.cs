using Fireline.Engine.Core;

namespace Fireline.Engine.Rendering;

/// <summary>How much the renderer spends on a frame: shadows, corner shading, surface relief and draw distance.</summary>
public enum RenderQuality { Low, Medium, High }

/// <summary>
/// The engine's render options, one per engine (the options screen sets them; the renderer reads them
/// every frame). Reached through <see cref="Of"/>.
/// </summary>
public sealed class RenderOptions
{
    public RenderQuality Quality = RenderQuality.High;

    public static RenderOptions Of(GameEngine engine) => engine.Assets.Get("render:options", static () => new RenderOptions());

    /// <summary>Side of the square sun shadow map in texels; 0 draws no shadows.</summary>
    public int ShadowMapSize => Quality switch { RenderQuality.High => 2048, RenderQuality.Medium => 1024, _ => 0 };

    /// <summary>How far ahead of the camera sun shadows reach, in metres.</summary>
    public float ShadowDistance => Quality == RenderQuality.High ? 60f : 40f;

    /// <summary>Whether corners and the ground under things are darkened.</summary>
    public bool AmbientOcclusion => Quality != RenderQuality.Low;

    /// <summary>Whether shadow edges are smoothed over four filtered samples (else one).</summary>
    public bool SoftShadows => Quality == RenderQuality.High;

    /// <summary>Whether surfaces get the second, larger scale of detail laid over them in world space.</summary>
    public bool SurfaceDetail => Quality != RenderQuality.Low;

    /// <summary>Whether surfaces are lit with their relief (normal maps).</summary>
    public bool SurfaceRelief => Quality == RenderQuality.High;

    /// <summary>How large shapes count when the renderer picks their level of detail and way of lighting (under 1: coarser and cheaper).</summary>
    public float DetailScale => Quality == RenderQuality.Low ? 0.6f : 1f;

    /// <summary>
    /// How far each preset draws, in metres, Low to High: the renderer leaves out shapes further away, the player's view
    /// ends there (its far plane) and the options screen tells the player so. The one table of draw distances.
    /// </summary>
    public static readonly IReadOnlyList<float> DrawDistances = new[] { 150f, 250f, 400f };

    /// <summary>Shapes further than this are not drawn (the camera's far plane still applies).</summary>
    public float DrawDistance => DrawDistances[Math.Clamp((int)Quality, 0, DrawDistances.Count - 1)];
}
