using System.Numerics;
using Fireline.Engine.Navigation;

namespace Fireline.Physics.Tests;

/// <summary>
/// The path's shortcuts ask whether a straight line runs over walkable ground. The quick answer walks
/// the surface's rectangles through their portals; it must agree with the cell-by-cell walk on every
/// line, on a cluttered level with a raised deck (two floors over the same columns) and a ramp up to it.
/// </summary>
public class StraightWalkTests
{
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.2f)]
    [InlineData(3, 0.1f)]
    public void WalkingTheRectanglesAgreesWithWalkingTheCells(int seed, float cellSize)
    {
        var level = new TestLevel();
        level.Floor(40);
        var rng = new Random(seed);
        float R(float a, float b) => a + rng.NextSingle() * (b - a);
        for (int i = 0; i < 50; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i % 3 == 0 ? 0f : R(0, MathF.PI));
            var size = i % 2 == 0 ? new Vector3(R(1.5f, 6f), 2.5f, R(0.1f, 0.4f)) : new Vector3(R(0.5f, 1.5f), 1.2f, R(0.5f, 1.5f));
            var centre = new Vector3(R(-17, 17), size.Y / 2, R(-17, 17));
            if (MathF.Abs(centre.X - 10) < 6 && MathF.Abs(centre.Z) < 6) continue;  // keep the deck and its ramp clear
            level.Box(centre, size, rotation: turn, name: "obstacle");
        }
        // A deck 2.5 m up on pillars (walkable underneath) and a ramp from the ground onto it.
        level.Box(new Vector3(10, 2.6f, 0), new Vector3(8, 0.2f, 8), name: "deck");
        foreach (var (x, z) in new[] { (6.5f, -3.5f), (13.5f, -3.5f), (6.5f, 3.5f), (13.5f, 3.5f) })
            level.Box(new Vector3(x, 1.25f, z), new Vector3(0.4f, 2.5f, 0.4f), name: "pillar");
        float slope = MathF.Atan2(2.7f, 8f);
        level.Box(new Vector3(2f, 1.35f, 0), new Vector3(8.6f, 0.2f, 3f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope), name: "ramp");
        var nav = level.Engine.Navigation();
        nav.Settings.CellSize = cellSize;
        nav.Rebuild();
        var surface = nav.Surface;
        float climb = nav.Settings.MaxClimb;
        int walkable = 0, blocked = 0;
        for (int k = 0; k < 6000; k++)
        {
            // Random points on either floor; every fourth line runs along a grid axis from a cell's middle.
            float height = k % 2 == 0 ? 0f : 2.7f;
            var a = new Vector3(R(-19, 19), height, R(-19, 19));
            var b = k % 4 == 3
                ? a + (k % 8 == 3 ? new Vector3(R(-15, 15), 0, 0) : new Vector3(0, 0, R(-15, 15)))
                : new Vector3(a.X + R(-8, 8), k % 3 == 0 ? 0f : 2.7f, a.Z + R(-8, 8));
            if (k % 4 == 3)
            {
                a.X = surface.MinX + (MathF.Floor((a.X - surface.MinX) / cellSize) + 0.5f) * cellSize;
                a.Z = surface.MinZ + (MathF.Floor((a.Z - surface.MinZ) / cellSize) + 0.5f) * cellSize;
                b.X = a.X + (b.X - a.X);
            }
            if (!surface.FindNearest(a, 0.01f, 0.5f, out var pa) || !surface.FindNearest(b, 0.01f, 0.5f, out var pb)) continue;
            bool byCells = surface.IsStraightWalkableByCells(pa, pb, climb);
            Assert.True(byCells == surface.IsStraightWalkable(pa, pb, climb), $"line {k} from {pa} to {pb}: the cells say {byCells}");
            if (byCells) walkable++;
            else blocked++;
        }
        Assert.True(walkable > 100 && blocked > 100, $"{walkable} walkable and {blocked} blocked lines: the level tests too little");
    }
}
