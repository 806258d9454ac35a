using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;

namespace Fireline.Engine.UI;

/// <summary>The root of a screen-space UI, laid out at a reference resolution and scaled to the screen.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1280, 720);
    public int SortOrder;

    /// <summary>Scale from reference units to pixels: matches height and width half-and-half.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float w = screenWidth / ReferenceResolution.X, h = screenHeight / ReferenceResolution.Y;
        return MathF.Sqrt(w * h);
    }
}

public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A rectangle in the parent's rectangle: anchors (0..1 of the parent) and an offset in reference
/// units; <see cref="Pivot"/> is the point of the rectangle that sits at the anchored position.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>
    /// The rectangle in reference units with y growing downwards from the top-left of the parent
    /// (anchors and positions are measured with y upwards, as is usual for UI layouts).
    /// </summary>
    public Rect LayoutIn(Rect parent)
    {
        float minX = parent.X + parent.Width * AnchorMin.X;
        float maxX = parent.X + parent.Width * AnchorMax.X;
        float minYUp = parent.Height * AnchorMin.Y;
        float maxYUp = parent.Height * AnchorMax.Y;
        float width = maxX - minX + SizeDelta.X;
        float height = maxYUp - minYUp + SizeDelta.Y;
        float anchorCenterX = minX + (maxX - minX) * Pivot.X;
        float anchorCenterYUp = minYUp + (maxYUp - minYUp) * Pivot.Y;
        float x = anchorCenterX + AnchoredPosition.X - width * Pivot.X;
        float yUp = anchorCenterYUp + AnchoredPosition.Y - height * Pivot.Y;
        float yTop = parent.Y + parent.Height - (yUp + height);
        return new Rect(x, yTop, width, height);
    }

    /// <summary>Rectangle in reference units within the canvas it belongs to.</summary>
    public Rect ReferenceRect()
    {
        var parentRect = SceneObject.Parent?.GetComponent<UiRect>();
        if (parentRect == null)
        {
            var canvas = SceneObject.GetComponentInParent<Canvas>();
            var res = canvas?.ReferenceResolution ?? new Vector2(1280, 720);
            return LayoutIn(new Rect(0, 0, res.X, res.Y));
        }
        return LayoutIn(parentRect.ReferenceRect());
    }
}

/// <summary>Something drawn on the canvas, with a colour; <see cref="RaycastTarget"/> lets it take clicks.</summary>
public abstract class UiGraphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
}

public enum ImageType { Simple, Sliced, Filled }

public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite;
    public ImageType Type;
    public float FillAmount = 1f;
    public bool PreserveAspect;
}

public sealed class UiText : UiGraphic
{
    public string Text = "";
    public int FontSize = 24;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Bold;

    public UiText() => RaycastTarget = false;
}

/// <summary>A button: a click fires <see cref="OnClick"/> while it is interactable and active.</summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;
    public UiGraphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public readonly UiEvent OnClick = new();

    /// <summary>Whether a click would land: active, interactable, and no fade group above blocks it.</summary>
    public bool CanClick => IsActiveAndEnabled && Interactable && UiInteraction.GroupsAllow(SceneObject);

    /// <summary>Clicks the button as the player would; false when it cannot be clicked.</summary>
    public bool Click()
    {
        if (!CanClick) return false;
        Engine.Recorder.Clicked(this);
        OnClick.Invoke();
        return true;
    }
}

/// <summary>A slider between <see cref="MinValue"/> and <see cref="MaxValue"/>; setting the value raises the event when it changes.</summary>
public sealed class UiSlider : Component
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable = true;
    public UiRect? FillRect;
    public UiRect? HandleRect;
    public readonly UiEvent<float> OnValueChanged = new();
    private float _value;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies between min and max, 0..1.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(MinValue, MaxValue, _value);
        set => Value = MathUtil.LerpUnclamped(MinValue, MaxValue, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Moves the slider as a drag would; false when it cannot be used.</summary>
    public bool Drag(float value)
    {
        if (!IsActiveAndEnabled || !Interactable || !UiInteraction.GroupsAllow(SceneObject)) return false;
        float before = _value;
        Value = value;
        if (_value != before) Engine.Recorder.Slid(this, _value);
        return true;
    }
}

/// <summary>Fades everything below it: its alpha multiplies its children's; at alpha 0 it takes no clicks.</summary>
public sealed class UiFadeGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}

/// <summary>An element that decides for itself where it can be clicked.</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}

public static class UiInteraction
{
    /// <summary>False when a fade group on the object or above it is faded out or not interactable.</summary>
    public static bool GroupsAllow(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            foreach (var c in t.Owner.components)
                if (c is UiFadeGroup g && c.Enabled && (!g.Interactable || !g.BlocksRaycasts || g.Alpha <= 0f)) return false;
        return true;
    }

    /// <summary>The product of the alphas of the fade groups on the object and above it.</summary>
    public static float GroupAlpha(SceneObject obj)
    {
        float a = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
            foreach (var c in t.Owner.components)
                if (c is UiFadeGroup g && c.Enabled) a *= MathUtil.Clamp01(g.Alpha);
        return a;
    }

    /// <summary>Whether every raycast filter on the object accepts the point.</summary>
    public static bool FiltersAccept(SceneObject obj, Vector2 screenPoint)
    {
        foreach (var c in obj.components)
            if (c is IRaycastFilter f && c.Enabled && !f.IsRaycastLocationValid(screenPoint)) return false;
        return true;
    }
}

/// <summary>Text drawn in the 3D world.</summary>
public sealed class TextMesh : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public float CharacterSize = 0.1f;
    public int FontSize = 48;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
}
