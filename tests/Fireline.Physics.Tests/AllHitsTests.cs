/*
 * Compares the physics world's ray queries with a plain loop that casts the same ray at each
 * collider. The first test scatters 300 seeded random shapes and shoots 200 rays through them,
 * checking RaycastAll for the same hits in order of distance and Raycast for the nearest. The
 * second fixes the boxes and checks how the layer mask filters them.
 */
using System.Numerics;
using Fireline.Engine.Physics;

namespace Fireline.Physics.Tests;

/// <summary>The hierarchy must find exactly what testing every collider one by one finds.</summary>
public class AllHitsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RaycastAllMatchesTestingEveryColliderInDistanceOrder(int seed)
    {
        var level = new TestLevel();
        var rng = new Random(seed);
        var colliders = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var at = new Vector3(rng.NextSingle() * 60 - 30, rng.NextSingle() * 6, rng.NextSingle() * 60 - 30);
            Collider c = (i % 3) switch
            {
                0 => level.Box(at, new Vector3(0.2f + rng.NextSingle() * 4, 0.2f + rng.NextSingle() * 3, 0.2f + rng.NextSingle() * 4),
                    rotation: Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6, rng.NextSingle(), 0)),
                1 => level.Sphere(at, 0.2f + rng.NextSingle() * 1.5f),
                _ => level.Capsule(at, 0.2f + rng.NextSingle(), 1f + rng.NextSingle() * 3, direction: i % 2),
            };
            // Every seventh collider is made movable, so the queries have to find static and
            // moving ones together. Switching it off and on afterwards enables it again with the
            // flag already set.
            if (i % 7 == 0) c.IsStatic = false;
            c.Enabled = false;
            c.Enabled = true;
            colliders.Add(c);
        }
        level.Frame();
        var hits = new List<RaycastHit>();
        int total = 0;
        for (int r = 0; r < 200; r++)
        {
            var origin = new Vector3(rng.NextSingle() * 80 - 40, rng.NextSingle() * 6, rng.NextSingle() * 80 - 40);
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.2f, rng.NextSingle() - 0.5f));
            float max = 20 + rng.NextSingle() * 60;

            // The same list serves all the rays and isn't cleared here, so the call must replace
            // what the last ray left; leftovers would break the count check.
            level.Physics.RaycastAll(origin, dir, max, ~0, hits);

            var expected = new List<(Collider, float)>();
            foreach (var c in colliders)
                if (c.Raycast(origin, dir, out var h, max)) expected.Add((c, h.Distance));
            expected.Sort((a, b) => a.Item2.CompareTo(b.Item2));
            Assert.Equal(expected.Count, hits.Count);
            for (int i = 0; i < hits.Count; i++)
            {
                Assert.Equal(expected[i].Item2, hits[i].Distance, 1e-4f);
                if (i > 0) Assert.True(hits[i - 1].Distance <= hits[i].Distance);
            }
            // Colliders are compared as sets because two at equal distance may come in either
            // order. The distances, compared by index, already prove the sorting.
            Assert.Equal(expected.Select(e => e.Item1).ToHashSet(), hits.Select(h => h.Collider).ToHashSet());
            bool any = level.Physics.Raycast(origin, dir, out var nearest, max, ~0);
            Assert.Equal(hits.Count > 0, any);
            if (any) Assert.Equal(hits[0].Distance, nearest.Distance, 1e-4f);
            total += hits.Count;
        }
        // Without enough hits the comparisons would pass on empty lists.
        Assert.True(total > 100, "the random level should put things in the rays' way");
    }

    [Fact]
    public void RaycastAllReportsEveryLayerInTheMaskOnlyOnce()
    {
        var level = new TestLevel();
        for (int i = 0; i < 10; i++)
            level.Box(new Vector3(0, 0, 2 + i * 2), Vector3.One, layer: i % 2 == 0 ? 13 : 21, name: $"b{i}");
        var hits = new List<RaycastHit>();

        // The mask lets layer 13 through and not 21, so the even-numbered boxes remain, nearest
        // first, each named once.
        level.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, 1059841, hits);

        Assert.Equal(new[] { "b0", "b2", "b4", "b6", "b8" }, hits.Select(h => h.SceneObject.Name));
    }
}
