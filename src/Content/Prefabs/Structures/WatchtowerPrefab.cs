/*
 * Builds a tower upwards from the ground, with ph, the platform height, as the base for all that
 * stands on top. Legs, platform and rails are Solid and collide; posts, braces, roof, searchlight
 * and ladder are only drawn. The style changes the frame material, while the platform stays wood.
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
/// A guard tower: four braced legs, a plank platform behind a waist-high rail, corner posts carrying a
/// corrugated roof, a searchlight and a ladder on the front (local +z). The legs are solid, so soldiers
/// walk between them. The size is footprint width, platform height, footprint depth.
/// </summary>
public static class WatchtowerPrefab
{
    public const string Name = "Watchtower";
    public static readonly string[] Styles = { "wood", "steel" };
    public static readonly Vector3 DefaultSize = new(3.2f, 6f, 3.2f);

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var size = SizeOr(p, DefaultSize);
        float w = size.X, ph = size.Y, d = size.Z;
        var root = Root(scene, parent, p, Name);
        var frame = p.Style == "steel" ? Plain(a, "Tower Steel", new Color(0.38f, 0.4f, 0.36f)) : Wood(a);
        // The centres of the legs, set in by 0.15 so that legs 0.25 thick stay within the
        // footprint.
        float hx = w * 0.5f - 0.15f, hz = d * 0.5f - 0.15f;

        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
        {
            Solid(root, "Leg", frame, new Vector3(x, ph * 0.5f, z), new Vector3(0.25f, ph, 0.25f));
            Part(root, "Post", PrimitiveShape.Box, frame, new Vector3(x, ph + 1.25f, z), new Vector3(0.16f, 2.5f, 0.16f));
        }
        // Cross braces on the two sides.
        float brace = MathF.Atan2(ph * 0.5f, d - 0.3f) * 180f / MathF.PI;
        // Each brace climbs half the platform height over the distance between leg centres, d -
        // 0.3. The default size gives a rise of 3 over 2.9, so about 46 degrees and a length of
        // 4.17. The 0.3 is twice the inset in hz, and the two must change together.
        float braceLength = MathF.Sqrt(ph * ph * 0.25f + (d - 0.3f) * (d - 0.3f));
        // Two braces stacked on each x side; front and back stay open.
        foreach (float x in new[] { -hx, hx })
        foreach (float y in new[] { ph * 0.25f, ph * 0.75f })
            Part(root, "Brace", PrimitiveShape.Box, frame, new Vector3(x, y, 0f), new Vector3(0.1f, 0.12f, braceLength), new Vector3(brace, 0f, 0f));

        Solid(root, "Platform", Wood(a), new Vector3(0f, ph + 0.1f, 0f), new Vector3(w + 0.3f, 0.2f, d + 0.3f));
        var rail = frame;
        // The rails stand on the boards, whose top is at ph + 0.2, and rise 1 above them. They
        // close all four sides, the ladder side included.
        Solid(root, "Rail Front", rail, new Vector3(0f, ph + 0.7f, d * 0.5f + 0.1f), new Vector3(w + 0.3f, 1f, 0.08f));
        Solid(root, "Rail Back", rail, new Vector3(0f, ph + 0.7f, -d * 0.5f - 0.1f), new Vector3(w + 0.3f, 1f, 0.08f));
        Solid(root, "Rail Left", rail, new Vector3(-w * 0.5f - 0.1f, ph + 0.7f, 0f), new Vector3(0.08f, 1f, d + 0.3f));
        Solid(root, "Rail Right", rail, new Vector3(w * 0.5f + 0.1f, ph + 0.7f, 0f), new Vector3(0.08f, 1f, d + 0.3f));
        Part(root, "Roof", PrimitiveShape.Box, Metal(a, new Color(0.5f, 0.52f, 0.46f)), new Vector3(0f, ph + 2.6f, 0f), new Vector3(w + 0.9f, 0.12f, d + 0.9f), new Vector3(-6f, 0f, 0f));
        // The tilt of 70 degrees turns the upright cylinder to face mostly forward. The lens
        // shares the angle and sits just past the front end, so both must be moved or turned
        // together.
        Part(root, "Searchlight", PrimitiveShape.Cylinder, DarkMetal(a), new Vector3(hx - 0.2f, ph + 1.45f, hz), new Vector3(0.4f, 0.2f, 0.4f), new Vector3(70f, 0f, 0f));
        Part(root, "Searchlight Lens", PrimitiveShape.Cylinder, Lamp(a), new Vector3(hx - 0.2f, ph + 1.5f, hz + 0.21f), new Vector3(0.34f, 0.02f, 0.34f), new Vector3(70f, 0f, 0f));

        // The ladder up the front.
        float lz = d * 0.5f + 0.35f;
        Part(root, "Ladder Rail L", PrimitiveShape.Box, frame, new Vector3(-0.3f, ph * 0.5f + 0.4f, lz), new Vector3(0.07f, ph + 0.8f, 0.07f));
        Part(root, "Ladder Rail R", PrimitiveShape.Box, frame, new Vector3(0.3f, ph * 0.5f + 0.4f, lz), new Vector3(0.07f, ph + 0.8f, 0.07f));
        // Rungs start at 0.4 and stop below the platform, while the side rails run on to ph + 0.8
        // as handholds.
        for (float y = 0.4f; y < ph; y += 0.7f)
            Part(root, "Rung", PrimitiveShape.Box, frame, new Vector3(0f, y, lz), new Vector3(0.6f, 0.05f, 0.05f));
        return root;
    }
}
