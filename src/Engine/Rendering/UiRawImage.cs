using Fireline.Engine.UI;

namespace Fireline.Engine.Rendering;

/// <summary>A UI rectangle that shows a texture as it is, or what a camera drew into a render texture.</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture? Texture;
    public RenderTexture? RenderTexture;
    /// <summary>Shown as the disc inscribed in its rectangle (a round instrument), not as the full rectangle.</summary>
    public bool Round;
}
