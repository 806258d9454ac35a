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
        var line = ScriptLine.Parse(3, "  inspect \"FPS Player\" out/p.json   # look at the player")!;
        Assert.Equal("inspect", line.Command);
        Assert.Equal(new[] { "FPS Player", "out/p.json" }, line.Args);
        Assert.Null(ScriptLine.Parse(4, "   # only a comment"));
        Assert.Equal(new[] { "" }, ScriptLine.Parse(5, "click \"\"")!.Args);
    }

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

    private static (TestEngine, ScriptRunner) Run(IEnumerable<string> script, Action<Scenes.Scene>? build = null)
    {
        var t = new TestEngine(build: build);
        var runner = new ScriptRunner(t.Engine, script);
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
        var (t, _) = Run(new[] { "wait 1", "frames 10" });
        Assert.Equal(70, t.Engine.Time.FrameCount);

        var seen = new List<(int, bool, bool)>();
        var t2 = new TestEngine();
        var runner = new ScriptRunner(t2.Engine, new[] { "key tap Space", "frames 1" });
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

    private sealed class Target : Component
    {
        public int Got;
        public string Text = "";
        public void Give(int n) => Got += n;
        public void Say(string s) => Text = s;
    }

    [Fact]
    public void Call_converts_its_argument_to_the_parameter_type()
    {
        Target? target = null;
        Run(new[] { "call Box Give 5", "call Box Say \"hello there\"" }, scene => target = scene.CreateObject("Box").AddComponent<Target>());
        Assert.Equal(5, target!.Got);
        Assert.Equal("hello there", target.Text);

        var e = Assert.Throws<ScriptException>(() => Run(new[] { "call Box Give lots" }, scene => scene.CreateObject("Box").AddComponent<Target>()));
        Assert.StartsWith("script line 1: no public method \"Give\"", e.Message);
    }
}
