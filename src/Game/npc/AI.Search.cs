using System.Collections;
using System.Numerics;

namespace Fireline.Game.npc;

// Looking for a target that is not in sight: bounds from cover towards gunfire or a comrade's call, a
// search of the last known position with a look around, and the call that brings the others of the side.
public sealed partial class AI
{
    private bool _calledTo;
    private static readonly string[] Counts = Enumerable.Range(0, 11).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly float[] LookAroundYaws = { 0f, 90f, 180f, 270f };

    /// <summary>
    /// A call for help from a soldier of the same side: this one takes the caller's target and learns
    /// where it was, unless it is busy with a target of its own.
    /// </summary>
    public void HearCall(AI caller, Vector3 lastPosition)
    {
        if (!Enabled || IsDestroyed || caller.target == null || (target != null && target != caller.target)) return;
        if (target != null && (tactic != TacticState.None || targetVisible)) return;
        target = caller.target;
        targetEyeHeight = caller.targetEyeHeight;
        TargetAIComponent = caller.TargetAIComponent;
        pursueTarget = caller.pursueTarget;
        lastKnownPosition = lastPosition;
        lastKnownTime = Time.TimeSeconds;
        timeout = Time.TimeSeconds + AlertTime;
        calledForHelp = true; // it does not call on in turn
        _called = true;
        _calledTo = true;
        Log.Write(LogText(Joined("called by ", caller.Name)));
    }

    /// <summary>Tells the soldiers of this side within the call radius where the target is.</summary>
    private void CallForHelp()
    {
        calledForHelp = true;
        var registry = NPCRegistryComponent;
        if (registry == null || target == null) return;
        var me = myTransform.Position;
        var where = lastKnownTime > -100f ? lastKnownPosition : target.Position;
        int reached = 0;
        foreach (var npc in registry.Npcs)
        {
            if (npc is not AI other || other == this || other.factionNum != factionNum || !other.UsesTactics) continue;
            if (Vector3.DistanceSquared(other.myTransform.Position, me) > Tactics.CallRadius * Tactics.CallRadius) continue;
            bool had = other._called;
            other.HearCall(this, where);
            if (!had && other._called) reached++;
        }
        calls++;
        Log.Write(LogText(Joined("called for help; answered: ", reached < Counts.Length ? Counts[reached] : "more than ten")));
    }

    private void BeginSearch(string why)
    {
        ReleaseCover();
        SetCrouched(false);
        searches++;
        EnterTactic(TacticState.Searching, Joined(why, "; checking where it was last seen"));
    }

    /// <summary>
    /// A look while searching: true when the search is over, because the target is gone or in sight (then
    /// the fight goes on in the open, for the reason given).
    /// </summary>
    private bool LookEnds(string foundWhy)
    {
        Observe();
        if (TargetGone()) return true;
        if (!targetVisible) return false;
        cancelRotate = turning;
        EnterTactic(TacticState.OpenFight, foundWhy);
        return true;
    }

    /// <summary>Bounds from cover to cover towards the last known position; a search once close or without cover.</summary>
    private IEnumerator Investigate()
    {
        while (!TargetGone())
        {
            if (LookEnds("spotted the target while investigating")) yield break;
            if (Vector3.Distance(myTransform.Position, lastKnownPosition) < InvestigateStopDistance)
            {
                BeginSearch("close to the noise");
                yield break;
            }
            var noiseEye = lastKnownPosition + upVec * RiseTestHeight;
            if (!TryFindCover(lastKnownPosition, noiseEye, advance: true, out _))
            {
                BeginSearch("no cover on the way");
                yield break;
            }
            EnterTactic(TacticState.Investigating, Joined("moving up to cover behind ", coverName));
            if (turning) cancelRotate = true;
            speedAmt = runSpeed;
            InitializeAnim();
            TravelToPoint(coverPoint);
            float until = Time.TimeSeconds + CoverTravelLimit;
            while (Flat(myTransform.Position - coverPoint) > ArriveDistance && Time.TimeSeconds < until)
            {
                yield return _tacticWait;
                KeepGoing(coverPoint);
                if (LookEnds("spotted the target while investigating")) yield break;
            }
            HoldStill(stopAgent: true);
            SetCrouched(true);
            yield return _passWait;
            yield return _passWait;
            SetCrouched(false);
            ReleaseCover();
        }
    }

    /// <summary>Goes to the last known position, looks around, and ends the fight when nothing is found.</summary>
    private IEnumerator Search()
    {
        if (turning) cancelRotate = true;
        speedAmt = runSpeed;
        InitializeAnim();
        TravelToPoint(lastKnownPosition);
        float until = Time.TimeSeconds + 12f;
        while (Flat(myTransform.Position - lastKnownPosition) > pickNextDestDist && Time.TimeSeconds < until)
        {
            yield return _tacticWait;
            if (TargetGone()) yield break;
            if (LookEnds("found the target while searching")) yield break;
            KeepGoing(lastKnownPosition);
        }
        HoldStill(stopAgent: true);
        EnterTactic(TacticState.Searching, "looking around where the target was last seen");
        float step = Tactics.SearchLookTime / LookAroundYaws.Length;
        float baseYaw = myTransform.EulerAngles.Y;
        foreach (float yaw in LookAroundYaws)
        {
            float a = (baseYaw + yaw) * Fireline.Engine.Maths.Euler.Deg2Rad;
            var look = myTransform.Position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 5f;
            StartRoutine(RotateTowards(look, 6f, step, false));
            float lookUntil = Time.TimeSeconds + step;
            while (Time.TimeSeconds < lookUntil)
            {
                yield return _tacticWait;
                if (TargetGone()) yield break;
                if (LookEnds("found the target while looking around")) yield break;
            }
        }
        EndFight("searched and found nothing; back to post");
    }
}
