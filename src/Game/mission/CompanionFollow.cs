using Fireline.Engine.Core;
using Fireline.Engine.Navigation;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>
/// Keeps the companion at the player's heel during play: its navigation agent heads for the follow point
/// whenever it is farther than <see cref="keepWithin"/>. Once the mission is complete it stands its agent
/// down, so the victory walk of <see cref="GameOverDogMovemet"/> moves it freely.
/// </summary>
public class CompanionFollow : Component
{
    public float keepWithin = 2.5f;
    public float repathSeconds = 0.5f;
    public NavAgent? agent;

    private GameOverDogMovemet? _walk;
    private AnimationController? _anim;
    private float _nextPath;

    protected override void OnStart()
    {
        agent ??= SceneObject.GetComponent<NavAgent>();
        _walk = SceneObject.GetComponent<GameOverDogMovemet>();
        _anim = SceneObject.GetComponentInChildren<AnimationController>();
    }

    protected override void OnUpdate()
    {
        if (agent == null || _walk == null) return;
        if (GuiController.missionComplete)
        {
            if (agent.Enabled) agent.Enabled = false;
            return;
        }
        var point = _walk.target;
        if (point == null || Time.TimeSeconds < _nextPath) return;
        _nextPath = Time.TimeSeconds + repathSeconds;
        float far = (point.Transform.Position - Transform.Position).Length();
        if (far > keepWithin) agent.SetDestination(point.Transform.Position);
        else agent.ResetPath();
        string state = agent.Velocity.LengthSquared() > 0.04f ? GameOverDogMovemet.WalkClip : "idle";
        if (_anim != null && _anim.CurrentState() != state) _anim.Play(state);
    }
}
