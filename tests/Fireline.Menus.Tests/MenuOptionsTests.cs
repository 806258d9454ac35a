/*
 * Checks how the options screen shares the keyboard with the main menu beneath it. While it is
 * open, Escape and G belong to it, and after closing it keeps hold of Escape until the key has
 * been let go.
 */
using Fireline.Engine.Input;
using Fireline.Game.menus;

namespace Fireline.Menus.Tests;

/// <summary>The main menu's options screen, opened with its Options button.</summary>
public class MenuOptionsTests
{
    [Fact]
    public void Escape_closes_the_options_over_the_menu_and_only_the_next_one_asks_to_quit()
    {
        var f = new MenuFixture();
        f.Frames(2);
        f.Click("OptionsButton");
        var options = f.Get<OptionsScreen>();
        Assert.True(f.IsShown("OptionsPanel"));

        f.TapKey(Key.Escape);
        Assert.False(options.IsOpen);
        Assert.False(f.IsShown("ExitDialog"));
        Assert.True(f.IsShown("MainMenuPanel"));

        f.TapKey(Key.Escape);
        Assert.True(f.IsShown("ExitDialog"));
    }

    [Fact]
    public void After_escape_closes_the_options_the_screen_holds_escape_until_it_is_let_go()
    {
        var f = new MenuFixture();
        f.Frames(2);
        f.Click("OptionsButton");
        var options = f.Get<OptionsScreen>();
        f.Engine.Input.Press(Key.Escape);
        f.Frames(1);
        Assert.False(options.IsOpen);
        f.Frames(3); // still held
        Assert.True(OptionsScreen.AnyHoldsEscape(f.Engine));
        f.Engine.Input.Release(Key.Escape);
        f.Frames(1); // the release frame, which screens that act on the release see
        // Escape is given up one frame after the release frame. If it were free earlier, a screen
        // that acts on the release would take the same key press as its own.
        Assert.True(OptionsScreen.AnyHoldsEscape(f.Engine));
        f.Frames(1);
        Assert.False(OptionsScreen.AnyHoldsEscape(f.Engine));
    }

    [Fact]
    public void G_pressed_to_bind_it_on_the_options_screen_adds_no_coins()
    {
        var f = new MenuFixture();
        f.Frames(2);
        int before = f.Coins;
        f.Click("OptionsButton");
        f.Click("Bind Grenade Alt");
        f.TapKey(Key.G); // refused: the grenade has G already
        f.TapKey(Key.Escape);
        Assert.Equal(before, f.Coins);
        // The second G proves the point: it adds 1000 once the options are closed, so the
        // unchanged balance before it was the options screen's doing.
        f.TapKey(Key.G);
        Assert.Equal(before + 1000, f.Coins);
    }
}
