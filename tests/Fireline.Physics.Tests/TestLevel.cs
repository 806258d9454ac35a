/*
 * Builds small scenes for the tests: each helper creates an object in the one Engine, sets its
 * transform, adds a component and returns it. Callers use the returned component to change what
 * the helper has no parameter for, such as IsTrigger or the object's tag. Physics queries can
 * follow directly, while navigation tests call Rebuild once everything is placed.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Physics.Tests;

/// <summary>A headless engine with helpers that place colliders in its scene.</summary>
internal sealed class TestLevel
{
    public const float FrameTime = 1f / 60;

    public readonly GameEngine Engine = new();

    public PhysicsWorld Physics => Engine.Physics();

    /// <summary>
    /// Size is the full edge length, so a unit box at z = 5 begins at 4.5. Rotation is nullable
    /// because Quaternion.Identity cannot be a default parameter value.
    /// </summary>
    public BoxCollider Box(Vector3 center, Vector3 size, int layer = Layers.Default, Quaternion? rotation = null, string name = "box")
    {
        var o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(Vector3 center, float radius, int layer = Layers.Default, string name = "sphere")
    {
        var o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>
    /// Takes no layer; a caller that needs one sets it on the returned collider's SceneObject.
    /// </summary>
    public CapsuleCollider Capsule(Vector3 center, float radius, float height, int direction = 1, string name = "capsule")
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = center;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public BoxCollider Floor(float size = 40f) => Box(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), Layers.Terrain, name: "floor");

    public CharacterMover Walker(Vector3 feet, float radius = 0.4f, float height = 1.8f)
    {
        var o = Engine.CreateObject("walker");
        o.Layer = Layers.Player;
        o.Transform.Position = feet;
        var m = o.AddComponent<CharacterMover>();
        m.Radius = radius;
        m.Height = height;
        // Raises the shape by half its height so that the object's position stays at the feet: 0.9
        // up for the default 1.8.
        m.Center = new Vector3(0, height / 2, 0);
        return m;
    }

    public void Frame() => Engine.Frame(FrameTime);
}
