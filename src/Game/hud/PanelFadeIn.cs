using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Game.hud;

/// <summary>Each time the panel is shown, its image fades to half transparent over 1.5 s of game time.</summary>
public sealed class PanelFadeIn : Component
{
    public const float TargetAlpha = 0.5f;
    public const float Duration = 1.5f;

    protected override void OnEnable() =>
        (SceneObject.GetComponent<UiImage>() ?? throw new InvalidOperationException($"'{Name}' has no image to fade."))
            .CrossFadeAlpha(TargetAlpha, Duration, ignoreTimeScale: false);
}
