/*
 * Checks the failures a script can meet around files: output names that cannot be used, paths that
 * cannot be written, screenshots that fail late, and script files that cannot be read.
 * ScriptRunner refuses some lines in its constructor and others only when BeforeFrame reaches
 * them, so the tests differ in where they expect the ScriptException. Messages are compared with
 * their line number, since that is what leads a script's writer to the mistake. Tests that need
 * real files work in a temporary folder that Dispose removes.
 */
using Fireline.Engine.Scripting;

namespace Fireline.Engine.Tests;

/// <summary>Files a script writes to, and the script file itself: a bad one fails with a reason, never an exception.</summary>
public sealed class ScriptOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fireline-script-out-").FullName;

    public void Dispose()
    {
        // An IOException here is swallowed so that a failed cleanup does not turn a passing test
        // into a failing one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The input holds a real NUL character, while the expected message holds a backslash and a
    /// zero, so the name stays printable. The exception must come from the constructor, before any
    /// frame has run.
    /// </summary>
    [Theory]
    [InlineData("dump \"\"", "script line 1: dump needs a file name")]
    [InlineData("inspect Thing \"\"", "script line 1: inspect needs a file name")]
    [InlineData("screenshot \"\"", "script line 1: screenshot needs a file name")]
    [InlineData("dump \"a\0b.json\"", "script line 1: the file name \"a\\0b.json\" contains a NUL character")]
    [InlineData("inspect Thing \"x\0\"", "script line 1: the file name \"x\\0\" contains a NUL character")]
    [InlineData("screenshot \"\0.png\"", "script line 1: the file name \"\\0.png\" contains a NUL character")]
    public void A_file_name_that_cannot_be_written_is_refused_before_anything_runs(string text, string message)
    {
        var t = new TestEngine();
        var e = Assert.Throws<ScriptException>(() => new ScriptRunner(t.Engine, new[] { text }));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {folder} and {file} stand in for temporary paths
    /// and Fill puts the real ones into both the script line and the expected message.
    /// </summary>
    [Theory]
    [InlineData("dump {folder}", "script line 2: \"{folder}\" is a folder; give a file name in it")]
    [InlineData("dump {folder}/", "script line 2: \"{folder}/\" is a folder; give a file name in it")]
    [InlineData("dump {file}/deeper/state.json", "script line 2: cannot write \"{file}/deeper/state.json\": \"{file}\" is a file, not a folder")]
    [InlineData("inspect Thing {file}/x.json", "script line 2: cannot write \"{file}/x.json\": \"{file}\" is a file, not a folder")]
    [InlineData("screenshot {folder}", "script line 2: \"{folder}\" is a folder; give a file name in it")]
    [InlineData("screenshot {file}/shot.png", "script line 2: cannot write \"{file}/shot.png\": \"{file}\" is a file, not a folder")]
    public void A_path_that_is_a_folder_or_lies_under_a_file_fails_its_line(string text, string message)
    {
        var folder = Path.Combine(_dir, "shots");
        var file = Path.Combine(_dir, "notes.txt");
        Directory.CreateDirectory(folder);
        File.WriteAllText(file, "");
        string Fill(string s) => s.Replace("{folder}", folder).Replace("{file}", file);
        // "Thing" has to exist, or the inspect case could fail for a missing object and not for
        // its path.
        var t = new TestEngine(build: s => s.CreateObject("Thing"));
        var runner = new ScriptRunner(t.Engine, new[] { "frames 1", Fill(text) }, new FakeScreenshots());
        Assert.True(runner.BeforeFrame());
        t.Engine.Frame(TestEngine.Dt);
        var e = Assert.Throws<ScriptException>(() => runner.BeforeFrame());
        Assert.Equal(Fill(message), e.Message);
        // A refused line must leave nothing behind: no folder made on the way to the target, and
        // no file inside "shots".
        Assert.Equal(new[] { "shots" }, Directory.GetDirectories(_dir).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_screenshot_the_window_could_not_write_fails_the_line_that_asked_for_it()
    {
        var shots = new FakeScreenshots();
        var t = new TestEngine();
        var runner = new ScriptRunner(t.Engine, new[] { "frames 1", $"screenshot {Path.Combine(_dir, "x.png")}", "frames 3" }, shots);
        Assert.True(runner.BeforeFrame());
        t.Engine.Frame(TestEngine.Dt);
        Assert.True(runner.BeforeFrame()); // the picture is taken when this frame is drawn
        t.Engine.Frame(TestEngine.Dt);
        // The failure is set only after the frame has been drawn, as TakeScreenshot had already
        // answered true. The next BeforeFrame collects it through TakeFailure.
        shots.Failure = "the screenshot \"x.png\" could not be written";
        var e = Assert.Throws<ScriptException>(() => runner.BeforeFrame());
        Assert.Equal("script line 2: the screenshot \"x.png\" could not be written", e.Message);
    }

    [Fact]
    public void A_script_file_is_read_with_its_line_ends_and_a_wrong_file_is_refused()
    {
        var good = Path.Combine(_dir, "good.txt");
        // Both a carriage return with a line feed and a lone carriage return end a line, and
        // neither may stay in the text.
        File.WriteAllText(good, "frames 1\r\nwait 2\rquit");
        Assert.Equal(new[] { "frames 1", "wait 2", "quit" }, ScriptFile.ReadLines(good));

        var longLine = Path.Combine(_dir, "long.txt");
        // One character over the limit, on the second line, which also checks that lines are
        // counted from 1.
        File.WriteAllText(longLine, "frames 1\n" + new string('x', ScriptFile.MaxLineChars + 1));
        Assert.StartsWith("script line 2: the line is longer than 4096 characters", Assert.Throws<ScriptException>(() => ScriptFile.ReadLines(longLine)).Message);

        var huge = Path.Combine(_dir, "huge.txt");
        // The repeated line is 9 characters long. Integer division rounds down, so one more copy
        // always passes MaxChars, by 1 to 9 characters.
        File.WriteAllText(huge, string.Concat(Enumerable.Repeat("frames 1\n", ScriptFile.MaxChars / 9 + 1)));
        Assert.StartsWith($"script: the script \"{huge}\" is longer than 1024 KB", Assert.Throws<ScriptException>(() => ScriptFile.ReadLines(huge)).Message);

        Assert.Equal("script: the script needs a file name", Assert.Throws<ScriptException>(() => ScriptFile.ReadLines("")).Message);
        Assert.Equal($"script: the script \"{_dir}\" is a folder, not a file", Assert.Throws<ScriptException>(() => ScriptFile.ReadLines(_dir)).Message);
        Assert.StartsWith("script: cannot read the script", Assert.Throws<ScriptException>(() => ScriptFile.ReadLines(Path.Combine(_dir, "none.txt"))).Message);
        // The device exists only on Unix-like systems, so the check is passed over elsewhere.
        if (File.Exists("/dev/zero"))
            Assert.Equal("script: the script \"/dev/zero\" is empty, or is not a plain file (a pipe or a device)", Assert.Throws<ScriptException>(() => ScriptFile.ReadLines("/dev/zero")).Message);
    }

    /// <summary>
    /// Accepts each screenshot request and reports a failure only when the test sets one.
    /// </summary>
    private sealed class FakeScreenshots : IScreenshotTaker
    {
        public string? Failure;
        public bool TakeScreenshot(string path) => true;
        /// <summary>
        /// Hands the failure over once and clears it, so a later call returns null and one failure
        /// is not reported twice.
        /// </summary>
        public string? TakeFailure() { var f = Failure; Failure = null; return f; }
    }
}
