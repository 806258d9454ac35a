/*
 * Holds a soldier figure still in a named state: Set switches off its SoldierPose and adds a
 * LooksPose to the same object, which on each update feeds one stored PoseInput to a SoldierMotion
 * of its own.
 */
using Fireline.Content.Prefabs;
using Fireline.Engine.Core;

namespace Fireline.Bench.Level;

/// <summary>Holds a figure on show in one of the soldier's states.</summary>
public sealed class LooksPose : Component
{
    public SoldierMotion? motion;
    public PoseInput input = PoseInput.Idle;

    protected override void OnUpdate()
    {
        var i = input;
        // A negative Reload is left as it is, so a pose that isn't reloading stays that way.
        if (i.Reload >= 0f) i.Reload = 0.3f; // the magazine out
        motion?.Apply(i, Time.DeltaTime, Time.TimeSeconds);
    }
}

public static class LooksPoses
{
    public static void Set(SceneObject root, string state)
    {
        var pose = root.GetComponentInChildren<SoldierPose>()!;
        pose.Enabled = false;
        var shown = pose.SceneObject.AddComponent<LooksPose>();
        shown.motion = new SoldierMotion(pose.joints!, state.Length);
        var i = PoseInput.Idle;
        // A state not listed here keeps the idle input.
        switch (state)
        {
            case "running": i.Speed = 4.5f; i.Running = true; break;
            case "aiming": i.Aim = true; break;
            case "reloading": i.Reload = 0.3f; break;
            case "dead": i.Dead = true; break;
            case "crouched": i.Crouch = true; break;
            case "crouched aiming": i.Crouch = true; i.Aim = true; break;
        }
        shown.input = i;
    }
}
