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
        // The sun: a directional light turned by "euler" (pitch, yaw, roll), with its "color" and "intensity".
        AddGenerator("Sun", (scene, _, args) =>
        {
            args.Only("euler", "color", "intensity");
            var sun = scene.CreateObject("Sun");
            sun.Transform.EulerAngles = args.Vector("euler");
            var light = sun.AddComponent<Light>();
            light.Type = LightType.Directional;
            light.Color = args.Colour("color");
            light.Intensity = args.Number("intensity");
        });
        // The looping music and ambience of the "place" (a scene's name); nothing for a place without any.
        AddGenerator("PlaceSound", (scene, _, args) =>
        {
            args.Only("place");
            PlaceSoundPrefab.Build(scene, args.Text("place"));
        });
        // A box of level geometry: "name", "surface" (see RangeYard.Surfaces), "position" of its centre, "size";
        // optional "layer", "yaw", "shape" ("Box" or "Plane"), and "collider" (true unless false) with its
        // "colliderSize" and "colliderCentre" in the block's own units.
        AddGenerator("Block", (scene, _, args) =>
        {
            args.Only("name", "surface", "position", "size", "layer", "yaw", "shape", "collider", "colliderSize", "colliderCentre");
            var shape = args.Text("shape", nameof(PrimitiveShape.Box)) switch
            {
                nameof(PrimitiveShape.Box) => PrimitiveShape.Box,
                nameof(PrimitiveShape.Plane) => PrimitiveShape.Plane,
                var other => throw new AuthoringException($"\"shape\" is \"Box\" or \"Plane\", not \"{other}\""),
            };
            bool collider = args.Flag("collider", true);
            var block = RangeYard.Block(scene, args.Text("name"), args.Text("surface"), args.Vector("position"), args.Vector("size"),
                Layer(args.Text("layer", "Default")), args.Number("yaw", 0f), shape, collider);
            if (!collider) return;
            var box = block.GetComponent<BoxCollider>()!;
            box.Size = args.Vector("colliderSize", box.Size);
            box.Center = args.Vector("colliderCentre", box.Center);
        });
        // A ramp "width" wide climbing "rise" over "run" metres northwards to its top edge at ("x", "topZ").
        AddGenerator("Ramp", (scene, _, args) =>
        {
            args.Only("name", "surface", "x", "topZ", "rise", "run", "width");
            RangeYard.Ramp(scene, args.Text("name"), args.Text("surface"), args.Number("x"), args.Number("topZ"), args.Number("rise"), args.Number("run"), args.Number("width"));
        });
        // "Target Board N" with its ring on "Target Stand N" ("number"), at ("x", "z").
        AddGenerator("TargetBoard", (scene, _, args) =>
        {
            args.Only("number", "x", "z");
            RangeYard.TargetBoard(scene, args.Whole("number", 0) is var n and > 0 ? n : throw new AuthoringException("needs a \"number\" from 1"), args.Number("x"), args.Number("z"));
        });
        // The live-fire drill's sign on its post at ("x", "z"), turned by "yaw" towards the firing lane.
        AddGenerator("DrillSign", (scene, _, args) =>
        {
            args.Only("x", "z", "yaw");
            RangeYard.DrillSign(scene, args.Number("x"), args.Number("z"), args.Number("yaw"));
        });
        // A stuffed target soldier ("name") standing at "position" facing "yaw", with its post behind it.
        AddGenerator("TrainingDummy", (scene, _, args) =>
        {
            args.Only("name", "position", "yaw");
            TrainingDummyPrefab.Build(scene, args.Text("name"), args.Vector("position"), args.Number("yaw"));
        });
    }

    private static int Layer(string name)
    {
        int layer = Layers.NameToLayer(name);
        return layer >= 0 ? layer : throw new AuthoringException($"there is no layer \"{name}\"");
    }
}
