/*
 * Rebuilds the figures from the soldier's live fields on each call and changes none of them; the
 * caller's collector receives the spheres and lines.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;

namespace Fireline.Game.npc;

// The soldier's debug figures: its feet and eyes, where it aims and whether that line is clear, its
// target, its facing and its width.
public sealed partial class AI
{
    private const float DebugSphereRadius = 0.2f;
    private const float DebugForwardMarker = 0.6f;

    private static readonly Color DebugYellow = new(1f, 0.92f, 0.016f);
    private static readonly Color DebugRed = new(1f, 0f, 0f);
    private static readonly Color DebugGreen = new(0f, 1f, 0f);
    private static readonly Color DebugBlue = new(0f, 0f, 1f);

    /// <summary>Adds this soldier's figures when <see cref="drawDebugGizmos"/> is set.</summary>
    public void CollectDebugFigures(DebugFigures into)
    {
        // OnEnable sets myTransform, so a soldier not yet enabled adds nothing.
        if (!drawDebugGizmos || myTransform == null) return;
        var t = myTransform;
        var pos = t.Position;
        var up = t.Up;
        var eye = pos + up * eyeHeight;

        into.AddSphere(pos, DebugSphereRadius, DebugYellow);
        into.AddSphere(pos + new Vector3(0f, eyeHeight, 0f), DebugSphereRadius, DebugRed);

        // A hit anywhere between the eyes and the last known aim point turns both the line and its
        // end sphere red.
        var aimColour = Engine.Physics().Linecast(eye, lastVisibleTargetPosition, Layers.DefaultRaycastMask) ? DebugRed : DebugGreen;
        into.AddLine(eye, lastVisibleTargetPosition, aimColour);
        into.AddSphere(lastVisibleTargetPosition, DebugSphereRadius, aimColour);

        // Runs to the target's present position, so it parts from the aim line once the target
        // moves unseen.
        if (target != null) into.AddLine(eye, target.Position + up * targetEyeHeight, DebugYellow);

        into.AddSphere(pos + t.Forward * DebugForwardMarker + up * eyeHeight, DebugSphereRadius, DebugGreen);

        if (agent != null)
        {
            // A quarter turn about the vertical: forward (0, 0, 1) gives (-1, 0, 0), and adding
            // and subtracting it marks both edges of the agent's radius.
            var side = Vector3.Transform(t.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -90f * Euler.Deg2Rad));
            into.AddSphere(eye + side * agent.Radius, DebugSphereRadius, DebugBlue);
            into.AddSphere(eye - side * agent.Radius, DebugSphereRadius, DebugBlue);
        }
    }
}
