/*
 * Drives the sound settings panel through sliders and keyboard in a scene holding just the sounds
 * manager prefab. The steps build on each other: a frame creates the manager, the panel is opened,
 * the sliders are dragged, and a further frame passes before the labels are read.
 */
using Fireline.Content.Prefabs;
using Fireline.Engine.Input;
using Fireline.Engine.UI;
using Fireline.Game.store;

namespace Fireline.Game.Tests;

public class SoundPanelTests
{
    private static GameFixture Make() =>
        new("First", table => table.Add("First", scene => SoundsManagerPrefab.Build(scene)), gameScenes: false);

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

        f.Engine.Input.Press(Key.Escape);
        f.Frames(1);
        f.Engine.Input.Release(Key.Escape);
        f.Frames(1);
        Assert.False(m.Settings!.ActiveSelf);
        // Closing with Escape keeps the dragged level in the store; it does not bring back the
        // earlier 10.
        Assert.Equal(4f, f.Store.GetFloat(Keys.G_Sound));
    }
}
