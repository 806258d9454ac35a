using Fireline.Engine.Core;

namespace Fireline.Engine.Navigation;

/// <summary>How the navigation surface is built from a level, and how agents are placed on it.</summary>
public sealed class NavigationSettings
{
    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize = 0.3f;

    /// <summary>Agents keep this far from walls; the surface is shrunk by it.</summary>
    public float AgentRadius = 0.5f;

    /// <summary>Free height needed above walkable ground.</summary>
    public float AgentHeight = 1.8f;

    /// <summary>Highest ledge an agent steps up or down between neighbouring cells.</summary>
    public float MaxClimb = 0.4f;

    /// <summary>Steepest walkable ground in degrees.</summary>
    public float MaxSlope = 45f;

    /// <summary>
    /// Largest side of one surface rectangle, in metres (bigger rectangles: fewer path nodes). A length, not a
    /// count of cells, so that a finer grid covers open ground with as few rectangles as a coarse one.
    /// </summary>
    public float MaxRectangleSide = 14.4f;

    /// <summary>The rectangle side in cells at this cell size.</summary>
    public int MaxRectangleCells => Math.Clamp((int)MathF.Round(MaxRectangleSide / CellSize), 1, 1024);

    /// <summary>Static colliders on these layers shape the surface (walkers and triggers never do).</summary>
    public int GeometryMask = ~((1 << Layers.IgnoreRaycast) | (1 << Layers.Characters) | (1 << Layers.Player) |
                                (1 << Layers.Ragdoll) | (1 << Layers.Trigger) | (1 << Layers.Dead));

    /// <summary>How far an agent may stand from the surface, sideways and up or down, and still be put on it.</summary>
    public float PlacementHorizontal = 1f;
    public float PlacementVertical = 1.5f;

    /// <summary>How far a destination may lie from the surface and still be reached (its nearest surface point is used).</summary>
    public float DestinationHorizontal = 3f;
    public float DestinationVertical = 3f;

    internal NavigationSettings Copy() => (NavigationSettings)MemberwiseClone();

    /// <summary>What the surface's shape depends on (placement and destination reach do not change it).</summary>
    internal string BuildKey() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{CellSize}|{AgentRadius}|{AgentHeight}|{MaxClimb}|{MaxSlope}|{MaxRectangleCells}|{GeometryMask}");

    public void Validate()
    {
        if (!(CellSize > 0.01f)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "Cells must be larger than 1 cm.");
        if (!(AgentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "The agent radius cannot be negative.");
        if (!(AgentHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "The agent height must be above 0.");
        if (!(MaxClimb >= 0f)) throw new ArgumentOutOfRangeException(nameof(MaxClimb), MaxClimb, "The climb cannot be negative.");
        if (!(MaxRectangleSide >= CellSize)) throw new ArgumentOutOfRangeException(nameof(MaxRectangleSide), MaxRectangleSide, "Rectangles need at least one cell.");
    }
}
