/*
 * Fixes the angle and axis conventions of the maths helpers with known poses, then checks that a
 * parent and child transform obey them. Results are compared to a few decimals or by a small
 * distance, because they pass through float quaternions.
 */
using System.Numerics;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Tests;

public class MathTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]      // yaw right faces +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]     // positive pitch looks down
    [InlineData(-45f, 0f, 0f, 0f, 0.7071f, 0.7071f)]
    public void Euler_angles_follow_the_world_conventions(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        // Unrotated, forward is +Z; rotating that unit vector gives the direction an object with
        // these angles faces.
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(pitch, yaw, roll));
        Assert.Equal(fx, forward.X, 3);
        Assert.Equal(fy, forward.Y, 3);
        Assert.Equal(fz, forward.Z, 3);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 270f, 5f)]
    [InlineData(80f, 125f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        // Angles come back in the 0 to 360 range: 350 must return as 350, not as -10.
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Look_rotation_faces_the_direction()
    {
        var dir = Vector3.Normalize(new Vector3(3, -1, -2));
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.LookRotation(dir));
        Assert.True(Vector3.Distance(dir, f) < 1e-4f);
    }

    /// <summary>
    /// The result is b minus a, wrapped to the short way. From 10 to 350 the raw difference is 340,
    /// and taking off 360 gives -20. A half turn is reported as 180, and 90 to -270 is a full turn,
    /// so 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -270f, 0f)]
    public void Delta_angle_takes_the_short_way(float a, float b, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(a, b), 3);

    [Fact]
    public void Child_world_pose_follows_its_parent()
    {
        var t = new TestEngine();
        var parent = t.Engine.CreateObject("P");
        var child = t.Engine.CreateObject("C", parent);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0), and adding the
        // parent's position (10, 0, 0) gives (12, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        // Detaching keeps the world pose, so the position stays and the yaw of 90 must now come
        // from the child itself.
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);
    }
}
