using System.Numerics;
using Fireline.Engine.Gui;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Map.Tests;

/// <summary>An immediate-mode GUI that remembers what was drawn: each texture's rectangle and the turn in force.</summary>
internal sealed class RecordingGui : IImmediateGui
{
    public sealed record Drawn(Texture Texture, Rect Rect, float Turn, Vector2 Pivot);

    private readonly Stack<(float Degrees, Vector2 Pivot)> _turns = new();
    public readonly List<Drawn> Draws = new();

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public Color Color { get; set; } = Color.White;

    public void DrawTexture(Rect pixels, Texture texture)
    {
        float total = 0f;
        var pivot = Vector2.Zero;
        foreach (var (d, p) in _turns) { total += d; pivot = p; }
        Draws.Add(new Drawn(texture, pixels, total, pivot));
    }

    public void DrawLabel(Rect pixels, string text, int fontSize = 16) { }
    public void PushRotation(float degrees, Vector2 pivot) => _turns.Push((degrees, pivot));
    public void PopRotation() { if (_turns.Count > 0) _turns.Pop(); }

    public int OpenTurns => _turns.Count;

    /// <summary>Where a point drawn under a turn lands on screen (clockwise turns, y down).</summary>
    public static Vector2 OnScreen(Vector2 p, float degrees, Vector2 pivot)
    {
        float r = degrees * MathF.PI / 180f;
        var d = p - pivot;
        return pivot + new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
    }
}
