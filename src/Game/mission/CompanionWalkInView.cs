using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Physics;

namespace Fireline.Game.mission;

/// <summary>
/// On the companion: when the mission is complete, brings the two turning points of its victory walk
/// (<see cref="GameOverDogMovemet"/>) to the player, a few metres ahead on the left of the view, where the
/// mission-complete panel (on the right) leaves the world in sight. The first heading, from the view's own
/// round to behind the player, whose ground the walk can cross without running into anything is used;
/// where none is clear the authored points stay.
/// </summary>
public class CompanionWalkInView : Component
{
    public GameOverDogMovemet? walk;
    /// <summary>The player's feet.</summary>
    public Transform? player;
    /// <summary>The camera the player looks through; its flat forward is "ahead".</summary>
    public Transform? view;
    public float ahead = 6f;
    /// <summary>How far left of the line of sight the two turning points lie.</summary>
    public float farLeft = 5f, nearLeft = 0.5f;
    public bool placed;

    /// <summary>Headings tried, in degrees from the view: ahead first, then ever further round.</summary>
    private static readonly float[] Turns = { 0f, -30f, 30f, -60f, 60f, -90f, 90f, 180f };
    private const float StepHeight = 0.5f;

    private static readonly int Obstacles = Layers.DefaultRaycastMask & ~((1 << Layers.Player) | (1 << Layers.PlayerModel)
        | (1 << Layers.Characters) | (1 << Layers.Ragdoll) | (1 << Layers.Dead) | (1 << Layers.Weapon)
        | (1 << Layers.Radar) | (1 << Layers.Invisible) | (1 << Layers.Trigger) | (1 << Layers.UI));

    protected override void OnUpdate()
    {
        if (placed || !GuiController.missionComplete) return;
        placed = true;
        if (walk?.target1 == null || walk.target2 == null || player == null) return;
        var forward = (view ?? player).Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        foreach (float turn in Turns)
        {
            var f = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
            var right = new Vector3(f.Z, 0f, -f.X);
            var feet = player.Position;
            var far = feet + f * ahead - right * farLeft;
            var near = feet + f * ahead - right * nearLeft;
            if (!Clear(feet, far) || !Clear(feet, near) || !Clear(far, near)) continue;
            walk.target1.Position = far;
            walk.target2.Position = near;
            walk.number = 1f;
            return;
        }
        Log.Write("Victory walk: no clear ground near the player; the companion walks between its own points");
    }

    private bool Clear(Vector3 a, Vector3 b)
    {
        var up = new Vector3(0f, StepHeight, 0f);
        return !Engine.Physics().Linecast(a + up, b + up, Obstacles);
    }
}
