using Fireline.Content.Ui;
using Fireline.Desktop.Hosting;
using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Engine.Rendering;
using Fireline.Engine.UI;

namespace Fireline.Desktop.Tests;

/// <summary>
/// The automatic choice of quality, measured headless with a stand-in frame timer that says how long a frame
/// at each preset takes on the machine it plays: the standard scene really runs, only the clock is made up.
/// </summary>
public sealed class AutoQualityTests
{
    /// <summary>A machine whose frames take a fixed time per preset, with every <c>spikeEvery</c>-th frame twice as long.</summary>
    private sealed class StandInTimer(double low, double medium, double high, int spikeEvery = 0) : IFrameTimer
    {
        private int _frames;
        public readonly HashSet<RenderQuality> Drawn = new();

        public double Time(RenderQuality quality, Action frame)
        {
            frame();
            Drawn.Add(quality);
            double ms = quality switch { RenderQuality.Low => low, RenderQuality.Medium => medium, _ => high };
            return spikeEvery > 0 && ++_frames % spikeEvery == 0 ? ms * 2 : ms;
        }
    }

    private static string QualityLabel(GameEngine engine) =>
        engine.Find("Quality")!.Transform.GetChild(0).Owner.GetComponent<UiText>()!.Text;

    private static RenderQuality Measure(GameEngine game, IFrameTimer timer, int maxFrames = 2000)
    {
        var probe = new QualityProbe(1280, 720);
        probe.Begin(game.Options(), game.Log);
        for (int i = 0; i < maxFrames && probe.Running; i++) probe.Frame(timer, null);
        Assert.False(probe.Running, "the measurement did not end");
        return (RenderQuality)game.Options().GetInt(OptionKeys.Quality);
    }

    [Theory]
    [InlineData(12.0, 25.0, 40.0, RenderQuality.Low)]      // a laptop without a graphics card
    [InlineData(8.0, 14.0, 30.0, RenderQuality.Medium)]
    [InlineData(3.0, 4.0, 5.0, RenderQuality.High)]        // a graphics card
    [InlineData(30.0, 45.0, 60.0, RenderQuality.Low)]      // too slow for any: the cheapest
    public void The_highest_preset_whose_99th_percentile_holds_60_fps_is_chosen_stored_and_shown(double low, double medium, double high, RenderQuality expected)
    {
        var game = TestEngines.OptionsOnVideoTab();
        Assert.Equal("High", QualityLabel(game));
        var timer = new StandInTimer(low, medium, high);
        Assert.Equal(expected, Measure(game, timer));
        Assert.True(game.Options().GetBool(OptionKeys.QualityAuto));
        Assert.Equal((int)expected, game.Store.GetInt(OptionKeys.Quality.Key, -1));
        Assert.Equal(1, game.Store.GetInt(OptionKeys.QualityAuto.Key, -1));
        game.Run(1);
        Assert.Equal(expected, RenderOptions.Of(game).Quality);
        Assert.Equal("Auto: " + OptionKeys.QualityNames[(int)expected], QualityLabel(game));
        // Presets above the choice were tried and given up; none below it was needed.
        Assert.DoesNotContain(timer.Drawn, q => q < expected);
    }

    [Theory]
    [InlineData(100, RenderQuality.High)] // one frame in a hundred over 16.7 ms: the 99th percentile still holds
    [InlineData(50, RenderQuality.Medium)] // two in a hundred: it does not
    public void One_slow_frame_in_a_hundred_is_allowed_two_are_not(int spikeEvery, RenderQuality expected)
    {
        var game = TestEngines.OptionsOnVideoTab();
        Assert.Equal(expected, Measure(game, new StandInTimer(5.0, 8.0, 12.0, spikeEvery)));
    }

    [Fact]
    public void Auto_asks_the_window_to_measure_and_the_players_own_choice_ends_the_automatic_one()
    {
        var game = TestEngines.OptionsOnVideoTab();
        game.Find("QualityAuto")!.GetComponent<UiButton>()!.Click();
        game.Run(1);
        Assert.True(game.Options().QualityMeasureRequested);
        Assert.Equal("Auto: measuring", QualityLabel(game));
        Assert.True(game.Options().TakeQualityMeasureRequest());
        Assert.False(game.Options().TakeQualityMeasureRequest());

        Measure(game, new StandInTimer(8.0, 14.0, 30.0));
        game.Run(1);
        Assert.Equal("Auto: Medium", QualityLabel(game));
        game.Find("Quality")!.GetComponent<UiButton>()!.Click();
        game.Run(1);
        Assert.Equal("High", QualityLabel(game));
        Assert.False(game.Options().GetBool(OptionKeys.QualityAuto));
        Assert.Equal(RenderQuality.High, RenderOptions.Of(game).Quality);
    }

    [Fact]
    public void Only_a_start_with_no_preset_ever_stored_measures_by_itself()
    {
        var fresh = TestEngines.WithScene(_ => { });
        Assert.True(AutoQuality.WantedAtStart(fresh.Options()));
        fresh.Options().SetChosenQuality(RenderQuality.Medium);
        Assert.False(AutoQuality.WantedAtStart(fresh.Options()));

        var measured = TestEngines.WithScene(_ => { });
        measured.Options().SetMeasuredQuality(RenderQuality.Low);
        Assert.False(AutoQuality.WantedAtStart(measured.Options()));
    }
}
