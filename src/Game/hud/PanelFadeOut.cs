namespace Fireline.Game.hud;

/// <summary>Each time the panel is shown, its image fades out completely over 1 s of game time.</summary>
public sealed class PanelFadeOut : PanelAlphaFade
{
    protected override float TargetAlpha => 0f;
    protected override float Duration => 1f;
}
