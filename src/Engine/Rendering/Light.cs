using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>
/// A light: a directional sun shining along its object's forward axis, or a point light that fades
/// to nothing at <see cref="Range"/>. Scene code may change the colour at run time.
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
}
