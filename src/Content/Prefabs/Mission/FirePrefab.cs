using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Prefabs.Mission;

/// <summary>
/// A burning wreck or debris heap: charred pieces with glowing embers in them, flames that lick up from them and
/// smoke that rolls away (particles, fed every frame), and a warm light that flickers with the flames.
/// </summary>
public static class FirePrefab
{
    private static readonly Material Char = new(new Color(0.1f, 0.09f, 0.08f));
    private static readonly Material Embers = new(new Color(1f, 0.42f, 0.1f)) { Unlit = true };

    public static SceneObject Build(Scene scene, string name, Vector3 at)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = at;
        Primitives.AddPart(root, "Debris 1", PrimitiveShape.Box, Char, new Vector3(0f, 0.2f, 0f), new Vector3(1.4f, 0.4f, 0.9f), new Vector3(0f, 20f, 0f));
        Primitives.AddPart(root, "Debris 2", PrimitiveShape.Box, Char, new Vector3(0.4f, 0.45f, 0.2f), new Vector3(0.7f, 0.3f, 0.5f), new Vector3(10f, -15f, 8f));
        Primitives.AddPart(root, "Debris 3", PrimitiveShape.Box, Char, new Vector3(-0.45f, 0.42f, -0.1f), new Vector3(0.6f, 0.12f, 0.14f), new Vector3(0f, 60f, 25f));
        Primitives.AddPart(root, "Embers", PrimitiveShape.Sphere, Embers, new Vector3(0.05f, 0.38f, 0f), new Vector3(0.9f, 0.12f, 0.6f));
        var flames = scene.CreateObject("Flames", root);
        flames.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var flicker = flames.AddComponent<FireFlicker>();
        var glow = scene.CreateObject("Glow", root);
        glow.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.55f, 0.2f);
        light.Range = 9f;
        light.Intensity = 1.6f;
        flicker.glow = light;
        return root;
    }
}

/// <summary>Feeds the fire's flames and smoke where it sits, and makes its light waver and gutter with them.</summary>
public sealed class FireFlicker : Component
{
    public Light? glow;
    /// <summary>1 is a car-sized blaze.</summary>
    public float size = 1f;
    public float baseIntensity = 1.6f;

    private FireFeed _feed;
    private float _seed;

    protected override void OnStart() => _seed = (SceneObject.Id % 97) * 0.37f;

    protected override void OnUpdate()
    {
        float t = Time.TimeSeconds + _seed;
        ParticleEffects.Fire(Engine, Transform.Position, size, Time.DeltaTime, ref _feed);
        if (glow == null) return;
        // Three unrelated waves: a slow swell, a quicker waver and a fast gutter, so it never repeats plainly.
        float k = 0.18f * MathF.Sin(t * 2.3f) + 0.14f * MathF.Sin(t * 7.1f + 1.3f) + 0.1f * MathF.Sin(t * 17.9f + 0.4f) * MathF.Sin(t * 3.1f);
        glow.Intensity = baseIntensity * (1f + k);
        glow.Transform.LocalPosition = new Vector3(0.08f * MathF.Sin(t * 5.3f), 1.2f + 0.1f * MathF.Sin(t * 6.7f), 0.08f * MathF.Cos(t * 4.1f));
    }
}
