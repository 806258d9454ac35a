/*
 * Checks the difficulty question that the main menu raises on Play while no difficulty is stored,
 * and the stepping of the same setting on the Gameplay tab. Whether to ask depends on the key
 * being present, so the tests look at HasKey as well as at the panel. Regular is stored as 1 and
 * Veteran as 2.
 */
using Fireline.Engine.Options;
using Fireline.Engine.Store;
using Fireline.Game.menus;

namespace Fireline.Menus.Tests;

public class DifficultyDialogTests
{
    private const string Panel = "DifficultyPanel";

    [Fact]
    public void The_first_play_asks_once_and_stores_the_choice()
    {
        var f = new MenuFixture();
        f.Frames(2);
        Assert.False(f.IsShown(Panel));

        f.Click("PlayButton");
        f.Frames(2);
        Assert.True(f.IsShown(Panel));
        // Showing the question must not store anything, since a key written here would count as an
        // answer.
        Assert.False(f.Store.HasKey(OptionKeys.Difficulty.Key));

        f.Click("Veteran");
        f.Frames(1);
        Assert.False(f.IsShown(Panel));
        Assert.Equal(2, f.Store.GetInt(OptionKeys.Difficulty.Key));
        Assert.Contains("Difficulty chosen: Veteran", f.Log.Recent);

        f.Click("ModeBackBtn");
        f.Frames(1);
        f.Click("PlayButton");
        f.Frames(2);
        Assert.False(f.IsShown(Panel));
    }

    [Fact]
    public void Going_back_closes_the_question_without_choosing_and_it_asks_again()
    {
        var f = new MenuFixture();
        f.Frames(1);
        f.Click("PlayButton");
        f.Frames(2);
        Assert.True(f.IsShown(Panel));
        f.Get<MainMenuController>().ModeSelectionToMainBack();
        f.Frames(2);
        Assert.False(f.IsShown(Panel));
        Assert.False(f.Store.HasKey(OptionKeys.Difficulty.Key));
        // The option reads 1 even with no key stored, so its value alone cannot tell whether the
        // player has chosen.
        Assert.Equal(1, f.Engine.Options().GetInt(OptionKeys.Difficulty)); // Regular until chosen

        f.Click("PlayButton");
        f.Frames(2);
        Assert.True(f.IsShown(Panel));
    }

    [Fact]
    public void A_stored_choice_is_never_asked_for_and_the_gameplay_tab_steps_through_the_three()
    {
        var store = new MemorySettingsStore();
        // 0 is a real choice, so testing for a value above 0 instead of a present key would ask
        // this player again.
        store.SetInt(OptionKeys.Difficulty.Key, 0);
        var f = new MenuFixture(store: store);
        f.Frames(1);
        f.Click("PlayButton");
        f.Frames(2);
        Assert.False(f.IsShown(Panel));

        var options = f.Get<MainMenuController>().Options!;
        options.Open();
        options.ShowTabNamed("Gameplay");
        f.Frames(1);
        // Each press moves one step up from the stored 0, to 1 and then 2.
        f.Click("Difficulty");
        f.Frames(1);
        Assert.Equal(1, store.GetInt(OptionKeys.Difficulty.Key));
        f.Click("Difficulty");
        f.Frames(1);
        Assert.Equal(2, store.GetInt(OptionKeys.Difficulty.Key));
    }
}
