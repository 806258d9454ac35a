/*
 * Carries out OnGui drawing as immediate raylib calls, with a tint, a rotation depth and a
 * draw-call count kept between calls. BeginFrame resets the count and tint, so it must precede the
 * overlays and hooks that are to be counted. Textures and labels use the current Color, while
 * overlays bring their own. EndFrame closes rotations that are still open.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine.Core;
using Fireline.Engine.Gui;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;
using Raylib_cs;
using EngineColor = Fireline.Engine.Maths.Color;

namespace Fireline.Desktop.Ui;

/// <summary>
/// The immediate-mode GUI that OnGui hooks draw with, in screen pixels from the top-left, over the
/// 3D view and the canvas; also draws the screen overlays (full-screen fades) just below it.
/// </summary>
internal sealed class RaylibImmediateGui : IImmediateGui
{
    private readonly ScreenInfo _screen;
    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    /// <summary>
    /// Rotations pushed and not yet popped.
    /// </summary>
    private int _rotations;

    public RaylibImmediateGui(ScreenInfo screen, TextureCache textures, TextPainter text)
    {
        _screen = screen;
        _textures = textures;
        _text = text;
    }

    public int ScreenWidth => _screen.Width;
    public int ScreenHeight => _screen.Height;
    public EngineColor Color { get; set; } = EngineColor.White;
    public int DrawCalls { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        // Keeps a tint set by a hook in one frame from colouring the next.
        Color = EngineColor.White;
    }

    public void DrawTexture(Rect pixels, Texture texture)
    {
        var tex = _textures.Get(texture);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), RayConvert.ToRay(pixels), Vector2.Zero, 0f, RayConvert.ToRay(Color));
        DrawCalls++;
    }

    public void DrawLabel(Rect pixels, string text, int fontSize = 16)
    {
        DrawCalls += _text.Draw(text, pixels, fontSize, TextAlignment.UpperLeft, RayConvert.ToRay(Color));
    }

    public void PushRotation(float degrees, Vector2 pivot)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // The last call acts on a vertex first: the pivot moves to the origin, the turn happens
        // there, and the pivot moves back. With pivot (100, 50) and 90 degrees, the point (110,
        // 50) lands on (100, 60).
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
        _rotations++;
    }

    public void PopRotation()
    {
        // A pop without a matching push is ignored, so the matrix stack is never popped below this
        // class's own pushes.
        if (_rotations == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        _rotations--;
    }

    /// <summary>Undoes rotations an OnGui hook left pushed, so the next frame starts straight.</summary>
    public void EndFrame()
    {
        while (_rotations > 0) PopRotation();
    }

    public void DrawOverlays(List<ScreenOverlay> overlays)
    {
        foreach (var o in overlays)
        {
            var color = RayConvert.ToRay(o.Color);
            if (color.A == 0) continue;
            if (o.Texture == null) Raylib.DrawRectangleRec(RayConvert.ToRay(o.PixelInset), color);
            else
            {
                var tex = _textures.Get(o.Texture);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), RayConvert.ToRay(o.PixelInset), Vector2.Zero, 0f, color);
            }
            DrawCalls++;
        }
    }
}
