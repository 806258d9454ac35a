using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A parked saloon car, nose along local +z: painted body and cabin, glass all round, four wheels,
/// bumpers, head and tail lights. Cover, solid as one box.
/// </summary>
public static class ParkedCarPrefab
{
    public const string Name = "ParkedCar";
    public static readonly string[] Styles = { "red", "blue", "white", "yellow", "black", "grey", "burnt" };

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var root = Root(scene, parent, p, Name, Layers.Cover);
        var style = p.Style ?? Styles[(int)MathF.Abs(p.Position.X * 3f + p.Position.Z * 5f) % 6];
        var paint = style switch
        {
            "blue" => Plain(a, "Car Blue", new Color(0.14f, 0.26f, 0.55f)),
            "white" => Plain(a, "Car White", new Color(0.88f, 0.88f, 0.86f)),
            "yellow" => Plain(a, "Car Yellow", new Color(0.9f, 0.7f, 0.12f)),
            "black" => Plain(a, "Car Black", new Color(0.1f, 0.1f, 0.11f)),
            "grey" => Plain(a, "Car Grey", new Color(0.5f, 0.52f, 0.54f)),
            "burnt" => Plain(a, "Car Burnt", new Color(0.16f, 0.13f, 0.11f)),
            _ => Plain(a, "Car Red", new Color(0.62f, 0.1f, 0.08f)),
        };
        bool burnt = style == "burnt";
        Part(root, "Body", PrimitiveShape.Box, paint, new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.62f, 4.3f));
        Part(root, "Cabin", PrimitiveShape.Box, paint, new Vector3(0f, 1.2f, -0.25f), new Vector3(1.6f, 0.56f, 2.2f));
        var glass = burnt ? Rubber(a) : Glass(a);
        Part(root, "Windscreen", PrimitiveShape.Box, glass, new Vector3(0f, 1.2f, 0.87f), new Vector3(1.46f, 0.46f, 0.04f));
        Part(root, "Rear Window", PrimitiveShape.Box, glass, new Vector3(0f, 1.2f, -1.37f), new Vector3(1.46f, 0.46f, 0.04f));
        Part(root, "Side Windows L", PrimitiveShape.Box, glass, new Vector3(-0.81f, 1.2f, -0.25f), new Vector3(0.04f, 0.42f, 1.95f));
        Part(root, "Side Windows R", PrimitiveShape.Box, glass, new Vector3(0.81f, 1.2f, -0.25f), new Vector3(0.04f, 0.42f, 1.95f));
        foreach (float x in new[] { -0.82f, 0.82f })
        foreach (float z in new[] { -1.35f, 1.35f })
            Part(root, "Wheel", PrimitiveShape.Cylinder, Rubber(a), new Vector3(x, 0.34f, z), new Vector3(0.66f, 0.11f, 0.66f), new Vector3(0f, 0f, 90f));
        Part(root, "Bumper Front", PrimitiveShape.Box, DarkMetal(a), new Vector3(0f, 0.42f, 2.17f), new Vector3(1.84f, 0.2f, 0.12f));
        Part(root, "Bumper Rear", PrimitiveShape.Box, DarkMetal(a), new Vector3(0f, 0.42f, -2.17f), new Vector3(1.84f, 0.2f, 0.12f));
        if (!burnt)
        {
            Part(root, "Headlights", PrimitiveShape.Box, Lamp(a), new Vector3(0f, 0.7f, 2.16f), new Vector3(1.5f, 0.12f, 0.04f));
            Part(root, "Tail Lights", PrimitiveShape.Box, TailLight(a), new Vector3(0f, 0.75f, -2.16f), new Vector3(1.5f, 0.1f, 0.04f));
        }
        Blocker(root, "Body Collider", new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 1.5f, 4.3f));
        return root;
    }
}
