using System.Collections;
using System.Numerics;
using Fireline.Engine.Maths;
using Fireline.Engine.Routines;
using Fireline.Kit;

namespace Fireline.Game.npc;

// Speed to animation and footsteps, turning to face a point, the body model's yaw, and ordered moves.
public sealed partial class AI
{
    private const float ModelYawRate = 180f;

    private WaitSeconds? _walkStepWait, _runStepWait;
    private readonly WaitSeconds _otherStepWait = new(0f);

    private void CacheWaits()
    {
        if (_walkStepWait?.Seconds != walkStepTime) _walkStepWait = new WaitSeconds(walkStepTime);
        if (_runStepWait?.Seconds != runStepTime) _runStepWait = new WaitSeconds(runStepTime);
    }

    /// <summary>Walk, run or idle animation and the footstep interval for a travel speed.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent != null && agent.HasPath;
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(AnimRun);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(AnimWalk);
            stepInterval = walkStepTime;
        }
        else
        {
            stepInterval = -1f;
            if (attackFinished && Time.TimeSeconds >= attackTime) SetAnimState(AnimIdle);
        }
    }

    /// <summary>
    /// Turns the soldier to face a point for at most <paramref name="turnTimer"/> seconds; while attacking
    /// it keeps facing the target as it moves. Ends early when <see cref="cancelRotate"/> is set.
    /// </summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        float start = Time.TimeSeconds;
        SetSpeed(0f);
        if (agent != null) agent.IsStopped = true;
        while (Time.TimeSeconds < start + turnTimer && !cancelRotate)
        {
            turning = true;
            Vector3 point;
            if (pursueTarget)
            {
                if (LeanTransform != null) position = LeanTransform.Position;
                point = lastVisibleTargetPosition;
            }
            else
            {
                bool trackTarget = target != null && attacking &&
                                   (target == playerTransform || (IsActiveBrain(TargetAIComponent) && target == TargetAIComponent!.Transform));
                point = trackTarget ? target!.Position + target.Up * targetEyeHeight : position;
                lastVisibleTargetPosition = point;
            }

            var dir = point - myTransform.Position;
            // Only a point straight above or below leaves nothing to face; a point due north, south, east or west still turns the soldier.
            if (dir.X == 0f && dir.Z == 0f) break;
            var look = MathUtil.LookRotation(new Vector3(dir.X, 0f, dir.Z));
            myTransform.Rotation = MathUtil.Slerp(myTransform.Rotation, look, rotationSpeed * Time.DeltaTime);
            myTransform.EulerAngles = new Vector3(0f, myTransform.EulerAngles.Y, 0f);
            yield return null;
        }
        cancelRotate = false;
        turning = false;
    }

    /// <summary>Every frame: the body model turns towards its moving or standing yaw at 180° per second.</summary>
    public IEnumerator UpdateModelYaw()
    {
        while (true)
        {
            float goal = stepInterval > 0f ? movingYaw : idleYaw;
            yawAmt = MathUtil.MoveTowards(yawAmt, goal, ModelYawRate * Time.DeltaTime);
            if (objectWithAnims != null) objectWithAnims.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawAmt * Euler.Deg2Rad);
            yield return null;
        }
    }

    /// <summary>Forever: a footstep each step interval while the soldier moves.</summary>
    public IEnumerator PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx != null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                int pick = Random.Range(0, footSteps.Length);
                // The surface underfoot when the game has surface sounds, else the soldier's own steps.
                footstepsFx.PlayOneShot(Footing.Step(Engine, Transform.Position, pick) ?? footSteps[pick]);
            }
            yield return StepWait();
        }
    }

    private object? StepWait()
    {
        float s = stepInterval;
        if (s <= 0f) return null;
        if (s == walkStepTime && _walkStepWait != null) return _walkStepWait;
        if (s == runStepTime && _runStepWait != null) return _runStepWait;
        _otherStepWait.Seconds = s;
        return _otherStepWait;
    }

    /// <summary>An ordered move to a new guard position; the watch and patrol passes carry it out.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        cancelRotate = true;
        orderedMove = runToPos;
        startPosition = position;
    }
}
