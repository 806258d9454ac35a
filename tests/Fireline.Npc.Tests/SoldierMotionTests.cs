/*
 * Checks the body that SoldierMotion poses, by measuring where its joints and parts end up in the
 * world. The hand test builds a bare figure, switches its SoldierPose off and calls
 * SoldierMotion.Apply itself, so it chooses the input and the clock. The throw, crouch and death
 * tests run a whole soldier in an NpcWorld and steer it through animator parameters or
 * NpcHealth.Die. HandGaps and Bottom turn the joints and renderers into distances that are held
 * against tolerances of a few centimetres.
 */
using System.Numerics;
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;
using Fireline.Engine.Rendering;
using Fireline.Game.npc;
using Fireline.Kit;

namespace Fireline.Npc.Tests;

/// <summary>How a soldier's jointed body moves: hands on the gun in every state, crouching from the brain's parameter, and a fall that ends on the ground.</summary>
public class SoldierMotionTests
{
    private static SoldierJoints Joints(AI soldier) => soldier.SceneObject.GetComponentInChildren<SoldierPose>()!.joints!;

    private static AnimationController Animator(AI soldier) => soldier.SceneObject.GetComponentInChildren<AnimationController>()!;

    /// <summary>
    /// How far each wrist is from where it holds the gun: the right from the grip; the left from the handguard
    /// (anywhere from its front back to the receiver, as far as the arm reaches) or, mid-reload, from the magazine.
    /// </summary>
    private static (float Right, float Left) HandGaps(SoldierJoints j, bool onMagazine)
    {
        var gun = j.Weapon!;
        var layout = j.Gun!;
        var grip = gun.TransformPoint(layout.Grip + SoldierMotion.GripWrist);
        if (onMagazine)
            return (Vector3.Distance(grip, j.HandR.Position), Vector3.Distance(gun.TransformPoint(layout.Magazine.LocalPosition + new Vector3(0f, -0.06f, -0.04f)), j.HandL.Position));
        // The left hand may rest anywhere on a line along the gun. Its front end is the support
        // point; its back end keeps the same X and Y but lies 0.12 ahead of the grip in Z.
        var front = gun.TransformPoint(layout.Support + SoldierMotion.SupportWrist);
        var back = gun.TransformPoint(new Vector3(layout.Support.X, layout.Support.Y, layout.Grip.Z + 0.12f) + SoldierMotion.SupportWrist);
        var hand = j.HandL.Position;
        var along = front - back;
        float k = Math.Clamp(Vector3.Dot(hand - back, along) / along.LengthSquared(), 0f, 1f);
        return (Vector3.Distance(grip, j.HandR.Position), Vector3.Distance(back + along * k, hand));
    }

    public static TheoryData<string> States => new() { "idle", "walk", "run", "aim", "crouch", "crouch and aim", "lean", "reload", "hit" };

    [Theory]
    [MemberData(nameof(States))]
    public void Both_hands_stay_on_the_gun(string state)
    {
        var world = new NpcWorld(new Vector3(60f, 0f, 60f));
        var figure = SoldierPrefab.BuildFigure(world.Engine.Scenes.Active, SoldierTemplates.Enemy, "Figure", Vector3.Zero, 30f);
        var pose = figure.GetComponentInChildren<SoldierPose>()!;
        pose.Enabled = false;
        var motion = new SoldierMotion(pose.joints!, 7);
        // Starts from the idle input and overrides a few fields from the state's name. "crouch and
        // aim" sets both flags, as the name is searched for "aim" and tested for its "crouch"
        // beginning. Reload is held halfway at 0.5, and -1 stands for no reload.
        var input = PoseInput.Idle;
        input.Speed = state switch { "walk" => 1.4f, "run" => 4.5f, _ => 0f };
        input.Running = state == "run";
        input.Aim = state.Contains("aim");
        input.Crouch = state.StartsWith("crouch");
        input.Lean = state == "lean" ? 1f : 0f;
        input.Reload = state == "reload" ? 0.5f : -1f;
        // Ninety steps of 1/60 s give the pose 1.5 s to settle before the single measurement after
        // the loop.
        for (int i = 0; i < 90; i++)
        {
            // The hit's age climbs from 0 to 29/60 s and starts again every 30 steps, so three
            // hits are played and the measurement falls about half a second into the last.
            if (state == "hit") input.HitAge = (i % 30) / 60f;
            motion.Apply(input, 1f / 60f, i / 60f);
        }
        var (right, left) = HandGaps(pose.joints!, onMagazine: state == "reload");
        Assert.True(right < 0.03f, $"{state}: the right hand is {right:0.000} m off the grip");
        Assert.True(left < 0.03f, $"{state}: the left hand is {left:0.000} m off the {(state == "reload" ? "magazine" : "handguard")}");
    }

    [Fact]
    public void A_throw_takes_the_right_hand_up_over_the_head_and_back_to_the_grip()
    {
        var world = new NpcWorld(new Vector3(60f, 0f, 60f));
        var soldier = world.Idle(Vector3.Zero, 0f);
        world.Seconds(0.5f);
        var j = Joints(soldier);
        Animator(soldier).SetTrigger(SoldierPose.ThrowTrigger);
        float highest = float.MinValue;
        // The condition returns false on purpose: the run then lasts its full time, and the
        // condition serves to sample the hand's height over the head along the way. The extra 0.3
        // s lets the hand return to the grip.
        world.RunUntil(() =>
        {
            highest = MathF.Max(highest, j.HandR.Position.Y - j.Head.Position.Y);
            return false;
        }, SoldierPose.ThrowSeconds + 0.3f);
        Assert.True(highest > 0f, $"the hand stays {-highest:0.00} m below the head");
        Assert.True(HandGaps(j, onMagazine: false).Right < 0.03f, "the hand is not back on the grip");
    }

    [Fact]
    public void The_brains_crouch_brings_him_down_behind_cover_and_aiming_raises_him_to_fire_over_it()
    {
        var world = new NpcWorld(new Vector3(60f, 0f, 60f));
        var soldier = world.Idle(Vector3.Zero, 0f);
        world.Seconds(0.5f);
        var head = Joints(soldier).Head;
        float standing = head.Position.Y;
        var anim = Animator(soldier);
        anim.SetBool(SoldierPose.CrouchParameter, true);
        world.Seconds(1f);
        float crouched = head.Position.Y;
        anim.SetBool(SoldierPose.AimParameter, true);
        world.Seconds(1f);
        float risen = head.Position.Y;
        Assert.True(standing - crouched > 0.3f, $"crouching lowered the head by only {standing - crouched:0.00} m");
        // Aiming must lift him clearly out of the crouch yet leave him below full height. With the
        // head at 1.6 m standing and 1.2 m crouched, 1.3 to 1.55 m passes. The check before it
        // guarantees that this range isn't empty.
        Assert.InRange(risen, crouched + 0.1f, standing - 0.05f);
    }

    [Fact]
    public void A_killed_soldier_falls_and_lies_on_the_ground_not_in_it()
    {
        var world = new NpcWorld(new Vector3(60f, 0f, 60f));
        var soldier = world.Idle(Vector3.Zero, 0f, template: SoldierTemplates.Ally); // the ally carries a pack
        world.Seconds(0.5f);
        soldier.SceneObject.GetComponent<NpcHealth>()!.Die();
        world.Seconds(2f);
        var j = Joints(soldier);
        Assert.True(j.Head.Position.Y < 0.5f, $"the head is still {j.Head.Position.Y:0.00} m up");
        float lowest = float.MaxValue;
        string lowestPart = "";
        // Searching all the mesh parts for the lowest one catches a pack or gun that sinks as well
        // as a limb, and its name goes into the failure message.
        foreach (var part in soldier.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            float bottom = Bottom(part);
            if (bottom < lowest) { lowest = bottom; lowestPart = part.SceneObject.Name; }
        }
        Assert.True(lowest > -0.03f, $"{lowestPart} goes {-lowest:0.000} m into the ground");
        Assert.True(lowest < 0.06f, $"the body floats: its lowest part, {lowestPart}, is {lowest:0.000} m up");
    }

    /// <summary>The lowest point of a part's shape in the world.</summary>
    private static float Bottom(MeshRenderer part)
    {
        // Half the part's scale along each of its own axes, reduced to how much of it points up or
        // down after rotation. The shape then decides how these three combine into the depth below
        // the centre.
        var t = part.Transform;
        var s = t.LossyScale * 0.5f;
        var ax = Vector3.Transform(Vector3.UnitX, t.Rotation).Y * s.X;
        var ay = Vector3.Transform(Vector3.UnitY, t.Rotation).Y * s.Y;
        var az = Vector3.Transform(Vector3.UnitZ, t.Rotation).Y * s.Z;
        // A cylinder scaled (0.2, 0.5, 0.2) reaches 2 × 0.25 = 0.5 below its centre when upright,
        // and just its radius of 0.1 when lying flat. A shape not listed counts as a point at its
        // centre.
        float reach = part.Shape switch
        {
            PrimitiveShape.Box => MathF.Abs(ax) + MathF.Abs(ay) + MathF.Abs(az),
            PrimitiveShape.Sphere => MathF.Sqrt(ax * ax + ay * ay + az * az),
            // 2 tall: a middle of half the height between round ends, or flat ends.
            PrimitiveShape.Capsule => MathF.Abs(ay) + MathF.Sqrt(ax * ax + ay * ay + az * az),
            PrimitiveShape.Cylinder => 2f * MathF.Abs(ay) + MathF.Sqrt(ax * ax + az * az),
            _ => 0f,
        };
        return t.Position.Y - reach;
    }
}
