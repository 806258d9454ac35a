using System.Numerics;
using Fireline.Engine.Maths;

namespace Fireline.Kit;

/// <summary>Random directions within a cone, for bullet spread.</summary>
public static class Spread
{
    /// <summary>A unit direction at most <paramref name="halfAngleDegrees"/> off <paramref name="forward"/>, uniform over the cone's disc.</summary>
    public static Vector3 Scatter(Vector3 forward, float halfAngleDegrees, GameRandom random)
    {
        if (halfAngleDegrees <= 0f) return forward;
        var side = MathF.Abs(forward.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)) : Vector3.UnitX;
        var up = Vector3.Cross(forward, side);
        float r = MathF.Tan(halfAngleDegrees * Euler.Deg2Rad) * MathF.Sqrt(random.Value);
        float a = random.Value * MathF.Tau;
        return Vector3.Normalize(forward + side * (MathF.Cos(a) * r) + up * (MathF.Sin(a) * r));
    }
}
