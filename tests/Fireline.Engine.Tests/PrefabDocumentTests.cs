/*
 * Exercises prefab documents from JSON text to live objects in a scene. Each test puts documents
 * into a Catalogue, which parses them and hands itself to the loader so that one prefab can use
 * another by name. Prefabs are then made as part of a scene through the Scene helper, alone in a
 * running scene, or side by side in one call. DocSentry and DocFinisher note what they saw when
 * enabled or completed, and the tests read those notes to prove the order: wiring and overrides
 * first, life afterwards. Other tests give faulty documents to the lint or the loader and compare
 * the messages.
 */
using System.Text.Json;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Tests;

/// <summary>Notes what it is wired to at the moment it comes to life.</summary>
public sealed class DocSentry : Component
{
    /// <summary>
    /// Filled by a "ref" in a document, which names an object; the field's type decides that the
    /// object's DocLamp is what gets stored here.
    /// </summary>
    public DocLamp? watches;
    public float range;
    /// <summary>
    /// Text frozen at the moment of enabling. Later changes to range or watches do not reach it, so
    /// it tells whether a value arrived before the component came to life or after.
    /// </summary>
    public string seenAtEnable = "";
    /// <summary>
    /// Counted because a component enabled too early and then again would still leave a correct
    /// text in seenAtEnable; only a count of 1 rules that out.
    /// </summary>
    public int enables;
    protected override void OnEnable()
    {
        // A lamp at Tower/Lamp and a range of 20 give "Tower/Lamp at 20"; with nothing wired and
        // no range set it is "nothing at 0".
        seenAtEnable = $"{watches?.SceneObject.Path ?? "nothing"} at {range}";
        enables++;
    }
}

/// <summary>Finishes its part of a prefab when it is activated: makes a child named after <see cref="part"/>, noting whether it was alive then.</summary>
public sealed class DocFinisher : Component, IPrefabCompletion
{
    /// <summary>
    /// Read when the prefab is completed, so a caller may still change it between MakePrefab and
    /// Activate.
    /// </summary>
    public string part = "Part";
    public int completions;
    public bool aliveWhenCompleted;
    public void CompletePrefab()
    {
        completions++;
        // Has to be read during the call: once activation is over the component is alive and the
        // answer would be true either way.
        aliveWhenCompleted = IsActiveAndEnabled;
        // Made under this object, so the new part belongs to the prefab and can be found among its
        // children.
        SceneObject.Scene.CreateObject(part, SceneObject);
    }
}

/// <summary>Prefab documents: one root, paths under it, alive only once complete, usable from scenes, code and other prefabs.</summary>
public class PrefabDocumentTests
{
    /// <summary>
    /// "Lamp" is looked up inside each copy of the tower, while "/Gate" starts at the top of the
    /// scene. A scene that uses this document therefore needs a top object named Gate, which the
    /// tests supply through the catalogue's prefab of that name.
    /// </summary>
    private const string Tower = """
        { "prefab": "Tower", "root": { "name": "Tower", "children": [
            { "name": "Lamp", "components": [ { "type": "DocLamp" } ] },
            { "name": "Guard", "components": [ { "type": "DocSentry", "set": { "watches": { "ref": "Lamp" }, "range": 20 } } ] },
            { "name": "Caller", "components": [ { "type": "DocSwitch", "set": { "lamp": { "ref": "/Gate" } } } ] } ] } }
        """;

    /// <summary>Knows the "Tower" and "TallTower" documents (a variant of it) and the "Gate" made in code.</summary>
    private sealed class Catalogue(params string[] documents) : IAuthoringCatalogue
    {
        /// <summary>
        /// Keyed by the name inside the document, not by a file name. Two documents with the same
        /// prefab name make ToDictionary throw, and a malformed one fails here, before any scene
        /// exists.
        /// </summary>
        private readonly Dictionary<string, PrefabDocument> _documents = documents
            .Select(d => SceneDocumentReader.ParsePrefab(d, "test.prefab.json")).ToDictionary(d => d.Prefab);

        /// <summary>
        /// A document gives an instance that waits for Activate. The fallback serves prefabs made
        /// in code, whose finished root is only wrapped; a name known to neither gives null.
        /// </summary>
        public PrefabInstance? MakePrefab(string name, Scene scene, SceneObject? parent) =>
            _documents.TryGetValue(name, out var d) ? SceneDocumentLoader.MakePrefab(scene, parent, d, name + ".prefab.json", this)
            : BuildPrefab(name, scene, parent) is { } root ? PrefabInstance.Of(root) : null;

        public SceneObject? BuildPrefab(string name, Scene scene, SceneObject? parent)
        {
            // Passing this catalogue on lets a document build on another one, as TallTower does on
            // Tower. In a running scene the root comes back already active, unlike the instance
            // from MakePrefab.
            if (_documents.TryGetValue(name, out var d)) return SceneDocumentLoader.BuildPrefab(scene, parent, d, name + ".prefab.json", this);
            // Null is the answer for an unknown name; HasPrefab has to accept the same names as
            // this method, or the catalogue would promise what it cannot make.
            if (name != "Gate") return null;
            var gate = scene.CreateObject("Gate", parent);
            gate.AddComponent<DocLamp>();
            return gate;
        }
        public bool HasPrefab(string name) => name == "Gate" || _documents.ContainsKey(name);
        /// <summary>
        /// Pairs a document with the file name that appears at the front of its problems. An
        /// unknown name throws from the dictionary instead of returning null.
        /// </summary>
        public (PrefabDocument, string) Document(string name) => (_documents[name], name + ".prefab.json");
        public bool Generate(string name, Scene scene, SceneObject? parent, IReadOnlyDictionary<string, JsonElement> args) => false;
        public bool HasGenerator(string name) => false;
        public object? Asset(string name, GameEngine engine) => null;
        public IReadOnlyList<IReadOnlyDictionary<string, string>>? Table(string name) => null;
    }

    /// <summary>
    /// Builds a scene named Yard around the given object entries and starts an engine on it.
    /// Problems come back as a list instead of an exception, so a test can look at either outcome.
    /// </summary>
    private static (GameEngine Engine, IReadOnlyList<string> Problems) Scene(Catalogue catalogue, string objects)
    {
        // With two dollar signs single braces stay JSON text and only the doubled ones insert the
        // entries, which must already be separated by commas.
        var doc = SceneDocumentReader.Parse($$"""{ "scene": "Yard", "objects": [ {{objects}} ] }""", "Yard.scene.json");
        IReadOnlyList<string> problems = Array.Empty<string>();
        // The callback runs when the engine starts the scene and writes to the captured variable,
        // so problems must not be read until Start has returned.
        var table = new SceneTable().Add("Yard", s => problems = SceneDocumentLoader.TryBuild(s, doc, "Yard.scene.json", catalogue));
        var engine = new GameEngine(new EngineOptions { Scenes = table });
        engine.Start("Yard");
        return (engine, problems);
    }

    /// <summary>
    /// Two copies of one prefab must not share wiring: each guard watches the lamp of its own
    /// tower, even where the second copy is renamed to Keep and has its range overridden from 20 to
    /// 35.
    /// </summary>
    [Fact]
    public void Each_use_wires_its_own_copy_and_a_slash_path_reaches_the_scene()
    {
        var (engine, problems) = Scene(new Catalogue(Tower), """
            { "prefab": "Gate" },
            { "name": "North", "children": [ { "prefab": "Tower" } ] },
            { "name": "South", "children": [ { "prefab": "Tower", "name": "Keep", "overrides": [ { "path": "Guard", "components": [ { "type": "DocSentry", "set": { "range": 35 } } ] } ] } ] }
            """);
        Assert.Empty(problems);
        // GetComponent gives null for objects without a sentry and OfType drops those. Sorting by
        // path puts North before South, which the expected arrays below rely on.
        var sentries = engine.AllObjects().Select(o => o.GetComponent<DocSentry>()).OfType<DocSentry>().OrderBy(s => s.SceneObject.Path).ToList();
        Assert.Equal(new[] { "North/Tower/Lamp", "South/Keep/Lamp" }, sentries.Select(s => s.watches!.SceneObject.Path));
        Assert.Equal(new[] { 20f, 35f }, sentries.Select(s => s.range));
        // Both callers reach the same Gate at the top of the scene, although each sits two levels
        // down in its own tower.
        Assert.All(engine.AllObjects().Select(o => o.GetComponent<DocSwitch>()).OfType<DocSwitch>(),
            s => Assert.Equal("Gate", s.lamp!.SceneObject.Path));
    }

    [Fact]
    public void Made_in_a_running_scene_its_components_come_to_life_wired_and_a_variant_overrides_before_that()
    {
        const string tall = """
            { "prefab": "TallTower", "root": { "prefab": "Tower", "name": "TallTower",
              "overrides": [ { "path": "Guard", "components": [ { "type": "DocSentry", "set": { "range": 60 } } ] } ] } }
            """;
        var catalogue = new Catalogue(Tower, tall);
        var (engine, problems) = Scene(catalogue, """{ "prefab": "Gate" }""");
        Assert.Empty(problems);
        // One frame is run first so that the prefabs below are made in a scene already under way,
        // not while it is being built.
        engine.Frame(1f / 60f);

        var tower = catalogue.BuildPrefab("Tower", engine.Scenes.Active, null)!;
        Assert.True(tower.ActiveInHierarchy);
        // The text can only be right if both the reference and the range were set before OnEnable
        // ran.
        Assert.Equal("Tower/Lamp at 20", tower.GetComponentInChildren<DocSentry>()!.seenAtEnable);

        var variant = catalogue.BuildPrefab("TallTower", engine.Scenes.Active, null)!;
        // The base document says 20 and the variant's override says 60. The override names only
        // range, so the rest of the guard's settings stay as the base has them.
        Assert.Equal(60f, variant.GetComponentInChildren<DocSentry>()!.range);
        Assert.True(variant.ActiveInHierarchy);
    }

    // A rig of three top objects: the body at the feet, the head above it watching the lamp beside it, and the lamp a metre to its right.
    private const string Rig = """
        { "prefab": "Rig",
          "root": { "name": "Body", "components": [ { "type": "DocSentry", "set": { "watches": { "ref": "../Lamp" } } } ] },
          "beside": [
            { "name": "Head", "position": [0, 1.6, 0], "children": [ { "name": "Eyes", "components": [ { "type": "DocSentry", "set": { "watches": { "ref": "../Lamp" }, "range": 5 } } ] } ] },
            { "name": "Lamp", "position": [1, 0, 0], "yaw": 30, "components": [ { "type": "DocLamp" } ] } ] }
        """;

    /// <summary>
    /// The scene entry renames, moves and turns the root, and the objects beside it must follow as
    /// if the three were one rigid piece. The override path starts at the root, so "../Head/Eyes"
    /// steps out of it and down into its neighbour.
    /// </summary>
    [Fact]
    public void Objects_made_beside_the_root_are_placed_with_it_reached_by_dot_dot_and_overridden_from_the_scene()
    {
        var (engine, problems) = Scene(new Catalogue(Rig), """
            { "prefab": "Rig", "name": "Player", "position": [5, 0, 2], "yaw": 90,
              "overrides": [ { "path": "../Head/Eyes", "components": [ { "type": "DocSentry", "set": { "range": 12 } } ] } ] }
            """);
        Assert.Empty(problems);
        var player = engine.Find("Player")!;
        var head = engine.Find("Head")!;
        var lamp = engine.Find("Lamp")!;
        // The renamed root comes first, then the objects beside it in document order, each a top
        // object of the scene rather than a child of Player.
        Assert.Equal(new[] { "Player", "Head", "Lamp" }, engine.Scenes.Active.Roots.Select(r => r.Name));
        // The head's offset (0, 1.6, 0) is added to the placement (5, 0, 2). It lies on the
        // turning axis, so the yaw of 90 does not move it.
        Assert.Equal(new System.Numerics.Vector3(5f, 1.6f, 2f), head.Transform.Position);
        Assert.Equal(90f, head.Transform.EulerAngles.Y, 3);
        // The lamp's offset (1, 0, 0) is turned with the root and so ends up one metre along the
        // player's right. Turning leaves rounding errors, hence a small distance instead of
        // equality.
        Assert.True(System.Numerics.Vector3.Distance(player.Transform.Position + player.Transform.Right, lamp.Transform.Position) < 1e-4f);
        // The yaws add up: 30 from the document and 90 from the scene.
        Assert.Equal(120f, lamp.Transform.EulerAngles.Y, 3);
        Assert.Same(lamp.GetComponent<DocLamp>(), player.GetComponent<DocSentry>()!.watches);
        var eyes = head.GetComponentInChildren<DocSentry>()!;
        Assert.Same(lamp.GetComponent<DocLamp>(), eyes.watches);
        Assert.Equal(12f, eyes.range);
    }

    /// <summary>
    /// Follows an instance through its waiting state. The caller gets it fully built but inactive,
    /// may change fields or place it, and only Activate lets OnEnable run.
    /// </summary>
    [Fact]
    public void Made_for_a_caller_in_a_running_scene_nothing_lives_until_it_is_activated()
    {
        const string tall = """
            { "prefab": "TallTower", "root": { "prefab": "Tower", "name": "TallTower",
              "overrides": [ { "path": "Guard", "components": [ { "type": "DocSentry", "set": { "range": 60 } } ] } ] } }
            """;
        var catalogue = new Catalogue(Tower, tall, Rig);
        var (engine, _) = Scene(catalogue, """{ "prefab": "Gate" }""");
        engine.Frame(1f / 60f);

        var tower = catalogue.MakePrefab("TallTower", engine.Scenes.Active, null)!;
        // The root is inactive, so the search has to include inactive objects to find the guard at
        // all.
        var guard = tower.Root.GetComponentInChildren<DocSentry>(includeInactive: true)!;
        Assert.False(tower.Root.ActiveSelf);
        Assert.Equal(0, guard.enables);
        guard.range = 75; // what the caller sets comes first
        tower.Activate();
        // The range went from 20 in Tower to 60 in TallTower to 75 by the caller, and the guard
        // saw only the last. The path begins with TallTower because the variant had already
        // renamed the root.
        Assert.Equal("TallTower/Lamp at 75", guard.seenAtEnable);
        Assert.Equal(1, guard.enables); // the variant's base did not come to life before its overrides

        var rig = catalogue.MakePrefab("Rig", engine.Scenes.Active, null)!;
        // Objects beside the root have no parent to keep them asleep, so each top must be inactive
        // itself.
        Assert.All(rig.Tops, t => Assert.False(t.ActiveSelf));
        // Placing comes before activation, so that components find their objects in the final
        // position when they wake.
        rig.Place(new System.Numerics.Vector3(0f, 0f, 10f), 180f);
        rig.Activate();
        Assert.All(rig.Tops, t => Assert.True(t.ActiveInHierarchy));
        Assert.Equal(new System.Numerics.Vector3(0f, 1.6f, 10f), rig.Find("../Head")!.Transform.Position);
        Assert.Equal("Lamp at 5", rig.Find("../Head/Eyes")!.GetComponent<DocSentry>()!.seenAtEnable);
    }

    /// <summary>
    /// Completion belongs to activation and not to making: the kit has no children until Activate,
    /// and by then the caller has renamed the part.
    /// </summary>
    [Fact]
    public void A_part_finishes_itself_once_from_what_the_caller_set_before_the_prefab_comes_to_life()
    {
        var catalogue = new Catalogue("""{ "prefab": "Kit", "root": { "name": "Kit", "components": [ { "type": "DocFinisher" } ] } }""");
        var (engine, _) = Scene(catalogue, """{ "prefab": "Gate" }""");
        engine.Frame(1f / 60f);

        var kit = catalogue.MakePrefab("Kit", engine.Scenes.Active, null)!;
        var finisher = kit.Root.GetComponent<DocFinisher>()!;
        Assert.Empty(kit.Root.Transform.Children);
        finisher.part = "Scope";
        kit.Activate();
        // The repeated call is deliberate. It must neither complete the part again nor add a
        // second child.
        kit.Activate();
        Assert.Equal(1, finisher.completions);
        // False means completion ran while the component was still asleep, so children made there
        // are in place before the prefab comes to life.
        Assert.False(finisher.aliveWhenCompleted);
        Assert.Equal(new[] { "Scope" }, kit.Root.Transform.Children.Select(c => c.Owner.Name));
    }

    /// <summary>
    /// Each pair holds a prefab and the full message expected for it. An object beside the root
    /// appears as "Post/../Flag" when its entry is at fault, but as "Flag", its path in the scene,
    /// when its wiring is.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { """{ "prefab": "Post", "root": { "name": "Post", "components": [ { "type": "DocSentry", "set": { "watches": { "ref": "Lamp" } } } ] } }""",
          "Post.prefab.json: Post: DocSentry.watches: \"Lamp\" is no object of the scene (a dangling reference)" },
        { """{ "prefab": "Post", "root": { "name": "Post", "parent": "Yard" } }""",
          "Post.prefab.json: Post: a prefab's root is made where it is used and names no parent" },
        { """{ "prefab": "Post", "root": { "name": "Post", "children": [ { "name": "Switch", "components": [ { "type": "DocSwitch" } ] } ] } }""",
          "Post.prefab.json: Post/Switch: DocSwitch.lamp is required and left unset" },
        { """{ "prefab": "Post", "root": { "name": "Post" }, "beside": [ { "name": "Flag", "parent": "Yard" } ] }""",
          "Post.prefab.json: Post/../Flag: a prefab's object made beside the root is made where it is used and names no parent" },
        { """{ "prefab": "Post", "root": { "name": "Post" }, "beside": [ { "name": "Flag", "components": [ { "type": "DocSentry", "set": { "watches": { "ref": "../Pole" } } } ] } ] }""",
          "Post.prefab.json: Flag: DocSentry.watches: \"../Pole\" is no object of the scene (a dangling reference)" },
        // A scene object named without saying the prefab expects it.
        { """{ "prefab": "Post", "root": { "name": "Post", "components": [ { "type": "DocSwitch", "set": { "lamp": { "ref": "/Gate" } } } ] } }""",
          "Post.prefab.json: Post: DocSwitch.lamp: \"/Gate\" is no object of the scene (a dangling reference)" },
        { """{ "prefab": "Post", "expects": [ { "path": "/Gate", "components": [ { "type": "DocLamp", "set": { "glow": 2 } } ] } ], "root": { "name": "Post" } }""",
          "Post.prefab.json: /Gate: DocLamp has no public field \"glow\"" },
        { """{ "prefab": "Post", "expects": [ { "path": "/Gate", "components": [ { "type": "DocLamp", "set": { "wiredTo": { "ref": "Nowhere" } } } ] } ], "root": { "name": "Post" } }""",
          "Post.prefab.json: /Gate: DocLamp.wiredTo: \"Nowhere\" is no object of the scene (a dangling reference)" },
        { """{ "prefab": "Post", "expects": [ { "path": "Gate" } ], "root": { "name": "Post" } }""",
          "Post.prefab.json: Gate: an expected object is one of the scene: its path starts with \"/\"" },
    };

    /// <summary>
    /// These texts parse without complaint; the mistakes are found by the lint. The message is
    /// compared as a whole string, so any change of wording in the lint has to be repeated in the
    /// table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void The_lint_names_the_file_and_the_path_of_a_mistake(string json, string problem)
    {
        var document = SceneDocumentReader.ParsePrefab(json, "Post.prefab.json");
        Assert.Contains(problem, SceneLint.CheckPrefab(document, "Post.prefab.json", new Catalogue()));
    }

    /// <summary>
    /// The message is nested: the scene file and the object using the prefab come first, then the
    /// prefab's own file and path, so that the reader is led to the document that needs changing.
    /// </summary>
    [Fact]
    public void A_scene_using_a_broken_prefab_names_the_prefabs_problem()
    {
        var broken = """{ "prefab": "Tower", "root": { "name": "Tower", "components": [ { "type": "NoSuchThing" } ] } }""";
        var (_, problems) = Scene(new Catalogue(broken), """{ "prefab": "Tower" }""");
        Assert.Contains(problems, p => p.StartsWith("Yard.scene.json: Tower: the prefab \"Tower\": Tower.prefab.json: Tower: there is no component type \"NoSuchThing\""));
    }

    /// <summary>
    /// Looks up by full path. Single throws when no object or more than one has it, so an ambiguous
    /// scene fails here and not in a later assertion.
    /// </summary>
    private static SceneObject At(GameEngine engine, string path) => engine.AllObjects().Single(o => o.Path == path);

    // A panel that fills in the field of a scene object pointing into it, and a console that the panel's
    // lamp is wired to, each naming the other's objects: made side by side as one piece.
    private const string Panel = """
        { "prefab": "Panel",
          "expects": [ { "path": "/Gate", "components": [ { "type": "DocLamp", "set": { "bulbs": [ { "ref": "Bulb" } ] } } ] },
                       { "path": "/Console", "components": [ { "type": "DocSwitch" } ] } ],
          "root": { "name": "Panel", "children": [
            { "name": "Bulb", "components": [ { "type": "DocLamp", "set": { "wiredTo": { "ref": "/Console" } } } ] } ] } }
        """;

    /// <summary>
    /// Inside this class the plain name Console means this text and hides System.Console.
    /// </summary>
    private const string Console = """
        { "prefab": "Console", "expects": [ { "path": "/Panel/Bulb", "components": [ { "type": "DocLamp" } ] } ],
          "root": { "name": "Console", "components": [ { "type": "DocSwitch", "set": { "lamp": { "ref": "/Panel/Bulb" } } } ] } }
        """;

    /// <summary>
    /// Panel expects the Console and Console expects the Panel's bulb, so neither could be made
    /// first by itself. One call for both lets the references cross.
    /// </summary>
    [Fact]
    public void Prefabs_made_side_by_side_name_each_others_objects_and_fill_the_scenes_fields()
    {
        var catalogue = new Catalogue(Panel, Console);
        var (engine, problems) = Scene(catalogue, """{ "prefab": "Gate" }""");
        Assert.Empty(problems);
        var roots = SceneDocumentLoader.BuildPrefabs(engine.Scenes.Active, null, new[] { catalogue.Document("Panel"), catalogue.Document("Console") }, catalogue);

        Assert.Equal(new[] { "Gate", "Panel", "Console" }, engine.Scenes.Active.Roots.Select(r => r.Name));
        Assert.All(roots, r => Assert.True(r.ActiveInHierarchy));
        var bulb = At(engine, "Panel/Bulb").GetComponent<DocLamp>()!;
        var console = At(engine, "Console").GetComponent<DocSwitch>()!;
        Assert.Same(bulb, console.lamp);
        Assert.Same(console, bulb.wiredTo);
        // The gate existed before the panel and its list was empty; the settings under "expects"
        // put the panel's bulb into it.
        Assert.Equal(new[] { bulb.SceneObject }, At(engine, "Gate").GetComponent<DocLamp>()!.bulbs);
    }

    /// <summary>
    /// Panel alone lacks /Console, so the call throws. The roots are then compared to prove that a
    /// failed build does not leave half a panel behind.
    /// </summary>
    [Fact]
    public void Made_alone_where_the_other_is_missing_nothing_of_it_is_left()
    {
        var catalogue = new Catalogue(Panel, Console);
        var (engine, _) = Scene(catalogue, """{ "prefab": "Gate" }""");
        var e = Assert.Throws<AuthoringException>(() =>
            SceneDocumentLoader.BuildPrefabs(engine.Scenes.Active, null, new[] { catalogue.Document("Panel") }, catalogue));
        Assert.Contains("Panel.prefab.json: /Console: the prefab expects this object in the scene, which has none", e.Message);
        // A frame passes before the count, and objects marked as destroyed are left out of it, so
        // the test does not depend on when they leave the list of roots.
        engine.Frame(1f / 60f);
        Assert.Equal(new[] { "Gate" }, engine.Scenes.Active.Roots.Where(r => !r.IsDestroyed).Select(r => r.Name));
    }

    /// <summary>
    /// The catalogue knows neither document and there is no scene, yet "/Gate", "/Console" and
    /// "/Panel/Bulb" all resolve, because "expects" lists their paths and component types.
    /// </summary>
    [Fact]
    public void The_lint_stands_in_the_expected_objects_so_a_prefab_checks_alone()
    {
        var catalogue = new Catalogue();
        Assert.Empty(SceneLint.CheckPrefab(SceneDocumentReader.ParsePrefab(Panel, "Panel.prefab.json"), "Panel.prefab.json", catalogue));
        Assert.Empty(SceneLint.CheckPrefab(SceneDocumentReader.ParsePrefab(Console, "Console.prefab.json"), "Console.prefab.json", catalogue));
    }

    /// <summary>
    /// Yard exists but is bare. Being present is not enough: the component types listed under
    /// "expects" are checked as well.
    /// </summary>
    [Fact]
    public void A_scene_object_without_the_component_a_prefab_expects_is_named()
    {
        const string post = """{ "prefab": "Post", "expects": [ { "path": "/Yard", "components": [ { "type": "DocLamp" } ] } ], "root": { "name": "Post" } }""";
        var (_, problems) = Scene(new Catalogue(post), """{ "name": "Yard" }, { "prefab": "Post" }""");
        Assert.Contains(problems, p => p.Contains("Post.prefab.json: /Yard: carries no DocLamp which the prefab expects"));
    }

    /// <summary>
    /// The override adds whole children to Inner. The switch finds its lamp by the path from the
    /// top of the scene, which starts with the new name Sign and not with Frame.
    /// </summary>
    [Fact]
    public void An_override_fills_a_shared_frame_with_children_that_references_reach()
    {
        const string frame = """{ "prefab": "Frame", "root": { "name": "Frame", "children": [ { "name": "Inner" } ] } }""";
        var (engine, problems) = Scene(new Catalogue(frame), """
            { "prefab": "Frame", "name": "Sign", "overrides": [ { "path": "Inner", "children": [
                { "name": "Lamp", "components": [ { "type": "DocLamp" } ] },
                { "name": "Switch", "components": [ { "type": "DocSwitch", "set": { "lamp": { "ref": "Sign/Inner/Lamp" } } } ] } ] } ] }
            """);
        Assert.Empty(problems);
        Assert.Equal(new[] { "Sign", "Sign/Inner", "Sign/Inner/Lamp", "Sign/Inner/Switch" }, engine.AllObjects().Select(o => o.Path));
        Assert.Same(At(engine, "Sign/Inner/Lamp").GetComponent<DocLamp>(), At(engine, "Sign/Inner/Switch").GetComponent<DocSwitch>()!.lamp);
    }
}
