/*
 * Reads the shipped layout of each map and checks where its opening scenery stands, using plain
 * geometry without starting an engine. The sites are loaded once and shared by the tests. One test
 * compares the maps with each other; the other measures distance and viewing angle from the
 * player's start, one map at a time.
 */
using System.Numerics;
using Fireline.Content.Scenes.Maps;

namespace Fireline.Map.Tests;

/// <summary>Each map opens on its own spot, with the first level's scenery (officer, cordon, technician, a fire) in view.</summary>
public class MapOpeningTests
{
    /// <summary>
    /// Keeps the order of MapScenes.All, so one index serves for the site and for the map's name in
    /// a failure message.
    /// </summary>
    private static readonly MapSite[] Sites = MapScenes.All.Select(m => MapSiteReader.Read(m.LoadLayout())).ToArray();

    [Fact]
    public void No_two_maps_share_a_start_or_a_post()
    {
        // Distinct drops equal positions, so the counts match just when no two maps share one.
        // Positions that differ slightly count as different.
        Assert.Equal(Sites.Length, Sites.Select(s => s.PlayerStart).Distinct().Count());
        Assert.Equal(Sites.Length, Sites.Select(s => s.Police.At).Distinct().Count());
        Assert.Equal(Sites.Length, Sites.Select(s => s.Censor.At).Distinct().Count());
        Assert.Equal(Sites.Length, Sites.Select(s => s.Technician.At).Distinct().Count());
        Assert.Equal(Sites.Length, Sites.Select(s => s.Fire07).Distinct().Count());
    }

    /// <summary>
    /// Indexes into Sites; a map added to MapScenes.All needs its index here to be measured.
    /// </summary>
    public static TheoryData<int> Maps => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_scripted_scenery_stands_in_front_of_the_player_at_the_start(int map)
    {
        var site = Sites[map];
        float yaw = site.PlayerYaw * MathF.PI / 180f;
        // Yaw 0 looks along +Z and yaw 90 along +X.
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        foreach (var (name, at) in new[] { ("officer", site.Police.At), ("cordon", site.Censor.At), ("technician", site.Technician.At), ("fire07", site.Fire07) })
        {
            var to = at - site.PlayerStart;
            // Height is dropped before the length and angle are taken, so both are measured on the
            // ground plane.
            to.Y = 0f;
            float distance = to.Length();
            // The arc cosine gives an angle without a side, so 46 degrees is the limit to the left
            // and to the right alike.
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(to), forward)) * 180f / MathF.PI;
            Assert.True(distance is > 3f and < 35f, $"{MapScenes.All[map].Name}: the {name} is {distance:0.0} m from the start");
            Assert.True(angle < 46f, $"{MapScenes.All[map].Name}: the {name} is {angle:0} degrees off the view at the start");
        }
    }
}
