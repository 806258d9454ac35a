using System.Collections;
using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;
using Fireline.Engine.Routines;
using Fireline.Game.camera;
using Fireline.Kit;

namespace Fireline.Game.npc;

// Enabling, starting and spawning: the soldier finds the player, its kit parts and its place on the
// navigation surface, then picks its first behaviour.
public sealed partial class AI
{
    private const float SpawnDelay = 0.1f;
    private const float AgentAcceleration = 60f;
    private const float VoiceMaxDistance = 10f;

    private Routine? _footstepRoutine, _modelYawRoutine;

    protected override void OnEnable()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = myTransform.Position;
        attackedTime = -16f;
        timeout = 0f;
        if (jokeFx != null)
        {
            jokePlaying = -2f * jokeFx.Length;
            _lastJokeLength = jokeFx.Length;
        }
        collisionState = false;

        // An object enabled again keeps the sources it already has rather than piling up new ones.
        footstepsFx = SetUpVoice(footstepsFx, footStepVol);
        vocalFx = SetUpVoice(vocalFx, vocalVol);

        searchMask = SightMask;
        objectWithAnims ??= myTransform;
        AnimatorComponent = objectWithAnims.Owner.GetComponent<AnimationController>();
        FindPlayer();
        NPCAttackComponent = SceneObject.GetComponent<NpcWeapon>();
        CharacterDamageComponent = SceneObject.GetComponent<NpcHealth>();
        colliders = SceneObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        CacheWaits();
        ReadDifficulty();

        attackRangeAmt = attackRange;
        SetAnimState(AnimIdle);

        if (!spawned)
        {
            StopAllRoutines();
            // Routines stopped halfway must not leave a shot or a turn marked as running for ever.
            attackFinished = true;
            turning = false;
            cancelRotate = false;
            if (tactic != TacticState.None) EndFight("enabled again");
            _footstepRoutine = _modelYawRoutine = null;
            StartRoutine(SpawnNPC());
        }
    }

    protected override void OnStart()
    {
        NPCMgrObj = Engine.Find(KitInfo.NpcManagerObjectName);
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NpcRegistry>();
        NPCRegistryComponent?.Register(this);
        agent = SceneObject.GetComponent<NavAgent>();
        if (Random.Value > randomSpawnChance)
        {
            NPCRegistryComponent?.Unregister(this);
            Engine.Destroy(SceneObject);
        }
    }

    /// <summary>The player, its walker and its weapon set, through the main camera's camera control.</summary>
    private void FindPlayer()
    {
        var control = Engine.Find(KitInfo.MainCameraObjectName)?.GetComponent<CameraControl>();
        playerObj = control?.playerObj;
        playerTransform = playerObj?.Transform;
        // The camera control takes its weapon object when it starts, which may come after this soldier.
        var weaponObj = control?.weaponObj ?? playerObj?.GetComponent<KitPlayer>()?.weaponObj;
        PlayerWeaponsComponent = weaponObj?.GetComponentInChildren<KitWeaponSet>(includeInactive: true);
        FPSWalker = playerObj?.GetComponent<KitWalker>();
    }

    private AudioSource SetUpVoice(AudioSource? source, float volume)
    {
        source ??= SceneObject.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Pitch = 1f;
        source.DopplerLevel = 0f;
        source.BypassEffects = true;
        source.BypassListenerEffects = true;
        source.BypassReverbZones = true;
        source.MaxDistance = VoiceMaxDistance;
        source.Rolloff = RolloffMode.Linear;
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>The spawn routine: puts the soldier on the navigation surface and starts its first behaviour.</summary>
    public IEnumerator SpawnNPC()
    {
        yield return new WaitSeconds(SpawnDelay);
        if (playerObj == null) FindPlayer();
        agent = SceneObject.GetComponent<NavAgent>();
        if (agent == null) yield break;
        agent.Enabled = false;
        agent.Enabled = true;
        agent.Speed = runSpeed;
        agent.Acceleration = AgentAcceleration;

        if (!agent.IsOnNavSurface)
        {
            yield return null;
            if (!agent.IsOnNavSurface)
            {
                Log.Write(NoNavmeshMessage);
                yield break;
            }
        }

        spawnTime = Time.TimeSeconds;
        // A hunter restarted from its watch or patrol keeps the footstep and body-yaw routines it has.
        if (_footstepRoutine == null || _footstepRoutine.IsDone) _footstepRoutine = StartRoutine(PlayFootSteps());
        if (objectWithAnims != myTransform && (_modelYawRoutine == null || _modelYawRoutine.IsDone))
            _modelYawRoutine = StartRoutine(UpdateModelYaw());

        if (huntPlayer)
        {
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = PlayerBodyEyeHeight();
            if (target != null) lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            attackRange = 2048f;
            StartRoutine(AttackTarget());
            speedAmt = runSpeed;
            if (playerTransform != null) TravelToPoint(playerTransform.Position);
            yield break;
        }

        var first = FirstWaypoint();
        if (standWatch || first == null)
        {
            TravelToPoint(startPosition);
            StartRoutine(StandWatch());
            yield break;
        }

        curWayPoint = first;
        speedAmt = runSpeed;
        startPosition = first.Position;
        TravelToPoint(first.Position);
        StartRoutine(Patrol());
    }

    /// <summary>The authored first waypoint (numbered from 1), or none when the route lacks it.</summary>
    private Transform? FirstWaypoint()
    {
        if (waypointGroup == null) return null;
        var list = waypointGroup.wayPoints;
        return firstWaypoint >= 1 && firstWaypoint <= list.Count ? list[firstWaypoint - 1] : null;
    }

    /// <summary>The first call in a soldier's life sets <see cref="animInit"/>; every later call clears it.</summary>
    public void InitializeAnim()
    {
        if (animInit || animInitialized)
        {
            animInit = false;
        }
        else
        {
            animInit = true;
            animInitialized = true;
        }
    }

    private void SetAnimState(int state) => AnimatorComponent?.SetInteger(AnimStateParameter, state);
}
