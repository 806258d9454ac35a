/*
 * Checks Radar, which hangs a blip and a border marker on each enemy it scans and shows one or the
 * other by moving them between layers. WithEnemies builds a yard with the radar at the origin and
 * runs two frames, so the scan and the first choice of layers are done when a test begins. Tests
 * then move, retag or destroy enemies through trackedobjects, let frames pass and read the layer
 * names. Entries with the same index in trackedobjects, RadarObjects and BorderObjects belong
 * together.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Game.hud;
using Fireline.Kit;

namespace Fireline.Map.Tests;

public class RadarTests
{
    /// <summary>
    /// Both the limit between near and far and the radius at which far markers are pinned.
    /// </summary>
    private const float Switch = 40f;

    private static (MapFixture, Radar) WithEnemies(params Vector3[] enemies)
    {
        Radar? radar = null;
        var f = Yard.Start(s =>
        {
            var holder = s.CreateObject("Templates");
            // The inactive holder keeps the template out of tag searches: it carries the marker
            // tag itself, yet the clearing test must count only the clones.
            holder.SetActive(false);
            var marker = Primitives.Create(s, "Marker", PrimitiveShape.Sphere, new Material(), Vector3.Zero, Vector3.One, holder).SceneObject;
            marker.Tag = Radar.MarkerName;
            marker.Layer = Layers.Radar;
            for (int i = 0; i < enemies.Length; i++) Yard.Point(s, "Enemy " + (i + 1), enemies[i], tag: KitInfo.LivingTag);
            var o = s.CreateObject("Radar");
            radar = o.AddComponent<Radar>();
            radar.radarprefab = marker;
            radar.switchDistance = Switch;
            radar.helptransform = s.CreateObject("helptransform", o).Transform;
        });
        f.Frames(2);
        return (f, radar!);
    }

    private static string LayerOf(SceneObject o) => Layers.LayerToName(o.Layer);

    /// <summary>
    /// The first enemy is about 11.2 away, so its blip shows and its border marker is hidden; the
    /// second is 60 away, past 40, so the two swap roles.
    /// </summary>
    [Fact]
    public void Each_enemy_gets_a_blip_and_a_border_marker_riding_on_it_and_only_the_blip_is_named()
    {
        var (f, radar) = WithEnemies(new Vector3(10f, 0f, 5f), new Vector3(-60f, 0f, 0f));
        Assert.Equal(2, radar.trackedobjects.Length);
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(radar.trackedobjects[i], radar.RadarObjects[i].Parent);
            Assert.Same(radar.trackedobjects[i], radar.BorderObjects[i].Parent);
            Assert.Equal(Radar.MarkerName, radar.RadarObjects[i].Name);
            Assert.NotEqual(Radar.MarkerName, radar.BorderObjects[i].Name);
        }
        Assert.Equal("Radar", LayerOf(radar.RadarObjects[0]));
        Assert.Equal("Invisible", LayerOf(radar.BorderObjects[0]));
        Assert.Equal("Invisible", LayerOf(radar.RadarObjects[1]));
        Assert.Equal("Radar", LayerOf(radar.BorderObjects[1]));
    }

    /// <summary>
    /// The comparison is inclusive: at exactly 40 the blip still shows.
    /// </summary>
    [Fact]
    public void An_enemy_exactly_at_the_switch_distance_counts_as_near()
    {
        var (_, radar) = WithEnemies(new Vector3(0f, 0f, Switch));
        Assert.Equal("Radar", LayerOf(radar.RadarObjects[0]));
        Assert.Equal("Invisible", LayerOf(radar.BorderObjects[0]));
    }

    /// <summary>
    /// The enemy is about 78.1 away, so its offset is scaled by 40 / 78.1, putting the marker near
    /// (15.4, 20.5, 30.7). Flattening the height would break both checks.
    /// </summary>
    [Fact]
    public void A_far_enemy_is_pinned_to_the_rim_on_the_line_to_it_height_included()
    {
        var enemy = new Vector3(30f, 40f, 60f);
        var (_, radar) = WithEnemies(enemy);
        var border = radar.BorderObjects[0].Transform.Position;
        Assert.Equal(Switch, border.Length(), 3);
        var along = Vector3.Normalize(enemy);
        Assert.True(Vector3.Distance(along * Switch, border) < 1e-3f);
    }

    /// <summary>
    /// Distance decides before death does: near, both markers move to the dead layer, while at 90
    /// the dead enemy is treated like a living one.
    /// </summary>
    [Fact]
    public void A_killed_enemy_near_goes_to_the_dead_layer_but_far_keeps_its_rim_marker()
    {
        var (f, radar) = WithEnemies(new Vector3(5f, 0f, 5f), new Vector3(0f, 0f, 90f));
        foreach (var e in radar.trackedobjects) e.Tag = KitInfo.DeadTag;
        f.Frames(1);
        Assert.Equal("Dead", LayerOf(radar.RadarObjects[0]));
        Assert.Equal("Dead", LayerOf(radar.BorderObjects[0]));
        Assert.Equal("Invisible", LayerOf(radar.RadarObjects[1]));
        Assert.Equal("Radar", LayerOf(radar.BorderObjects[1]));
    }

    [Fact]
    public void An_enemy_that_comes_after_the_scan_gets_no_markers_until_the_next_scan()
    {
        var (f, radar) = WithEnemies(new Vector3(5f, 0f, 5f));
        var late = f.Engine.CreateObject("Late");
        late.Tag = KitInfo.LivingTag;
        f.Frames(5);
        Assert.Empty(late.Transform.Children);
        // Scans at once, so the results can be read without running a frame. It adds a new pair to
        // every enemy found and removes none, which gives the first enemy 2 + 2 = 4 children.
        radar.callFunction();
        Assert.Equal(2, radar.trackedobjects.Length);
        Assert.Equal(2, late.Transform.ChildCount);
        Assert.Equal(4, radar.trackedobjects[0].Transform.ChildCount);   // the first scan's markers stay too
    }

    [Fact]
    public void Markers_destroyed_with_their_enemy_are_skipped()
    {
        var (f, radar) = WithEnemies(new Vector3(5f, 0f, 5f), new Vector3(8f, 0f, 5f));
        f.Engine.Destroy(radar.trackedobjects[0]);
        f.Frames(3);
        // The arrays are not compacted when an enemy goes, so index 1 still means the second
        // enemy.
        Assert.Equal("Radar", LayerOf(radar.RadarObjects[1]));
        Assert.Equal(0, f.Engine.ExceptionCount);
    }

    /// <summary>
    /// The enemy moves from near to 80 away during the pause. At 1.5 s its blip is still shown as
    /// near; at 2.1 s the layers have caught up.
    /// </summary>
    [Fact]
    public void Pausing_the_radar_holds_the_markers_for_two_seconds()
    {
        var (f, radar) = WithEnemies(new Vector3(5f, 0f, 5f));
        radar.enemyRadar();
        radar.trackedobjects[0].Transform.Position = new Vector3(0f, 0f, 80f);
        f.Seconds(1.5f);
        Assert.Equal("Radar", LayerOf(radar.RadarObjects[0]));
        f.Seconds(0.6f);
        Assert.Equal("Invisible", LayerOf(radar.RadarObjects[0]));
    }

    [Fact]
    public void Clearing_the_markers_destroys_every_tagged_marker()
    {
        var (f, radar) = WithEnemies(new Vector3(5f, 0f, 5f), new Vector3(8f, 0f, 5f));
        radar.DestroypreviousRadarPrefabs();
        // Two enemies with two markers each. The count is read before any frame runs, since
        // destroyed objects are only expected to be gone after the frames below.
        Assert.Equal(4, radar.radarprefabname.Length);
        f.Frames(2);
        Assert.Empty(f.Engine.FindAllWithTag(Radar.MarkerName));
        // The radar keeps running with its markers destroyed and must pass over them without
        // throwing.
        Assert.Equal(0, f.Engine.ExceptionCount);
    }
}
