using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Kit;

namespace Fireline.Game.npc;

// Seeing and hearing: the sight ray from the eyes, the player's gunfire, another soldier that fires,
// and the chase order that follows.
public sealed partial class AI
{
    private const float PerceptionStartDelay = 1f;
    private const float DropDeafness = 2.5f;
    private const float GunfireWindow = 2f;
    private const float AlertTime = 6f;
    private const float RecentHitWindow = 6f;
    private const float LeanThreshold = 0.1f;
    private const float LeanMinDistance = 2f;
    private const float BlindAngleDot = -0.45f;

    private Transform? LeanTransform => FPSWalker?.leanObj?.Transform;

    /// <summary>The player counts as the target when it is the player's body or the lean object.</summary>
    private bool TargetIsPlayer => target != null && (target == playerTransform || target == LeanTransform);

    /// <summary>Where soldiers look and aim on the player, above its feet (see <see cref="PlayerAim"/>).</summary>
    private float PlayerBodyEyeHeight() => PlayerAim.Height(FPSWalker);

    /// <summary>
    /// The player's body is looked and aimed at by its stance now: a player who crouches or lies down after
    /// being taken as the target is not shot over.
    /// </summary>
    private void FollowPlayerStance()
    {
        if (target != null && target == playerTransform) targetEyeHeight = PlayerBodyEyeHeight();
    }

    private void TargetPlayerBody()
    {
        target = playerTransform;
        targetEyeHeight = PlayerBodyEyeHeight();
    }

    private Vector3 EyePoint => myTransform.Position + upVec * CurrentEyeHeight;

    private KitPlayer? _kitPlayer;

    /// <summary>The player is dead: nobody hunts, hears or shoots at the body.</summary>
    private bool PlayerDead => (_kitPlayer != null && !_kitPlayer.IsDestroyed ? _kitPlayer : _kitPlayer = playerObj?.GetComponent<KitPlayer>()) is { Alive: false };

    /// <summary>
    /// A target soldier still in the fight: its brain is enabled and it has not been killed (the kit's
    /// health leaves a killed soldier's brain enabled, retagged "Dead").
    /// </summary>
    private static bool IsActiveBrain(AI? brain) =>
        brain != null && brain.Enabled && !brain.IsDestroyed && !brain.SceneObject.CompareTag(KitInfo.DeadTag);

    /// <summary>The sight-and-hearing test: updates the target, what is known of it and the alert state.</summary>
    public void CanSeeTarget()
    {
        float now = Time.TimeSeconds;
        if (now < spawnTime + PerceptionStartDelay) return;

        if ((TargetAIComponent != null && !IsActiveBrain(TargetAIComponent)) ||
            (target != null && (target.Owner.IsDestroyed || !target.Owner.ActiveInHierarchy)) ||
            (TargetIsPlayer && PlayerDead))
        {
            TargetAIComponent = null;
            target = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        FollowPlayerStance();
        if (PlayerPhase(now)) return;
        SightTest(now);
    }

    /// <summary>Hunting, gunfire hearing and the lean switch. True when the player was heard (the test ends there).</summary>
    private bool PlayerPhase(float now)
    {
        var walker = FPSWalker;
        if ((factionNum == 1 && !playerAttacked) || walker?.bodyCapsule == null || playerTransform == null || PlayerDead) return false;

        var body = playerTransform.Position + upVec * PlayerBodyEyeHeight();
        float d = Vector3.Distance(EyePoint, body);
        var lean = LeanTransform;

        if (huntPlayer)
        {
            TargetPlayerBody();
        }
        else if (!heardPlayer && now > walker.dropTime + DropDeafness && d < listenRange && (target == null || TargetIsPlayer)
                 && PlayerWeaponsComponent?.CurrentWeapon is { } weapon)
        {
            WeaponBehaviorComponent = weapon;
            if (now < weapon.fireStartTime + GunfireWindow && !weapon.silent)
            {
                if (target != null && target == lean)
                {
                    targetEyeHeight = 0f;
                    target = lean;
                    pursueTarget = true;
                }
                else
                {
                    TargetPlayerBody();
                }
                heardPlayer = true;
                timeout = now + AlertTime;
                return true;
            }
        }

        if (d < attackRangeAmt && lean != null)
        {
            float leanAmount = MathF.Abs(walker.leanAmt);
            if (d > LeanMinDistance && leanAmount > LeanThreshold && target == playerTransform &&
                (now < attackedTime + RecentHitWindow || heardPlayer))
            {
                targetEyeHeight = 0f;
                target = lean;
            }
            if ((d < LeanMinDistance || leanAmount < LeanThreshold) && target == lean) TargetPlayerBody();
        }
        return false;
    }

    private void SightTest(float now)
    {
        bool targetIsPlayer = TargetIsPlayer;
        if (!(targetIsPlayer || (IsActiveBrain(TargetAIComponent) && target != null)))
        {
            targetVisible = false;
            return;
        }

        var eye = EyePoint;
        targetPos = target!.Position + target.Up * targetEyeHeight;
        var toTarget = targetPos - eye;
        targetDistance = toTarget.Length();
        targetDirection = targetDistance > 1e-6f ? toTarget / targetDistance : myTransform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            targetVisible = false;
            sightBlocked = true;
            return;
        }

        Engine.Physics().RaycastAll(eye, targetDirection, targetDistance, searchMask, hits);
        sightBlocked = false;

        bool alerted = huntPlayer || now <= timeout || now <= attackedTime + RecentHitWindow || !targetIsPlayer || heardPlayer
                       || (FPSWalker?.sprintActive ?? false);
        if (!alerted && Vector3.Dot(targetDirection, myTransform.Forward) < BlindAngleDot)
        {
            playerIsBehind = true;
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        playerIsBehind = false;
        WalkHits();

        if (!sightBlocked)
        {
            targetVisible = true;
            pursueTarget = target == LeanTransform;
            return;
        }

        if (TargetAIComponent != null && !huntPlayer && TargetAIComponent.attackTime > now &&
            Vector3.Distance(myTransform.Position, target.Position) < listenRange)
        {
            heardTarget = true;
            timeout = now + AlertTime;
        }
        targetVisible = false;
    }

    /// <summary>Walks the sight ray's hits, nearest first, until something blocks or the target is met.</summary>
    private void WalkHits()
    {
        bool unhurtAlly = factionNum == 1 && !playerAttacked;
        var walker = FPSWalker;
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            bool onTarget = hit.BelongsTo(target);
            if (!onTarget && !hit.BelongsTo(myTransform))
            {
                sightBlocked = true;
                return;
            }
            if (unhurtAlly && walker != null && (hit.Collider == walker.bodyCapsule || hit.Collider == walker.leanCol))
            {
                sightBlocked = true;
                return;
            }
            if (onTarget)
            {
                attackHit = hit;
                return;
            }
        }
    }

    /// <summary>Runs to where the target is now, unless a shot is under way or the soldier hunts.</summary>
    public void SearchTarget()
    {
        if (!attackFinished) return;
        if (!TargetIsPlayer && !(IsActiveBrain(TargetAIComponent) && target != null))
        {
            damaged = false;
            timeout = 0f;
            return;
        }
        if (huntPlayer) return;
        speedAmt = runSpeed;
        TravelToPoint(target!.Position);
    }
}
