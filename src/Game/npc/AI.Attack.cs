using System.Collections;
using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Maths;
using Fireline.Engine.Routines;

namespace Fireline.Game.npc;

// The chase and the shots: run after the target, stop and turn when close, fire within a narrow angle,
// and speak the alert call and taunts on the way.
public sealed partial class AI
{
    private const float LevelStartDelay = 1f;
    private const float AttackTurnSpeed = 20f;
    private const float TurnTimeLimit = 2f;
    private const float PostShotHold = 2f;
    private const float ExtraShotPause = 0.75f;
    private const float VoicePitchMin = 0.94f, VoicePitchMax = 1f;

    private readonly WaitSeconds _levelStartWait = new(LevelStartDelay);
    /// <summary>The shot's wind-up and its pause afterwards, set before each yield.</summary>
    private readonly WaitSeconds _windUpWait = new(0f), _afterShotWait = new(0f);

    /// <summary>The attack routine; watch and patrol run it nested, a hunter's spawn starts it on its own.</summary>
    public IEnumerator AttackTarget()
    {
        ReadDifficulty();
        if (UsesTactics && !huntPlayer)
        {
            yield return TacticalAttack();
            yield break;
        }
        while (true)
        {
            if (Time.TimeSinceLevelLoad < LevelStartDelay) yield return _levelStartWait;

            if (target == null || (TargetIsPlayer && PlayerDead) || (TargetAIComponent != null && !IsActiveBrain(TargetAIComponent) && !huntPlayer))
            {
                if (TargetIsPlayer) { target = null; targetVisible = false; }
                heardPlayer = false;
                heardTarget = false;
                damaged = false;
                TargetAIComponent = null;
                timeout = 0f;
                yield break;
            }

            float now = Time.TimeSeconds;
            Voice(now);

            float d = Vector3.Distance(myTransform.Position, target.Position);
            if (huntPlayer)
            {
                InitializeAnim();
                target = playerTransform;
                speedAmt = runSpeed;
                if (playerTransform != null) TravelToPoint(playerTransform.Position);
            }
            else
            {
                if (heardPlayer && TargetIsPlayer)
                {
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SearchTarget();
                }
                if (heardTarget)
                {
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SearchTarget();
                }
                if (d > attackRangeAmt)
                {
                    speedAmt = walkSpeed;
                    target = null;
                    yield break;
                }
            }
            if (target == null)
            {
                yield return EndOfPassWait;
                continue;
            }

            FollowPlayerStance();
            lastVisibleTargetPosition = pursueTarget && LeanTransform != null
                ? LeanTransform.Position
                : target.Position + target.Up * targetEyeHeight;

            CanSeeTarget();

            if (targetVisible)
            {
                timeout = now + AlertTime;
                if (d > shootRange)
                {
                    if (!huntPlayer) SearchTarget();
                }
                else
                {
                    if (!turning) StartRoutine(RotateTowards(lastVisibleTargetPosition, AttackTurnSpeed, TurnTimeLimit, true));
                    HoldStill(stopAgent: false);
                }
                InitializeAnim();
                speedAmt = runSpeed;

                var aim = lastVisibleTargetPosition - EyePoint;
                aim.Y = 0f;
                float angle = MathUtil.Angle(myTransform.Forward, aim);
                if (d < shootRange && angle < shootAngle)
                {
                    if (attackFinished)
                    {
                        yield return Shoot();
                        yield return EndOfPassWait;
                        continue;
                    }
                    HoldStill(stopAgent: true);
                }
            }
            else if (!huntPlayer && attackFinished)
            {
                if (now >= timeout)
                {
                    heardTarget = false;
                    heardPlayer = false;
                    alertTaunt = false;
                    HoldStill(stopAgent: true);
                    target = null;
                    yield break;
                }
                InitializeAnim();
                speedAmt = runSpeed;
                SetSpeed(runSpeed);
                SearchTarget();
            }
            yield return EndOfPassWait;
        }
    }

    /// <summary>Speed 0 for the agent and the animation; <paramref name="stopAgent"/> also brakes the agent.</summary>
    private void HoldStill(bool stopAgent)
    {
        speedAmt = 0f;
        SetSpeed(0f);
        if (agent == null) return;
        if (stopAgent) agent.IsStopped = true;
        else agent.Speed = 0f;
    }

    /// <summary>
    /// One shot: stop, wind up, fire at the aim point, hold still for a moment. While no shot is under way the
    /// soldier's one shot object is used again, so a shot allocates nothing.
    /// </summary>
    public IEnumerator Shoot() => (attackFinished ? _shot ??= new ShotRoutine(this) : new ShotRoutine(this)).Begin();

    private ShotRoutine? _shot;

    private object ShotWindUp()
    {
        speedAmt = 0f;
        attackFinished = false;
        SetSpeed(0f);
        if (agent != null) agent.IsStopped = true;
        SetAnimState(AnimShoot);
        AnimatorComponent?.SetTrigger(AttackTrigger);
        _windUpWait.Seconds = WindUp;
        return _windUpWait;
    }

    private object ShotFire()
    {
        NPCAttackComponent?.Fire();
        if (UsesTactics)
        {
            if (tactic == TacticState.InCover) shotsFromCover++;
            else shotsInOpen++;
        }
        if (cancelAttackTaunt) vocalFx?.Stop();
        attackTime = Time.TimeSeconds + PostShotHold;
        _afterShotWait.Seconds = delayShootTime + Random.Range(shotDuration, shotDuration + ExtraShotPause);
        return _afterShotWait;
    }

    private void ShotOver()
    {
        attackFinished = true;
        SetAnimState(AnimIdle);
    }

    /// <summary>The shot routine's three steps as an object that can run again: wind up, fire and pause, done.</summary>
    private sealed class ShotRoutine : IEnumerator
    {
        private readonly AI _ai;
        private int _step;
        private object? _current;

        public ShotRoutine(AI ai) => _ai = ai;

        public ShotRoutine Begin()
        {
            _step = 0;
            _current = null;
            return this;
        }

        public object? Current => _current;

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0: _current = _ai.ShotWindUp(); return true;
                case 1: _current = _ai.ShotFire(); return true;
                case 2: _ai.ShotOver(); _current = null; return false;
                default: return false;
            }
        }

        public void Reset() => Begin();
    }

    /// <summary>An alert call or taunt: a random clip of the set at the given volume and a slightly varied pitch.</summary>
    private void VoiceLine(AudioClip[] clips, float volume)
    {
        if (vocalFx == null) return;
        vocalFx.Volume = volume;
        vocalFx.Pitch = Random.Range(VoicePitchMin, VoicePitchMax);
        vocalFx.SpatialBlend = 1f;
        var clip = clips[Random.Range(0, clips.Length)];
        vocalFx.PlayOneShot(clip);
        lastTauntTime = Time.TimeSeconds;
    }

    /// <summary>The alert call, once, and now and then a taunt, while attacking (the tactics speak the same way).</summary>
    private void Voice(float now)
    {
        bool haveAlerts = alertSnds.Length > 0;
        if (now > lastTauntTime + tauntDelay && Random.Value < tauntChance && (alertTaunt || !haveAlerts) && tauntSnds.Length > 0)
            VoiceLine(tauntSnds, tauntVol);
        if (!alertTaunt && haveAlerts)
        {
            VoiceLine(alertSnds, alertVol);
            alertTaunt = true;
        }
    }
}
