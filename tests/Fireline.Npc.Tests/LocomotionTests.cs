/*
 * Tests the parts of a soldier's movement one at a time: animation choice, turning, body yaw and
 * footsteps. Each soldier comes from Idle, which stops its routines, so a test starts just the
 * routine it examines and no other one overwrites the fields it sets. The step interval ties the
 * parts together: SetSpeed writes it, and the body yaw and footstep routines act on it, with -1
 * meaning that the soldier is not moving.
 */
using System.Numerics;
using Fireline.Game.npc;

namespace Fireline.Npc.Tests;

public class LocomotionTests
{
    /// <summary>
    /// About 81 m from the soldiers at (0, 0, 5), well past the default 30 m ranges, so the player
    /// does not disturb these tests.
    /// </summary>
    private static readonly Vector3 FarCorner = new(55f, 0f, -55f);

    [Theory]
    [InlineData(6f, true, AI.AnimRun, 0.32f)]
    [InlineData(1.4f, true, AI.AnimWalk, 0.55f)] // the walking speed itself walks: running needs more
    [InlineData(0.5f, true, AI.AnimWalk, 0.55f)]
    [InlineData(6f, false, AI.AnimIdle, -1f)]    // no path yet: idle and no footsteps
    [InlineData(0f, true, AI.AnimIdle, -1f)]
    public void SetSpeedPicksTheAnimationAndFootstepInterval(float speed, bool hasPath, int anim, float interval)
    {
        var world = new NpcWorld(FarCorner);
        var ai = world.Idle(new Vector3(0f, 0f, 5f));
        ai.agent!.ResetPath();
        if (hasPath) ai.agent.SetDestination(new Vector3(0f, 0f, 20f));
        // Starts from the shooting pose so that the idle cases prove SetSpeed wrote the state and
        // did not just leave it.
        ai.AnimatorComponent!.SetInteger(AI.AnimStateParameter, AI.AnimShoot);

        ai.SetSpeed(speed);

        Assert.Equal(anim, ai.AnimatorComponent!.GetInteger(AI.AnimStateParameter));
        Assert.Equal(interval, ai.stepInterval);
    }

    [Fact]
    public void StandingStillDuringTheHoldAfterAShotKeepsTheShootingPose()
    {
        var world = new NpcWorld(FarCorner);
        var ai = world.Idle(new Vector3(0f, 0f, 5f));
        ai.AnimatorComponent!.SetInteger(AI.AnimStateParameter, AI.AnimShoot);
        // An attack time in the future is the hold. It protects the pose only; the footstep
        // interval still drops to -1.
        ai.attackTime = world.Now + 2f;
        ai.SetSpeed(0f);
        Assert.Equal(AI.AnimShoot, ai.AnimatorComponent!.GetInteger(AI.AnimStateParameter));
        Assert.Equal(-1f, ai.stepInterval);
    }

    [Fact]
    public void ATurnEndsAtItsTimeLimitEvenWhenNotFacingThePointYet()
    {
        var world = new NpcWorld(FarCorner);
        var ai = world.Idle(new Vector3(0f, 0f, 5f));
        float begin = world.Now;
        // The point lies almost straight behind the soldier, about 173° round. At a speed of 0.01
        // the turn cannot get there, so only the 2 s limit can end it.
        var turn = ai.StartRoutine(ai.RotateTowards(new Vector3(3f, 0f, -20f), 0.01f, 2f, false));
        world.Frames(1);
        Assert.True(ai.turning);
        world.RunUntil(() => turn.IsDone, 3f);
        Assert.InRange(world.Now - begin, 1.99f, 2.05f);
        Assert.False(ai.turning);
        Assert.True(ai.Transform.Forward.Z > 0.5f, "a slow turn should still face roughly where it started");
    }

    [Fact]
    public void ATurnFacesThePointAndStaysUpright()
    {
        var world = new NpcWorld(FarCorner);
        var ai = world.Idle(new Vector3(0f, 0f, 5f));
        // The point is due east and 3 m up. The turn ignores the height, giving yaw 90 and pitch
        // 0, but the remembered position keeps it.
        ai.StartRoutine(ai.RotateTowards(new Vector3(10f, 3f, 5f), 10f, 2f, false));
        world.Seconds(1f);
        Assert.Equal(90f, ai.Transform.EulerAngles.Y, 0);
        Assert.Equal(0f, ai.Transform.EulerAngles.X, 3);
        Assert.Equal(new Vector3(10f, 3f, 5f), ai.lastVisibleTargetPosition);
    }

    [Fact]
    public void GoToPositionCancelsARunningTurnAndSetsTheNewPost()
    {
        var world = new NpcWorld(FarCorner);
        var ai = world.Idle(new Vector3(0f, 0f, 5f));
        // Slow enough to last its full 2 s, so being done after four frames can only come from the
        // cancel. The cancel flag must be down again afterwards too.
        var turn = ai.StartRoutine(ai.RotateTowards(new Vector3(0f, 0f, -20f), 0.01f, 2f, false));
        world.Frames(2);
        var post = new Vector3(4f, 0f, 9f);
        ai.GoToPosition(post, true);
        world.Frames(2);
        Assert.True(turn.IsDone);
        Assert.False(ai.turning);
        Assert.False(ai.cancelRotate);
        Assert.True(ai.orderedMove);
        Assert.Equal(post, ai.startPosition);
    }

    [Fact]
    public void TheBodyModelTurnsToItsMovingYawAtOneHundredEightyDegreesASecond()
    {
        var world = new NpcWorld(FarCorner);
        var ai = world.Idle(new Vector3(0f, 0f, 5f), configure: a =>
        {
            a.idleYaw = 0f;
            a.movingYaw = 45f;
        });
        ai.StartRoutine(ai.UpdateModelYaw());
        ai.stepInterval = 0.5f;
        // At 180° a second a frame turns 3°. About 7.5 frames give some 22°, and the 9 frames
        // after that would pass 45°, so the exact 45 shows that the yaw stops at its goal.
        world.Seconds(0.125f);
        Assert.InRange(ai.yawAmt, 20f, 25f);
        world.Seconds(0.15f);
        Assert.Equal(45f, ai.yawAmt);
        Assert.Equal(45f, ai.objectWithAnims!.LocalEulerAngles.Y, 2);

        ai.stepInterval = -1f;
        world.Seconds(0.3f);
        Assert.Equal(0f, ai.yawAmt);
    }

    [Fact]
    public void FootstepsPlayWhileMovingAndAnEmptySetPlaysNothingButKeepsGoing()
    {
        var world = new NpcWorld(FarCorner);
        var ai = world.Idle(new Vector3(0f, 0f, 5f));
        var footsteps = ai.StartRoutine(ai.PlayFootSteps());
        ai.stepInterval = 0.2f;
        world.Frames(1);
        Assert.Equal(ai.footStepVol, ai.footstepsFx!.Volume);

        ai.footSteps = Array.Empty<Fireline.Engine.Audio.AudioClip>();
        // A marker value: playing a step sets the volume to footStepVol, so an untouched 0.123
        // after about five intervals means that no step played.
        ai.footstepsFx.Volume = 0.123f;
        world.Seconds(1f);
        Assert.Equal(0.123f, ai.footstepsFx.Volume);
        Assert.False(footsteps.IsDone);
    }
}
