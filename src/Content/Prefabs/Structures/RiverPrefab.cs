using System.Numerics;
using Fireline.Content.Levels;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using static Fireline.Content.Prefabs.Structures.StructureParts;

namespace Fireline.Content.Prefabs.Structures;

/// <summary>
/// A river along local z: dark moving water between stone-edged banks. It cannot be waded: an unseen
/// wall as high as <see cref="BarrierHeight"/> stands over the water, so it is crossed by a bridge.
/// The size is width, -, length.
/// </summary>
public static class RiverPrefab
{
    public const string Name = "River";
    public static readonly string[] Styles = { "jungle", "muddy" };
    public static readonly Vector3 DefaultSize = new(8f, 1f, 80f);
    public const float BarrierHeight = 1.5f;

    public static SceneObject Build(Scene scene, SceneObject? parent, PrefabPlacement p)
    {
        var a = scene.Engine.Assets;
        var s = SizeOr(p, DefaultSize);
        var root = Root(scene, parent, p, Name, Layers.Water);
        var water = p.Style == "muddy"
            ? Plain(a, "River Muddy", new Color(0.32f, 0.3f, 0.2f))
            : Textured(a, "River Water", new Color(0.5f, 0.78f, 0.9f), Art.GameTextures.Concrete(a), 6f);
        var bank = Textured(a, "Mossy Stone", new Color(0.75f, 0.85f, 0.7f), Art.GameTextures.Stone(a), 3f);
        Part(root, "Water", PrimitiveShape.Box, water, new Vector3(0f, 0.03f, 0f), new Vector3(s.X, 0.04f, s.Z));
        foreach (float side in new[] { -1f, 1f })
            Part(root, "Bank", PrimitiveShape.Box, bank, new Vector3(side * (s.X * 0.5f + 0.4f), 0.2f, 0f), new Vector3(1f, 0.4f, s.Z));
        Blocker(root, "Water Barrier", new Vector3(0f, BarrierHeight * 0.5f, 0f), new Vector3(s.X, BarrierHeight, s.Z));
        // The water is heard from the stretch of the river nearest the listener.
        var sound = scene.CreateObject("Water Sound", root);
        var along = sound.AddComponent<SoundAlongLine>();
        along.from = new Vector3(0f, 0.3f, -s.Z * 0.5f);
        along.to = new Vector3(0f, 0.3f, s.Z * 0.5f);
        PlaceSoundPrefab.Emitter(sound, "river-water", Audio.PlaceAmbience.RiverWater, 4f, 50f);
        return root;
    }
}
