namespace Fireline.Game.hud;

/// <summary>Each time the panel is shown, its image fades to half transparent over 1.5 s of game time.</summary>
public sealed class PanelFadeIn : PanelAlphaFade
{
    protected override float TargetAlpha => 0.5f;
    protected override float Duration => 1.5f;
}
