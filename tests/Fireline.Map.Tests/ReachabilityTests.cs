using System.Numerics;
using Fireline.Content.Scenes.Maps;
using Fireline.Engine.Navigation;

namespace Fireline.Map.Tests;

/// <summary>
/// Every level of every map can be won: each spawn point and each shooting point stands on the navigation
/// surface and is joined to the player's start, so every enemy can be reached (and can reach its point).
/// </summary>
public class ReachabilityTests
{
    /// <summary>How far a point may lie beside the surface (the surface keeps an agent's radius from walls).</summary>
    private const float Beside = 0.6f;
    private const float AboveOrBelow = 1f;

    public static TheoryData<string> Maps => new() { "Only_de_city", "Only_de_dust", "Only_de_nuke", "Only_de_aztec" };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_spawn_and_shooting_point_is_on_the_surface_and_reachable_from_the_start(string scene)
    {
        var map = MapScenes.All.Single(m => m.Name == scene);
        var site = MapSiteReader.Read(map.LoadLayout());
        var f = new MapFixture(scene);
        f.Frames(1);
        var nav = f.Engine.Navigation();

        var points = site.SpawnPoints.Select((p, i) => ("enemies" + (i + 1), p))
            .Concat(site.ShootingPoints.Select((p, i) => ("shooting_Point" + (i + 1), p)));
        var bad = new List<string>();
        foreach (var (name, p) in points)
        {
            if (!nav.Surface.FindNearest(p, Beside, AboveOrBelow, out var onSurface))
                bad.Add($"{name} at {p} is off the surface");
            else if (!nav.PathExists(site.PlayerStart, onSurface))
                bad.Add($"{name} at {p} cannot be reached from the start");
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        Assert.True(site.SpawnPoints.Count >= site.EnemyCounts.Max(), "fewer spawn points than the most crowded level spawns");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_player_can_walk_up_to_every_ammunition_crate(string scene)
    {
        var map = MapScenes.All.Single(m => m.Name == scene);
        var site = MapSiteReader.Read(map.LoadLayout());
        var f = new MapFixture(scene);
        f.Frames(1);
        var nav = f.Engine.Navigation();
        var bad = new List<string>();
        for (int i = 0; i < site.AmmoCrates.Count; i++)
        {
            var at = site.AmmoCrates[i].At;
            // Somewhere on the walkable surface within the crate's reach (it takes the player's feet within 1.4 m).
            if (!nav.Surface.FindNearest(at, 1.3f, AboveOrBelow, out var beside) || !nav.PathExists(site.PlayerStart, beside))
                bad.Add($"AmmoCrate {i + 1} at {at} cannot be walked up to from the start");
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }
}
