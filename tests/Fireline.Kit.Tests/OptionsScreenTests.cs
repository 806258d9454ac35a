/*
 * Drives the options screen through the pause dialog of the range scene and checks key binding,
 * defaults and tabs. Opened brings the screen up, and Slot looks up a binding button by its object
 * name. A rebind takes two steps: Rebind puts the slot in waiting, then the next key tapped is
 * taken, swapped, refused or, for Escape, cancels. Checks read both the labels on screen and the
 * stored bindings, which must agree.
 */
using Fireline.Content.Scenes;
using Fireline.Engine.Input;
using Fireline.Engine.Options;
using Fireline.Engine.UI;
using Fireline.Game.menus;

namespace Fireline.Kit.Tests;

/// <summary>The options screen of the range's pause dialog, used the way a player uses it.</summary>
public class OptionsScreenTests
{
    /// <summary>
    /// Escape opens the pause dialog, which must exist before its options can be opened. The frame
    /// at the end lets the screen build before a case looks up its rows.
    /// </summary>
    private static (KitFixture F, OptionsScreen Screen) Opened()
    {
        var f = new KitFixture(scene: RangeScene.Name).Settled();
        f.Tap(Key.Escape);
        var dialog = f.Engine.FindComponent<PauseDialog>()!;
        dialog.OpenOptions();
        f.Frames(1);
        return (f, dialog.options!);
    }

    private static OptionBindingButton Slot(KitFixture f, string name) => f.Engine.Find(name)!.GetComponent<OptionBindingButton>()!;

    [Fact]
    public void Binding_the_only_key_of_another_action_is_refused_with_a_message_and_escape_only_cancels()
    {
        var (f, screen) = Opened();
        Slot(f, "Bind Use Alt").Rebind();
        f.Frames(1);
        Assert.Equal("press a key", Slot(f, "Bind Use Alt").label!.Text);
        f.Tap(Key.R);
        Assert.Contains("R is the only key of Reload", screen.message!.Text);
        // A refusal must leave both sides alone: Reload keeps R and the second slot of Use stays
        // empty.
        var bindings = f.Engine.Options().Bindings;
        Assert.Equal(InputBinding.Of(Key.R), bindings.Get(InputAction.Reload, 0));
        Assert.True(bindings.Get(InputAction.Use, 1).IsNone);

        Slot(f, "Bind Use").Rebind();
        f.Tap(Key.Escape);
        // Escape also opens the pause dialog, so this makes sure that a waiting slot uses up the
        // key and the screen stays open.
        Assert.True(screen.IsOpen);
        Assert.Null(screen.Rebinding);
        Assert.Equal(InputBinding.Of(Key.E), bindings.Get(InputAction.Use, 0));
        Assert.Equal("E", Slot(f, "Bind Use").label!.Text);
    }

    [Fact]
    public void A_swap_shows_on_both_rows_and_reset_brings_the_defaults_back()
    {
        var (f, screen) = Opened();
        Slot(f, "Bind Jump").Rebind();
        f.Frames(1);
        // E belongs to Use. Jump's slot holds Space, so the actions trade keys and neither is left
        // without one.
        f.Tap(Key.E);
        Assert.Equal("E", Slot(f, "Bind Jump").label!.Text);
        Assert.Equal("Space", Slot(f, "Bind Use").label!.Text);
        Assert.Contains("Use now uses Space", screen.message!.Text);
        screen.ResetControls();
        f.Frames(1);
        Assert.Equal("Space", Slot(f, "Bind Jump").label!.Text);
        Assert.Equal("E", Slot(f, "Bind Use").label!.Text);
    }

    [Fact]
    public void Each_tab_shows_its_own_page_and_its_rows_show_the_stored_values()
    {
        var (f, screen) = Opened();
        f.Engine.Options().Set(OptionKeys.FieldOfView, 100f);
        for (int tab = 0; tab < OptionsScreen.TabNames.Length; tab++)
        {
            f.Engine.Find("Tab " + OptionsScreen.TabNames[tab])!.GetComponent<UiButton>()!.Click();
            f.Frames(1);
            // Relies on Find giving null for a page that is not showing, so each tab click must
            // show one page and hide the rest.
            for (int other = 0; other < OptionsScreen.TabNames.Length; other++)
                Assert.Equal(other == tab, f.Engine.Find(OptionsScreen.TabNames[other] + " Page") != null);
        }
        f.Engine.Find("Tab Video")!.GetComponent<UiButton>()!.Click();
        f.Frames(1);
        // The value was set in the store after the screen had opened, so the slider must take it
        // from there and not from an earlier copy.
        Assert.Equal(100f, f.Engine.Find("FieldOfViewSlider")!.GetComponent<UiSlider>()!.Value);
        Assert.Equal("100°", f.Engine.Find("FieldOfViewValue")!.GetComponent<UiText>()!.Text);
        f.Engine.Find("Quality")!.GetComponent<UiButton>()!.Click();
        Assert.Equal(0, f.Engine.Options().GetInt(OptionKeys.Quality)); // High steps round to Low
        Assert.Equal(2, screen.currentTab);
    }
}
