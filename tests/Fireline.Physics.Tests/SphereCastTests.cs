/*
 * Checks the sphere cast and sphere overlap queries against distances worked out by hand or found
 * by fine stepping. Each test builds its own TestLevel, places colliders through its helpers and
 * queries level.Physics straight away without running a frame, so the tests share no state. One
 * cast test uses OverlapSphere as its reference, so a fault in the overlap query can fail it too.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Physics.Tests;

public class SphereCastTests
{
    /// <summary>
    /// Allowed difference when distances are compared, since they come out of float square roots
    /// and contact calculations.
    /// </summary>
    private const float Eps = 2e-3f;

    /// <summary>
    /// The expected value counts only for the face, sphere and capsule rows; the two edge rows pass
    /// 0 and have it computed in the body.
    /// </summary>
    [Theory]
    [InlineData("box face", 0f, 4.5f - 0.5f)]
    [InlineData("box edge", 1.2f, 0f)]   // distance computed from the edge geometry below
    [InlineData("sphere", 0f, 5f - 1f - 0.5f)]
    [InlineData("capsule", 0f, 5f - 0.5f - 0.5f)]
    [InlineData("beside a box, within the radius", 0.9f, 0f)]
    public void SphereCastStopsWhereTheSphereFirstTouches(string shape, float sideOffset, float expected)
    {
        var level = new TestLevel();
        const float r = 0.5f;
        // The names must match the rows exactly: there is no default case, so a misspelt one
        // leaves the level empty and the cast finds nothing.
        switch (shape)
        {
            case "box face": level.Box(new Vector3(0, 0, 5), Vector3.One); break;
            case "box edge": level.Box(new Vector3(0, 0, 5), new Vector3(2, 10, 1)); break;
            case "sphere": level.Sphere(new Vector3(0, 0, 5), 1f); break;
            case "capsule": level.Capsule(new Vector3(0, 0, 5), 0.5f, 3f); break;
            case "beside a box, within the radius": level.Box(new Vector3(0, 0, 5), Vector3.One); break;
        }
        var origin = new Vector3(sideOffset, 0, 0);
        if (shape == "box edge" || shape.StartsWith("beside"))
        {
            // The sphere grazes the vertical edge at x = half width: it touches when its centre is r from the edge.
            float halfX = shape == "box edge" ? 1f : 0.5f;
            float dx = sideOffset - halfX;
            // Both boxes have their front at z = 4.5. For "box edge" dx is 0.2, giving 4.5 -
            // sqrt(0.25 - 0.04) = 4.042; for the box beside the path dx is 0.4, giving 4.5 - 0.3 =
            // 4.2.
            expected = 4.5f - MathF.Sqrt(r * r - dx * dx);
        }

        Assert.True(level.Physics.SphereCast(origin, r, Vector3.UnitZ, out var hit, 20f));

        Assert.Equal(expected, hit.Distance, Eps);
        var centre = origin + Vector3.UnitZ * hit.Distance;
        // The reported point has to lie on the surface of the stopped sphere, which a correct
        // distance alone would not prove.
        Assert.Equal(r, Vector3.Distance(centre, hit.Point), Eps);
    }

    [Fact]
    public void SphereCastMissesWhatIsFartherThanItsRadius()
    {
        var level = new TestLevel();
        level.Box(new Vector3(0, 0, 5), Vector3.One);

        // Half the box's width plus the radius is 1.0, so the two casts pass 1 cm outside and 1 cm
        // inside the limit.
        Assert.False(level.Physics.SphereCast(new Vector3(1.01f, 0, 0), 0.5f, Vector3.UnitZ, out _, 20f));
        Assert.True(level.Physics.SphereCast(new Vector3(0.99f, 0, 0), 0.5f, Vector3.UnitZ, out _, 20f));
    }

    [Fact]
    public void SphereCastFromInsideAMaskedOutBodyMeetsTheWallAndKeepsItsTag()
    {
        var level = new TestLevel();
        // The camera's pivot inside the player's own body, on a layer its mask leaves out.
        level.Capsule(Vector3.Zero, 0.4f, 1.8f, name: "player").SceneObject.Layer = Layers.Player;
        var wall = level.Box(new Vector3(0, 0, 3), new Vector3(4, 4, 0.2f), Layers.Default, name: "wall");
        wall.SceneObject.Tag = "NoHitMark";

        // The cast starts in the middle of the capsule, so ignoring the mask would give a hit at 0
        // on the player. The tag then shows that the hit leads to the wall's own object.
        Assert.True(level.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out var hit, 10f, 1));
        Assert.Equal("NoHitMark", hit.SceneObject.Tag);
        // The wall is 0.2 thick around z = 3, so its near face is at 2.9 and the centre stops one
        // radius before it.
        Assert.Equal(2.9f - 0.3f, hit.Distance, Eps);
    }

    /// <summary>
    /// A sphere that starts overlapping a solid is stopped at 0 unless it moves out of it (a camera
    /// pulled back from a wall it touches is free to go); a trigger it starts in is never reported.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, "crate", 0f)]       // centre inside
    [InlineData(0f, 1.2f, 1f, "crate", 0f)]     // touching the top, moving on and down into it
    [InlineData(1.2f, 1.2f, -1f, "crate", 0f)]  // touching an edge, moving down into it
    [InlineData(0f, 1.2f, 0f, "beyond", 4f)]    // touching the top, moving straight up and away
    public void SphereCastStartingInASolidStopsAtZeroUnlessItMovesOut(float x, float y, float dirZ, string expected, float distance)
    {
        var level = new TestLevel();
        level.Box(Vector3.Zero, new Vector3(2, 2, 2), name: "crate");
        level.Box(new Vector3(0, 6, 0), new Vector3(4, 1, 4), name: "beyond");
        // A dirZ of 0 selects straight up; other values give a slightly downward direction. Going
        // up from y = 1.2, the sphere's top starts at 1.5 and meets the underside of "beyond" at
        // 5.5, hence the expected 4.
        var dir = dirZ == 0f ? Vector3.UnitY : Vector3.Normalize(new Vector3(0, -0.2f, dirZ));

        Assert.True(level.Physics.SphereCast(new Vector3(x, y, 0), 0.3f, dir, out var hit, 20f, ~0));
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, Eps);
    }

    [Fact]
    public void SphereCastStartingInATriggerSkipsIt()
    {
        var level = new TestLevel();
        level.Box(Vector3.Zero, new Vector3(4, 4, 4), Layers.Trigger, name: "zone").IsTrigger = true;
        level.Box(new Vector3(0, 0, 6), Vector3.One, name: "wall");

        // Triggers are asked for and the mask lets every layer through, so only the starting
        // overlap can keep the zone out of the result.
        Assert.True(level.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out var hit, 20f, ~0, QueryTriggers.Collide));
        Assert.Equal("wall", hit.SceneObject.Name);
    }

    [Fact]
    public void SphereCastRespectsTheMask()
    {
        var level = new TestLevel();
        level.Box(new Vector3(0, 0, 3), Vector3.One, Layers.Radar);

        // The two casts differ only in their mask, so the miss must come from the layer filter and
        // not from the geometry.
        Assert.False(level.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out _, 10f, 1059841));
        Assert.True(level.Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out _, 10f, 1 << Layers.Radar));
    }

    [Fact]
    public void SphereCastNearATurnedBoxCornerAgreesWithFineSampling()
    {
        var level = new TestLevel();
        var box = level.Box(new Vector3(0, 0.3f, 5), new Vector3(1, 1.2f, 0.8f),
            rotation: Quaternion.CreateFromYawPitchRoll(0.7f, 0.4f, 0.2f));
        // A fixed seed repeats the same 200 origins on each run, so a failure can be reproduced.
        var rng = new Random(7);
        var hits = new List<Collider>();
        for (int i = 0; i < 200; i++)
        {
            var origin = new Vector3(rng.NextSingle() * 3 - 1.5f, rng.NextSingle() * 3 - 1.2f, 0);
            const float r = 0.35f;
            bool hit = level.Physics.SphereCast(origin, r, Vector3.UnitZ, out var h, 10f);
            // Reference: march the sphere forward in small steps and test overlap.
            float touch = float.NaN;
            for (float t = 0; t <= 10f; t += 0.0025f)
                if (level.Physics.OverlapSphere(origin + Vector3.UnitZ * t, r, ~0, hits) > 0) { touch = t; break; }
            // NaN stands for no overlap at any step, so this also compares the misses.
            Assert.Equal(!float.IsNaN(touch), hit);
            // The march reports the first step that overlaps, up to 0.0025 past the true contact.
            // The cast may therefore be that much shorter, and the bounds add a little for
            // rounding.
            if (hit) Assert.InRange(h.Distance, touch - 0.003f, touch + 0.001f);
        }
        Assert.NotNull(box);
    }
}

public class OverlapTests
{
    [Theory]
    [InlineData(1.49f, false)]
    [InlineData(1.51f, true)]
    public void OverlapSphereTouchesBoxCornerOnlyWithinRadius(float radius, bool expected)
    {
        var level = new TestLevel();
        level.Box(Vector3.Zero, new Vector3(2, 2, 2));
        var corner = new Vector3(1, 1, 1);
        // The centre lies 1.5 from the corner along the diagonal but only about 0.87 beyond each
        // face plane, so a test against the planes alone would wrongly accept radius 1.49.
        var centre = corner + Vector3.Normalize(Vector3.One) * 1.5f;
        var found = new List<Collider>();

        level.Physics.OverlapSphere(centre, radius, ~0, found);

        Assert.Equal(expected, found.Count == 1);
    }

    [Fact]
    public void OverlapSphereFindsEachShapeAndFiltersLayersAndTriggers()
    {
        var level = new TestLevel();
        level.Box(new Vector3(2, 0, 0), Vector3.One, name: "box");
        level.Sphere(new Vector3(-2, 0, 0), 0.5f, name: "sphere");
        level.Capsule(new Vector3(0, 0, 2), 0.5f, 2f, name: "capsule");
        level.Box(new Vector3(0, 0, -2), Vector3.One, Layers.Radar, name: "radar");
        level.Box(new Vector3(0, 2, 0), Vector3.One, name: "trigger").IsTrigger = true;
        level.Box(new Vector3(10, 0, 0), Vector3.One, name: "far");
        var found = new List<Collider>();

        // Every collider but "far" comes within 1.5 of the origin, so radius 1.6 reaches them all
        // and only the filters decide. The radar box drops out by its layer, the trigger by the
        // default trigger handling.
        level.Physics.OverlapSphere(Vector3.Zero, 1.6f, 1059841, found);

        // Names are sorted first, so the order in which the query returns colliders is left free.
        Assert.Equal(new[] { "box", "capsule", "sphere" }, found.Select(c => c.Name).Order());
        level.Physics.OverlapSphere(Vector3.Zero, 1.6f, ~0, found, QueryTriggers.Collide);
        // The same list is passed again and must end with 5 entries, not 3 + 5, so the query has
        // to replace its old contents.
        Assert.Equal(5, found.Count);
    }
}
