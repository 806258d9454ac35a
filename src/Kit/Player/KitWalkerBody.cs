using System.Numerics;

namespace Fireline.Kit;

// The walker's body: until the collide-and-slide mover is wired in, the body moves freely over a flat
// floor at height 0.
public sealed partial class KitWalker
{
    private void SetUpBody() { }

    private void MoveBody(Vector3 motion)
    {
        var p = Transform.Position + motion;
        grounded = p.Y <= 0f;
        if (grounded) p.Y = 0f;
        Transform.Position = p;
    }

    private void ApplyCapsuleHeight(float height) { }

    private bool CanStandTo(float height) => true;

    private float LimitLean(float wanted) => wanted;
}
