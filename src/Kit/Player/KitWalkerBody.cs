/*
 * Gives the walker its movement capsule and head sphere, and moves, resizes and lean-limits them
 * for the rest of the class. SetUpBody has to run first: while bodyCapsule is null, MoveBody and
 * ApplyCapsuleHeight do nothing and CanStandTo answers yes. Results go back into shared state:
 * MoveBody writes grounded and velocity, ApplyCapsuleHeight writes capsuleHeight.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Kit;

// The walker's body: the collide-and-slide capsule and the lean collider at the peeking head.
public sealed partial class KitWalker
{
    /// <summary>The player's body capsule.</summary>
    public CharacterMover? bodyCapsule;
    /// <summary>The collider on the lean object.</summary>
    public SphereCollider? leanCol;
    public float bodyRadius = 0.35f;
    /// <summary>Layers that stop the head when leaning.</summary>
    public int leanBlockMask = (1 << Layers.Default) | (1 << Layers.Cover) | (1 << Layers.Terrain);

    private void SetUpBody()
    {
        bodyCapsule ??= SceneObject.GetComponent<CharacterMover>() ?? SceneObject.AddComponent<CharacterMover>();
        bodyCapsule.Radius = bodyRadius;
        bodyCapsule.Height = standHeight;
        // A lean object created below sits on the Player layer, so clearing that bit keeps the
        // capsule from colliding with its own head sphere.
        bodyCapsule.CollisionMask &= ~((1 << Layers.Player) | (1 << Layers.Ragdoll));
        if (leanObj == null)
        {
            leanObj = Engine.CreateObject("Lean", SceneObject);
            leanObj.Layer = Layers.Player;
            leanObj.Transform.LocalPosition = new Vector3(0f, midPos, 0f);
        }
        leanCol ??= leanObj.GetComponent<SphereCollider>();
        if (leanCol == null)
        {
            leanCol = leanObj.AddComponent<SphereCollider>();
            leanCol.Radius = 0.2f;
            leanCol.IsStatic = false;
        }
    }

    private void MoveBody(Vector3 motion)
    {
        if (bodyCapsule == null) return;
        bodyCapsule.Move(motion);
        grounded = bodyCapsule.IsGrounded;
        // Only upward speed is cancelled under a ceiling; falling speed stays.
        if ((bodyCapsule.Flags & CollisionFlags.Above) != 0 && velocity.Y > 0f) velocity.Y = 0f;
    }

    private void ApplyCapsuleHeight(float height)
    {
        if (bodyCapsule == null) return;
        float current = bodyCapsule.Height;
        if (MathF.Abs(current - height) < 1e-4f) return;
        // Shrinking needs no test, growing needs free room. The height is read back afterwards, so
        // a refused growth leaves capsuleHeight at the old value.
        if (height < current || bodyCapsule.CanResize(height)) bodyCapsule.Height = height;
        capsuleHeight = bodyCapsule.Height;
    }

    private bool CanStandTo(float height) => bodyCapsule == null || bodyCapsule.CanResize(height);

    /// <summary>Shortens a lean that would put the head into a wall.</summary>
    private float LimitLean(float wanted)
    {
        if (MathF.Abs(wanted) < 1e-3f) return wanted;
        var head = Transform.Position + new Vector3(0f, midPos, 0f);
        var side = Transform.Right * MathF.Sign(wanted);
        // Stops 0.02 short of the obstacle and keeps the side: wanted -0.5 with a hit at 0.3 gives
        // -0.28, a hit at 0.01 gives 0.
        if (Engine.Physics().SphereCast(head, 0.2f, side, out var hit, MathF.Abs(wanted), leanBlockMask))
            return MathF.Sign(wanted) * MathF.Max(0f, hit.Distance - 0.02f);
        return wanted;
    }
}
