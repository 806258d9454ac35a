/*
 * Renders a shot from a chosen point through a MixFixture and compares loudness or high-frequency
 * energy between the ears, between distances or with and without a wall. Most checks are ratios
 * between two renders or two channels, so they hold when the overall level changes, and a few low
 * floors make sure that the shot is heard at all.
 */
using Xunit.Abstractions;
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Audio.Tests;

/// <summary>A soldier's shot as the player hears it in the mix: from its side, fainter far off, dull behind a wall.</summary>
public class SpatialMixTests(ITestOutputHelper output)
{
    /// <summary>
    /// Shots are placed as offsets from this point, so an offset of 10 along one axis is a shot 10
    /// m away at ear height.
    /// </summary>
    private static readonly Vector3 Ear = new(0f, 1.4f, 0f);

    [Theory]
    [InlineData(-10f, true)]
    [InlineData(10f, false)]
    public void A_shot_to_one_side_is_louder_in_that_ear(float x, bool left)
    {
        var f = new MixFixture();
        var heard = f.ShotFrom(Ear + new Vector3(x, 0f, 0f));
        double l = Measure.Rms(heard.Left), r = Measure.Rms(heard.Right);
        output.WriteLine($"shot at x = {x} m: left {l:F4}, right {r:F4} (RMS)");
        // The floors come first because the ratio below would also pass with the far ear wholly
        // silent.
        Assert.True(l > 0.001 && r > 0.0001, $"the shot should be heard in both ears: left {l:F4}, right {r:F4}");
        if (left) Assert.True(l > 2 * r, $"left {l:F4} should be well above right {r:F4}");
        else Assert.True(r > 2 * l, $"right {r:F4} should be well above left {l:F4}");
    }

    [Fact]
    public void A_shot_in_front_is_even_between_the_ears()
    {
        var heard = new MixFixture().ShotFrom(Ear + new Vector3(0f, 0f, 10f));
        double l = Measure.Rms(heard.Left), r = Measure.Rms(heard.Right);
        Assert.InRange(l / r, 0.95, 1.05);
    }

    [Fact]
    public void Turning_round_swaps_the_ears()
    {
        // The shot stays at negative X, the left side in the test above; only the listener turns,
        // so the louder ear must change.
        var f = new MixFixture(yaw: 180f);
        var heard = f.ShotFrom(Ear + new Vector3(-10f, 0f, 0f));
        Assert.True(Measure.Rms(heard.Right) > 2 * Measure.Rms(heard.Left));
    }

    [Fact]
    public void A_shot_at_40_m_is_quieter_than_at_10_m()
    {
        var f = new MixFixture();
        double near = Measure.Rms(f.ShotFrom(Ear + new Vector3(-10f, 0f, 0f)).Left);
        double far = Measure.Rms(f.ShotFrom(Ear + new Vector3(-40f, 0f, 0f)).Left);
        output.WriteLine($"left ear: {near:F4} at 10 m, {far:F4} at 40 m (RMS)");
        // The distance is four times as great, but the bound asks only for less than half, so the
        // exact falloff curve can change without failing this.
        Assert.True(far < near * 0.5, $"at 40 m {far:F4} should be well under half of {near:F4} at 10 m");
        Assert.True(far > 0.0005, "a shot at 40 m is still heard");
    }

    [Fact]
    public void A_wall_between_muffles_the_shot()
    {
        var open = new MixFixture().ShotFrom(Ear + new Vector3(-10f, 0f, 0f)).Mono();
        var walled = new MixFixture(extra: s =>
        {
            var wall = s.CreateObject("Wall");
            // Halfway to the shot and centred 2 m up, the wall spans heights 0 to 4 and so crosses
            // the straight line at 1.4.
            wall.Transform.Position = new Vector3(-5f, 2f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 4f, 8f);
        }).ShotFrom(Ear + new Vector3(-10f, 0f, 0f)).Mono();

        double openHigh = Measure.EnergyAbove(open, 3000f), walledHigh = Measure.EnergyAbove(walled, 3000f);
        output.WriteLine($"above 3 kHz: {openHigh:E2} open, {walledHigh:E2} walled; share {Measure.ShareAbove(open, 3000f):E2} open, {Measure.ShareAbove(walled, 3000f):E2} walled; RMS {Measure.Rms(open):F4} open, {Measure.Rms(walled):F4} walled");
        Assert.True(walledHigh < openHigh * 0.2, $"above 3 kHz: {walledHigh:E2} behind the wall, {openHigh:E2} in the open");
        // Turning the whole shot down would leave this share unchanged; only a loss that is
        // stronger in the highs lowers it.
        Assert.True(Measure.ShareAbove(walled, 3000f) < Measure.ShareAbove(open, 3000f) * 0.5, "the wall takes the highs more than the rest");
        Assert.True(Measure.Rms(walled) > Measure.Rms(open) * 0.2, "a muffled shot is still heard");
    }

    [Fact]
    public void A_low_wall_muffles_less_than_a_high_one()
    {
        float High(float height) => (float)Measure.EnergyAbove(new MixFixture(extra: s =>
        {
            var wall = s.CreateObject("Wall");
            // Half the height as centre keeps the foot at 0. Both walls cut the line at 1.4, the
            // low one by 0.1 m and the high one by 3.6 m, so the two renders differ only in how
            // far the top rises above it.
            wall.Transform.Position = new Vector3(-5f, height / 2f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, height, 8f);
        }).ShotFrom(Ear + new Vector3(-10f, 0f, 0f)).Mono(), 3000f);
        Assert.True(High(1.5f) > High(5f) * 2f);
    }
}
