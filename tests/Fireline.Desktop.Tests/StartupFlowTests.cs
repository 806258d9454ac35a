/*
 * Runs the game's own scene table without a window to check the way from splash or loading screen
 * to the main menu. Each test starts an engine in a named scene, steps it at 60 frames a second
 * and watches the active scene's name. Delays are therefore checked as frame counts.
 */
using Fireline.Content;
using Fireline.Content.Scenes;
using Fireline.Engine.Core;
using Fireline.Game.store;

namespace Fireline.Desktop.Tests;

public sealed class StartupFlowTests
{
    [Fact]
    public void The_game_starts_in_the_splash_and_keeps_the_sound_check()
    {
        var names = GameScenes.CreateTable().Names;
        Assert.Equal(SplashScene.Name, names[0]);
        Assert.Contains("SoundCheck", names);
        Assert.Contains("MainMenu", names);
        Assert.Contains(LoadingScreenScene.Name, names);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a frozen game is unfrozen by the splash
    public void Splash_opens_the_main_menu_after_three_and_a_half_seconds_with_the_music_on(float startScale)
    {
        var engine = new GameEngine(new EngineOptions { Scenes = GameScenes.CreateTable() });
        engine.Time.TimeScale = startScale;
        engine.Start(SplashScene.Name);
        // A scene that never changes gives -1, which falls outside the range below.
        int frames = engine.RunUntil(() => engine.Scenes.ActiveSceneName == "MainMenu", 600);
        Assert.InRange(frames, 209, 212); // 3.5 s at 60 frames a second, give or take the frame of the switch
        Assert.Equal(1f, engine.Time.TimeScale);
        var manager = SoundsManager.instance;
        Assert.NotNull(manager);
        // The instance is static and other tests start engines too, so it must be shown to belong
        // to this one.
        Assert.Same(engine, manager!.Engine);
        Assert.True(manager.MainMenuMusic!.IsPlaying);
        // Gives the menu a few frames in which a second sound manager would show up.
        engine.Run(3);
        Assert.Single(engine.FindComponents<SoundsManager>());
    }

    [Fact]
    public void Loading_scene_moves_on_to_the_main_menu_in_the_background_after_two_and_a_half_seconds()
    {
        var engine = TestEngines.Game(LoadingScreenScene.Name);
        // 148 frames are 2.47 s, just short of the 150 that make two and a half seconds. The
        // switch must then come within six more.
        engine.Run(148);
        Assert.Equal(LoadingScreenScene.Name, engine.Scenes.ActiveSceneName);
        int frames = engine.RunUntil(() => engine.Scenes.ActiveSceneName == "MainMenu", 60);
        Assert.InRange(frames, 1, 6);
    }

    [Fact]
    public void Loading_scene_waits_while_the_game_is_frozen()
    {
        var engine = TestEngines.Game(LoadingScreenScene.Name);
        engine.Time.TimeScale = 0f;
        // Ten seconds of real time, four times the normal delay.
        engine.Run(600);
        Assert.Equal(LoadingScreenScene.Name, engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Main_menu_button_opens_the_sound_settings()
    {
        var engine = TestEngines.Game("MainMenu");
        engine.Run(2);
        var button = engine.Find("SettingsButton")!.GetComponent<Engine.UI.UiButton>()!;
        // The panel may be inactive or not found at all before the click; both count as closed.
        Assert.False(engine.Find("Settings")?.ActiveInHierarchy ?? false);
        Assert.True(button.Click());
        Assert.True(engine.Find("Settings")!.ActiveInHierarchy);
    }
}
