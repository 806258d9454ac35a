using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.UI;
using EngineColor = Fireline.Engine.Maths.Color;

namespace Fireline.Desktop.Ui;

/// <summary>
/// The mouse on the canvas: finds the topmost clickable graphic under the pointer (skipping faded-out
/// groups and elements whose raycast filter refuses the point), presses buttons and drags sliders.
/// A button clicks when the press is released over the same button.
/// </summary>
public sealed class UiPointer
{
    public UiButton? Hovered { get; private set; }
    public UiButton? Pressed { get; private set; }
    public UiSlider? Dragging { get; private set; }
    public SceneObject? HoveredTarget { get; private set; }

    /// <summary>Moves the pointer; <paramref name="mouse"/> is in screen pixels from the top-left.</summary>
    public void Update(CanvasLayout canvas, Vector2 mouse, bool pressed, bool held, bool released, bool enabled)
    {
        HoveredTarget = enabled ? TopmostTarget(canvas, mouse) : null;
        UiButton? button = null;
        UiSlider? slider = null;
        for (var o = HoveredTarget; o != null && button == null && slider == null; o = o.Parent)
        {
            button = o.GetComponent<UiButton>() is { Enabled: true } b ? b : null;
            slider = button == null && o.GetComponent<UiSlider>() is { Enabled: true } s ? s : null;
        }
        Hovered = button;

        if (pressed)
        {
            Pressed = button;
            Dragging = slider;
        }
        if (Dragging != null && (pressed || held)) DragTo(canvas, Dragging, mouse);
        if (released || !enabled)
        {
            var clicked = released && Pressed != null && Pressed == button ? Pressed : null;
            Pressed = null;
            Dragging = null;
            clicked?.Click();
        }
    }

    private static SceneObject? TopmostTarget(CanvasLayout canvas, Vector2 mouse)
    {
        var hits = canvas.Hits;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var (graphic, px) = hits[i];
            if (!px.Contains(mouse) || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget) continue;
            var o = graphic.SceneObject;
            if (!UiInteraction.GroupsAllow(o) || !UiInteraction.FiltersAccept(o, mouse)) continue;
            return o;
        }
        return null;
    }

    private static void DragTo(CanvasLayout canvas, UiSlider slider, Vector2 mouse)
    {
        if (!canvas.TryGetRect(slider.SceneObject, out var px) || px.Width <= 0f) return;
        float t = Math.Clamp((mouse.X - px.X) / px.Width, 0f, 1f);
        slider.Drag(slider.MinValue + (slider.MaxValue - slider.MinValue) * t);
    }

    /// <summary>The colour a button's graphic is multiplied by: disabled, pressed, hovered or normal.</summary>
    public EngineColor TintFor(UiButton b)
    {
        if (!b.Interactable || !UiInteraction.GroupsAllow(b.SceneObject)) return b.DisabledColor;
        if (Pressed == b) return Hovered == b ? b.PressedColor : b.HighlightedColor;
        if (Hovered == b && Pressed == null) return b.HighlightedColor;
        return b.NormalColor;
    }
}
