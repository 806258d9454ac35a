/*
 * Checks engine services that need no window: opening web addresses, audio playback, mixer levels
 * and key input. Time moves only when a test steps frames or seconds, so the playhead and the key
 * edges can be checked at exact moments.
 */
using Fireline.Engine.App;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Input;

namespace Fireline.Engine.Tests;

public class ServicesTests
{
    /// <summary>
    /// Only the http and https schemes pass; an address without a scheme, an empty one or null is
    /// refused. LastOpened is checked too, so that a refusal is seen to stop the host call and not
    /// just to return false.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened(string? address, bool opened)
    {
        var host = new HeadlessPlatform();
        var engine = new GameEngine(new EngineOptions { Platform = host });
        Assert.Equal(opened, engine.Platform.OpenUrl(address));
        Assert.Equal(opened, host.LastOpened != null);
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_pause_keeps_the_playhead()
    {
        AudioSource? src = null;
        var t = new TestEngine(build: scene =>
        {
            src = scene.CreateObject("Cue").AddComponent<AudioSource>();
            src.Clip = new AudioClip("beep", new float[22050], 22050); // one second
        });
        // The clip plays 0.5 s, stands still for 2 s, then plays 0.4 s to reach 0.9 s of its one
        // second. The last 0.2 s takes it past the end.
        src!.Play();
        t.Seconds(0.5f);
        src.Pause();
        Assert.False(src.IsPlaying);
        t.Seconds(2f);
        src.UnPause();
        Assert.True(src.IsPlaying);
        t.Seconds(0.4f);
        Assert.True(src.IsPlaying);
        t.Seconds(0.2f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void The_mixer_takes_only_exposed_parameters_and_maps_levels_to_gain()
    {
        var mixer = new AudioMixer("m");
        var music = mixer.AddGroup("Music", "Music");
        Assert.False(mixer.SetFloat("Volume", 3f));
        Assert.True(mixer.SetFloat("Music", 5f));
        // The three levels fit the square of level / 10, capped at 1: 5 gives 0.25, 0 gives 0 and
        // 20 gives 1.
        Assert.Equal(0.25f, music.Gain, 4);
        mixer.SetFloat("Music", 0f);
        Assert.Equal(0f, music.Gain);
        mixer.SetFloat("Music", 20f);
        Assert.Equal(1f, music.Gain);
    }

    [Fact]
    public void A_press_and_release_between_frames_still_counts_as_a_press()
    {
        var t = new TestEngine();
        var input = t.Engine.Input;
        // Both edges fall before one frame, so that frame reports down and up together although
        // the key is no longer held. The down edge is gone a frame later.
        input.Press(Key.G);
        input.Release(Key.G);
        t.Frames(1);
        Assert.True(input.GetKeyDown(Key.G));
        Assert.True(input.GetKeyUp(Key.G));
        Assert.False(input.GetKey(Key.G));
        t.Frames(1);
        Assert.False(input.GetKeyDown(Key.G));

        input.Press(Key.W);
        input.Press(Key.A);
        t.Frames(1);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
    }
}
