/*
 * Takes the range through its two interruptions, the pause dialog and the death panel, and out of
 * each by a button. Both stop the game's time, so the dumps are compared in pairs: one while the
 * panel is up and one after the click. The time scale, the scene and the texts on screen show
 * whether the game really moved on.
 */
namespace Fireline.Scripted.Tests;

/// <summary>The range's pause dialog and death panel, played from a script.</summary>
public class RangeDialogRunTests
{
    [Fact]
    public void Escape_pauses_and_quit_to_menu_goes_to_the_main_menu()
    {
        using var run = new HeadlessRun();
        var (exit, output) = run.Play($"frames 10\nkey tap Escape\nframes 2\ndump \"{run.PathOf("paused.json")}\"\nclick \"Quit to menu\"\nframes 3\ndump \"{run.PathOf("menu.json")}\"\n", "--scene", "Range");
        Assert.True(exit == 0, output);
        var paused = run.Json("paused.json");
        Assert.Equal(0.0, paused.GetProperty("timeScale").GetDouble());
        // The text is looked up by its value, so the test does not depend on the name of the
        // object that shows it.
        Assert.Contains(paused.GetProperty("texts").EnumerateObject(), t => t.Value.GetString() == "PAUSED");
        var menu = run.Json("menu.json");
        Assert.Equal("MainMenu", menu.GetProperty("scene").GetString());
        // The pause had set the time scale to 0; if that were carried into the menu, scaled time
        // would stand still there.
        Assert.Equal(1.0, menu.GetProperty("timeScale").GetDouble());
    }

    [Fact]
    public void Death_shows_you_died_and_restart_plays_the_range_again()
    {
        using var run = new HeadlessRun();
        // Kill is called on the player directly, so the death does not depend on the guards' aim,
        // and the wait gives the panel time to appear.
        var (exit, output) = run.Play($"frames 10\ncall \"FPS Player\" Kill\nwait 2\ndump \"{run.PathOf("dead.json")}\"\nclick Restart\nframes 3\ndump \"{run.PathOf("again.json")}\"\n", "--scene", "Range");
        Assert.True(exit == 0, output);
        Assert.Contains("Death panel shown", output);
        var dead = run.Json("dead.json");
        Assert.Contains(dead.GetProperty("texts").EnumerateObject(), t => t.Value.GetString() == "You died");
        Assert.Equal(0.0, dead.GetProperty("timeScale").GetDouble());
        var again = run.Json("again.json");
        Assert.Equal("Range", again.GetProperty("scene").GetString());
        // The scene's name is the same before and after a restart, so the missing text is what
        // shows that the panel has gone.
        Assert.DoesNotContain(again.GetProperty("texts").EnumerateObject(), t => t.Value.GetString() == "You died");
    }
}
