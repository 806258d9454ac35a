/*
 * Builds a bomb prop from primitive parts: Build creates one root object at the given position and
 * hangs the parts on it, with offsets measured from that root. The materials are static, so all
 * bombs built here share them.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Prefabs.Mission;

/// <summary>The device the technician works on: a crate of charges with wires and a red lamp.</summary>
public static class BombPrefab
{
    private static readonly Material Case = new(new Color(0.25f, 0.28f, 0.2f));
    private static readonly Material Charge = new(new Color(0.75f, 0.65f, 0.45f));
    private static readonly Material Lamp = new(new Color(1f, 0.1f, 0.05f)) { Unlit = true };
    private static readonly Material Wire = new(new Color(0.1f, 0.3f, 0.8f));

    public static SceneObject Build(Scene scene, string name, Vector3 at)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = at;
        // The centre lies at half the box's height, 0.36 / 2 = 0.18, so the case stands on the
        // root's origin and callers pass the ground point as the position.
        Primitives.AddPart(root, "Case", PrimitiveShape.Box, Case, new Vector3(0f, 0.18f, 0f), new Vector3(0.7f, 0.36f, 0.45f));
        // The centres fall at x = -0.2, 0 and 0.2.
        for (int i = 0; i < 3; i++)
            Primitives.AddPart(root, "Charge " + (i + 1), PrimitiveShape.Cylinder, Charge, new Vector3(-0.2f + i * 0.2f, 0.42f, 0f), new Vector3(0.12f, 0.1f, 0.12f));
        Primitives.AddPart(root, "Wire", PrimitiveShape.Box, Wire, new Vector3(0f, 0.38f, 0.18f), new Vector3(0.6f, 0.03f, 0.03f));
        Primitives.AddPart(root, "Lamp", PrimitiveShape.Sphere, Lamp, new Vector3(0.28f, 0.4f, -0.15f), new Vector3(0.07f, 0.07f, 0.07f));
        return root;
    }
}
