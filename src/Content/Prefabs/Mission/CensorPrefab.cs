/*
 * Builds a rectangular cordon, 5 by 4 metres, as one root with primitive parts under it. A single
 * loop over the corners places a post at each and a strip of tape to the next, so the whole ring
 * turns with the root's yaw.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Prefabs.Mission;

/// <summary>The police cordon of the first level: posts strung with striped tape round a covered body.</summary>
public static class CensorPrefab
{
    private static readonly Material Post = new(new Color(0.2f, 0.2f, 0.22f));
    private static readonly Material Tape = new(new Color(0.95f, 0.82f, 0.1f)) { Unlit = true };
    private static readonly Material Sheet = new(new Color(0.85f, 0.85f, 0.82f));

    public static SceneObject Build(Scene scene, string name, Vector3 at, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // Neighbours in this array are joined by tape, so the corners must stay in order round the
        // rectangle; swapping two would stretch tape across the middle.
        var corners = new[] { new Vector3(-2.5f, 0f, -2f), new Vector3(2.5f, 0f, -2f), new Vector3(2.5f, 0f, 2f), new Vector3(-2.5f, 0f, 2f) };
        for (int i = 0; i < corners.Length; i++)
        {
            Primitives.AddPart(root, "Post " + (i + 1), PrimitiveShape.Cylinder, Post, corners[i] + new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 0.5f, 0.08f));
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var mid = (a + b) / 2f + new Vector3(0f, 0.9f, 0f);
            float length = Vector3.Distance(a, b);
            // Yaw that turns the strip's long Z axis along the edge: the first edge runs +X, so
            // Atan2(5, 0) gives 90 degrees, and the second runs +Z, so Atan2(0, 4) gives 0.
            float tapeYaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * Euler.Rad2Deg;
            Primitives.AddPart(root, "Tape " + (i + 1), PrimitiveShape.Box, Tape, mid, new Vector3(0.02f, 0.08f, length), new Vector3(0f, tapeYaw, 0f));
        }
        Primitives.AddPart(root, "Sheet", PrimitiveShape.Box, Sheet, new Vector3(0f, 0.12f, 0f), new Vector3(0.8f, 0.24f, 1.9f));
        return root;
    }
}
