using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The screen cut into cells lined up with the horizon, for a sky whose smooth colours are worked out at the cells'
/// corners and blended across them. The rows are thin near the horizon, where the fog band and the gradient change
/// fast, and widen away from it; one row edge lies on the horizon itself, so every cell is wholly above or wholly
/// below it. Measured in the view's tangent plane (clip x times the tangent of half the horizontal field of view,
/// clip y likewise), where a step is near enough the same angle anywhere on the screen. Headless: plain arithmetic.
/// </summary>
internal sealed class SkyGrid
{
    /// <summary>Rows looking less than this high (the sine of the angle over the horizon) anywhere on screen have the fine height.</summary>
    public const float Band = 0.13f;
    /// <summary>
    /// A row's height in the band, as the most its view height changes across it: the fog band (0.12 deep) blends within
    /// three levels of colour of the same worked out per pixel. Thin rows cost: the pixels along a cell's edges are
    /// shaded once for each cell, and half this height made the whole sky a tenth dearer.
    /// </summary>
    public const float FineRow = 0.024f;
    /// <summary>
    /// Beyond the band a row is this share of its distance from the band, up to <see cref="CoarseRow"/> (tangent units);
    /// cells are <see cref="Column"/> wide. Both keep the broad glow round the sun, the most curved of the smooth parts,
    /// within about a level of colour (twice that left a visible step at the edge of the patch worked out whole round the sun).
    /// </summary>
    public const float Growth = 0.4f, CoarseRow = 0.15f, Column = 0.15f;
    private const int MaxRows = 96, MaxColumns = 24;

    private readonly float[] _rows = new float[MaxRows + 1];
    private readonly Vector2[] _high = new Vector2[MaxRows * MaxColumns * 6], _above = new Vector2[MaxRows * MaxColumns * 6], _below = new Vector2[MaxRows * MaxColumns * 6];

    /// <summary>
    /// Triangles (three corners each, clip space) of the cells looking high above the horizon (at least the height given to
    /// <see cref="Build"/> at every corner), the other cells above it, and the cells below it.
    /// </summary>
    public ReadOnlySpan<Vector2> High => _high.AsSpan(0, HighCount);
    public ReadOnlySpan<Vector2> Above => _above.AsSpan(0, AboveCount);
    public ReadOnlySpan<Vector2> Below => _below.AsSpan(0, BelowCount);
    public int HighCount { get; private set; }
    public int AboveCount { get; private set; }
    public int BelowCount { get; private set; }

    /// <summary>
    /// Lays the cells for a view whose direction at clip (x, y) is <paramref name="centre"/> + x <paramref name="right"/>
    /// + y <paramref name="up"/> (world space, y up; <paramref name="right"/> and <paramref name="up"/> square to <paramref name="centre"/>),
    /// the cells looking at least <paramref name="high"/> high (a unit direction's y) at every corner listed apart.
    /// </summary>
    public void Build(Vector3 centre, Vector3 right, Vector3 up, float high = float.MaxValue)
    {
        HighCount = AboveCount = BelowCount = 0;
        float length = centre.Length();
        if (!(length > 0f)) return;
        float tx = right.Length() / length, ty = up.Length() / length;
        if (!(tx > 0f) || !(ty > 0f)) return;
        // The direction's height over the screen's tangent plane: h = c + gx X + gy Y, zero on the horizon.
        float c = centre.Y / length, gx = right.Y / (length * tx), gy = up.Y / (length * ty);
        float g = MathF.Sqrt(gx * gx + gy * gy);
        // Looking straight up or down the horizon is infinitely far: rows square to the screen, all on one side.
        Vector2 normal = g > 1e-6f ? new Vector2(gx, gy) / g : Vector2.UnitY;
        float horizon = g > 1e-6f ? -c / g : (c >= 0f ? -1e6f : 1e6f);
        var along = new Vector2(-normal.Y, normal.X);

        // The screen's corners along the horizon (s) and across it (u; the horizon is at u = horizon).
        float smin = float.MaxValue, smax = float.MinValue, umin = float.MaxValue, umax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector2((i & 1) == 0 ? -tx : tx, (i & 2) == 0 ? -ty : ty);
            float s = Vector2.Dot(along, p), u = Vector2.Dot(normal, p);
            smin = MathF.Min(smin, s); smax = MathF.Max(smax, s);
            umin = MathF.Min(umin, u); umax = MathF.Max(umax, u);
        }
        // A tangent-plane point P looks as high as (offset along the normal from the horizon) g / |(1, P)|.
        int rows = Rows(umin, umax, horizon, MathF.Max(g, 1e-6f), MathF.Sqrt(1f + tx * tx + ty * ty));
        int columns = Math.Clamp((int)MathF.Ceiling((smax - smin) / Column), 1, MaxColumns);
        float width = (smax - smin) / columns;
        // How high a tangent-plane point looks: its direction (1, P) over the horizon, as a unit direction's y.
        float Height(Vector2 p) => (c + gx * p.X + gy * p.Y) / MathF.Sqrt(1f + p.X * p.X + p.Y * p.Y);
        for (int r = 0; r < rows; r++)
        {
            float u0 = _rows[r], u1 = _rows[r + 1];
            bool above = u0 + u1 > 2f * horizon;
            for (int k = 0; k < columns; k++)
            {
                float s0 = smin + k * width, s1 = k == columns - 1 ? smax : s0 + width;
                var a = along * s0 + normal * u0;
                var b = along * s1 + normal * u0;
                var d = along * s0 + normal * u1;
                var e = along * s1 + normal * u1;
                if (Outside(a, b, d, e, tx, ty)) continue;
                bool isHigh = above && MathF.Min(MathF.Min(Height(a), Height(b)), MathF.Min(Height(d), Height(e))) >= high;
                a = Clip(a, tx, ty); b = Clip(b, tx, ty); d = Clip(d, tx, ty); e = Clip(e, tx, ty);
                var into = isHigh ? _high : above ? _above : _below;
                int n = isHigh ? HighCount : above ? AboveCount : BelowCount;
                into[n] = a; into[n + 1] = b; into[n + 2] = e;
                into[n + 3] = a; into[n + 4] = e; into[n + 5] = d;
                if (isHigh) HighCount += 6; else if (above) AboveCount += 6; else BelowCount += 6;
            }
        }
    }

    /// <summary>
    /// Fills the row edges from <paramref name="umin"/> to <paramref name="umax"/> (across the screen), walked outwards from
    /// the horizon at <paramref name="horizon"/> when it is on screen (an edge lies on it), else from the screen's nearer edge.
    /// </summary>
    private int Rows(float umin, float umax, float horizon, float g, float widest)
    {
        float Step(float distance) => MathF.Min(CoarseRow, RowHeight(distance * g, widest) / g);
        int count = 0;
        if (umin < horizon)
        {
            float u = MathF.Min(horizon, umax);
            _rows[count++] = u;
            while (u > umin && count < MaxRows / 2) _rows[count++] = u = MathF.Max(umin, u - Step(horizon - u));
            _rows[count - 1] = umin;
            Array.Reverse(_rows, 0, count);
        }
        if (umax > horizon)
        {
            float u = MathF.Max(horizon, umin);
            if (count == 0) _rows[count++] = u;
            while (u < umax && count < MaxRows) _rows[count++] = u = MathF.Min(umax, u + Step(u - horizon));
            _rows[count - 1] = umax;
        }
        return count - 1;
    }

    /// <summary>
    /// A row's height (in the tangent plane's height of view, <paramref name="h"/> at least 0 from the horizon) where the
    /// screen's directions are up to <paramref name="widest"/> long: a height h looks as high as h / that at the corners.
    /// </summary>
    private static float RowHeight(float h, float widest) =>
        h < Band * widest ? FineRow : MathF.Min(CoarseRow, (h - Band * widest) * Growth + FineRow);

    private static bool Outside(Vector2 a, Vector2 b, Vector2 d, Vector2 e, float tx, float ty) =>
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(d.X, e.X)) > tx || MathF.Max(MathF.Max(a.X, b.X), MathF.Max(d.X, e.X)) < -tx
        || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(d.Y, e.Y)) > ty || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(d.Y, e.Y)) < -ty;

    private static Vector2 Clip(Vector2 p, float tx, float ty) => new(p.X / tx, p.Y / ty);
}
