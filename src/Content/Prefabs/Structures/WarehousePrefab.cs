/*
 * Builds a shed whose walls, roof and strip windows follow the placement's size, while the door,
 * its bar and the lamp keep fixed heights. The walls are one solid box from the ground to h.
 * Everything else is drawn only, so the roof above h does not block anything.
 */
using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// An industrial warehouse: corrugated metal walls on a concrete footing, a shallow pitched roof, a
/// roller door and a lamp on the front (local +z), high strip windows. Solid as one box.
/// </summary>
public static class WarehousePrefab
{
    public const string Name = "Warehouse";
    public static readonly string[] Styles = { "grey", "blue", "rust" };
    public static readonly Vector3 DefaultSize = new(20f, 8f, 14f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        float w = s.X, h = s.Y, d = s.Z, front = d * 0.5f;
        var root = Root(scene, parent, p, Name);
        var tint = (p.Style ?? Styles[0]) switch
        {
            "blue" => new Color(0.55f, 0.65f, 0.85f),
            "rust" => new Color(0.8f, 0.5f, 0.32f),
            _ => new Color(0.85f, 0.86f, 0.86f),
        };
        // Metal puts the tint into the material name, so each tint gets its own material and sheds
        // of one style share theirs.
        var wall = Metal(a, tint);
        var roof = Metal(a, new Color(0.55f, 0.55f, 0.56f));

        Solid(root, "Walls", wall, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
        Part(root, "Footing", PrimitiveShape.Box, Concrete(a), new Vector3(0f, 0.4f, 0f), new Vector3(w + 0.15f, 0.8f, d + 0.15f));
        // Half the depth measured along the slope: 7 / cos 8° is about 7.07 for a depth of 14.
        float pitch = 8f, half = d * 0.5f / MathF.Cos(pitch * MathF.PI / 180f);
        // Each panel is centred over its half of the shed, and the opposite pitches make them meet
        // in a ridge at z 0. The extra 0.4 of length overlaps the ridge and overhangs the eaves.
        // The centre stays 0.7 above the walls, so a deeper shed gets a higher ridge and lower
        // eaves.
        Part(root, "Roof Front", PrimitiveShape.Box, roof, new Vector3(0f, h + 0.7f, d * 0.25f), new Vector3(w + 0.6f, 0.15f, half + 0.4f), new Vector3(pitch, 0f, 0f));
        Part(root, "Roof Back", PrimitiveShape.Box, roof, new Vector3(0f, h + 0.7f, -d * 0.25f), new Vector3(w + 0.6f, 0.15f, half + 0.4f), new Vector3(-pitch, 0f, 0f));
        Part(root, "Gable Front", PrimitiveShape.Box, wall, new Vector3(0f, h + 0.3f, front - 0.05f), new Vector3(w, 0.6f, 0.1f));
        Part(root, "Gable Back", PrimitiveShape.Box, wall, new Vector3(0f, h + 0.3f, -front + 0.05f), new Vector3(w, 0.6f, 0.1f));
        // A width of 20 gives the full 6, a width of 12 gives 4.8.
        float doorW = Math.Min(6f, w * 0.4f);
        Part(root, "Roller Door", PrimitiveShape.Box, Metal(a, new Color(0.45f, 0.47f, 0.5f)), new Vector3(0f, 2.4f, front + 0.05f), new Vector3(doorW, 4.8f, 0.08f));
        // Only a bar across the top: it starts at 4.8, where the door ends.
        Part(root, "Door Frame", PrimitiveShape.Box, Plain(a, "Hazard Yellow", new Color(0.9f, 0.72f, 0.1f)), new Vector3(0f, 4.95f, front + 0.07f), new Vector3(doorW + 0.4f, 0.3f, 0.08f));
        // The lamp's top is at 5.7 whatever the height, so the walls must be taller than that to
        // back it.
        Part(root, "Lamp", PrimitiveShape.Box, Lamp(a), new Vector3(0f, 5.6f, front + 0.25f), new Vector3(0.6f, 0.2f, 0.3f));
        Part(root, "Strip Window L", PrimitiveShape.Box, Glass(a), new Vector3(w * 0.5f + 0.03f, h - 1.2f, 0f), new Vector3(0.06f, 0.8f, d * 0.8f));
        Part(root, "Strip Window R", PrimitiveShape.Box, Glass(a), new Vector3(-w * 0.5f - 0.03f, h - 1.2f, 0f), new Vector3(0.06f, 0.8f, d * 0.8f));
        return root;
    }
}
