/*
 * Records a scripted game, replays the recording in another data folder and compares the two final
 * dumps as text. The recording has to carry what the replay needs, namely the seed, the first
 * scene and the input with its timing, because PlayArgs adds no seed or script. A second test
 * checks that files which are not recordings are turned away.
 */
namespace Fireline.Scripted.Tests;

/// <summary>A recorded game is a script of the game's own language that plays the same game again.</summary>
public class RecordedPlayTests
{
    // Menu clicks, a slider, then the range: walking, looking, firing, a pause and its Resume button.
    private const string Played = """
        wait 4
        click SettingsButton
        slide SoundsSlider 3
        key tap Escape
        click TrainingRangeButton
        wait 2
        key down W
        mouse move 120 -15
        mouse down left
        frames 1
        mouse up left
        wait 1.5
        key up W
        key down D
        mouse move -40 5
        scroll 1
        wait 1
        key up D
        key tap Escape
        frames 3
        click Resume
        mouse down left
        wait 0.5
        mouse up left
        frames 4
        dump "{0}"
        """;

    [Fact]
    public void A_recorded_game_replays_to_an_identical_dump()
    {
        using var run = new HeadlessRun();
        var recording = run.PathOf("recorded.txt");
        // Passing a seed keeps Play from adding its default of 3, so the 41 expected in the header
        // can only come from here.
        var (exit, output) = run.Play(string.Format(Played, run.PathOf("played.json")), "--seed", "41", "--record", recording);
        Assert.True(exit == 0, output);

        var lines = File.ReadAllLines(recording);
        Assert.Contains("# seed 41", lines);
        // The recorder puts names in quotes, although the played script has them bare.
        Assert.Contains(lines, l => l == "click \"TrainingRangeButton\"");
        Assert.Contains(lines, l => l == "slide \"SoundsSlider\" 3");
        Assert.Contains(lines, l => l.StartsWith("mouse move 120 -15", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("step ", StringComparison.Ordinal));
        // The played waits are not copied: the recording holds "step" lines instead of "wait"
        // lines.
        Assert.DoesNotContain(lines, l => l.StartsWith("wait", StringComparison.Ordinal));

        // Replayed in a fresh folder from the recording alone: its header gives the seed and the first scene.
        using var again = new HeadlessRun();
        var replay = again.PathOf("replay.txt");
        // The played dump was the script's last line, so a dump added at the end of the recording
        // meets the game at the same point.
        File.WriteAllText(replay, File.ReadAllText(recording) + $"dump \"{again.PathOf("replayed.json")}\"\n");
        var (replayExit, replayOutput) = again.PlayArgs("--replay", replay);
        Assert.True(replayExit == 0, replayOutput);

        // The whole text is compared, so a difference in a single number or in the order of the
        // entries fails the test.
        Assert.Equal(File.ReadAllText(run.PathOf("played.json")), File.ReadAllText(again.PathOf("replayed.json")));
        Assert.Equal("Range", again.Json("replayed.json").GetProperty("scene").GetString());
    }

    /// <summary>
    /// The third case has a seed line and a valid command and is still refused, so a seed line
    /// alone does not make a recording.
    /// </summary>
    [Theory]
    [InlineData("", "no file")]
    [InlineData("wait 1\n", "not a recorded game")]
    [InlineData("# seed 5\nframes 3\n", "not a recorded game")]
    public void A_file_that_is_not_a_recording_is_refused_with_a_reason(string content, string reason)
    {
        using var run = new HeadlessRun();
        var path = run.PathOf("not-a-recording.txt");
        // Empty content means that the file is never written, which gives the "no file" case.
        if (content.Length > 0) File.WriteAllText(path, content);
        var (exit, output) = run.PlayArgs("--replay", path);
        Assert.Equal(2, exit);
        Assert.Contains(reason, output);
    }
}
