using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Game.hud;

/// <summary>Each time the panel is shown, its image fades out completely over 1 s of game time.</summary>
public sealed class PanelFadeOut : Component
{
    public const float TargetAlpha = 0f;
    public const float Duration = 1f;

    protected override void OnEnable() =>
        (SceneObject.GetComponent<UiImage>() ?? throw new InvalidOperationException($"'{Name}' has no image to fade."))
            .CrossFadeAlpha(TargetAlpha, Duration, ignoreTimeScale: false);
}
