using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>A standing target soldier for the range: tagged "Flesh", with NPC health and a body collider; it falls when killed.</summary>
public static class TrainingDummyPrefab
{
    private static readonly Material Canvas = new(new Color(0.62f, 0.52f, 0.36f));
    private static readonly Material Straw = new(new Color(0.78f, 0.68f, 0.38f));
    private static readonly Material Target = new(new Color(0.75f, 0.12f, 0.1f));
    private static readonly Material Post = new(new Color(0.3f, 0.22f, 0.14f));

    public static NpcHealth Build(Scene scene, string name, Vector3 feet, float yaw, float hitPoints = 100f)
    {
        var dummy = scene.CreateObject(name);
        dummy.Tag = KitInfo.LivingTag;
        dummy.Layer = Layers.Characters;
        dummy.Transform.Position = feet;
        dummy.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var body = dummy.AddComponent<CapsuleCollider>();
        body.IsStatic = false;
        body.Radius = 0.32f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var health = dummy.AddComponent<NpcHealth>();
        health.hitPoints = hitPoints;

        Primitives.AddPart(dummy, "Legs", PrimitiveShape.Box, Canvas, new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.9f, 0.22f));
        Primitives.AddPart(dummy, "Torso", PrimitiveShape.Box, Canvas, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.62f, 0.26f));
        Primitives.AddPart(dummy, "Bullseye", PrimitiveShape.Cylinder, Target, new Vector3(0f, 1.25f, 0.135f), new Vector3(0.26f, 0.01f, 0.26f), new Vector3(90f, 0f, 0f));
        Primitives.AddPart(dummy, "Head", PrimitiveShape.Sphere, Straw, new Vector3(0f, 1.66f, 0f), new Vector3(0.26f, 0.3f, 0.26f));
        Primitives.AddPart(dummy, "ArmL", PrimitiveShape.Box, Canvas, new Vector3(-0.33f, 1.15f, 0f), new Vector3(0.13f, 0.6f, 0.13f));
        Primitives.AddPart(dummy, "ArmR", PrimitiveShape.Box, Canvas, new Vector3(0.33f, 1.15f, 0f), new Vector3(0.13f, 0.6f, 0.13f));
        var post = Primitives.Create(scene, name + " Post", PrimitiveShape.Cylinder, Post, feet + new Vector3(0f, 0.05f, -0.3f), new Vector3(0.3f, 0.05f, 0.3f));
        post.SceneObject.Layer = Layers.Default;
        return health;
    }
}
