using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>
/// The player's legs: walk, run and sprint, jump and gravity, crouch and prone with the body capsule's
/// height following the stance, and leaning out sideways with a lean object that NPCs can see and hit.
/// Moves along the look pivot's facing. The player object's position is at the feet.
/// </summary>
public sealed partial class KitWalker : Component
{
    public float walkSpeed = 2.2f;
    public float runSpeed = 4.5f;
    public float sprintSpeed = 7.2f;
    public float crouchSpeed = 2f;
    public float proneSpeed = 0.9f;
    public float acceleration = 30f;
    public float jumpSpeed = 5.2f;
    public float gravity = 18f;

    public float standHeight = 1.8f, crouchHeight = 1.15f, proneHeight = 0.5f;
    public float standEye = 1.62f, crouchEye = 1.0f, proneEye = 0.32f;
    public float stanceChangeSpeed = 6f;

    /// <summary>How far sideways the head goes at full lean, and how fast the lean follows the keys.</summary>
    public float leanDistance = 0.45f;
    public float leanSpeed = 5f;

    // Read by the camera control and the NPC brain.
    /// <summary>The object the player object is expected under when the kit player keeps its root.</summary>
    public SceneObject? mainObj;
    /// <summary>Object at the head's leaning position; NPCs look at it while the player peeks.</summary>
    public SceneObject? leanObj;
    /// <summary>Sideways head offset in world units (positive right) and lean from -1 (left) to 1 (right).</summary>
    public float leanPos, leanAmt;
    /// <summary>Eye height above the feet that the camera damps towards, and its smoothing time.</summary>
    public float midPos = 1.62f;
    public float camDampSpeed = 0.08f;
    /// <summary>Move input this frame: sideways (x) and forward (y), -1..1.</summary>
    public float inputX, inputY;
    public bool moving, sprintActive, crouched, prone, swimming, jumping, grounded;
    /// <summary>How far the player has dropped since the highest point of the current fall; 0 on the ground.</summary>
    public float fallingDistance;
    /// <summary>Game time the player last let go of a carried object; nothing is carried, so it stays in the past.</summary>
    public float dropTime = -10f;
    /// <summary>Walk cycle phase in radians, advancing with the distance walked.</summary>
    public float stepPhase;
    public Vector3 velocity;
    /// <summary>The body capsule's current height.</summary>
    public float capsuleHeight = 1.8f;

    public KitInput? input;
    public KitPlayer? player;
    /// <summary>The transform whose yaw is the walking direction (the camera's look pivot).</summary>
    public Transform? facing;

    private float _fallTop;

    public float CurrentMaxSpeed
    {
        get
        {
            if (prone) return proneSpeed;
            if (crouched) return crouchSpeed;
            if (sprintActive) return sprintSpeed;
            return player != null && player.zoomed ? walkSpeed : runSpeed;
        }
    }

    /// <summary>Horizontal speed as a share of the running speed, 0 standing.</summary>
    public float SpeedFactor => new Vector2(velocity.X, velocity.Z).Length() / runSpeed;

    protected override void OnStart()
    {
        mainObj ??= SceneObject;
        input ??= SceneObject.GetComponent<KitInput>();
        player ??= SceneObject.GetComponent<KitPlayer>();
        capsuleHeight = standHeight;
        midPos = standEye;
        SetUpBody();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        input?.Refresh();
        ReadStance();
        Walk(dt);
        UpdateStanceHeight(dt);
        Lean(dt);
    }

    private void ReadStance()
    {
        inputX = input?.moveX ?? 0f;
        inputY = input?.moveY ?? 0f;
        if (input == null) return;
        if (input.crouchPress)
        {
            if (prone) { if (CanStandTo(crouchHeight)) prone = false; crouched = true; }
            else if (crouched) { if (CanStandTo(standHeight)) crouched = false; }
            else crouched = true;
        }
        if (input.pronePress)
        {
            if (prone) { if (CanStandTo(standHeight)) prone = false; crouched = false; }
            else { prone = true; crouched = false; }
        }
        bool wantsSprint = input.sprintHold && inputY > 0.1f && !(player?.zoomed ?? false);
        if (wantsSprint && (crouched || prone) && grounded && CanStandTo(standHeight)) { crouched = false; prone = false; }
        sprintActive = wantsSprint && !crouched && !prone;
    }

    private void Walk(float dt)
    {
        var wish = new Vector3(inputX, 0f, inputY);
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        float yaw = (facing ?? Transform).EulerAngles.Y;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Euler.Deg2Rad);
        wish = Vector3.Transform(wish, turn) * CurrentMaxSpeed;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        flat = MathUtil.MoveTowards(flat, wish, acceleration * dt);
        velocity.X = flat.X;
        velocity.Z = flat.Z;

        if (grounded)
        {
            if (input != null && input.jumpPress && !prone && !crouched)
            {
                velocity.Y = jumpSpeed;
                jumping = true;
                grounded = false;
            }
            else if (input != null && input.jumpPress && (crouched || prone) && CanStandTo(standHeight))
            {
                crouched = prone = false;
            }
        }
        velocity.Y -= gravity * dt;

        if (facing != null) Transform.Rotation = turn;
        MoveBody(velocity * dt);
        float after = Transform.Position.Y;
        if (grounded)
        {
            if (velocity.Y < 0f) velocity.Y = -1f;
            jumping = false;
            fallingDistance = 0f;
            _fallTop = after;
        }
        else
        {
            _fallTop = MathF.Max(_fallTop, after);
            fallingDistance = _fallTop - after;
        }

        float speed = flat.Length();
        moving = grounded && (MathF.Abs(inputX) > 0.01f || MathF.Abs(inputY) > 0.01f) && speed > 0.1f;
        if (grounded) stepPhase += speed * dt * 2.2f;
        if (stepPhase > MathF.Tau * 1000f) stepPhase -= MathF.Tau * 1000f;
    }

    private void UpdateStanceHeight(float dt)
    {
        float height = prone ? proneHeight : crouched ? crouchHeight : standHeight;
        float eye = prone ? proneEye : crouched ? crouchEye : standEye;
        float k = MathUtil.Clamp01(dt * stanceChangeSpeed);
        capsuleHeight = MathUtil.Lerp(capsuleHeight, height, k);
        if (MathF.Abs(capsuleHeight - height) < 0.005f) capsuleHeight = height;
        midPos = MathUtil.Lerp(midPos, eye, k);
        ApplyCapsuleHeight(capsuleHeight);
    }

    private void Lean(float dt)
    {
        float goal = 0f;
        if (input != null && !sprintActive && !prone && !swimming)
        {
            if (input.leanLeftHold) goal -= 1f;
            if (input.leanRightHold) goal += 1f;
        }
        leanAmt = MathUtil.MoveTowards(leanAmt, goal, leanSpeed * dt);
        if (MathF.Abs(leanAmt) < 0.001f) leanAmt = 0f;
        float wanted = leanAmt * leanDistance;
        leanPos = LimitLean(wanted);
        if (leanObj != null)
            leanObj.Transform.LocalPosition = new Vector3(leanPos, midPos, 0f);
    }
}
