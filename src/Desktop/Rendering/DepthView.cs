using System.Numerics;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The orthographic view a depth map is drawn through: looking along <see cref="Direction"/> at <see cref="Centre"/>,
/// <see cref="Half"/> metres either side of it, with depths counted from a plane <see cref="Near"/> metres before the
/// centre over <see cref="Range"/> metres, <see cref="Texel"/> metres a texel. Casters are gathered from a cylinder
/// <see cref="Reach"/> metres round the centre's line of sight, as far as the far plane.
/// </summary>
internal readonly record struct DepthView(Vector3 Centre, Vector3 Direction, Vector3 Up, float Half, float Near, float Range, float Texel, float Reach)
{
    public Vector3 Eye => Centre - Direction * Near;
    public Matrix4x4 View => Raymath.MatrixLookAt(Eye, Centre, Up);
    public Matrix4x4 Projection => Raymath.MatrixOrtho(-Half, Half, -Half, Half, 0.0, Range);
    public int Size => (int)MathF.Round(2f * Half / Texel);

    /// <summary>The map's x axis across the world (as the view matrix has it).</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Up, -Direction));

    /// <summary>The map's y axis across the world.</summary>
    public Vector3 Top => Vector3.Cross(-Direction, Right);

    /// <summary>Whether a shape at <paramref name="p"/> of bounding radius <paramref name="radius"/> may leave a mark: inside
    /// the cylinder sideways and not past the far plane (anything between the map and the viewer may still cast into it).</summary>
    public bool Sees(Vector3 p, float radius)
    {
        var off = p - Centre;
        float along = Vector3.Dot(off, Direction);
        var side = off - Direction * along;
        return side.LengthSquared() <= (Reach + radius) * (Reach + radius) && along <= Range - Near + radius;
    }

    /// <summary>
    /// A wider view round the same centre, for a kept map that later views inside it are cut from: <paramref name="margin"/>
    /// texels more on every side, and its depths <paramref name="slack"/> metres deeper both ways, so that a view whose centre
    /// has moved that far along the line of sight still has all its own depth before and after the centre.
    /// </summary>
    public DepthView Widened(int margin, float slack)
    {
        float grow = margin * Texel;
        return this with { Half = Half + grow, Near = Near + slack, Range = Range + 2f * slack, Reach = Reach + grow * MathF.Sqrt(2f) };
    }

    /// <summary>
    /// <paramref name="wanted"/> cut from this wider view: its depths counted from this view's plane over the same range, and
    /// where its corner lies in this view's texels. False when it does not lie inside, or not on whole texels, or looks another
    /// way, or its centre lies more than <paramref name="slack"/> metres off this one along the line of sight.
    /// </summary>
    public bool Holds(in DepthView wanted, float slack, out DepthView cut, out int x, out int y)
    {
        cut = wanted;
        x = y = 0;
        if (Direction != wanted.Direction || Up != wanted.Up || Texel != wanted.Texel) return false;
        var off = wanted.Centre - Centre;
        float along = Vector3.Dot(off, Direction);
        if (MathF.Abs(along) > slack) return false;
        float fx = (Vector3.Dot(off, Right) + Half - wanted.Half) / Texel;
        float fy = (Vector3.Dot(off, Top) + Half - wanted.Half) / Texel;
        x = (int)MathF.Round(fx);
        y = (int)MathF.Round(fy);
        // Snapped views fall on whole texels; any other would need its shadows redrawn, not moved.
        if (MathF.Abs(fx - x) > 0.02f || MathF.Abs(fy - y) > 0.02f) return false;
        if (x < 0 || y < 0 || x + wanted.Size > Size || y + wanted.Size > Size) return false;
        cut = wanted with { Near = Near + along, Range = Range };
        return true;
    }
}
