/*
 * Checks the bookkeeping that lets part of a depth map be kept between passes instead of being
 * drawn again. KeptCasters is fed each caster once a pass and tells which have settled and whether
 * the kept part is stale; KeptSchedule turns such facts into a yes or no on redrawing. DepthView
 * tests cover cutting a wanted view out of a wider kept one by a shift of whole texels, and
 * DirtyTiles tests cover which tiles were drawn over. The helpers build a settled scene, a sun
 * view on a known texel size, and independent projections to compare against.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine.Rendering;

namespace Fireline.Desktop.Tests;

/// <summary>The rules of the depth maps' kept part: which casters it holds, when it goes stale, and how views are cut from it.</summary>
public sealed class KeptDepthTests
{
    private static readonly Vector3 Here = new(1f, 2f, 3f);

    /// <summary>
    /// Observes a caster at unit scale with no rotation, so that place and shape are all that vary
    /// between calls with the same key.
    /// </summary>
    private static KeptCasters.Caster See(KeptCasters k, object key, Vector3 at, PrimitiveShape shape = PrimitiveShape.Box) =>
        k.Observe(key, shape, Vector3.One, Quaternion.Identity, at);

    /// <summary>A wall that settles and is kept, and a soldier beside it that never stops.</summary>
    private static (KeptCasters Kept, object Wall) SettledWall()
    {
        var k = new KeptCasters();
        var wall = new object();
        KeptCasters.Caster? record = null;
        // The bound is inclusive: the first sighting has nothing to be compared with, so
        // StillPasses + 1 sightings at one place are needed to settle.
        for (int pass = 0; pass <= KeptCasters.StillPasses; pass++)
        {
            k.BeginPass();
            record = See(k, wall, Here);
            See(k, "soldier", new Vector3(pass, 0f, 0f));
        }
        Assert.True(record!.Settled);
        // Waiting counts settled casters not yet in the kept part. The soldier moves one unit each
        // pass, so the wall alone is counted, and Keep brings the count back to zero.
        Assert.Equal(1, k.Waiting);
        k.BeginKept();
        k.Keep(record);
        Assert.Equal(0, k.Waiting);
        return (k, wall);
    }

    [Fact]
    public void A_caster_settles_only_after_standing_still_for_a_number_of_passes_and_a_move_starts_the_count_again()
    {
        var k = new KeptCasters();
        var key = new object();
        // These StillPasses sightings all come back unsettled; the one after the loop settles.
        for (int pass = 0; pass < KeptCasters.StillPasses; pass++)
        {
            k.BeginPass();
            Assert.False(See(k, key, Here).Settled);
        }
        k.BeginPass();
        Assert.True(See(k, key, Here).Settled);
        Assert.Equal(1, k.Settled);
        k.BeginPass();
        // A shift of a thousandth of a unit already counts as a move, and the settled count drops
        // in the same pass.
        Assert.False(See(k, key, Here + new Vector3(0f, 0.001f, 0f)).Settled);
        Assert.Equal(0, k.Settled);
    }

    /// <summary>
    /// Names the change made to the wall in the test below. "gone" has no case in the switch there:
    /// the wall is simply not observed in that pass.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "turned", "reshaped", "gone" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_part_goes_stale_when_one_of_its_casters_changes_or_is_gone_but_not_for_a_moving_one(string change)
    {
        var (k, wall) = SettledWall();
        k.BeginPass();
        See(k, wall, Here);
        See(k, "soldier", new Vector3(99f, 0f, 0f));
        // The soldier has jumped to x = 99, but it was never put in the kept part, so its move
        // leaves that part valid.
        Assert.False(k.KeptStale);

        k.BeginPass();
        switch (change)
        {
            case "moved": See(k, wall, Here + Vector3.UnitX); break;
            case "turned": k.Observe(wall, PrimitiveShape.Box, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f), Here); break;
            case "reshaped": See(k, wall, Here, PrimitiveShape.Cylinder); break;
        }
        // Read after the pass's sightings are in, since a caster that is gone shows itself only by
        // not having been observed since BeginPass.
        Assert.True(k.KeptStale);
    }

    [Fact]
    public void A_caster_that_moved_out_of_the_kept_part_is_drawn_as_moving_until_it_settles_again()
    {
        var (k, wall) = SettledWall();
        k.BeginPass();
        var moved = See(k, wall, Here + Vector3.UnitZ);
        Assert.False(k.IsKept(moved));
        // Starting a new kept part without calling Keep leaves the wall out, which is why
        // KeptStale stays false in the passes that follow.
        k.BeginKept();   // redrawn without it
        // Starts at 1 because the pass that moved the wall was already the first sighting at the
        // new place.
        for (int pass = 1; pass < KeptCasters.StillPasses; pass++)
        {
            k.BeginPass();
            Assert.False(See(k, wall, Here + Vector3.UnitZ).Settled);
            Assert.False(k.KeptStale);
        }
        k.BeginPass();
        Assert.True(See(k, wall, Here + Vector3.UnitZ).Settled);
        Assert.Equal(1, k.Waiting);
    }

    // One pass of the schedule: (view inside, casters changed, settled, waiting) and whether the kept map is redrawn.
    public static TheoryData<string, (bool Inside, bool Stale, int Settled, int Waiting, bool Redraw)[]> Schedules => new()
    {
        { "nothing still: never kept", [(false, false, 0, 0, false), (false, false, 0, 0, false), (false, false, 0, 0, false)] },
        { "kept at once, then copied", [(false, false, 5, 5, true), (true, false, 5, 0, false), (true, false, 5, 0, false)] },
        { "a kept caster moves after a while: redrawn at once", [(false, false, 5, 5, true), (true, false, 5, 0, false), (true, false, 5, 0, false), (true, false, 5, 0, false), (true, true, 4, 0, true)] },
        { "the view leaves it after a while: redrawn at once", [(false, false, 5, 5, true), (true, false, 5, 0, false), (true, false, 5, 0, false), (true, false, 5, 0, false), (false, false, 5, 5, true)] },
        { "it keeps going stale at once: left for a while", [(false, false, 5, 5, true), (false, false, 5, 5, false), (false, false, 5, 5, false), (false, false, 5, 5, false)] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void The_kept_map_is_redrawn_when_it_goes_bad_and_left_alone_when_that_does_not_pay(string name, (bool Inside, bool Stale, int Settled, int Waiting, bool Redraw)[] passes)
    {
        // One schedule takes all the passes of a row in order, because its answer depends on what
        // went before. A view outside the kept map brings a redraw at pass 5 after three passes of
        // use, but is refused at pass 2, straight after the first redraw.
        var s = new KeptSchedule();
        for (int i = 0; i < passes.Length; i++)
        {
            var p = passes[i];
            Assert.True(p.Redraw == s.Next(p.Inside, p.Stale, p.Settled, p.Waiting), $"{name}: pass {i + 1}");
        }
    }

    [Fact]
    public void Newly_settled_casters_join_the_kept_map_only_every_so_often()
    {
        var s = new KeptSchedule();
        Assert.True(s.Next(false, false, 3, 3));
        int redrawn = 0;
        // One caster is left waiting throughout. The loop ends one pass short of a third full
        // interval after the first redraw, so two redraws are due, not three.
        for (int pass = 1; pass < 3 * KeptSchedule.SettleEvery; pass++)
            if (s.Next(true, false, 4, 1)) redrawn++;
        Assert.Equal(2, redrawn);
        Assert.True(s.Valid);
    }

    [Fact]
    public void A_kept_map_that_did_not_last_is_tried_again_after_a_wait_and_the_map_drawn_whole_meanwhile()
    {
        var s = new KeptSchedule();
        Assert.True(s.Next(false, false, 3, 3));
        // The kept map went stale one pass after it was drawn, so it is dropped rather than
        // redrawn, and Valid turns false.
        Assert.False(s.Next(true, true, 3, 0));
        Assert.False(s.Valid);
        // Two passes have been spent above. The next redraw must fall on pass 1 + SettleEvery,
        // which is SettleEvery passes after the first one.
        int passes = 2;
        do passes++; while (!s.Next(false, false, 3, 3));
        Assert.Equal(1 + KeptSchedule.SettleEvery, passes);
    }

    /// <summary>
    /// A slanting sun view with 52 units spread over 1024 texels, about 0.051 units each. Tests
    /// vary the centre alone, so direction and texel size stay comparable.
    /// </summary>
    private static DepthView Sun(Vector3 centre) =>
        new(centre, Vector3.Normalize(new Vector3(0.4f, -0.67f, 0.62f)), Vector3.UnitY, 26f, 106f, 132f, 52f / 1024f, 26f);

    /// <summary>
    /// Moves a point to the nearest whole texel along Right and Top and leaves its depth along the
    /// sun unchanged. With a texel of 0.0508, a coordinate of 0.3 is 5.9 texels, so it becomes 6
    /// texels, or 0.3047.
    /// </summary>
    private static Vector3 Snapped(DepthView v, Vector3 p)
    {
        float x = Vector3.Dot(p, v.Right), y = Vector3.Dot(p, v.Top);
        return p + v.Right * (MathF.Round(x / v.Texel) * v.Texel - x) + v.Top * (MathF.Round(y / v.Texel) * v.Texel - y);
    }

    /// <summary>Where a world point lands in a view: texel across, texel up, depth 0..1.</summary>
    private static Vector3 Lands(DepthView v, Vector3 p)
    {
        // Worked out from the view's axes rather than through its own matrices, so it is a
        // separate check on the cut. A point on the line through Eye lands at Half / Texel both
        // ways.
        var local = p - v.Eye;
        return new Vector3((Vector3.Dot(local, v.Right) + v.Half) / v.Texel, (Vector3.Dot(local, v.Top) + v.Half) / v.Texel, Vector3.Dot(local, v.Direction) / v.Range);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.7f, -2.2f)]
    [InlineData(-4.1f, 3.3f)]
    public void A_snapped_view_cut_from_the_kept_map_puts_every_point_on_the_same_texel_and_depth(float dx, float dz)
    {
        var wanted = Sun(Snapped(Sun(Vector3.Zero), new Vector3(0.3f, 0f, 0.2f)));
        var kept = wanted.Widened(wanted.Size / 8, 3f);
        // Both centres lie on the same texel grid, so the views differ by whole texels across and
        // up, which is what a copy without resampling needs.
        var moved = wanted with { Centre = Snapped(wanted, wanted.Centre + new Vector3(dx, 0f, dz)) };
        // x and y are the cut's offset in the kept map, in texels: adding them to a position in
        // the cut gives the position in the kept map, as the loop checks.
        Assert.True(kept.Holds(moved, 3f, out var cut, out int x, out int y));
        Assert.Equal(moved.Centre, cut.Centre);
        Assert.True(cut.Near >= moved.Near && cut.Range - cut.Near >= moved.Range - moved.Near, "the cut view keeps all the depth the wanted one had");
        var rng = new Random(3);
        for (int i = 0; i < 20; i++)
        {
            var p = moved.Centre + new Vector3((float)rng.NextDouble() * 40f - 20f, (float)rng.NextDouble() * 6f - 3f, (float)rng.NextDouble() * 40f - 20f);
            var inKept = Lands(kept, p);
            var inCut = Lands(cut, p);
            Assert.Equal(inKept.X, inCut.X + x, 0.01f);
            Assert.Equal(inKept.Y, inCut.Y + y, 0.01f);
            // Depth has no offset to add: copied values are used as they are, so the cut must
            // measure depth just as the kept map does.
            Assert.Equal(inKept.Z, inCut.Z, 1e-5f);
        }
    }

    public static TheoryData<string> Misfits => new() { "beyond the margin", "between texels", "along the sun", "another sun" };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void A_view_the_kept_map_cannot_give_is_refused(string misfit)
    {
        var wanted = Sun(Snapped(Sun(Vector3.Zero), Vector3.Zero));
        var kept = wanted.Widened(wanted.Size / 8, 3f);
        // Each case breaks one condition. Half a texel has no whole-texel offset, 3.5 units along
        // the sun is more than the 3 allowed, and a slightly turned sun gives different depths for
        // the same points.
        var other = misfit switch
        {
            "beyond the margin" => wanted with { Centre = Snapped(wanted, new Vector3(9f, 0f, 0f)) },
            "between texels" => wanted with { Centre = wanted.Centre + wanted.Right * (wanted.Texel * 0.5f) },
            "along the sun" => wanted with { Centre = wanted.Centre + wanted.Direction * 3.5f },
            _ => wanted with { Direction = Vector3.Normalize(wanted.Direction + new Vector3(0.01f, 0f, 0f)) },
        };
        Assert.False(kept.Holds(other, 3f, out _, out _, out _));
    }

    [Fact]
    public void Only_shapes_in_the_cylinder_round_the_line_of_sight_and_short_of_the_far_plane_are_gathered()
    {
        var v = Sun(Vector3.Zero);
        Assert.True(v.Sees(v.Centre - v.Direction * 100f, 0.5f), "between the map and the sun");
        // The radius of the shape decides here: at 27 units off the axis, 0.5 reaches in to 26.5
        // and misses, while 1.5 reaches in to 25.5 and is seen.
        Assert.False(v.Sees(v.Centre + v.Right * 27f, 0.5f));
        Assert.True(v.Sees(v.Centre + v.Right * 27f, 1.5f));
        Assert.False(v.Sees(v.Centre + v.Direction * (v.Range - v.Near + 1f), 0.5f));
    }

    /// <summary>
    /// Collects the runs by calling NextRun until it returns false; at is the cursor that carries
    /// the search from one call to the next.
    /// </summary>
    private static List<(int Column, int Row, int Length)> Runs(DirtyTiles tiles)
    {
        var runs = new List<(int, int, int)>();
        int at = 0;
        while (tiles.NextRun(ref at, out int column, out int row, out int length)) runs.Add((column, row, length));
        return runs;
    }

    [Fact]
    public void Tiles_drawn_over_come_back_as_runs_along_each_row_and_cut_off_at_the_edges()
    {
        var tiles = new DirtyTiles();
        const float tile = 1f / DirtyTiles.PerSide;
        tiles.Mark(2.5f * tile, 0.5f * tile, 4.5f * tile, 1.5f * tile);   // three tiles across two rows
        tiles.Mark(-0.2f, 31.2f * tile, 0.5f * tile, 1.4f);                // off the left and top edges: the corner tile
        tiles.Mark(1.2f, 0.2f, 1.5f, 0.3f);                                // wholly off the map
        tiles.Mark(3.2f * tile, 1.2f * tile, 3.4f * tile, 1.3f * tile);    // already marked
        // The first mark covers columns 2 to 4 in rows 0 and 1, six tiles, and the corner makes
        // seven. The mark off the map and the repeated one add nothing.
        Assert.Equal(7, tiles.Count);
        Assert.Equal([(2, 0, 3), (2, 1, 3), (0, 31, 1)], Runs(tiles));
        tiles.Clear();
        Assert.Empty(Runs(tiles));
        // Reaches exactly to the right edge, where the run must end at the last column and not
        // spill over.
        tiles.Mark(0f, 0f, 1f, 1f / DirtyTiles.PerSide * 0.5f);
        Assert.Equal([(0, 0, DirtyTiles.PerSide)], Runs(tiles));
    }
}
