/*
 * Checks the shapes a soldier offers for debug drawing by collecting them into a DebugFigures list
 * and counting its spheres and lines. A soldier adds shapes through NpcDebugDrawing.Collect when
 * its drawDebugGizmos is on; the component then shows them as mesh objects once F3 has made it
 * visible. The aim point and target are set by hand on idle soldiers, so the expected positions
 * are known. The last test reads the text summary, which counts soldiers whether or not they draw.
 */
using System.Numerics;
using Fireline.Engine.Input;
using Fireline.Engine.Maths;
using Fireline.Engine.Physics;
using Fireline.Engine.Rendering;
using Fireline.Game.npc;
using DebugFigures = Fireline.Engine.Physics.DebugFigures;

namespace Fireline.Npc.Tests;

public class DebugFigureTests
{
    [Fact]
    public void ASoldierDrawsItsFeetEyesAimTargetFacingAndWidth()
    {
        var world = new NpcWorld(new Vector3(55f, 0f, -55f));
        var ai = world.Idle(new Vector3(0f, 0f, 5f), configure: a => a.drawDebugGizmos = true);
        ai.lastVisibleTargetPosition = new Vector3(0f, 1.6f, 15f); // open ground: a clear line
        ai.target = world.Player.Transform;
        var figures = new DebugFigures();

        ai.CollectDebugFigures(figures);

        // Must be worked out just as the soldier does it, since the aim line's start is compared
        // exactly below. The facing sphere, 0.6 m ahead of the eye, is allowed a small rounding
        // error instead.
        var eye = ai.Transform.Position + new Vector3(0f, ai.eyeHeight, 0f);
        Assert.Equal(6, figures.Spheres.Count);
        Assert.All(figures.Spheres, s => Assert.Equal(0.2f, s.Radius));
        Assert.Contains(figures.Spheres, s => s.Center == ai.Transform.Position);
        Assert.Contains(figures.Spheres, s => s.Center == ai.lastVisibleTargetPosition && s.Colour.G == 1f);
        Assert.Contains(figures.Spheres, s => Vector3.Distance(s.Center, eye + ai.Transform.Forward * 0.6f) < 1e-4f);
        Assert.Equal(2, figures.Spheres.Count(s => s.Colour.B == 1f && s.Colour.R == 0f));
        Assert.Equal(2, figures.Lines.Count);
        Assert.Contains(figures.Lines, l => l.From == eye && l.To == ai.lastVisibleTargetPosition && l.Colour.G == 1f);
    }

    [Fact]
    public void TheAimLineTurnsRedWhenSomethingIsInTheWay()
    {
        // The wall stands at z 10 and reaches 4 m up, so it crosses the line from the soldier at z
        // 5 to the aim point at z 15, 1.6 m high.
        var world = new NpcWorld(new Vector3(55f, 0f, -55f), level: s => NpcWorld.Wall(s, new Vector3(0f, 2f, 10f), new Vector3(6f, 4f, 0.5f)));
        var ai = world.Idle(new Vector3(0f, 0f, 5f), configure: a => a.drawDebugGizmos = true);
        ai.lastVisibleTargetPosition = new Vector3(0f, 1.6f, 15f);
        var figures = new DebugFigures();
        ai.CollectDebugFigures(figures);
        // Reads the first line in the list, so the aim line has to be collected before any other.
        Assert.Equal(new Color(1f, 0f, 0f), figures.Lines[0].Colour);
    }

    [Fact]
    public void OnlySoldiersThatDrawGizmosAddFiguresAndF3TogglesTheWorldDrawing()
    {
        var world = new NpcWorld(new Vector3(55f, 0f, -55f));
        world.Idle(new Vector3(0f, 0f, 5f), name: "Quiet");
        world.Idle(new Vector3(4f, 0f, 5f), configure: a => a.drawDebugGizmos = true, name: "Drawn");
        var figures = new DebugFigures();
        NpcDebugDrawing.Collect(world.Engine, figures);
        // Six spheres are one soldier's worth; had the quiet one added its own there would be
        // twelve.
        Assert.Equal(6, figures.Spheres.Count);

        var drawing = world.Engine.CreateObject("NPC Debug Drawing").AddComponent<NpcDebugDrawing>();
        // One press turns the drawing on and a second would turn it off, so the key goes down for
        // a single frame and is let go before the next.
        world.Engine.Input.Press(Key.F3);
        world.Frames(1);
        world.Engine.Input.Release(Key.F3);
        world.Frames(1);
        Assert.True(drawing.visible);
        Assert.Equal(6, drawing.SceneObject.GetComponentsInChildren<MeshRenderer>().Count(r => r.Shape == PrimitiveShape.Sphere));
    }

    [Fact]
    public void TheOverlayReadingCountsSoldiersTargetsAndFollowers()
    {
        var world = new NpcWorld(new Vector3(55f, 0f, -55f));
        var a = world.Idle(new Vector3(0f, 0f, 5f), name: "A");
        world.Idle(new Vector3(4f, 0f, 5f), name: "B");
        a.target = world.Player.Transform;
        a.followPlayer = true;
        // The whole text is compared, double spaces included. Soldier A is both the one with a
        // target and the one following, while B adds to the total alone.
        Assert.Equal("2  with a target 1  following 1", NpcDebugDrawing.Summary(world.Engine));
    }
}
