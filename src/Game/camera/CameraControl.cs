/*
 * Places the player's camera each frame from the state of the player's kit. OnStart gathers the
 * components; OnLateUpdate then reads the view toggle, lets a scoped weapon force first person,
 * smooths the follow position and passes it on as camPos to the first- or third-person view. That
 * order matters, because each step works on fields the one before has just set. The fields also
 * hold the smoothing state between frames, so none of them can be turned into a local without
 * checking who reads it next. The landing dip comes last, even when the rest is skipped, and the
 * kit reaches this state through IPlayerCamera.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Kit;

namespace Fireline.Game.camera;

/// <summary>
/// The player's camera, on the main camera object under its look pivot. Every frame it follows the
/// player's body with smoothing, adds the stance, bob and animation offsets of the player's kit, rolls
/// the view when strafing, leaning or in slow motion, dips the weapon on landing, and switches between
/// the first-person view and the third-person orbit view (the other part of this class).
/// </summary>
public sealed partial class CameraControl : Component, IPlayerCamera
{
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public Transform myTransform = null!;
    public KitWalker FPSWalkerComponent = null!;
    public KitViewBob IronsightsComponent = null!;
    public KitLook MouseLookComponent = null!;
    public KitWorldRecenter? WorldRecenterComponent;
    public KitPlayer FPSPlayerComponent = null!;
    public KitInput InputComponent = null!;
    public KitSway GunSwayComponent = null!;
    public KitCameraAnimation CamAndWeapAnimsComponent = null!;
    public AnimationController? animationComponent;
    public KitWeaponSet PlayerWeaponsComponent = null!;
    public KitWeapon? CurrentWeaponBehaviorComponent;
    public SceneObject? PlayerCharacterObj;
    public KitPlayerModel? PlayerCharacterComponent;
    public bool constantLooking;
    public Vector3 CameraAnglesAnim;
    public Quaternion tempCamAngles = Quaternion.Identity;
    public float deltaAmt;
    public float returnSpeedAmt = 4f;
    public bool landState;
    public float landStartTime;
    public float landTime = 0.35f;
    public float landAmt = 1f;
    public float landValue;
    public float gunDown;
    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    public bool thirdPersonActive;
    public Vector3 dampVel;
    public float camSmoothSpeed = 0.075f;
    /// <summary>
    /// A smoothing time in seconds despite its name: a larger value makes the camera trail further
    /// behind, 0 gives no lag.
    /// </summary>
    public float lerpSpeedAmt;
    public Transform playerObjTransform = null!;
    public Transform mainCameraTransform = null!;
    public float movingTime;
    public Vector3 targetPos = Vector3.One;
    public Vector3 targetPos2;
    public Vector3 camPos;
    /// <summary>
    /// The smoothed player position before height, bob and stance are added. It is carried from
    /// frame to frame with dampVel, so a sudden move of the player must overwrite it or the camera
    /// glides after him.
    /// </summary>
    public Vector3 tempLerpPos = Vector3.One;
    public float rollAmt;
    public float lookRollAmt;
    public Vector2 offset = new(-0.5f, 1.45f);
    public Vector2 offsetAmt;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    public float vertical;
    public float horizontal;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    public bool angleState;
    /// <summary>
    /// True while the orbit angles still wait to be handed to the mouse look; the first
    /// first-person frame uses them and clears it.
    /// </summary>
    public bool tpState;
    public float tpPressTime;
    /// <summary>
    /// True when the current press has nothing left to do on release.
    /// </summary>
    public bool tpPressState = true;
    public bool rotating;
    public bool idleRotating;
    public bool rotated;
    public float zoomDistance;
    public float previousZoomDist;
    public bool zoomState;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    public float smoothedDistance;
    public float targetDistance;
    public float currentDistance;
    public Vector3 direction;
    public Quaternion camRotation = Quaternion.Identity;
    public bool tpSwitching;
    public bool tpScopeState;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;
    public float distanceVelocity;
    public float dampVelocity;
    public float dampOrg;
    public float stancePos;
    public float stancePosAmt;
    public bool viewUnderwater;
    /// <summary>Layers the third-person line-of-sight probe hits: level, cover and terrain.</summary>
    public int clipMask = (1 << Layers.Default) | (1 << Layers.Cover) | (1 << Layers.Terrain);

    /// <summary>
    /// The camera object must have a parent, since first person moves and turns that pivot with it.
    /// </summary>
    private Transform LookPivot => myTransform.Parent!;

    /// <summary>
    /// The player object must be assigned beforehand. The player component is fetched first because
    /// it supplies weaponObj, on which the sway and weapon set are then looked up.
    /// </summary>
    protected override void OnStart()
    {
        myTransform = Transform;
        playerObjTransform = playerObj!.Transform;
        mainCameraTransform = Transform;
        FPSPlayerComponent = playerObj.GetComponent<KitPlayer>()!;
        weaponObj = FPSPlayerComponent.weaponObj;
        var pivot = Transform.Parent!.Owner;
        MouseLookComponent = pivot.GetComponent<KitLook>()!;
        CamAndWeapAnimsComponent = pivot.GetComponent<KitCameraAnimation>()!;
        GunSwayComponent = weaponObj!.GetComponent<KitSway>()!;
        PlayerWeaponsComponent = weaponObj.GetComponent<KitWeaponSet>()!;
        FPSWalkerComponent = playerObj.GetComponent<KitWalker>()!;
        IronsightsComponent = playerObj.GetComponent<KitViewBob>()!;
        InputComponent = playerObj.GetComponent<KitInput>()!;
        WorldRecenterComponent = playerObj.GetComponent<KitWorldRecenter>();
        animationComponent = SceneObject.GetComponent<AnimationController>();
        zoomDistance = 0f;
        currentDistance = 0f;
        offsetAmt = offset;
    }

    protected override void OnLateUpdate()
    {
        var time = Time;
        float now = time.TimeSeconds, dt = time.DeltaTime;
        // A paused game or a frame of no length leaves input, view mode and smoothing untouched;
        // both kinds of delta are tested because both drive steps below.
        if (time.TimeScale > 0f && dt > 0f && time.SmoothDeltaTime > 0f && now > 0f)
        {
            InputComponent.Refresh();
            CurrentWeaponBehaviorComponent = PlayerWeaponsComponent.CurrentWeapon;
            if (allowThirdPerson) ReadModeInput(now, dt);
            ScopeOverride(now);
            // Once the clip is practically over its angles are cleared; otherwise first person
            // would add the last ones again every frame and keep turning.
            if (animationComponent != null && animationComponent.NormalizedTime(0) > 0.99f) CameraAnglesAnim = Vector3.Zero;
            FollowPlayer(now, dt, time.SmoothDeltaTime, time.TimeScale);
            if (thirdPersonActive)
            {
                camPos = tempLerpPos + playerObjTransform.Up * stancePosAmt;
                ThirdPersonView(now, dt, time.SmoothDeltaTime, time.TimeScale);
            }
            else
            {
                var anim = CamAndWeapAnimsComponent.CameraPosAnim;
                // Sideways bob follows the player's own right, while the damped height and
                // vertical bob go along world up.
                camPos = tempLerpPos + playerObjTransform.Right * (anim.X * IronsightsComponent.CameraPositionBobAmtX)
                         + new Vector3(0f, dampOrg + anim.Y * IronsightsComponent.CameraPositionBobAmtY, 0f);
                FirstPersonView(now, dt, time.TimeScale);
            }
        }
        // Outside the guard on purpose of the flow: with a delta of 0 the dip gains nothing, but
        // gunDown is still written to the bob component.
        LandingDip(now, dt);
    }

    /// <summary>
    /// A press in first person switches to third at once. In third person the same button has two
    /// uses: a short tap asks to go back, and holding it for more than 0.2 seconds without zoom
    /// turns on rotating.
    /// </summary>
    private void ReadModeInput(float now, float dt)
    {
        if (InputComponent.toggleCameraPress)
        {
            tpPressTime = now;
            tpPressState = false;
            if (!thirdPersonActive)
            {
                // Marks the press as spent, so releasing the button that opened third person
                // doesn't also close it.
                tpPressState = true;
                thirdPersonActive = true;
            }
        }
        if (!InputComponent.toggleCameraHold)
        {
            // The tap limit is 30 frames of the current length, about 0.5 seconds at 60 frames per
            // second. Back to first person is only requested through tpSwitching;
            // thirdPersonActive stays true here.
            if (now < tpPressTime + 30f * dt && !tpPressState)
            {
                if (!thirdPersonActive) thirdPersonActive = true;
                else if (allowFirstPerson && !tpSwitching) tpSwitching = true;
            }
            rotating = false;
            if (idleRotating) rotated = false;
            tpPressState = true;
        }
        else if (now > tpPressTime + 0.2f && !FPSPlayerComponent.zoomed)
        {
            rotating = true;
        }
    }

    /// <summary>
    /// Runs after the toggle is read, so a press while scoped can't bring third person back in the
    /// same frame. tpScopeState remembers that zooming forced the change, and only then does ending
    /// the zoom restore third person.
    /// </summary>
    private void ScopeOverride(float now)
    {
        var weapon = CurrentWeaponBehaviorComponent;
        if (weapon != null && weapon.fpZoomInThirdPerson)
        {
            if (FPSPlayerComponent.zoomed && thirdPersonActive && PlayerWeaponsComponent.switchTime + weapon.readyTime < now)
            {
                thirdPersonActive = false;
                tpScopeState = true;
            }
            if (tpScopeState && !FPSPlayerComponent.zoomed)
            {
                tpScopeState = false;
                thirdPersonActive = true;
            }
        }
        else
        {
            tpScopeState = false;
        }
    }

    private void FollowPlayer(float now, float dt, float smoothDt, float timeScale)
    {
        var playerPos = playerObjTransform.Position;
        // Leaning shifts only the first-person target; the orbit view stays centred on the body.
        targetPos = thirdPersonActive ? playerPos : playerPos + playerObjTransform.Right * FPSWalkerComponent.leanPos;

        float smoothTime;
        if (WorldRecenterComponent != null && now < WorldRecenterComponent.worldRecenterTime + timeScale * 0.1f)
        {
            // Just after the world is recentred the smoothed position jumps with the player, so
            // the camera doesn't slide across the whole shift.
            tempLerpPos = playerPos;
            smoothTime = lerpSpeedAmt;
        }
        else if (now < movingTime + 0.75f)
        {
            // For 0.75 seconds after movingTime the camera follows without lag, and the ramp below
            // then starts from 0.
            lerpSpeedAmt = 0f;
            smoothTime = 0f;
        }
        else
        {
            var parent = playerObj!.Parent;
            // A player under any other parent gets the short time of 0.01, so the camera keeps
            // closer to him.
            bool whereExpected = FPSPlayerComponent.removePrefabRoot
                ? parent == null
                : parent == FPSWalkerComponent.mainObj;
            float goal = whereExpected ? camSmoothSpeed : 0.01f;
            // The time changes by at most 1 per second, so going from 0 to the default 0.075 takes
            // 0.075 seconds and the lag comes in without a jolt.
            lerpSpeedAmt = MathUtil.MoveTowards(lerpSpeedAmt, goal, dt);
            smoothTime = lerpSpeedAmt;
        }
        tempLerpPos = MathUtil.SmoothDamp(tempLerpPos, targetPos, ref dampVel, smoothTime, smoothDt);

        // Damped in third person as well, so the height is current when first person returns.
        dampOrg = MathUtil.SmoothDamp(dampOrg, FPSWalkerComponent.midPos, ref dampVelocity, FPSWalkerComponent.camDampSpeed, smoothDt);

        var w = FPSWalkerComponent;
        float t;
        // With offsetAmt.Y at its starting 1.45 the goals are 0.725 for moving crouched, -1.015
        // for prone and -0.435 for zoomed swimming. The first match wins, and crouching still adds
        // nothing by itself.
        if (w.crouched && w.moving) t = offsetAmt.Y * 0.5f;
        else if (w.prone) t = offsetAmt.Y * -0.7f;
        else if (w.swimming && FPSPlayerComponent.zoomed) t = offsetAmt.Y * -0.3f;
        else t = 0f;
        stancePos = t;
        stancePosAmt = MathUtil.Lerp(stancePosAmt, t, dt * 4f);
    }

    private void FirstPersonView(float now, float dt, float timeScale)
    {
        var look = MouseLookComponent;
        var pivot = LookPivot;
        // Takes over from the orbit view once: the look continues from the orbit angles, and
        // leftover recoil, mouse movement and sway are zeroed so they don't kick the view.
        if (tpState)
        {
            look.playerMovedTime = now;
            look.Enabled = false;
            // The rotation takes the opposite sign to the look's pitch: a vertical of 20 turns the
            // pivot by -20 but is stored as pitch 20.
            pivot.Rotation = Euler.ToQuaternion(-vertical, horizontal, 0f);
            mainCameraTransform.Rotation = pivot.Rotation;
            look.Enabled = true;
            look.yaw = horizontal;
            look.pitch = vertical;
            look.horizontalDelta = 0f;
            look.recoilX = 0f;
            look.recoilY = 0f;
            look.originalRotation = Quaternion.Identity;
            look.yawRotation = Quaternion.Identity;
            look.pitchRotation = Quaternion.Identity;
            GunSwayComponent.Enabled = true;
            GunSwayComponent.localSide = 0f;
            GunSwayComponent.localRaise = 0f;
            tpState = false;
        }
        // The pivot goes first because moving a parent carries its child; setting the camera
        // afterwards leaves it exactly on the pivot.
        pivot.Position = camPos;
        mainCameraTransform.Position = camPos;
        look.thirdPerson = false;

        var bob = IronsightsComponent;
        if (Time.TimeSinceLevelLoad < 1f) returnSpeedAmt = 32f;
        else returnSpeedAmt = viewUnderwater ? bob.swimRollReturnSpeed : bob.rollReturnSpeed;

        // Sprinting outranks water, and water outranks slow motion. At time scale 1 the sprint
        // look roll is 0; at 0.5 its factor is -500, against -250 when not sprinting.
        if (FPSWalkerComponent.sprintActive)
        {
            rollAmt = bob.sprintStrafeRoll;
            lookRollAmt = (1f - timeScale) * -1000f * bob.bulletTimeLookRoll;
        }
        else if (viewUnderwater)
        {
            rollAmt = bob.walkStrafeRoll;
            lookRollAmt = -100f * bob.swimLookRoll;
        }
        else if (timeScale < 1f)
        {
            rollAmt = bob.walkStrafeRoll;
            lookRollAmt = (1f - timeScale) * -500f * bob.bulletTimeLookRoll;
        }
        else
        {
            rollAmt = bob.walkStrafeRoll;
            lookRollAmt = -100f * bob.lookRoll;
        }

        // Decays last frame's tilt before new tilt is added. Since the lean, strafe and look terms
        // below carry the same dt * returnSpeedAmt, they settle at a fixed angle while that
        // product is below 1: a steady leanAmt of 1 alone ends at -3 degrees, and the speed only
        // decides how soon.
        mainCameraTransform.LocalRotation = Quaternion.Slerp(mainCameraTransform.LocalRotation, Quaternion.Identity, MathUtil.Clamp01(dt * returnSpeedAmt));
        // Scales per-frame animation angles to the frame length: 1 at 75 frames per second, 1.25
        // at 60.
        deltaAmt = MathUtil.Clamp01(dt) * 75f;

        var e = mainCameraTransform.LocalEulerAngles;
        var anim = CamAndWeapAnimsComponent.CameraAngleAnim;
        float roll = e.Z
                     - anim.Z * bob.CameraAngleBobAmtZ * deltaAmt + deltaAmt * CameraAnglesAnim.Z
                     - 3f * FPSWalkerComponent.leanAmt * dt * returnSpeedAmt
                     - FPSWalkerComponent.inputX * rollAmt * dt * returnSpeedAmt
                     - bob.side * lookRollAmt * dt * returnSpeedAmt;
        // The kit's animation is crossed over, its Y driving pitch and its X yaw, whereas
        // CameraAnglesAnim maps straight.
        tempCamAngles = Euler.ToQuaternion(
            e.X - anim.Y * bob.CameraAngleBobAmtY * deltaAmt + deltaAmt * CameraAnglesAnim.X,
            e.Y - anim.X * bob.CameraAngleBobAmtX * deltaAmt + deltaAmt * CameraAnglesAnim.Y,
            roll);
        mainCameraTransform.LocalRotation = tempCamAngles;
    }

    private void LandingDip(float now, float dt)
    {
        var w = FPSWalkerComponent;
        if (w == null) return;
        if (w.fallingDistance < 1.25f && !w.jumping)
        {
            // Only the first grounded frame starts the timer; staying on the ground doesn't
            // restart it.
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && landStartTime + landTime < now)
        {
            // Leaving the ground rearms the dip only after landTime has passed, so a quick hop
            // can't restart one in progress.
            landState = false;
        }

        if (now < landStartTime + landTime)
        {
            // Sinks for the first half and rises for the second. With landTime 0.35 and landAmt 1
            // the low point is about -0.175, which makes gunDown about -0.053, or -0.018 when
            // zoomed. The cap keeps one slow frame from adding more than 0.1 seconds of movement.
            float s = MathF.Min(0.1f, dt);
            if (now <= landStartTime + landTime * 0.5f) landValue -= landAmt * s;
            else landValue += landAmt * s;
        }
        else
        {
            // Removes the remainder that uneven frame lengths leave between the two halves.
            landValue = 0f;
        }
        gunDown = landValue * (FPSPlayerComponent.zoomed ? 0.1f : 0.3f);
        IronsightsComponent.gunDown = now > movingTime + 0.75f ? gunDown : 0f;
    }

    // What the kit reads back and writes.
    SceneObject? IPlayerCamera.playerObj => playerObj;
    /// <summary>
    /// Explicit members are needed because a field can't implement an interface property; most
    /// expose the field read-only.
    /// </summary>
    SceneObject? IPlayerCamera.weaponObj => weaponObj;
    KitWeaponSet? IPlayerCamera.PlayerWeaponsComponent => PlayerWeaponsComponent;
    KitLook? IPlayerCamera.MouseLookComponent => MouseLookComponent;
    AnimationController? IPlayerCamera.CameraAnimator => animationComponent;
    bool IPlayerCamera.thirdPersonActive => thirdPersonActive;
    bool IPlayerCamera.rotating => rotating;
    float IPlayerCamera.zoomDistance => zoomDistance;
    float IPlayerCamera.currentDistance => currentDistance;
    float IPlayerCamera.lerpSpeedAmt => lerpSpeedAmt;
    float IPlayerCamera.tpPressTime => tpPressTime;
    float IPlayerCamera.camSmoothSpeed => camSmoothSpeed;
    SceneObject? IPlayerCamera.PlayerCharacterObj { get => PlayerCharacterObj; set => PlayerCharacterObj = value; }
    KitPlayerModel? IPlayerCamera.PlayerCharacterComponent { get => PlayerCharacterComponent; set => PlayerCharacterComponent = value; }
    /// <summary>
    /// Setting this to the current time restarts the 0.75-second window in which the follow has no
    /// lag and the weapon dip is held at 0.
    /// </summary>
    float IPlayerCamera.movingTime { get => movingTime; set => movingTime = value; }
    bool IPlayerCamera.viewUnderwater { get => viewUnderwater; set => viewUnderwater = value; }
}
