using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;

namespace Fireline.Content.Prefabs.Mission;

/// <summary>A burning wreck or debris heap: charred pieces under flickering flames and a warm light.</summary>
public static class FirePrefab
{
    private static readonly Material Char = new(new Color(0.1f, 0.09f, 0.08f));
    private static readonly Material Flame = new(new Color(1f, 0.45f, 0.08f)) { Unlit = true };
    private static readonly Material Core = new(new Color(1f, 0.85f, 0.3f)) { Unlit = true };

    public static SceneObject Build(Scene scene, string name, Vector3 at)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = at;
        Primitives.AddPart(root, "Debris 1", PrimitiveShape.Box, Char, new Vector3(0f, 0.2f, 0f), new Vector3(1.4f, 0.4f, 0.9f), new Vector3(0f, 20f, 0f));
        Primitives.AddPart(root, "Debris 2", PrimitiveShape.Box, Char, new Vector3(0.4f, 0.45f, 0.2f), new Vector3(0.7f, 0.3f, 0.5f), new Vector3(10f, -15f, 8f));
        var flames = scene.CreateObject("Flames", root);
        var flicker = flames.AddComponent<FireFlicker>();
        var parts = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            float a = i * 1.7f;
            var f = Primitives.AddPart(flames, "Flame " + (i + 1), PrimitiveShape.Capsule, i == 0 ? Core : Flame,
                new Vector3(MathF.Cos(a) * 0.3f, 0.75f, MathF.Sin(a) * 0.25f), new Vector3(0.45f, 0.6f, 0.45f));
            parts.Add(f.Transform);
        }
        flicker.flames = parts.ToArray();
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

/// <summary>Flames that lick up and down and a light that wavers with them.</summary>
public sealed class FireFlicker : Component
{
    public Transform[] flames = Array.Empty<Transform>();
    public Light? glow;
    private Vector3[] _base = Array.Empty<Vector3>();

    protected override void OnStart()
    {
        _base = new Vector3[flames.Length];
        for (int i = 0; i < flames.Length; i++) _base[i] = flames[i].LocalScale;
    }

    protected override void OnUpdate()
    {
        float t = Time.TimeSeconds;
        for (int i = 0; i < flames.Length; i++)
        {
            float k = 0.8f + 0.3f * MathF.Sin(t * (7f + i * 1.9f) + i) + 0.1f * MathF.Sin(t * 17f + i * 3f);
            flames[i].LocalScale = new Vector3(_base[i].X, _base[i].Y * k, _base[i].Z);
        }
        if (glow != null) glow.Intensity = 1.4f + 0.35f * MathF.Sin(t * 11f) + 0.2f * MathF.Sin(t * 23f);
    }
}
