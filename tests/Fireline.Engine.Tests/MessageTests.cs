/*
 * Tests which components a message sent by method name reaches, and how long a destroyed component
 * goes on receiving hooks. Send returns the number of components it reached, so the first test can
 * check both that count and the effect on each Navigator.
 */
using Fireline.Engine.Core;

namespace Fireline.Engine.Tests;

public class MessageTests
{
    private sealed class Navigator : Component
    {
        public bool Shown;
        public int Calls;
        /// <summary>
        /// Private on purpose for the test: messages find methods regardless of access. Calls tells
        /// a message that never arrived from one that set the same value.
        /// </summary>
        private void ShowNavigator(bool show) { Shown = show; Calls++; }
    }

    private sealed class Other : Component { }

    [Fact]
    public void A_message_reaches_every_enabled_component_with_that_method_while_the_object_is_active()
    {
        Navigator? a = null, b = null;
        var t = new TestEngine(build: scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            a = cam.AddComponent<Navigator>();
            cam.AddComponent<Other>();
            b = cam.AddComponent<Navigator>();
        });
        var cam = t.Engine.Find("Main Camera")!;
        // Two Navigators answer; Other has no such method and is skipped without an error.
        Assert.Equal(2, t.Engine.Messages.Send(cam, "ShowNavigator", true));
        Assert.True(a!.Shown && b!.Shown);

        b.Enabled = false;
        cam.SendMessage("ShowNavigator", false);
        Assert.False(a.Shown);
        Assert.True(b.Shown);

        cam.SetActive(false);
        Assert.Equal(0, t.Engine.Messages.Send(cam, "ShowNavigator", true));
        // The first two messages reached this component; the third did not, because its object was
        // inactive by then.
        Assert.Equal(2, a.Calls);
        Assert.Equal(0, t.Engine.Messages.Send(t.Engine.CreateObject("Empty"), "ShowNavigator", true));
    }

    [Fact]
    public void A_destroyed_component_leaves_at_the_end_of_the_frame_and_its_object_stays()
    {
        var events = new List<string>();
        Recorder? r = null;
        var t = new TestEngine(build: scene =>
        {
            r = scene.CreateObject("O").AddComponent<Recorder>();
            r.Events = events;
            r.Label = "r";
        });
        t.Frames(1);
        t.Engine.Destroy(r);
        events.Clear();
        t.Frames(1);
        // The component still gets a whole frame of hooks after Destroy, then disable and destroy
        // at its end. Physics entries are left out so that the result does not depend on the
        // number of physics steps in the frame.
        Assert.Equal(new[] { "r:update", "r:late", "r:gui", "r:disable", "r:destroy" }, events.Where(e => e != "r:physics"));
        Assert.Empty(t.Engine.Find("O")!.Components);
    }
}
