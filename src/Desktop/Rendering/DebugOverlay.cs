using System.Text;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The F3 overlay: frame time, draw calls and object counts, then the figures game systems add.</summary>
internal sealed class DebugOverlay
{
    private readonly StringBuilder _text = new();
    private float _smoothedSeconds = 1f / 60f;
    /// <summary>Pixels kept clear at the top: the map campaign's radar reaches this far down.</summary>
    private const float TopClearance = 230f;

    public bool Visible { get; set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(GameEngine engine, in FrameStats stats, TextPainter text)
    {
        _smoothedSeconds += (stats.FrameSeconds - _smoothedSeconds) * 0.1f;
        if (!Visible) return;
        _text.Clear();
        _text.Append($"{1f / MathF.Max(_smoothedSeconds, 1e-4f):0} fps  {_smoothedSeconds * 1000f:0.0} ms\n");
        _text.Append($"draw calls {stats.DrawCalls}  (shape batches {stats.ShapeBatches}, shapes {stats.ShapesDrawn})\n");
        _text.Append($"objects {stats.Objects}  cameras {stats.Cameras}  widgets {stats.Widgets}\n");
        _text.Append($"scene {engine.Scenes.ActiveSceneName}  time scale {engine.Time.TimeScale:0.##}\n");
        foreach (var (label, read) in DebugFigures.Of(engine).Figures)
        {
            string value;
            try { value = read(); }
            catch (Exception e) { value = "(" + e.GetType().Name + ")"; }
            _text.Append(label).Append(' ').Append(value).Append('\n');
        }
        var s = _text.ToString();
        var size = text.Measure(s, 16);
        // On the left, below the corner instruments (the health box, the radar) and above the bottom readouts.
        int top = (int)Math.Clamp((Raylib.GetScreenHeight() - size.Y) * 0.5f, TopClearance, MathF.Max(TopClearance, Raylib.GetScreenHeight() - size.Y - 90f));
        Raylib.DrawRectangle(6, top, (int)size.X + 16, (int)size.Y + 16, new Color(0, 0, 0, 170));
        text.Draw(s, new Fireline.Engine.Maths.Rect(14, top + 8, 2000, 2000), 16, Fireline.Engine.UI.TextAlignment.UpperLeft, new Color(230, 240, 230, 255));
    }
}
