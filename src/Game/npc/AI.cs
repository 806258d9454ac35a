using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;
using Fireline.Kit;

namespace Fireline.Game.npc;

/// <summary>
/// The brain of an enemy or allied soldier. It stands guard or patrols, notices targets by sight and by
/// gunfire, chases and shoots, and obeys the player's follow and stay orders. Everything it does runs in
/// timed routines (spawn, watch, patrol, attack, shot, turn, body yaw, footsteps); it has no frame hook.
/// The kit's NPC weapon, NPC registry and player read its fields through <see cref="INpcBrain"/>; the NPC
/// health tells it of hits and of its death, and it sets its own fields from what it hears.
/// </summary>
public sealed partial class AI : Component, INpcBrain, INotifyDamaged, INotifyKilled
{
    public bool spawned;
    public SceneObject? playerObj;
    public Transform? playerTransform;
    public SceneObject? NPCMgrObj;
    public KitWalker? FPSWalker;
    public NpcWeapon? NPCAttackComponent;
    public KitWeaponSet? PlayerWeaponsComponent;
    public KitWeapon? WeaponBehaviorComponent;
    public NpcHealth? CharacterDamageComponent;
    public INpcSpawner? NPCSpawnerComponent;
    public NpcRegistry? NPCRegistryComponent;
    public AI? TargetAIComponent;
    public NavAgent? agent;
    public Collider[] colliders = Array.Empty<Collider>();
    public bool collisionState;
    public AnimationController? AnimatorComponent;
    public Transform? objectWithAnims;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    public float yawAmt;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime;
    public Transform myTransform = null!;
    public Vector3 upVec;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public bool animInit;
    public bool animInitialized;
    public float commandedTime;
    public float talkedTime;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1, stayFx2;
    public AudioClip? followFx1, followFx2;
    public AudioClip? moveToFx1, moveToFx2;
    public AudioClip? jokeFx, jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    public int jokeCount;
    public AudioClip[] tauntSnds = Array.Empty<AudioClip>();
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public AudioClip[] alertSnds = Array.Empty<AudioClip>();
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;
    public AudioClip[] footSteps = Array.Empty<AudioClip>();
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    public float stepInterval;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    public Transform? target;
    public bool targetVisible;
    public Vector3 targetPos;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public bool followed;
    public float targetDistance;
    public Vector3 targetDirection;
    public readonly List<RaycastHit> hits = new();
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    public int searchMask;
    public RaycastHit attackHit;

    /// <summary>The animation controller parameter of the body state: 0 idle, 1 walk, 2 run, 3 shoot.</summary>
    public const string AnimStateParameter = "AnimState";
    public const string AttackTrigger = "Attack";
    public const int AnimIdle = 0, AnimWalk = 1, AnimRun = 2, AnimShoot = 3;

    /// <summary>Layers 0, 10, 11, 13 and 20: level geometry, characters, the player, cover and terrain.</summary>
    public const int SightMask = 1059841;

    public const string NoNavmeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    // INpcBrain: what the kit reads of the fields above.
    int INpcBrain.factionNum => factionNum;
    bool INpcBrain.huntPlayer => huntPlayer;
    bool INpcBrain.followOnUse => followOnUse;
    bool INpcBrain.followPlayer => followPlayer;
    bool INpcBrain.heardPlayer => heardPlayer;
    float INpcBrain.sneakRangeMod => sneakRangeMod;
    float INpcBrain.eyeHeight => CurrentEyeHeight;
    Transform? INpcBrain.target => target;
    INpcBrain? INpcBrain.TargetAIComponent => TargetAIComponent;
    Vector3 INpcBrain.lastVisibleTargetPosition => lastVisibleTargetPosition;
    AudioSource? INpcBrain.vocalFx => vocalFx;
    AudioClip? INpcBrain.moveToFx1 => moveToFx1;
    AudioClip? INpcBrain.moveToFx2 => moveToFx2;
}
