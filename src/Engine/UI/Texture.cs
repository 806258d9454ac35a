using Fireline.Engine.Maths;

namespace Fireline.Engine.UI;

/// <summary>An image made in code: RGBA pixels, row 0 at the top.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Color[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new Color[width * height];
        if (Pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>
    /// Relief of the surface, 0 (low) to 1 (high) per pixel, for the renderer's bump lighting (mortar
    /// sits below bricks, ridges of sheet metal stand out). Null: the renderer takes it from brightness.
    /// </summary>
    public float[]? Heights { get; set; }

    /// <summary>Bumped when the pixels change, so a renderer uploads them again.</summary>
    public int Version { get; private set; }
    public object? BackendHandle { get; set; }

    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}

/// <summary>A texture to draw on the UI, with nine-slice borders in pixels (left, bottom, right, top).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, System.Numerics.Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public System.Numerics.Vector4 Border { get; }

    public override string ToString() => Name;
}
