/*
 * Checks how the player camera follows the body, handles obstacles and bobs. Each test builds its
 * own KitFixture, usually lets it settle for 1.2 seconds, then drives it through simulated input
 * or direct changes to transforms, and reads the camera's fields after a known number of 1/60
 * second frames. Nothing moves between those calls, because time advances only when the fixture
 * runs frames. The sight-line tests add a hidden wall while the scene is built and switch it on
 * later, so a clear view comes first.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Physics;
using Fireline.Kit;

namespace Fireline.Kit.Tests;

public class CameraFollowTests
{
    [Fact]
    public void After_the_player_is_moved_the_camera_snaps_for_three_quarters_of_a_second()
    {
        var f = new KitFixture().Settled();
        // The stamp and the new position are both in place before the next frame runs, so that one
        // camera update sees the move order together with the jump.
        var c = f.Camera;
        ((IPlayerCamera)c).movingTime = f.Now;
        f.Player.Transform.Position = new Vector3(20f, 0f, 20f);
        f.Frames(1);
        Assert.Equal(0f, c.lerpSpeedAmt);
        Assert.True(Vector3.Distance(c.tempLerpPos, f.Player.Transform.Position) < 0.01f, $"{c.tempLerpPos} vs {f.Player.Transform.Position}");
        Assert.Equal(0f, f.ViewBob.gunDown);
    }

    [Fact]
    public void Without_a_move_order_the_camera_follows_a_jump_of_the_body_with_smoothing()
    {
        var f = new KitFixture().Settled();
        var c = f.Camera;
        Assert.Equal(c.camSmoothSpeed, c.lerpSpeedAmt, 4);
        f.Player.Transform.Position = new Vector3(20f, 0f, 20f);
        f.Frames(1);
        // The body jumped about 28.3 units (20 times the root of 2). A snap would leave almost no
        // gap after one frame, so a gap above 5 shows that smoothing was at work.
        Assert.True(Vector3.Distance(c.tempLerpPos, f.Player.Transform.Position) > 5f);
    }

    [Fact]
    public void The_landing_dip_deepens_for_half_its_time_then_recovers_to_exactly_zero()
    {
        var f = new KitFixture().Settled();
        var c = f.Camera;
        f.Input.Press(Key.Space);
        f.Frames(1);
        f.Input.Release(Key.Space);
        Assert.True(f.Walker.jumping);
        // Settling ends at 1.2 seconds, so the time condition rules out the dip from the first
        // landing after the start and waits for the one this jump causes.
        Assert.True(f.FramesUntil(() => c.landState && c.landStartTime > 1.2f, 3f));
        float start = c.landStartTime, deepest = 0f;
        // The value is sampled before each frame, and the loop runs about three frames past
        // landTime so that the recovery has had its last update before the final check.
        while (f.Now < start + c.landTime + 0.05f)
        {
            deepest = MathF.Min(deepest, c.landValue);
            f.Frames(1);
        }
        // The dip is negative, so the deeper bound comes first. With a landAmt of 1, for example,
        // the deepest value must lie between -0.195 and -0.155.
        Assert.InRange(deepest, -0.175f * c.landAmt - 0.02f, -0.175f * c.landAmt + 0.02f);
        Assert.Equal(0f, c.landValue);
    }

    [Fact]
    public void The_roll_returns_quickly_in_the_first_second_and_then_at_the_view_bob_speed()
    {
        // Settled is left out on purpose: its 1.2 seconds would already have passed the first
        // second that this test has to observe.
        var f = new KitFixture();
        f.Frames(2);
        Assert.Equal(32f, f.Camera.returnSpeedAmt);
        // Together with the two frames before, this makes 62 frames, or about 1.03 seconds, just
        // past the change of speed.
        f.Seconds(1f);
        Assert.Equal(f.ViewBob.rollReturnSpeed, f.Camera.returnSpeedAmt);
    }

    [Fact]
    public void Sprinting_at_normal_time_scale_has_no_look_roll()
    {
        var f = new KitFixture().Settled();
        f.Input.Press(Key.LeftShift);
        f.Input.Press(Key.W);
        f.Seconds(0.3f);
        Assert.True(f.Walker.sprintActive);
        Assert.Equal(0f, f.Camera.lookRollAmt);
        Assert.Equal(f.ViewBob.sprintStrafeRoll, f.Camera.rollAmt);
    }

    [Fact]
    public void Strafing_rolls_the_first_person_view()
    {
        var f = new KitFixture().Settled();
        f.Input.Press(Key.D);
        f.Seconds(0.5f);
        // A signed difference from 0 is compared because an Euler angle for a small negative roll
        // may also be written as a value just under 360.
        float roll = Fireline.Engine.Maths.MathUtil.DeltaAngle(0f, f.Camera.Transform.LocalEulerAngles.Z);
        Assert.True(roll < -0.3f, $"roll {roll}");
    }
}

public class CameraLineOfSightTests
{
    /// <summary>A wall a few metres behind the player's start, between the orbit pivot and the camera.</summary>
    private static Action<Fireline.Engine.Scenes.Scene> WallBehind(string tag) => s =>
    {
        var wall = s.CreateObject("Wall Behind");
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(0f, 1.5f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 4f, 0.4f);
        // The wall starts inactive so that the camera can first reach its unobstructed distance.
        // Its depth of 0.4 around z -3 puts the face towards the player at z -2.8, the limit the
        // camera is checked against.
        wall.SetActive(false);
    };

    [Fact]
    public void An_obstacle_pulls_the_camera_in_front_of_it_at_once_and_it_glides_back_when_it_goes()
    {
        var f = new KitFixture(WallBehind(SceneObject.Untagged)).Settled();
        f.Tap(Key.V);
        f.Seconds(2f);
        // Zero means no pull-in. An obstacle makes currentDistance negative, and it climbs back
        // towards zero once the view is clear.
        Assert.Equal(0f, f.Camera.currentDistance, 3);
        var wall = f.Engine.AllObjects().First(o => o.Name == "Wall Behind");
        wall.SetActive(true);
        f.Frames(1);
        Assert.True(f.Camera.currentDistance < -3f);
        Assert.True(f.Camera.Transform.Position.Z > -2.8f, $"camera z {f.Camera.Transform.Position.Z}");

        wall.SetActive(false);
        // A single frame separates the two behaviours: an instant return would already read 0
        // here, while a glide still reads below -1.
        f.Frames(1);
        float afterOne = f.Camera.currentDistance;
        Assert.True(afterOne < -1f, "the camera moves back out smoothly, not at once");
        f.Seconds(1.5f);
        Assert.Equal(0f, f.Camera.currentDistance, 2);
    }

    [Theory]
    [InlineData("Usable")]
    [InlineData("NoHitMark")]
    public void Obstacles_with_the_ignored_tags_never_pull_the_camera_in(string tag)
    {
        var f = new KitFixture(WallBehind(tag)).Settled();
        f.Tap(Key.V);
        f.Seconds(1f);
        // The wall is switched on only after the camera is out at its distance, and half a second
        // gives it 30 frames in which it could react.
        f.Engine.AllObjects().First(o => o.Name == "Wall Behind").SetActive(true);
        f.Seconds(0.5f);
        Assert.Equal(0f, f.Camera.currentDistance, 3);
        Assert.Equal(0f, f.Camera.targetDistance);
    }
}

public class ViewBobTests
{
    [Fact]
    public void Walking_bobs_the_first_person_camera_and_standing_still_calms_it()
    {
        var f = new KitFixture().Settled();
        // Measures the peak-to-peak camera height over the given time, sampled once per frame. The
        // player's own height is subtracted, so a body that rises or sinks does not count as bob.
        float Spread(float seconds)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                f.Frames(1);
                float y = f.Camera.Transform.Position.Y - f.Player.Transform.Position.Y;
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
            }
            return hi - lo;
        }
        f.Input.Press(Fireline.Engine.Input.Key.W);
        f.Seconds(0.5f);
        float walking = Spread(1f);
        f.Input.Release(Fireline.Engine.Input.Key.W);
        // The bob needs time to fade after the key is released. Without this second the standing
        // sample would include the last of the walk.
        f.Seconds(1f);
        float standing = Spread(1f);
        Assert.True(walking > 0.015f, $"walking bob {walking}");
        // The limit is relative to the measured walk: a walking spread of 0.02 allows less than
        // 0.004 at rest.
        Assert.True(standing < walking * 0.2f, $"standing {standing} walking {walking}");
    }

    [Fact]
    public void A_shot_kicks_the_camera_animation()
    {
        var f = new KitFixture().Settled();
        var anim = f.Engine.Find("Look Pivot")!.GetComponent<KitCameraAnimation>()!;
        f.Input.PressMouse(Fireline.Engine.Input.MouseButton.Left);
        f.Frames(2);
        Assert.True(anim.CameraAngleAnim.Y > 0.02f, $"kick {anim.CameraAngleAnim.Y}");
    }
}
