/*
 * Compares the version printed by the command line with the label in the main menu, using the text
 * from the first to work out the second. A table of cases then fixes how BuildVersion.Shorten cuts
 * that text down.
 */
using Fireline.Desktop.Cli;

namespace Fireline.Scripted.Tests;

/// <summary>One version everywhere a player looks: the command line and the main menu's corner.</summary>
public class VersionRunTests
{
    [Fact]
    public void The_main_menu_shows_the_version_that_the_version_option_prints()
    {
        var printed = new StringWriter();
        Assert.Equal(0, GameCommandLine.Run(new[] { "--version" }, printed));
        var full = printed.ToString().Trim();
        // The pattern has no end mark, so a suffix or a commit may follow the three numbers.
        Assert.Matches(@"^\d+\.\d+\.\d+", full);

        using var run = new HeadlessRun();
        var (exit, output) = run.Play($"wait 4\ndump \"{run.PathOf("menu.json")}\"\n");
        Assert.True(exit == 0, output);
        var label = run.Json("menu.json").GetProperty("texts").GetProperty("VersionLabel").GetString();
        Assert.Equal("v" + BuildVersion.Shorten(full), label);
    }

    /// <summary>
    /// What follows the plus sign is cut to seven characters and put in brackets; "abc" is shorter
    /// and stays whole, and an empty part leaves no brackets. A suffix such as "-beta" belongs to
    /// the number and is kept.
    /// </summary>
    [Theory]
    [InlineData("0.18.0+26653f2bd1bd34a9", "0.18.0 (26653f2)")]
    [InlineData("0.18.0", "0.18.0")]
    [InlineData("0.18.0+", "0.18.0")]
    [InlineData("1.0.0-beta+abc", "1.0.0-beta (abc)")]
    public void A_version_is_shortened_to_its_number_and_seven_digits_of_its_commit(string full, string shown) =>
        Assert.Equal(shown, BuildVersion.Shorten(full));
}
