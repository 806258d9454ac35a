/*
 * Compares the lookups of a type description with what happens when a button, a message, a delayed
 * call and a script each name a method of the same Door. Door writes each call into Heard, so the
 * final list shows which overload was chosen and in what order the calls ran. The last step checks
 * the one difference between the callers: a private method that a message can reach makes a script
 * fail.
 */
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Scripting;
using Fireline.Engine.UI;

namespace Fireline.Engine.Tests;

/// <summary>
/// Buttons, calls scheduled by name, messages and scripts find a component's methods by one rule, from
/// one description of the type; scripts reach public methods only.
/// </summary>
public class ComponentTypeTests
{
    /// <summary>
    /// Open has two overloads that differ only in parameter count and Lock is private, which gives
    /// the lookups by count and by visibility something to tell apart.
    /// </summary>
    private sealed class Door : Component
    {
        public int speed = 2;
        public string? label = null;
        public List<string> Heard { get; } = new();
        public void Open() => Heard.Add("Open");
        public void Open(string how) => Heard.Add("Open " + how);
        private void Lock() => Heard.Add("Lock");
    }

    [Fact]
    public void The_description_lists_fields_properties_and_methods_by_name_and_parameter_count()
    {
        var type = ComponentType.Of(typeof(Door));
        // The description is shared: asking twice for one type must return the same instance.
        Assert.Same(type, ComponentType.Of(typeof(Door)));
        Assert.Equal(new[] { "speed", "label" }, type.Fields.Select(f => f.Name));
        Assert.Contains(type.Properties, p => p.Name == "Heard");
        Assert.DoesNotContain(type.Properties, p => p.Name == nameof(Component.SceneObject));
        Assert.Empty(type.Method("Open", 0)!.GetParameters());
        Assert.Single(type.Method("Open", 1)!.GetParameters());
        Assert.NotNull(type.Method("Lock", 0));
        Assert.Null(type.Method("Lock", 1));
        Assert.Empty(type.PublicMethods("Lock"));
        Assert.Equal(2, type.PublicMethods("Open").Count());
        // Names are matched by case, so "Speed" does not find the field speed.
        Assert.Null(type.Field("Speed"));
    }

    [Fact]
    public void Every_caller_by_name_reaches_the_same_methods()
    {
        Door? door = null;
        var t = new TestEngine(build: scene =>
        {
            var o = scene.CreateObject("Door");
            door = o.AddComponent<Door>();
            var button = o.AddComponent<UiButton>();
            button.OnClick.Bind(door, "Open", "by button");
        });
        var obj = t.Engine.Find("Door")!;

        obj.GetComponent<UiButton>()!.Click();
        t.Engine.Messages.Send(obj, "Open", "by message");
        t.Engine.Messages.Send(obj, "Lock", null);
        // A delay of zero still goes through the scheduler, so a frame is run before the script
        // starts and both Lock entries come ahead of the script's.
        door!.Invoke("Lock", 0f);
        t.Frames(1);
        // The quoted text is passed as one argument and selects Open(string); the second line has
        // no argument and selects Open().
        var runner = new ScriptRunner(t.Engine, new[] { "call Door Open \"by script\"", "call @Door Open" });
        while (runner.BeforeFrame()) t.Frames(1);

        Assert.Equal(new[] { "Open by button", "Open by message", "Lock", "Lock", "Open by script", "Open" }, door.Heard);
        var e = Assert.Throws<ScriptException>(() =>
        {
            var r = new ScriptRunner(t.Engine, new[] { "call Door Lock" });
            while (r.BeforeFrame()) t.Frames(1);
        });
        Assert.Contains("no public method \"Lock\"", e.Message);
    }
}
