/*
 * Checks the full-screen overlay that fades a scene in and out, and the UI panels that fade when
 * shown. Each test builds a one-scene engine through Fader or Panel, steps it at 60 frames a
 * second and compares the alpha with a value worked out by hand. The scene fade approaches its
 * target by a share of the remaining distance each frame, while the panel fades are linear in
 * time. SceneFadeInOut.endStarting is static and outlives an engine, so a test that sets it must
 * leave it cleared.
 */
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;
using Fireline.Game.hud;

namespace Fireline.Desktop.Tests;

public sealed class SceneFadeTests
{
    /// <summary>
    /// Builds a 1024 by 600 engine with the overlay and its fader on one object. The starting alpha
    /// is set before the fader is added.
    /// </summary>
    private static (GameEngine Engine, ScreenOverlay Overlay, SceneFadeInOut Fade) Fader(float startAlpha)
    {
        ScreenOverlay? overlay = null;
        SceneFadeInOut? fade = null;
        var engine = TestEngines.WithScene(scene =>
        {
            var o = scene.CreateObject("Fader");
            overlay = o.AddComponent<ScreenOverlay>();
            overlay.Color = new Color(0, 0, 0, startAlpha);
            fade = o.AddComponent<SceneFadeInOut>();
        }, 1024, 600);
        return (engine, overlay!, fade!);
    }

    [Fact]
    public void Overlay_is_stretched_over_the_screen_when_created()
    {
        var (_, overlay, fade) = Fader(1f);
        Assert.Equal(new Rect(0, 0, 1024, 600), overlay.PixelInset);
        Assert.True(fade.sceneStarting);
        Assert.False(SceneFadeInOut.endStarting);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void Fade_in_closes_a_fixed_share_of_the_distance_each_frame(int frames)
    {
        var (engine, overlay, _) = Fader(1f);
        engine.Run(frames);
        // Each frame keeps 1 - 1.5/60 = 0.975 of the alpha: about 0.468 after 30 frames and 0.048
        // after 120. That is still above the 0.01 cut-off, so the overlay stays enabled.
        float expected = MathF.Pow(1f - 1.5f * TestEngines.Dt, frames);
        Assert.Equal(expected, overlay.Color.A, 3);
        Assert.True(overlay.Enabled);
    }

    [Fact]
    public void Fade_in_ends_after_about_three_seconds_with_the_overlay_off()
    {
        var (engine, overlay, fade) = Fader(1f);
        // If the fade never ended, RunUntil would return -1 and the count below would not match.
        int frames = engine.RunUntil(() => !fade.sceneStarting, 600);
        // (1 - 1.5/60)^n <= 0.01 first holds at n = 182.
        Assert.Equal(182, frames);
        Assert.False(overlay.Enabled);
        Assert.Equal(Color.Clear, overlay.Color);
    }

    [Fact]
    public void An_overlay_already_clear_is_switched_off_on_the_first_frame()
    {
        // The alpha starts right at the 0.01 cut-off, so a single frame is enough to finish.
        var (engine, overlay, fade) = Fader(0.01f);
        engine.Run(1);
        Assert.False(fade.sceneStarting);
        Assert.False(overlay.Enabled);
        Assert.Equal(Color.Clear, overlay.Color);
    }

    [Fact]
    public void Nothing_fades_while_the_game_is_paused()
    {
        var (engine, overlay, _) = Fader(1f);
        engine.Time.TimeScale = 0f;
        engine.Run(60);
        Assert.Equal(1f, overlay.Color.A);
        Assert.True(overlay.Enabled);
    }

    [Fact]
    public void The_shared_end_flag_turns_the_overlay_on_and_darkens_it_slowly()
    {
        var (engine, overlay, fade) = Fader(0f);
        // Lets the fade-in finish first, so that the overlay is off and the end flag has to switch
        // it on again.
        engine.Run(2);
        Assert.False(overlay.Enabled);
        SceneFadeInOut.endStarting = true;
        try
        {
            engine.Run(60);
            Assert.True(overlay.Enabled);
            // Rate 0.1 per second: after n frames the alpha is 1 - (1 - 0.1 dt)^n.
            Assert.Equal(1f - MathF.Pow(1f - 0.1f * TestEngines.Dt, 60), overlay.Color.A, 3);
            Assert.False(fade.sceneStarting);
        }
        finally { SceneFadeInOut.endStarting = false; }
    }

    [Fact]
    public void A_new_fader_clears_the_end_flag()
    {
        // Set before the fader exists, so only its creation can account for the flag being
        // cleared.
        SceneFadeInOut.endStarting = true;
        Fader(1f);
        Assert.False(SceneFadeInOut.endStarting);
    }
}

public sealed class PanelFadeTests
{
    /// <summary>
    /// Builds a panel whose image has its own alpha of 0.8, apart from the cross-fade alpha that
    /// the tests read. The image is added before the fade component T.
    /// </summary>
    private static (GameEngine Engine, SceneObject Panel, UiImage Image) Panel<T>() where T : Component, new()
    {
        SceneObject? panel = null;
        UiImage? image = null;
        var engine = TestEngines.WithScene(scene =>
        {
            panel = scene.CreateObject("Panel");
            image = panel.AddComponent<UiImage>();
            image.Color = new Color(0, 0, 0, 0.8f);
            panel.AddComponent<T>();
        });
        return (engine, panel!, image!);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(45, 0.75f)]
    [InlineData(90, 0.5f)]
    [InlineData(300, 0.5f)]
    public void Fade_in_goes_to_half_over_one_and_a_half_seconds(int frames, float alpha)
    {
        // 45 frames are 0.75 s, half of the fade, so the alpha has gone half of the way from 1 to
        // 0.5: 0.75. At 300 frames it must hold at the end value.
        var (engine, _, image) = Panel<PanelFadeIn>();
        engine.Run(frames);
        Assert.Equal(alpha, image.CrossFadeAlphaValue(), 3);
    }

    [Theory]
    [InlineData(30, 0.5f)]
    [InlineData(60, 0f)]
    [InlineData(300, 0f)]
    public void Fade_out_goes_to_nothing_over_one_second(int frames, float alpha)
    {
        var (engine, _, image) = Panel<PanelFadeOut>();
        engine.Run(frames);
        Assert.Equal(alpha, image.CrossFadeAlphaValue(), 3);
    }

    [Fact]
    public void Panel_fades_stand_still_while_paused()
    {
        var (engine, _, image) = Panel<PanelFadeOut>();
        engine.Run(30);
        engine.Time.TimeScale = 0f;
        // Two paused seconds would more than finish the fade if it ran on real time. The 30 frames
        // after the pause supply the missing half second.
        engine.Run(120);
        Assert.Equal(0.5f, image.CrossFadeAlphaValue(), 3);
        engine.Time.TimeScale = 1f;
        engine.Run(30);
        Assert.Equal(0f, image.CrossFadeAlphaValue(), 3);
    }

    [Fact]
    public void Showing_the_panel_again_fades_from_where_it_stands_and_ends_at_half()
    {
        var (engine, panel, image) = Panel<PanelFadeIn>();
        engine.Run(120);
        panel.SetActive(false);
        engine.Run(10);
        panel.SetActive(true);
        // Halfway through the second fade. A restart from full alpha would read 0.75 here, so 0.5
        // shows that it began from where the first one ended.
        engine.Run(45);
        Assert.Equal(0.5f, image.CrossFadeAlphaValue(), 3);
        Assert.Equal(0.8f, image.Color.A, 3); // the image's own colour is left alone
    }
}
