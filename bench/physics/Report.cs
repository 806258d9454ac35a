namespace Fireline.Bench.Physics;

/// <summary>The figures side by side. A ratio above 1 means ours is better (faster, shorter, smaller).</summary>
public static class Report
{
    private static readonly List<double> SpeedRatios = new();

    public static int Print(Figures ours, Figures peer, LevelFile level)
    {
        Console.WriteLine();
        Console.WriteLine($"{"figure",-40} {"ours",14} {"peer",14} {"ratio",8}");
        Console.WriteLine(new string('-', 80));
        Higher("ray casts, all hits (per s)", ours.RaysAllPerSec, peer.RaysAllPerSec, speed: true);
        Higher("ray casts, nearest hit (per s)", ours.RaysNearestPerSec, peer.RaysNearestPerSec, speed: true);
        Higher("sphere casts, r 0.3 m (per s)", ours.SphereCastsPerSec, peer.SphereCastsPerSec, speed: true);
        Higher("path queries (per s)", ours.PathsPerSec, peer.PathsPerSec, speed: true);
        foreach (var a in ours.Agents)
        {
            var p = peer.Agents.FirstOrDefault(x => x.Count == a.Count);
            if (p != null) Lower($"agent update, {a.Count} agents (ms/frame)", a.MsPerFrame, p.MsPerFrame, speed: true);
        }
        Console.WriteLine(new string('-', 80));
        var (ourMean, peerMean, both) = PathLengths(ours, peer);
        Lower($"path length, mean over {both} paths (m)", ourMean, peerMean, speed: false);
        Lower("physics world memory (MB)", ours.PhysicsMemoryMB, peer.PhysicsMemoryMB, speed: false);
        Lower("navigation surface memory (MB)", ours.NavMemoryMB, peer.NavMemoryMB, speed: false);
        foreach (var a in ours.Agents)
        {
            var p = peer.Agents.FirstOrDefault(x => x.Count == a.Count);
            if (p != null) Lower($"memory for {a.Count} agents (MB)", a.MemoryMB, p.MemoryMB, speed: false);
        }
        Lower("physics build (ms)", ours.PhysicsBuildMs, peer.PhysicsBuildMs, speed: false);
        Lower("navigation build (ms)", ours.NavBuildMs, peer.NavBuildMs, speed: false);
        Console.WriteLine(new string('-', 80));
        Console.WriteLine("agreement (the same level and queries on both sides):");
        Info("all-hits total hits", ours.RaysAllHits, peer.RaysAllHits);
        Info("nearest hits", ours.RaysNearestHits, peer.RaysNearestHits);
        Info("nearest hit mean distance (m)", ours.RaysNearestMeanDistance, peer.RaysNearestMeanDistance);
        Info("sphere cast hits", ours.SphereCastHits, peer.SphereCastHits);
        Info("sphere cast mean distance (m)", ours.SphereCastMeanDistance, peer.SphereCastMeanDistance);
        Info($"paths found (of {level.Paths.Count})", ours.PathsFound, peer.PathsFound);
        foreach (var a in ours.Agents)
        {
            var p = peer.Agents.FirstOrDefault(x => x.Count == a.Count);
            if (p != null) Info($"agents within 1 m of goal after {level.Agents.Frames} frames, {a.Count}", a.Arrived, p.Arrived);
        }
        double lengthRatio = ourMean > 0 ? peerMean / ourMean : 0;
        Console.WriteLine();
        Console.WriteLine($"our paths are {(ourMean / peerMean - 1) * 100:+0.0;-0.0} % against the peer's (goal: at most +5 %): {(lengthRatio >= 1 / 1.05 ? "met" : "NOT met")}");
        Console.WriteLine($"min ratio vs peers: {SpeedRatios.Min():0.00}");
        return 0;
    }

    private static (double Ours, double Peer, int Both) PathLengths(Figures ours, Figures peer)
    {
        double o = 0, p = 0;
        int n = 0;
        for (int i = 0; i < Math.Min(ours.PathLengths.Count, peer.PathLengths.Count); i++)
        {
            if (ours.PathLengths[i] < 0 || peer.PathLengths[i] < 0) continue;
            o += ours.PathLengths[i];
            p += peer.PathLengths[i];
            n++;
        }
        return n == 0 ? (0, 0, 0) : (o / n, p / n, n);
    }

    private static void Higher(string name, double ours, double peer, bool speed) => Row(name, ours, peer, peer > 0 ? ours / peer : 0, speed);

    private static void Lower(string name, double ours, double peer, bool speed) => Row(name, ours, peer, ours > 0 ? peer / ours : 0, speed);

    private static void Row(string name, double ours, double peer, double ratio, bool speed)
    {
        if (speed) SpeedRatios.Add(ratio);
        Console.WriteLine($"{name,-40} {Format(ours),14} {Format(peer),14} {ratio,8:0.00}");
    }

    private static void Info(string name, double ours, double peer) =>
        Console.WriteLine($"  {name,-58} {Format(ours),12} {Format(peer),12}");

    private static string Format(double v) => Math.Abs(v) >= 1000 ? v.ToString("#,0") : v.ToString("0.###");
}
