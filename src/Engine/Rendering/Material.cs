using System.Numerics;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Engine.Rendering;

/// <summary>How a surface looks: a colour, optionally multiplied by a texture repeated <see cref="Tiling"/> times.</summary>
public sealed class Material
{
    public Material(Color color, Texture? texture = null)
    {
        Color = color;
        MainTexture = texture;
    }

    public Material() : this(Color.White) { }

    /// <summary>Scene code may change it at any time; the next frame shows it.</summary>
    public Color Color;
    public Texture? MainTexture;
    public Vector2 Tiling = Vector2.One;
    /// <summary>
    /// Metres of surface one repeat of the texture covers (across, up), from the real size of what it shows (a
    /// brick course, a paving slab): boxes and planes then show it at that size whatever their own size. Zero:
    /// <see cref="Tiling"/> repeats per face instead.
    /// </summary>
    public Vector2 WorldTile;
    /// <summary>Drawn without lighting or fog (glowing signs, sky props).</summary>
    public bool Unlit;

    public Material Copy() => new(Color, MainTexture) { Tiling = Tiling, WorldTile = WorldTile, Unlit = Unlit };
}
