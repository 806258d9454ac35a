/*
 * Checks what rays, sphere casts, line checks and overlap queries report about the colliders of a
 * level. Each test builds its own TestLevel, places shapes and queries level.Physics, mostly from
 * the origin along +z, so the expected distance is the z of a shape's near face. The cases cover
 * surfaces and normals, layer masks, triggers, starts inside or on a shape, and colliders that
 * change. A ray starting inside a still solid hits it at 0, while one starting inside a trigger or
 * a moving body passes out of it. Tests that move a collider run level.Frame() before asking
 * again.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Physics.Tests;

public class RaycastTests
{
    /// <summary>
    /// One millimetre, for distances, points and normals alike; values that must come out exact are
    /// compared without it.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// Distances are 10 less the shape's reach towards the ray: 1 for the box and the sphere, 0.5
    /// for the upright capsule, 2 for the end of the lying one. The turned box points an edge at
    /// the ray, sqrt(2) from its middle. At x = 0.1 the face has receded by 0.1, giving 10.1 -
    /// 1.414 = 8.686, and the ray misses the edge itself, where the normal could be that of either
    /// face.
    /// </summary>
    public static TheoryData<string, float, float, Vector3> ShapeCases => new()
    {
        // shape, ray x (from z = -10 at y = 1, looking +z), expected distance, expected normal
        { "box", 0f, 9f, -Vector3.UnitZ },
        { "turned box", 0.1f, 10.1f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(1, 0, -1)) },
        { "sphere", 0f, 9f, -Vector3.UnitZ },
        { "upright capsule", 0f, 9.5f, -Vector3.UnitZ },
        { "lying capsule end", 0f, 8f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void RayMeetsEachShapeAtItsSurface(string shape, float x, float distance, Vector3 normal)
    {
        var level = new TestLevel();
        var at = new Vector3(0, 1, 0);
        switch (shape)
        {
            case "box": level.Box(at, new Vector3(2, 2, 2)); break;
            case "turned box": level.Box(at, new Vector3(2, 2, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)); break;
            case "sphere": level.Sphere(at, 1f); break;
            case "upright capsule": level.Capsule(at, 0.5f, 3f); break;
            // Direction 2 lays the capsule along z. Its length of 4 includes the round ends, so it
            // reaches 2 m from the middle.
            case "lying capsule end": level.Capsule(at, 0.5f, 4f, direction: 2); break;
        }
        var origin = new Vector3(x, 1, -10);

        Assert.True(level.Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f));

        Assert.Equal(distance, hit.Distance, Eps);
        Assert.True(Vector3.Distance(normal, hit.Normal) < Eps, $"normal {hit.Normal}");
        // The point is worked out from the expected distance, not the reported one, so it is a
        // check of its own.
        Assert.True(Vector3.Distance(origin + Vector3.UnitZ * distance, hit.Point) < Eps);
    }

    [Fact]
    public void RayStopsAtMaxDistance()
    {
        var level = new TestLevel();
        level.Box(new Vector3(0, 0, 5), Vector3.One);

        // The near face is at z = 4.5: 4.4 m falls short of it and 4.6 m reaches it.
        Assert.False(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.4f));
        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.6f));
    }

    /// <summary>
    /// One mask is tried against five layers, of which Cover, Terrain and Characters are hit and
    /// Radar and Dead are not. The default mask leaves out IgnoreRaycast, and an empty mask hits
    /// nothing, not even the default layer.
    /// </summary>
    [Theory]
    [InlineData(Layers.Cover, 1059841, true)]
    [InlineData(Layers.Terrain, 1059841, true)]
    [InlineData(Layers.Characters, 1059841, true)]
    [InlineData(Layers.Radar, 1059841, false)]
    [InlineData(Layers.Dead, 1059841, false)]
    [InlineData(Layers.IgnoreRaycast, Layers.DefaultRaycastMask, false)]
    [InlineData(Layers.Default, 0, false)]
    public void LayerMaskDecidesWhatIsHit(int layer, int mask, bool expected)
    {
        var level = new TestLevel();
        level.Box(new Vector3(0, 0, 5), Vector3.One, layer);

        Assert.Equal(expected, level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, mask));
    }

    [Fact]
    public void LayerChangeTakesEffectAtOnce()
    {
        var level = new TestLevel();
        var box = level.Box(new Vector3(0, 0, 5), Vector3.One, Layers.Characters);
        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, 1059841));

        // No frame runs between the change and the next query, so a layer remembered from when the
        // collider was added would still give a hit.
        box.SceneObject.Layer = Layers.Dead;

        Assert.False(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, 1059841));
    }

    [Fact]
    public void TriggersAreSkippedUnlessAsked()
    {
        // The trigger stands in front of the wall, so the two queries tell the cases apart: the
        // default one passes through to the wall, the other stops at the trigger's near face, 3 -
        // 0.5 = 2.5.
        var level = new TestLevel();
        level.Box(new Vector3(0, 0, 3), Vector3.One).IsTrigger = true;
        level.Box(new Vector3(0, 0, 6), Vector3.One, name: "wall");

        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var solid, 10f));
        Assert.Equal("wall", solid.SceneObject.Name);
        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var trig, 10f, triggers: QueryTriggers.Collide));
        Assert.Equal(2.5f, trig.Distance, Eps);
    }

    /// <summary>A muzzle inside cover or an eye inside a wall: the shape it starts in stops the ray at once.</summary>
    [Theory]
    [InlineData("box")]
    [InlineData("turned box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void RayStartingInsideASolidHitsItAtDistanceZero(string shape)
    {
        var level = new TestLevel();
        if (shape == "box") level.Box(Vector3.Zero, new Vector3(2, 2, 2), name: "inside");
        else if (shape == "turned box") level.Box(Vector3.Zero, new Vector3(2, 2, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), name: "inside");
        else if (shape == "sphere") level.Sphere(Vector3.Zero, 1f, name: "inside");
        else level.Capsule(Vector3.Zero, 1f, 3f, name: "inside");
        level.Box(new Vector3(0, 0, 5), Vector3.One, name: "beyond");
        var dir = Vector3.Normalize(new Vector3(0.3f, 0.1f, 1f));
        // Off centre, yet about 0.37 m from the middle and so inside each of the four shapes.
        var origin = new Vector3(0.2f, -0.1f, 0.3f);

        Assert.True(level.Physics.Raycast(origin, dir, out var hit, 10f));
        Assert.Equal("inside", hit.SceneObject.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(origin, hit.Point);
        // No surface is crossed at distance 0, so the normal points straight back along the ray.
        Assert.True(Vector3.Distance(-dir, hit.Normal) < Eps, $"normal {hit.Normal}");

        var hits = new List<RaycastHit>();
        // The list must hold the shape around the start as well as the one ahead, nearest first.
        Assert.Equal(2, level.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, ~0, hits));
        Assert.Equal(new[] { "inside", "beyond" }, hits.Select(h => h.SceneObject.Name));
        Assert.Equal(0f, hits[0].Distance);
    }

    /// <summary>A sight ray from an eye standing in a trigger volume is not stopped by the volume, even when triggers are asked for.</summary>
    [Fact]
    public void RayStartingInsideATriggerSkipsItAndMeetsTriggersAhead()
    {
        var level = new TestLevel();
        // The zone reaches 2 m from the origin on each side, so the ray starts inside it. The
        // gate's near face is at 4 - 0.5 = 3.5. The queries pass ~0, all layers, so that only the
        // trigger rule can leave something out.
        level.Box(Vector3.Zero, new Vector3(4, 4, 4), Layers.Trigger, name: "zone").IsTrigger = true;
        level.Box(new Vector3(0, 0, 4), new Vector3(4, 4, 1), Layers.Trigger, name: "gate").IsTrigger = true;
        level.Box(new Vector3(0, 0, 8), Vector3.One, name: "wall");

        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var solid, 20f, ~0));
        Assert.Equal("wall", solid.SceneObject.Name);
        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var trigger, 20f, ~0, QueryTriggers.Collide));
        Assert.Equal("gate", trigger.SceneObject.Name);
        Assert.Equal(3.5f, trigger.Distance, Eps);
        var hits = new List<RaycastHit>();
        // The list version follows the same rule: the zone is missing from it, though triggers are
        // asked for.
        level.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, ~0, hits, QueryTriggers.Collide);
        Assert.Equal(new[] { "gate", "wall" }, hits.Select(h => h.SceneObject.Name));
    }

    /// <summary>An eye or a muzzle sits inside its own character's body, a moving collider: the ray leaves it unreported.</summary>
    [Fact]
    public void RayStartingInsideAMovingBodySkipsIt()
    {
        var level = new TestLevel();
        level.Walker(Vector3.Zero);
        level.Box(new Vector3(0, 0.6f, 5), Vector3.One, name: "wall");
        level.Frame();

        // The ray starts at a height within the walker's body and must report the wall's near face
        // at 4.5. A still solid around the start would have given a hit at 0.
        Assert.True(level.Physics.Raycast(new Vector3(0, 0.6f, 0), Vector3.UnitZ, out var hit, 10f, ~0));
        Assert.Equal(4.5f, hit.Distance, Eps);
        Assert.Equal("wall", hit.SceneObject.Name);
        // A cast sphere follows the same rule, though it has a width of its own and overlaps the
        // body at the start.
        Assert.True(level.Physics.SphereCast(new Vector3(0, 0.6f, 0), 0.2f, Vector3.UnitZ, out hit, 10f, ~0));
        Assert.Equal("wall", hit.SceneObject.Name);
    }

    /// <summary>The face a ray starts on: going in is a hit at 0, going out is no hit.</summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void RayStartingOnAFaceHitsOnlyWhenGoingIn(float dirZ, bool hits)
    {
        var level = new TestLevel();
        // Fills z from 0 to 2, so the origin lies exactly on its near face.
        level.Box(new Vector3(0, 0, 1), new Vector3(2, 2, 2));

        Assert.Equal(hits, level.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, dirZ), out var hit, 10f));
        if (hits) Assert.Equal(0f, hit.Distance, Eps);
    }

    [Theory]
    [InlineData(1.001f, false)]
    [InlineData(1.0f, false)]  // along the top face: touching is not hitting
    [InlineData(0.999f, true)]
    public void RayGrazingABoxTopOnlyHitsBelowIt(float height, bool expected)
    {
        // Fills y from 0 to 1. These bounds and the height 1.0 have no rounding in a float, so the
        // middle case really runs along the face; the other two lie 1 mm to either side.
        var level = new TestLevel();
        level.Box(new Vector3(0, 0.5f, 5), Vector3.One);

        Assert.Equal(expected, level.Physics.Raycast(new Vector3(0, height, 0), Vector3.UnitZ, out _, 10f));
    }

    [Theory]
    [InlineData(1.001f, false)]
    [InlineData(0.999f, true)]
    public void RayPassingASphereTangentiallyHitsOnlyInside(float offset, bool expected)
    {
        var level = new TestLevel();
        // At 0.999 from the middle the ray still cuts a chord of about 9 cm through the sphere of
        // radius 1; at 1.001 it passes 1 mm outside.
        level.Sphere(new Vector3(0, 0, 5), 1f);

        Assert.Equal(expected, level.Physics.Raycast(new Vector3(offset, 0, 0), Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void RayAlongAnAxisBetweenTwoTouchingBoxesHitsTheOneAhead()
    {
        var level = new TestLevel();
        // The two near boxes share the plane x = 0, and the ray runs exactly along it. Touching a
        // face is not a hit, so neither box stops it and it goes on to the far one.
        level.Box(new Vector3(0.5f, 0, 5), Vector3.One, name: "right");
        level.Box(new Vector3(-0.5f, 0, 5), Vector3.One, name: "left");
        level.Box(new Vector3(0, 0, 9), Vector3.One, name: "far");

        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("far", hit.SceneObject.Name);
    }

    /// <summary>
    /// A direction of zero length, a negative distance and a direction with NaN are each turned
    /// down without an exception. The box lies 5 m ahead of the start, within the 10 m, so a sound
    /// ray along +z would have hit it.
    /// </summary>
    [Fact]
    public void BadRayChangesNothingAndHitsNothing()
    {
        var level = new TestLevel();
        level.Box(Vector3.Zero, Vector3.One);
        Assert.False(level.Physics.Raycast(new Vector3(0, 0, -5), Vector3.Zero, out _, 10f));
        Assert.False(level.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, -1f));
        // Starts with one entry, to show that a refused query still empties the list and leaves no
        // old hits for the caller to read.
        var hits = new List<RaycastHit> { default };
        Assert.Equal(0, level.Physics.RaycastAll(new Vector3(0, 0, -5), new Vector3(float.NaN, 0, 0), 10f, ~0, hits));
        Assert.Empty(hits);
    }

    [Fact]
    public void ScaledAndParentedCollidersUseTheirWorldPose()
    {
        var level = new TestLevel();
        var parent = level.Engine.CreateObject("building");
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.LocalScale = new Vector3(1, 1, 4);
        var child = level.Engine.CreateObject("wall", parent);
        // The parent's scale stretches the offset too: -1 becomes -4, so the middle is at z = 10 -
        // 4 = 6. The cube is 4 m deep there and its near face lies at 6 - 2 = 4.
        child.Transform.LocalPosition = new Vector3(0, 0, -1);
        child.AddComponent<BoxCollider>();  // 1 m cube, scaled to 4 m deep, centred 4 m before the parent

        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(4f, hit.Distance, Eps);
        // A hit belongs to the collider's own object and also to the parent above it, but not to
        // an unrelated object.
        Assert.True(hit.BelongsTo(parent.Transform));
        Assert.True(hit.BelongsTo(child.Transform));
        Assert.False(hit.BelongsTo(level.Engine.CreateObject("other").Transform));
    }

    [Fact]
    public void MovingCollidersAreFoundWhereTheyAreThisFrame()
    {
        var level = new TestLevel();
        var npc = level.Capsule(new Vector3(0, 0, 5), 0.4f, 1.8f, name: "npc");
        // The flag is changed first and the collider then switched off and on, because it is the
        // switching on that registers it as moving.
        npc.IsStatic = false;
        npc.Enabled = false;
        npc.Enabled = true;  // re-registered as a moving collider
        level.Frame();
        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));

        // After the next frame the old place must be empty and the new one filled, with the near
        // side at 5 - 0.4 = 4.6.
        npc.Transform.Position = new Vector3(3, 0, 5);
        level.Frame();

        Assert.False(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        Assert.True(level.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(4.6f, hit.Distance, Eps);
    }

    [Fact]
    public void AMovingColliderSwitchedOffWithinAFrameIsGoneFromTheNextQueryOfThatFrame()
    {
        var level = new TestLevel();
        var near = level.Capsule(new Vector3(0, 0, 3), 0.4f, 1.8f, name: "near");
        var far = level.Capsule(new Vector3(0, 0, 6), 0.4f, 1.8f, name: "far");
        // Both are made moving colliders in the same way, so that they are kept together and
        // removing one affects the other.
        foreach (var c in new[] { near, far }) { c.IsStatic = false; c.Enabled = false; c.Enabled = true; }
        level.Frame();
        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 10f));
        Assert.Equal(2.6f, first.Distance, Eps);

        near.Enabled = false;  // same frame: its slot is taken by the other collider

        Assert.True(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var second, 10f));
        // The far capsule must still be found at its own place, 6 - 0.4 = 5.6, and not at the
        // place of the one switched off.
        Assert.Equal(5.6f, second.Distance, Eps);
        far.Enabled = false;
        Assert.False(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        var found = new List<Collider>();
        // An overlap query must agree with the rays: a sphere right on the far capsule's place
        // finds nothing once that is off too.
        Assert.Equal(0, level.Physics.OverlapSphere(new Vector3(0, 0, 6), 1f, ~0, found));
    }

    [Fact]
    public void DisabledAndDestroyedCollidersAreNotHit()
    {
        var level = new TestLevel();
        var a = level.Box(new Vector3(0, 0, 3), Vector3.One);
        var b = level.Box(new Vector3(0, 0, 6), Vector3.One);
        a.Enabled = false;
        level.Engine.Destroy(b.SceneObject);
        // One collider is switched off and the other's object destroyed. The frame comes before
        // the query, so this does not say whether a destroyed collider can still be hit within the
        // same frame.
        level.Frame();

        Assert.False(level.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void LinecastSeesOnlyWhatIsBetweenThePoints()
    {
        var level = new TestLevel();
        // Fills z from 4.5 to 5.5. The first line ends 0.1 m before the near face, and the last,
        // coming from the other side, 0.1 m before the back face. The one that crosses reports its
        // distance from the first point.
        level.Box(new Vector3(0, 0, 5), Vector3.One);

        Assert.False(level.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.4f)));
        Assert.True(level.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 10f), out var hit));
        Assert.Equal(4.5f, hit.Distance, Eps);
        Assert.False(level.Physics.Linecast(new Vector3(0, 0, 10f), new Vector3(0, 0, 5.6f)));
    }
}
