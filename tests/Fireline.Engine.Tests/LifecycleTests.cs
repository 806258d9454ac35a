/*
 * Pins down when component hooks run: at scene load, within a frame, on activation and on
 * destruction. Recorder components add "label:hook" entries to a shared event list, and the tests
 * clear that list between phases so that each assertion covers only what the last step caused. The
 * scene is built in the TestEngine's callback, and frames are then run through Frames,
 * Engine.Frame or EndFrame. Two more tests cover the search order of Find and the way a throwing
 * hook is contained.
 */
using System.Collections;
using Fireline.Engine.Core;
using Fireline.Engine.Routines;

namespace Fireline.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Events and Label are set only after AddComponent returns. That is early enough inside the
    /// build callback, because the create hook runs later; the load test relies on this to see
    /// "a1:create".
    /// </summary>
    private static Recorder Add(SceneObject o, List<string> events, string label)
    {
        var r = o.AddComponent<Recorder>();
        r.Events = events;
        r.Label = label;
        return r;
    }

    [Fact]
    public void Scene_load_creates_and_enables_every_object_before_any_start()
    {
        var events = new List<string>();
        var t = new TestEngine(build: scene =>
        {
            var a = scene.CreateObject("A");
            Add(a, events, "a1");
            Add(a, events, "a2");
            var b = scene.CreateObject("B", a);
            Add(b, events, "b");
        });
        Assert.Equal(new[] { "a1:create", "a1:enable", "a2:create", "a2:enable", "b:create", "b:enable" }, events);
        events.Clear();
        t.Frames(1);
        // Only the first three entries are compared, as the same frame goes on to record its
        // update and later hooks.
        Assert.Equal(new[] { "a1:start", "a2:start", "b:start" }, events.Take(3));
    }

    /// <summary>The documented order within one frame.</summary>
    private sealed class FrameOrder : Recorder
    {
        /// <summary>
        /// The base call keeps the start entry in the list. The repeat interval of 0.0001 s is far
        /// shorter than a frame, so Tick is due in each one; the test expects it once per frame,
        /// not once per elapsed interval.
        /// </summary>
        protected override void OnStart()
        {
            base.OnStart();
            StartRoutine(Loop());
            InvokeRepeating(nameof(Tick), 0f, 0.0001f);
        }

        private IEnumerator Loop()
        {
            // Yielding null suspends the loop until the next frame, so the endless loop adds one
            // entry per frame.
            while (true)
            {
                Events?.Add($"{Label}:routine");
                yield return null;
            }
        }

        private void Tick() => Events?.Add($"{Label}:invoke");
    }

    [Fact]
    public void A_frame_runs_physics_then_update_then_routines_then_calls_then_late_then_gui()
    {
        var events = new List<string>();
        var t = new TestEngine(build: scene =>
        {
            var o = scene.CreateObject("O");
            var r = o.AddComponent<FrameOrder>();
            r.Events = events;
            r.Label = "o";
        });
        t.Frames(2); // the routine's first pass runs inside OnStart
        events.Clear();
        t.Engine.Frame(0.02f); // exactly one physics step
        Assert.Equal(new[] { "o:physics", "o:update", "o:routine", "o:invoke", "o:late", "o:gui" }, events);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_wait_for_activation()
    {
        var events = new List<string>();
        SceneObject? hidden = null;
        Recorder? off = null;
        var t = new TestEngine(build: scene =>
        {
            hidden = scene.CreateObject("Hidden");
            Add(hidden, events, "h");
            hidden.SetActive(false);
            var o = scene.CreateObject("O");
            off = Add(o, events, "off");
            off.Enabled = false;
        });
        t.Frames(1);
        // A disabled component on an active object is created but not enabled, while a component
        // on an inactive object gets no hook at all.
        Assert.Equal(new[] { "off:create" }, events);

        events.Clear();
        hidden!.SetActive(true);
        off!.Enabled = true;
        t.Frames(1);
        // The hidden object catches up with create, enable and start, whereas the other component,
        // already created, only needs enable and start. Both start hooks wait for the frame.
        Assert.Equal(new[] { "h:create", "h:enable", "off:enable", "h:start", "off:start" }, events.Take(5));

        events.Clear();
        hidden.SetActive(false);
        hidden.SetActive(true);
        // Switching an object off and on again runs disable and enable at once, without a frame,
        // and does not repeat create or start.
        Assert.Equal(new[] { "h:disable", "h:enable" }, events);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_with_children()
    {
        var events = new List<string>();
        SceneObject? parent = null;
        var t = new TestEngine(build: scene =>
        {
            parent = scene.CreateObject("Parent");
            Add(parent, events, "p");
            Add(scene.CreateObject("Child", parent), events, "c");
        });
        t.Frames(1);
        events.Clear();
        t.Engine.Destroy(parent);
        // Destroy marks the object immediately but runs no hook; the destroy hooks and the removal
        // from the scene wait for EndFrame.
        Assert.True(parent!.IsDestroyed);
        Assert.Empty(events);
        t.Engine.EndFrame();
        // Parent and child are checked separately, so the test does not depend on which of them is
        // destroyed first.
        Assert.Contains("c:destroy", events);
        Assert.Contains("p:destroy", events);
        Assert.Null(t.Engine.Find("Child"));
        Assert.Empty(t.Engine.Scenes.Active.Roots);
    }

    [Fact]
    public void Find_sees_only_active_objects_active_scene_first_then_survivors()
    {
        var t = new TestEngine(build: scene =>
        {
            var keep = scene.CreateObject("Thing");
            keep.Tag = "Flesh";
            scene.CreateObject("Other").Tag = "Flesh";
            var off = scene.CreateObject("Off");
            off.Tag = "Flesh";
            off.SetActive(false);
        });
        var survivor = t.Engine.CreateObject("Thing");
        survivor.Tag = "Flesh";
        // The marked object shares its name and tag with one in the scene, so the order of the
        // results shows that the active scene is searched before the survivors.
        t.Engine.MarkSurvivesLoad(survivor);
        Assert.NotSame(survivor, t.Engine.Find("Thing"));
        Assert.Null(t.Engine.Find("Off"));
        Assert.Equal(new[] { "Thing", "Other", "Thing" }, t.Engine.FindAllWithTag("Flesh").Select(o => o.Name));
        Assert.Same(survivor, t.Engine.FindAllWithTag("Flesh")[2]);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var events = new List<string>();
        var t = new TestEngine(build: scene =>
        {
            // Bad is created before Good, so Good's update entry shows that the frame continued
            // past the exception.
            scene.CreateObject("Bad").AddComponent<Throws>();
            Add(scene.CreateObject("Good"), events, "g");
        });
        t.Frames(1);
        Assert.Contains("g:update", events);
        Assert.True(t.Engine.ExceptionCount >= 1);
        Assert.Contains(t.Log.Recent, l => l.StartsWith("Exception in Bad (Throws): InvalidOperationException"));
    }

    private sealed class Throws : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
