/*
 * Checks the switch between first and third person on CameraControl, together with the orbit, zoom
 * and scope behaviour that depends on it. Most tests enter third person with a tap of V, wait for
 * the camera to ease out, and then tap, hold, aim or scroll. What a press of V means depends on
 * the current mode and on how long it is held, so the waits between press and release are part of
 * each scenario. A tap through the fixture takes two frames, one with the key down and one after
 * its release.
 */
using Fireline.Engine.Input;
using Fireline.Game.camera;

namespace Fireline.Kit.Tests;

public class CameraModeTests
{
    [Fact]
    public void A_press_in_first_person_enters_third_person_on_the_same_frame_and_releasing_later_keeps_it()
    {
        var f = new KitFixture().Settled();
        f.Input.Press(Key.V);
        f.Frames(1);
        Assert.True(f.Camera.thirdPersonActive);
        f.Seconds(1f);
        // This release ends the press that entered third person. It must not be taken for a second
        // tap, so no blend back may have started or finished a second later.
        f.Input.Release(Key.V);
        f.Seconds(1f);
        Assert.True(f.Camera.thirdPersonActive);
        Assert.False(f.Camera.tpSwitching);
    }

    [Fact]
    public void Entering_third_person_starts_close_and_eases_out_towards_the_default_distance()
    {
        var f = new KitFixture().Settled();
        f.Input.Press(Key.V);
        f.Frames(1);
        var c = f.Camera;
        // The wanted distance is set at once, and only smoothedDistance travels. The bound below
        // allows one frame at a rate of 9 per second, or 15 percent of the way: 0.45 + 6.05 * 0.15
        // = 1.3575.
        Assert.Equal(6.5f, c.zoomDistance, 3);
        // The first frame already eased a little from 0.45 towards 6.5.
        Assert.InRange(c.smoothedDistance, 0.45f, 0.45f + (6.5f - 0.45f) * 9f / 60f + 1e-3f);
        f.Input.Release(Key.V);
        f.Seconds(2f);
        Assert.InRange(c.smoothedDistance, 6.3f, 6.5f);
    }

    [Fact]
    public void Entering_while_sprinting_starts_even_closer()
    {
        var f = new KitFixture().Settled();
        f.Input.Press(Key.LeftShift);
        f.Input.Press(Key.W);
        f.Seconds(0.3f);
        Assert.True(f.Walker.sprintActive);
        f.Input.Press(Key.V);
        f.Frames(1);
        // The same 15 percent step from 0.3 gives 0.3 + 6.2 * 0.15 = 1.23. That step from the
        // usual 0.45 would reach 1.3575, so the upper bound also tells the two starting points
        // apart.
        Assert.InRange(f.Camera.smoothedDistance, 0.3f, 0.3f + (6.5f - 0.3f) * 9f / 60f + 1e-3f);
    }

    [Fact]
    public void A_short_tap_in_third_person_blends_back_to_first_person()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.V);
        f.Seconds(2f);
        Assert.True(f.Camera.thirdPersonActive);

        // The blend begins when the key comes up after a short press, which is the second frame of
        // this tap, so the flag can be checked straight away.
        f.Tap(Key.V);
        Assert.True(f.Camera.tpSwitching);
        Assert.True(f.FramesUntil(() => !f.Camera.thirdPersonActive, 3f));
        var c = f.Camera;
        Assert.False(c.tpSwitching);
        Assert.Equal(0f, c.smoothedDistance);
        Assert.Equal(0f, c.zoomDistance);
        Assert.Equal(0f, c.currentDistance);
        // More than three seconds have passed by the second tap, so a stamp above 2 belongs to
        // this return and not to the start of the level.
        Assert.True(c.PlayerCharacterComponent!.lastFpSwitchTime > 2f);
        // The distances are zeroed in the frame that ends the blend, but the state flag and the
        // weapon sway are only checked after one further frame.
        f.Frames(1);
        Assert.False(c.tpState);
        Assert.True(c.GunSwayComponent.Enabled);
    }

    [Fact]
    public void After_an_idle_orbit_in_third_person_the_mouse_turns_the_view_again_in_first_person()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.V);
        f.Seconds(2f); // standing still: the camera orbits idly
        f.Tap(Key.V);
        Assert.True(f.FramesUntil(() => !f.Camera.thirdPersonActive, 3f));
        f.Seconds(0.5f);

        float yawBefore = f.Player.Transform.EulerAngles.Y;
        f.Input.MoveMouse(new System.Numerics.Vector2(200f, 0f)); // 16 degrees at the default sensitivity
        f.Frames(2);
        // The difference is taken around the circle, so a turn across 0 or 360 degrees still reads
        // as its true size. The limit of 10 leaves room below the expected 16 degrees.
        Assert.True(MathF.Abs(Engine.Maths.MathUtil.DeltaAngle(yawBefore, f.Player.Transform.EulerAngles.Y)) > 10f);
    }

    [Fact]
    public void The_blend_ends_once_the_distance_drops_below_the_switch_distance_plus_a_fifth()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.V);
        f.Seconds(2f);
        f.Tap(Key.V);
        float last = f.Camera.smoothedDistance;
        while (f.Camera.thirdPersonActive)
        {
            // Sampling before the frame is what makes the check possible: when the loop ends, this
            // still holds the distance from just before the blend reset it to zero.
            last = f.Camera.smoothedDistance;
            f.Frames(1);
        }
        // The frame before the end still measured at least 0.85; the blend then zeroed it.
        Assert.True(last >= 0.85f - 1e-4f);
    }

    [Fact]
    public void Holding_the_toggle_for_more_than_a_fifth_of_a_second_orbits_instead_of_switching_back()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.V);
        f.Seconds(1f);
        f.Input.Press(Key.V);
        // After 0.1 seconds the hold is still under the limit of 0.2, and the next wait brings it
        // to 0.5, well beyond it. The two checks therefore bracket the limit.
        f.Seconds(0.1f);
        Assert.False(f.Camera.rotating);
        f.Seconds(0.4f);
        Assert.True(f.Camera.rotating);
        f.Seconds(0.5f);
        f.Input.Release(Key.V);
        f.Frames(1);
        Assert.False(f.Camera.rotating);
        // A long hold must not count as a tap when it is released, so the camera stays in third
        // person and no blend starts.
        Assert.False(f.Camera.tpSwitching);
        Assert.True(f.Camera.thirdPersonActive);
    }

    [Fact]
    public void Holding_the_toggle_while_aiming_does_not_orbit()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.V);
        f.Seconds(1f);
        f.Input.PressMouse(MouseButton.Right);
        f.Seconds(0.3f);
        // Aiming has to be established before V goes down, otherwise the hold could begin an orbit
        // and the test would prove nothing.
        Assert.True(f.KitPlayer.zoomed);
        f.Input.Press(Key.V);
        f.Seconds(0.5f);
        Assert.False(f.Camera.rotating);
    }

    [Fact]
    public void Aiming_a_scoped_weapon_in_third_person_switches_to_first_person_and_back()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.Alpha6);
        f.Tap(Key.V);
        f.Seconds(1f);
        Assert.True(f.Camera.thirdPersonActive);
        f.Input.PressMouse(MouseButton.Right);
        f.Seconds(0.2f);
        Assert.False(f.Camera.thirdPersonActive);
        // This flag marks that first person is only borrowed for the scope. It clears when aiming
        // ends and third person returns.
        Assert.True(f.Camera.tpScopeState);
        f.Input.ReleaseMouse(MouseButton.Right);
        f.Frames(2);
        Assert.True(f.Camera.thirdPersonActive);
        Assert.False(f.Camera.tpScopeState);
    }

    [Fact]
    public void Aiming_in_third_person_closes_in_to_the_nearest_distance_and_releasing_restores_it()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.V);
        f.Seconds(1f);
        // Aiming overwrites zoomDistance with the minimum, so the earlier value is kept here to
        // prove that the release brings back exactly the same distance.
        float before = f.Camera.zoomDistance;
        f.Input.PressMouse(MouseButton.Right);
        f.Seconds(0.3f);
        Assert.Equal(f.Camera.minZoom, f.Camera.zoomDistance);
        f.Input.ReleaseMouse(MouseButton.Right);
        f.Frames(2);
        Assert.Equal(before, f.Camera.zoomDistance);
    }

    [Fact]
    public void Scrolling_zooms_only_while_the_toggle_is_held_and_stays_within_the_limits()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.V);
        f.Seconds(1f);
        float before = f.Camera.zoomDistance;
        // Without V held the scroll must have no effect, even though the amount is the same as in
        // the step that works below.
        f.Input.Scroll(5f);
        f.Frames(1);
        Assert.Equal(before, f.Camera.zoomDistance);

        f.Input.Press(Key.V);
        f.Seconds(0.3f);
        f.Input.Scroll(5f);
        f.Frames(1);
        // Each scroll unit moves the camera by half a unit, so 5 brings it 2.5 closer.
        Assert.Equal(before - 2.5f, f.Camera.zoomDistance, 3);
        // Each scroll gets its own frame. Ten steps of 10 ask for 50 units in all, and the exact
        // comparison shows that the value stops on the limit itself.
        for (int i = 0; i < 10; i++) { f.Input.Scroll(10f); f.Frames(1); }
        Assert.Equal(f.Camera.minZoom, f.Camera.zoomDistance);
        for (int i = 0; i < 10; i++) { f.Input.Scroll(-10f); f.Frames(1); }
        Assert.Equal(f.Camera.maxZoom, f.Camera.zoomDistance);
    }

    [Fact]
    public void Standing_still_orbits_and_the_first_step_hands_the_orbit_to_the_pivot()
    {
        var f = new KitFixture().Settled();
        f.Tap(Key.V);
        f.Seconds(1f);
        Assert.True(f.Camera.idleRotating);
        Assert.False(f.Camera.angleState);
        f.Input.Press(Key.W);
        f.Frames(1);
        Assert.False(f.Camera.idleRotating);
        Assert.True(f.Camera.angleState);
        var pivot = f.Camera.Transform.Parent!;
        // A dot product above 0.9999 means that the two rotations differ by less than about 1.6
        // degrees, so the view does not jump when the pivot takes over.
        Assert.True(System.Numerics.Quaternion.Dot(pivot.Rotation, f.Camera.camRotation) > 0.9999f);
    }

    [Fact]
    public void Third_person_shows_the_player_model_and_hides_the_first_person_weapon()
    {
        var f = new KitFixture().Settled();
        var model = f.Camera.PlayerCharacterComponent!.model!;
        var gun = f.Weapons.CurrentWeapon!.model!;
        Assert.False(model.ActiveSelf);
        Assert.True(gun.ActiveSelf);
        f.Tap(Key.V);
        Assert.True(model.ActiveSelf);
        Assert.False(gun.ActiveSelf);
    }

    /// <summary>
    /// The remainder keeps the sign of the angle, so -370 becomes -10 and not 350. 750 becomes 30
    /// and stays inside the limits, while clamping it first would have given 85.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(100f, -25f, 85f, 85f)]
    [InlineData(-40f, -25f, 85f, -25f)]
    [InlineData(720f + 30f, -25f, 85f, 30f)]
    public void ClampAngle_takes_the_remainder_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 4);
}
