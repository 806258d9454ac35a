/*
 * Prints a console report that sets our benchmark figures beside a peer's, then judges them
 * against speed and path-length goals. Print runs top to bottom: the rate table, agent updates,
 * path outcomes, long-pair outcomes, an agreement table and the goals. The outcome sections also
 * store mean-length ratios per configuration, which the goals read back, so they have to run
 * first. Rates, counts, means and build figures are looked up by string keys that must match the
 * ones the measuring sides write. A key that is absent there reads as 0, whereas path results are
 * indexed directly and have to exist.
 */
namespace Fireline.Bench.Physics;

/// <summary>The figures side by side, cold and warm. A ratio above 1 means ours is better (faster, shorter, smaller).</summary>
public static class Report
{
    /// <summary>
    /// Has to stay a constant, because an interpolation alignment takes nothing else. Used negated
    /// it pads on the right; a longer name is not cut but pushes its columns out of line.
    /// </summary>
    private const int NameWidth = 46;

    /// <summary>
    /// The plain pair of figures is the warm run. The cold pair supplies nothing but Rates; path
    /// results, counts, means, builds and agents come from the warm pair.
    /// </summary>
    public static int Print(Figures ours, Figures peer, Figures oursCold, Figures peerCold, LevelFile level)
    {
        var configs = level.Nav.Configs;
        Console.WriteLine();
        Console.WriteLine("Peers: Rapier (rapier3d-compat 0.21.0, no resolution to set; rays solid, sphere casts not stopped by a start they move out of)");
        Console.WriteLine("       Recast/Detour (recast-navigation 0.44.0; build settings at the library's defaults, agent as ours: " +
                          $"radius {level.Nav.AgentRadius} m, height {level.Nav.AgentHeight} m, climb {level.Nav.MaxClimb} m; voxel height {level.Nav.PeerCellHeight} m)");
        Console.WriteLine("Surfaces: " + string.Join("; ", configs.Select(c => $"\"{c.Name}\" = ours {c.CellSize} m cells, Detour {c.PeerCellSize} m voxels ({c.Note})")));
        Console.WriteLine("Cold: a fresh process per figure, the level built, then one pass, no warm-up (best of 3 processes). Warm: passes untimed, then the best of the rest.");
        Console.WriteLine();
        Console.WriteLine($"{"figure (per s unless said)",-NameWidth} {"ours cold",11} {"peer cold",11} {"ratio",6}   {"ours warm",11} {"peer warm",11} {"ratio",6}");
        Console.WriteLine(new string('-', NameWidth + 66));
        Speed("ray casts, all hits", "rays-all", ours, peer, oursCold, peerCold);
        Speed("ray casts, nearest hit", "rays-nearest", ours, peer, oursCold, peerCold);
        Speed($"sphere casts, r {QueryGenerator.CastRadius} m", "sphere-casts", ours, peer, oursCold, peerCold);
        foreach (var c in configs)
        {
            Speed($"paths \"{c.Name}\", all {level.Paths.Count} random pairs", $"paths:{c.Name}", ours, peer, oursCold, peerCold);
            // The peer script writes no paths-both rate when the list of common pairs is empty, so
            // its column and the ratio then show 0.
            Speed($"paths \"{c.Name}\", the {c.BothFound.Count} pairs both found", $"paths-both:{c.Name}", ours, peer, oursCold, peerCold);
        }
        // The row crosses two pairings, our rate from the first against the peer's from the
        // second, so it needs at least two.
        if (configs.Count > 1)
        {
            // Each side at its own default: ours at the first pairing's cell, Detour at the second's voxel.
            string a = $"paths:{configs[0].Name}", b = $"paths:{configs[1].Name}";
            Row($"paths, each at its default (ours {configs[0].CellSize}, Detour {configs[1].PeerCellSize})",
                Get(oursCold.Rates, a), Get(peerCold.Rates, b), Get(ours.Rates, a), Get(peer.Rates, b));
        }
        foreach (var c in configs)
        {
            // Our side has one rate per pair set. It is set against the peer twice, under its
            // default search and its raised one, so our columns repeat while the peer's key
            // changes.
            string key = $"long-paths:{c.Name}";
            Row($"long paths \"{c.Name}\", {level.LongPaths.Count} pairs, Detour default", Get(oursCold.Rates, key), Get(peerCold.Rates, key), Get(ours.Rates, key), Get(peer.Rates, key));
            Row($"long paths \"{c.Name}\", Detour's search raised", Get(oursCold.Rates, key), Get(peerCold.Rates, $"long-paths-raised:{c.Name}"),
                Get(ours.Rates, key), Get(peer.Rates, $"long-paths-raised:{c.Name}"));
            string both = $"long-both:{c.Name}";
            Row($"  the {c.LongBothFound.Count} long pairs both found, Detour default", Get(oursCold.Rates, both), Get(peerCold.Rates, both), Get(ours.Rates, both), Get(peer.Rates, both));
            Row($"  the same, Detour's search raised", Get(oursCold.Rates, both), Get(peerCold.Rates, $"long-both-raised:{c.Name}"),
                Get(ours.Rates, both), Get(peer.Rates, $"long-both-raised:{c.Name}"));
        }
        foreach (var a in ours.Agents)
        {
            // Agent runs are matched by agent count, not by position in the list. A count the peer
            // did not run gets no row.
            var p = peer.Agents.FirstOrDefault(x => x.Count == a.Count);
            if (p == null) continue;
            // Milliseconds per frame are better when lower, so the division is turned round to
            // keep above 1 meaning ours is better: ours 2 and peer 5 give 2.50. The cold columns
            // stay blank.
            Console.WriteLine($"{$"agent update, {a.Count} agents (ms/frame)",-NameWidth} {"",11} {"",11} {"",6}   {Format(a.MsPerFrame),11} {Format(p.MsPerFrame),11} {p.MsPerFrame / a.MsPerFrame,6:0.00}");
        }

        Console.WriteLine();
        Console.WriteLine($"path outcomes of {level.Paths.Count} random pairs      ours: found / none     Detour: found / partial / none   both found   mean length ours / Detour (m)");
        var lengthRatios = new Dictionary<string, double>();
        foreach (var c in configs)
        {
            var o = ours.Paths[c.Name];
            var p = peer.Paths[c.Name];
            double so = 0, sp = 0;
            int shorter = 0;
            // Each i is a pair's index in the query list and picks the same pair on both sides.
            // Pairs outside this list must stay out of the sums, since the peer stores a length of
            // -1 where it found no full path.
            foreach (int i in c.BothFound)
            {
                so += o.Lengths[i];
                sp += p.Lengths[i];
                // Counts pairs where our path is under 90 % of the peer's: 17 m against 20 m
                // counts, as 17 < 18.
                if (o.Lengths[i] < p.Lengths[i] * 0.9) shorter++;
            }
            // With no common pairs the divisor becomes 1, so the means print as 0.00 instead of
            // NaN; the 1e-9 below does the same for the ratio.
            int n = Math.Max(1, c.BothFound.Count);
            // Kept for the goals. Sums of 103 m and 100 m give 1.03, printed as +3.0 %.
            lengthRatios[c.Name] = so / Math.Max(sp, 1e-9);
            Console.WriteLine($"  \"{c.Name}\"{"",-28} {Count(o, 2),10} / {Count(o, 0),-6} {Count(p, 2),12} / {Count(p, 1)} / {Count(p, 0),-8} {c.BothFound.Count,8}   " +
                              $"{so / n:0.00} / {sp / n:0.00} ({(so / Math.Max(sp, 1e-9) - 1) * 100:+0.0;-0.0} %; {shorter} ours >10 % shorter)");
        }

        Console.WriteLine();
        Console.WriteLine($"long joined pairs ({level.LongPaths.Count}, ends on open ground at least {QueryGenerator.LongPairDistance} m apart)   " +
                          "ours: found / none   Detour default: found / partial / none   raised: found / partial / none   both found   mean length ours / Detour raised (m)");
        var longRatios = new Dictionary<string, double>();
        foreach (var c in configs)
        {
            var o = ours.Paths[$"long:{c.Name}"];
            // The default search contributes outcome counts alone; the lengths compared below come
            // from the raised search in p. The common pairs must therefore be ones the raised
            // search found, or its -1 lengths would enter the sum.
            var d = peer.Paths[$"long:{c.Name}"];
            var p = peer.Paths[$"long-raised:{c.Name}"];
            double so = 0, sp = 0;
            foreach (int i in c.LongBothFound) { so += o.Lengths[i]; sp += p.Lengths[i]; }
            int n = Math.Max(1, c.LongBothFound.Count);
            longRatios[c.Name] = so / Math.Max(sp, 1e-9);
            Console.WriteLine($"  \"{c.Name}\"{"",-16} {Count(o, 2),8} / {Count(o, 0),-6} {Count(d, 2),12} / {Count(d, 1)} / {Count(d, 0),-6} {Count(p, 2),10} / {Count(p, 1)} / {Count(p, 0),-6} {c.LongBothFound.Count,8}   " +
                              $"{so / n:0.00} / {sp / n:0.00} ({(so / Math.Max(sp, 1e-9) - 1) * 100:+0.0;-0.0} %)");
        }

        Console.WriteLine();
        Console.WriteLine("agreement (same queries on both sides)                 ours         peer");
        Info("all-hits total hits", ours.Counts, peer.Counts, "rays-all");
        Info("nearest hits", ours.Counts, peer.Counts, "rays-nearest");
        Info("nearest hit mean distance (m)", ours.Means, peer.Means, "rays-nearest");
        Info("nearest hits at 0 (the ray starts inside a box)", ours.Counts, peer.Counts, "rays-nearest-at-0");
        Info("sphere cast hits", ours.Counts, peer.Counts, "sphere-casts");
        Info("sphere cast mean distance (m)", ours.Means, peer.Means, "sphere-casts");
        Info("sphere cast hits at 0 (starts overlapping, not moving out)", ours.Counts, peer.Counts, "sphere-casts-at-0");
        Info("physics build (ms)", ours.Builds, peer.Builds, "physicsMs");
        Info("physics world memory (MB)", ours.Builds, peer.Builds, "physicsMB");
        foreach (var c in configs)
        {
            Info($"navigation build \"{c.Name}\" (ms)", ours.Builds, peer.Builds, $"nav:{c.Name}:ms");
            Info($"navigation memory \"{c.Name}\" (MB)", ours.Builds, peer.Builds, $"nav:{c.Name}:mb");
            Info($"surface \"{c.Name}\": our rectangles, Detour polygons", ours.Builds, peer.Builds, $"nav:{c.Name}:polygons");
        }
        foreach (var a in ours.Agents)
        {
            var p = peer.Agents.FirstOrDefault(x => x.Count == a.Count);
            if (p != null) Console.WriteLine($"  {$"agents within 1 m of goal after {level.Agents.Frames} frames, {a.Count}",-50} {a.Arrived,12} {p.Arrived,12}");
        }

        Console.WriteLine();
        Console.WriteLine("goals:");
        var castKeys = new[] { "rays-all", "rays-nearest", "sphere-casts" };
        // The worst of six ratios decides, three casts each cold and warm. A rate missing on
        // either side makes its ratio 0 and so fails the goal. The test uses the unrounded value:
        // 4.996 prints as 5.00x yet is not met.
        double castMin = castKeys.Min(k => Math.Min(Ratio(oursCold.Rates, peerCold.Rates, k), Ratio(ours.Rates, peer.Rates, k)));
        Console.WriteLine($"  rays and sphere casts at least 5x the peer, cold and warm: lowest {castMin:0.00}x, {(castMin >= 5 ? "met" : "NOT met")}");
        foreach (var c in configs)
        {
            string k = $"paths-both:{c.Name}";
            double r = Math.Min(Ratio(oursCold.Rates, peerCold.Rates, k), Ratio(ours.Rates, peer.Rates, k));
            double len = lengthRatios[c.Name];
            // The length limit is one-sided: a ratio of 0.90 prints -10.0 % and passes, 1.06
            // prints +6.0 % and fails.
            Console.WriteLine($"  paths \"{c.Name}\" at least 2x Detour (pairs both found, cold and warm): lowest {r:0.00}x, {(r >= 2 ? "met" : "NOT met")}; " +
                              $"mean length {(len - 1) * 100:+0.0;-0.0} % (at most +5 %): {(len <= 1.05 ? "met" : "NOT met")}");
        }
        foreach (var c in configs)
        {
            string k = $"long-both:{c.Name}", raised = $"long-both-raised:{c.Name}";
            // Our one rate must beat both peer searches. Ratio takes a single key for both sides,
            // so the raised comparisons repeat its zero guard by hand.
            double r = new[]
            {
                Ratio(oursCold.Rates, peerCold.Rates, k), Ratio(ours.Rates, peer.Rates, k),
                Get(peerCold.Rates, raised) > 0 ? Get(oursCold.Rates, k) / Get(peerCold.Rates, raised) : 0,
                Get(peer.Rates, raised) > 0 ? Get(ours.Rates, k) / Get(peer.Rates, raised) : 0,
            }.Min();
            double len = longRatios[c.Name];
            // Here the length limit works both ways: a ratio of 0.93 fails just as 1.07 does.
            Console.WriteLine($"  long paths \"{c.Name}\" at least 2x Detour (pairs both found; default and raised, cold and warm): lowest {r:0.00}x, {(r >= 2 ? "met" : "NOT met")}; " +
                              $"mean length {(len - 1) * 100:+0.0;-0.0} % (within 5 %): {(Math.Abs(len - 1) <= 0.05 ? "met" : "NOT met")}");
        }
        // The verdicts are printed text; the result is 0 whether the goals are met or not.
        return 0;
    }

    /// <summary>
    /// Outcome codes are 2 for found, 1 for partial and 0 for none, as the peer script writes them.
    /// </summary>
    private static int Count(PathResults r, int outcome) => r.Outcomes.Count(o => o == outcome);

    /// <summary>
    /// A missing key gives 0, so a figure that was not measured prints as 0 and cannot be told from
    /// a measured zero.
    /// </summary>
    private static double Get(Dictionary<string, double> d, string key) => d.TryGetValue(key, out var v) ? v : 0;

    /// <summary>
    /// Ours over peer, for figures where higher is better: 300 against 100 gives 3. Without a
    /// positive peer rate it returns 0 rather than infinity.
    /// </summary>
    private static double Ratio(Dictionary<string, double> ours, Dictionary<string, double> peer, string key) =>
        Get(peer, key) > 0 ? Get(ours, key) / Get(peer, key) : 0;

    /// <summary>
    /// For rows where both sides share a key. Row takes the cold values first, the reverse of the
    /// parameter order here.
    /// </summary>
    private static void Speed(string name, string key, Figures ours, Figures peer, Figures oursCold, Figures peerCold) =>
        Row(name, Get(oursCold.Rates, key), Get(peerCold.Rates, key), Get(ours.Rates, key), Get(peer.Rates, key));

    private static void Row(string name, double oc, double pc, double ow, double pw) =>
        Console.WriteLine($"{name,-NameWidth} {Format(oc),11} {Format(pc),11} {(pc > 0 ? oc / pc : 0),6:0.00}   {Format(ow),11} {Format(pw),11} {(pw > 0 ? ow / pw : 0),6:0.00}");

    private static void Info(string name, Dictionary<string, double> ours, Dictionary<string, double> peer, string key) =>
        Console.WriteLine($"  {name,-50} {Format(Get(ours, key)),12} {Format(Get(peer, key)),12}");

    /// <summary>
    /// From 1000 up, whole numbers with group separators; below that, at most three decimals:
    /// 1234.6 becomes 1,235 and 0.12345 becomes 0.123. The separators follow the current culture.
    /// </summary>
    private static string Format(double v) => Math.Abs(v) >= 1000 ? v.ToString("#,0") : v.ToString("0.###");
}
