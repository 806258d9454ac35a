/*
 * Feeds the scene loader one faulty object entry at a time and checks both what it reports and
 * what it leaves behind. Each row of Mistakes pairs a JSON entry with the start of the expected
 * problem. The theory wraps that entry in a one-object scene, registers a builder that runs the
 * loader, and starts an engine on it. The problem list leaves the builder through a captured
 * local, so it can be read only after the engine has started the scene.
 */
using Fireline.Content.Scenes;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Scenes;

namespace Fireline.Game.Tests;

/// <summary>The range's generators refuse a wrong argument with a message naming the file, the generator and the argument, and make nothing.</summary>
public class RangeGeneratorTests
{
    /// <summary>
    /// Holds four valid argument pairs without their enclosing braces, so a row can splice them
    /// into "args" and append one mistake of its own. Rows that spoil one of these four write all
    /// the arguments out instead, since splicing would give the same key twice.
    /// </summary>
    private const string Wall = """ "name": "Wall", "surface": "brick", "position": [0, 2, 75], "size": [72, 4, 1] """;

    /// <summary>
    /// With the $$ prefix a hole is {{Wall}} and single braces stay literal JSON. The colliderSize
    /// row shows that an argument can be refused because of another one: here it comes with
    /// "collider": false.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { $$"""{ "generate": "Block", "args": { {{Wall}}, "colour": "red" } }""", "Block: generator \"Block\": takes no argument \"colour\"" },
        { """{ "generate": "Block", "args": { "name": "Wall", "surface": "marble", "position": [0, 2, 75], "size": [72, 4, 1] } }""", "Block: generator \"Block\": there is no surface \"marble\"" },
        { $$"""{ "generate": "Block", "args": { {{Wall}}, "shape": "Sphere" } }""", "Block: generator \"Block\": \"shape\" is \"Box\" or \"Plane\", not \"Sphere\"" },
        { """{ "generate": "Block", "args": { "name": "Wall", "surface": "brick", "position": [0, 2], "size": [72, 4, 1] } }""", "Block: generator \"Block\": \"position\" needs 3 numbers [x, y, z]" },
        { $$"""{ "generate": "Block", "args": { {{Wall}}, "layer": "Clouds" } }""", "Block: generator \"Block\": there is no layer \"Clouds\"" },
        { $$"""{ "generate": "Block", "args": { {{Wall}}, "collider": "yes" } }""", "Block: generator \"Block\": \"collider\" must be true or false" },
        { $$"""{ "generate": "Block", "args": { {{Wall}}, "collider": false, "colliderSize": [1, 1, 1] } }""", "Block: generator \"Block\": takes no argument \"colliderSize\"" },
        { """{ "generate": "TargetBoard", "args": { "number": 0, "x": 1, "z": 2 } }""", "TargetBoard: generator \"TargetBoard\": needs a \"number\" from 1" },
        { """{ "generate": "Sun", "args": { "color": [1, 1, 1], "intensity": 1 } }""", "Sun: generator \"Sun\": needs the argument \"euler\"" },
        { """{ "generate": "TrainingDummy", "args": { "name": "", "position": [0, 0, 0], "yaw": 0 } }""", "TrainingDummy: generator \"TrainingDummy\": \"name\" must be text in quotes" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_wrong_argument_is_named(string entry, string problem)
    {
        var document = SceneDocumentReader.Parse($$"""{ "scene": "Yard", "objects": [ {{entry}} ] }""", "Yard.scene.json");
        IReadOnlyList<string> problems = Array.Empty<string>();
        var table = new SceneTable().Add("Yard", s => problems = SceneDocumentLoader.TryBuild(s, document, "Yard.scene.json", GameCatalogue.Instance));
        var engine = new GameEngine(new EngineOptions { Scenes = table });
        engine.Start("Yard");
        // The file name is put in front here, so a row holds only what follows it, and the prefix
        // match lets a message carry on past the expected text.
        Assert.Contains(problems, p => p.StartsWith("Yard.scene.json: " + problem, StringComparison.Ordinal));
        // A reported problem must also leave the scene without a single root object, not a
        // half-built one.
        Assert.Empty(engine.Scenes.Active.Roots);
    }
}
