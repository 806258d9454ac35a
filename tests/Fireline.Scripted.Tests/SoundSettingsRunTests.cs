/*
 * Covers the stored sound settings and the ways a run is refused or ended early. The settings test
 * plays two games on one HeadlessRun, so the second reads what the first stored. The refusal tests
 * check the exit code together with the message, and some add a script that would leave a file
 * behind if it ran. Tests with unusual arguments call GameCommandLine directly, because Play
 * always supplies a script and a data folder of its own.
 */
namespace Fireline.Scripted.Tests;

public class SoundSettingsRunTests
{
    [Fact]
    public void A_first_run_stores_full_volumes_and_a_slide_is_kept_for_the_next_run()
    {
        using var run = new HeadlessRun();
        var d1 = run.PathOf("first.json");
        var d2 = run.PathOf("second.json");
        // The splash hands over to the main menu, whose button opens the sound settings.
        var (exit, output) = run.Play($"frames 2\nwait 4\nclick SettingsButton\nframes 1\ndump \"{d1}\"\nslide SoundsSlider 4\n");
        Assert.True(exit == 0, output);

        var first = run.Json("first.json");
        Assert.Equal("MainMenu", first.GetProperty("scene").GetString());
        var store = first.GetProperty("store");
        // In a fresh folder these keys can only come from the game's own first start; the dump is
        // taken before the slider is moved.
        Assert.Equal(1, store.GetProperty("First").GetProperty("value").GetInt32());
        Assert.Equal("float", store.GetProperty("G_Sound").GetProperty("type").GetString());
        // Full volume is 10 on this scale, and the sliders below must show the same number as the
        // store.
        Assert.Equal(10.0, store.GetProperty("G_Sound").GetProperty("value").GetDouble());
        Assert.Equal(10.0, store.GetProperty("G_Music").GetProperty("value").GetDouble());
        Assert.Equal(10.0, first.GetProperty("sliders").GetProperty("SoundsSlider").GetDouble());
        Assert.Equal(10.0, first.GetProperty("sliders").GetProperty("MusicSlider").GetDouble());

        (exit, output) = run.Play($"frames 1\ndump \"{d2}\"\n", "--scene", "SoundCheck");
        Assert.True(exit == 0, output);
        var second = run.Json("second.json");
        // The new game starts straight in SoundCheck, so the 4 has to come from the store. It must
        // reach the slider, the stored key and the mixer alike.
        Assert.Equal(4.0, second.GetProperty("sliders").GetProperty("SoundsSlider").GetDouble());
        Assert.Equal(4.0, second.GetProperty("store").GetProperty("G_Sound").GetProperty("value").GetDouble());
        Assert.Equal(4.0, second.GetProperty("mixer").GetProperty("BG_Sound").GetDouble());
    }

    [Fact]
    public void A_failing_line_ends_the_run_with_exit_code_2_and_names_the_line()
    {
        using var run = new HeadlessRun();
        var (exit, output) = run.Play("frames 1\n\n# comment\nclick \"No Such Button\"\nframes 5\n");
        // Blank and comment lines count towards the line number: the click is the fourth line of
        // the text though only the second command.
        Assert.Equal(2, exit);
        Assert.Contains("script line 4: no active, interactable button named \"No Such Button\"", output);
    }

    [Fact]
    public void An_unknown_first_scene_is_refused_with_the_known_names()
    {
        using var run = new HeadlessRun();
        var (exit, output) = run.Play("frames 1\n", "--scene", "Atlantis");
        Assert.NotEqual(0, exit);
        Assert.Contains("Unknown scene \"Atlantis\"", output);
    }

    /// <summary>
    /// Each case gives an option, a bad value and a piece of the message it must cause. 4294967296
    /// is 2 to the power of 32, one more than the largest unsigned 32-bit number, so it is a whole
    /// number and still refused.
    /// </summary>
    [Theory]
    [InlineData("--fps", "abc", "--fps wants a whole number, not \"abc\".")]
    [InlineData("--seed", "xyz", "--seed wants a whole number, not \"xyz\".")]
    [InlineData("--seed", "4294967296", "--seed wants a whole number that fits in 32 bits")]
    [InlineData("--script", "", "--script wants the name of a script file")]
    [InlineData("--bogus", "1", "Run with --help to list the options.")]
    [InlineData("--script", "/dev/zero", "script: the script \"/dev/zero\" is empty, or is not a plain file (a pipe or a device)")]
    [InlineData("--fps", "0", "between 1 and 1000")]
    [InlineData("--fps", "12.5", "12.5")]
    [InlineData("--window", "12x", "must look like 1280x720")]
    public void A_bad_option_value_is_refused_with_a_message_and_nothing_runs(string option, string value, string said)
    {
        using var run = new HeadlessRun();
        var script = run.PathOf("script.txt");
        // The script is valid and its one command writes never.json, so that file's absence shows
        // that no script line ran.
        File.WriteAllText(script, $"dump \"{run.PathOf("never.json")}\"\n");
        var args = new List<string> { "--headless", "--data-dir", run.DataDir };
        // A --script case gets no good script beside it, so the bad value is the only one given.
        if (option != "--script") args.AddRange(new[] { "--script", script });
        args.AddRange(new[] { option, value });
        var output = new StringWriter();
        int exit = Desktop.Cli.GameCommandLine.Run(args.ToArray(), output);
        Assert.Equal(2, exit); // as the README says; 1 is kept for "no display"
        Assert.Contains(said, output.ToString());
        // An exception's type name or stack trace would bring "System." into the output, so this
        // keeps the message in plain words.
        Assert.DoesNotContain("System.", output.ToString());
        Assert.False(File.Exists(run.PathOf("never.json")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_named_and_the_game_does_not_start()
    {
        using var run = new HeadlessRun();
        var notAFolder = run.PathOf("a-file");
        // A plain file stands where the folder should be, so no folder can be created or opened
        // under that name.
        File.WriteAllText(notAFolder, "");
        var script = run.PathOf("script.txt");
        File.WriteAllText(script, "frames 1\n");
        var output = new StringWriter();
        int exit = Desktop.Cli.GameCommandLine.Run(new[] { "--headless", "--data-dir", notAFolder, "--script", script }, output);
        Assert.Equal(2, exit);
        Assert.Contains($"Cannot use the data folder \"{notAFolder}\"", output.ToString());
    }

    [Fact]
    public void Inspect_names_referenced_objects_and_quit_ends_early()
    {
        using var run = new HeadlessRun();
        var p = run.PathOf("manager.json");
        // The last click names a button that is not there and would end the run with exit code 2,
        // so exit code 0 proves that quit stopped the script before it.
        var (exit, output) = run.Play($"frames 1\ninspect SoundsManager \"{p}\"\nquit\nclick Nothing\n");
        Assert.True(exit == 0, output);
        // The manager is read by position, so it has to be the first component listed for the
        // object.
        var manager = run.Json("manager.json").GetProperty("components")[0];
        Assert.Equal("SoundsManager", manager.GetProperty("type").GetString());
        // A field that refers to another object is written as that object's name, which makes the
        // wiring readable in the file.
        Assert.Equal("SoundsSlider", manager.GetProperty("SoundsSlider").GetString());
        Assert.Equal("MainMenuMusic", manager.GetProperty("MainMenuMusic").GetString());
    }
}
