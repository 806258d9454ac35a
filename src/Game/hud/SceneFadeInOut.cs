/*
 * Steps two fades on one screen overlay from OnUpdate, after OnCreate has reset both flags and
 * sized the overlay. The overlay's current colour is the only progress kept, so each step
 * continues from wherever the last one left it.
 */
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;

namespace Fireline.Game.hud;

/// <summary>
/// Lifts the full-screen overlay on this object when the scene begins, so the scene fades in from
/// the overlay's colour; while the shared <see cref="endStarting"/> flag is set it darkens to black.
/// </summary>
public sealed class SceneFadeInOut : Component
{
    /// <summary>
    /// Each step covers only a fraction of the remaining distance, so alpha nears zero without
    /// landing on it; this cutoff ends the fade, after roughly 3 s from full alpha at speed 1.5.
    /// </summary>
    private const float ClearedAlpha = 0.01f;
    private const float FadeToBlackRate = 0.1f;

    public float fadeSpeed = 1.5f;
    public bool sceneStarting = true;
    public static bool endStarting { get => RunState.Current.FadeEndStarting; set => RunState.Current.FadeEndStarting = value; }

    private ScreenOverlay Overlay => SceneObject.GetComponent<ScreenOverlay>()
        ?? throw new InvalidOperationException($"'{Name}' has no screen overlay for its fade.");

    protected override void OnCreate()
    {
        sceneStarting = true;
        // The flag lives in the run state, not here, so a value left set would start darkening at
        // once.
        endStarting = false;
        Overlay.PixelInset = new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
    }

    protected override void OnUpdate()
    {
        if (sceneStarting) StartScene();
        // Runs second, so it re-enables an overlay that StartScene has just disabled.
        if (endStarting) EndScene();
    }

    private void StartScene()
    {
        FadeToClear();
        var overlay = Overlay;
        if (overlay.Color.A <= ClearedAlpha)
        {
            overlay.Color = Color.Clear;
            overlay.Enabled = false;
            sceneStarting = false;
        }
    }

    public void EndScene()
    {
        Overlay.Enabled = true;
        FadeToBlack();
    }

    private void FadeToClear()
    {
        var overlay = Overlay;
        overlay.Color = Color.Lerp(overlay.Color, Color.Clear, fadeSpeed * Time.DeltaTime);
    }

    private void FadeToBlack()
    {
        var overlay = Overlay;
        overlay.Color = Color.Lerp(overlay.Color, Color.Black, Time.DeltaTime * FadeToBlackRate);
    }
}
