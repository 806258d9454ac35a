/*
 * Exercises the sounds manager in small scenes made for the purpose: stored volumes, sliders and
 * mixer, survival across scene loads, the choice of music, and the settings panel. Tests build a
 * fixture with Make and step one frame before they look the manager up. Sound is judged by which
 * audio sources report that they are playing, and persistence by handing one store to two
 * fixtures.
 */
using Fireline.Engine.UI;
using Fireline.Engine.Input;
using Fireline.Content.Prefabs;
using Fireline.Engine.Store;
using Fireline.Game.store;

namespace Fireline.Game.Tests;

public class SoundsManagerTests
{
    /// <summary>
    /// Only First and WithCopy build the prefab. The castle, army and Elsewhere scenes are empty,
    /// so a manager found after loading one of them has been carried over from First.
    /// </summary>
    private static GameFixture Make(ISettingsStore? store = null, string sceneName = "First") =>
        new(sceneName, table =>
        {
            if (!table.Contains("First")) table.Add("First", scene => SoundsManagerPrefab.Build(scene));
            table.Add("WithCopy", scene => SoundsManagerPrefab.Build(scene));
            table.Add(SoundsManager.CastleScene, _ => { });
            table.Add(SoundsManager.ArmyScene, _ => { });
            table.Add("Elsewhere", _ => { });
        }, store, gameScenes: false);

    /// <summary>
    /// Searches the engine again on each call, so it needs a frame to have run and goes on working
    /// after a scene change.
    /// </summary>
    private static SoundsManager Manager(GameFixture f) => f.Engine.FindComponent<SoundsManager>()!;

    [Fact]
    public void The_first_start_writes_full_volumes_and_sets_sliders_and_mixer()
    {
        var f = Make();
        f.Frames(1);
        var m = Manager(f);
        Assert.Equal(1, f.Store.GetInt(Keys.First));
        Assert.Equal(10f, f.Store.GetFloat(Keys.G_Sound));
        Assert.Equal(10f, f.Store.GetFloat(Keys.G_Music));
        Assert.Equal(10f, m.SoundsSlider!.Value);
        Assert.Equal(10f, m.MusicSlider!.Value);
        // The mixer parameter BG_Sound follows the sounds slider, not the music one, which has the
        // parameter Music.
        Assert.True(m.Audio_Mixer!.TryGetFloat("BG_Sound", out var fx) && fx == 10f);
        Assert.True(m.Audio_Mixer.TryGetFloat("Music", out var mu) && mu == 10f);
    }

    [Fact]
    public void Moving_a_slider_writes_its_volume_at_once_and_the_next_start_restores_it()
    {
        var store = new MemorySettingsStore();
        var f = Make(store);
        f.Frames(1);
        // Drag reports whether the slider took the value, and a closed panel refuses it, so the
        // panel has to be opened first.
        Assert.False(Manager(f).SoundsSlider!.Drag(3f)); // the panel is closed
        Manager(f).SettingsPanel();
        Assert.True(Manager(f).SoundsSlider!.Drag(3f));
        Manager(f).MusicSlider!.Drag(6.5f);
        Assert.Equal(3f, store.GetFloat(Keys.G_Sound));
        Assert.Equal(6.5f, store.GetFloat(Keys.G_Music));
        Manager(f).Audio_Mixer!.TryGetFloat("BG_Sound", out var fx);
        Assert.Equal(3f, fx);

        // The second fixture shares the store, where the first start has already left its mark, so
        // it must load 3 and 6.5 and not write 10 over them.
        var again = Make(store);
        again.Frames(1);
        Assert.Equal(3f, Manager(again).SoundsSlider!.Value);
        Assert.Equal(6.5f, Manager(again).MusicSlider!.Value);
    }

    [Fact]
    public void A_copy_in_a_later_scene_removes_itself_and_the_first_one_stays()
    {
        var f = Make();
        f.Frames(1);
        var first = SoundsManager.instance;
        f.Engine.Scenes.Load("WithCopy");
        f.Frames(2);
        Assert.Same(first, SoundsManager.instance);
        // Exactly one manager may remain: the copy built by WithCopy has gone, and the earlier
        // instance is still the current one.
        Assert.Single(f.Engine.FindComponents<SoundsManager>());
        Assert.False(first!.IsDestroyed);
        Assert.Same(first.SceneObject, first.Settings!.Transform.Root.Owner); // the panel travels with it
    }

    [Fact]
    public void Gameplay_music_picks_the_track_by_scene_and_always_stops_the_menu_music()
    {
        var f = Make();
        f.Frames(1);
        var m = Manager(f);
        m.Play_Sound(SoundsLocation.MainMenu);
        Assert.True(m.MainMenuMusic!.IsPlaying);

        // Elsewhere is neither the castle nor the army scene, so the gameplay cue stops the menu
        // music and starts no track in its place.
        f.Engine.Scenes.Load("Elsewhere");
        f.Frames(1);
        m.Play_Sound(SoundsLocation.GamePlayMusic);
        Assert.False(m.MainMenuMusic.IsPlaying);
        Assert.False(m.GamePlayMusic!.IsPlaying);
        Assert.False(m.ArmyGamePlayMusic!.IsPlaying);

        f.Engine.Scenes.Load(SoundsManager.ArmyScene);
        f.Frames(1);
        m.Play_Sound(SoundsLocation.GamePlayMusic);
        Assert.True(m.ArmyGamePlayMusic.IsPlaying);
        Assert.False(m.GamePlayMusic.IsPlaying);
    }

    [Fact]
    public void Resume_after_pause_plays_both_gameplay_tracks()
    {
        var f = Make();
        f.Frames(1);
        f.Engine.Scenes.Load(SoundsManager.CastleScene);
        f.Frames(1);
        var m = Manager(f);
        m.Play_Sound(SoundsLocation.GamePlayMusic);
        m.Play_Sound(SoundsLocation.Pause);
        Assert.False(m.GamePlayMusic!.IsPlaying);
        // Before the pause only the castle track was asked for, yet Resume starts the army track
        // too; it does not look at the scene.
        m.Play_Sound(SoundsLocation.Resume);
        Assert.True(m.GamePlayMusic.IsPlaying);
        Assert.True(m.ArmyGamePlayMusic!.IsPlaying);
    }

    [Theory]
    [InlineData(SoundsLocation.LevelComplete, "LevelComplete_DS")]
    [InlineData(SoundsLocation.LevelFail, "LevelFail_DS")]
    [InlineData(SoundsLocation.ButtonSound, "ButtonSound")]
    public void Cues_play_their_sound(SoundsLocation cue, string source)
    {
        var f = Make();
        f.Frames(1);
        Manager(f).Play_Sound(cue);
        Assert.Contains(f.Engine.Audio.Sources, s => s.IsPlaying && s.SceneObject.Name == source);
    }

    /// <summary>
    /// Covers a negative cue, 10 and a far larger number; each must be ignored without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(99)]
    public void A_cue_outside_the_table_does_nothing(int cue)
    {
        var f = Make();
        f.Frames(1);
        var m = Manager(f);
        m.Play_Sound(SoundsLocation.MainMenu);
        m.Play_Sound(cue);
        // Comparing the full list of playing sources proves both that nothing new started and that
        // the menu music was not stopped.
        Assert.Equal(new[] { "MainMenuMusic" }, f.Engine.Audio.Sources.Where(s => s.IsPlaying).Select(s => s.SceneObject.Name));
    }

    [Fact]
    public void The_settings_panel_opens_and_closes()
    {
        var f = Make();
        f.Frames(1);
        var m = Manager(f);
        Assert.False(m.Settings!.ActiveSelf);
        m.SettingsPanel();
        Assert.True(m.Settings.ActiveInHierarchy);
        // Closes the panel through the manager's own method, where the Escape test goes through
        // keyboard input.
        m.SettingsPanelOk();
        Assert.False(m.Settings.ActiveSelf);
    }

    /// <summary>
    /// Reads the label's text as displayed, so a whole level such as 10 must appear without
    /// decimals.
    /// </summary>
    private static string Shown(GameFixture f, string name) => f.Engine.Find(name)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void Escape_closes_the_open_panel_and_each_slider_shows_its_level()
    {
        var f = Make();
        f.Frames(1);
        var m = f.Engine.FindComponent<SoundsManager>()!;
        m.SettingsPanel();
        f.Frames(1);
        Assert.Equal("10", Shown(f, "SoundsValue"));
        Assert.Equal("10", Shown(f, "MusicValue"));
        m.SoundsSlider!.Drag(4f);
        m.MusicSlider!.Drag(7f);
        f.Frames(1);
        Assert.Equal("4", Shown(f, "SoundsValue"));
        Assert.Equal("7", Shown(f, "MusicValue"));

        // The key is held for one frame and released before the next, so the press is seen during
        // a step.
        f.Engine.Input.Press(Key.Escape);
        f.Frames(1);
        f.Engine.Input.Release(Key.Escape);
        f.Frames(1);
        Assert.False(m.Settings!.ActiveSelf);
        Assert.Equal(4f, f.Store.GetFloat(Keys.G_Sound));
    }
}
