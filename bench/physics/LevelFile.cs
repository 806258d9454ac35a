namespace Fireline.Bench.Physics;

/// <summary>The test level and its queries as both sides read them: flat float arrays, one entry per item.</summary>
public sealed class LevelFile
{
    public int Seed { get; set; }
    public float Size { get; set; }

    /// <summary>centre x y z, half extents x y z, rotation quaternion x y z w.</summary>
    public List<float[]> Boxes { get; set; } = new();

    public NavFile Nav { get; set; } = new();

    /// <summary>origin x y z, unit direction x y z, max distance.</summary>
    public List<float[]> Rays { get; set; } = new();

    /// <summary>origin x y z, unit direction x y z, max distance, radius.</summary>
    public List<float[]> SphereCasts { get; set; } = new();

    /// <summary>start x y z, end x y z.</summary>
    public List<float[]> Paths { get; set; } = new();

    /// <summary>Long path pairs as a player's soldiers ask them: start x y z, end x y z, both on open ground, joined.</summary>
    public List<float[]> LongPaths { get; set; } = new();

    public AgentFile Agents { get; set; } = new();
}

public sealed class NavFile
{
    /// <summary>Recast's voxel height (its default); our surface measures floor heights exactly.</summary>
    public float PeerCellHeight { get; set; }
    public float AgentRadius { get; set; }
    public float AgentHeight { get; set; }
    public float MaxClimb { get; set; }
    public float MaxSlope { get; set; }

    /// <summary>How far from the surface path ends may lie, the same on both sides (ours: the engine's defaults).</summary>
    public float PlacementHorizontal { get; set; }
    public float PlacementVertical { get; set; }
    public float DestinationHorizontal { get; set; }
    public float DestinationVertical { get; set; }

    public List<NavConfig> Configs { get; set; } = new();
}

/// <summary>One pairing of surfaces: our cell size against the peer's voxel size.</summary>
public sealed class NavConfig
{
    public string Name { get; set; } = "";
    public string Note { get; set; } = "";
    public float CellSize { get; set; }
    public float PeerCellSize { get; set; }

    /// <summary>The agents run on this pairing.</summary>
    public bool Agents { get; set; }

    /// <summary>Indices of the path pairs that both sides found, filled after the warm runs.</summary>
    public List<int> BothFound { get; set; } = new();

    /// <summary>Indices of the long pairs that both sides found (Detour with its search raised, so none is lost to its node limit).</summary>
    public List<int> LongBothFound { get; set; } = new();
}

public sealed class AgentFile
{
    public int[] Counts { get; set; } = Array.Empty<int>();
    public int Frames { get; set; }
    public float Speed { get; set; }
    public float Acceleration { get; set; }
    public float Radius { get; set; }
    public List<float[]> Starts { get; set; } = new();
    public List<float[]> Goals { get; set; } = new();
}

/// <summary>Figures of one side, keyed by figure ("rays-all", "paths:same-0.3", ...).</summary>
public sealed class Figures
{
    /// <summary>Queries per second.</summary>
    public Dictionary<string, double> Rates { get; set; } = new();
    public Dictionary<string, double> Counts { get; set; } = new();
    public Dictionary<string, double> Means { get; set; } = new();

    /// <summary>Per path pair: outcome (0 none, 1 partial, 2 found) and length (-1 unless found).</summary>
    public Dictionary<string, PathResults> Paths { get; set; } = new();

    /// <summary>Build times (ms), memory (MB) and surface sizes.</summary>
    public Dictionary<string, double> Builds { get; set; } = new();
    public List<AgentFigures> Agents { get; set; } = new();
}

public sealed class PathResults
{
    public List<int> Outcomes { get; set; } = new();
    public List<double> Lengths { get; set; } = new();
}

public sealed class AgentFigures
{
    public int Count { get; set; }
    public double MsPerFrame { get; set; }
    public double MemoryMB { get; set; }
    public int Arrived { get; set; }
}
