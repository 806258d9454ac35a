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

    public AgentFile Agents { get; set; } = new();
}

public sealed class NavFile
{
    public float CellSize { get; set; }
    public float CellHeight { get; set; }

    /// <summary>The peer's voxel size: finer than ours, since its voxels widen obstacles by up to one voxel.</summary>
    public float PeerCellSize { get; set; }
    public float AgentRadius { get; set; }
    public float AgentHeight { get; set; }
    public float MaxClimb { get; set; }
    public float MaxSlope { get; set; }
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

/// <summary>Figures of one side.</summary>
public sealed class Figures
{
    public double RaysAllPerSec { get; set; }
    public long RaysAllHits { get; set; }
    public double RaysNearestPerSec { get; set; }
    public long RaysNearestHits { get; set; }
    public double RaysNearestMeanDistance { get; set; }
    public double SphereCastsPerSec { get; set; }
    public long SphereCastHits { get; set; }
    public double SphereCastMeanDistance { get; set; }
    public double PhysicsBuildMs { get; set; }
    public double PhysicsMemoryMB { get; set; }
    public double NavBuildMs { get; set; }
    public double NavMemoryMB { get; set; }
    public double PathsPerSec { get; set; }
    public int PathsFound { get; set; }
    public List<double> PathLengths { get; set; } = new();
    public List<AgentFigures> Agents { get; set; } = new();
}

public sealed class AgentFigures
{
    public int Count { get; set; }
    public double MsPerFrame { get; set; }
    public double MemoryMB { get; set; }
    public int Arrived { get; set; }
}
