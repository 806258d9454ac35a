using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Engine.Gui;

/// <summary>A label drawn in the last GUI pass, with the object whose component drew it.</summary>
public readonly record struct GuiLabel(SceneObject Owner, string Text);

/// <summary>
/// Stands between the OnGui hooks and the real GUI: passes every call on and remembers the labels of
/// the last pass (the texts an immediate-mode HUD shows), so that a state dump can list them. The list
/// is reused from pass to pass, so recording allocates nothing once it has grown.
/// </summary>
public sealed class GuiLabelRecorder : IImmediateGui
{
    // Two lists that trade places at the end of each pass: one being recorded, one holding the last pass.
    private List<GuiLabel> _labels = new();
    private List<GuiLabel> _last = new();

    public GuiLabelRecorder(IImmediateGui target) => Target = target;

    public IImmediateGui Target { get; set; }

    /// <summary>The component whose OnGui is running, set by the engine around each hook.</summary>
    internal Component? Drawing { get; set; }

    /// <summary>The labels of the last whole GUI pass, in drawing order.</summary>
    public IReadOnlyList<GuiLabel> LastPass => _last;

    internal void BeginPass() => _labels.Clear();

    internal void EndPass()
    {
        (_last, _labels) = (_labels, _last);
        Drawing = null;
    }

    public int ScreenWidth => Target.ScreenWidth;
    public int ScreenHeight => Target.ScreenHeight;

    public Color Color
    {
        get => Target.Color;
        set => Target.Color = value;
    }

    public void DrawTexture(Rect pixels, Texture texture) => Target.DrawTexture(pixels, texture);

    public void DrawLabel(Rect pixels, string text, int fontSize = 16)
    {
        if (Drawing?.owner is { } owner && !string.IsNullOrEmpty(text)) _labels.Add(new GuiLabel(owner, text));
        Target.DrawLabel(pixels, text, fontSize);
    }

    public void PushRotation(float degrees, Vector2 pivot) => Target.PushRotation(degrees, pivot);
    public void PopRotation() => Target.PopRotation();
}
