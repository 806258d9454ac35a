/*
 * Checks game time, routines and scheduled calls by stepping a headless engine in frames of 1/60 s
 * and reading what a small component logged. Make builds the scene and runs one frame, then a test
 * starts its routines or calls, advances by frames or seconds and compares the log or counters.
 * Expected counts follow from the frame arithmetic, so changing the frame time means reworking
 * them.
 */
using System.Collections;
using Fireline.Engine.Core;
using Fireline.Engine.Routines;

namespace Fireline.Engine.Tests;

public class TimeAndRoutineTests
{
    private sealed class Steps : Component
    {
        public readonly List<string> Log = new();
        public int Ticks;
        public int PhysicsSteps;

        public IEnumerator WaitThenMark(float s, string mark)
        {
            yield return new WaitSeconds(s);
            Log.Add(mark);
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-begin");
            yield return Inner();
            Log.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner-begin");
            yield return new WaitSeconds(0.5f);
            Log.Add("inner-end");
        }

        /// <summary>Nests <paramref name="depth"/> levels deep, waiting a frame on the way in and on the way out of each.</summary>
        public IEnumerator Deep(int depth)
        {
            Log.Add("in" + depth);
            yield return null;
            // Yielding another enumerator suspends this level until that one has ended. Deep(2)
            // therefore logs in2, in1, out1, out2.
            if (depth > 1) yield return Deep(depth - 1);
            yield return null;
            Log.Add("out" + depth);
        }

        public IEnumerator Forever()
        {
            while (true) { Ticks++; yield return null; }
        }

        public void Mark() => Log.Add("mark:" + Engine.Time.TimeSeconds.ToString("0.00"));
        public void Other() => Log.Add("other");

        protected override void OnPhysicsStep() => PhysicsSteps++;
    }

    private static (TestEngine, Steps) Make()
    {
        Steps? s = null;
        // The build callback runs while the constructor starts the first scene, so s is set by the
        // time it returns.
        var t = new TestEngine(build: scene => s = scene.CreateObject("S").AddComponent<Steps>());
        t.Frames(1);
        return (t, s!);
    }

    [Fact]
    public void Waits_hold_while_the_time_scale_is_zero_and_physics_stops()
    {
        var (t, s) = Make();
        s.StartRoutine(s.WaitThenMark(1f, "done"));
        t.Engine.Time.TimeScale = 0f;
        // The frame run by Make may already have stepped physics, so the tests below compare
        // against this count.
        int physicsBefore = s.PhysicsSteps;
        // 240 frames are 4 s of real time, well past the 1 s wait, but add no game time at scale
        // 0.
        t.Frames(240);
        Assert.Empty(s.Log);
        Assert.Equal(physicsBefore, s.PhysicsSteps);
        Assert.Equal(0f, t.Engine.Time.DeltaTime);
        Assert.True(t.Engine.Time.UnscaledTime > 3.9f);

        t.Engine.Time.TimeScale = 1f;
        // 58 frames give 0.967 s, just short of the wait; three more make 1.017 s and end it.
        t.Frames(58);
        Assert.Empty(s.Log);
        t.Frames(3);
        Assert.Equal(new[] { "done" }, s.Log);
        Assert.InRange(s.PhysicsSteps - physicsBefore, 49, 51); // 0.02 s steps over about a second
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_the_caller_waits_for_it()
    {
        var (t, s) = Make();
        s.StartRoutine(s.Outer());
        // No frame has run yet: StartRoutine itself advances the routine, through the nested one,
        // up to the first wait.
        Assert.Equal(new[] { "outer-begin", "inner-begin" }, s.Log);
        // 27 frames reach 0.45 s, before the 0.5 s wait ends; the next 6 reach 0.55 s, and caller
        // and nested routine finish together.
        t.Seconds(0.45f);
        Assert.Equal(2, s.Log.Count);
        t.Seconds(0.1f);
        Assert.Equal(new[] { "outer-begin", "inner-begin", "inner-end", "outer-end" }, s.Log);
    }

    [Fact]
    public void Deeply_nested_routines_unwind_innermost_first_and_the_routine_ends_after_the_outermost()
    {
        var (t, s) = Make();
        var r = s.StartRoutine(s.Deep(9));
        // Nine levels with two one-frame waits each make 18 waits, so 40 frames leave ample room.
        t.Frames(40);
        var expected = Enumerable.Range(1, 9).Reverse().Select(d => "in" + d).Concat(Enumerable.Range(1, 9).Select(d => "out" + d));
        Assert.Equal(expected, s.Log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routines_stop_with_their_object_but_not_when_only_the_component_is_disabled()
    {
        var (t, s) = Make();
        s.StartRoutine(s.Forever());
        t.Frames(3);
        int ticks = s.Ticks;
        s.Enabled = false;
        t.Frames(3);
        Assert.Equal(ticks + 3, s.Ticks);

        s.SceneObject.SetActive(false);
        t.Frames(3);
        // Reactivating the object must not revive the routine, so the tick count stays where it
        // was.
        s.SceneObject.SetActive(true);
        t.Frames(3);
        Assert.Equal(ticks + 3, s.Ticks);

        var r = s.StartRoutine(s.Forever());
        s.StopAllRoutines();
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Scheduled_calls_fire_on_game_time_repeat_and_cancel_by_name()
    {
        var (t, s) = Make();
        s.Invoke(nameof(Steps.Other), 0.5f);
        s.InvokeRepeating(nameof(Steps.Mark), 0.25f, 0.25f);
        Assert.True(s.IsInvoking(nameof(Steps.Mark)));
        // Rounds to 61 frames, about 1.017 s, so the mark due at 1.00 s is safely included with
        // those at 0.25, 0.50 and 0.75.
        t.Seconds(1.01f);
        Assert.Equal(5, s.Log.Count); // four marks and one other
        Assert.Single(s.Log, "other");

        s.CancelInvoke(nameof(Steps.Mark));
        Assert.False(s.IsInvoking(nameof(Steps.Mark)));
        t.Seconds(1f);
        Assert.Equal(5, s.Log.Count);
    }

    [Fact]
    public void Scheduled_calls_keep_firing_while_disabled_and_end_with_the_object()
    {
        var (t, s) = Make();
        s.InvokeRepeating(nameof(Steps.Other), 0.1f, 0.1f);
        s.Enabled = false;
        s.SceneObject.SetActive(false);
        // 21 frames cover the calls due at 0.1, 0.2 and 0.3 s. Unlike a routine, a scheduled call
        // survives deactivation; only destroying the object ends it.
        t.Seconds(0.35f);
        Assert.Equal(3, s.Log.Count);

        t.Engine.Destroy(s.SceneObject);
        t.Seconds(0.5f);
        Assert.Equal(3, s.Log.Count);
    }

    [Fact]
    public void Scheduling_an_unknown_method_is_logged_and_ignored()
    {
        var (t, s) = Make();
        s.Invoke("NoSuchMethod", 0f);
        t.Frames(2);
        Assert.Contains(t.Log.Recent, l => l.Contains("NoSuchMethod"));
        Assert.False(s.IsInvoking("NoSuchMethod"));
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_scene()
    {
        var t = new TestEngine(scenes: table => table.Add("Next", _ => { }));
        t.Seconds(1f);
        Assert.InRange(t.Engine.Time.TimeSinceLevelLoad, 0.99f, 1.01f);
        t.Engine.Scenes.Load("Next");
        t.Frames(1);
        // Compared to three decimals, so even one counted frame (0.017 s) would fail: the new
        // scene's first frame starts at zero.
        Assert.Equal(0f, t.Engine.Time.TimeSinceLevelLoad, 3);
    }
}
