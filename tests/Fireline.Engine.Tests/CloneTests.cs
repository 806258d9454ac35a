/*
 * Checks what Engine.Clone does with the links held by a copied object tree. References into the
 * template's own tree must lead to the matching parts of the copy, while references to outside
 * objects stay as they are, and arrays and lists become new instances. Each test builds its
 * template in the TestEngine's scene callback, keeps it in a captured local, then clones it and
 * compares the two sides. The templates are inactive, and the second test follows how that state
 * delays the hooks of the copy.
 */
using Fireline.Engine.Core;
using Fireline.Engine.UI;

namespace Fireline.Engine.Tests;

public class CloneTests
{
    private sealed class Links : Component
    {
        public SceneObject? Child;
        public Links? ChildLinks;
        public Transform? Outside;
        public Transform[] Points = Array.Empty<Transform>();
        public int Number;
        public List<SceneObject> Objects = new();
        public readonly UiEvent Clicked = new();
        public int Clicks;
        public void Hit() => Clicks++;
    }

    [Fact]
    public void References_inside_the_template_point_to_the_copy_and_outside_ones_stay()
    {
        Links? template = null;
        SceneObject? outside = null;
        var t = new TestEngine(build: scene =>
        {
            outside = scene.CreateObject("Outside");
            var root = scene.CreateObject("Soldier");
            var child = scene.CreateObject("Body", root);
            template = root.AddComponent<Links>();
            template.Child = child;
            template.ChildLinks = child.AddComponent<Links>();
            template.Outside = outside.Transform;
            // One array mixes an inner and an outer reference, so the mapping has to be decided
            // per element: after cloning, the first entry is the copy's Body and the second is
            // still Outside.
            template.Points = new[] { child.Transform, outside.Transform };
            template.Objects.Add(child);
            template.Number = 7;
            // The event's target is a component inside the template, so the cloned event must call
            // the copy's ChildLinks. One Invoke below gives 1 click there and 0 on the template.
            template.Clicked.Bind(template.ChildLinks, nameof(Links.Hit));
            root.SetActive(false);
        });

        var copy = t.Engine.Clone(template!.SceneObject);
        var links = copy.GetComponent<Links>()!;
        var body = copy.Transform.Find("Body")!.Owner;
        Assert.NotSame(template.SceneObject, copy);
        Assert.Same(body, links.Child);
        Assert.Same(body.GetComponent<Links>(), links.ChildLinks);
        Assert.Same(outside!.Transform, links.Outside);
        Assert.Equal(new[] { body.Transform, outside.Transform }, links.Points);
        Assert.NotSame(template.Points, links.Points);
        Assert.Same(body, links.Objects[0]);
        Assert.Equal(7, links.Number);

        links.Clicked.Invoke();
        Assert.Equal(1, links.ChildLinks!.Clicks);
        Assert.Equal(0, template.ChildLinks!.Clicks);
    }

    [Fact]
    public void A_clone_of_an_inactive_template_is_created_when_activated()
    {
        var events = new List<string>();
        SceneObject? template = null;
        var t = new TestEngine(build: scene =>
        {
            template = scene.CreateObject("T");
            template.SetActive(false);
            var r = template.AddComponent<Recorder>();
            r.Events = events;
            r.Label = "r";
        });
        Assert.Empty(events);
        var copy = t.Engine.Clone(template!);
        var copied = copy.GetComponent<Recorder>()!.Events!; // lists are copied with the clone
        Assert.NotSame(events, copied);
        Assert.Empty(copied); // inactive like its template
        copy.SetActive(true);
        Assert.Equal(new[] { "r:create", "r:enable" }, copied);
        // The template was never activated and the copy writes to its own list, so nothing may
        // have reached the first one.
        Assert.Empty(events);
    }
}
