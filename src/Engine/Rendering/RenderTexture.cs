namespace Fireline.Engine.Rendering;

/// <summary>An image a camera draws into, shown on the UI by a <see cref="UiRawImage"/>.</summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Set by the renderer that made the GPU side.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
