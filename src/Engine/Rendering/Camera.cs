using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view of the world from its object: a perspective projection looking along the object's forward
/// axis. Cameras draw in order of <see cref="Depth"/> (lowest first) into their viewport, or into a
/// <see cref="TargetTexture"/> that a UI image shows.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public CameraClear ClearFlags = CameraClear.Sky;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers drawn: bit n for layer n.</summary>
    public int CullingMask = -1;
    /// <summary>Viewport in screen fractions from the bottom-left corner (x, y, width, height).</summary>
    public Rect Viewport = new(0, 0, 1, 1);
    public float Depth;
    public RenderTexture? TargetTexture;
    /// <summary>Whether the scene's fog applies to this view (instrument views such as a radar leave it out).</summary>
    public bool DrawsFog = true;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The viewport in pixels from the top-left corner of a screen of the given size.</summary>
    public Rect PixelRect(int screenWidth, int screenHeight)
    {
        float w = TargetTexture?.Width ?? screenWidth, h = TargetTexture?.Height ?? screenHeight;
        var v = TargetTexture != null ? new Rect(0, 0, 1, 1) : Viewport;
        float x0 = Math.Clamp(v.X, 0f, 1f), x1 = Math.Clamp(v.X + v.Width, 0f, 1f);
        float y0 = Math.Clamp(v.Y, 0f, 1f), y1 = Math.Clamp(v.Y + v.Height, 0f, 1f);
        return new Rect(MathF.Round(x0 * w), MathF.Round((1f - y1) * h), MathF.Round((x1 - x0) * w), MathF.Round((y1 - y0) * h));
    }

    /// <summary>World to view space, looking down negative z in view space with x to the right.</summary>
    public Matrix4x4 ViewMatrix()
    {
        var p = Transform.Position;
        var r = Transform.Right;
        var u = Transform.Up;
        var f = Transform.Forward;
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(p, r), -Vector3.Dot(p, u), Vector3.Dot(p, f), 1);
    }

    /// <summary>The first enabled camera on an object named "Main Camera", else the first enabled camera.</summary>
    public static Camera? FindMain(GameEngine engine)
    {
        var named = engine.Find("Main Camera")?.GetComponent<Camera>();
        if (named != null && named.IsActiveAndEnabled) return named;
        return engine.FindComponent<Camera>();
    }
}
