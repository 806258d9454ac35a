using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Engine.Gui;

/// <summary>
/// Drawing from OnGui hooks, in screen pixels from the top-left with y downwards, over the 3D view and
/// the canvas. Rotations apply to the drawing calls that follow until they are popped.
/// </summary>
public interface IImmediateGui
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    Color Color { get; set; }
    void DrawTexture(Rect pixels, Texture texture);
    void DrawLabel(Rect pixels, string text, int fontSize = 16);
    /// <summary>Rotates the following drawing by degrees (clockwise on screen) about a pixel pivot.</summary>
    void PushRotation(float degrees, Vector2 pivot);
    void PopRotation();
}

/// <summary>The headless GUI: it draws nothing but knows the screen size and counts calls.</summary>
public sealed class NullImmediateGui : IImmediateGui
{
    private readonly ScreenInfo _screen;
    private int _depth;

    public NullImmediateGui(ScreenInfo screen) => _screen = screen;

    public int ScreenWidth => _screen.Width;
    public int ScreenHeight => _screen.Height;
    public Color Color { get; set; } = Color.White;
    public int DrawCalls { get; private set; }
    public void DrawTexture(Rect pixels, Texture texture) => DrawCalls++;
    public void DrawLabel(Rect pixels, string text, int fontSize = 16) => DrawCalls++;
    public void PushRotation(float degrees, Vector2 pivot) => _depth++;
    public void PopRotation() { if (_depth > 0) _depth--; }
}
