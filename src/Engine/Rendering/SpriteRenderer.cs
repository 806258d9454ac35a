using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Engine.Rendering;

/// <summary>
/// A flat picture in the world, <see cref="Size"/> world units across, centred on its object and facing
/// along the object's negative forward axis; a billboard turns to face the camera instead.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public System.Numerics.Vector2 Size = System.Numerics.Vector2.One;
    public bool Billboard;
}
