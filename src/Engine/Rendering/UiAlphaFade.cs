using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Engine.Rendering;

/// <summary>
/// A graphic's timed alpha cross-fade: an extra alpha, on top of the graphic's colour, that moves
/// linearly from where it stands to a target over a duration. It is worked out from the clock when
/// read, so it needs no per-frame hook; on game time it stands still while the game is paused.
/// </summary>
public sealed class UiAlphaFade : Component
{
    public float From = 1f;
    public float To = 1f;
    public float Duration;
    public bool IgnoreTimeScale;
    public double StartedAt;

    /// <summary>The alpha now.</summary>
    public float Alpha
    {
        get
        {
            if (Duration <= 0f) return To;
            double now = IgnoreTimeScale ? Engine.Time.UnscaledTimeAsDouble : Engine.Time.TimeAsDouble;
            float t = MathUtil.Clamp01((float)((now - StartedAt) / Duration));
            return From + (To - From) * t;
        }
    }

    public void Begin(float target, float duration, bool ignoreTimeScale)
    {
        From = Alpha;
        To = target;
        Duration = Math.Max(0f, duration);
        IgnoreTimeScale = ignoreTimeScale;
        StartedAt = ignoreTimeScale ? Engine.Time.UnscaledTimeAsDouble : Engine.Time.TimeAsDouble;
    }
}

public static class UiFadeExtensions
{
    /// <summary>Fades the graphic's drawn alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public static void CrossFadeAlpha(this UiGraphic graphic, float alpha, float duration, bool ignoreTimeScale)
    {
        var fade = graphic.SceneObject.GetComponent<UiAlphaFade>() ?? graphic.SceneObject.AddComponent<UiAlphaFade>();
        fade.Begin(alpha, duration, ignoreTimeScale);
    }

    /// <summary>The graphic's cross-fade alpha (1 when it never faded).</summary>
    public static float CrossFadeAlphaValue(this UiGraphic graphic) => graphic.SceneObject.GetComponent<UiAlphaFade>()?.Alpha ?? 1f;
}
