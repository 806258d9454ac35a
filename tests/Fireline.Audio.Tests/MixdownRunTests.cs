/*
 * Runs the whole game through its command line, as a user would, and judges it by the exit code,
 * the printed text and the files left behind. Play writes a script into a temporary folder and
 * starts a headless run on it. The tests then read the sound dump and the WAV file, or check that
 * a bad mixdown target ends the run with code 2.
 */
using System.Text.Json;
using Fireline.Desktop.Cli;
using Fireline.Engine.Audio;

namespace Fireline.Audio.Tests;

/// <summary>The game run headless with <c>--mixdown</c>: what the file holds.</summary>
public sealed class MixdownRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test its own folder
    /// and game data.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fireline-mix-" + Guid.NewGuid().ToString("N"));

    public MixdownRunTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database file open, which would stop the folder
        // from being deleted on Windows. A folder that still cannot be removed is left behind and
        // does not fail the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private (int Exit, string Output) Play(string script, params string[] args)
    {
        var scriptPath = Path.Combine(_folder, "script.txt");
        File.WriteAllText(scriptPath, script);
        var output = new StringWriter();
        var all = new List<string> { "--headless", "--data-dir", Path.Combine(_folder, "data"), "--script", scriptPath, "--seed", "3" };
        all.AddRange(args);
        return (GameCommandLine.Run(all.ToArray(), output), output.ToString());
    }

    [Fact]
    public void Music_plays_in_a_mode_level()
    {
        var wav = Path.Combine(_folder, "sub", "level.wav");
        var dump = Path.Combine(_folder, "level.json");
        // The dump is taken while the music still plays; then the music level goes to 0 for the
        // second three seconds. The two waits make about 6 s of sound.
        var (exit, output) = Play($"wait 3\ndump \"{dump}\"\ncall SoundsManager SetMusicLevel 0\nwait 3\nquit\n", "--scene", "GamePlay", "--mixdown", wav);
        Assert.True(exit == 0, output);

        var sounds = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("sounds").EnumerateArray()
            .Select(s => s.GetProperty("object").GetString() + ":" + s.GetProperty("clip").GetString()).ToList();
        Assert.Contains("music:music-city", sounds);
        Assert.Contains("ambience1:ambience-city", sounds);
        // The sound manager's own gameplay tracks stay keyed to their scene names and start nothing here.
        Assert.DoesNotContain(sounds, s => s.StartsWith("GamePlayMusic:") || s.StartsWith("ArmyGamePlayMusic:"));

        var (sound, rate) = WavReader.Read(wav);
        Assert.Equal(SoftwareMixer.OutputRate, rate);
        Assert.InRange(sound.Left.Length, 5.5 * rate, 6.5 * rate);
        var mono = sound.Mono();
        // Both windows are 2.5 s long and begin half a second late, which keeps the start of the
        // run and the change of level at 3 s out of the figures.
        double withMusic = Measure.Rms(WavReader.Slice(mono, 0.5f, 3f, rate));
        double ambienceOnly = Measure.Rms(WavReader.Slice(mono, 3.5f, 6f, rate));
        Assert.True(withMusic > 1.3 * ambienceOnly, $"with music {withMusic:F4}, without {ambienceOnly:F4}");
        Assert.True(ambienceOnly > 0.01, $"the ambience goes on under it: {ambienceOnly:F4}");
    }

    [Fact]
    public void A_mixdown_that_cannot_be_written_stops_the_run()
    {
        // The target is an existing folder, so it cannot be opened as a file.
        var (exit, output) = Play("wait 1\nquit\n", "--scene", "Range", "--mixdown", _folder);
        Assert.Equal(2, exit);
        Assert.Contains("Cannot write the mixdown", output);
        Assert.Contains("folder", output);
    }

    [Fact]
    public void An_empty_mixdown_name_is_a_bad_option()
    {
        var (exit, output) = Play("quit\n", "--mixdown", " ");
        Assert.Equal(2, exit);
        Assert.Contains("--mixdown wants the name of a WAV file", output);
    }
}
