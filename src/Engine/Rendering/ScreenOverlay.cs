using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Engine.Rendering;

/// <summary>
/// A texture drawn over the whole picture (3D view and canvas) in a pixel rectangle, tinted by
/// <see cref="Color"/>; its alpha sets how much it covers. Drawn only while the component is enabled.
/// Without a texture it is a plain rectangle of the colour.
/// </summary>
public sealed class ScreenOverlay : Component
{
    public Texture? Texture;
    public Color Color = Color.Black;
    /// <summary>Pixels from the top-left corner of the screen.</summary>
    public Rect PixelInset;
}
