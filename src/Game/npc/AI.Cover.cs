using System.Collections;
using System.Globalization;
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;
using Fireline.Kit;

namespace Fireline.Game.npc;

// Cover, found at run time: points of the navigation surface around the soldier where level geometry
// close in front hides a crouched body from the target, and from which the soldier can fire by rising
// or by stepping out to one side. In cover it crouches, reloads and waits, and comes up to fire.
public sealed partial class AI
{
    /// <summary>The cover being used: where the soldier crouches, where it fires from, what hides it.</summary>
    public bool hasCover;
    public Vector3 coverPoint, firePoint;
    public string coverName = "";
    /// <summary>Crouched behind cover; the body's pose follows it through the animation parameter "Crouch".</summary>
    public bool coverCrouch;
    /// <summary>-1 stepping out to the left, 1 to the right, 0 rising straight up; the parameter "Lean" is set while stepped out.</summary>
    public float coverLean;

    /// <summary>The pose's parameters: "Crouch" (down behind cover), "Aim" (rifle shouldered), "Lean" (-1 to 1, out of cover).</summary>
    public const string CrouchParameter = "Crouch", AimParameter = "Aim", LeanParameter = "Lean";

    /// <summary>Level geometry that hides and stops: default, cover and terrain layers.</summary>
    private const int CoverMask = (1 << Layers.Default) | (1 << Layers.Cover) | (1 << Layers.Terrain);
    private static readonly float[] CoverRings = { 2f, 4f, 6f, 8.5f, 11f, 14f };
    private const int CoverDirections = 16;
    /// <summary>Heights above the feet tested for a crouched body (hidden) and a risen one (can fire).</summary>
    private const float CrouchTestHeight = 0.95f, RiseTestHeight = 1.5f;
    /// <summary>A little under the rifle's muzzle (1.42 m): the rounds, not only the eyes, must clear the cover.</summary>
    private const float FireTestHeight = 1.38f;
    private const float CoverReach = 2.5f;
    /// <summary>Half a crouched body's width: the cover must hide both shoulders, not only the middle.</summary>
    private const float ShoulderHalfWidth = 0.3f;
    private const float StepOut = 0.9f;
    private const float CrouchEyeDrop = 0.8f;
    private const float CrouchBodyShare = 0.58f;
    private const float ClaimRadius = 1.3f;
    private const float CoverSearchCooldown = 1.5f;
    private const float HeldCheckTime = 1.5f, HeldCoverPause = 12f, HeldMoveLeast = 0.5f;
    /// <summary>The way to a cover point may be at most this much longer than the straight line (times, plus metres).</summary>
    private const float DetourLimit = 1.5f, DetourSlack = 1.5f;

    private readonly NavPath _coverPath = new();
    private CoverSpots? _spots;
    /// <summary>How far the target was from the cover when it was chosen: the cover is left when the target gets much farther.</summary>
    private float _coverTargetDistance;
    private const float OutOfRangeMargin = 6f;
    private bool _spotsLooked;

    /// <summary>The level's authored cover spots, looked up once.</summary>
    private CoverSpots? Spots()
    {
        if (!_spotsLooked || (_spots != null && _spots.IsDestroyed))
        {
            _spotsLooked = true;
            _spots = Engine.Find(CoverSpots.ObjectName)?.GetComponent<CoverSpots>();
        }
        return _spots;
    }

    private static readonly string NoCoverReason = "no cover within " + TacticsData.Veteran.CoverRadius.ToString("0", CultureInfo.InvariantCulture) + " m";
    private static readonly string HiddenReason = "target hidden for over " + TacticsData.Veteran.GrenadeAfter.ToString("0", CultureInfo.InvariantCulture) + " s";
    private static readonly string OutOfSightReason = "target out of sight for over " + TacticsData.Veteran.SearchAfter.ToString("0", CultureInfo.InvariantCulture) + " s";

    private float _eyeDrop;
    private float _lastCoverSearch = -100f;
    private CapsuleCollider? _body;
    private float _bodyHeight, _bodyCentreY;

    /// <summary>The eyes' height above the feet now: lower while crouched behind cover.</summary>
    private float CurrentEyeHeight => eyeHeight - _eyeDrop;

    /// <summary>
    /// Looks for cover from a threat at <paramref name="threatFeet"/> (seen at <paramref name="threatEye"/>):
    /// the nearest ring of candidates with one good point wins. With <paramref name="advance"/>, only
    /// points closer to the threat count (bounding towards a noise). The reason says what was found.
    /// </summary>
    private bool TryFindCover(Vector3 threatFeet, Vector3 threatEye, bool advance, out string why)
    {
        float now = Time.TimeSeconds;
        if (now < _lastCoverSearch + CoverSearchCooldown)
        {
            why = tacticReason; // searched a moment ago: nothing new to say
            return false;
        }
        _lastCoverSearch = now;
        var nav = Engine.Navigation();
        var physics = Engine.Physics();
        var me = myTransform.Position;
        float myDistance = Flat(me - threatFeet);
        float phase = Random.Range(0f, MathF.Tau);
        float bestScore = float.PositiveInfinity;

        // A good spot the level file names wins; without one, the nearest ring of found points with a good point.
        if (Spots() is { } authored)
            foreach (var spot in authored.spots)
                if (Vector3.Distance(me, spot) <= Tactics.CoverRadius && nav.SamplePosition(spot, 1.2f, out var onSurface))
                    Consider(onSurface);
        for (int ring = 0; bestScore == float.PositiveInfinity && ring < CoverRings.Length && CoverRings[ring] <= Tactics.CoverRadius; ring++)
        {
            float r = CoverRings[ring];
            for (int k = 0; k < CoverDirections; k++)
            {
                float a = phase + k * MathF.Tau / CoverDirections;
                if (nav.SamplePosition(me + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), 1.2f, out var q)) Consider(q);
            }
        }

        void Consider(Vector3 q)
        {
            float dt = Flat(q - threatFeet);
            if (dt < Tactics.CoverMinTargetDistance) return;
            if (advance ? dt > myDistance - 2f : dt > MathF.Max(shootRange * 1.2f, myDistance + 1f)) return;
            // Cheapest tests first: the score bound, then one line for hiding, then the rest.
            float baseScore = Vector3.Distance(me, q) + MathF.Abs(dt - shootRange * 0.7f) * 0.15f;
            if (baseScore >= bestScore) return;
            if (!physics.Linecast(q + upVec * CrouchTestHeight, threatEye, out var hit, CoverMask) || hit.Distance > CoverReach) return;
            if (!WideEnough(q, threatEye, physics) || CoverClaimed(q)) return;
            if (!FirePointFor(q, threatEye, nav, physics, out var fire, out float lean)) return;
            float score = baseScore + (lean != 0f ? 0.5f : 0f);
            if (score >= bestScore || !nav.PathExists(me, q)) return;
            // Cover on the far side of a long wall is not cover nearby: the way there must be about straight.
            if (!nav.CalculatePath(me, q, _coverPath) || _coverPath.Length > Vector3.Distance(me, q) * DetourLimit + DetourSlack) return;
            bestScore = score;
            _coverTargetDistance = dt;
            coverPoint = q;
            firePoint = fire;
            coverLean = lean;
            coverName = hit.Collider.SceneObject.Name;
        }

        if (bestScore == float.PositiveInfinity)
        {
            why = NoCoverReason;
            return false;
        }
        hasCover = true;
        why = Joined(Joined("cover behind ", coverName),
            coverLean < 0f ? ", fires stepping out left" : coverLean > 0f ? ", fires stepping out right" : ", fires rising");
        return true;
    }

    /// <summary>
    /// Whether what hides the crouched soldier's middle also hides its shoulders: a lamp post or a thin pole
    /// blocks one line of sight, not a body.
    /// </summary>
    private bool WideEnough(Vector3 q, Vector3 threatEye, PhysicsWorld physics)
    {
        var toThreat = threatEye - q;
        toThreat.Y = 0f;
        if (toThreat.LengthSquared() < 1e-4f) return false;
        var side = Vector3.Normalize(new Vector3(toThreat.Z, 0f, -toThreat.X)) * ShoulderHalfWidth;
        var low = q + upVec * CrouchTestHeight;
        return physics.Linecast(low + side, threatEye + side, out var a, CoverMask) && a.Distance <= CoverReach + ShoulderHalfWidth
            && physics.Linecast(low - side, threatEye - side, out var b, CoverMask) && b.Distance <= CoverReach + ShoulderHalfWidth;
    }

    /// <summary>Where the soldier fires from at this cover: rising in place, or a step to one side.</summary>
    private bool FirePointFor(Vector3 q, Vector3 threatEye, NavigationSystem nav, PhysicsWorld physics, out Vector3 fire, out float lean)
    {
        fire = q;
        lean = 0f;
        if (!physics.Linecast(q + upVec * FireTestHeight, threatEye, CoverMask)) return true;
        var toThreat = threatEye - q;
        toThreat.Y = 0f;
        if (toThreat.LengthSquared() < 1e-4f) return false;
        var right = Vector3.Normalize(new Vector3(toThreat.Z, 0f, -toThreat.X));
        for (int i = 0; i < 4; i++)
        {
            int s = (i & 1) == 0 ? -1 : 1;
            float step = i < 2 ? StepOut : StepOut * 1.5f;
            if (!nav.SamplePosition(q + right * (s * step), 0.5f, out var side)) continue;
            if (physics.Linecast(q + upVec * FireTestHeight, side + upVec * FireTestHeight, CoverMask)) continue;
            if (physics.Linecast(side + upVec * FireTestHeight, threatEye, CoverMask)) continue;
            fire = side;
            lean = s;
            return true;
        }
        return false;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Another soldier already uses cover at this point.</summary>
    private bool CoverClaimed(Vector3 q)
    {
        var registry = NPCRegistryComponent;
        if (registry == null) return false;
        foreach (var npc in registry.Npcs)
            if (npc is AI other && other != this && other.hasCover && Vector3.DistanceSquared(other.coverPoint, q) < ClaimRadius * ClaimRadius)
                return true;
        return false;
    }

    private void ReleaseCover()
    {
        hasCover = false;
        AnimatorComponent?.SetBool(AimParameter, false);
        coverLean = 0f;
        AnimatorComponent?.SetFloat(LeanParameter, 0f);
    }

    /// <summary>Crouched or up: the eyes, the body collider and the animation parameter "Crouch" follow.</summary>
    private void SetCrouched(bool down)
    {
        if (coverCrouch == down) return;
        coverCrouch = down;
        _eyeDrop = down ? CrouchEyeDrop : 0f;
        AnimatorComponent?.SetBool(CrouchParameter, down);
        if (_body == null)
        {
            _body = SceneObject.GetComponent<CapsuleCollider>();
            if (_body == null) return;
            _bodyHeight = _body.Height;
            _bodyCentreY = _body.Center.Y;
        }
        _body.Height = down ? _bodyHeight * CrouchBodyShare : _bodyHeight;
        _body.Center = new Vector3(_body.Center.X, down ? _bodyCentreY * CrouchBodyShare : _bodyCentreY, _body.Center.Z);
    }

    /// <summary>A shot or a turn may have braked the agent (stopped, or its speed set to 0): sends it on again at a run.</summary>
    private void KeepGoing(Vector3 point)
    {
        if (!attackFinished || agent == null || !(agent.IsStopped || agent.Speed < 0.1f || !agent.HasPath)) return;
        speedAmt = runSpeed;
        TravelToPoint(point);
    }

    /// <summary>Runs to the cover point; in cover on arrival, back to deciding if it takes too long.</summary>
    private IEnumerator GoToCover()
    {
        float begin = Time.TimeSeconds;
        var startedAt = myTransform.Position;
        if (turning) cancelRotate = true; // a turn to the target would fight the agent's steering
        SetCrouched(false);
        speedAmt = runSpeed;
        InitializeAnim();
        TravelToPoint(coverPoint);
        while (!TargetGone())
        {
            if (Flat(myTransform.Position - coverPoint) < ArriveDistance)
            {
                HoldStill(stopAgent: true);
                SetCrouched(true);
                EnterTactic(TacticState.InCover, Joined("reached cover behind ", coverName));
                yield break;
            }
            float took = Time.TimeSeconds - begin;
            // Something else holds this soldier (a scripted post, a blocked way) when it has hardly moved: it
            // stops looking for cover a while. Walking round an obstacle on the way is not being held.
            bool held = took > HeldCheckTime && Flat(myTransform.Position - startedAt) < HeldMoveLeast;
            if (held || took > CoverTravelLimit)
            {
                ReleaseCover();
                if (held) _lastCoverSearch = Time.TimeSeconds + HeldCoverPause;
                EnterTactic(TacticState.OpenFight, held ? "held in place: cannot move to cover" : Joined("could not reach cover behind ", coverName));
                yield break;
            }
            KeepGoing(coverPoint);
            yield return _tacticWait;
        }
    }

    /// <summary>
    /// In cover: stay down for a moment (and while reloading), then come up or step out, fire if the target
    /// shows, and go down again. A target hidden for long draws a grenade, then a search; a target that
    /// can see the crouched soldier means the cover is lost.
    /// </summary>
    private IEnumerator HoldCover()
    {
        float unseenSince = targetVisible ? -1f : Time.TimeSeconds;
        while (!TargetGone())
        {
            SetCrouched(true);
            AnimatorComponent?.SetBool(AimParameter, false);
            AnimatorComponent?.SetFloat(LeanParameter, 0f);
            float hold = Random.Range(Tactics.HoldMin, Tactics.HoldMax);
            float until = Time.TimeSeconds + hold;
            while (Time.TimeSeconds < until || (NPCAttackComponent?.reloading ?? false))
            {
                if (TargetGone()) yield break;
                if (NPCAttackComponent is { reloading: true } && tacticReason != "reloading") EnterTactic(TacticState.InCover, "reloading");
                yield return _tacticWait;
            }
            if (TargetGone()) yield break;
            Observe();
            if (TargetGone()) yield break;
            if (targetVisible)
            {
                // It sees the target over or past the cover while crouched: the cover no longer hides it.
                ReleaseCover();
                EnterTactic(TacticState.OpenFight, Joined("flanked: the target can see behind ", coverName));
                yield break;
            }

            // Up to fire.
            bool stepOut = coverLean != 0f;
            if (stepOut)
            {
                AnimatorComponent?.SetFloat(LeanParameter, coverLean);
                speedAmt = walkSpeed * 2f;
                TravelToPoint(firePoint);
                float stepUntil = Time.TimeSeconds + 1f;
                while (Flat(myTransform.Position - firePoint) > 0.25f && Time.TimeSeconds < stepUntil) yield return null;
                HoldStill(stopAgent: true);
            }
            SetCrouched(false);
            AnimatorComponent?.SetBool(AimParameter, true);
            yield return _tacticWait;
            Observe();
            if (TargetGone()) yield break;
            float now = Time.TimeSeconds;
            if (targetVisible)
            {
                unseenSince = -1f;
                if (tacticReason != "firing from cover") EnterTactic(TacticState.InCover, "firing from cover");
                yield return AimAndShoot(0.8f);
                if (Random.Value < 0.5f && targetVisible) yield return AimAndShoot(0.5f);
            }
            else
            {
                if (unseenSince < 0f) unseenSince = now;
                float dTarget = Vector3.Distance(myTransform.Position, lastKnownPosition);
                if (now > unseenSince + Tactics.GrenadeAfter && CanThrowGrenade(dTarget))
                {
                    yield return ThrowGrenade(HiddenReason);
                }
                else if (now > unseenSince + Tactics.SearchAfter)
                {
                    BeginSearch(OutOfSightReason);
                }
                else if (tacticReason != "waiting for the target to show") EnterTactic(TacticState.InCover, "waiting for the target to show");
            }
            if (stepOut)
            {
                SetCrouched(false);
                speedAmt = walkSpeed * 2f;
                TravelToPoint(coverPoint);
                float backUntil = Time.TimeSeconds + 1f;
                while (Flat(myTransform.Position - coverPoint) > 0.3f && Time.TimeSeconds < backUntil) yield return null;
                HoldStill(stopAgent: true);
            }
            if (tactic != TacticState.InCover && tactic != TacticState.Grenade) yield break;
            if (tactic == TacticState.Grenade) EnterTactic(TacticState.InCover, "back in cover after the throw");
            // A target that has moved far off, beyond firing range and farther than when the cover was chosen
            // (a soldier far off may take cover at its own distance and fire from there): find cover nearer to it.
            if (Vector3.Distance(coverPoint, lastKnownPosition) > MathF.Max(shootRange * 1.3f, _coverTargetDistance + OutOfRangeMargin))
            {
                ReleaseCover();
                EnterTactic(TacticState.OpenFight, "the target moved out of range");
                yield break;
            }
        }
    }
}
