/*
 * Checks that the debug overlay gets figures for colliders, for the navigation surface and for an
 * agent's remaining path, by filling one DebugFigures list from each system in turn.
 */
using System.Numerics;
using Fireline.Engine.Navigation;
using Fireline.Engine.Physics;

namespace Fireline.Physics.Tests;

public class DebugFiguresTests
{
    [Fact]
    public void OverlayFiguresShowEveryColliderTheSurfaceAndAnAgentsPath()
    {
        var level = new TestLevel();
        level.Floor(20);
        level.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 0.5f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        level.Sphere(new Vector3(5, 1, 5), 0.5f).IsTrigger = true;
        var o = level.Engine.CreateObject("npc");
        o.Transform.Position = new Vector3(0, 0, -4);
        var agent = o.AddComponent<NavAgent>();
        agent.SetDestination(new Vector3(0, 0, 4));
        var figures = new DebugFigures();

        level.Physics.CollectDebugFigures(figures);
        Assert.Equal(2, figures.Boxes.Count);
        Assert.Contains(figures.Boxes, b => b.Rotation != Quaternion.Identity);
        Assert.Contains(figures.Spheres, s => s.Colour == DebugFigures.TriggerColour);

        // Without this, the trigger sphere collected above would still be in the list and the
        // single-sphere check below would count two.
        figures.Clear();
        level.Engine.Navigation().CollectDebugFigures(figures);
        // Four edges a rectangle, plus the path still ahead: 3 corners with CornerIndex 1 give 2
        // lines, the last ending at the destination.
        int surfaceLines = 4 * level.Engine.Navigation().Surface.RectangleCount;
        Assert.Equal(surfaceLines + agent.PathCorners.Count - agent.CornerIndex, figures.Lines.Count);
        Assert.Equal(new Vector3(0, 0, 4), figures.Lines[^1].To);
        Assert.Single(figures.Spheres);
    }
}
