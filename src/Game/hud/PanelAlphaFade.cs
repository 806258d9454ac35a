using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Game.hud;

/// <summary>Each time its object is shown, cross-fades the object's UI image to an alpha in game time.</summary>
public abstract class PanelAlphaFade : Component
{
    protected abstract float TargetAlpha { get; }
    protected abstract float Duration { get; }

    protected override void OnEnable() =>
        (SceneObject.GetComponent<UiImage>() ?? throw new InvalidOperationException($"'{Name}' has no image to fade."))
            .CrossFadeAlpha(TargetAlpha, Duration, ignoreTimeScale: false);
}
