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
    /// it keeps facing the target as it moves. Ends early when <see cref="cancelRotate"/> is set. While no
    /// turn runs, the soldier's one turn object is used again, so turning allocates nothing.
    /// </summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking) =>
        (turning ? new TurnRoutine(this) : _turn ??= new TurnRoutine(this)).Begin(position, rotationSpeed, turnTimer, attacking);

    private TurnRoutine? _turn;

    /// <summary>One frame of a turn: faces the point a little more. False when there is nothing to face (the point straight above or below).</summary>
    private bool TurnStep(ref Vector3 position, float rotationSpeed, bool attacking)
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
        if (dir.X == 0f && dir.Z == 0f) return false;
        var look = MathUtil.LookRotation(new Vector3(dir.X, 0f, dir.Z));
        myTransform.Rotation = MathUtil.Slerp(myTransform.Rotation, look, rotationSpeed * Time.DeltaTime);
        myTransform.EulerAngles = new Vector3(0f, myTransform.EulerAngles.Y, 0f);
        return true;
    }

    /// <summary>
    /// The turn-towards routine as an object that can run again: on start it stops the soldier, then each
    /// frame turns it until the time limit, a cancel or nothing left to face; on leaving, the turn is over.
    /// </summary>
    private sealed class TurnRoutine : IEnumerator
    {
        private readonly AI _ai;
        private Vector3 _position;
        private float _rotationSpeed, _turnTimer, _start;
        private bool _attacking;
        private int _step; // 0 not started, 1 turning, 2 over

        public TurnRoutine(AI ai) => _ai = ai;

        public TurnRoutine Begin(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
        {
            _position = position;
            _rotationSpeed = rotationSpeed;
            _turnTimer = turnTimer;
            _attacking = attacking;
            _step = 0;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            var ai = _ai;
            if (_step == 2) return false;
            if (_step == 0)
            {
                _start = ai.Time.TimeSeconds;
                ai.SetSpeed(0f);
                if (ai.agent != null) ai.agent.IsStopped = true;
                _step = 1;
            }
            if (ai.Time.TimeSeconds < _start + _turnTimer && !ai.cancelRotate && ai.TurnStep(ref _position, _rotationSpeed, _attacking))
                return true;
            ai.cancelRotate = false;
            ai.turning = false;
            _step = 2;
            return false;
        }

        public void Reset() => _step = 0;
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
