using System.Numerics;

namespace Fireline.Content.Art;

/// <summary>
/// The real size of what a surface texture shows, in metres across and up, for materials that lay it by the
/// metre (<see cref="Fireline.Engine.Rendering.Material.WorldTile"/>): a wall then shows bricks of a brick's size
/// whether it is a garden wall or a tower block.
/// </summary>
public static class SurfaceSizes
{
    /// <summary>The brick picture: four stretchers of 21.5 cm across and eight courses of 6.5 cm up, each with 1 cm of mortar.</summary>
    public static readonly Vector2 Brick = new(4 * (0.215f + 0.01f), 8 * (0.065f + 0.01f));
}
