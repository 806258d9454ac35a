using System.Text.Json;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Engine.Tests;

/// <summary>Notes what it is wired to at the moment it comes to life.</summary>
public sealed class DocSentry : Component
{
    public DocLamp? watches;
    public float range;
    public string seenAtEnable = "";
    protected override void OnEnable() => seenAtEnable = $"{watches?.SceneObject.Path ?? "nothing"} at {range}";
}

/// <summary>Prefab documents: one root, paths under it, alive only once complete, usable from scenes, code and other prefabs.</summary>
public class PrefabDocumentTests
{
    private const string Tower = """
        { "prefab": "Tower", "root": { "name": "Tower", "children": [
            { "name": "Lamp", "components": [ { "type": "DocLamp" } ] },
            { "name": "Guard", "components": [ { "type": "DocSentry", "set": { "watches": { "ref": "Lamp" }, "range": 20 } } ] },
            { "name": "Caller", "components": [ { "type": "DocSwitch", "set": { "lamp": { "ref": "/Gate" } } } ] } ] } }
        """;

    /// <summary>Knows the "Tower" and "TallTower" documents (a variant of it) and the "Gate" made in code.</summary>
    private sealed class Catalogue(params string[] documents) : IAuthoringCatalogue
    {
        private readonly Dictionary<string, PrefabDocument> _documents = documents
            .Select(d => SceneDocumentReader.ParsePrefab(d, "test.prefab.json")).ToDictionary(d => d.Prefab);

        public SceneObject? BuildPrefab(string name, Scene scene, SceneObject? parent)
        {
            if (_documents.TryGetValue(name, out var d)) return SceneDocumentLoader.BuildPrefab(scene, parent, d, name + ".prefab.json", this);
            if (name != "Gate") return null;
            var gate = scene.CreateObject("Gate", parent);
            gate.AddComponent<DocLamp>();
            return gate;
        }
        public bool HasPrefab(string name) => name == "Gate" || _documents.ContainsKey(name);
        public bool Generate(string name, Scene scene, SceneObject? parent, IReadOnlyDictionary<string, JsonElement> args) => false;
        public bool HasGenerator(string name) => false;
        public object? Asset(string name, GameEngine engine) => null;
        public IReadOnlyList<IReadOnlyDictionary<string, string>>? Table(string name) => null;
    }

    private static (GameEngine Engine, IReadOnlyList<string> Problems) Scene(Catalogue catalogue, string objects)
    {
        var doc = SceneDocumentReader.Parse($$"""{ "scene": "Yard", "objects": [ {{objects}} ] }""", "Yard.scene.json");
        IReadOnlyList<string> problems = Array.Empty<string>();
        var table = new SceneTable().Add("Yard", s => problems = SceneDocumentLoader.TryBuild(s, doc, "Yard.scene.json", catalogue));
        var engine = new GameEngine(new EngineOptions { Scenes = table });
        engine.Start("Yard");
        return (engine, problems);
    }

    [Fact]
    public void Each_use_wires_its_own_copy_and_a_slash_path_reaches_the_scene()
    {
        var (engine, problems) = Scene(new Catalogue(Tower), """
            { "prefab": "Gate" },
            { "name": "North", "children": [ { "prefab": "Tower" } ] },
            { "name": "South", "children": [ { "prefab": "Tower", "name": "Keep", "overrides": [ { "path": "Guard", "components": [ { "type": "DocSentry", "set": { "range": 35 } } ] } ] } ] }
            """);
        Assert.Empty(problems);
        var sentries = engine.AllObjects().Select(o => o.GetComponent<DocSentry>()).OfType<DocSentry>().OrderBy(s => s.SceneObject.Path).ToList();
        Assert.Equal(new[] { "North/Tower/Lamp", "South/Keep/Lamp" }, sentries.Select(s => s.watches!.SceneObject.Path));
        Assert.Equal(new[] { 20f, 35f }, sentries.Select(s => s.range));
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
        engine.Frame(1f / 60f);

        var tower = catalogue.BuildPrefab("Tower", engine.Scenes.Active, null)!;
        Assert.True(tower.ActiveInHierarchy);
        Assert.Equal("Tower/Lamp at 20", tower.GetComponentInChildren<DocSentry>()!.seenAtEnable);

        var variant = catalogue.BuildPrefab("TallTower", engine.Scenes.Active, null)!;
        Assert.Equal(60f, variant.GetComponentInChildren<DocSentry>()!.range);
        Assert.True(variant.ActiveInHierarchy);
    }

    public static TheoryData<string, string> Mistakes => new()
    {
        { """{ "prefab": "Post", "root": { "name": "Post", "components": [ { "type": "DocSentry", "set": { "watches": { "ref": "Lamp" } } } ] } }""",
          "Post.prefab.json: Post: DocSentry.watches: \"Lamp\" is no object of the scene (a dangling reference)" },
        { """{ "prefab": "Post", "root": { "name": "Post", "parent": "Yard" } }""",
          "Post.prefab.json: Post: a prefab's root is made where it is used and names no parent" },
        { """{ "prefab": "Post", "root": { "name": "Post", "children": [ { "name": "Switch", "components": [ { "type": "DocSwitch" } ] } ] } }""",
          "Post.prefab.json: Post/Switch: DocSwitch.lamp is required and left unset" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void The_lint_names_the_file_and_the_path_of_a_mistake(string json, string problem)
    {
        var document = SceneDocumentReader.ParsePrefab(json, "Post.prefab.json");
        Assert.Contains(problem, SceneLint.CheckPrefab(document, "Post.prefab.json", new Catalogue()));
    }

    [Fact]
    public void A_scene_using_a_broken_prefab_names_the_prefabs_problem()
    {
        var broken = """{ "prefab": "Tower", "root": { "name": "Tower", "components": [ { "type": "NoSuchThing" } ] } }""";
        var (_, problems) = Scene(new Catalogue(broken), """{ "prefab": "Tower" }""");
        Assert.Contains(problems, p => p.StartsWith("Yard.scene.json: Tower: the prefab \"Tower\": Tower.prefab.json: Tower: there is no component type \"NoSuchThing\""));
    }
}
