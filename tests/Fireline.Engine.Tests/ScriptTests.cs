/*
 * Checks the script language from parsing to effect: how a line is split, which lines are refused,
 * and how wait, key, click, call and call-tag act on a running engine. A script is driven by a
 * loop in which BeforeFrame runs the commands that are due and returns true while another frame is
 * wanted, and the caller then steps the engine. Mistakes visible in the text alone throw from the
 * ScriptRunner constructor, while those that depend on the scene throw from BeforeFrame. Further
 * tests cover numbers that are not finite and script paths that are not plain files.
 */
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Scripting;
using Fireline.Engine.UI;

namespace Fireline.Engine.Tests;

public class ScriptTests
{
    [Fact]
    public void Lines_split_on_spaces_with_quotes_and_comments()
    {
        // The 3 is the line number. Quotes keep "FPS Player" together as one argument, and the
        // text from the # on is dropped.
        var line = ScriptLine.Parse(3, "  inspect \"FPS Player\" out/p.json   # look at the player")!;
        Assert.Equal("inspect", line.Command);
        Assert.Equal(new[] { "FPS Player", "out/p.json" }, line.Args);
        Assert.Null(ScriptLine.Parse(4, "   # only a comment"));
        // A quoted empty string still counts as an argument, whereas a line with only a comment
        // parses to null.
        Assert.Equal(new[] { "" }, ScriptLine.Parse(5, "click \"\"")!.Args);
    }

    /// <summary>
    /// The engine is never stepped here, so the message has to come from the constructor checking
    /// command names, argument counts, numbers, key names and quotes.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "script line 1: unknown command \"jump\"")]
    [InlineData("wait", "script line 1: wait takes 1 argument, not 0")]
    [InlineData("wait soon", "script line 1: \"soon\" is not a number")]
    [InlineData("key press W", "script line 1: key takes down, up or tap")]
    [InlineData("key tap Banana", "script line 1: \"Banana\" is not a key name")]
    [InlineData("click \"Open", "script line 1: a double quote is not closed")]
    public void Bad_lines_are_refused_before_anything_runs(string text, string message)
    {
        var t = new TestEngine();
        var e = Assert.Throws<ScriptException>(() => new ScriptRunner(t.Engine, new[] { text }));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Plays a whole script and returns the engine as the script left it. Exceptions from the
    /// constructor or from BeforeFrame pass through to the caller, which is how the failure tests
    /// catch them.
    /// </summary>
    private static (TestEngine, ScriptRunner) Run(IEnumerable<string> script, Action<Scenes.Scene>? build = null)
    {
        var t = new TestEngine(build: build);
        var runner = new ScriptRunner(t.Engine, script);
        // Stops a script that never ends after 10000 frames, so that it fails the test and does
        // not hang the run.
        int guard = 0;
        while (runner.BeforeFrame())
        {
            t.Engine.Frame(TestEngine.Dt);
            if (++guard > 10000) throw new InvalidOperationException("script did not end");
        }
        return (t, runner);
    }

    [Fact]
    public void Wait_runs_frames_for_that_much_real_time_and_tap_spans_two_frames()
    {
        // One second takes 60 frames of TestEngine.Dt and the second line adds 10, which gives 70.
        var (t, _) = Run(new[] { "wait 1", "frames 10" });
        Assert.Equal(70, t.Engine.Time.FrameCount);

        var seen = new List<(int, bool, bool)>();
        var t2 = new TestEngine();
        var runner = new ScriptRunner(t2.Engine, new[] { "key tap Space", "frames 1" });
        // The loop is written out here because key edges last one frame and must be read after
        // each step; Run would show only the final state. The press is seen in frame 1 and the
        // release in frame 2.
        while (runner.BeforeFrame())
        {
            t2.Engine.Frame(TestEngine.Dt);
            seen.Add((t2.Engine.Time.FrameCount, t2.Engine.Input.GetKeyDown(Key.Space), t2.Engine.Input.GetKeyUp(Key.Space)));
        }
        Assert.Equal((1, true, false), seen[0]);
        Assert.Equal((2, false, true), seen[1]);
    }

    [Fact]
    public void Click_finds_an_interactable_button_and_fails_with_the_line_number_otherwise()
    {
        int clicks = 0;
        Action<Scenes.Scene> build = scene =>
        {
            // Two objects share the name "Play" and the first is locked, so the click must pass
            // over it and go on to the second to raise the count to 1.
            var locked = scene.CreateObject("Play").AddComponent<UiButton>();
            locked.Interactable = false;
            var open = scene.CreateObject("Play").AddComponent<UiButton>();
            open.OnClick.AddListener(() => clicks++);
        };
        Run(new[] { "click Play" }, build);
        Assert.Equal(1, clicks);

        var e = Assert.Throws<ScriptException>(() => Run(new[] { "frames 1", "click Missing" }, build));
        Assert.Equal("script line 2: no active, interactable button named \"Missing\"", e.Message);
    }

    /// <summary>
    /// Receives the script calls and records their arguments, with parameter types that need
    /// different conversions: int, string, float and Vector3.
    /// </summary>
    private sealed class Target : Component
    {
        public int Got;
        public string Text = "";
        public void Give(int n) => Got += n;
        public void Say(string s) => Text = s;
        public System.Numerics.Vector3 Hit;
        public float Damage;
        public void Strike(float damage, System.Numerics.Vector3 from) { Damage += damage; Hit = from; }
        /// <summary>
        /// Changes the very tag by which call-tag picks its objects.
        /// </summary>
        public void Retag() => SceneObject.Tag = "Dead";
    }

    [Fact]
    public void Call_reaches_an_object_by_component_type_and_takes_several_arguments()
    {
        Target? target = null;
        // The @ selects by component type and not by object name. "96" becomes the float and
        // "1.5,0,-2" the Vector3. The inactive object is created first, so taking the first match
        // without checking activity would fail.
        Run(new[] { "call @Target Strike 96 1.5,0,-2" }, scene =>
        {
            var hidden = scene.CreateObject("Hidden").AddComponent<Target>();
            hidden.SceneObject.SetActive(false);
            target = scene.CreateObject("Box").AddComponent<Target>();
        });
        Assert.Equal(96f, target!.Damage);
        Assert.Equal(new System.Numerics.Vector3(1.5f, 0f, -2f), target.Hit);

        var e = Assert.Throws<ScriptException>(() => Run(new[] { "call @Missing Strike 1 0,0,0" }));
        Assert.Equal("script line 1: no active object with a component \"Missing\"", e.Message);
        // "0,0" has two parts where a Vector3 needs three, so no overload fits and the message
        // lists the arguments as they were written.
        e = Assert.Throws<ScriptException>(() => Run(new[] { "call Box Strike 1 0,0" }, scene => scene.CreateObject("Box").AddComponent<Target>()));
        Assert.Equal("script line 1: no public method \"Strike\" taking \"1\", \"0,0\" on \"Box\"", e.Message);
    }

    [Fact]
    public void Call_tag_reaches_every_active_tagged_object_even_when_the_call_retags_it()
    {
        // Each call to build adds to this list, so the check on the tags must come before the
        // later runs, which add targets that still carry "Flesh".
        var targets = new List<Target>();
        Action<Scenes.Scene> build = scene =>
        {
            for (int i = 0; i < 3; i++)
            {
                var t = scene.CreateObject("Enemy " + (i + 1)).AddComponent<Target>();
                t.SceneObject.Tag = "Flesh";
                targets.Add(t);
            }
            scene.CreateObject("Bystander").AddComponent<Target>();
        };
        // Each call removes its object from the tagged set. All three must still be reached, so
        // the set cannot shrink under the walk. The untagged bystander shows that the call went no
        // further.
        var (engine, _) = Run(new[] { "call-tag Flesh Retag", "frames 1" }, build);
        Assert.All(targets, t => Assert.Equal("Dead", t.SceneObject.Tag));
        Assert.Equal("Untagged", engine.Engine.Find("Bystander")!.Tag);

        var e = Assert.Throws<ScriptException>(() => Run(new[] { "call-tag Ghost Retag" }, build));
        Assert.Equal("script line 1: no active object tagged \"Ghost\"", e.Message);
        e = Assert.Throws<ScriptException>(() => Run(new[] { "call-tag Flesh Vanish" }, build));
        Assert.Equal("script line 1: no public method \"Vanish\" taking no argument on any object tagged \"Flesh\"", e.Message);
    }

    [Fact]
    public void Call_converts_its_argument_to_the_parameter_type()
    {
        Target? target = null;
        Run(new[] { "call Box Give 5", "call Box Say \"hello there\"" }, scene => target = scene.CreateObject("Box").AddComponent<Target>());
        Assert.Equal(5, target!.Got);
        Assert.Equal("hello there", target.Text);

        // "lots" cannot become an int, so Give does not count as a match and the failure reads as
        // a missing method.
        var e = Assert.Throws<ScriptException>(() => Run(new[] { "call Box Give lots" }, scene => scene.CreateObject("Box").AddComponent<Target>()));
        Assert.StartsWith("script line 1: no public method \"Give\"", e.Message);
    }
}

/// <summary>
/// Covers numbers that are not finite at two borders: script arguments on their way into a method,
/// and values computed in a component on their way into its Transform.
/// </summary>
public class ScriptNumberTests
{
    private sealed class Aim : Component
    {
        public float Yaw;
        /// <summary>
        /// Yaw is added up before the Transform sees it, so Yaw can become infinite even when the
        /// Transform refuses the angle.
        /// </summary>
        public void Turn(float degrees) { Yaw += degrees; Transform.EulerAngles = new System.Numerics.Vector3(0f, Yaw, 0f); }
        public void Place(System.Numerics.Vector3 at) => Transform.Position = at;
        /// <summary>
        /// The two overloads let the word NaN be tried against both a string and a float parameter;
        /// the string one must take it.
        /// </summary>
        public void Say(string s) { }
        public void Say(float f) { Yaw = f; }
    }

    /// <summary>
    /// A float ends near 3.4e38, so 1e39 is an ordinary number in the text but infinite once
    /// converted. The runner is built outside the Throws call, so the refusal must come while the
    /// script runs.
    /// </summary>
    [Theory]
    [InlineData("call @Aim Turn NaN", "\"NaN\" is not a finite number")]
    [InlineData("call @Aim Turn Infinity", "\"Infinity\" is not a finite number")]
    [InlineData("call @Aim Turn -1e39", "\"-1e39\" is not a finite number")]
    [InlineData("call @Aim Place 0,NaN,0", "\"NaN\" is not a finite number")]
    [InlineData("call @Aim Place 1e39,0,0", "\"1e39\" is not a finite number")]
    public void A_number_that_is_not_finite_is_refused_with_its_line(string line, string said)
    {
        var t = new TestEngine(build: s => s.CreateObject("Gun").AddComponent<Aim>());
        var runner = new ScriptRunner(t.Engine, new[] { "frames 1", line });
        var e = Assert.Throws<ScriptException>(() => { while (runner.BeforeFrame()) t.Engine.Frame(TestEngine.Dt); });
        Assert.StartsWith("script line 2: " + said, e.Message);
        // Yaw is still zero, so Turn was not entered with the bad value.
        Assert.Equal(0f, t.Engine.Find("Gun")!.GetComponent<Aim>()!.Yaw);
        // Text still takes the same word where a method wants text.
        var r2 = new ScriptRunner(t.Engine, new[] { "call @Aim Say NaN" });
        while (r2.BeforeFrame()) t.Engine.Frame(TestEngine.Dt);
    }

    [Fact]
    public void A_value_that_becomes_infinite_in_the_game_is_refused_by_the_transform_logged_once_and_the_dump_still_works()
    {
        var t = new TestEngine(build: s => s.CreateObject("Gun").AddComponent<Aim>());
        var aim = t.Engine.Find("Gun")!.GetComponent<Aim>()!;
        // The sums are 30, then about 3e38, which still fits a float, then about 6e38, which does
        // not.
        aim.Turn(30f);
        aim.Turn(3e38f);
        aim.Turn(3e38f); // the sum overflows to infinity
        aim.Place(new System.Numerics.Vector3(float.NaN, 0f, 0f));
        Assert.True(float.IsFinite(aim.Transform.EulerAngles.Y));
        Assert.Equal(System.Numerics.Vector3.Zero, aim.Transform.Position);
        // Both an infinite angle and a NaN position were refused, yet exactly one log line may say
        // so, which keeps a value that goes bad every frame from flooding the log.
        Assert.Single(t.Log.Recent, l => l.Contains("was refused (not a finite number)"));
        var json = StateDump.Dump(t.Engine);
        Assert.Contains("\"Gun\"", json);
    }
}

public class ScriptFileKindTests
{
    [Fact]
    public void A_pipe_no_one_writes_or_a_device_is_refused_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("fireline-pipe-").FullName;
        try
        {
            var pipe = Path.Combine(dir, "s.txt");
            // Opening a pipe that has no writer normally blocks, which is the hang this test
            // guards against. If mkfifo made no pipe, only the device is tried.
            using (var p = System.Diagnostics.Process.Start("mkfifo", pipe)) p.WaitForExit();
            var paths = File.Exists(pipe) ? new[] { pipe, "/dev/zero" } : new[] { "/dev/zero" };
            foreach (var path in paths)
            {
                // The read runs on another thread so that a blocked open fails the test after 20
                // seconds and does not stop the whole run.
                var read = Task.Run(() => ScriptFile.ReadLines(path));
                // WaitAny returns 0 for a task that ended in an exception and -1 on a timeout.
                // Task.Wait would throw here, before the exception could be examined.
                Assert.True(Task.WaitAny(new Task[] { read }, TimeSpan.FromSeconds(20)) == 0, path + " was waited on");
                var e = Assert.IsType<ScriptException>(read.Exception!.InnerException);
                Assert.Contains("not a plain file", e.Message);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
