/*
 * Checks the figures in the end-of-level dialogs and the best time kept in the store. Each played
 * test runs a level through ModeLevelFixture, waits until the dialog is up and reads the
 * MissionDebrief text inside it. TargetInFront and Shoot produce a kill by mouse input that counts
 * for the player, while KillAll ends the level without adding to his kills. Best times are stored
 * by environment and level, and only a win may write one.
 */
using System.Numerics;
using Fireline.Engine.Input;
using Fireline.Engine.UI;
using Fireline.Game.hud;
using Fireline.Game.mission;
using Fireline.Game.npc;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Game.Tests.Mission;

public class DebriefTests
{
    private static string Debrief(ModeLevelFixture f, string dialog) =>
        f.Engine.Find(dialog)!.GetComponentInChildren<MissionDebrief>()!.text!.Text;

    /// <summary>One enemy of the level stands still a few metres in front of the player, one shot from death.</summary>
    private static NpcHealth TargetInFront(ModeLevelFixture f)
    {
        var enemy = f.Engine.FindAllWithTag(KitInfo.LivingTag).First();
        // With its AI off the enemy neither leaves the line of fire nor shoots back, which would
        // spoil the damage figure.
        enemy.GetComponent<AI>()!.Enabled = false;
        var player = f.Player.Transform;
        // Dropping the vertical part keeps the enemy level with the player, and normalising
        // afterwards makes the distance 5 units even if the view is tilted.
        var forward = player.Forward with { Y = 0f };
        enemy.Transform.Position = player.Position + Vector3.Normalize(forward) * 5f;
        var health = enemy.GetComponent<NpcHealth>()!;
        health.hitPoints = 1f;
        return health;
    }

    /// <summary>
    /// The button is down for one frame, which gives one shot; the twenty frames after it let that
    /// shot finish before the next call.
    /// </summary>
    private static void Shoot(ModeLevelFixture f)
    {
        f.Engine.Input.PressMouse(MouseButton.Left);
        f.Frames(1);
        f.Engine.Input.ReleaseMouse(MouseButton.Left);
        f.Frames(20);
    }

    [Fact]
    public void The_won_dialog_tells_the_players_own_time_kills_accuracy_and_damage_and_keeps_the_best_time()
    {
        var f = new ModeLevelFixture(1, 1);
        f.Seconds(1f);
        var target = TargetInFront(f);
        f.Frames(2);
        Shoot(f);
        Assert.True(target.dead);
        var look = f.Engine.FindComponent<KitLook>()!;
        // Tilting the view takes the aim off the enemies, so the second shot misses and accuracy
        // becomes 1 of 2.
        look.pitch = 60f;
        f.Frames(2);
        Shoot(f);
        f.Player.ApplyDamage(12.4f, f.Player.Transform.Position + Vector3.UnitX);
        f.KillAll();
        f.Seconds(3.5f);

        var player = f.Player;
        // The enemies felled by KillAll do not count, which leaves the one that was shot.
        Assert.Equal(1, player.kills);
        Assert.Equal(2, player.shotsFired);
        Assert.Equal(1, player.shotsHit);
        var record = f.Manager.record!;
        Assert.True(record.won && record.newBest);
        var text = Debrief(f, "LevelComplete_D");
        Assert.Contains("KILLS 1", text);
        Assert.Contains("ACCURACY 50% (1 of 2 shots)", text);
        Assert.Contains("DAMAGE TAKEN 12", text);
        Assert.Contains("TIME " + LevelRecord.FormatTime(record.Elapsed), text);
        Assert.Contains("NEW BEST TIME!", text);
        Assert.Equal(record.Elapsed, f.Store.GetFloat(Keys.BestTimeMode(1, 1)), 3);
        // The clock stops at the win: had it run on through the 3.5 s wait for the dialog, the
        // time would be above 3.
        Assert.InRange(record.Elapsed, 1f, 3f);
    }

    [Fact]
    public void A_slower_win_keeps_the_faster_best_time_and_shows_it()
    {
        // The stored best is 0.5 s and this win comes after a full second, so it cannot be a new
        // best.
        var f = new ModeLevelFixture(2, 3, keys: s => s.SetFloat(Keys.BestTimeMode(2, 3), 0.5f));
        f.Seconds(1f);
        f.KillAll();
        f.Seconds(3.5f);
        Assert.Equal(0.5f, f.Store.GetFloat(Keys.BestTimeMode(2, 3)));
        var text = Debrief(f, "LevelComplete_D");
        Assert.Contains("BEST TIME 0:00.5", text);
        Assert.DoesNotContain("NEW BEST", text);
        // No shot was fired, so there is no ratio to show and a dash stands in its place.
        Assert.Contains("ACCURACY -", text);
    }

    [Fact]
    public void The_lost_dialog_tells_the_figures_and_a_loss_keeps_no_time()
    {
        var f = new ModeLevelFixture(1, 2);
        f.Seconds(0.5f);
        // A level is lost at 10 health or less, not only at 0, so this one hit is enough.
        f.Player.ApplyDamage(95f, f.Player.Transform.Position - Vector3.UnitZ);
        f.Frames(3);
        Assert.True(f.Manager.isGameOver);
        var text = Debrief(f, "LevelFail_D");
        Assert.Contains("KILLS 0", text);
        Assert.Contains("DAMAGE TAKEN 95", text);
        Assert.DoesNotContain("BEST", text);
        Assert.False(f.Store.HasKey(Keys.BestTimeMode(1, 2)));
    }

    /// <summary>
    /// Rounding to tenths has to come before the split into minutes: 59.96 becomes 60.0 and carries
    /// over to 1:00.0 instead of showing 0:60.0. There is no hour part, so 3600 s reads 60:00.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(65.34f, "1:05.3")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(3600f, "60:00.0")]
    public void Times_read_as_minutes_seconds_and_tenths(float seconds, string shown) =>
        Assert.Equal(shown, LevelRecord.FormatTime(seconds));
}
