/*
 * Checks the states in which normal control is taken from the player or altered: death, pause and
 * the look options, along with the hit and kill feedback. Death and option tests mostly run in the
 * small yard, while pause and restart tests load the range scene, where the pause dialog and
 * cursor lock are found. Input is fed through the fixture, and the results are read from the
 * player, look, weapon and dialog objects. Frames still run at time scale 0, which is how a paused
 * game can receive the key that resumes it.
 */
using System.Numerics;
using Fireline.Content.Scenes;
using Fireline.Engine.Input;
using Fireline.Engine.Options;
using Fireline.Engine.Rendering;
using Fireline.Game.menus;

namespace Fireline.Kit.Tests;

public class DeathTests
{
    [Fact]
    public void A_dead_player_cannot_move_look_fire_or_switch_and_the_view_falls_to_the_ground()
    {
        var f = new KitFixture().Settled();
        var weapon = f.Weapons.CurrentWeapon!;
        int slot = f.Weapons.currentWeapon, ammo = weapon.ammo;
        float eyeBefore = f.Camera.Transform.Position.Y;
        f.KitPlayer.Kill();
        Assert.False(f.KitPlayer.Alive);
        // The reference position and yaw are taken one frame after the death, so that whatever
        // changes in that first frame is not counted as player movement.
        f.Frames(1);
        var at = f.Player.Transform.Position;
        float yaw = f.Look.yaw;

        f.Input.Press(Key.W);
        f.Input.PressMouse(MouseButton.Left);
        // The motion is fed anew for each frame. In total it is 1200 pixels, which would turn a
        // living player by 96 degrees at the default sensitivity.
        for (int i = 0; i < 60; i++) { f.Input.MoveMouse(new Vector2(20f, 0f)); f.Frames(1); }
        f.Input.Release(Key.W);
        f.Input.ReleaseMouse(MouseButton.Left);
        f.Tap(Key.Alpha3);
        f.Tap(Key.V);
        f.Seconds(1f);

        var moved = f.Player.Transform.Position - at;
        // Only the horizontal distance is measured, so a vertical shift of the body does not fail
        // the test.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"moved {moved}");
        Assert.Equal(yaw, f.Look.yaw, 3);
        Assert.Equal(ammo, weapon.ammo);
        Assert.Equal(slot, f.Weapons.currentWeapon);
        Assert.False(f.Camera.thirdPersonActive);
        Assert.True(f.Camera.Transform.Position.Y < 0.6f, $"eye at {f.Camera.Transform.Position.Y} (was {eyeBefore})");
        Assert.True(f.Look.deathRoll > 60f);
        // Healing after death must not bring the player back, even though it would add hit points.
        f.KitPlayer.Heal(50f);
        Assert.False(f.KitPlayer.Alive);
    }

    [Fact]
    public void Hit_points_set_to_zero_from_outside_still_end_in_a_death()
    {
        var f = new KitFixture().Settled();
        // Writing the field directly bypasses the damage and kill methods, so the death has to be
        // noticed by the player's own update during the next frames.
        f.KitPlayer.hitPoints = 0f;
        f.Frames(2);
        Assert.False(f.KitPlayer.input!.inputEnabled);
        Assert.True(f.KitPlayer.deathTime > 0f);
    }
}

public class LookOptionTests
{
    /// <summary>
    /// Returns the yaw change that one frame of mouse motion causes. Each call builds a new fixture
    /// with its own settings store, so one sensitivity cannot leak into the next measurement.
    /// </summary>
    private static float YawAfter(float sensitivity, float pixels)
    {
        var f = new KitFixture().Settled();
        f.Engine.Options().Set(Engine.Options.OptionKeys.MouseSensitivity, sensitivity);
        float before = f.Look.yaw;
        f.Input.MoveMouse(new Vector2(pixels, 0f));
        f.Frames(1);
        return f.Look.yaw - before;
    }

    [Fact]
    public void The_default_turns_about_a_twelfth_of_a_degree_per_pixel_and_sensitivity_2_twice_as_far()
    {
        // The base rate is 0.08 degrees per pixel: 100 pixels give 8 degrees, and doubling the
        // sensitivity gives 16.
        Assert.Equal(8f, YawAfter(1f, 100f), 3);
        Assert.Equal(16f, YawAfter(2f, 100f), 3);
    }

    [Fact]
    public void Invert_y_turns_the_look_the_other_way()
    {
        float PitchAfter(bool invert)
        {
            var f = new KitFixture().Settled();
            f.Engine.Options().SetBool(Engine.Options.OptionKeys.MouseInvertY, invert);
            float before = f.Look.pitch;
            f.Input.MoveMouse(new Vector2(0f, -100f)); // mouse pushed away
            f.Frames(1);
            return f.Look.pitch - before;
        }
        // A negative mouse Y raises the pitch, so 100 pixels away give +8 degrees, and the invert
        // option changes only the sign.
        Assert.Equal(8f, PitchAfter(false), 3);
        Assert.Equal(-8f, PitchAfter(true), 3);
    }

    /// <summary>
    /// The share is the signed factor expected for the pitch. The yaw is compared with its absolute
    /// value, because inverting Y must leave the horizontal turn alone.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(2f, false, 2f)]
    [InlineData(1f, true, -1f)]
    public void A_gamepad_stick_turns_by_its_own_sensitivity_and_invert(float sensitivity, bool invert, float share)
    {
        var f = new KitFixture().Settled();
        var options = f.Engine.Options();
        options.Set(OptionKeys.PadSensitivity, sensitivity);
        options.SetBool(OptionKeys.PadInvertY, invert);
        options.Set(OptionKeys.MouseSensitivity, 5f); // the mouse's own setting plays no part
        float yaw = f.Look.yaw, pitch = f.Look.pitch;
        // An axis holds its value until it is changed, unlike a single mouse movement, so both are
        // set back to 0 after exactly one frame.
        f.Input.SetDeviceAxis("Mouse X", 1f);
        f.Input.SetDeviceAxis("Mouse Y", 1f);
        f.Frames(1);
        f.Input.SetDeviceAxis("Mouse X", 0f);
        f.Input.SetDeviceAxis("Mouse Y", 0f);
        // The stick gives a turning speed, so the expected angle is the base rate per second
        // multiplied by the length of one frame.
        float expected = KitLook.BasePadSensitivity * KitFixture.Dt;
        Assert.Equal(expected * MathF.Abs(share), f.Look.yaw - yaw, 3);
        Assert.Equal(expected * share, f.Look.pitch - pitch, 3);
    }

    [Fact]
    public void The_field_of_view_option_is_horizontal_at_the_screen_shape()
    {
        var f = new KitFixture().Settled();
        var camera = f.Camera.SceneObject.GetComponent<Camera>()!;
        f.Engine.Options().Set(Engine.Options.OptionKeys.FieldOfView, 90f);
        f.Seconds(1f);
        float aspect = f.Engine.Screen.Width / (float)f.Engine.Screen.Height;
        // The camera stores a vertical angle. Its half-angle tangent is scaled by the aspect ratio
        // to get the horizontal one, and the division by 360 both halves the angle and converts it
        // to radians. At 16:9, for example, about 58.7 degrees vertical makes 90 horizontal.
        float horizontal = 2f * MathF.Atan(MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * aspect) * 180f / MathF.PI;
        Assert.Equal(90f, horizontal, 1);
    }
}

public class RangePauseTests
{
    private static KitFixture Range() => new KitFixture(scene: RangeScene.Name).Settled();

    [Fact]
    public void Escape_pauses_at_time_scale_0_with_the_cursor_free_and_escape_again_resumes()
    {
        var f = Range();
        var dialog = f.Engine.FindComponent<PauseDialog>()!;
        var cursor = f.Engine.FindComponent<CursorLock>()!;
        Assert.True(cursor.WantsCapture);
        f.Tap(Key.Escape);
        Assert.True(dialog.paused);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.False(cursor.WantsCapture);
        Assert.NotNull(f.Engine.Find("PausePanel"));
        float t = f.Now;
        // Now is game time, which stands still at time scale 0, so ten frames must leave it
        // exactly unchanged.
        f.Frames(10);
        Assert.Equal(t, f.Now);
        f.Tap(Key.Escape);
        Assert.False(dialog.paused);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Null(f.Engine.Find("PausePanel"));
        Assert.True(cursor.WantsCapture);
    }

    [Fact]
    public void Escape_with_the_options_open_closes_only_the_options()
    {
        var f = Range();
        var dialog = f.Engine.FindComponent<PauseDialog>()!;
        f.Tap(Key.Escape);
        dialog.OpenOptions();
        Assert.True(dialog.options!.IsOpen);
        // Escape closes the innermost layer first. The game stays paused after this press, and
        // only the next one resumes it.
        f.Tap(Key.Escape);
        Assert.False(dialog.options.IsOpen);
        Assert.True(dialog.paused);
        f.Tap(Key.Escape);
        Assert.False(dialog.paused);
    }

    [Fact]
    public void The_click_that_resumes_does_not_fire()
    {
        var f = Range();
        f.Weapons.SelectWeapon(1); // automatic: a held button keeps firing
        f.Seconds(1f);
        var weapon = f.Weapons.CurrentWeapon!;
        int ammo = weapon.ammo;
        f.Tap(Key.Escape);
        f.Input.PressMouse(MouseButton.Left); // the press of the click on "Resume"
        f.Frames(1);
        // The button is still down at this point. With an automatic weapon, five more frames would
        // use up ammunition if that held press were accepted as a trigger pull.
        f.Engine.FindComponent<PauseDialog>()!.Resume();
        f.Frames(5);
        Assert.Equal(ammo, weapon.ammo);
        // The block on firing ends with the release. The new press then proves that the weapon was
        // able to fire all along, so the unchanged ammunition above was not caused by an empty or
        // unready weapon.
        f.Input.ReleaseMouse(MouseButton.Left);
        f.Frames(2);
        f.Input.PressMouse(MouseButton.Left);
        f.Frames(2);
        f.Input.ReleaseMouse(MouseButton.Left);
        Assert.True(weapon.ammo < ammo, "a fresh press fires");
    }

    [Fact]
    public void Death_brings_up_the_panel_whose_restart_builds_the_range_again()
    {
        var f = Range();
        f.KitPlayer.Kill();
        f.Tap(Key.Escape); // no pause while dead
        Assert.Null(f.Engine.Find("PausePanel"));
        // The panel appears some time after the death, not at once, and the time scale is 0 by the
        // time it is checked.
        f.Seconds(2f);
        Assert.NotNull(f.Engine.Find("DeathPanel"));
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Engine.Find("DeathPanel")!.Transform.Children.Count > 0);
        f.Engine.FindComponent<PauseDialog>()!.Restart();
        f.Frames(2);
        // The fixture looks the player up by name on each access, so this reads the player of the
        // rebuilt scene. A reference saved before the restart would still be the dead one.
        Assert.True(f.KitPlayer.Alive);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Null(f.Engine.Find("DeathPanel"));
    }
}

public class FeedbackTests
{
    [Fact]
    public void Shots_at_the_dummy_mark_hits_and_the_killing_one_counts_a_kill()
    {
        var f = new KitFixture(scene: RangeScene.Name).Settled();
        var dummy = f.Engine.Find(RangeScene.DummyName)!.GetComponent<NpcHealth>()!;
        f.Weapons.SelectWeapon(1);
        f.Seconds(1f);
        // Six pixels at 0.08 degrees each lower the aim by about half a degree before the sights
        // come up.
        f.Input.MoveMouse(new Vector2(0f, 6f));
        f.Input.PressMouse(MouseButton.Right); // aimed: the rounds go where the sights are
        f.Seconds(0.8f);
        f.Input.PressMouse(MouseButton.Left);
        Assert.True(f.FramesUntil(() => f.KitPlayer.lastHitMarkTime > 0f, 2f), "no hit marked");
        // The first hit must be marked without counting as a kill, which separates the two kinds
        // of feedback before the dummy falls.
        Assert.Equal(0, f.KitPlayer.kills);
        Assert.Contains(f.Engine.Audio.OneShots, s => s.ClipName == "HitTick");
        // The trigger stays held while frames run, and the wait returns as soon as the dummy is
        // dead, so no further shots are fired before the kill count is read.
        Assert.True(f.FramesUntil(() => dummy.dead, 6f), $"the dummy never fell: {dummy.hitPoints} hp, ammo {f.Weapons.CurrentWeapon!.ammo}/{f.Weapons.CurrentWeapon.reserveAmmo}, player {f.KitPlayer.hitPoints}, auto {f.Weapons.CurrentWeapon.stats.Automatic}");
        f.Input.ReleaseMouse(MouseButton.Left);
        f.Input.ReleaseMouse(MouseButton.Right);
        Assert.Equal(1, f.KitPlayer.kills);
        Assert.True(f.KitPlayer.lastKillTime > 0f);
        Assert.Contains(f.Engine.Audio.OneShots, s => s.ClipName == "KillTick");
    }

    [Fact]
    public void With_the_hit_marker_off_no_marker_shows_but_kills_still_count()
    {
        var f = new KitFixture().Settled();
        f.Engine.Options().SetBool(Engine.Options.OptionKeys.HitMarker, false);
        f.KitPlayer.MarkHit(f.Now);
        f.KitPlayer.CountKill(f.Now);
        // The time is negative as long as no hit was marked, so a value below 0 shows that the
        // call left it untouched.
        Assert.True(f.KitPlayer.lastHitMarkTime < 0f);
        Assert.Equal(1, f.KitPlayer.kills);
    }
}
