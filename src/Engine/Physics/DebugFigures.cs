using System.Numerics;
using Fireline.Engine.Maths;

namespace Fireline.Engine.Physics;

public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Colour);

public readonly record struct DebugBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, Color Colour);

public readonly record struct DebugSphere(Vector3 Center, float Radius, Color Colour);

/// <summary>
/// Shapes for the debug overlay as plain data: the renderer draws boxes and spheres as wire frames
/// and lines as they are. Fill it once per frame after <see cref="Clear"/>.
/// </summary>
public sealed class DebugFigures
{
    public static readonly Color StaticColour = new(0.3f, 0.8f, 0.3f);
    public static readonly Color MovingColour = new(0.3f, 0.6f, 1f);
    public static readonly Color TriggerColour = new(1f, 0.8f, 0.2f, 0.6f);
    public static readonly Color HierarchyColour = new(0.6f, 0.6f, 0.6f, 0.3f);

    public readonly List<DebugLine> Lines = new();
    public readonly List<DebugBox> Boxes = new();
    public readonly List<DebugSphere> Spheres = new();

    public void Clear()
    {
        Lines.Clear();
        Boxes.Clear();
        Spheres.Clear();
    }

    public void AddLine(Vector3 from, Vector3 to, Color colour) => Lines.Add(new DebugLine(from, to, colour));

    public void AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Color colour) =>
        Boxes.Add(new DebugBox(center, halfExtents, rotation, colour));

    public void AddSphere(Vector3 center, float radius, Color colour) => Spheres.Add(new DebugSphere(center, radius, colour));

    /// <summary>A capsule as its two end spheres and four lines along its sides.</summary>
    public void AddCapsule(Vector3 a, Vector3 b, float radius, Color colour)
    {
        AddSphere(a, radius, colour);
        AddSphere(b, radius, colour);
        var axis = b - a;
        var side = MathF.Abs(axis.Y) > 0.9f * axis.Length() ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(axis.LengthSquared() > 1e-12f ? axis : Vector3.UnitY, side)) * radius;
        var w = Vector3.Normalize(Vector3.Cross(axis.LengthSquared() > 1e-12f ? axis : Vector3.UnitY, u)) * radius;
        AddLine(a + u, b + u, colour);
        AddLine(a - u, b - u, colour);
        AddLine(a + w, b + w, colour);
        AddLine(a - w, b - w, colour);
    }
}
