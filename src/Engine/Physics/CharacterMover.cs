using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Engine.Physics;

/// <summary>
/// An upright capsule that walks through the level with collide and slide: it slides along walls,
/// climbs steps up to <see cref="StepOffset"/>, treats slopes steeper than <see cref="SlopeLimit"/>
/// as walls and stands on the rest. Motion is split into pieces shorter than half the radius, so a
/// fast move cannot pass through a wall. Gravity is the caller's: add it to the motion.
/// The capsule is also a moving collider that ray casts hit.
/// </summary>
public sealed class CharacterMover : Collider, IMovingBody
{
    /// <summary>Highest ledge, above the feet, that a grounded walker steps onto.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Contacts closer than this count as touching (flags and grounding) without being pushed out.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>Layers that block the walker.</summary>
    public int CollisionMask = ~(1 << Layers.IgnoreRaycast);

    public float Radius = 0.5f;
    private float _height = 2f;

    private const int MaxPushIterations = 4;

    /// <summary>
    /// Most pieces one move is cut into. A walker covers a few centimetres a frame; a longer move is
    /// walked as far as this many pieces reach (hundreds of metres), so its cost stays bounded.
    /// </summary>
    public const int MaxPieces = 1024;

    private readonly List<(Collider Collider, WorldShape Shape)> _contacts = new();

    public CharacterMover()
    {
        IsStatic = false;
        Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>
    /// Capsule height, caps included. Changing it keeps the feet where they are (crouch, prone, stand). A
    /// height under the capsule's width makes a ball of that width, still standing on the same feet.
    /// </summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A walker's height must be above 0.");
            Center.Y += (Solid(value) - Solid(_height)) * 0.5f;
            _height = value;
        }
    }

    /// <summary>The height the capsule really takes up: never less than its width.</summary>
    private float Solid(float height) => MathF.Max(height, 2f * Radius);

    public bool IsGrounded { get; private set; }
    public CollisionFlags Flags { get; private set; }

    /// <summary>Velocity of the last move, in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Lowest point of the capsule in world space.</summary>
    public Vector3 Feet => Transform.Position + Center - new Vector3(0f, Solid(_height) * 0.5f, 0f);

    internal override WorldShape ComputeShape() => ShapeAt(Transform.Position);

    private WorldShape ShapeAt(Vector3 position) =>
        CapsuleCollider.CapsuleShape(position + Center, Vector3.UnitY, Solid(_height), Radius);

    private void Segment(Vector3 position, out Vector3 bottom, out Vector3 top)
    {
        float half = MathF.Max(0f, _height * 0.5f - Radius);
        var c = position + Center;
        bottom = c - new Vector3(0f, half, 0f);
        top = c + new Vector3(0f, half, 0f);
    }

    /// <summary>Whether the capsule would fit at <paramref name="height"/> (feet kept) where it stands.</summary>
    public bool CanResize(float height)
    {
        var centre = Transform.Position + Center + new Vector3(0f, (Solid(height) - Solid(_height)) * 0.5f, 0f);
        float half = MathF.Max(0f, height * 0.5f - Radius);
        return !Engine.Physics().CheckCapsule(centre - new Vector3(0, half, 0), centre + new Vector3(0, half, 0),
            Radius - SkinWidth, CollisionMask, Transform);
    }

    /// <summary>Moves by <paramref name="motion"/> (metres), sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(motion.X + motion.Y + motion.Z)) return CollisionFlags.None;
        var world = Engine.Physics();
        var start = Transform.Position;
        bool wasGrounded = IsGrounded;
        var pos = start;
        var flags = Slide(world, ref pos, motion, wasGrounded);
        if (wasGrounded && (flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && StepOffset > 0f)
        {
            // Walking off a ledge no higher than a step, or down a slope: stay on the ground.
            var snapped = pos;
            var snapFlags = Slide(world, ref snapped, new Vector3(0f, -StepOffset, 0f), true);
            if ((snapFlags & CollisionFlags.Below) != 0)
            {
                pos = snapped;
                flags |= CollisionFlags.Below;
            }
        }
        Transform.Position = pos;
        world.Refresh(this);
        Flags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Engine.Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    private CollisionFlags Slide(PhysicsWorld world, ref Vector3 pos, Vector3 motion, bool grounded)
    {
        var flags = CollisionFlags.None;
        float maxPiece = MathF.Max(0.01f, Radius * 0.5f);
        float length = motion.Length();
        var remaining = motion;
        if (length > MaxPieces * maxPiece)
        {
            remaining = motion * (MaxPieces * maxPiece / length);
            Engine.Log.Write($"CharacterMover on \"{SceneObject.Path}\": a move of {length:0.#} m was cut to {MaxPieces * maxPiece:0.#} m");
        }
        int pieces = Math.Min(MaxPieces, (int)MathF.Ceiling(remaining.Length() / maxPiece));
        for (int i = 0; i < pieces; i++)
        {
            // Each piece is a share of what is left, after walls have cut parts of it away.
            var piece = remaining / (pieces - i);
            pos += piece;
            remaining -= piece;
            flags |= Resolve(world, ref pos, ref remaining, grounded);
            if ((flags & CollisionFlags.Below) != 0) grounded = true;
        }
        if (pieces == 0) flags |= Resolve(world, ref pos, ref remaining, grounded);
        return flags;
    }

    private CollisionFlags Resolve(PhysicsWorld world, ref Vector3 pos, ref Vector3 remaining, bool grounded)
    {
        var flags = CollisionFlags.None;
        float cosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        for (int iter = 0; iter < MaxPushIterations; iter++)
        {
            Segment(pos, out var p, out var q);
            var box = new Aabb(p - new Vector3(Radius + SkinWidth), q + new Vector3(Radius + SkinWidth));
            world.GatherSolids(box, CollisionMask, _contacts);
            bool pushed = false;
            foreach (var (other, shape) in _contacts)
            {
                if (other == this || other.Transform.IsChildOf(Transform) || world.IsIgnoringCollision(this, other)) continue;
                Segment(pos, out p, out q);
                float sep = shape.CapsuleSeparation(p, q, Radius, out var n, out var axisPoint);
                if (sep >= SkinWidth) continue;
                float depth = -sep;
                if (n.Y >= cosSlope)
                {
                    flags |= CollisionFlags.Below;
                    if (depth <= 0f) continue;
                    pos.Y += MathF.Min(depth / n.Y, depth * 4f);
                    if (remaining.Y < 0f) remaining.Y = 0f;
                }
                else if (n.Y <= -0.5f)
                {
                    flags |= CollisionFlags.Above;
                    if (depth <= 0f) continue;
                    pos += n * depth;
                    float into = Vector3.Dot(remaining, n);
                    if (into < 0f) remaining -= n * into;
                }
                else
                {
                    flags |= CollisionFlags.Sides;
                    if (depth <= 0f) continue;
                    var contact = axisPoint - n * (Radius + sep);
                    if (grounded && TryStepLift(world, p, contact, n, cosSlope, out float lift))
                    {
                        pos.Y += lift;
                    }
                    else
                    {
                        var wall = new Vector3(n.X, 0f, n.Z);
                        wall = wall.LengthSquared() > 1e-8f ? Vector3.Normalize(wall) : n;
                        pos += wall * depth;
                        float into = Vector3.Dot(remaining, wall);
                        if (into < 0f) remaining -= wall * into;
                    }
                }
                pushed = true;
            }
            if (!pushed) break;
        }
        return flags;
    }

    /// <summary>
    /// A steep contact low on the capsule is a step when a short probe just inside it finds walkable
    /// ground no higher than the step height; then the walker is lifted onto it instead of stopped.
    /// </summary>
    private bool TryStepLift(PhysicsWorld world, Vector3 bottomCentre, Vector3 contact, Vector3 n, float cosSlope, out float lift)
    {
        lift = 0f;
        if (StepOffset <= 0f) return false;
        float feetY = bottomCentre.Y - Radius;
        if (contact.Y - feetY > StepOffset) return false;
        var inward = new Vector3(-n.X, 0f, -n.Z);
        if (inward.LengthSquared() < 1e-8f) return false;
        inward = Vector3.Normalize(inward);
        var probe = new Vector3(contact.X, feetY + StepOffset + SkinWidth, contact.Z) + inward * 0.02f;
        if (!world.Raycast(probe, -Vector3.UnitY, out var top, StepOffset + 2f * SkinWidth, CollisionMask)) return false;
        // A probe that starts inside the obstacle met something taller than a step.
        if (top.Distance <= 0f || top.Normal.Y < cosSlope || top.Collider.Transform.IsChildOf(Transform)) return false;
        float dx = contact.X - bottomCentre.X, dz = contact.Z - bottomCentre.Z;
        float rise = MathF.Sqrt(MathF.Max(0f, Radius * Radius - (dx * dx + dz * dz)));
        lift = MathF.Max(0f, contact.Y + rise - bottomCentre.Y) + 1e-4f;
        return lift <= StepOffset + Radius;
    }
}
