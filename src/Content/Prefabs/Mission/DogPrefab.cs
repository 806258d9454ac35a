/*
 * Builds the dog in two layers and animates its body. Build puts the navigation agent and the two
 * movement components on the root, and the visible parts, the animation controller and DogPose on
 * a child named Model. DogPose then reads the controller's clip on each update and turns only the
 * leg and tail joints in local space, so the trot never disturbs where the root travels. Build
 * hands back the victory walk component with both its targets already set.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Navigation;
using Fireline.Engine.Rendering;
using Fireline.Engine.Scenes;
using Fireline.Game.mission;
using Fireline.Kit;

namespace Fireline.Content.Prefabs.Mission;

/// <summary>
/// The player's dog: a navigation agent that keeps at the follow point during play
/// (<see cref="CompanionFollow"/>), the victory walk between two turning points
/// (<see cref="GameOverDogMovemet"/>) and a body of primitive parts that trots while its clip is "walk".
/// </summary>
public static class DogPrefab
{
    private static readonly Material Coat = new(new Color(0.45f, 0.3f, 0.16f));
    private static readonly Material Dark = new(new Color(0.16f, 0.11f, 0.07f));
    private static readonly Material Collar = new(new Color(0.75f, 0.1f, 0.08f));

    public static GameOverDogMovemet Build(Scene scene, string name, Vector3 feet, float yaw, Transform target1, Transform target2)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = feet;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.3f;
        agent.Height = 0.7f;
        agent.Speed = 5.5f;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = 0.5f;

        var model = scene.CreateObject("Model", root);
        // This must sit on the same object as DogPose, which looks for the controller on its own
        // object at start and stays still without one.
        model.AddComponent<AnimationController>();
        var pose = model.AddComponent<DogPose>();
        Primitives.AddPart(model, "Body", PrimitiveShape.Capsule, Coat, new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.36f, 0.3f), new Vector3(90f, 0f, 0f));
        var head = scene.CreateObject("Head", model);
        head.Transform.LocalPosition = new Vector3(0f, 0.66f, 0.42f);
        Primitives.AddPart(head, "Skull", PrimitiveShape.Box, Coat, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.22f));
        Primitives.AddPart(head, "Muzzle", PrimitiveShape.Box, Dark, new Vector3(0f, -0.04f, 0.14f), new Vector3(0.12f, 0.1f, 0.14f));
        Primitives.AddPart(head, "EarL", PrimitiveShape.Box, Dark, new Vector3(-0.08f, 0.13f, -0.03f), new Vector3(0.05f, 0.1f, 0.04f));
        Primitives.AddPart(head, "EarR", PrimitiveShape.Box, Dark, new Vector3(0.08f, 0.13f, -0.03f), new Vector3(0.05f, 0.1f, 0.04f));
        Primitives.AddPart(model, "Collar", PrimitiveShape.Box, Collar, new Vector3(0f, 0.57f, 0.3f), new Vector3(0.2f, 0.05f, 0.08f));
        // The order matters: DogPose pairs legs by index, so 0 and 3 (front left, back right)
        // swing together against 1 and 2.
        pose.legs = new[]
        {
            Leg(model, "LegFL", new Vector3(-0.1f, 0.4f, 0.22f)),
            Leg(model, "LegFR", new Vector3(0.1f, 0.4f, 0.22f)),
            Leg(model, "LegBL", new Vector3(-0.1f, 0.4f, -0.22f)),
            Leg(model, "LegBR", new Vector3(0.1f, 0.4f, -0.22f)),
        };
        var tail = scene.CreateObject("Tail", model);
        tail.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.33f);
        Primitives.AddPart(tail, "TailPart", PrimitiveShape.Box, Coat, new Vector3(0f, 0.1f, -0.06f), new Vector3(0.05f, 0.22f, 0.05f), new Vector3(-30f, 0f, 0f));
        pose.tail = tail.Transform;

        root.AddComponent<CompanionFollow>().agent = agent;
        var walk = root.AddComponent<GameOverDogMovemet>();
        walk.target1 = target1;
        walk.target2 = target2;
        return walk;
    }

    /// <summary>
    /// Makes a joint at the hip and hangs the box below it, so rotating the joint swings the leg
    /// from its top. The box is 0.4 tall and centred 0.2 down, which from a hip at 0.4 puts the paw
    /// at height 0.
    /// </summary>
    private static Transform Leg(SceneObject model, string name, Vector3 hip)
    {
        var j = model.Scene.CreateObject(name, model);
        j.Transform.LocalPosition = hip;
        Primitives.AddPart(j, name + "Part", PrimitiveShape.Box, Coat, new Vector3(0f, -0.2f, 0f), new Vector3(0.07f, 0.4f, 0.07f));
        return j.Transform;
    }
}

/// <summary>The dog's trot: legs swing in diagonal pairs and the tail wags while the clip is "walk".</summary>
public sealed class DogPose : Component
{
    public Transform[] legs = Array.Empty<Transform>();
    public Transform? tail;
    private AnimationController? _anim;
    private float _phase;

    protected override void OnStart() => _anim = SceneObject.GetComponent<AnimationController>();

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || _anim == null) return;
        bool walking = _anim.CurrentState() == GameOverDogMovemet.WalkClip;
        // The phase advances only while walking, at 11 radians a second, or one full stride in
        // about 0.57 seconds. It holds its value when the dog stops, while the swing drops to 0
        // and straightens the legs.
        _phase += dt * (walking ? 11f : 0f);
        float swing = walking ? MathF.Sin(_phase) * 30f : 0f;
        for (int i = 0; i < legs.Length; i++)
        {
            float sign = i is 0 or 3 ? 1f : -1f;
            legs[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, sign * swing * Euler.Deg2Rad);
        }
        // Driven by the clock rather than the walking phase, so the tail also wags when the dog
        // stands; one wag takes about 0.7 seconds and reaches 25 degrees each way.
        if (tail != null) tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(Time.TimeSeconds * 9f) * 25f * Euler.Deg2Rad);
    }
}
