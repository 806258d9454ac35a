using System.Collections;
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Routines;

namespace Fireline.Game.npc;

// Standing watch and walking the patrol route: each pass looks around for a target, hands over to the
// attack when it finds one, and otherwise moves the soldier to its post, after the player, or on.
public sealed partial class AI
{
    private const float PassInterval = 0.3f;
    private const float HitRangeFactor = 6f;
    private const float FollowRunHold = 2f;

    private readonly WaitSeconds _passWait = new(PassInterval);

    private object? EndOfPassWait => animInit ? null : _passWait;

    /// <summary>The watch routine: guards <see cref="startPosition"/>, or follows the player when ordered to.</summary>
    public IEnumerator StandWatch()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(SpawnNPC());
                yield break;
            }
            if (LookAround()) yield return AttackTarget();
            else SearchRegistry();

            if (Time.TimeSeconds >= attackTime)
            {
                if (!followPlayer || orderedMove)
                {
                    float d = Vector3.Distance(startPosition, myTransform.Position);
                    if (d > pickNextDestDist)
                    {
                        speedAmt = orderedMove ? runSpeed : walkSpeed;
                        InitializeAnim();
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        StopMoving();
                    }
                }
                else
                {
                    FollowMove(initializeAnim: true);
                }
            }
            yield return EndOfPassWait;
        }
    }

    /// <summary>The patrol routine: walks the waypoint group back and forth, or once with <see cref="patrolOnce"/>.</summary>
    public IEnumerator Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(SpawnNPC());
                yield break;
            }
            if (curWayPoint == null || waypointGroup == null)
            {
                StartRoutine(StandWatch());
                yield break;
            }

            var route = waypointGroup.wayPoints;
            var p = curWayPoint.Position;
            float d = Vector3.Distance(p, myTransform.Position);
            int i = route.IndexOf(curWayPoint);

            if (patrolOnce && i == route.Count - 1)
            {
                if (d < pickNextDestDist)
                {
                    FinishRoute(p);
                    yield break;
                }
            }
            else if (d < pickNextDestDist)
            {
                if (route.Count == 1)
                {
                    FinishRoute(p);
                    yield break;
                }
                curWayPoint = PickNextWaypoint(curWayPoint, i);
                if (spawned && Vector3.Distance(myTransform.Position, p) < pickNextDestDist) walkOnPatrol = true;
            }

            if (LookAround())
            {
                yield return AttackTarget();
                yield return _passWait;
                continue;
            }
            SearchRegistry();

            if (Time.TimeSeconds >= attackTime)
            {
                if (!orderedMove && followPlayer)
                {
                    FollowMove(initializeAnim: false);
                }
                else if (!orderedMove || followPlayer)
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(p);
                }
                else if (Vector3.Distance(myTransform.Position, startPosition) > pickNextDestDist)
                {
                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                }
                else
                {
                    StopMoving();
                    StartRoutine(StandWatch());
                    yield break;
                }
            }
            yield return _passWait;
        }
    }

    private void FinishRoute(Vector3 lastPoint)
    {
        speedAmt = 0f;
        startPosition = lastPoint;
        StartRoutine(StandWatch());
    }

    /// <summary>The next waypoint after list index <paramref name="i"/>; the route runs back and forth.</summary>
    public Transform PickNextWaypoint(Transform? currentWaypoint, int i)
    {
        var route = waypointGroup!.wayPoints;
        if (countBackwards)
        {
            if (i != 0) return route[i - 1];
            countBackwards = false;
            return route[1];
        }
        if (i < route.Count - 1) return route[i + 1];
        countBackwards = true;
        return route[i - 1];
    }

    /// <summary>Orders the navigation agent to a point at <see cref="speedAmt"/>; ignored while a shot is under way.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent == null) return;
        agent.SetDestination(position);
        agent.IsStopped = false;
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>
    /// The first part of every watch and patrol pass. True when a target was seen or heard: the caller
    /// then runs the attack routine and waits for it.
    /// </summary>
    private bool LookAround()
    {
        float now = Time.TimeSeconds;
        attackRangeAmt = now < attackedTime + RecentHitWindow ? attackRange * HitRangeFactor : attackRange;

        var capsule = FPSWalker?.bodyCapsule;
        if (playerObj != null && playerObj.ActiveInHierarchy && !collisionState && capsule != null)
        {
            var physics = Engine.Physics();
            foreach (var c in colliders) physics.IgnoreCollision(c, capsule);
            collisionState = true;
        }

        CanSeeTarget();
        return Noticed(now) || heardPlayer || heardTarget || _called;
    }

    private void SearchRegistry()
    {
        if (NPCRegistryComponent != null && !NPCRegistryComponent.IsDestroyed)
            TakeTarget(NPCRegistryComponent.FindClosestTarget(SceneObject, this, myTransform.Position, attackRangeAmt, factionNum));
    }

    /// <summary>Stands the soldier still, idle unless a shot holds the shooting pose.</summary>
    private void StopMoving()
    {
        speedAmt = 0f;
        if (agent != null) agent.IsStopped = true;
        SetSpeed(0f);
        if (attackFinished && Time.TimeSeconds >= attackTime) SetAnimState(AnimIdle);
    }

    /// <summary>An ally that follows the player: stands close by, runs when far, walks when near.</summary>
    private void FollowMove(bool initializeAnim)
    {
        if (playerTransform == null) return;
        float now = Time.TimeSeconds;
        float d = Vector3.Distance(playerTransform.Position, myTransform.Position);
        if (d <= pickNextDestDist)
        {
            StopMoving();
            return;
        }
        if (d > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = now;
        }
        else if (lastRunTime + FollowRunHold < now)
        {
            speedAmt = walkSpeed;
        }
        else if (speedAmt <= 0f)
        {
            // It stood within the last 2 s of running: it sets off running again rather than at speed 0.
            speedAmt = runSpeed;
        }
        if (initializeAnim) InitializeAnim();
        TravelToPoint(playerTransform.Position);
    }
}
