/*
 * Checks when CompassStrip marks enemies by running a level for a set number of simulated seconds.
 * The marks must come after twenty seconds without contact, go when the player is hurt, and stay
 * away while their option is off.
 */
using System.Numerics;
using Fireline.Engine.Options;
using Fireline.Game.hud;

namespace Fireline.Game.Tests.Mission;

public class CompassStripTests
{
    [Fact]
    public void Enemies_are_marked_after_twenty_quiet_seconds_and_contact_takes_the_marks_away_again()
    {
        var f = new ModeLevelFixture(1, 1);
        var strip = f.Engine.FindComponent<CompassStrip>()!;
        f.Seconds(19f);
        Assert.False(strip.EnemiesMarked);
        // The two waits fall on either side of the limit, at about 19 s and 20.5 s.
        f.Seconds(1.5f);
        Assert.True(strip.EnemiesMarked);
        f.Player.ApplyDamage(1f, f.Player.Transform.Position + Vector3.UnitX);
        f.Frames(1);
        Assert.False(strip.EnemiesMarked);
        Assert.InRange(strip.QuietFor, 0f, 0.1f);
    }

    [Fact]
    public void The_enemy_markers_option_turns_the_marks_off()
    {
        var f = new ModeLevelFixture(2, 1);
        f.Engine.Options().SetBool(OptionKeys.EnemyMarkers, false);
        f.Seconds(21f);
        Assert.False(f.Engine.FindComponent<CompassStrip>()!.EnemiesMarked);
    }
}
