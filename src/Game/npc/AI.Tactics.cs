using System.Collections;
using System.Numerics;
using Fireline.Engine.Maths;
using Fireline.Engine.Routines;

namespace Fireline.Game.npc;

/// <summary>What a Veteran soldier is doing in its fight, beside the routine that runs.</summary>
public enum TacticState { None, OpenFight, TakingCover, InCover, Investigating, Searching, Grenade }

// The Veteran fight: instead of standing in the open, the soldier moves to cover and fires from it by
// rising or stepping out, investigates gunfire by bounds from cover, searches where the target was last
// known and then goes back to its post, calls the soldiers of its side for help and throws a grenade at a
// target that stays in cover. Each state is entered with a reason, which the log and the F3 overlay show.
public sealed partial class AI
{
    /// <summary>The current tactic and why it was entered; <see cref="TacticState.None"/> outside a Veteran fight.</summary>
    public TacticState tactic;
    public string tacticReason = "";
    public float tacticSince;

    /// <summary>Where the target was last seen or heard, and when.</summary>
    public Vector3 lastKnownPosition;
    public float lastKnownTime = -100f;

    /// <summary>Counts for the overlay and the duel bench.</summary>
    public int shotsFromCover, shotsInOpen, searches, calls, grenadesThrown;

    /// <summary>This fight's call for help has gone out (or the soldier was called itself).</summary>
    public bool calledForHelp;

    private static readonly TacticsData Tactics = TacticsData.Veteran;
    private const float TacticStep = 0.25f;
    private const float ArriveDistance = 0.7f;
    private const float InvestigateStopDistance = 8f;
    private const float CoverTravelLimit = 6f;

    private readonly WaitSeconds _tacticWait = new(TacticStep);
    private string? _overlayLabel, _overlayLabelDown;

    // Reasons name a soldier's cover and log lines the soldier: the texts are joined once per soldier and kept,
    // so that the fight allocates nothing once each has been seen.
    private Dictionary<(string, string), string>? _joined;
    private string? _logName;
    private readonly string?[] _logPrefixes = new string?[StateCount];
    private const int StateCount = (int)TacticState.Grenade + 1;

    /// <summary><paramref name="a"/> followed by <paramref name="b"/>, made the first time only.</summary>
    private string Joined(string a, string b)
    {
        _joined ??= new Dictionary<(string, string), string>();
        if (!_joined.TryGetValue((a, b), out var text)) _joined[(a, b)] = text = a + b;
        return text;
    }

    /// <summary>"tactic NAME: " and what follows, kept per text.</summary>
    private string LogText(string rest)
    {
        ForgetTextsOnRename();
        return Joined(Joined(Joined("tactic ", Name), ": "), rest);
    }

    /// <summary>The log line of a state change: "tactic NAME: STATE (REASON)".</summary>
    private string StateLogLine(TacticState state, string why)
    {
        ForgetTextsOnRename();
        var prefix = _logPrefixes[(int)state] ??= "tactic " + Name + ": " + StateName(state) + " (";
        return Joined(Joined(prefix, why), ")");
    }

    private void ForgetTextsOnRename()
    {
        if (_logName == Name) return;
        _logName = Name;
        Array.Clear(_logPrefixes);
        _joined?.Clear();
    }

    /// <summary>The line the F3 overlay shows over this soldier: its state and why it entered it.</summary>
    public string OverlayLabel
    {
        get
        {
            if (tactic == TacticState.InCover)
                return coverCrouch
                    ? _overlayLabelDown ??= Joined("IN COVER, DOWN: ", tacticReason)
                    : _overlayLabel ??= Joined("IN COVER, UP: ", tacticReason);
            if (tactic != TacticState.None) return _overlayLabel ??= Joined(OverlayStateNames[(int)tactic], tacticReason);
            if (!Enabled) return "holding";
            if (target != null && !attackFinished) return "SHOOTING";
            if (target != null) return "ATTACKING";
            return followPlayer ? "following the player" : curWayPoint != null ? "patrolling" : "watching";
        }
    }
    private bool _called;

    private static readonly string[] OverlayStateNames =
        Enum.GetValues<TacticState>().Select(s => StateName(s).ToUpperInvariant() + ": ").ToArray();

    public static string StateName(TacticState state) => state switch
    {
        TacticState.OpenFight => "fighting in the open",
        TacticState.TakingCover => "taking cover",
        TacticState.InCover => "in cover",
        TacticState.Investigating => "investigating",
        TacticState.Searching => "searching",
        TacticState.Grenade => "grenade",
        _ => "none",
    };

    /// <summary>Switches the tactic and says why, in the log ("tactic NAME: STATE (REASON)") and the overlay.</summary>
    private void EnterTactic(TacticState state, string why)
    {
        if (tactic == state && tacticReason == why) return;
        tactic = state;
        tacticReason = why;
        tacticSince = Time.TimeSeconds;
        _overlayLabel = _overlayLabelDown = null;
        Log.Write(StateLogLine(state, why));
    }

    /// <summary>The point on the target that is looked and aimed at.</summary>
    private Vector3 TargetPoint()
    {
        FollowPlayerStance();
        return pursueTarget && LeanTransform != null ? LeanTransform.Position : target!.Position + target.Up * targetEyeHeight;
    }

    private bool TargetGone() =>
        target == null || (TargetIsPlayer && PlayerDead) || (TargetAIComponent != null && !IsActiveBrain(TargetAIComponent));

    /// <summary>The Veteran attack: run nested by watch and patrol like the attack routine, until the fight is over.</summary>
    private IEnumerator TacticalAttack()
    {
        _called = false;
        if (tactic == TacticState.None) EnterTactic(TacticState.OpenFight, heardPlayer || heardTarget ? "heard gunfire" : "target noticed");
        while (true)
        {
            if (Time.TimeSinceLevelLoad < LevelStartDelay) yield return _levelStartWait;
            if (TargetGone())
            {
                EndFight("the target is gone");
                yield break;
            }
            Voice(Time.TimeSeconds);
            Observe();
            if (target == null)
            {
                EndFight("the target is gone");
                yield break;
            }
            if (!calledForHelp && (targetVisible || heardPlayer || heardTarget)) CallForHelp();

            switch (tactic)
            {
                case TacticState.TakingCover: yield return GoToCover(); break;
                case TacticState.InCover: yield return HoldCover(); break;
                case TacticState.Investigating: yield return Investigate(); break;
                case TacticState.Searching:
                    yield return Search();
                    if (tactic == TacticState.None) yield break;
                    break;
                default: yield return Decide(); break;
            }
            if (tactic == TacticState.None) yield break;
        }
    }

    /// <summary>The sight test, and what it teaches: where the target is, and for how long the soldier stays alert.</summary>
    private void Observe()
    {
        if (target == null) return;
        lastVisibleTargetPosition = TargetPoint();
        CanSeeTarget();
        if (target == null) return;
        float now = Time.TimeSeconds;
        if (targetVisible)
        {
            lastKnownPosition = target.Position;
            lastKnownTime = now;
            timeout = now + AlertTime;
        }
        else if ((heardPlayer && TargetIsPlayer) || heardTarget)
        {
            // A shot gives the shooter away: the soldier knows roughly where it came from.
            if (now > lastKnownTime + 1f)
            {
                lastKnownPosition = target.Position;
                lastKnownTime = now;
            }
        }
    }

    /// <summary>
    /// With nothing under way: cover when the target is seen, bounds towards a noise, a search when it is
    /// lost. Returns what the attack waits on next (a shot or the pass wait), without a routine of its own.
    /// </summary>
    private object? Decide()
    {
        float now = Time.TimeSeconds;
        float d = Vector3.Distance(myTransform.Position, target!.Position);
        if (targetVisible)
        {
            if (TryFindCover(target.Position, TargetPoint(), advance: false, out var why))
            {
                EnterTactic(TacticState.TakingCover, why);
                return null;
            }
            EnterTactic(TacticState.OpenFight, why);
            return OpenFightPass(d);
        }
        if (now < lastKnownTime + Tactics.SearchAfter && (heardPlayer || heardTarget || _calledTo))
        {
            _calledTo = false;
            EnterTactic(TacticState.Investigating, "gunfire or a call for help");
            return null;
        }
        if (now >= timeout && now >= lastKnownTime + 1f)
        {
            BeginSearch("lost sight of the target");
            return null;
        }
        // Just lost sight: follow a little, as the standard fight does.
        return OpenFightPass(d);
    }

    /// <summary>One pass of the standard fight, for a soldier without cover: close in, turn, fire.</summary>
    private object? OpenFightPass(float d)
    {
        if (targetVisible)
        {
            if (d > shootRange) SearchTarget();
            else
            {
                if (!turning) StartRoutine(RotateTowards(lastVisibleTargetPosition, AttackTurnSpeed, TurnTimeLimit, true));
                HoldStill(stopAgent: false);
            }
            var aim = lastVisibleTargetPosition - EyePoint;
            aim.Y = 0f;
            if (d < shootRange && MathUtil.Angle(myTransform.Forward, aim) < shootAngle && attackFinished) return Shoot();
        }
        else if (attackFinished)
        {
            speedAmt = runSpeed;
            if (target != null) TravelToPoint(lastKnownPosition);
        }
        return _passWait;
    }

    /// <summary>The fight is over: forget the target, stand up, and let watch or patrol take the soldier back to its post.</summary>
    private void EndFight(string why)
    {
        heardPlayer = false;
        heardTarget = false;
        damaged = false;
        alertTaunt = false;
        calledForHelp = false;
        _calledTo = false;
        TargetAIComponent = null;
        target = null;
        targetVisible = false;
        timeout = 0f;
        ReleaseCover();
        SetCrouched(false);
        if (attackFinished) HoldStill(stopAgent: true);
        EnterTactic(TacticState.None, why);
    }


    /// <summary>Turns to the aim point and fires one shot when it comes within the firing angle in time.</summary>
    private IEnumerator AimAndShoot(float patience)
    {
        float until = Time.TimeSeconds + patience;
        if (!turning) StartRoutine(RotateTowards(lastVisibleTargetPosition, AttackTurnSpeed, TurnTimeLimit, true));
        while (Time.TimeSeconds < until)
        {
            var aim = lastVisibleTargetPosition - EyePoint;
            aim.Y = 0f;
            if (MathUtil.Angle(myTransform.Forward, aim) < shootAngle && attackFinished)
            {
                yield return Shoot();
                yield break;
            }
            yield return null;
        }
    }
}
