/*
 * Checks how a CharacterMover stands, slides, climbs, crouches and is blocked, in small levels
 * built from boxes. Most tests place a walker, push it with Walk for a number of frames and
 * compare where it ends with the geometry, so distances have to be long enough to reach the
 * obstacle. Expected positions are the obstacle's face less the walker's radius, with a few
 * centimetres of tolerance. LongMoveTests makes one enormous move and limits the time it may take.
 */
using System.Numerics;
using Fireline.Engine.Physics;

namespace Fireline.Physics.Tests;

public class CharacterMoverTests
{
    /// <summary>
    /// Used as a steady downward velocity and not as an acceleration: each frame pushes down by
    /// 9.81 × dt, which keeps a walker pressed to the floor.
    /// </summary>
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>Walks with a horizontal velocity plus gravity for a number of frames of <paramref name="dt"/>.</summary>
    private static CollisionFlags Walk(TestLevel level, CharacterMover m, Vector3 velocity, int frames, float dt = TestLevel.FrameTime)
    {
        var flags = CollisionFlags.None;
        for (int i = 0; i < frames; i++)
        {
            // Move takes a distance, hence the product with dt. The flags are overwritten each
            // time, so the caller gets the contacts of the last frame only.
            flags = m.Move((velocity + Gravity) * dt);
            level.Engine.Frame(dt);
        }
        return flags;
    }

    [Fact]
    public void StandsOnTheFloorAndReportsGrounded()
    {
        var level = new TestLevel();
        level.Floor();
        var m = level.Walker(new Vector3(0, 0.5f, 0));

        Walk(level, m, Vector3.Zero, 30);

        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Feet.Y, 0.03f);
    }

    [Fact]
    public void FallsWhenNothingIsBelow()
    {
        var level = new TestLevel();
        var m = level.Walker(new Vector3(0, 5, 0));

        // A single move of 0.981 m down with no floor in the level: nothing is touched, so there
        // are no flags and no ground.
        var flags = m.Move(Gravity * 0.1f);

        Assert.False(m.IsGrounded);
        Assert.Equal(CollisionFlags.None, flags);
        Assert.True(m.Transform.Position.Y < 5f);
    }

    [Fact]
    public void StopsAtAWallItWalksInto()
    {
        var level = new TestLevel();
        level.Floor();
        level.Box(new Vector3(0, 1.5f, 5), new Vector3(10, 3, 1));  // near face at z = 4.5
        var m = level.Walker(Vector3.Zero);

        // 1.5 s at 5 m/s would cover 7.5 m, well past the face at 4.5, so he is still pushing
        // against the wall in the last frame, whose flags are checked.
        var flags = Walk(level, m, new Vector3(0, 0, 5), 90);

        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.Equal(4.5f - m.Radius, m.Transform.Position.Z, 0.03f);
    }

    [Fact]
    public void SlidesAlongAWallWhenWalkingAtAnAngle()
    {
        var level = new TestLevel();
        level.Floor();
        level.Box(new Vector3(0, 1.5f, 2), new Vector3(30, 3, 1));  // face at z = 1.5
        var m = level.Walker(Vector3.Zero);

        Walk(level, m, new Vector3(3, 0, 3), 60);  // 1 s

        Assert.Equal(1.5f - m.Radius, m.Transform.Position.Z, 0.03f);
        // Unhindered he would get to x = 3 in that second; the wall may cost him little of the
        // sideways speed.
        Assert.True(m.Transform.Position.X > 2.5f, $"slid only to x = {m.Transform.Position.X}");
    }

    [Fact]
    public void StaysOutOfBothWallsOfACorner()
    {
        var level = new TestLevel();
        level.Floor();
        level.Box(new Vector3(0, 1.5f, 3), new Vector3(10, 3, 1));   // face z = 2.5
        level.Box(new Vector3(3, 1.5f, 0), new Vector3(1, 3, 10));   // face x = 2.5
        var m = level.Walker(Vector3.Zero);

        Walk(level, m, new Vector3(4, 0, 4), 90);

        var p = m.Transform.Position;
        Assert.Equal(2.5f - m.Radius, p.X, 0.03f);
        Assert.Equal(2.5f - m.Radius, p.Z, 0.03f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    [InlineData(60f)]
    public void NeverPassesThroughAThinWallAtATenthOfASecondPerFrame(float speed)
    {
        var level = new TestLevel();
        level.Floor(400);
        level.Box(new Vector3(0, 1.5f, 3), new Vector3(10, 3, 0.05f));
        var m = level.Walker(Vector3.Zero);

        // At 60 m/s one move is 6 m, over a hundred times the wall's thickness, so checking the
        // end position alone would miss it. Even at 5 m/s the 20 moves add up to 10 m, enough to
        // reach the wall.
        Walk(level, m, new Vector3(0, 0, speed), 20, dt: 0.1f);

        Assert.True(m.Transform.Position.Z < 3f - m.Radius + 0.03f, $"ended at z = {m.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.5f, false)]
    public void ClimbsStepsUpToTheStepOffset(float stepHeight, bool climbs)
    {
        var level = new TestLevel();
        level.Floor();
        level.Box(new Vector3(0, stepHeight / 2, 5), new Vector3(10, stepHeight, 4));  // from z = 3 to 7
        var m = level.Walker(Vector3.Zero);
        m.StepOffset = 0.3f;

        // Two seconds at 3 m/s end near z = 6, still on top of the step, which runs to 7. So the
        // height of the feet shows whether he climbed it.
        Walk(level, m, new Vector3(0, 0, 3), 120);

        var p = m.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 4f, $"stopped at z = {p.Z}");
            Assert.Equal(stepHeight, m.Feet.Y, 0.03f);
            Assert.True(m.IsGrounded);
        }
        else
        {
            Assert.Equal(3f - m.Radius, p.Z, 0.03f);
            Assert.Equal(0f, m.Feet.Y, 0.03f);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesWithinTheSlopeLimitOnly(float degrees, bool climbs)
    {
        var level = new TestLevel();
        level.Floor();
        // A long slab tilted about x, rising towards +z; its foot is near z = 2.
        float a = degrees * MathF.PI / 180f;
        const float length = 12f, thick = 1f;
        // Starts at the foot of the top face, at y 0 and z 2, goes half the length up the slope
        // and half the thickness down into the slab. At 20 degrees that puts the centre near y
        // 1.58 and z 7.81.
        var centre = new Vector3(0, MathF.Sin(a) * length / 2 - MathF.Cos(a) * thick / 2, 2 + MathF.Cos(a) * length / 2 + MathF.Sin(a) * thick / 2);
        level.Box(centre, new Vector3(6, thick, length), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a));
        var m = level.Walker(Vector3.Zero);
        m.SlopeLimit = 45f;

        Walk(level, m, new Vector3(0, 0, 3), 150);

        float climbed = m.Feet.Y;
        // Some rise is allowed even on the steep slope, since the round bottom of the capsule may
        // ride up a little at the foot.
        if (climbs) Assert.True(climbed > 1.5f, $"only rose {climbed} m");
        else Assert.True(climbed < 0.35f, $"rose {climbed} m up a slope beyond the limit");
    }

    [Fact]
    public void CrouchingKeepsTheFeetAndStandingUpIsRefusedUnderALowCeiling()
    {
        var level = new TestLevel();
        level.Floor();
        level.Box(new Vector3(0, 1.6f, 5), new Vector3(6, 0.4f, 6));  // ceiling underside at 1.4, from z = 2
        var m = level.Walker(Vector3.Zero, height: 1.8f);
        Walk(level, m, Vector3.Zero, 10);
        float feet = m.Feet.Y;

        m.Height = 1.0f;
        // Checked before any further move, so it is the height change itself that has to keep the
        // feet in place, not gravity pulling him back down.
        Assert.Equal(feet, m.Feet.Y, 1e-4f);
        Walk(level, m, new Vector3(0, 0, 3), 90);  // walks in under the ceiling

        Assert.True(m.Transform.Position.Z > 3.5f, $"z = {m.Transform.Position}");
        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Feet.Y, 0.03f);
        // The underside is at 1.4 m: standing up to 1.8 m doesn't fit, while 1.2 m does. CanResize
        // only answers, and the height stays at 1.0.
        Assert.False(m.CanResize(1.8f));
        Assert.True(m.CanResize(1.2f));
    }

    [Fact]
    public void LyingProneLowerThanTheCapsuleIsWideKeepsTheFeetOnTheFloor()
    {
        var level = new TestLevel();
        level.Floor();
        var m = level.Walker(Vector3.Zero, height: 1.8f);
        m.Radius = 0.35f;
        Walk(level, m, Vector3.Zero, 10);
        float standingY = m.Transform.Position.Y;

        m.Height = 0.5f; // shorter than the 0.7 m width: the capsule becomes a ball on the same feet
        Walk(level, m, Vector3.Zero, 30);

        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Feet.Y, 0.03f);
        // The transform must stay where it was too, not just the feet, or whatever hangs on it
        // would jump when he lies down.
        Assert.Equal(standingY, m.Transform.Position.Y, 0.03f);
        Assert.True(m.CanResize(0.7f));
    }

    [Fact]
    public void IgnoredColliderNoLongerBlocks()
    {
        var level = new TestLevel();
        level.Floor();
        var wall = level.Box(new Vector3(0, 1.5f, 3), new Vector3(10, 3, 1));
        var m = level.Walker(Vector3.Zero);

        level.Physics.IgnoreCollision(m, wall);
        Walk(level, m, new Vector3(0, 0, 5), 90);
        // The wall spans z 2.5 to 3.5, so being past 5 means he went through it. Passing false
        // afterwards ends the exception for this pair.
        Assert.True(m.Transform.Position.Z > 5f);

        level.Physics.IgnoreCollision(m, wall, false);
        Assert.False(level.Physics.IsIgnoringCollision(m, wall));
    }

    [Fact]
    public void WalkersBlockEachOtherAndRaysHitThem()
    {
        var level = new TestLevel();
        level.Floor();
        var a = level.Walker(Vector3.Zero);
        var b = level.Walker(new Vector3(0, 0, 3));
        level.Frame();

        Walk(level, a, new Vector3(0, 0, 4), 60);

        // Both have the same radius, so they touch when their centres are two radii apart. The ray
        // then comes from the far side, where b is the first in its way.
        Assert.Equal(3f - 2 * a.Radius, a.Transform.Position.Z, 0.05f);
        Assert.True(level.Physics.Raycast(new Vector3(0, 1, 10), -Vector3.UnitZ, out var hit, 20f));
        Assert.Same(b, hit.Collider);
    }

    [Fact]
    public void VelocityIsTheLastMoveOverTheFrameTime()
    {
        var level = new TestLevel();
        level.Floor();
        var m = level.Walker(Vector3.Zero);
        level.Frame();

        m.Move(new Vector3(0.05f, 0, 0));

        // A 0.05 m move in one frame of 1/60 s gives 3 m/s. The velocity comes from the distance
        // moved, without Walk or gravity.
        Assert.Equal(0.05f / TestLevel.FrameTime, m.Velocity.X, 0.01f);
    }
}

public class LongMoveTests
{
    [Fact]
    public void A_move_of_any_length_costs_a_bounded_number_of_pieces_and_still_meets_walls()
    {
        var level = new TestLevel();
        level.Floor();
        level.Box(new Vector3(0, 1, 20), new Vector3(40, 2, 1));
        var m = level.Walker(new Vector3(0, 0, 0));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Ten thousand kilometres in one call, with a wall whose near face is at 19.5 m. The work
        // must not grow with the length, and the wall still has to stop him.
        m.Move(new Vector3(0, 0, 1e7f)); // once tens of millions of pieces
        watch.Stop();
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"took {watch.Elapsed}");
        Assert.True(m.Feet.Z < 20f, $"went through the wall to {m.Feet.Z}");
        // One sum checks all three coordinates, because an infinity or a NaN in any of them
        // carries through to the total.
        Assert.True(float.IsFinite(m.Feet.X + m.Feet.Y + m.Feet.Z));
    }
}
