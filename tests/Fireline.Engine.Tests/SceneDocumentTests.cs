/*
 * Checks how scene documents are read, built and linted. The Build helper wraps object entries in
 * a scene named Yard, starts an engine on it and returns the problems that the loader listed.
 * DocLamp and DocSwitch are the components which the documents fill, point at each other and call
 * from buttons, while the Catalogue supplies a prefab, a generator and tables made in code.
 * Successful builds are judged by the objects found in the engine, faulty ones by the exact text
 * of their messages.
 */
using System.Text.Json;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;
using Fireline.Engine.UI;

namespace Fireline.Engine.Tests;

/// <summary>
/// Its public fields cover the kinds of value a document can set: a number, a reference to a
/// component and a list of objects. The two methods are targets for button bindings.
/// </summary>
public sealed class DocLamp : Component
{
    /// <summary>
    /// The starting value of 1 shows up in a test wherever no document or override has set another.
    /// </summary>
    public float brightness = 1f;
    public DocSwitch? wiredTo;
    public SceneObject[] bulbs = Array.Empty<SceneObject>();
    /// <summary>
    /// Keeps calls in the order they came, so a test can check both which button was clicked and
    /// what argument it sent.
    /// </summary>
    public List<string> heard = new();
    /// <summary>
    /// Takes one text while Blink takes none; a binding is matched by method name and number of
    /// arguments, so both forms need a target.
    /// </summary>
    public void Toggle(string who) => heard.Add(who);
    public void Blink() => heard.Add("blink");
}

public sealed class DocSwitch : Component
{
    /// <summary>
    /// May be null in code, but the attribute makes a document that leaves it unset a problem:
    /// "DocSwitch.lamp is required and left unset".
    /// </summary>
    [Required] public DocLamp? lamp;
}

/// <summary>Scene documents: read strictly, built objects first and references after, and linted with the file and the object named.</summary>
public class SceneDocumentTests
{
    /// <summary>
    /// Answers an unknown name with null or false instead of throwing, and the loader turns that
    /// into a problem naming the object.
    /// </summary>
    private sealed class Catalogue : IAuthoringCatalogue
    {
        public SceneObject? BuildPrefab(string name, Scene scene, SceneObject? parent)
        {
            if (name != "LampPost") return null;
            var root = scene.CreateObject("LampPost", parent);
            // The bulb is a child of the root, which is why overrides in the tests reach it with
            // the path "Bulb" whatever the post itself is called.
            scene.CreateObject("Bulb", root).AddComponent<DocLamp>();
            return root;
        }
        public bool HasPrefab(string name) => name == "LampPost";
        public bool Generate(string name, Scene scene, SceneObject? parent, IReadOnlyDictionary<string, JsonElement> args)
        {
            if (name != "Post") return false;
            // The bare message is enough, because the loader puts the file, the object and the
            // generator in front: "Yard.scene.json: Post: generator \"Post\": needs the argument
            // \"height\"".
            if (!args.ContainsKey("height")) throw new AuthoringException("needs the argument \"height\"");
            scene.CreateObject("Post", parent);
            return true;
        }
        public bool HasGenerator(string name) => name == "Post";
        public object? Asset(string name, GameEngine engine) => null;
        /// <summary>
        /// Cells are text, even the weights. These run from 1.5 for A to 5.5 for E and are written
        /// in the invariant culture, so that a machine using decimal commas does not turn 1.5 into
        /// "1,5".
        /// </summary>
        public IReadOnlyList<IReadOnlyDictionary<string, string>>? Table(string name) => name switch
        {
            "rooms" => new[] { new Dictionary<string, string> { ["room"] = "Hall" }, new Dictionary<string, string> { ["room"] = "Cellar" } },
            "crates" => "ABCDE".Select((c, i) => new Dictionary<string, string> { ["label"] = c.ToString(), ["weight"] = (1.5 + i).ToString(System.Globalization.CultureInfo.InvariantCulture) }).ToArray(),
            _ => null,
        };
    }

    private static (GameEngine Engine, IReadOnlyList<string> Problems) Build(string objects)
    {
        var doc = SceneDocumentReader.Parse($$"""{ "scene": "Yard", "objects": [ {{objects}} ] }""", "Yard.scene.json");
        IReadOnlyList<string> problems = Array.Empty<string>();
        // The loader runs inside the scene's own build callback, so its list is ready only after
        // Start returns.
        var table = new SceneTable().Add("Yard", s => problems = SceneDocumentLoader.TryBuild(s, doc, "Yard.scene.json", new Catalogue()));
        var engine = new GameEngine(new EngineOptions { Scenes = table });
        engine.Start("Yard");
        return (engine, problems);
    }

    /// <summary>
    /// One scene uses most of the format at once. Lamp points to Wall/Switch and Post/Bulb, both
    /// declared after it, which works only because references are resolved when the objects exist.
    /// </summary>
    [Fact]
    public void Objects_components_references_bindings_prefabs_repetitions_and_stacks_are_built()
    {
        var (engine, problems) = Build("""
            { "name": "Lamp", "tag": "Light", "layer": "UI", "position": [1, 2, 3], "yaw": 90,
              "components": [ { "type": "DocLamp", "set": { "brightness": 0.5, "wiredTo": { "ref": "Wall/Switch" },
                                                            "bulbs": [ { "ref": "Post/Bulb" }, { "ref": "Wall" } ] } } ] },
            { "name": "Wall", "children": [ { "name": "Switch", "components": [ { "type": "DocSwitch", "set": { "lamp": { "ref": "Lamp" } } } ] } ] },
            { "prefab": "LampPost", "name": "Post", "overrides": [ { "path": "Bulb", "active": false, "components": [ { "type": "DocLamp", "set": { "brightness": 2 } } ] } ] },
            { "name": "Panel", "rect": { "stretch": true }, "stack": { "direction": "vertical", "spacing": 10, "start": [0, 100] },
              "children": [
                { "repeat": { "table": "rooms", "each": { "name": "{room} Button", "rect": { "size": [200, 40] },
                  "components": [ { "type": "UiButton", "set": { "OnClick": [ { "target": "Lamp", "method": "Toggle", "argument": "{room} {index}" } ] } } ] } } },
                { "name": "Blink", "rect": { "size": [200, 60] },
                  "components": [ { "type": "UiButton", "set": { "OnClick": [ { "target": "Lamp", "method": "Blink" } ] } } ] }
              ] }
            """);
        Assert.Empty(problems);
        var lamp = engine.Find("Lamp")!;
        Assert.Equal(("Light", Layers.UI), (lamp.Tag, lamp.Layer));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), lamp.Transform.Position);
        Assert.Equal(90f, lamp.Transform.EulerAngles.Y, 3);
        var l = lamp.GetComponent<DocLamp>()!;
        Assert.Equal(0.5f, l.brightness);
        // A "ref" names an object, and the field's type decides what is stored: here the DocSwitch
        // on it, in bulbs the objects themselves.
        Assert.Same(engine.Find("Switch")!.GetComponent<DocSwitch>(), l.wiredTo);
        Assert.Same(l, l.wiredTo!.lamp);
        Assert.Equal(new[] { "Bulb", "Wall" }, l.bulbs.Select(b => b.Name));
        // The override switched the bulb off and still set its brightness to 2, so an inactive
        // object is wired and filled like any other.
        Assert.False(l.bulbs[0].ActiveSelf);
        Assert.Equal(2f, l.bulbs[0].GetComponent<DocLamp>()!.brightness);

        var rows = new[] { "Hall Button", "Cellar Button", "Blink" }.Select(n => engine.AllObjects().First(o => o.Name == n)).ToList();
        // A vertical stack leaves the spacing between edges, not centres. With heights 40, 40 and
        // 60 and a spacing of 10 the steps are 20 + 10 + 20 = 50 and 20 + 10 + 30 = 60, so 100
        // leads to 50 and then to -10.
        Assert.Equal(new[] { 100f, 50f, -10f }, rows.Select(r => r.GetComponent<UiRect>()!.AnchoredPosition.Y));
        foreach (var r in rows) r.GetComponent<UiButton>()!.Click();
        // The index of a repetition starts at 1, and the placeholders in the argument were
        // replaced for each row. The last button passes no argument and so reaches Blink.
        Assert.Equal(new[] { "Hall 1", "Cellar 2", "blink" }, l.heard);
    }

    /// <summary>
    /// Entries that name only a parent add more children to the existing Shelf, each with a layout
    /// of its own. The paths "./Switch" and "." start at the object that carries the component.
    /// </summary>
    [Fact]
    public void A_repetition_lays_out_its_rows_and_fills_lists_numbers_and_references_to_the_object_itself()
    {
        var (engine, problems) = Build("""
            { "name": "Lamp",
              "components": [ { "type": "DocLamp", "set": { "bulbs": { "repeat": "crates", "each": { "ref": "Shelf/Crate{index}" } }, "wiredTo": { "ref": "./Switch" } } } ],
              "children": [ { "name": "Switch", "components": [ { "type": "DocSwitch", "set": { "lamp": { "ref": "Lamp" } } } ] } ] },
            { "name": "Shelf", "rect": { "size": [1000, 1000] }, "children": [ { "name": "Sign", "rect": { "at": [0, -400], "size": [300, 40] } } ] },
            { "parent": "Shelf", "children": [
              { "repeat": { "table": "crates",
                  "stack": { "direction": "horizontal", "spacing": 10, "wrap": 3, "lineSpacing": 20, "centred": true, "start": [0, 100] },
                  "each": { "name": "Crate{index}", "rect": { "size": [100, 50] },
                            "components": [ { "type": "DocLamp", "set": { "brightness": "{#weight}" } },
                                            { "type": "UiButton", "set": { "OnClick": [ { "target": ".", "method": "Toggle", "argument": "{label}" } ] } } ] },
                  "then": [ { "name": "Tag{index}", "rect": { "size": [80, 20] } } ] } } ] },
            { "parent": "Shelf", "stack": { "direction": "vertical", "spacing": 5, "start": [300, -300] },
              "children": [ { "name": "Foot1", "rect": { "size": [10, 30] } }, { "name": "Foot2", "rect": { "size": [10, 50] } } ] }
            """);
        Assert.Empty(problems);
        var shelf = engine.Find("Shelf")!;
        // For each row the crate is made and then its "then" entry, so crates and tags alternate.
        // Later entries for the same parent follow after them.
        Assert.Equal(new[] { "Sign", "Crate1", "Tag1", "Crate2", "Tag2", "Crate3", "Tag3", "Crate4", "Tag4", "Crate5", "Tag5", "Foot1", "Foot2" },
            shelf.Transform.Children.Select(c => c.Owner.Name));
        System.Numerics.Vector2 At(string name) => engine.AllObjects().First(o => o.Name == name).GetComponent<UiRect>()!.AnchoredPosition;
        // Three to the first row and two to the second, each row centred; a row's tag shares its crate's place; the sign keeps its own.
        Assert.Equal(new System.Numerics.Vector2[] { new(-110, 100), new(0, 100), new(110, 100), new(-55, 30), new(55, 30) },
            Enumerable.Range(1, 5).Select(i => At("Crate" + i)));
        Assert.Equal(At("Crate4"), At("Tag4"));
        Assert.Equal(new System.Numerics.Vector2(0, -400), At("Sign"));
        // A later entry's stack lays out its own children only.
        Assert.Equal((new System.Numerics.Vector2(300, -300), new System.Numerics.Vector2(300, -345)), (At("Foot1"), At("Foot2")));

        var lamp = engine.Find("Lamp")!.GetComponent<DocLamp>()!;
        Assert.Same(engine.Find("Switch")!.GetComponent<DocSwitch>(), lamp.wiredTo);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => "Crate" + i), lamp.bulbs.Select(b => b.Name));
        // The "#" in "{#weight}" makes the cell a number, which the float field needs.
        Assert.Equal(new[] { 1.5f, 2.5f, 3.5f, 4.5f, 5.5f }, lamp.bulbs.Select(b => b.GetComponent<DocLamp>()!.brightness));
        // The second crate comes from the row labelled B. Its button targets ".", so the click is
        // heard by the lamp on that crate and not by the one named Lamp.
        lamp.bulbs[1].GetComponent<UiButton>()!.Click();
        Assert.Equal(new[] { "B" }, lamp.bulbs[1].GetComponent<DocLamp>()!.heard);
    }

    /// <summary>
    /// A leading slash makes the override path start at the scene instead of the prefab's root. The
    /// lantern goes to 3, and the bulb inside the post keeps the default of 1.
    /// </summary>
    [Fact]
    public void An_override_path_from_the_scene_reaches_a_part_the_prefab_made_beside_its_root()
    {
        var (engine, problems) = Build("""
            { "name": "Shed", "children": [ { "name": "Lantern", "components": [ { "type": "DocLamp" } ] } ] },
            { "prefab": "LampPost", "overrides": [ { "path": "/Shed/Lantern", "components": [ { "type": "DocLamp", "set": { "brightness": 3 } } ] } ] }
            """);
        Assert.Empty(problems);
        Assert.Equal(3f, engine.Find("Lantern")!.GetComponent<DocLamp>()!.brightness);
        Assert.Equal(1f, engine.AllObjects().First(o => o.Name == "Bulb").GetComponent<DocLamp>()!.brightness);
    }

    /// <summary>
    /// A step fixes the distance between centres, so the differing heights of 56 and 48 play no
    /// part: 196, 140 and 84 are 56 apart.
    /// </summary>
    [Fact]
    public void A_stack_may_step_its_centres_whatever_the_sizes_and_a_component_may_start_switched_off()
    {
        var (engine, problems) = Build("""
            { "name": "Column", "rect": { "stretch": true }, "stack": { "step": 56, "start": [0, 196] },
              "children": [
                { "name": "Big", "rect": { "size": [320, 56] } },
                { "name": "Small", "rect": { "size": [320, 48] } },
                { "name": "Last", "rect": { "size": [320, 48] }, "components": [ { "type": "DocLamp", "enabled": false, "set": { "brightness": 2 } } ] }
              ] }
            """);
        Assert.Empty(problems);
        Assert.Equal(new[] { 196f, 140f, 84f }, new[] { "Big", "Small", "Last" }.Select(n => engine.Find(n)!.GetComponent<UiRect>()!.AnchoredPosition.Y));
        var lamp = engine.Find("Last")!.GetComponent<DocLamp>()!;
        // Switching a component off does not stop its fields from being set, as the brightness of
        // 2 shows.
        Assert.False(lamp.Enabled);
        Assert.Equal(2f, lamp.brightness);
    }

    /// <summary>
    /// Pairs of object entries and the full message for them. They also mark limits of the format:
    /// a parent must be made before its child although references may point forward, and "{#room}"
    /// stays as it is because "Hall" is no number, so the field reports it.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { """{ "prefab": "LampPost", "args": { "height": 3 } }""", "Yard.scene.json: LampPost: the prefab \"LampPost\": takes no arguments, not height" },
        { """{ "name": "A", "components": [ { "type": "NoSuchThing" } ] }""", "Yard.scene.json: A: there is no component type \"NoSuchThing\"" },
        { """{ "name": "A", "components": [ { "type": "DocLamp", "set": { "brightnes": 1 } } ] }""", "Yard.scene.json: A: DocLamp has no public field \"brightnes\"" },
        { """{ "name": "A", "components": [ { "type": "DocLamp", "set": { "brightness": "high" } } ] }""", "Yard.scene.json: A: DocLamp.brightness: must be a number, not \"high\"" },
        { """{ "name": "A", "components": [ { "type": "DocLamp", "set": { "wiredTo": { "ref": "Nowhere/Switch" } } } ] }""", "Yard.scene.json: A: DocLamp.wiredTo: \"Nowhere/Switch\" is no object of the scene (a dangling reference)" },
        { """{ "name": "A" }, { "name": "B", "components": [ { "type": "DocLamp", "set": { "wiredTo": { "ref": "A" } } } ] }""", "Yard.scene.json: B: DocLamp.wiredTo: \"A\" carries no DocSwitch" },
        { """{ "name": "A", "components": [ { "type": "DocSwitch" } ] }""", "Yard.scene.json: A: DocSwitch.lamp is required and left unset" },
        { """{ "name": "L", "components": [ { "type": "DocLamp" } ] }, { "name": "B", "components": [ { "type": "UiButton", "set": { "OnClick": [ { "target": "L", "method": "Explode" } ] } } ] }""", "Yard.scene.json: B: UiButton.OnClick[0]: no component of \"L\" has a method \"Explode\" taking 0 arguments" },
        { """{ "prefab": "Streetcar" }""", "Yard.scene.json: Streetcar: there is no prefab \"Streetcar\"" },
        { """{ "prefab": "LampPost", "overrides": [ { "path": "Wick" } ] }""", "Yard.scene.json: LampPost: the prefab has no object \"Wick\" to override" },
        { """{ "prefab": "LampPost", "overrides": [ { "path": "/Shed/Wick" } ] }""", "Yard.scene.json: LampPost: the scene has no object \"/Shed/Wick\" to override" },
        { """{ "generate": "Post" }""", "Yard.scene.json: Post: generator \"Post\": needs the argument \"height\"" },
        { """{ "repeat": { "table": "floors", "each": { "name": "F" } } }""", "Yard.scene.json: F: there is no table \"floors\"" },
        { """{ "name": "A", "parent": "Later" }, { "name": "Later" }""", "Yard.scene.json: A: its parent \"Later\" is not an object made before it" },
        { """{ "name": "A", "layer": "Clouds" }""", "Yard.scene.json: A: there is no layer \"Clouds\"" },
        { """{ "name": "A" }, { "parent": "A", "tag": "Box", "children": [] }""", "Yard.scene.json: A: an entry without a name adds children to its parent and holds nothing else but a stack" },
        { """{ "name": "A", "components": [ { "type": "DocLamp", "set": { "bulbs": { "repeat": "floors", "each": { "ref": "A" } } } } ] }""", "Yard.scene.json: A: DocLamp.bulbs: there is no table \"floors\"" },
        { """{ "repeat": { "table": "rooms", "each": { "name": "R", "components": [ { "type": "DocLamp", "set": { "brightness": "{#room}" } } ] } } }""", "Yard.scene.json: R: DocLamp.brightness: must be a number, not \"{#room}\"" },
        { """{ "name": "A", "rect": { "size": [10, 10] }, "children": [ { "repeat": { "table": "rooms", "stack": { "direction": "sideways" }, "each": { "name": "R", "rect": { "size": [1, 1] } } } } ] }""", "Yard.scene.json: A: a stack is \"vertical\" or \"horizontal\", not \"sideways\"" },
    };

    /// <summary>
    /// Start still succeeds for these scenes, since TryBuild lists the problems. The expected text
    /// must equal one entry of the list completely, but further entries are allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_named_with_the_file_and_the_objects_path(string objects, string problem)
    {
        var (_, problems) = Build(objects);
        Assert.Contains(problem, problems);
    }

    /// <summary>
    /// These faults lie in the shape of the JSON: a member the format does not know, a component
    /// without a type, a document without a scene name. Parse throws for them at once, before there
    /// is anything to lint or build.
    /// </summary>
    [Theory]
    [InlineData("""{ "scene": "Yard", "objects": [ { "name": "A", "colour": "red" } ] }""", "colour")]
    [InlineData("""{ "scene": "Yard", "objects": [ { "name": "A", "components": [ { "set": {} } ] } ] }""", "type")]
    [InlineData("""{ "objects": [] }""", "scene")]
    public void A_member_the_format_does_not_know_or_a_missing_one_is_refused(string json, string member)
    {
        var e = Assert.Throws<AuthoringException>(() => SceneDocumentReader.Parse(json, "Yard.scene.json"));
        Assert.StartsWith("Yard.scene.json: ", e.Message);
        Assert.Contains(member, e.Message);
    }

    /// <summary>
    /// The same document goes through both ways of reporting. The lint returns two problems, the
    /// unset lamp and the unknown type, while Build throws instead of listing.
    /// </summary>
    [Fact]
    public void Building_a_document_with_a_mistake_refuses_it_and_lists_every_problem()
    {
        var doc = SceneDocumentReader.Parse("""{ "scene": "Yard", "objects": [ { "name": "A", "components": [ { "type": "DocSwitch" }, { "type": "Nope" } ] } ] }""", "Yard.scene.json");
        var problems = SceneLint.Check(doc, "Yard.scene.json", new Catalogue());
        Assert.Equal(2, problems.Count);
        var table = new SceneTable().Add("Yard", s => SceneDocumentLoader.Build(s, doc, "Yard.scene.json", new Catalogue()));
        // Build runs inside the scene's callback, and Assert.Throws accepts only the exact type,
        // so the exception must leave Start without being wrapped in another.
        var e = Assert.Throws<AuthoringException>(() => new GameEngine(new EngineOptions { Scenes = table }).Start("Yard"));
        Assert.Contains("DocSwitch.lamp is required", e.Message);
    }
}
