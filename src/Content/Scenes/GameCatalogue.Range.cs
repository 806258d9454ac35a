using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Scenes;

// What the training range's document names: its sun, its place sound, the blocks, ramp, target boards
// and drill sign of its yard, and the training dummies.
public sealed partial class GameCatalogue
{
    partial void AddRangeEntries()
    {
        // Each generator reads all its arguments before it makes anything, so a wrong one changes nothing.
        // The sun: a directional light turned by "euler" (pitch, yaw, roll), with its "color" and "intensity".
        AddGenerator("Sun", (scene, _, args) =>
        {
            var (euler, colour, intensity) = (args.Vector("euler"), args.Colour("color"), args.Number("intensity"));
            args.AllUsed();
            var sun = scene.CreateObject("Sun");
            sun.Transform.EulerAngles = euler;
            var light = sun.AddComponent<Light>();
            light.Type = LightType.Directional;
            light.Color = colour;
            light.Intensity = intensity;
        });
        // The looping music and ambience of the "place" (a scene's name); nothing for a place without any.
        AddGenerator("PlaceSound", (scene, _, args) =>
        {
            var place = args.Text("place");
            args.AllUsed();
            PlaceSoundPrefab.Build(scene, place);
        });
        // A box of level geometry: "name", "surface" (see RangeYard.Surfaces), "position" of its centre, "size";
        // optional "layer", "yaw", "shape" ("Box" or "Plane"), and "collider" (true unless false) with its
        // "colliderSize" and "colliderCentre" in the block's own units.
        AddGenerator("Block", (scene, _, args) =>
        {
            var (name, surface, position, size) = (args.Text("name"), args.Text("surface"), args.Vector("position"), args.Vector("size"));
            var (layer, yaw) = (Layer(args.Text("layer", "Default")), args.Number("yaw", 0f));
            var shape = args.Text("shape", nameof(PrimitiveShape.Box)) switch
            {
                nameof(PrimitiveShape.Box) => PrimitiveShape.Box,
                nameof(PrimitiveShape.Plane) => PrimitiveShape.Plane,
                var other => throw new AuthoringException($"\"shape\" is \"Box\" or \"Plane\", not \"{other}\""),
            };
            bool collider = args.Flag("collider", true);
            // Read only with a collider, so either one written beside "collider": false is refused as unused.
            var (colliderSize, colliderCentre) = collider ? (args.Vector("colliderSize", Vector3.One), args.Vector("colliderCentre", Vector3.Zero)) : default;
            RangeYard.Surface(scene, surface);
            args.AllUsed();
            var block = RangeYard.Block(scene, name, surface, position, size, layer, yaw, shape, collider);
            if (!collider) return;
            var box = block.GetComponent<BoxCollider>()!;
            box.Size = colliderSize;
            box.Center = colliderCentre;
        });
        // A ramp "width" wide climbing "rise" over "run" metres northwards to its top edge at ("x", "topZ").
        AddGenerator("Ramp", (scene, _, args) =>
        {
            var (name, surface) = (args.Text("name"), args.Text("surface"));
            var (x, topZ, rise, run, width) = (args.Number("x"), args.Number("topZ"), args.Number("rise"), args.Number("run"), args.Number("width"));
            RangeYard.Surface(scene, surface);
            args.AllUsed();
            RangeYard.Ramp(scene, name, surface, x, topZ, rise, run, width);
        });
        // "Target Board N" with its ring on "Target Stand N" ("number"), at ("x", "z").
        AddGenerator("TargetBoard", (scene, _, args) =>
        {
            int number = args.Whole("number", 0) is var n and > 0 ? n : throw new AuthoringException("needs a \"number\" from 1");
            var (x, z) = (args.Number("x"), args.Number("z"));
            args.AllUsed();
            RangeYard.TargetBoard(scene, number, x, z);
        });
        // The live-fire drill's sign on its post at ("x", "z"), turned by "yaw" towards the firing lane.
        AddGenerator("DrillSign", (scene, _, args) =>
        {
            var (x, z, yaw) = (args.Number("x"), args.Number("z"), args.Number("yaw"));
            args.AllUsed();
            RangeYard.DrillSign(scene, x, z, yaw);
        });
        // A stuffed target soldier ("name") standing at "position" facing "yaw", with its post behind it.
        AddGenerator("TrainingDummy", (scene, _, args) =>
        {
            var (name, position, yaw) = (args.Text("name"), args.Vector("position"), args.Number("yaw"));
            args.AllUsed();
            TrainingDummyPrefab.Build(scene, name, position, yaw);
        });
    }

    private static int Layer(string name)
    {
        int layer = Layers.NameToLayer(name);
        return layer >= 0 ? layer : throw new AuthoringException($"there is no layer \"{name}\"");
    }
}
